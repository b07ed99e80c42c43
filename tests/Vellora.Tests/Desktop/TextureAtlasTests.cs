/*
 * Checks three parts of getting pictures onto shared texture pages: placing them with padding,
 * scaling colour by alpha, and decoding files ahead of use. The packer and the scaling are tested
 * on plain numbers. The prefetch test reads real sprites from the content folder, and follows them
 * from being wanted by a draw list, through being taken once, to being dropped.
 */
using Vellora.Desktop.Rendering;
using Vellora.Engine.Ports;
using Vellora.Engine.Rendering;
using Vellora.Engine.Resources;
using Xunit;

namespace Vellora.Tests.Desktop;

/// <summary>The shared texture pages: where pictures go on them, and the pictures decoded ahead.</summary>
public class TextureAtlasTests
{
    [Fact]
    public void Pictures_placed_on_a_page_keep_their_padding_apart_and_inside_and_a_full_page_says_so()
    {
        var packer = new AtlasPacker(512);
        var placed = new List<(int x, int y, int w, int h)>();
        int refused = 0;
        // The pictures alone cover 241508 of the page's 262144 pixels, so a refusal comes from the
        // padding and the gaps left between them.
        int[] sizes = { 128, 128, 128, 64, 60, 128, 32, 96, 128, 20, 80, 50, 128, 128, 128, 128, 144, 160, 128, 64 };
        foreach (int s in sizes)
        {
            if (packer.TryPlace(s, s, out int x, out int y)) placed.Add((x, y, s, s));
            else refused++;
        }
        Assert.True(placed.Count >= 12, $"only {placed.Count} pictures fit");
        Assert.True(refused > 0, "the page never filled: the test shows nothing about a full page");
        int p = AtlasPacker.Padding;
        foreach (var a in placed)
        {
            Assert.True(a.x - p >= 0 && a.y - p >= 0 && a.x + a.w + p <= 512 && a.y + a.h + p <= 512, $"{a} reaches off the page");
            foreach (var b in placed)
            {
                if (a == b) continue;
                // Each picture is grown by the padding on all its sides. Two grown rectangles are
                // apart when one ends before the other begins on at least one axis.
                bool apart = a.x + a.w + p <= b.x - p || b.x + b.w + p <= a.x - p || a.y + a.h + p <= b.y - p || b.y + b.h + p <= a.y - p;
                Assert.True(apart, $"{a} and {b} share padding");
            }
        }
        Assert.False(new AtlasPacker(256).TryPlace(253, 10, out _, out _), "a picture wider than the page less its padding was placed");
        var full = new AtlasPacker(64);
        // 60 plus the padding on both sides uses up the page, so not even a single pixel fits
        // afterwards.
        Assert.True(full.TryPlace(60, 60, out _, out _));
        Assert.False(full.TryPlace(1, 1, out _, out _));
    }

    [Fact]
    public void Premultiplying_scales_colour_by_alpha_and_rounds_to_the_nearest()
    {
        // 128 * 128 / 255 is 64.25 and gives 64, while 1 * 128 / 255 is 0.502 and gives 1, where
        // cutting off the fraction would give 0. Alpha itself is kept, and alpha 0 clears the
        // colour.
        var pixel = new byte[] { 255, 128, 1, 128, 200, 100, 50, 0 };
        DecodedImage.Premultiply(pixel);
        Assert.Equal(new byte[] { 128, 64, 1, 128, 0, 0, 0, 0 }, pixel);
    }

    [Fact]
    public void A_frame_s_file_pictures_are_decoded_ahead_once_and_nothing_else_is()
    {
        var root = ContentResources.FindContentRoot();
        string Gem(string colour) => Path.Combine(root, "Sprites", "Gems", $"gem_{colour}.png");
        var red = new Texture("gem_RED", Gem("RED"), 128, 128);
        var background = Path.Combine(root, "Backgrounds", "background_480x800_1.png");
        // A backdrop whose pixels are made when first read: looking at it from a decoder's thread would cut it there.
        var deferred = new SpriteCutOut(new StbImageDecoder(), cutWhenRead: true)
            .MakeDestructible(new Sprite("backdrop", new Texture("backdrop", background, 480, 800)))!.texture;
        var list = new DrawList();
        foreach (var texture in new[] { red, new Texture("gem_RED again", Gem("RED"), 128, 128), new Texture("gem_BLUE", Gem("BLUE"), 128, 128),
                     deferred, new Texture("in memory", null, 1, 1, new byte[4]) })
            list.Add().texture = texture;
        // An item without a texture has to be passed over too.
        list.Add();

        var prefetch = new ImagePrefetch();
        // Two files out of six items: the second red has the same path as the first, the
        // backdrop's pixels are deferred, one texture has no path and one item has no texture.
        Assert.Equal(2, prefetch.WantDrawnBy(list));
        Assert.True(deferred.pixelsDeferred, "the backdrop's pixels were made by the prefetch");

        // Asked for straight after queueing, so Take must deliver the picture even if its decoding
        // has not finished yet.
        var image = prefetch.Take(red.path!);
        Assert.NotNull(image);
        Assert.Equal(image!.width * image.height * 4, image.pixels.Length);
        // Stored premultiplied: no pixel has more colour than alpha.
        for (int i = 0; i < image.pixels.Length; i += 4)
            Assert.True(image.pixels[i] <= image.pixels[i + 3] && image.pixels[i + 1] <= image.pixels[i + 3] && image.pixels[i + 2] <= image.pixels[i + 3]);
        Assert.Null(prefetch.Take(red.path!));
        // Handed over once means never decoded ahead again, even when a later frame shows it.
        Assert.Equal(0, prefetch.WantDrawnBy(list));

        // What the frame did not take is let go once decoded.
        for (int i = 0; i < 500 && !prefetch.allDecoded; i++) Thread.Sleep(20);
        // The one dropped is the blue gem, since the red one was already taken.
        Assert.Equal(1, prefetch.DropDecoded());
        Assert.Null(prefetch.Take(Gem("BLUE")));
        Assert.Equal(0, prefetch.waiting);
    }
}
