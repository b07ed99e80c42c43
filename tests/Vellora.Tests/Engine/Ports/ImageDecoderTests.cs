/*
 * Checks StbImageDecoder against PNG files written on the fly and one embedded JPEG. A PngCase
 * describes one PNG variant: File passes Samples to PngWriter to make the file, and Expected turns
 * the same Samples into RGBA by its own arithmetic, so the decoder's pixels are compared with a
 * result it had no part in. Broken derives most of its damaged files from one good PNG, with
 * HeaderSaying, IndexOf and FixCrc patching bytes and restoring the checksum where something else
 * is under test.
 */
using System.Buffers.Binary;
using Vellora.Engine.Ports;
using Xunit;

namespace Vellora.Tests.Engine.Ports;

public class ImageDecoderTests
{
    // 16 x 8: the left half #E02010, the right half #1040D0. Made with libjpeg's cjpeg at quality 95
    // from a picture written by hand, so the test holds a real JPEG without carrying an encoder.
    const string TwoColourJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wAARCAAIABADAREAAhEBAxEB/8QAHwAAAQUBAQEBAQEAAAAAAAAAAAECAwQFBgcICQoL/8QAtRAAAgEDAwIEAwUFBAQAAAF9AQIDAAQRBRIhMUEGE1FhByJxFDKBkaEII0KxwRVS0fAkM2JyggkKFhcYGRolJicoKSo0NTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqDhIWGh4iJipKTlJWWl5iZmqKjpKWmp6ipqrKztLW2t7i5usLDxMXGx8jJytLT1NXW19jZ2uHi4+Tl5ufo6erx8vP09fb3+Pn6/8QAHwEAAwEBAQEBAQEBAQAAAAAAAAECAwQFBgcICQoL/8QAtREAAgECBAQDBAcFBAQAAQJ3AAECAxEEBSExBhJBUQdhcRMiMoEIFEKRobHBCSMzUvAVYnLRChYkNOEl8RcYGRomJygpKjU2Nzg5OkNERUZHSElKU1RVVldYWVpjZGVmZ2hpanN0dXZ3eHl6goOEhYaHiImKkpOUlZaXmJmaoqOkpaanqKmqsrO0tba3uLm6wsPExcbHyMnK0tPU1dbX2Nna4uPk5ebn6Onq8vP09fb3+Pn6/9oADAMBAAIRAxEAPwD5fr+Xz/YQ8nr/AHgP+es//9k=";

    public record PngCase(string name, int width, int height, int colorType, int depth, bool interlaced, byte[] palette, byte[] transparency)
    {
        public override string ToString() => name;
        int channels => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int max => (1 << depth) - 1;

        /// <summary>
        /// Depends only on the case, position and channel, so File and Expected see the same
        /// picture without storing it. At depth 2, grey pixel (1, 0) gives 7919 % 4 = 3, which
        /// Expected scales to 3 * 255 / 3 = 255.
        /// </summary>
        public int[] Samples(int x, int y)
        {
            var s = new int[channels];
            for (int k = 0; k < channels; k++)
                s[k] = colorType == 3 ? (x * 3 + y * 5) % (palette.Length / 3) : (x * 7919 + y * 104729 + k * 1299709) % (max + 1);
            // Some pixels hit the transparent key colour exactly.
            if (transparency != null && colorType is 0 or 2 && (x + y) % 4 == 0)
                for (int k = 0; k < channels; k++) s[k] = (transparency[k * 2] << 8) | transparency[k * 2 + 1];
            return s;
        }

        public byte[] Expected()
        {
            var rgba = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var s = Samples(x, y);
                    // 16-bit samples keep their high byte, so 0x1234 becomes 0x12; smaller depths
                    // stretch to the full range, so 1 of 3 at depth 2 becomes 85.
                    byte To8(int v) => depth == 16 ? (byte)(v >> 8) : (byte)(v * 255 / max);
                    var px = colorType switch
                    {
                        0 => new[] { To8(s[0]), To8(s[0]), To8(s[0]), Key(s) ? (byte)0 : (byte)255 },
                        2 => new[] { To8(s[0]), To8(s[1]), To8(s[2]), Key(s) ? (byte)0 : (byte)255 },
                        3 => new[] { palette[s[0] * 3], palette[s[0] * 3 + 1], palette[s[0] * 3 + 2], transparency != null && s[0] < transparency.Length ? transparency[s[0]] : (byte)255 },
                        4 => new[] { To8(s[0]), To8(s[0]), To8(s[0]), To8(s[1]) },
                        _ => new[] { To8(s[0]), To8(s[1]), To8(s[2]), To8(s[3]) },
                    };
                    px.CopyTo(rgba, (y * width + x) * 4);
                }
            return rgba;
        }

        /// <summary>
        /// PNG stores the key as two big-endian bytes per channel at any depth: 0, 12, 0, 34, 0, 56
        /// means (12, 34, 56). A pixel is transparent only if all channels match, compared before
        /// reduction to 8 bits.
        /// </summary>
        bool Key(int[] s) => transparency != null && s.Select((v, k) => v == ((transparency[k * 2] << 8) | transparency[k * 2 + 1])).All(b => b);

        public byte[] File() => PngWriter.Write(width, height, colorType, depth, Samples, interlaced, palette, transparency);
    }

    /// <summary>
    /// Twelve colours, such as (20, 235, 7) for index 1. The 1-bit case takes the first two, all
    /// its indices can reach.
    /// </summary>
    static readonly byte[] Palette = Enumerable.Range(0, 12).SelectMany(i => new[] { (byte)(i * 20), (byte)(255 - i * 20), (byte)(i * 7) }).ToArray();

    /// <summary>
    /// A width of 11 at 1 bit leaves the last byte of a row partly unused (5 of 16 bits), and the 3
    /// x 3 interlaced picture leaves some interlace passes without pixels.
    /// </summary>
    public static TheoryData<PngCase> PngCases() => new()
    {
        new("rgba 8", 9, 7, 6, 8, false, null, null),
        new("rgba 8 interlaced", 9, 7, 6, 8, true, null, null),
        new("rgba 16 interlaced", 5, 11, 6, 16, true, null, null),
        new("rgb 8 with key colour", 6, 6, 2, 8, false, null, new byte[] { 0, 12, 0, 34, 0, 56 }),
        new("rgb 16", 4, 3, 2, 16, false, null, null),
        new("grey 1", 11, 3, 0, 1, false, null, null),
        new("grey 2 interlaced", 10, 9, 0, 2, true, null, null),
        new("grey 4", 7, 2, 0, 4, false, null, null),
        new("grey 16 with key", 5, 5, 0, 16, false, null, new byte[] { 0x12, 0x34 }),
        new("grey alpha 8", 3, 8, 4, 8, false, null, null),
        new("grey alpha 16", 3, 3, 4, 16, true, null, null),
        new("palette 4 with short alpha table", 9, 4, 3, 4, false, Palette, new byte[] { 0, 128, 255, 7 }),
        new("palette 1 interlaced", 13, 5, 3, 1, true, Palette[..6], null),
        new("palette 8, one pixel", 1, 1, 3, 8, false, Palette, null),
    };

    [Theory]
    [MemberData(nameof(PngCases))]
    public void Every_kind_of_png_is_read_to_rgba(PngCase c)
    {
        var t = new StbImageDecoder().Decode(c.File(), "pic");

        Assert.NotNull(t);
        Assert.Equal(("pic", c.width, c.height), (t.name, t.width, t.height));
        Assert.Null(t.path);
        Assert.Equal(c.Expected(), t.pixels);
    }

    public static TheoryData<string, byte[], bool> Broken()
    {
        var good = PngWriter.Rgba(2, 2, Enumerable.Repeat((byte)200, 16).ToArray());
        var badCrc = (byte[])good.Clone();
        badCrc[20] ^= 0x40; // inside the header chunk
        // Claims 5000 x 10 over the data of a 2 x 2 picture; the header checksum is recomputed so
        // that it can't be the reason for the refusal.
        var huge = HeaderSaying(good, 5000, 10);
        var unknownCritical = (byte[])good.Clone();
        // The chunk type follows the four-byte length, so the chunk starts at tEXt - 4. Had the
        // writer emitted no such chunk, the -1 would throw while the test data is built.
        int tEXt = IndexOf(unknownCritical, "tEXt"u8.ToArray());
        unknownCritical[tEXt] = (byte)'T'; // an upper-case first letter makes a chunk critical
        FixCrc(unknownCritical, tEXt - 4);
        var outOfPalette = PngWriter.Write(2, 1, 3, 8, (x, y) => new[] { 5 }, palette: new byte[] { 1, 2, 3 });
        // The last column: whether the library refuses it (it is lenient about checksums, the end chunk
        // and palette indices, which is no danger to a managed decoder: it only has to give no crash).
        return new TheoryData<string, byte[], bool>
        {
            { "empty", Array.Empty<byte>(), true },
            { "not an image", "<html>502 Bad Gateway</html>"u8.ToArray(), true },
            { "signature only", good[..8], true },
            { "cut in half", good[..(good.Length / 2)], true },
            { "too large", huge, true },
            { "cut before the end chunk", good[..(good.Length - 12)], false },
            { "checksum wrong", badCrc, false },
            { "unknown critical chunk", unknownCritical, false },
            { "palette index out of range", outOfPalette, false },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_or_oversized_files_never_throw_and_the_unreadable_give_null(string what, byte[] data, bool refused)
    {
        var t = new StbImageDecoder().Decode(data, what);
        // For the lenient rows either result will do; the test then fails only if Decode throws.
        if (refused) Assert.True(t == null, what);
    }

    [Fact]
    public void Jpeg_is_read()
    {
        var jpeg = Convert.FromBase64String(TwoColourJpeg);
        var t = new StbImageDecoder().Decode(jpeg, "ad");
        Assert.NotNull(t);
        Assert.Equal((16, 8), (t.width, t.height));
        // Pixel (2, 3) starts at byte (3 * 16 + 2) * 4 = 200 and lies well inside the left half;
        // (13, 5) lies in the right.
        AssertNear(new byte[] { 0xE0, 0x20, 0x10, 255 }, t.pixels.AsSpan((3 * 16 + 2) * 4, 4).ToArray());
        AssertNear(new byte[] { 0x10, 0x40, 0xD0, 255 }, t.pixels.AsSpan((5 * 16 + 13) * 4, 4).ToArray());
    }

    [Fact]
    public void The_decoder_takes_only_png_and_jpeg()
    {
        // A 1 x 1 BMP: the library reads it, but nothing we fetch is one.
        var bmp = new byte[58];
        "BM"u8.CopyTo(bmp);
        // Header fields by offset: 2 file size, 10 start of the pixels, 14 header size, 18 width,
        // 22 height, 26 planes, 28 bits per pixel. One 3-byte pixel padded to 4 bytes makes 54 + 4
        // = 58.
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(2), bmp.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(18), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(22), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bmp.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bmp.AsSpan(28), 24);
        bmp[54] = 0x20; bmp[55] = 0x40; bmp[56] = 0xE0;
        Assert.Equal(1, StbImageSharp.ImageResult.FromMemory(bmp, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Width);

        Assert.Null(new StbImageDecoder().Decode(bmp, "bmp"));
    }

    /// <summary>
    /// JPEG is lossy, so a channel may be off by up to 6.
    /// </summary>
    static void AssertNear(byte[] expected, byte[] actual)
    {
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - actual[i]) <= 6, $"channel {i}: {actual[i]} is not near {expected[i]}");
    }

    /// <summary>
    /// Width and height are big-endian at offsets 16 and 20, after the 8-byte signature and the
    /// header chunk's length and type. Works on a copy, since other cases still use the good file.
    /// </summary>
    static byte[] HeaderSaying(byte[] png, int width, int height)
    {
        var copy = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        FixCrc(copy, 8);
        return copy;
    }

    /// <summary>
    /// A chunk is length, type, data, checksum; the checksum covers type and data but not the
    /// length. For the 13-byte header at 8 it covers bytes 12 to 28 and is stored at 29.
    /// </summary>
    static void FixCrc(byte[] png, int chunkStart)
    {
        int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(chunkStart));
        uint crc = Crc32.Compute(png.AsSpan(chunkStart + 4, 4 + length));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(chunkStart + 8 + length), crc);
    }

    static int IndexOf(byte[] data, byte[] part)
    {
        for (int i = 0; i + part.Length <= data.Length; i++)
            if (data.AsSpan(i, part.Length).SequenceEqual(part)) return i;
        return -1;
    }
}
