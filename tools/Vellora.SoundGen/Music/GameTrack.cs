/*
 * Render parses the chart and melody into timed chords and notes, layers pads, stabs, bass, tune
 * and drums onto one TrackBuilder, then mixes it down. Positions are in beats, and track.Seconds
 * converts lengths for the instruments that need them. All parts draw on the same Rng in turn, so
 * their order affects the result.
 */
using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Music;

/// <summary>"bgm_game": A minor at an easy walk: marimba tune, electric-piano chords, plucked bass and a soft kit.</summary>
public static class GameTrack
{
    public const int Rate = 22050;
    /// <summary>
    /// Sixteen bars of four beats make 64 beats, or 38.4 s at this tempo. Chart and Melody must
    /// each add up to 64 too.
    /// </summary>
    const int Bpm = 100, Bars = 16;

    /// <summary>
    /// ParseChart skips the bar marks, so only the beat counts set the timing; a chord suffix
    /// missing from Chord's table throws a FormatException.
    /// </summary>
    const string Chart =
        "Am7:4 Fmaj7:4 C:4 G:4 | Am7:4 Fmaj7:4 Dm7:4 Esus4:2 E7:2 | " +
        "F:4 G:4 Em7:4 Am7:4 | Dm7:4 G:4 Cmaj7:4 Esus4:2 E:2";

    const string Melody =
        "E5:0.5 A5:0.5 G5:0.5 E5:0.5 D5:1 C5:1 | C5:1.5 A4:0.5 C5:1 E5:1 | G5:1 E5:0.5 D5:0.5 C5:2 | D5:1.5 B4:0.5 G4:2 | " +
        "E5:0.5 A5:0.5 G5:0.5 E5:0.5 D5:0.5 E5:0.5 C5:1 | A4:1 C5:1 F5:1 E5:1 | D5:1.5 F5:0.5 A5:1 F5:1 | E5:2 D5:1 B4:1 | " +
        "C5:1 F5:1 A5:1 G5:0.5 F5:0.5 | G5:1.5 D5:0.5 B4:2 | B4:1 E5:1 G5:1 E5:1 | A5:1.5 G5:0.5 E5:2 | " +
        "F5:1 E5:0.5 D5:0.5 C5:1 A4:1 | B4:1 D5:1 G5:2 | E5:1.5 D5:0.5 C5:1 B4:1 | B4:2 G#4:1 B4:1";

    // Root, a pickup, the fifth, then octave and fifth leading on.
    static readonly (double, int, double)[] BassFigure = { (0, 0, 1.3), (1.5, 0, 0.4), (2, 7, 0.9), (3, 12, 0.4), (3.5, 7, 0.4) };

    public static SampleBuffer Render(Rng rng)
    {
        var track = new TrackBuilder(Rate, Bpm, Bars * 4);
        var (chords, melody) = Parts.ReadSong(track, Chart, Melody);

        Parts.Pads(track, chords, 52, 0.06, 0.5, rng);
        Stabs(track, chords);
        // Bass(33) puts the root between 33 and 44, and the figure's step is added on top: an A
        // chord plays 33, 40 and 45.
        var bass = Parts.Figure(chords, BassFigure, (chord, step) => chord.Bass(33) + step);
        Parts.Line(track, bass, n => Instruments.Bass(Rate, Pitch.Hz(n.midi), track.Seconds(n.beats)), 0.22, 0, 0, rng);
        Parts.Line(track, melody, n => Instruments.Mallet(Rate, Pitch.Hz(n.midi)), 0.22, 0.5, 0.3, rng);
        Kit(track, rng);
        return track.Mixdown(0.75, new[] { 0.3, 0.12, 0.05 }, 0.3);
    }

    /// <summary>Chords on the one, and a lighter push on the and-of-three under four-beat chords.</summary>
    static void Stabs(TrackBuilder track, List<Chord> chords)
    {
        foreach (var chord in chords)
        {
            foreach (var midi in chord.Voicing(60))
            {
                double f = Pitch.Hz(midi);
                track.Place(Instruments.ElectricPiano(Rate, f, track.Seconds(1.2), 0.5), chord.start, 0.06, 0.35);
                // The push falls 2.5 beats in, when a two-beat chord has already given way to the
                // next, so short chords skip it.
                if (chord.beats >= 4) track.Place(Instruments.ElectricPiano(Rate, f, track.Seconds(1), 0.35), chord.start + 2.5, 0.05, 0.35);
            }
        }
    }

    static void Kit(TrackBuilder track, Rng rng)
    {
        // Each drum is rendered once and reused; the hats vary only through the random gain and
        // timing given to Place.
        var kick = Drums.Kick(Rate, rng);
        var snap = Drums.Snap(Rate, rng);
        var closed = Drums.Hat(Rate, rng, open: false);
        var open = Drums.Hat(Rate, rng, open: true);
        for (int bar = 0; bar < Bars; bar++)
        {
            double b = bar * 4;
            track.Place(kick, b, 0.35);
            track.Place(kick, b + 2, 0.3);
            // An extra kick leads out of every fourth bar.
            if (bar % 4 == 3) track.Place(kick, b + 2.5, 0.2);
            track.Place(snap, b + 1, 0.16, 0.3);
            track.Place(snap, b + 3, 0.16, 0.3);
            for (int eighth = 0; eighth < 8; eighth++)
            {
                bool offBeat = eighth % 2 == 1;
                // The open hat takes the last eighth of every second bar, 3.5 beats in.
                bool openHat = bar % 2 == 1 && eighth == 7;
                track.Place(openHat ? open : closed, b + eighth * 0.5, (offBeat ? 0.05 : 0.03) * rng.Range(0.85, 1.1), 0.2, 0, rng.Range(-0.003, 0.003));
            }
        }
    }
}
