namespace Vellora.SoundGen.Dsp;

/// <summary>Equal-tempered pitch: MIDI note numbers and note names such as "C#4" or "Bb3" (A4 = 440 Hz).</summary>
public static class Pitch
{
    public static double Hz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    public static int Parse(string name)
    {
        int i = 0;
        int pitchClass = PitchClass(name, ref i);
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"note '{name}' has no octave");
        return 12 * (octave + 1) + pitchClass;
    }

    /// <summary>Reads a letter and an optional '#' or 'b' from <paramref name="text"/> at <paramref name="i"/>.</summary>
    public static int PitchClass(string text, ref int i)
    {
        int pc = char.ToUpperInvariant(text[i]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{text}' does not start with a note letter"),
        };
        i++;
        if (i < text.Length && text[i] == '#') { pc++; i++; }
        else if (i < text.Length && text[i] == 'b') { pc--; i++; }
        return (pc + 12) % 12;
    }
}
