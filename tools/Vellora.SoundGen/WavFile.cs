/*
 * Writes a 44-byte header and then the samples to memory, little-endian as BinaryWriter does, and
 * returns the whole file as bytes.
 */
using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen;

/// <summary>16-bit PCM mono RIFF/WAVE, the plainest form every audio loader reads.</summary>
public static class WavFile
{
    public static byte[] Encode(SampleBuffer buffer)
    {
        int dataBytes = buffer.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first eight bytes: 44 - 8 = 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);            // PCM
        w.Write((short)1);            // mono
        w.Write(buffer.rate);
        w.Write(buffer.rate * 2);     // bytes per second
        w.Write((short)2);            // block align
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Samples beyond full scale are clamped so the cast cannot wrap: 1.2 becomes 32767, -1.2
        // becomes -32767.
        foreach (var v in buffer.samples)
            w.Write((short)Math.Clamp(Math.Round(v * 32767.0), -32767, 32767));
        w.Flush();
        return stream.ToArray();
    }
}
