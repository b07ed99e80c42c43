/*
 * Decodes a 16-bit WAV file into samples of its first channel and computes the levels that the
 * sound tests compare. Read walks the file's chunks, takes the layout from the fmt chunk and the
 * samples from the data chunk, and throws InvalidDataException when the structure does not fit.
 * The level methods return linear gains, which callers may scale by a volume before Db converts
 * them.
 */
namespace Vellora.Tests.Sound;

/// <summary>The sound content as the game gets it: a RIFF/WAVE file read back without help from the tool that wrote it.</summary>
public sealed class WavClip
{
    public int format { get; private init; }
    public int channels { get; private init; }
    public int rate { get; private init; }
    public int bits { get; private init; }
    /// <summary>Samples of the first channel, full scale = 1.</summary>
    public double[] samples { get; private init; } = Array.Empty<double>();

    public double seconds => (double)samples.Length / rate;

    public static WavClip Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE") throw new InvalidDataException($"{path}: not RIFF/WAVE");
        int format = 0, channels = 0, rate = 0, bits = 0;
        double[] samples = null;
        // Each chunk starts with a 4-byte tag and a 4-byte size. Unknown chunks are stepped over,
        // and fewer than 8 bytes left end the walk.
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = Tag(bytes, at);
            int size = BitConverter.ToInt32(bytes, at + 4);
            int body = at + 8;
            if (size < 0 || body + size > bytes.Length) throw new InvalidDataException($"{path}: chunk '{id}' runs past the end");
            if (id == "fmt ")
            {
                format = BitConverter.ToInt16(bytes, body);
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                // The bit depth stays 0 until a fmt chunk is read, so a data chunk that comes
                // first fails here as well.
                if (bits != 16 || channels < 1) throw new InvalidDataException($"{path}: expected 16-bit samples after a fmt chunk");
                int frames = size / (2 * channels);
                samples = new double[frames];
                // Steps over the other channels' samples. Dividing by 32768 maps -32768 to exactly
                // -1 and 32767 to just under 1.
                for (int i = 0; i < frames; i++) samples[i] = BitConverter.ToInt16(bytes, body + 2 * channels * i) / 32768.0;
            }
            // Chunks are padded to an even length: a size of 5 advances by 6.
            at = body + size + (size & 1);
        }
        if (samples == null) throw new InvalidDataException($"{path}: no data chunk");
        return new WavClip { format = format, channels = channels, rate = rate, bits = bits, samples = samples };
    }

    static string Tag(byte[] bytes, int at) => System.Text.Encoding.ASCII.GetString(bytes, at, 4);

    public double Peak() => samples.Max(Math.Abs);
    public double Mean() => samples.Average();
    public double Rms() => Rms(0, samples.Length);

    /// <summary>
    /// The range must lie inside the samples, and a count of 0 gives NaN.
    /// </summary>
    public double Rms(int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += samples[i] * samples[i];
        return Math.Sqrt(sum / count);
    }

    /// <summary>RMS of the loudest 100 ms: the level a short effect is heard at.</summary>
    public double LoudestRms()
    {
        // At 44100 Hz the window is 4410 samples and moves on by 1102, so neighbouring windows
        // overlap. A shorter clip is measured whole.
        int window = Math.Min(samples.Length, rate / 10);
        double best = 0;
        for (int start = 0; start + window <= samples.Length; start += window / 4) best = Math.Max(best, Rms(start, window));
        return best;
    }

    /// <summary>
    /// The floor turns silence into -240 dB instead of negative infinity.
    /// </summary>
    public static double Db(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));
}
