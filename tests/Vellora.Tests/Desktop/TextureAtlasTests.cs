using Vellora.Desktop.Rendering;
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
                bool apart = a.x + a.w + p <= b.x - p || b.x + b.w + p <= a.x - p || a.y + a.h + p <= b.y - p || b.y + b.h + p <= a.y - p;
                Assert.True(apart, $"{a} and {b} share padding");
            }
        }
        Assert.False(new AtlasPacker(256).TryPlace(253, 10, out _, out _), "a picture wider than the page less its padding was placed");
        var full = new AtlasPacker(64);
        Assert.True(full.TryPlace(60, 60, out _, out _));
        Assert.False(full.TryPlace(1, 1, out _, out _));
    }

    [Fact]
    public void Premultiplying_scales_colour_by_alpha_and_rounds_to_the_nearest()
    {
        var pixel = new byte[] { 255, 128, 1, 128, 200, 100, 50, 0 };
        DecodedImage.Premultiply(pixel);
        Assert.Equal(new byte[] { 128, 64, 1, 128, 0, 0, 0, 0 }, pixel);
    }

    [Fact]
    public void Prefetched_pictures_are_handed_over_once_with_their_edge_and_large_ones_can_be_dropped()
    {
        var root = ContentResources.FindContentRoot();
        var prefetch = ImagePrefetch.Start(new[] { Path.Combine(root, "Sprites", "Gems"), Path.Combine(root, "Backgrounds"), Path.Combine(root, "NoSuchFolder") });
        var gem = Path.Combine(root, "Sprites", "Gems", "gem_RED.png");
        var background = Path.Combine(root, "Backgrounds", "background_480x800_1.png");
        int waiting = prefetch.waiting;
        Assert.True(waiting > 10, $"{waiting} pictures prefetched");

        var image = prefetch.Take(gem);
        Assert.NotNull(image);
        Assert.Equal(image!.width * image.height * 4, image.pixels.Length);
        // Stored premultiplied: no pixel has more colour than alpha.
        for (int i = 0; i < image.pixels.Length; i += 4)
            Assert.True(image.pixels[i] <= image.pixels[i + 3] && image.pixels[i + 1] <= image.pixels[i + 3] && image.pixels[i + 2] <= image.pixels[i + 3]);
        Assert.Null(prefetch.Take(gem));

        // Wait for the rest, then let the large ones go.
        for (int i = 0; i < 500 && !prefetch.allDecoded; i++) Thread.Sleep(20);
        prefetch.DropLargerThan(TextureCache.AtlasMaxSide);
        Assert.Null(prefetch.Take(background));
        Assert.NotNull(prefetch.Take(Path.Combine(root, "Sprites", "Gems", "gem_BLUE.png")));
    }
}
