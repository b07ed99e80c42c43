/*
 * Each public method allocates a fixed-length buffer at Rate, layers struck partials, noise and
 * rendered tones into it, and returns it finished. Clr, Pass and Fail call Bell, Brass and Wah
 * once per note, while Makeprop builds its gliding tone inline. Oscillators and filters are
 * created afresh for each tone, so no state passes from one note to the next. The caller's Rng is
 * the one thing shared, so adding or reordering draws changes what later ones receive.
 */
using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Effects;

/// <summary>The tuneful effects: clearing chime, magic rise, win fanfare and the sad phrase of a loss.</summary>
public static class ChimeEffects
{
    const int Rate = SoundCatalog.EffectRate;

    /// <summary>A quick C-major arpeggio of bells, the last ringing longest: heard on every clear, so short and sweet.</summary>
    public static SampleBuffer Clr(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 0.7);
        string[] notes = { "C6", "E6", "G6", "C7" };
        for (int k = 0; k < notes.Length; k++)
        {
            bool last = k == notes.Length - 1;
            // Strikes sit 38 ms apart with up to 2 ms of jitter, so the last bell starts at about
            // 0.114 to 0.116 s.
            double t0 = k * 0.038 + rng.Range(0, 0.002);
            Bell(buf, t0, Pitch.Hz(Pitch.Parse(notes[k])), 0.55 + 0.12 * k, last ? 0.09 : 0.05);
        }
        return buf;
    }

    /// <summary>
    /// Higher partials are both quieter and shorter, so the strike is bright and the ring settles
    /// on the fundamental. The ratios 3.01 and 4.17 miss whole numbers on purpose: exact harmonics
    /// would fuse into a plainer tone.
    /// </summary>
    static void Bell(SampleBuffer buf, double t0, double f, double gain, double tau)
    {
        Strokes.Ping(buf, t0, f, gain, tau, 0.0015);
        Strokes.Ping(buf, t0, f * 2.0, gain * 0.35, tau * 0.55, 0.0015);
        Strokes.Ping(buf, t0, f * 3.01, gain * 0.14, tau * 0.3, 0.001);
        Strokes.Ping(buf, t0, f * 4.17, gain * 0.07, tau * 0.15, 0.001);
    }

    /// <summary>An FM tone gliding up two octaves with a fifth above it, showered with high pentatonic sparkles.</summary>
    public static SampleBuffer Makeprop(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 1.3);
        // Hold plus release is 1.15 s, which fits the 1.3 s buffer. The glide ends at 0.6 s, just
        // after the release begins at 0.55 s.
        const double glide = 0.6, hold = 0.55, release = 0.6;
        var carrier = new Phasor(0);
        var modulator = new Phasor(0);
        var fifth = new Phasor(0);
        buf.Render(0, hold + release, t =>
        {
            double x = Math.Min(1, t / glide);
            // The exponent runs from 0 to 2, so the pitch rises by equal musical steps, from
            // 523.25 Hz to four times that, 2093 Hz.
            double f = 523.25 * Math.Pow(2, 2 * Envelope.Rise(x));
            double env = Envelope.Adsr(t, hold, 0.08, 0.4, 0.8, release);
            double index = 0.5 + 0.5 * x;
            // The phasors accumulate phase because f changes at each sample; working the phase out
            // from f * t would bend the glide. Phase is in cycles, hence the 2 * pi, while index
            // is added in radians and grows from 0.5 to 1 to brighten the climb.
            double tone = Math.Sin(2 * Math.PI * carrier.Next(f, Rate) + index * Osc.Sine(modulator.Next(2 * f, Rate)));
            tone += 0.35 * Osc.Sine(fifth.Next(1.5 * f, Rate));
            double shimmer = 1 + 0.25 * Math.Sin(2 * Math.PI * 13 * t);
            return 0.45 * env * shimmer * tone;
        });
        string[] pentatonic = { "C7", "D7", "E7", "G7", "A7", "C8" };
        // The square root crowds start times towards the end: a draw of 0.25 gives 0.455 s and a
        // draw of 0.5 already gives 0.63 s, with 0.88 s as the limit.
        for (int k = 0; k < 30; k++)
        {
            // Sparkles thicken as the glide climbs.
            double t0 = 0.03 + 0.85 * Math.Sqrt(rng.NextDouble());
            // The cast truncates to an index from 0 to 5, which relies on NextDouble staying below
            // 1; a draw of 0.5 picks index 3, G7.
            double f = Pitch.Hz(Pitch.Parse(pentatonic[(int)(rng.NextDouble() * pentatonic.Length)]));
            double gain = rng.Range(0.08, 0.22);
            double tau = rng.Range(0.035, 0.06);
            Strokes.Ping(buf, t0, f, gain, tau);
            Strokes.Ping(buf, t0, f * 2.01, gain * 0.3, tau * 0.5);
        }
        return buf;
    }

    /// <summary>A brassy G-C-E-G run into a held C-major chord, with a chime and a soft cymbal on the last hit.</summary>
    public static SampleBuffer Pass(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 1.5);
        (double at, string note, double hold)[] run =
        {
            (0.00, "G4", 0.09), (0.11, "C5", 0.09), (0.22, "E5", 0.09), (0.33, "G5", 0.18), (0.54, "E5", 0.08),
        };
        foreach (var (at, note, hold) in run) Brass(buf, rng, at, Pitch.Parse(note), hold, 0.8, 0);
        // The chord outlasts the run: 0.66 + 0.6 plus Brass's 0.09 release ends at 1.35 s, inside
        // the 1.5 s buffer.
        const double final = 0.66, finalHold = 0.6;
        // The top note has twice the gain of the others and the only vibrato, so it carries the
        // tune over the chord.
        Brass(buf, rng, final, Pitch.Parse("C6"), finalHold, 0.8, 0.006);
        Brass(buf, rng, final, Pitch.Parse("G5"), finalHold, 0.4, 0);
        Brass(buf, rng, final, Pitch.Parse("E5"), finalHold, 0.35, 0);
        Brass(buf, rng, final, Pitch.Parse("C5"), finalHold, 0.35, 0);
        Strokes.Thump(buf, final, 150, 130, 0.05, 0.35, 0.12);
        Strokes.NoiseBurst(buf, rng, final, 0.004, 0.11, FilterPass.High, 6000, 0.7, 0.08);
        string[] sparkle = { "C7", "E7", "G7", "C8" };
        for (int k = 0; k < sparkle.Length; k++)
            Strokes.Ping(buf, final + 0.05 * k, Pitch.Hz(Pitch.Parse(sparkle[k])), 0.12, 0.08);
        return buf;
    }

    /// <summary>
    /// Two saws 0.3 % above and below the note, about 10 cents apart, beat slowly against each
    /// other and thicken the tone.
    /// </summary>
    static void Brass(SampleBuffer buf, Rng rng, double t0, int midi, double hold, double gain, double vibrato)
    {
        const double release = 0.09;
        double f = Pitch.Hz(midi);
        var a = new Phasor(rng.NextDouble());
        var b = new Phasor(rng.NextDouble());
        var filter = new SvFilter(Rate);
        buf.Render(t0, hold + release, t =>
        {
            // This envelope sets both the level and the cutoff, which moves from 1.5 f at silence
            // to 6.5 f at full level: 588 to 2548 Hz for G4.
            double env = Envelope.Adsr(t, hold, 0.012, 0.09, 0.75, release);
            double fv = f * Osc.Vibrato(t, 5.5, vibrato, 0, 0.3);
            double x = Osc.Saw(a.Next(fv * 1.003, Rate), fv * 1.003 / Rate) + Osc.Saw(b.Next(fv * 0.997, Rate), fv * 0.997 / Rate);
            // Brass brightens as it gets louder.
            return gain * env * filter.Low(0.5 * x, f * (1.5 + 5 * env), 0.8);
        });
    }

    /// <summary>"Wah, wah, wah, waaah": a muted horn stepping down by semitones in minor thirds, the last note wavering.</summary>
    public static SampleBuffer Fail(Rng rng)
    {
        var buf = SampleBuffer.OfSeconds(Rate, 1.5);
        string[] top = { "G4", "F#4", "F4", "E4" };
        // Read with the same index as top, so the two arrays must keep equal lengths.
        string[] under = { "E4", "D#4", "D4", "C#4" };
        for (int k = 0; k < top.Length; k++)
        {
            bool last = k == top.Length - 1;
            // Notes start every 0.28 s but last 0.36 s with Wah's release, so each tail overlaps
            // the next note. The last one ends at 0.84 + 0.52 + 0.12 = 1.48 s, just inside the
            // buffer.
            double at = k * 0.28, hold = last ? 0.52 : 0.24;
            Wah(buf, rng, at, Pitch.Parse(top[k]), hold, 0.8, last ? 0.012 : 0);
            Wah(buf, rng, at, Pitch.Parse(under[k]), hold, 0.4, last ? 0.012 : 0);
        }
        return buf;
    }

    /// <summary>
    /// The band centre swings between 1.5 f and 4.5 f, widest at 0.35 * hold + 0.03: 0.114 s into a
    /// short note, 0.212 s into the last.
    /// </summary>
    static void Wah(SampleBuffer buf, Rng rng, double t0, int midi, double hold, double gain, double vibrato)
    {
        const double release = 0.12;
        double f = Pitch.Hz(midi);
        var saw = new Phasor(rng.NextDouble());
        var square = new Phasor(rng.NextDouble());
        // A filter remembers its past input, so the moving band and the fixed low-pass need one
        // each. The low-pass keeps some fundamental when the band moves above it.
        var mute = new SvFilter(Rate);
        var soften = new SvFilter(Rate);
        buf.Render(t0, hold + release, t =>
        {
            double env = Envelope.Adsr(t, hold, 0.03, 0.15, 0.8, release);
            double fv = f * Osc.Vibrato(t, 5, vibrato, 0.1, 0.3);
            double x = Osc.Saw(saw.Next(fv, Rate), fv / Rate) + 0.3 * Osc.Square(square.Next(fv, Rate), fv / Rate);
            // The mute opens and closes over each note: the "wah".
            double centre = f * (1.5 + 3 * Envelope.Swell(t, 0, 0.35 * hold + 0.03, hold + release));
            return gain * env * (mute.Band(x, centre, 2.5) + 0.25 * soften.Low(x, 2 * f, 0.7));
        });
    }
}
