using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Effects;

/// <summary>Ice: a frosted cell cracking, and the ice bomb's shatter.</summary>
public static class GlassEffects
{
    const int Rate = SoundCatalog.EffectRate;

    // Partials of a thin glass plate: high and inharmonic, so they ring "glassy" rather than as a pitch.
    static readonly double[] PlateHz = { 2350, 3720, 5180, 6930, 8800 };
    static readonly double[] PlateAmps = { 1, 0.7, 0.5, 0.35, 0.25 };
    static readonly double[] PlateTaus = { 0.09, 0.07, 0.06, 0.05, 0.04 };

    /// <summary>Three cracks running through the ice, a short glassy ring and a few tinkles.</summary>
    public static SampleBuffer Ice(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 0.6);
        Crack(buf, rng, 0, 1.0);
        Crack(buf, rng, 0.028, 0.55);
        Crack(buf, rng, 0.065, 0.35);
        for (int k = 0; k < PlateHz.Length; k++)
            Strokes.Ping(buf, 0, PlateHz[k] * rng.Range(0.98, 1.02), 0.3 * PlateAmps[k], PlateTaus[k], 0.0005);
        for (int k = 0; k < 4; k++)
            Strokes.Ping(buf, rng.Range(0.09, 0.3), rng.Range(4000, 9000), rng.Range(0.06, 0.12), 0.03);
        return buf;
    }

    static void Crack(SampleBuffer buf, Rng rng, double t0, double gain)
    {
        Strokes.NoiseBurst(buf, rng, t0, 0.0003, 0.004, FilterPass.High, 2500, 0.7, 0.6 * gain);
        Strokes.NoiseBurst(buf, rng, t0, 0.0005, 0.01, FilterPass.Band, 1200, 1.0, 0.25 * gain);
    }

    /// <summary>A burst of bright noise over a low whump, then dozens of glass shards pinging away, and a frosty hiss.</summary>
    public static SampleBuffer Blitz(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 1.1);
        Strokes.NoiseBurst(buf, rng, 0, 0.001, 0.06, FilterPass.High, 1500, 0.7, 0.5);
        Strokes.NoiseBurst(buf, rng, 0, 0.002, 0.08, FilterPass.Low, 400, 0.7, 0.3);
        Strokes.Thump(buf, 0, 110, 50, 0.05, 0.6, 0.14);
        for (int k = 0; k < 48; k++)
        {
            double t0 = Math.Min(0.75, -0.18 * Math.Log(1 - rng.NextDouble()));
            double gain = rng.Range(0.25, 0.6) * Math.Exp(-t0 / 0.35);
            double f = rng.Range(2200, 9000);
            double tau = rng.Range(0.02, 0.1);
            Strokes.Ping(buf, t0, f, 0.4 * gain, tau, 0.0005);
            if (1.52 * f < 0.45 * Rate) Strokes.Ping(buf, t0, 1.52 * f, 0.2 * gain, 0.7 * tau, 0.0005);
            Strokes.NoiseBurst(buf, rng, t0, 0.0002, 0.0012, FilterPass.High, 4000, 0.7, 0.3 * gain);
        }
        Strokes.NoiseBurst(buf, rng, 0, 0.02, 0.14, FilterPass.High, 6000, 0.7, 0.06);
        return buf;
    }
}
