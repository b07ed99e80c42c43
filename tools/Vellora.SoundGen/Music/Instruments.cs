using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Music;

/// <summary>
/// The band. Each voice renders one note, release tail included, into its own buffer; the tail ends on zero
/// so notes can be laid end to end, or across the loop seam, without clicks.
/// </summary>
public static class Instruments
{
    /// <summary>Three detuned saws through a gentle low-pass, slow to swell and slow to fade.</summary>
    public static SampleBuffer Pad(int rate, double freq, double hold, Rng rng)
    {
        const double release = 1.4;
        double[] cents = { -7, 0, 7 };
        var phases = cents.Select(_ => new Phasor(rng.NextDouble())).ToArray();
        var filter = new SvFilter(rate);
        double lfo = rng.NextDouble();
        return SampleBuffer.Of(rate, hold + release, t =>
        {
            double env = Envelope.Adsr(t, hold, 0.7, 1.2, 0.75, release);
            double x = 0;
            for (int v = 0; v < cents.Length; v++)
            {
                double f = freq * Math.Pow(2, cents[v] / 1200);
                x += Osc.Saw(phases[v].Next(f, rate), f / rate);
            }
            double cutoff = (700 + 1.5 * freq) * (1 + 0.15 * Osc.Sine(lfo + 0.2 * t));
            return env * filter.Low(x / 3, cutoff, 0.6);
        });
    }

    /// <summary>Two-operator FM at 1:1, the electric-piano tine: bright when struck, mellowing as it rings.</summary>
    public static SampleBuffer ElectricPiano(int rate, double freq, double hold, double velocity)
    {
        const double release = 0.35;
        var carrier = new Phasor(0);
        var modulator = new Phasor(0);
        return SampleBuffer.Of(rate, hold + release, t =>
        {
            double env = Envelope.Rise(t / 0.002) * Math.Exp(-t / 1.2) * (t < hold ? 1 : Envelope.Fall((t - hold) / release));
            double index = (0.3 + 1.6 * velocity) * Math.Exp(-t / 0.35) + 0.15;
            double y = Math.Sin(2 * Math.PI * carrier.Next(freq, rate) + index * Osc.Sine(modulator.Next(freq, rate)));
            return velocity * env * y;
        });
    }

    /// <summary>A soft flute: a sine with two faint harmonics, delayed vibrato and a breath of band-passed noise.</summary>
    public static SampleBuffer Flute(int rate, double freq, double hold, Rng rng)
    {
        const double release = 0.3;
        var phase = new Phasor(0);
        var breath = new SvFilter(rate);
        double breathGain = 0.04 * Noise.Makeup(FilterPass.Band, 2.2 * freq, 1.5, rate);
        return SampleBuffer.Of(rate, hold + release, t =>
        {
            double env = Envelope.Adsr(t, hold, 0.08, 0.3, 0.85, release);
            double f = freq * Osc.Vibrato(t, 5, 0.005, 0.15, 0.4);
            double p = phase.Next(f, rate);
            double y = Osc.Sine(p) + 0.18 * Osc.Sine(2 * p) + 0.06 * Osc.Sine(3 * p);
            return env * (0.8 * y + breathGain * breath.Band(rng.Bipolar(), 2.2 * freq, 1.5));
        });
    }

    /// <summary>A marimba-like bar: the fundamental, its tuned fourth partial and a short knock high up.</summary>
    public static SampleBuffer Mallet(int rate, double freq)
    {
        var note = SampleBuffer.OfSeconds(rate, Envelope.StrikeSpan(0.0015, 0.3));
        Strokes.Ping(note, 0, freq, 1, 0.3, 0.0015);
        Strokes.Ping(note, 0, 4 * freq, 0.25, 0.06, 0.0015);
        Strokes.Ping(note, 0, 9.9 * freq, 0.06, 0.015, 0.0015);
        return note;
    }

    /// <summary>A round bass: sine with a little second and third harmonic and a short pluck of the fourth.</summary>
    public static SampleBuffer Bass(int rate, double freq, double hold)
    {
        const double release = 0.1;
        var phase = new Phasor(0);
        return SampleBuffer.Of(rate, hold + release, t =>
        {
            double p = phase.Next(freq, rate);
            double y = Osc.Sine(p) + 0.3 * Osc.Sine(2 * p) + 0.1 * Osc.Sine(3 * p) + 0.2 * Math.Exp(-t / 0.05) * Osc.Sine(4 * p);
            return Envelope.Adsr(t, hold, 0.006, 0.25, 0.6, release) * y;
        });
    }
}
