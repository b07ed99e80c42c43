using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Effects;

/// <summary>Things that hit, fall or slide: the bomb, stone, a moving monster, a lock, a hurt piece.</summary>
public static class ImpactEffects
{
    const int Rate = SoundCatalog.EffectRate;

    /// <summary>A sine boom falling from 130 Hz, driven into soft saturation, over a crack and a rumbling noise tail.</summary>
    public static SampleBuffer Bomb(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 1.5);
        var boom = SampleBuffer.OfSeconds(Rate, 1.5);
        Strokes.Thump(boom, 0, 130, 38, 0.09, 1.0, 0.2, 0.003);
        for (int i = 0; i < boom.Length; i++) buf.Add(i, 0.9 * Math.Tanh(1.8 * boom.samples[i]) / Math.Tanh(1.8));

        Strokes.NoiseBurst(buf, rng, 0, 0.0008, 0.012, FilterPass.Low, 6000, 0.7, 0.7);
        // The tail darkens as the blast rolls away.
        var roll = new SvFilter(Rate);
        const double span = 1.45;
        buf.Render(0, span, t =>
        {
            double cutoff = 110 + 2600 * Math.Exp(-t / 0.16);
            double y = roll.Low(rng.Bipolar(), cutoff, 0.9) * Noise.Makeup(FilterPass.Low, cutoff, 0.9, Rate);
            return 0.35 * Envelope.Strike(t, 0.006, 0.3, span) * y;
        });
        for (int k = 0; k < 10; k++)
        {
            double t0 = 0.08 + 0.7 * rng.NextDouble();
            Strokes.NoiseBurst(buf, rng, t0, 0.0005, rng.Range(0.004, 0.012), FilterPass.Band, rng.Range(1500, 4000), 1.5, 0.12 * Math.Exp(-t0 / 0.4));
        }
        return buf;
    }

    /// <summary>A hard knock (short pitch-dropping body, band of noise, click) followed by grit crumbling away.</summary>
    public static SampleBuffer Stone(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 0.9);
        Strokes.Thump(buf, 0, 260, 140, 0.015, 0.8, 0.035);
        Strokes.NoiseBurst(buf, rng, 0, 0.0005, 0.02, FilterPass.Band, 700, 1.2, 0.5);
        Strokes.NoiseBurst(buf, rng, 0, 0.0003, 0.003, FilterPass.High, 3000, 0.7, 0.35);
        // Grains arrive as a Poisson stream that thins out: dense rubble first, a few last pebbles.
        double t = 0.015;
        while (true)
        {
            double density = 220 * Math.Exp(-t / 0.16) + 10;
            t += -Math.Log(1 - rng.NextDouble()) / density;
            if (t > 0.7) break;
            double fade = Math.Exp(-t / 0.25);
            if (rng.NextDouble() < 0.15)
                Strokes.NoiseBurst(buf, rng, t, 0.0005, 0.015, FilterPass.Band, rng.Range(300, 600), 2, 0.3 * fade);
            else
                Strokes.NoiseBurst(buf, rng, t, 0.0003, rng.Range(0.003, 0.009), FilterPass.Band, rng.Range(1200, 4500), 1.8, rng.Range(0.08, 0.25) * fade);
        }
        return buf;
    }

    /// <summary>A rough scrape that swells as the monster slides, cut off by the thud where it lands.</summary>
    public static SampleBuffer Boxmove(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 0.8);
        const double thudAt = 0.26;
        var scrape = new Resonator(Rate);
        var body = new SvFilter(Rate);
        var roughness = new SvFilter(Rate);
        buf.Render(0, thudAt + 0.05, t =>
        {
            double env = Envelope.Swell(t, 0, thudAt, thudAt + 0.05);
            double grain = 0.6 + 0.4 * Math.Clamp(4 * roughness.Low(rng.Bipolar(), 40), -1, 1);
            double centre = 450 + 500 * t / thudAt;
            double noise = rng.Bipolar();
            double y = 0.7 * scrape.ProcessNoise(noise, centre, 1.2)
                     + 0.5 * body.Low(noise, 300) * Noise.Makeup(FilterPass.Low, 300, 0.7, Rate);
            return 0.22 * env * grain * y;
        });
        Strokes.Thump(buf, thudAt, 120, 58, 0.03, 1.0, 0.07);
        Strokes.NoiseBurst(buf, rng, thudAt, 0.001, 0.025, FilterPass.Low, 500, 0.8, 0.3);
        return buf;
    }

    /// <summary>Two metal hits a moment apart (bolt and latch), each a set of free-bar modes over a strike of noise.</summary>
    public static SampleBuffer Lock(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 0.9);
        Clank(buf, rng, 0, 520, 1.0);
        Clank(buf, rng, 0.075, 690, 0.5);
        return buf;
    }

    // Free-bar mode ratios: clearly inharmonic, which is what makes a hit read as metal rather than as a note.
    static readonly double[] BarRatios = { 1, 2.76, 5.40, 8.93, 13.34 };
    static readonly double[] BarAmps = { 1, 0.7, 0.5, 0.3, 0.2 };
    static readonly double[] BarTaus = { 0.13, 0.1, 0.07, 0.045, 0.03 };

    static void Clank(SampleBuffer buf, Rng rng, double t0, double baseHz, double gain)
    {
        Strokes.Modes(buf, t0, baseHz, BarRatios, BarAmps, BarTaus, 0.5 * gain);
        Strokes.NoiseBurst(buf, rng, t0, 0.0003, 0.004, FilterPass.Band, 4000, 1.0, 0.4 * gain);
        Strokes.Thump(buf, t0, 220, 160, 0.01, 0.4 * gain, 0.025);
    }

    /// <summary>A short square-wave "ouch" dropping about an octave, with a quick wobble.</summary>
    public static SampleBuffer Hurt(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 0.25);
        const double hold = 0.1, release = 0.08;
        var square = new Phasor(rng.NextDouble());
        var saw = new Phasor(rng.NextDouble());
        var tone = new SvFilter(Rate);
        buf.Render(0, hold + release, t =>
        {
            double f = (300 + 420 * Math.Exp(-t / 0.05)) * (1 + 0.03 * Math.Sin(2 * Math.PI * 35 * t));
            double x = 0.6 * Osc.Square(square.Next(f, Rate), f / Rate) + 0.4 * Osc.Saw(saw.Next(f * 1.01, Rate), f * 1.01 / Rate);
            return 0.8 * Envelope.Adsr(t, hold, 0.002, 0.05, 0.7, release) * tone.Low(x, 2500, 0.9);
        });
        return buf;
    }
}
