namespace Vellora.SoundGen.Dsp;

/// <summary>
/// Small sound gestures that several effects and drums are built from: a decaying sine ping, a filtered
/// noise burst, a pitch-dropping thump, a bubble, a set of struck modes.
/// </summary>
public static class Strokes
{
    public static void Ping(SampleBuffer buf, double t0, double freq, double amp, double tau, double attack = 0.001)
    {
        double span = Envelope.StrikeSpan(attack, tau);
        buf.Render(t0, span, t => amp * Envelope.Strike(t, attack, tau, span) * Osc.Sine(freq * t));
    }

    /// <summary>Struck modes of a bar, plate or glass: one ping per partial, the higher ones dying sooner.</summary>
    public static void Modes(SampleBuffer buf, double t0, double baseFreq, double[] ratios, double[] amps, double[] taus, double gain)
    {
        for (int k = 0; k < ratios.Length; k++)
        {
            double f = baseFreq * ratios[k];
            if (f < 0.45 * buf.rate) Ping(buf, t0, f, gain * amps[k], taus[k], 0.0005);
        }
    }

    public static void NoiseBurst(SampleBuffer buf, Rng rng, double t0, double attack, double tau, FilterPass pass, double cutoff, double q, double amp)
    {
        double span = Envelope.StrikeSpan(attack, tau);
        var f = new SvFilter(buf.rate);
        double makeup = Noise.Makeup(pass, cutoff, q, buf.rate);
        buf.Render(t0, span, t =>
        {
            double x = rng.Bipolar();
            double y = pass switch
            {
                FilterPass.Low => f.Low(x, cutoff, q),
                FilterPass.High => f.High(x, cutoff, q),
                _ => f.Band(x, cutoff, q),
            };
            return amp * makeup * Envelope.Strike(t, attack, tau, span) * y;
        });
    }

    /// <summary>A sine whose pitch falls from <paramref name="fromHz"/> towards <paramref name="toHz"/>: kicks, knocks, booms.</summary>
    public static void Thump(SampleBuffer buf, double t0, double fromHz, double toHz, double drop, double amp, double tau, double attack = 0.002)
    {
        double span = Envelope.StrikeSpan(attack, tau);
        var phase = new Phasor(0);
        buf.Render(t0, span, t =>
        {
            double f = toHz + (fromHz - toHz) * Math.Exp(-t / drop);
            return amp * Envelope.Strike(t, attack, tau, span) * Osc.Sine(phase.Next(f, buf.rate));
        });
    }

    /// <summary>A bubble bursting at a liquid surface: a short sine whose pitch rises as it dies.</summary>
    public static void Bubble(SampleBuffer buf, double t0, double freq, double amp, double tau)
    {
        double span = Envelope.StrikeSpan(0.002, tau);
        var phase = new Phasor(0);
        buf.Render(t0, span, t => amp * Envelope.Strike(t, 0.002, tau, span) * Osc.Sine(phase.Next(freq * (1 + 2.5 * t / span), buf.rate)));
    }
}
