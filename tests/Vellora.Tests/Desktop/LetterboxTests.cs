/*
 * Checks how the picture is fitted into a window and how window points map back to reference
 * pixels. Fit uses a 480 x 800 picture unless it is given another screen shape. It is all
 * arithmetic on window sizes, so no window is opened.
 */
using System.Numerics;
using Vellora.Desktop.Rendering;
using Xunit;

namespace Vellora.Tests.Desktop;

public class LetterboxTests
{
    /// <summary>
    /// For 1920 x 1080 the height limits the scale: 1080 / 800 = 1.35, the width is 480 * 1.35 =
    /// 648, and the bars are (1920 - 648) / 2 = 636 wide.
    /// </summary>
    [Theory]
    [InlineData(480, 800, 0, 0, 480, 800)]
    [InlineData(960, 1600, 0, 0, 960, 1600)]
    [InlineData(1000, 800, 260, 0, 480, 800)]   // wide window: bars left and right
    [InlineData(480, 1000, 0, 100, 480, 800)]   // tall window: bars top and bottom
    [InlineData(1920, 1080, 636, 0, 648, 1080)]
    [InlineData(0, 800, 0, 0, 0, 0)]            // minimised
    public void The_picture_is_the_largest_centred_rectangle_of_its_shape(int w, int h, int x, int y, int bw, int bh)
    {
        Assert.Equal(new Letterbox(x, y, bw, bh), Letterbox.Fit(w, h));
    }

    [Fact]
    public void Window_points_map_to_reference_pixels_and_the_bars_are_outside()
    {
        var box = Letterbox.Fit(1000, 1600); // 960 x 1600 at x 20
        Assert.True(box.TryToReference(new Vector2(20, 0), out var topLeft));
        Assert.Equal(Vector2.Zero, topLeft);
        // The scale is 2, so x is (500 - 20) / 2 = 240 and y is 800 / 2 = 400.
        Assert.True(box.TryToReference(new Vector2(500, 800), out var middle));
        Assert.Equal(new Vector2(240, 400), middle);
        Assert.False(box.TryToReference(new Vector2(10, 800), out _));
        // The right edge is exclusive: 20 + 960 = 980 is the first x outside.
        Assert.False(box.TryToReference(new Vector2(980, 800), out _));
        // A box without area, as for a minimised window, contains no point, not even its own
        // origin.
        Assert.False(default(Letterbox).TryToReference(Vector2.Zero, out _));

        Assert.Equal(Vector2.Zero, box.ToReferenceClamped(new Vector2(-50, -50)));
        // Clamping stops at the last pixel, 479 and 799, so the result still lies on the picture.
        Assert.Equal(new Vector2(479, 799), box.ToReferenceClamped(new Vector2(5000, 5000)));
    }

    [Fact]
    public void A_picture_laid_out_on_the_windows_own_shape_fills_it_and_maps_to_its_wider_reference_screen()
    {
        var box = Letterbox.Fit(1024, 768, new Vellora.Engine.Rendering.ScreenShape(1024, 768));
        Assert.Equal((0, 0, 1024, 768), (box.x, box.y, box.width, box.height));
        Assert.True(box.TryToReference(new Vector2(1024, 768) * 0.5f, out var middle));
        // The reference height stays 800, so the width becomes 1024 * 800 / 768, about 1066.7, and
        // its middle about 533.3.
        Assert.Equal(1024f * 800f / 768f / 2f, middle.X, 3);
        Assert.Equal(400f, middle.Y, 3);
    }
}
