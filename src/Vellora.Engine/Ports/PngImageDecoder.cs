/*
 * Turns PNG bytes into straight RGBA pixels, top row first, and answers null for data it will not
 * decode. Decode and DecodeFile both go through DecodePixels, which works in two stages: it first
 * walks the chunks to collect header, palette, transparency and compressed data, then inflates
 * that data and rebuilds the picture row by row. Each row must pass through Unfilter before ToRgba
 * reads its samples, because a row is stored as differences from its neighbours. An interlaced
 * file runs the same row loop over seven smaller pictures whose pixels are scattered into one
 * output. The shared static tables are only read, so calls keep no state between them.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Vellora.Engine.Rendering;

namespace Vellora.Engine.Ports;

/// <summary>
/// A PNG reader in plain C#, so that headless runs (and the cut-out of content backgrounds) have
/// real pixels without a native library: every colour type and bit depth of the format, palettes
/// with transparency, and interlaced files. JPEG is left to the desktop's decoder; here it gives null.
/// </summary>
public sealed class PngImageDecoder : IImageDecoder
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // Adam7: where each pass starts and how far apart its pixels are.
    static readonly int[] PassX = { 0, 4, 0, 2, 0, 1, 0 }, PassY = { 0, 0, 4, 0, 2, 0, 1 };
    /// <summary>
    /// The order of passes matters, since the compressed rows follow it. In pass index 3, columns
    /// start at 2 and lie 4 apart, so its second pixel lands at x = 6.
    /// </summary>
    static readonly int[] PassDx = { 8, 8, 4, 4, 2, 2, 1 }, PassDy = { 8, 8, 8, 4, 4, 2, 2 };

    /// <summary>
    /// TryReadHeader builds these only from checked values, so the other methods rely on a positive
    /// size and a valid pairing of depth and colour type.
    /// </summary>
    readonly record struct Header(int width, int height, int depth, int colorType, bool interlaced)
    {
        /// <summary>
        /// A palette pixel is one sample, its index. The last arm serves type 6 alone, as
        /// TryReadHeader refuses types not listed here.
        /// </summary>
        public int channels => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public int bitsPerPixel => channels * depth;
    }

    public Texture? Decode(byte[] data, string name)
    {
        try
        {
            var rgba = DecodePixels(data, out int width, out int height);
            return rgba == null ? null : new Texture(name, null, width, height, rgba);
        }
        catch (InvalidDataException)
        {
            return null; // the compressed data is broken
        }
    }

    /// <summary>Reads a PNG file's pixels (RGBA, top row first), or null.</summary>
    public static byte[]? DecodeFile(string path, out int width, out int height)
    {
        // Failure leaves both sizes at 0, because DecodePixels fills them in only once the whole
        // picture is done. Unlike Decode, a missing or unreadable file also ends as null here.
        width = height = 0;
        try { return DecodePixels(File.ReadAllBytes(path), out width, out height); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { return null; }
    }

    static byte[]? DecodePixels(byte[] data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) return null;

        Header header = default;
        bool haveHeader = false, ended = false;
        byte[]? palette = null, transparency = null;
        using var compressed = new MemoryStream();
        int pos = 8;
        // Only IEND ends the walk, so a file cut off before it gives null, while bytes after it
        // are ignored.
        while (!ended)
        {
            // The smallest chunk takes 12 bytes: length, type and checksum at 4 each, with an
            // empty body.
            if (pos + 12 > data.Length) return null;
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            // Compared as long before the cast below, so a huge claimed length can neither
            // overflow nor reach past the array.
            if (length > int.MaxValue - 12 || pos + 12L + length > data.Length) return null;
            int n = (int)length;
            var body = data.AsSpan(pos + 8, n);
            // The checksum covers the type and the body, but not the length.
            if (Crc32.Compute(data.AsSpan(pos + 4, 4 + n)) != BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + n))) return null;
            string kind = Encoding.ASCII.GetString(data, pos + 4, 4);
            // Bit 0x20 makes an ASCII letter lower case; a capital first letter marks a chunk that
            // a reader may not skip.
            bool critical = (data[pos + 4] & 0x20) == 0;
            pos += 12 + n;

            if (!haveHeader && kind != "IHDR") return null;
            switch (kind)
            {
                case "IHDR":
                    if (haveHeader || !TryReadHeader(body, out header)) return null;
                    haveHeader = true;
                    break;
                case "PLTE":
                    if (n == 0 || n % 3 != 0 || n > 256 * 3) return null;
                    palette = body.ToArray();
                    break;
                // Kept raw, because its meaning depends on the colour type: alpha per palette
                // entry for type 3, one transparent colour for types 0 and 2.
                case "tRNS": transparency = body.ToArray(); break;
                // One zlib stream may be split between chunks at any byte, so the pieces are
                // joined before inflating.
                case "IDAT": compressed.Write(body); break;
                case "IEND": ended = true; break;
                default:
                    if (critical) return null; // a chunk we would need to understand
                    break;
            }
        }
        // ToRgba relies on this when it reads the palette without a null check.
        if (header.colorType == 3 && palette == null) return null;

        // The size of the filtered rows of every pass, each row led by its filter byte.
        int passes = header.interlaced ? 7 : 1;
        long rawSize = 0;
        for (int p = 0; p < passes; p++)
        {
            PassSize(header, p, out int pw, out int ph);
            // An empty pass has no rows and no filter bytes in the stream, so it must add nothing
            // here and be skipped below, or later offsets would shift.
            if (pw > 0 && ph > 0) rawSize += ph * (1L + RowBytes(header, pw));
        }
        var raw = new byte[rawSize];
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true))
        {
            // A stream that ends early gives null rather than a partly filled picture.
            if (z.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false) < raw.Length) return null;
        }

        var rgba = new byte[header.width * header.height * 4];
        int offset = 0;
        // Filters look back one whole pixel in bytes, but at least one byte: 8 for 16-bit RGBA, 1
        // for 1-bit grey.
        int filterStep = Math.Max(1, header.bitsPerPixel / 8);
        for (int p = 0; p < passes; p++)
        {
            PassSize(header, p, out int pw, out int ph);
            if (pw == 0 || ph == 0) continue;
            int rowBytes = RowBytes(header, pw);
            for (int r = 0; r < ph; r++)
            {
                var row = raw.AsSpan(offset + 1, rowBytes);
                // offset is at this row's filter byte, so going back rowBytes lands just past the
                // previous row's filter byte. That row is already unfiltered, as the filters
                // require. Each pass starts with no prior row.
                var prior = r == 0 ? Span<byte>.Empty : raw.AsSpan(offset - rowBytes, rowBytes);
                if (!Unfilter(raw[offset], row, prior, filterStep)) return null;
                int y = (header.interlaced ? PassY[p] : 0) + r * (header.interlaced ? PassDy[p] : 1);
                for (int c = 0; c < pw; c++)
                {
                    int x = (header.interlaced ? PassX[p] : 0) + c * (header.interlaced ? PassDx[p] : 1);
                    if (!ToRgba(header, row, c, palette, transparency, rgba.AsSpan((y * header.width + x) * 4, 4))) return null;
                }
                offset += 1 + rowBytes;
            }
        }
        width = header.width;
        height = header.height;
        return rgba;
    }

    static bool TryReadHeader(ReadOnlySpan<byte> b, out Header header)
    {
        header = default;
        if (b.Length != 13) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(b), h = BinaryPrimitives.ReadUInt32BigEndian(b[4..]);
        int depth = b[8], type = b[9];
        // The side limit also keeps the int arithmetic for the output in range: 4096 * 4096 * 4 is
        // 67,108,864 bytes.
        if (w == 0 || h == 0 || w > IImageDecoder.MaxSide || h > IImageDecoder.MaxSide) return false;
        if (b[10] != 0 || b[11] != 0 || b[12] > 1) return false;
        bool depthOk = type switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!depthOk) return false;
        header = new Header((int)w, (int)h, depth, type, b[12] == 1);
        return true;
    }

    /// <summary>
    /// Rounds up the number of pixels a pass holds. For width 5, pass index 1 gives (5 - 4 + 8 - 1)
    /// / 8 = 1; for width 4 it gives 7 / 8 = 0, an empty pass.
    /// </summary>
    static void PassSize(Header h, int pass, out int width, out int height)
    {
        if (!h.interlaced) { width = h.width; height = h.height; return; }
        width = (h.width - PassX[pass] + PassDx[pass] - 1) / PassDx[pass];
        height = (h.height - PassY[pass] + PassDy[pass] - 1) / PassDy[pass];
    }

    /// <summary>
    /// Rows are padded to whole bytes: 10 pixels of 1 bit take 17 / 8 = 2 bytes.
    /// </summary>
    static int RowBytes(Header h, int pixels) => (int)(((long)pixels * h.bitsPerPixel + 7) / 8);

    /// <summary>
    /// Restores the row in place from left to right, so row[i - step] is already final when it is
    /// used. Sums wrap at 256, as the format demands: 250 + 10 gives 4. Neighbours outside the
    /// picture count as 0, and an unknown filter number gives false.
    /// </summary>
    static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> prior, int step)
    {
        switch (filter)
        {
            case 0: return true;
            case 1:
                for (int i = step; i < row.Length; i++) row[i] += row[i - step];
                return true;
            case 2:
                if (!prior.IsEmpty) for (int i = 0; i < row.Length; i++) row[i] += prior[i];
                return true;
            case 3:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= step ? row[i - step] : 0, up = prior.IsEmpty ? 0 : prior[i];
                    // The sum is made as int, so 200 and 100 average to 150 without losing the
                    // carry.
                    row[i] += (byte)((left + up) >> 1);
                }
                return true;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= step ? row[i - step] : 0;
                    int b = prior.IsEmpty ? 0 : prior[i];
                    int c = i >= step && !prior.IsEmpty ? prior[i - step] : 0;
                    row[i] += (byte)Paeth(a, b, c);
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. Ties must fall to a, then b, then c, or the row
    /// decodes differently. With 10, 20 and 15 the estimate is 15, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Sample k of pixel c in its own bit depth (up to 16 bits).</summary>
    static int Sample(Header h, ReadOnlySpan<byte> row, int c, int k)
    {
        int index = c * h.channels + k;
        switch (h.depth)
        {
            case 16: return (row[index * 2] << 8) | row[index * 2 + 1];
            case 8: return row[index];
            default:
                int bit = index * h.depth;
                // Small samples are packed from the high bits down. At depth 2, sample 1 of byte
                // 0xB4 starts at bit 2, so the shift is 4 and the result 3.
                return (row[bit >> 3] >> (8 - h.depth - (bit & 7))) & ((1 << h.depth) - 1);
        }
    }

    /// <summary>
    /// Small depths are stretched to the full range, so at depth 2 the sample 2 becomes 170 and 3
    /// becomes 255.
    /// </summary>
    static byte To8(Header h, int sample) => h.depth switch
    {
        16 => (byte)(sample >> 8),
        8 => (byte)sample,
        _ => (byte)(sample * 255 / ((1 << h.depth) - 1)),
    };

    static bool ToRgba(Header h, ReadOnlySpan<byte> row, int c, byte[]? palette, byte[]? trns, Span<byte> px)
    {
        switch (h.colorType)
        {
            case 0:
            {
                int g = Sample(h, row, c, 0);
                px[0] = px[1] = px[2] = To8(h, g);
                // The transparent colour is matched on the full sample, before To8, since two
                // 16-bit values can share a high byte.
                px[3] = trns is { Length: >= 2 } && g == ((trns[0] << 8) | trns[1]) ? (byte)0 : (byte)255;
                return true;
            }
            case 2:
            {
                int r = Sample(h, row, c, 0), g = Sample(h, row, c, 1), b = Sample(h, row, c, 2);
                px[0] = To8(h, r); px[1] = To8(h, g); px[2] = To8(h, b);
                px[3] = trns is { Length: >= 6 } && r == ((trns[0] << 8) | trns[1]) && g == ((trns[2] << 8) | trns[3]) && b == ((trns[4] << 8) | trns[5])
                    ? (byte)0 : (byte)255;
                return true;
            }
            case 3:
            {
                int i = Sample(h, row, c, 0);
                // An index past the palette fails the whole picture: with 6 palette bytes, index 2
                // gives 8 >= 6.
                if (i * 3 + 2 >= palette!.Length) return false;
                px[0] = palette[i * 3]; px[1] = palette[i * 3 + 1]; px[2] = palette[i * 3 + 2];
                // The transparency list may be shorter than the palette; entries beyond its end
                // are opaque.
                px[3] = trns != null && i < trns.Length ? trns[i] : (byte)255;
                return true;
            }
            case 4:
                px[0] = px[1] = px[2] = To8(h, Sample(h, row, c, 0));
                px[3] = To8(h, Sample(h, row, c, 1));
                return true;
            default:
                for (int k = 0; k < 4; k++) px[k] = To8(h, Sample(h, row, c, k));
                return true;
        }
    }
}
