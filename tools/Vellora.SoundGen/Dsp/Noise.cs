namespace Vellora.SoundGen.Dsp;

/// <summary>
/// Filtered white noise loses level in proportion to the band it keeps; this gain gives back roughly the
/// level of the unfiltered noise, so recipes can balance a narrow hiss against a tone by ear-sized numbers.
/// </summary>
public static class Noise
{
    public static double Makeup(FilterPass pass, double cutoff, double q, int rate)
    {
        double nyquist = rate / 2.0;
        double width = pass switch
        {
            FilterPass.Low => cutoff,
            FilterPass.High => nyquist - cutoff,
            _ => cutoff / q,
        };
        return Math.Min(20, Math.Sqrt(nyquist / Math.Clamp(width, 1, nyquist)));
    }
}
