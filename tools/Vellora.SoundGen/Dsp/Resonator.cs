namespace Vellora.SoundGen.Dsp;

/// <summary>
/// Two band-passes in series: skirts of 12 dB an octave instead of 6, so a swept band of noise is heard as a
/// moving pitch (a swoosh, a squelch's vowel) instead of a hiss that merely changes colour.
/// </summary>
public sealed class Resonator
{
    readonly SvFilter first;
    readonly SvFilter second;
    readonly int rate;

    public Resonator(int rate)
    {
        this.rate = rate;
        first = new SvFilter(rate);
        second = new SvFilter(rate);
    }

    public double Process(double x, double centre, double q) => second.Band(first.Band(x, centre, q), centre, q);

    /// <summary>As <see cref="Process"/>, with the level of white noise through it brought back to about that of the noise.</summary>
    public double ProcessNoise(double noise, double centre, double q)
        => Process(noise, centre, q) * Noise.Makeup(FilterPass.Band, centre, q / 0.64, rate);
}
