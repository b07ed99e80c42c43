using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Music;

/// <summary>A chord held from <see cref="start"/> for <see cref="beats"/> beats: a root pitch class and its intervals.</summary>
public sealed record Chord(int root, int[] intervals, double start, double beats)
{
    static readonly Dictionary<string, int[]> Qualities = new(StringComparer.Ordinal)
    {
        [""] = new[] { 0, 4, 7 },
        ["m"] = new[] { 0, 3, 7 },
        ["6"] = new[] { 0, 4, 7, 9 },
        ["7"] = new[] { 0, 4, 7, 10 },
        ["maj7"] = new[] { 0, 4, 7, 11 },
        ["m7"] = new[] { 0, 3, 7, 10 },
        ["sus4"] = new[] { 0, 5, 7 },
        ["7sus4"] = new[] { 0, 5, 7, 10 },
    };

    /// <summary>A chart such as "Fmaj7:4 Dm7:4 Csus4:2 C:2": symbol and length in beats, one after another.</summary>
    public static List<Chord> ParseChart(string chart)
    {
        var chords = new List<Chord>();
        double at = 0;
        foreach (var token in chart.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var parts = token.Split(':');
            int i = 0;
            int root = Pitch.PitchClass(parts[0], ref i);
            if (!Qualities.TryGetValue(parts[0][i..], out var intervals)) throw new FormatException($"unknown chord '{parts[0]}'");
            double beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            chords.Add(new Chord(root, intervals, at, beats));
            at += beats;
        }
        return chords;
    }

    /// <summary>
    /// Each chord tone placed in the octave from <paramref name="lowest"/> up: close voicings that move by
    /// small steps from chord to chord without any voice-leading rules.
    /// </summary>
    public int[] Voicing(int lowest)
    {
        var notes = intervals.Select(iv => lowest + ((root + iv - lowest) % 12 + 12) % 12).ToArray();
        Array.Sort(notes);
        return notes;
    }

    public int Bass(int lowest) => lowest + ((root - lowest) % 12 + 12) % 12;
}
