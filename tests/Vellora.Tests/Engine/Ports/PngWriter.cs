/*
 * Builds PNG files in memory for decoder tests. `Write` walks the interlace passes, packs samples
 * into rows with `Put`, runs them through `Filter`, compresses the collected rows as one zlib
 * stream and frames the parts with `Chunk`. Rows must be filtered in the order they are stored,
 * because filters refer back to the unfiltered row before.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vellora.Tests.Engine.Ports;

/// <summary>
/// Writes PNG files of any colour type, depth and interlacing from samples, cycling through all five
/// row filters, so the decoder meets every path of the format.
/// </summary>
public static class PngWriter
{
    /// <param name="samples">Per pixel (top row first), the colour type's channels in its own depth.</param>
    public static byte[] Write(int width, int height, int colorType, int depth, Func<int, int, int[]> samples,
        bool interlaced = false, byte[] palette = null, byte[] transparency = null)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bpp = channels * depth;
        var raw = new MemoryStream();
        // Each pass is x start, y start, x step, y step. A plain image is a single pass that
        // visits every pixel.
        int[][] passes = interlaced
            ? new[] { new[] { 0, 0, 8, 8 }, new[] { 4, 0, 8, 8 }, new[] { 0, 4, 4, 8 }, new[] { 2, 0, 4, 4 }, new[] { 0, 2, 2, 4 }, new[] { 1, 0, 2, 2 }, new[] { 0, 1, 1, 2 } }
            : new[] { new[] { 0, 0, 1, 1 } };
        int rowCounter = 0;
        foreach (var p in passes)
        {
            // Rounds up the count of pixels a pass touches. For width 5, the pass starting at x 4
            // with step 8 gives (5 - 4 + 7) / 8 = 1; for width 4 it gives 0, and an empty pass
            // must write no rows, not even filter bytes.
            int pw = (width - p[0] + p[2] - 1) / p[2], ph = (height - p[1] + p[3] - 1) / p[3];
            if (pw <= 0 || ph <= 0) continue;
            int rowBytes = (pw * bpp + 7) / 8;
            var prior = new byte[rowBytes];
            for (int r = 0; r < ph; r++)
            {
                var row = new byte[rowBytes];
                for (int c = 0; c < pw; c++)
                {
                    var s = samples(p[0] + c * p[2], p[1] + r * p[3]);
                    for (int k = 0; k < channels; k++) Put(row, c * channels + k, depth, s[k]);
                }
                // The counter runs on across passes, so small passes do not all start with filter
                // 0.
                int filter = rowCounter++ % 5;
                raw.WriteByte((byte)filter);
                // `prior` restarts as zeros in each pass, since a pass is filtered as an image of
                // its own. The step back to the left neighbour is at least one byte, even when
                // several pixels share a byte.
                raw.Write(Filter(filter, row, r == 0 ? new byte[rowBytes] : prior, Math.Max(1, bpp / 8)));
                prior = row;
            }
        }

        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        // Bytes 10 and 11 stay zero: the only compression and filter methods PNG defines.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = (byte)depth; ihdr[9] = (byte)colorType; ihdr[12] = (byte)(interlaced ? 1 : 0);
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "tEXt", Encoding.ASCII.GetBytes("Comment\0ancillary chunks are skipped"));
        // The palette has to come before the transparency, and both before the image data.
        if (palette != null) Chunk(png, "PLTE", palette);
        if (transparency != null) Chunk(png, "tRNS", transparency);
        var z = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so it must happen before
        // `z` is read.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var compressed = z.ToArray();
        // Two data chunks: the decoder must join them.
        int half = compressed.Length / 2;
        Chunk(png, "IDAT", compressed[..half]);
        Chunk(png, "IDAT", compressed[half..]);
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>An 8-bit RGBA file of these pixels.</summary>
    public static byte[] Rgba(int width, int height, byte[] rgba) =>
        Write(width, height, 6, 8, (x, y) => Enumerable.Range(0, 4).Select(k => (int)rgba[(y * width + x) * 4 + k]).ToArray());

    /// <summary>
    /// `index` counts samples, not pixels or bytes. Depths below 8 are OR-ed in, so the row must
    /// start zeroed and the value must fit its depth.
    /// </summary>
    static void Put(byte[] row, int index, int depth, int value)
    {
        switch (depth)
        {
            case 16: row[index * 2] = (byte)(value >> 8); row[index * 2 + 1] = (byte)value; break;
            case 8: row[index] = (byte)value; break;
            default:
                // Samples fill a byte from the high bits down: depth 2, index 5 is bit 10, so byte
                // 1, shifted left by 8 - 2 - 2 = 4.
                int bit = index * depth;
                row[bit >> 3] |= (byte)(value << (8 - depth - (bit & 7)));
                break;
        }
    }

    static byte[] Filter(int filter, byte[] row, byte[] prior, int step)
    {
        var o = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= step ? row[i - step] : 0, b = prior[i], c = i >= step ? prior[i - step] : 0;
            int predictor = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The difference wraps modulo 256: 5 - 10 is stored as 251, and a decoder adding 10
            // gets 5 back.
            o[i] = (byte)(row[i] - predictor);
        }
        return o;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c; a decoder must break them the same way or its pixels
        // drift.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        s.Write(head);
        s.Write(data);
        // The checksum covers the type and the data, but not the length.
        var crcInput = head[4..].Concat(data).ToArray();
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(crcInput));
        s.Write(crc);
    }
}
