/*
 * Paints a placeholder picture into an RGBA buffer and packs such buffers into PNG files.
 * Placeholder derives the colour from the name and hands its pixels to Encode, which compresses
 * the rows and writes the three chunks a reader needs, each framed and checksummed by Chunk and
 * Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vellora.PromoService;

/// <summary>
/// Draws the pictures a settings file names but its folder does not hold: a plain PNG with a colour
/// band and a border in a colour taken from the name, so each picture is told apart at a glance.
/// </summary>
public static class PngEncoder
{
    public static byte[] Placeholder(string name, int width, int height)
    {
        // An FNV-1a hash, unlike string.GetHashCode, gives the same colour for a name in each run;
        // the multiplication is meant to wrap.
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        // Seven bits of the hash over a base of 80 keep each channel between 80 and 207.
        byte r = (byte)(80 + (hash & 0x7F)), g = (byte)(80 + ((hash >> 8) & 0x7F)), b = (byte)(80 + ((hash >> 16) & 0x7F));
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool border = x < 4 || y < 4 || x >= width - 4 || y >= height - 4;
                // For a height of 240 the band covers rows 91 to 149.
                bool band = Math.Abs(y - height / 2) < height / 8;
                int i = (y * width + x) * 4;
                float shade = border ? 0.45f : band ? 1.25f : 1f;
                // The cap matters in the band: 207 * 1.25 is 258.75, which does not fit a byte.
                rgba[i] = (byte)Math.Min(255, r * shade);
                rgba[i + 1] = (byte)Math.Min(255, g * shade);
                rgba[i + 2] = (byte)Math.Min(255, b * shade);
                rgba[i + 3] = 255;
            }
        }
        return Encode(width, height, rgba);
    }

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, or the end of the zlib data is
        // missing.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each PNG row starts with its filter type; 0 means the bytes are unfiltered.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, colour type 6 (RGBA); the last three bytes stay 0: deflate,
        // standard filtering, no interlace.
        header[8] = 8; header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the four type letters and the
    /// data.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        s.Write(four);
    }

    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte d in data)
        {
            c ^= d;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
