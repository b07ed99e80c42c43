/*
 * Each method renders a single hit, starting at time zero, into its own short buffer by layering
 * noise bursts and pitch-dropping thumps. The caller can therefore render a hit once and place it
 * many times.
 */
using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Music;

/// <summary>A soft kit for a puzzle game: a round kick, a brushed snap, ticking hats.</summary>
public static class Drums
{
    public static SampleBuffer Kick(int rate, Rng rng)
    {
        var hit = SampleBuffer.OfSeconds(rate, 0.6);
        Strokes.Thump(hit, 0, 140, 48, 0.03, 1, 0.14, 0.0015);
        Strokes.NoiseBurst(hit, rng, 0, 0.0005, 0.004, FilterPass.Low, 2500, 0.7, 0.12);
        return hit;
    }

    public static SampleBuffer Snap(int rate, Rng rng)
    {
        var hit = SampleBuffer.OfSeconds(rate, 0.4);
        Strokes.NoiseBurst(hit, rng, 0, 0.001, 0.045, FilterPass.Band, 1900, 0.8, 0.35);
        Strokes.Thump(hit, 0, 230, 180, 0.02, 0.4, 0.03);
        return hit;
    }

    public static SampleBuffer Hat(int rate, Rng rng, bool open)
    {
        // The open hat decays five times slower, 0.09 against 0.018, so it needs the longer
        // buffer.
        var hit = SampleBuffer.OfSeconds(rate, open ? 0.7 : 0.15);
        Strokes.NoiseBurst(hit, rng, 0, 0.0008, open ? 0.09 : 0.018, FilterPass.High, 7000, 0.7, 0.5);
        return hit;
    }
}
