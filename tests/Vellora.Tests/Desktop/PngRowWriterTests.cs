/*
 * Writes pictures through PngRowWriter into memory, decodes them again and compares every byte,
 * then checks that the writer holds its caller to the promised number of rows. ChunkCount reads
 * the raw file to prove that the large noise case really spans several data chunks.
 */
using System.Buffers.Binary;
using Vellora.Desktop.Rendering;
using Vellora.Engine.Ports;
using Xunit;

namespace Vellora.Tests.Desktop;

/// <summary>Screenshots written a band of rows at a time.</summary>
public class PngRowWriterTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(37, 23, 5)]
    // Noise does not compress: many data chunks, and bands that do not divide the height.
    [InlineData(200, 150, 32)]
    public void Rows_written_in_bands_read_back_as_the_same_picture(int width, int height, int band)
    {
        var pixels = new byte[width * height * 4];
        // The seed comes from the size, so a failing case repeats with the same noise.
        new System.Random(width * 31 + height).NextBytes(pixels);
        var file = new MemoryStream();
        using (var png = new PngRowWriter(file, width, height))
        {
            int rowBytes = width * 4;
            // The last band may be short: 150 rows in bands of 32 make four full bands and one of
            // 22.
            for (int y = 0; y < height; y += band)
                png.WriteRows(pixels.AsSpan(y * rowBytes, Math.Min(band, height - y) * rowBytes));
            png.Finish();
        }

        var data = file.ToArray();
        var decoded = new PngImageDecoder().Decode(data, "shot");
        Assert.NotNull(decoded);
        Assert.Equal((width, height), (decoded!.width, decoded.height));
        Assert.Equal(pixels, decoded.pixels);
        if (band == 32) Assert.True(ChunkCount(data, "IDAT") > 2, "the noise fitted one data chunk: the test shows nothing about chunking");
    }

    [Fact]
    public void A_picture_cut_short_or_overfilled_is_refused()
    {
        using var png = new PngRowWriter(new MemoryStream(), 2, 2);
        // A row is 2 * 4 = 8 bytes, so 12 bytes are not a whole number of rows.
        Assert.Throws<ArgumentException>(() => png.WriteRows(new byte[12]));
        png.WriteRows(new byte[8]);
        // Only one of the two rows has been written.
        Assert.Throws<InvalidOperationException>(() => png.Finish());
        // Two more rows would make three in a picture of two.
        Assert.Throws<InvalidOperationException>(() => png.WriteRows(new byte[16]));
    }

    /// <summary>
    /// Walks the chunks after the 8-byte signature. Each has a 4-byte length, a 4-byte type, n
    /// bytes of data and a 4-byte checksum, so the next one starts 12 + n further on.
    /// </summary>
    static int ChunkCount(byte[] png, string type)
    {
        int count = 0;
        for (int pos = 8; pos + 8 <= png.Length;)
        {
            int n = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            if (System.Text.Encoding.ASCII.GetString(png, pos + 4, 4) == type) count++;
            pos += 12 + n;
        }
        return count;
    }
}
