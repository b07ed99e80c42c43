/*
 * Takes a PNG's width and height from its first 24 bytes; the file overload only fetches them and
 * leaves the checking to the span overload.
 */
using System.Buffers.Binary;

namespace Vellora.Engine.Resources;

/// <summary>Reads a PNG's size from its header, so sprites know their size without decoding.</summary>
public static class PngHeader
{
    static ReadOnlySpan<byte> Signature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static bool TryReadSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var f = File.OpenRead(file);
            if (f.Read(head) < 24) return false;
            return TryReadSize(head, out width, out height);
        }
        catch (IOException) { return false; }
    }

    public static bool TryReadSize(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        // The signature fills 8 bytes, the first chunk's length and type 8 more, so width starts
        // at 16 and height at 20.
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature)) return false;
        // Most significant byte first: 00 00 01 E0 gives 480.
        width = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        // A size with its top bit set reads as negative and is refused like zero.
        return width > 0 && height > 0;
    }
}
