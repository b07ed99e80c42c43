namespace Vellora.SoundGen.Dsp;

/// <summary>Waveforms of a phase in cycles. Saw and square are band-limited (polyBLEP) so high notes don't alias.</summary>
public static class Osc
{
    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    /// <summary>Triangle starting at 0 and rising, like a sine.</summary>
    public static double Triangle(double phase) => 1 - 4 * Math.Abs(Frac(phase + 0.25) - 0.5);

    /// <param name="dt">Phase increment per sample (frequency / rate).</param>
    public static double Saw(double phase, double dt)
    {
        double t = Frac(phase);
        return 2 * t - 1 - PolyBlep(t, dt);
    }

    public static double Square(double phase, double dt)
    {
        double t = Frac(phase);
        double v = t < 0.5 ? 1 : -1;
        return v + PolyBlep(t, dt) - PolyBlep(Frac(t + 0.5), dt);
    }

    /// <summary>A frequency multiplier: a sine wobble of <paramref name="depth"/> that fades in after <paramref name="delay"/>, as players do.</summary>
    public static double Vibrato(double t, double hz, double depth, double delay, double fadeIn)
        => 1 + depth * Math.Sin(2 * Math.PI * hz * t) * Envelope.Rise((t - delay) / fadeIn);

    public static double Frac(double x) => x - Math.Floor(x);

    static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
