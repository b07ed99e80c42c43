using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Music;

/// <summary>The parts both tracks are written with: pads from a chart, lines of notes, figures over chords.</summary>
public static class Parts
{
    public static void Pads(TrackBuilder track, List<Chord> chords, int lowest, double gain, double room, Rng rng)
    {
        foreach (var chord in chords)
            foreach (var midi in chord.Voicing(lowest))
                track.Place(Instruments.Pad(track.rate, Pitch.Hz(midi), track.Seconds(chord.beats), rng), chord.start, gain, room);
    }

    /// <summary>Plays a line with a voice, a touch of variety in level and timing so repeats don't sound pasted.</summary>
    public static void Line(TrackBuilder track, List<Note> notes, Func<Note, SampleBuffer> voice, double gain, double room, double echo, Rng rng)
    {
        foreach (var note in notes)
            track.Place(voice(note), note.start, gain * rng.Range(0.9, 1.05), room, echo, rng.Range(-0.004, 0.004));
    }

    /// <summary>
    /// A figure repeated under each chord: (offset in beats, semitones above the chord's lowest note or, for a
    /// chord-tone figure, index into its voicing, length in beats). Steps that would run past the chord are left out.
    /// </summary>
    public static List<Note> Figure(List<Chord> chords, (double at, int step, double beats)[] figure, Func<Chord, int, int> pitch)
    {
        var notes = new List<Note>();
        foreach (var chord in chords)
            foreach (var (at, step, beats) in figure)
                if (at < chord.beats) notes.Add(new Note(pitch(chord, step), chord.start + at, Math.Min(beats, chord.beats - at)));
        return notes;
    }

    /// <summary>A song's chord chart and tune, each checked to fill the loop exactly: a mis-counted bar would shift everything after it.</summary>
    public static (List<Chord> chords, List<Note> melody) ReadSong(TrackBuilder track, string chart, string melodyLine)
    {
        var chords = Chord.ParseChart(chart);
        var melody = Note.ParseLine(melodyLine, out double melodyBeats);
        foreach (var (part, beats) in new[] { ("chart", chords.Sum(c => c.beats)), ("melody", melodyBeats) })
            if (Math.Abs(beats - track.beats) > 1e-9) throw new InvalidOperationException($"the {part} has {beats} beats, the loop {track.beats}");
        return (chords, melody);
    }
}
