using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Effects;

/// <summary>Noisy textures: the electric zap, the two mud squelches and the swoosh of a swap taken back.</summary>
public static class TextureEffects
{
    const int Rate = SoundCatalog.EffectRate;

    /// <summary>A square wave diving from 2.4 kHz, a stuttering 110 Hz buzz, and a shower of sparks.</summary>
    public static SampleBuffer Elec(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 0.7);
        var zap = new Phasor(0);
        const double zapSpan = 0.16;
        buf.Render(0, zapSpan, t =>
        {
            double f = 180 + 2400 * Math.Exp(-t / 0.035);
            return 0.35 * Envelope.Strike(t, 0.001, 0.05, zapSpan) * Osc.Square(zap.Next(f, Rate), f / Rate);
        });

        const double hold = 0.42, release = 0.12;
        var low = new Phasor(rng.NextDouble());
        var high = new Phasor(rng.NextDouble());
        var band = new SvFilter(Rate);
        var jitter = new SvFilter(Rate);
        double gate = 0, target = 1, nextFlip = 0;
        double smoothing = 1 - Math.Exp(-1 / (0.001 * Rate));
        buf.Render(0, hold + release, t =>
        {
            if (t >= nextFlip)
            {
                target = target > 0.5 ? rng.Range(0, 0.25) : 1;
                nextFlip = t + rng.Range(0.004, 0.025);
            }
            // Gate changes glide over a millisecond: a stutter, not a click.
            gate += smoothing * (target - gate);
            double f = 110 * (1 + 0.06 * Math.Clamp(8 * jitter.Low(rng.Bipolar(), 30), -1, 1));
            double x = Osc.Saw(low.Next(f, Rate), f / Rate) + 0.5 * Osc.Saw(high.Next(2.01 * f, Rate), 2.01 * f / Rate);
            double y = band.Band(x, 1800, 0.9) + 0.3 * x;
            return 0.45 * Envelope.Adsr(t, hold, 0.004, 0.2, 0.8, release) * gate * y;
        });

        double s = 0;
        while (true)
        {
            s += -Math.Log(1 - rng.NextDouble()) / (100 * Math.Exp(-s / 0.2) + 12);
            if (s > 0.5) break;
            Strokes.NoiseBurst(buf, rng, s, 0.0002, rng.Range(0.0015, 0.004), FilterPass.High, rng.Range(2500, 6000), 0.7, rng.Range(0.1, 0.3) * Math.Exp(-s / 0.3));
        }
        return buf;
    }

    /// <summary>A backplane cell hit: one quick resonant-noise squelch and a few small bubbles.</summary>
    public static SampleBuffer Mucusa(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 0.45);
        Squelch(buf, rng, 0, 0.22, 350, 1300, 500, 1.0);
        for (int k = 0; k < 3; k++)
            Strokes.Bubble(buf, 0.05 + 0.2 * rng.NextDouble(), rng.Range(500, 900), rng.Range(0.25, 0.4), rng.Range(0.012, 0.02));
        return buf;
    }

    /// <summary>Mud: a deeper double squish and a cluster of low bubbles.</summary>
    public static SampleBuffer Mucusb(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 0.7);
        Squelch(buf, rng, 0, 0.28, 250, 900, 300, 1.0);
        Squelch(buf, rng, 0.22, 0.3, 300, 1100, 350, 0.7);
        for (int k = 0; k < 6; k++)
            Strokes.Bubble(buf, 0.06 + 0.45 * rng.NextDouble(), rng.Range(300, 650), rng.Range(0.2, 0.4), rng.Range(0.015, 0.03));
        return buf;
    }

    /// <summary>
    /// A vowel-like band that opens like a mouth and closes again, excited by dark noise and an irregular
    /// train of pops (something sticky pulling apart), with a sloppy wobble in level.
    /// </summary>
    static void Squelch(SampleBuffer buf, Rng rng, double t0, double duration, double fromHz, double peakHz, double toHz, double gain)
    {
        var formant = new Resonator(Rate);
        var upper = new Resonator(Rate);
        var darken = new SvFilter(Rate);
        var slop = new SvFilter(Rate);
        double nextPop = 0;
        buf.Render(t0, duration, t =>
        {
            double x = t / duration;
            double centre = x < 0.4
                ? fromHz + (peakHz - fromHz) * Envelope.Rise(x / 0.4)
                : peakHz + (toHz - peakHz) * Envelope.Rise((x - 0.4) / 0.6);
            double pop = 0;
            if (t >= nextPop)
            {
                pop = rng.Range(0.5, 1);
                nextPop = t + 1 / rng.Range(45, 110);
            }
            double excite = darken.Low(rng.Bipolar(), 3 * centre) * Noise.Makeup(FilterPass.Low, 3 * centre, 0.7, Rate) + 40 * pop;
            double y = formant.Process(excite, centre, 4) + 0.4 * upper.Process(excite, 2.4 * centre, 5);
            double wobble = 0.6 + 0.4 * Math.Clamp(6 * slop.Low(rng.Bipolar(), 25), -1, 1);
            return gain * Envelope.Swell(t, 0, 0.3 * duration, duration) * wobble * y;
        });
    }

    /// <summary>
    /// There and back: a band of noise sweeping up as the gems slide over and down as they return, two swells,
    /// with a faint tone gliding the same way.
    /// </summary>
    public static SampleBuffer Unswap(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 0.42);
        var band = new Resonator(Rate);
        var tone = new Phasor(0);
        buf.Render(0, 0.4, t =>
        {
            double centre = t < 0.15 ? 500 + 2500 * Envelope.Rise(t / 0.15) : 3000 - 2600 * Envelope.Rise((t - 0.15) / 0.25);
            double env = Envelope.Swell(t, 0, 0.09, 0.19) + 0.8 * Envelope.Swell(t, 0.15, 0.25, 0.38);
            double whoosh = band.ProcessNoise(rng.Bipolar(), centre, 2.5);
            double f = 380 * Math.Pow(2, 0.6 * Envelope.Swell(t, 0, 0.14, 0.36));
            return env * (0.25 * whoosh + 0.12 * Osc.Sine(tone.Next(f, Rate)));
        });
        return buf;
    }
}
