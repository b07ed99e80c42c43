/*
 * Checks the order in which a font file is chosen, and which bytes count as a font before they are
 * drawn with. Find hands the locator plain values in place of the environment, fontconfig and the
 * disk, so the search tests give the same result on any machine. Sfnt builds tiny font files in
 * memory for the shape test. Only the last check there reads a real font, and only where it is
 * installed.
 */
#nullable enable
using Vellora.Desktop.Rendering;
using Xunit;

namespace Vellora.Tests.Desktop;

public class FontLocatorTests
{
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>
    /// The environment answers only to the locator's own variable name, so a lookup under any other
    /// name finds nothing. A file exists exactly when it is listed in files.
    /// </summary>
    static (string file, string source)? Find(string? flag, string? env, string? fontconfig, string[] files, List<string> log) =>
        FontLocator.Find(flag, k => k == FontLocator.EnvironmentVariable ? env : null, () => fontconfig, files.Contains, log.Add);

    [Theory]
    [InlineData("/f/flag.ttf", "/f/env.ttf", "/f/fc.ttf", "/f/flag.ttf", "--font")]
    [InlineData(null, "/f/env.ttf", "/f/fc.ttf", "/f/env.ttf", "VELLORA_FONT")]
    [InlineData(null, null, "/f/fc.ttf", "/f/fc.ttf", "fontconfig")]
    [InlineData(null, null, "/f/fc.otf", "/f/fc.otf", "fontconfig")]
    // fontconfig may answer with a bitmap font, which the text renderer cannot read.
    [InlineData(null, null, "/f/fixed.pcf.gz", DejaVu, "well-known path")]
    [InlineData(null, null, null, DejaVu, "well-known path")]
    public void The_first_choice_that_exists_wins(string? flag, string? env, string? fontconfig, string expected, string source)
    {
        // Every candidate exists, so order alone decides the winner, and the bitmap font is passed
        // over for its kind and not for being absent.
        var files = new[] { "/f/flag.ttf", "/f/env.ttf", "/f/fc.ttf", "/f/fc.otf", "/f/fixed.pcf.gz", DejaVu };
        var log = new List<string>();
        Assert.Equal((expected, source), Find(flag, env, fontconfig, files, log));
        Assert.Empty(log);
    }

    [Fact]
    public void A_named_font_that_is_not_there_is_reported_and_the_search_goes_on()
    {
        var log = new List<string>();
        Assert.Equal(("/f/fc.ttf", "fontconfig"), Find("/gone/a.ttf", "/gone/b.ttf", "/f/fc.ttf", new[] { "/f/fc.ttf" }, log));
        // One line for each missing named font, in search order: the flag first, then the
        // environment.
        Assert.Equal(2, log.Count);
        Assert.Contains("/gone/a.ttf", log[0]);
        Assert.Contains("/gone/b.ttf", log[1]);
    }

    [Fact]
    public void No_font_anywhere_is_null()
    {
        Assert.Null(Find(null, null, null, Array.Empty<string>(), new List<string>()));
    }

    /// <summary>
    /// Lays out a 12-byte header and one 16-byte table record: tag at 12, checksum at 16 left zero,
    /// offset at 20, length at 24. Table data can therefore start at 28, and fileLength must be at
    /// least 28 or the writes here throw.
    /// </summary>
    static byte[] Sfnt(string tag, uint tableOffset, uint tableLength, int fileLength)
    {
        var bytes = new byte[fileLength];
        System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(bytes, 0);
        bytes[5] = 1; // one table
        System.Text.Encoding.ASCII.GetBytes("head").CopyTo(bytes, 12);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), tableOffset);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(24), tableLength);
        return bytes;
    }

    [Fact]
    public void Only_files_shaped_like_fonts_reach_the_rasteriser()
    {
        Assert.True(TextDrawer.IsReadableFont(Sfnt("OTTO", 28, 4, 32), out _));
        Assert.True(TextDrawer.IsReadableFont(Sfnt("true", 28, 4, 32), out _));
        // The table would end at 28 + 40 = 68, past the 32 bytes of the file.
        Assert.False(TextDrawer.IsReadableFont(Sfnt("OTTO", 28, 40, 32), out var outside));
        Assert.Contains("outside", outside);
        // Cut at 20 bytes, the file ends inside its table record, which runs from 12 to 28.
        Assert.False(TextDrawer.IsReadableFont(Sfnt("OTTO", 28, 4, 32).AsSpan(0, 20), out _));
        Assert.False(TextDrawer.IsReadableFont(Sfnt("GIF8", 28, 4, 32), out var notFont));
        Assert.Contains("not a TrueType", notFont);
        Assert.False(TextDrawer.IsReadableFont("hello"u8, out _));
        Assert.False(TextDrawer.IsReadableFont(ReadOnlySpan<byte>.Empty, out _));

        if (File.Exists(DejaVu)) Assert.True(TextDrawer.IsReadableFont(File.ReadAllBytes(DejaVu), out _));
    }
}
