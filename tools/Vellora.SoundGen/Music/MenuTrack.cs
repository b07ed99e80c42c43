/*
 * Builds the menu loop from two strings: chart and tune are parsed and each checked against the
 * 64-beat loop, then pads, arpeggio, bass and flute are laid on one shared TrackBuilder. Mixdown
 * comes last because it adds echo and room into the dry buffer it returns. The parts draw from the
 * same rng in turn, so reordering them changes the sound.
 */
using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Music;

/// <summary>"bgm_menu": an unhurried F-major song for flute over pads, an electric-piano arpeggio and a round bass.</summary>
public static class MenuTrack
{
    public const int Rate = 22050;
    /// <summary>
    /// Rate * 60 must divide evenly by Bpm or TrackBuilder throws; here 22050 * 60 / 84 gives 15750
    /// samples a beat.
    /// </summary>
    const int Bpm = 84, Bars = 16;

    const string Chart =
        "Fmaj7:4 Dm7:4 Bbmaj7:4 Csus4:2 C:2 | Fmaj7:4 Am7:4 Bbmaj7:4 Gm7:2 C7:2 | " +
        "Dm7:4 Bbmaj7:4 Fmaj7:4 C:4 | Gm7:4 Am7:4 Bbmaj7:4 Csus4:2 C:2";

    const string Melody =
        "A4:1.5 C5:0.5 E5:2 | D5:1 C5:1 A4:2 | Bb4:1.5 A4:0.5 F4:2 | G4:3 r:1 | " +
        "A4:1.5 C5:0.5 F5:2 | E5:1 D5:1 C5:2 | D5:1.5 C5:0.5 Bb4:1 A4:1 | G4:2 r:2 | " +
        "F5:1.5 E5:0.5 D5:2 | D5:1.5 C5:0.5 A4:2 | C5:1 A4:1 C5:1 E5:1 | E5:2 D5:1 C5:1 | " +
        "Bb4:1.5 D5:0.5 F5:2 | E5:1.5 D5:0.5 C5:2 | D5:1 C5:1 Bb4:1 A4:1 | G4:3 r:1";

    // Up and down the voicing in eighths.
    static readonly (double, int, double)[] Arpeggio =
    {
        (0, 0, 0.5), (0.5, 1, 0.5), (1, 2, 0.5), (1.5, 3, 0.5), (2, 2, 0.5), (2.5, 1, 0.5), (3, 2, 0.5), (3.5, 1, 0.5),
    };

    // Root, then the fifth on beat three.
    static readonly (double, int, double)[] BassFigure = { (0, 0, 1.8), (2, 7, 1.8) };

    public static SampleBuffer Render(Rng rng)
    {
        var track = new TrackBuilder(Rate, Bpm, Bars * 4);
        var (chords, melody) = Parts.ReadSong(track, Chart, Melody);

        Parts.Pads(track, chords, 53, 0.11, 0.5, rng);
        // The modulo wraps step 3 back to index 0 when a chord has three intervals.
        var arpeggio = Parts.Figure(chords, Arpeggio, (chord, step) => chord.Voicing(65)[step % chord.intervals.Length]);
        Parts.Line(track, arpeggio, n => Instruments.ElectricPiano(Rate, Pitch.Hz(n.midi), track.Seconds(n.beats), 0.5), 0.07, 0.4, 0, rng);
        // Under a two-beat chord the fifth at offset 2 is dropped, leaving only the root.
        var bass = Parts.Figure(chords, BassFigure, (chord, step) => chord.Bass(36) + step);
        Parts.Line(track, bass, n => Instruments.Bass(Rate, Pitch.Hz(n.midi), track.Seconds(n.beats)), 0.22, 0, 0, rng);
        Parts.Line(track, melody, n => Instruments.Flute(Rate, Pitch.Hz(n.midi), 0.92 * track.Seconds(n.beats), rng), 0.2, 0.6, 0.3, rng);
        return track.Mixdown(0.75, new[] { 0.35, 0.15, 0.06 }, 0.35);
    }
}
