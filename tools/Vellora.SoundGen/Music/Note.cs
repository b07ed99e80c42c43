using System.Globalization;
using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Music;

/// <summary>One note of a melody line: MIDI pitch, start and length in beats.</summary>
public readonly record struct Note(int midi, double start, double beats)
{
    /// <summary>A line such as "A4:1.5 C5:0.5 | r:2 E5:2": note or rest ("r") and length in beats; bars are only for the eye.</summary>
    public static List<Note> ParseLine(string line, out double totalBeats)
    {
        var notes = new List<Note>();
        double at = 0;
        foreach (var token in line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var parts = token.Split(':');
            double beats = double.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0] != "r") notes.Add(new Note(Pitch.Parse(parts[0]), at, beats));
            at += beats;
        }
        totalBeats = at;
        return notes;
    }
}
