/*
 * Checks the shipped screen pictures against what the screens rely on: size, colour type, file
 * weight, and how pictures swap, stack or wrap. Pictures lists the expected files and Every turns
 * that list into one theory case each, while the other tests load chosen pictures and compare
 * their pixels. FaceTop finds where a button's face starts, and RowStep measures the colour jump
 * between two rows for both the world joins and the sky wrap. Row 0 is the top of a picture
 * throughout.
 */
using Xunit;

namespace Vellora.Tests.Art;

/// <summary>The pictures of the start-up, home and level-map screens, as the screens read them.</summary>
public class ScreenArtTests
{
    /// <summary>
    /// The expected size of each picture, by content path without extension. A new screen picture
    /// is covered only once it is listed here.
    /// </summary>
    static IEnumerable<(string path, int w, int h)> Pictures()
    {
        yield return ("Backgrounds/home_480x800", 480, 800);
        yield return ("Sprites/Loading/logo", 440, 220);
        yield return ("Sprites/Loading/loading_bar_frame", 340, 44);
        yield return ("Sprites/Loading/loading_bar_fill", 320, 24);
        // The empty suffix is the button at rest. Both states are listed with one size, as they
        // replace each other in the same place.
        foreach (var state in new[] { "", "_pressed" })
        {
            yield return ("Sprites/Home/button_challenge" + state, 300, 100);
            yield return ("Sprites/Home/button_arcade" + state, 300, 100);
            yield return ("Sprites/Home/button_settings" + state, 84, 92);
            yield return ("Sprites/Home/button_rate" + state, 84, 92);
            yield return ("Sprites/LevelSelect/button_back" + state, 84, 92);
        }
        yield return ("Sprites/Home/settings_panel", 360, 280);
        foreach (var s in new[] { "sfx", "music" })
        foreach (var state in new[] { "_on", "_off" })
            yield return ("Sprites/Home/switch_" + s + state, 84, 92);
        for (int p = 1; p <= 10; p++) yield return ("Sprites/LevelSelect/planet_" + p, 440, 320);
        foreach (var n in new[] { "level_locked", "level_unlocked", "level_current" }) yield return ("Sprites/LevelSelect/" + n, 64, 72);
        yield return ("Sprites/LevelSelect/level_star", 24, 24);
        yield return ("Sprites/LevelSelect/level_star_empty", 24, 24);
        yield return ("Sprites/LevelSelect/focus_light", 128, 128);
        yield return ("Sprites/LevelSelect/avatar", 64, 88);
        foreach (var n in new[] { "space_nebula", "space_stars_fine", "space_stars_bright" }) yield return ("Sprites/LevelSelect/" + n, 480, 800);
        for (int w = 1; w <= 3; w++) yield return ("Sprites/ArcadeMap/arcade_world_" + w, 480, 1600);
        yield return ("Sprites/ArcadeMap/arcade_level", 64, 72);
        yield return ("Sprites/ArcadeMap/arcade_level_locked", 64, 72);
    }

    public static TheoryData<string, int, int> Every()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (p, w, h) in Pictures()) data.Add(p, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void Every_screen_picture_is_an_RGBA_png_of_its_size_and_not_too_heavy(string path, int width, int height)
    {
        var file = Path.Combine(ArtImage.ContentRoot, path + ".png");
        // Checked before loading, so a missing picture is reported by its path and not as a read
        // exception.
        Assert.True(File.Exists(file), path + " is missing");
        var image = ArtImage.Load(path);
        Assert.Equal((width, height), (image.width, image.height));
        // The loader expands every file to four channels, so the pixels cannot tell whether the
        // PNG stored alpha; the header can.
        Assert.Equal(6, image.colourType);
        // Read at run time: about a byte and a half a pixel at most.
        Assert.True(new FileInfo(file).Length < width * height * 1.6 + 4096, $"{path}: {new FileInfo(file).Length} bytes");
    }

    /// <summary>The first row, from the top, where the middle column is solid: the top of the button's face.</summary>
    static int FaceTop(ArtImage image)
    {
        // Alpha has to exceed 200, so faint edge pixels above the face are passed over.
        for (int y = 0; y < image.height; y++)
            if (image.A(image.width / 2, y) > 200) return y;
        // No pixel in the middle column is solid enough.
        return -1;
    }

    [Theory]
    [InlineData("Sprites/Home/button_challenge")]
    [InlineData("Sprites/Home/button_arcade")]
    [InlineData("Sprites/Home/button_settings")]
    [InlineData("Sprites/Home/button_rate")]
    [InlineData("Sprites/LevelSelect/button_back")]
    public void A_held_button_sits_lower_and_darker_on_the_same_ground(string path)
    {
        var up = ArtImage.Load(path);
        var down = ArtImage.Load(path + "_pressed");
        // Rows count downwards, so a lower face has a larger number: with the resting face at row
        // 6, the held one must start at row 10 or below.
        Assert.True(FaceTop(down) >= FaceTop(up) + 4, $"face top {FaceTop(up)} at rest, {FaceTop(down)} held");
        // Lightness is weighted by alpha, so the clear surroundings do not dilute the difference;
        // the held face must be more than 8 of 255 darker.
        Assert.True(down.MeanLightness() < up.MeanLightness() - 8, $"lightness {up.MeanLightness():0} at rest, {down.MeanLightness():0} held");
        // The bottom of the lip stays put, so the picture swaps in place.
        int Bottom(ArtImage i) { for (int y = i.height - 1; y >= 0; y--) if (i.A(i.width / 2, y) > 200) return y; return -1; }
        // Scans up from the last row for the lowest solid pixel. One pixel of drift either way is
        // allowed.
        Assert.InRange(Bottom(down) - Bottom(up), -1, 1);
    }

    /// <summary>Largest change of colour between two rows, over the whole width.</summary>
    static int RowStep(ArtImage a, int ya, ArtImage b, int yb)
    {
        // Keeps the largest difference of any single channel, so one bad pixel is enough to show a
        // seam. (10, 20, 30) against (12, 50, 30) counts as 30. Alpha is not compared, and b must
        // be at least as wide as a.
        int worst = 0;
        for (int x = 0; x < a.width; x++)
        {
            var p = a.At(x, ya);
            var q = b.At(x, yb);
            worst = Math.Max(worst, Math.Max(Math.Abs(p.r - q.r), Math.Max(Math.Abs(p.g - q.g), Math.Abs(p.b - q.b))));
        }
        return worst;
    }

    [Fact]
    public void The_Arcade_worlds_are_opaque_and_join_without_a_seam()
    {
        var worlds = Enumerable.Range(1, 3).Select(w => ArtImage.Load("Sprites/ArcadeMap/arcade_world_" + w)).ToArray();
        // A mean leaves a little room: at 480 by 1600, fewer than 768 fully clear pixels would
        // still pass.
        foreach (var w in worlds) Assert.True(w.MeanAlpha(0, 0, w.width, w.height) > 0.999, w.path + " is not opaque");
        // Higher numbers lie above lower ones, so the last row of world k + 1 meets row 0 of world
        // k.
        for (int k = 0; k < 2; k++)
        {
            var lower = worlds[k];
            var upper = worlds[k + 1];
            // Across the join the picture changes no more than between neighbouring rows either side of it.
            int join = RowStep(upper, upper.height - 1, lower, 0);
            // The steps beside the join set the scale, since a detailed picture changes more from
            // row to row. If they reach 10, the join may reach 34.
            int inside = Math.Max(RowStep(upper, upper.height - 2, upper, upper.height - 1), RowStep(lower, 0, lower, 1));
            Assert.True(join <= inside + 24, $"world {k + 1} to {k + 2}: step {join} at the join, {inside} beside it");
        }
    }

    [Theory]
    [InlineData("Sprites/LevelSelect/space_nebula")]
    [InlineData("Sprites/LevelSelect/space_stars_fine")]
    [InlineData("Sprites/LevelSelect/space_stars_bright")]
    public void The_sky_layers_wrap_from_bottom_to_top(string path)
    {
        var image = ArtImage.Load(path);
        // When copies of the layer are stacked, the last row of one is followed by row 0 of the
        // next. This is the world-join check with one picture in both roles.
        int wrap = RowStep(image, image.height - 1, image, 0);
        int inside = Math.Max(RowStep(image, 0, image, 1), RowStep(image, image.height - 2, image, image.height - 1));
        Assert.True(wrap <= inside + 24, $"{path}: step {wrap} across the wrap, {inside} beside it");
    }

    [Fact]
    public void The_ten_planets_differ_from_one_another()
    {
        var planets = Enumerable.Range(1, 10).Select(p => ArtImage.Load("Sprites/LevelSelect/planet_" + p)).ToArray();
        // Starting b after a compares each pair once, 45 pairs for ten planets.
        for (int a = 0; a < planets.Length; a++)
        for (int b = a + 1; b < planets.Length; b++)
        {
            // Mean colour difference over the middle of the ball, where every planet is opaque.
            double sum = 0;
            int n = 0;
            // Every second pixel of an 80 by 80 square around the centre (220, 160) gives 1600
            // samples.
            for (int y = 120; y < 200; y += 2)
            for (int x = 180; x < 260; x += 2)
            {
                var p = planets[a].At(x, y);
                var q = planets[b].At(x, y);
                sum += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
                n++;
            }
            // The mean is of three channel differences added together: 14 in each gives 42 and
            // passes, 13 in each gives 39 and fails.
            Assert.True(sum / n > 40, $"planets {a + 1} and {b + 1} differ by only {sum / n:0} on average");
        }
    }
}
