/*
 * Exercises `SpriteCutOut`, which makes a private copy of a sprite's pixels and lowers their alpha
 * where stamps fall. Tests make a copy with `MakeDestructible`, pass it to `Stamp` or `Restore`,
 * and compare the changed pixels with cells worked out by hand or by a second calculation. The
 * later tests run the `cutWhenRead` mode, where stamps are remembered and applied when `pixels` is
 * first read; there the order of reads and counter checks matters, because a read triggers the
 * decoding.
 */
using System.Numerics;
using Vellora.Engine.Ports;
using Vellora.Engine.Rendering;
using Vellora.Tests.Engine.Storage;
using Xunit;

namespace Vellora.Tests.Engine.Ports;

public class SpriteCutOutTests
{
    // A 20 x 10 pixel backdrop at 10 pixels per unit, pivot in the middle: 2 x 1 world units,
    // x from -1 to 1 and y from -0.5 (bottom) to 0.5 (top) when drawn untransformed.
    const int W = 20, H = 10;
    /// <summary>
    /// Cuts at once, as `cutWhenRead` is not set. xUnit makes a new instance of the class for each
    /// test case, so nothing carries over.
    /// </summary>
    readonly SpriteCutOut cutOut = new(new StbImageDecoder());

    /// <summary>
    /// Fully opaque, so any alpha other than 255 is the work of a stamp. The three colour values
    /// differ, which would expose swapped channels.
    /// </summary>
    static Texture Backdrop() => new("backdrop", null, W, H, Enumerable.Range(0, W * H).SelectMany(_ => new byte[] { 10, 20, 30, 255 }).ToArray());
    static Sprite SpriteOf(Texture t, PixelRect? rect = null) => new("backdrop", t, rect, pixelsPerUnit: 10f);

    /// <summary>
    /// The row length is the constant `W`, so this and `Cut` only fit textures 20 pixels wide.
    /// </summary>
    static byte Alpha(Sprite s, int x, int y) => s.texture.pixels[(y * W + x) * 4 + 3];

    /// <summary>
    /// Partly cut pixels count too, not just those at alpha 0. Coordinates are texture pixels with
    /// row 0 at the top, even for a sprite that shows part of the texture.
    /// </summary>
    static HashSet<(int, int)> Cut(Sprite s)
    {
        var cut = new HashSet<(int, int)>();
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (Alpha(s, x, y) != 255) cut.Add((x, y));
        return cut;
    }

    /// <summary>
    /// Pairs every x with every y, so a block of pixels can be written as two ranges.
    /// </summary>
    static HashSet<(int, int)> Cells(IEnumerable<int> xs, IEnumerable<int> ys) => xs.SelectMany(x => ys.Select(y => (x, y))).ToHashSet();

    [Fact]
    public void A_stamp_cuts_where_it_lies_in_the_world_with_y_up()
    {
        var d = cutOut.MakeDestructible(SpriteOf(Backdrop()));

        // x from 0.05 to 0.45, y from 0.1 to 0.3: right of the middle, in the upper half.
        Assert.True(cutOut.Stamp(d, Matrix3x2.Identity, new CutOutStamp(new Vector2(0.25f, 0.2f), new Vector2(0.4f, 0.2f))));

        // World y 0.3 and 0.1 are (0.5 - y) * 10 = 2 and 4 in pixels, hence rows 2 and 3. The
        // sides, x 0.05 and 0.45, land at 10.5 and 14.5, on the centres of columns 10 and 14; the
        // first is cut and the second is not, hence columns 10 to 13.
        Assert.Equal(Cells(Enumerable.Range(10, 4), new[] { 2, 3 }), Cut(d));
        Assert.Equal(0, Alpha(d, 10, 2));
        // Only the alpha drops; the colour bytes stay as they were.
        Assert.Equal(new byte[] { 10, 20, 30, 0 }, d.texture.pixels.AsSpan((2 * W + 10) * 4, 4).ToArray());
    }

    [Fact]
    public void The_sprite_nodes_transform_is_followed()
    {
        var d = cutOut.MakeDestructible(SpriteOf(Backdrop()));
        // The backdrop drawn twice as large, moved to (5, 3): the same world stamp grows and moves with it.
        var world = Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(5f, 3f);

        // Undoing the transform gives the stamp of the test above: (5.5 - 5, 3.4 - 3) / 2 = (0.25,
        // 0.2) and (0.8, 0.4) / 2 = (0.4, 0.2). So the same cells are expected.
        cutOut.Stamp(d, world, new CutOutStamp(new Vector2(5.5f, 3.4f), new Vector2(0.8f, 0.4f)));

        Assert.Equal(Cells(Enumerable.Range(10, 4), new[] { 2, 3 }), Cut(d));
    }

    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(45f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(30f, -60f)]
    public void Turned_stamps_and_turned_sprites_cut_the_turned_rectangle(float stampAngle, float spriteAngle)
    {
        var d = cutOut.MakeDestructible(SpriteOf(Backdrop()));
        // The turn comes first and the shift second, so the sprite turns about its own pivot and
        // not about the world origin.
        var world = Matrix3x2.CreateRotation(spriteAngle * MathF.PI / 180f) * Matrix3x2.CreateTranslation(1f, 0f);
        var stamp = new CutOutStamp(new Vector2(1.2f, 0.1f), new Vector2(0.9f, 0.35f), stampAngle);

        cutOut.Stamp(d, world, stamp);

        // Every pixel whose centre, carried into the world, falls inside the turned rectangle.
        var expected = new HashSet<(int, int)>();
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // Local position of a pixel's centre, with y flipped: pixel (0, 0) is at (-0.95,
                // 0.45).
                var local = new Vector2((x + 0.5f) / 10f - 1f, 0.5f - (y + 0.5f) / 10f);
                var p = Vector2.Transform(local, world) - stamp.position;
                // Turning the offset back by the stamp's angle lines it up with the stamp's sides,
                // so comparing with half the size is enough.
                float a = -stampAngle * MathF.PI / 180f;
                var q = new Vector2(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));
                // Rounding can push a centre that lies on the edge either way. Centres within 1e-4
                // of it are not predicted; they only leave the marker (-1, -1), which no real
                // pixel can have.
                if (MathF.Abs(q.X) < stamp.size.X / 2 - 1e-4f && MathF.Abs(q.Y) < stamp.size.Y / 2 - 1e-4f) expected.Add((x, y));
                else if (MathF.Abs(q.X) <= stamp.size.X / 2 + 1e-4f && MathF.Abs(q.Y) <= stamp.size.Y / 2 + 1e-4f) expected.Add((-1, -1)); // on the edge: either way
            }
        // Takes the marker out before the sets are compared and remembers whether there was one.
        bool edge = expected.Remove((-1, -1));
        var cut = Cut(d);
        Assert.NotEmpty(expected);
        // The first argument is the larger set: all pixels surely inside must be cut. Without edge
        // cases the sets must match exactly; with them, up to four extra pixels are allowed.
        Assert.Subset(cut, expected);
        if (!edge) Assert.Equal(expected, cut);
        else Assert.InRange(cut.Count - expected.Count, 0, 4);
    }

    [Fact]
    public void Hardness_takes_part_of_the_alpha_and_stamps_add_up()
    {
        var d = cutOut.MakeDestructible(SpriteOf(Backdrop()));
        // One pixel: (9, 4), whose centre is at (-0.05, 0.05).
        var half = new CutOutStamp(new Vector2(-0.05f, 0.05f), new Vector2(0.1f, 0.1f), hardness: 0.5f);

        cutOut.Stamp(d, Matrix3x2.Identity, half);
        // Half of 255 is 127.5, stored as 127.
        Assert.Equal(127, Alpha(d, 9, 4));
        Assert.Single(Cut(d));

        cutOut.Stamp(d, Matrix3x2.Identity, half);
        // A stamp takes its share of full alpha, not of what is left; otherwise about 63 would
        // remain here. The result stops at 0 and does not wrap round.
        Assert.Equal(0, Alpha(d, 9, 4));
    }

    [Fact]
    public void The_shapes_alpha_says_how_much_is_cut()
    {
        // 2 x 2 shape, top row first: opaque top-left and bottom-right, clear elsewhere.
        var shape = new Texture("stamp", null, 2, 2, new byte[] { 0, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255 });
        var d = cutOut.MakeDestructible(SpriteOf(Backdrop()));

        // The stamp covers the whole backdrop, so each shape pixel is stretched over 10 x 5
        // backdrop pixels. The corners take the value of one shape pixel alone. At (10, 5)
        // bilinear weights come to 0.45 * 0.4 + 0.55 * 0.6 = 0.51, which leaves an alpha near 125.
        cutOut.Stamp(d, Matrix3x2.Identity, new CutOutStamp(Vector2.Zero, new Vector2(2f, 1f), shape: shape));

        Assert.Equal(0, Alpha(d, 0, 0));
        Assert.Equal(255, Alpha(d, W - 1, 0));
        Assert.Equal(255, Alpha(d, 0, H - 1));
        Assert.Equal(0, Alpha(d, W - 1, H - 1));
        // Filtered in between: the middle of the shape cuts about half.
        Assert.InRange(Alpha(d, W / 2, H / 2), 100, 155);
    }

    [Fact]
    public void A_sprite_on_part_of_a_texture_is_cut_only_inside_its_rectangle()
    {
        var d = cutOut.MakeDestructible(SpriteOf(Backdrop(), new PixelRect(10, 0, 10, 10)));

        // Far larger than the 1 x 1 unit sprite, so only the sprite's rectangle can limit the cut.
        // Columns 0 to 9 of the texture must stay whole.
        cutOut.Stamp(d, Matrix3x2.Identity, new CutOutStamp(Vector2.Zero, new Vector2(4f, 4f)));

        Assert.Equal(Cells(Enumerable.Range(10, 10), Enumerable.Range(0, 10)), Cut(d));
    }

    [Fact]
    public void Restore_undoes_every_stamp_and_the_source_is_never_touched()
    {
        var source = SpriteOf(Backdrop());
        // A clone, because comparing the source's array with itself would pass even after a
        // change.
        var before = (byte[])source.texture.pixels.Clone();
        var d = cutOut.MakeDestructible(source);
        Assert.NotSame(source.texture, d.texture);
        Assert.Equal((source.rect, source.pivot, source.pixelsPerUnit), (d.rect, d.pivot, d.pixelsPerUnit));

        int version = d.texture.version;
        cutOut.Stamp(d, Matrix3x2.Identity, new CutOutStamp(Vector2.Zero, new Vector2(1f, 1f)));
        Assert.True(d.texture.version > version, "the host must upload the cut pixels");
        Assert.NotEmpty(Cut(d));

        // Read again after the stamp, so the next check proves that the restore itself raised the
        // version.
        version = d.texture.version;
        Assert.True(cutOut.Restore(d));
        Assert.Empty(Cut(d));
        Assert.True(d.texture.version > version);
        Assert.Equal(before, source.texture.pixels);

        // Only sprites made destructible here can be cut or restored.
        Assert.False(cutOut.Stamp(source, Matrix3x2.Identity, new CutOutStamp(Vector2.Zero, Vector2.One)));
        // A sprite that did not come from `MakeDestructible` is answered with false, not with an
        // exception.
        Assert.False(cutOut.Restore(source));
        Assert.Equal(before, source.texture.pixels);
    }

    [Fact]
    public void Stamps_that_miss_or_have_no_size_change_nothing()
    {
        var d = cutOut.MakeDestructible(SpriteOf(Backdrop()));
        int version = d.texture.version;

        // True means the stamp was accepted, not that pixels changed. This one spans x 4.5 to 5.5
        // while the sprite ends at 1.
        Assert.True(cutOut.Stamp(d, Matrix3x2.Identity, new CutOutStamp(new Vector2(5f, 0f), Vector2.One)));
        Assert.True(cutOut.Stamp(d, Matrix3x2.Identity, new CutOutStamp(Vector2.Zero, Vector2.Zero)));
        Assert.True(cutOut.Stamp(d, Matrix3x2.Identity, new CutOutStamp(Vector2.Zero, Vector2.One, hardness: 0f)));

        Assert.Empty(Cut(d));
        // An unchanged version spares the host an upload of identical pixels.
        Assert.Equal(version, d.texture.version);
    }

    [Fact]
    public void Content_textures_are_read_from_their_files()
    {
        using var folder = new TempFolder();
        var pixels = Backdrop().pixels;
        File.WriteAllBytes(folder.File("background.png"), PngWriter.Rgba(W, H, pixels));
        File.WriteAllBytes(folder.File("stamp.png"), PngWriter.Rgba(1, 1, new byte[] { 0, 0, 0, 255 }));
        var fromFile = new Texture("Backgrounds/background", folder.File("background.png"), W, H);
        var shape = new Texture("Stamps/square", folder.File("stamp.png"), 1, 1);

        var d = cutOut.MakeDestructible(SpriteOf(fromFile));
        Assert.NotNull(d);
        // The decoded pixels go to the copy; the source texture still holds only its path.
        Assert.Null(fromFile.pixels);
        Assert.Equal(pixels, d.texture.pixels);
        // A single opaque shape pixel cuts like a stamp without a shape, so the cells are those of
        // the first test.
        Assert.True(cutOut.Stamp(d, Matrix3x2.Identity, new CutOutStamp(new Vector2(0.25f, 0.2f), new Vector2(0.4f, 0.2f), shape: shape)));
        Assert.Equal(Cells(Enumerable.Range(10, 4), new[] { 2, 3 }), Cut(d));

        var missing = new Texture("gone", folder.File("gone.png"), W, H);
        // An unreadable picture gives null instead of a sprite, while an unreadable shape makes
        // only the stamp fail.
        Assert.Null(cutOut.MakeDestructible(SpriteOf(missing)));
        Assert.False(cutOut.Stamp(d, Matrix3x2.Identity, new CutOutStamp(Vector2.Zero, Vector2.One, shape: missing)));
    }

    [Fact]
    public void Cut_when_read_gives_the_pixels_cutting_at_once_gives_and_decodes_each_file_once()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("background.png"), PngWriter.Rgba(W, H, Backdrop().pixels));
        File.WriteAllBytes(folder.File("broken.png"), new byte[] { 1, 2, 3 });
        // Each call makes a new `Texture`, so decoding a file once depends on its path and not on
        // a shared texture object.
        Texture FromFile(string file) => new("Backgrounds/background", folder.File(file), W, H);
        var world = Matrix3x2.CreateRotation(0.3f) * Matrix3x2.CreateTranslation(0.2f, 0f);
        var stamps = new[]
        {
            new CutOutStamp(new Vector2(0.25f, 0.2f), new Vector2(0.4f, 0.2f)),
            new CutOutStamp(new Vector2(-0.4f, -0.1f), new Vector2(0.5f, 0.3f), 20f, hardness: 0.5f),
            new CutOutStamp(new Vector2(-0.4f, -0.1f), new Vector2(0.3f, 0.3f), hardness: 0.5f),
        };
        var atOnce = cutOut.MakeDestructible(SpriteOf(FromFile("background.png")));
        foreach (var stamp in stamps) cutOut.Stamp(atOnce, world, stamp);

        var deferred = new SpriteCutOut(new StbImageDecoder(), cutWhenRead: true);
        var first = deferred.MakeDestructible(SpriteOf(FromFile("background.png")));
        var second = deferred.MakeDestructible(SpriteOf(FromFile("background.png")));
        int version = first.texture.version;
        // Overlapping stamps, one of them at half hardness, show whether they are kept and applied
        // in full when the pixels are read.
        foreach (var stamp in stamps) Assert.True(deferred.Stamp(first, world, stamp));
        Assert.True(deferred.Stamp(second, world, stamps[0]));
        Assert.True(deferred.Restore(second));
        // Must come before any read of `pixels`, since the first read decodes the file.
        Assert.Equal(0, deferred.filesDecoded);
        Assert.True(first.texture.pixelsDeferred);
        Assert.True(first.texture.version > version, "a host that already drew it must upload it again");

        // This read decodes the file and applies the stored stamps. `second` was stamped and
        // restored before its first read, so it must come out whole.
        Assert.Equal(atOnce.texture.pixels, first.texture.pixels);
        Assert.Equal(Backdrop().pixels, second.texture.pixels);
        // Both sprites were served by one decode. `atOnce` belongs to another `SpriteCutOut` and
        // is not counted.
        Assert.Equal(1, deferred.filesDecoded);
        // Read once, it is cut and restored in place like any other.
        Assert.True(deferred.Restore(first));
        Assert.Equal(Backdrop().pixels, first.texture.pixels);

        // A file that cannot be decoded stays that file, drawn uncut, rather than a picture of nothing.
        var broken = deferred.MakeDestructible(SpriteOf(FromFile("broken.png")));
        deferred.Stamp(broken, world, stamps[0]);
        // The damage shows only at this read, after the sprite was handed out. A file that does
        // not exist is refused earlier, by `MakeDestructible`, even in this mode.
        Assert.Null(broken.texture.pixels);
        Assert.Equal(folder.File("broken.png"), broken.texture.path);
        Assert.Null(deferred.MakeDestructible(SpriteOf(FromFile("gone.png"))));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stamps_given_at_once_cut_what_they_would_cut_one_by_one(bool cutWhenRead)
    {
        var shape = new Texture("stamp", null, 2, 2, new byte[] { 0, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 128 });
        var unreadable = new Texture("gone", "/no/such/file.png", 2, 2);
        var world = Matrix3x2.CreateRotation(0.4f) * Matrix3x2.CreateTranslation(-0.1f, 0.05f);
        var stamps = new[]
        {
            new CutOutStamp(new Vector2(0.1f, 0.1f), new Vector2(0.5f, 0.5f), hardness: 0.5f),
            new CutOutStamp(new Vector2(0.2f, 0f), new Vector2(0.8f, 0.6f), 10f, shape, 0.7f),
            new CutOutStamp(Vector2.Zero, Vector2.Zero),
            new CutOutStamp(new Vector2(-0.5f, 0f), new Vector2(0.4f, 0.4f), shape: unreadable),
            new CutOutStamp(new Vector2(0.1f, -0.1f), new Vector2(0.6f, 0.3f), -25f, hardness: 0.5f),
            new CutOutStamp(new Vector2(-0.4f, -0.2f), new Vector2(0.7f, 0.5f), 40f, shape),
        };
        var cuts = new SpriteCutOut(new StbImageDecoder(), cutWhenRead);
        var one = cuts.MakeDestructible(SpriteOf(Backdrop()));
        var all = cuts.MakeDestructible(SpriteOf(Backdrop()));

        // `ToArray` makes the stamps run now, once and in order, as `Select` alone would do
        // nothing. Only the one with the unreadable shape gives false; the one without size is
        // accepted.
        var singles = stamps.Select(stamp => cuts.Stamp(one, world, stamp)).ToArray();
        Assert.Equal(new[] { true, true, true, false, true, true }, singles);
        // One failing stamp makes the whole call false, yet the others, including those after it,
        // still cut; the pixel comparison below depends on that.
        Assert.False(cuts.Stamp(all, world, stamps));
        Assert.True(cuts.Stamp(all, world, stamps.AsSpan(0, 3)));

        // Repeats on `one` the extra three stamps `all` has just received, so both have had the
        // same ones before they are compared.
        Assert.True(cuts.Stamp(one, world, stamps.AsSpan(0, 3)));
        Assert.Equal(one.texture.pixels, all.texture.pixels);
        // Guards against both sprites matching only because neither was cut.
        Assert.NotEqual(Backdrop().pixels, all.texture.pixels);
    }

    [Fact]
    public void A_picture_made_when_read_is_made_and_cut_at_its_copys_first_read_as_cutting_at_once_would()
    {
        var world = Matrix3x2.CreateRotation(-0.2f);
        var stamps = new[]
        {
            new CutOutStamp(new Vector2(0.3f, 0f), new Vector2(0.6f, 0.4f)),
            new CutOutStamp(new Vector2(-0.5f, 0.1f), new Vector2(0.4f, 0.4f), 30f, hardness: 0.4f),
        };
        var atOnce = cutOut.MakeDestructible(SpriteOf(Backdrop()));
        foreach (var stamp in stamps) cutOut.Stamp(atOnce, world, stamp);

        int made = 0;
        // The texture has neither a path nor pixels, only a function that makes them; `made`
        // counts its calls.
        Texture MadeWhenRead() => new("overlay", null, W, H, _ => { made++; return Backdrop().pixels; });
        var deferred = new SpriteCutOut(new StbImageDecoder(), cutWhenRead: true);
        var copy = deferred.MakeDestructible(SpriteOf(MadeWhenRead()));
        foreach (var stamp in stamps) Assert.True(deferred.Stamp(copy, world, stamp));
        Assert.Equal(0, made);
        Assert.Equal(atOnce.texture.pixels, copy.texture.pixels);
        Assert.Equal(1, made);
        Assert.True(deferred.Restore(copy));
        Assert.Equal(Backdrop().pixels, copy.texture.pixels);

        // Cutting at once reads such a picture as it is made.
        var eager = cutOut.MakeDestructible(SpriteOf(MadeWhenRead()));
        // One call for the deferred copy and one for this sprite, already within
        // `MakeDestructible`. The restore above therefore did not make the picture again.
        Assert.Equal(2, made);
        foreach (var stamp in stamps) cutOut.Stamp(eager, world, stamp);
        Assert.Equal(atOnce.texture.pixels, eager.texture.pixels);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_big_picture_is_not_kept_decoded_and_its_restore_reads_the_file_again(bool cutWhenRead)
    {
        using var folder = new TempFolder();
        const int Side = 300;   // more pixels than are kept decoded
        // The red byte wraps at 256 while rows are 300 long, so rows start at 0, 44, 88 and so on,
        // and a misplaced row would show.
        var picture = Enumerable.Range(0, Side * Side).SelectMany(i => new byte[] { (byte)i, 20, 30, 255 }).ToArray();
        File.WriteAllBytes(folder.File("backdrop.png"), PngWriter.Rgba(Side, Side, picture));
        Sprite Big() => new("backdrop", new Texture("Backgrounds/backdrop", folder.File("backdrop.png"), Side, Side), pixelsPerUnit: 100f);
        var cuts = new SpriteCutOut(new StbImageDecoder(), cutWhenRead);

        var first = cuts.MakeDestructible(Big());
        var second = cuts.MakeDestructible(Big());
        Assert.True(cuts.Stamp(first, Matrix3x2.Identity, new CutOutStamp(Vector2.Zero, new Vector2(1f, 1f))));
        Assert.NotEqual(picture, first.texture.pixels);
        Assert.Equal(picture, second.texture.pixels);
        // One decode per sprite, since nothing is shared at this size. Checked after both sprites
        // were read, so the count is the same in both modes.
        Assert.Equal(2, cuts.filesDecoded);
        Assert.Equal(0, cuts.filesHeld);

        Assert.True(cuts.Restore(first));
        Assert.Equal(picture, first.texture.pixels);
        // The third decode comes from the restore, as no clean copy was held to restore from.
        Assert.Equal(3, cuts.filesDecoded);
    }
}
