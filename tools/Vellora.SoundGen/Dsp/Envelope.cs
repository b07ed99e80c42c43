namespace Vellora.SoundGen.Dsp;

/// <summary>
/// Amplitude shapes. Every shape starts from zero and ends on zero exactly: a tail that merely gets small
/// still clicks when the 16-bit file cuts it off.
/// </summary>
public static class Envelope
{
    /// <summary>Attack, decay towards sustain while the note is held for <paramref name="hold"/> s, then release.</summary>
    public static double Adsr(double t, double hold, double attack, double decay, double sustain, double release)
    {
        if (t <= 0) return 0;
        if (t < hold) return Held(t, attack, decay, sustain);
        double x = (t - hold) / release;
        return x >= 1 ? 0 : Held(hold, attack, decay, sustain) * Fall(x);
    }

    static double Held(double t, double attack, double decay, double sustain)
    {
        if (t < attack) return Rise(t / attack);
        return sustain + (1 - sustain) * Math.Exp(-(t - attack) / decay);
    }

    /// <summary>A struck sound: a short rise, an exponential decay, and a taper that reaches zero at <paramref name="span"/>.</summary>
    public static double Strike(double t, double attack, double tau, double span)
    {
        if (t <= 0 || t >= span) return 0;
        double level = t < attack ? Rise(t / attack) : Math.Exp(-(t - attack) / tau);
        return level * Taper(t, span);
    }

    /// <summary>How long a struck sound needs before its taper: about -60 dB.</summary>
    public static double StrikeSpan(double attack, double tau) => attack + 7 * tau;

    /// <summary>Raised-cosine rise from 0 to 1 over x in [0, 1].</summary>
    public static double Rise(double x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * x);

    /// <summary>Exponential-looking fall from 1 that lands on 0 at x = 1.</summary>
    public static double Fall(double x)
    {
        if (x <= 0) return 1;
        if (x >= 1) return 0;
        const double k = 4;
        return (Math.Exp(-k * x) - Math.Exp(-k)) / (1 - Math.Exp(-k));
    }

    /// <summary>1 until the last fifth of the span, then a cosine taper to 0 at the span's end.</summary>
    public static double Taper(double t, double span)
    {
        double start = span * 0.8;
        return t <= start ? 1 : 1 - Rise((t - start) / (span - start));
    }

    /// <summary>A bump from 0 up to 1 at <paramref name="peak"/> and back to 0 at <paramref name="end"/>.</summary>
    public static double Swell(double t, double start, double peak, double end)
    {
        if (t <= start || t >= end) return 0;
        return t < peak ? Rise((t - start) / (peak - start)) : 1 - Rise((t - peak) / (end - peak));
    }
}
