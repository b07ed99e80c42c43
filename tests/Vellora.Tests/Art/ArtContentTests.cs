/*
 * Checks the board's picture files under the content root, with no game running. Two iterators
 * spell out the resource paths and the expected sizes, and the public data methods turn them into
 * theory rows, so one missing or misshapen picture fails under its own path. The remaining tests
 * load chosen pictures through ArtImage and measure alpha, lightness or outlines against limits
 * that the board's drawing relies on. Tests share only the constant name lists and can run in any
 * order. A picture newly named by the game is covered only once its path is added to these lists.
 */
using Xunit;

namespace Vellora.Tests.Art;

/// <summary>The board's pictures as the game reads them: every name present, at its size, with the edges it needs.</summary>
public class ArtContentTests
{
    /// <summary>
    /// WILDCARD is left out because it has only a plain gem picture here. A name added to this list
    /// demands five files (gem_, gemH_, gemV_, gemB_ and icebomb_) and joins the silhouette
    /// comparison.
    /// </summary>
    static readonly string[] Colours = { "RED", "GREEN", "BLUE", "ORANGE", "YELLOW", "PURPLE" };

    static readonly string[] FrameNames =
    {
        "border_top", "border_bottom", "border_left", "border_right",
        "filler_top_left", "filler_top_right", "filler_bottom_left", "filler_bottom_right",
        "filler_left_top", "filler_left_bottom", "filler_right_top", "filler_right_bottom",
        "corner_top_left", "corner_top_right", "corner_bottom_left", "corner_bottom_right",
        "corner_top_left_rev", "corner_top_right_rev", "corner_bottom_left_rev", "corner_bottom_right_rev",
    };

    /// <summary>Pictures a cell holds: a cell is 128 px at 100 px per unit (1.28 units).</summary>
    static IEnumerable<string> CellSized()
    {
        // Append adds the wildcard for this loop alone, giving seven plain gems, while the special
        // variants below run over the six colours.
        foreach (var c in Colours.Append("WILDCARD")) yield return "Sprites/Gems/gem_" + c;
        foreach (var c in Colours)
        {
            yield return "Sprites/Gems/gemH_" + c;
            yield return "Sprites/Gems/gemV_" + c;
            yield return "Sprites/Gems/gemB_" + c;
            yield return "Sprites/Gems/icebomb_" + c;
        }
        foreach (var n in new[] { "magic", "icebomb_badge", "time_clock", "no_initial_gem" }) yield return "Sprites/Gems/" + n;
        // Layer pictures are numbered from 1, so a fourth layer needs this bound raised or its
        // files go unchecked.
        for (int i = 1; i <= 3; i++)
        {
            yield return "Sprites/Obstacles/stone_" + i;
            yield return "Sprites/Obstacles/treasure_" + i;
            yield return "Sprites/Cells/frost_" + i;
            yield return "Sprites/Cells/lock_" + i;
            yield return "Sprites/Cells/backplane_" + i;
        }
        foreach (var n in new[] { "mud", "monster" }) yield return "Sprites/Obstacles/" + n;
        foreach (var n in new[] { "cell_base", "cell_base_light", "cell_base1", "cell_base2", "portal" }) yield return "Sprites/Cells/" + n;
    }

    static IEnumerable<(string path, int w, int h)> Others()
    {
        yield return ("Sprites/Obstacles/monster_pip", 40, 40);
        foreach (var n in FrameNames)
        {
            // Straight edges are a full cell long and half a cell thick: border_top is 128 x 64
            // and border_left 64 x 128. A name matching neither test, such as corner_top_left,
            // comes out 64 x 64.
            bool wide = n is "border_top" or "border_bottom", tall = n is "border_left" or "border_right";
            yield return ("Sprites/Border/" + n, wide ? 128 : 64, tall ? 128 : 64);
        }
        yield return ("Sprites/Board/selector", 144, 144);
        yield return ("Sprites/Board/hint_marker", 160, 96);
        // Backgrounds count from 0, unlike the layer pictures, and the same three indices are
        // repeated in the background test's inline data.
        for (int k = 0; k < 3; k++) yield return ("Backgrounds/background_480x800_" + k, 480, 800);
        foreach (var (n, s) in new[] { ("spark", 32), ("glow", 64), ("dust", 48), ("ring", 128), ("star", 48), ("shard_jelly", 40), ("rock_piece_1", 48), ("rock_piece_2", 40), ("rock_piece_3", 32), ("switch_glow", 160), ("noswitch_glow", 160), ("bolt_dot", 32) })
            yield return ("Sprites/Effects/" + n, s, s);
        yield return ("Sprites/Effects/shard_ice", 32, 48);
        yield return ("Sprites/Effects/beam", 128, 32);
    }

    public static TheoryData<string, int, int> Every()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var p in CellSized()) data.Add(p, 128, 128);
        foreach (var (p, w, h) in Others()) data.Add(p, w, h);
        return data;
    }

    /// <summary>
    /// Kept apart from the full list because the corner test reads fixed coordinates up to 127,
    /// which smaller pictures such as the 64-pixel borders do not have.
    /// </summary>
    public static TheoryData<string> CellPieces() => new(CellSized());

    [Theory]
    [MemberData(nameof(Every))]
    public void Every_picture_the_game_names_is_an_RGBA_png_of_its_size(string path, int width, int height)
    {
        // Looking for the file first makes a missing picture fail with its path, before any
        // decoding is tried.
        var file = Path.Combine(ArtImage.ContentRoot, path + ".png");
        Assert.True(File.Exists(file), path + " is missing");
        var image = ArtImage.Load(path);
        Assert.Equal((width, height), (image.width, image.height));
        // Colour type 6 in a PNG header means truecolour with an alpha channel, so a palette or
        // plain RGB file fails even at the right size.
        Assert.Equal(6, image.colourType);
    }

    [Theory]
    [MemberData(nameof(CellPieces))]
    public void Cell_pictures_leave_their_corners_clear_so_neighbours_do_not_touch(string path)
    {
        var image = ArtImage.Load(path);
        foreach (var (x, y) in new[] { (0, 0), (127, 0), (0, 127), (127, 127), (1, 1), (126, 126) })
            Assert.True(image.A(x, y) == 0, $"{path}: alpha {image.A(x, y)} at ({x}, {y})");
        // And something is drawn.
        Assert.True(image.MeanAlpha(0, 0, 128, 128) > 0.03, path + " is nearly empty");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Backgrounds_are_opaque_and_dark_enough_for_the_board(int k)
    {
        var image = ArtImage.Load("Backgrounds/background_480x800_" + k);
        Assert.All(image.Pixels(), p => Assert.Equal(255, image.A(p.x, p.y)));
        Assert.InRange(image.MeanLightness(), 5, 70);
    }

    [Fact]
    public void The_six_gem_colours_have_six_different_silhouettes()
    {
        var masks = Colours.ToDictionary(c => c, c => ArtImage.Load("Sprites/Gems/gem_" + c).Mask());
        // The ordinal comparison keeps one order of each pair and drops a colour paired with
        // itself, so six colours give 15 comparisons.
        foreach (var a in Colours)
        foreach (var b in Colours.Where(b => string.CompareOrdinal(a, b) > 0))
        {
            int differ = 0, either = 0;
            for (int i = 0; i < masks[a].Length; i++)
            {
                if (masks[a][i] != masks[b][i]) differ++;
                if (masks[a][i] || masks[b][i]) either++;
            }
            // Share of the two shapes' union that only one of them covers.
            double share = differ / (double)either;
            // Two shapes of 100 pixels sharing 90 have a union of 110 and differ on 20, a share of
            // 0.182, which just passes; sharing 91 gives 18 / 109 = 0.165 and fails. Two empty
            // masks give 0 / 0, which is NaN and fails too.
            Assert.True(share > 0.18, $"{a} and {b} outlines differ on only {share:P0} of their area");
        }
    }

    // Soft white particles are tinted by the effects: a grey edge would show as a dark fringe.
    [Theory]
    [InlineData("Sprites/Effects/spark")]
    [InlineData("Sprites/Effects/glow")]
    [InlineData("Sprites/Effects/dust")]
    [InlineData("Sprites/Effects/ring")]
    [InlineData("Sprites/Effects/star")]
    [InlineData("Sprites/Effects/bolt_dot")]
    public void White_particles_keep_their_colour_to_the_last_faint_pixel(string path)
    {
        var image = ArtImage.Load(path);
        int soft = 0;
        foreach (var (x, y) in image.Pixels())
        {
            var (r, g, b, a) = image.At(x, y);
            // A fully transparent pixel shows no colour, so whatever RGB it stores is ignored.
            if (a == 0) continue;
            if (a < 200) soft++;
            // Testing the smallest channel holds all three to 200 or more, so a tinted pixel fails
            // as well as a grey one.
            Assert.True(Math.Min(r, Math.Min(g, b)) >= 200, $"{path}: ({r}, {g}, {b}) at alpha {a}, ({x}, {y})");
        }
        Assert.True(soft > 20, path + " has no soft edge");
        Assert.Equal(0, image.A(0, 0));
    }

    [Fact]
    public void The_lightning_beam_tiles_left_to_right_without_a_seam()
    {
        var beam = ArtImage.Load("Sprites/Effects/beam");
        // Gives the largest difference in any one channel, alpha included, between two columns
        // compared row by row.
        int Step(int x0, int x1)
        {
            int worst = 0;
            for (int y = 0; y < beam.height; y++)
            {
                var p = beam.At(x0, y);
                var q = beam.At(x1, y);
                worst = Math.Max(worst, new[] { Math.Abs(p.r - q.r), Math.Abs(p.g - q.g), Math.Abs(p.b - q.b), Math.Abs(p.a - q.a) }.Max());
            }
            return worst;
        }
        // Across the wrap (last column to first) the picture changes no more than between two inner columns.
        int inner = Enumerable.Range(0, beam.width - 1).Max(x => Step(x, x + 1));
        // The limit comes from the picture itself: at width 128, column 127 against column 0 may
        // differ by no more than the worst of the 127 neighbouring pairs.
        Assert.True(Step(beam.width - 1, 0) <= inner, $"wrap step {Step(beam.width - 1, 0)} > largest inner step {inner}");
        // A blank beam would pass the wrap check with 0 <= 0, so some coverage is required as
        // well.
        Assert.True(beam.MeanAlpha(0, 0, beam.width, beam.height) > 0.15);
    }

    [Theory]
    [InlineData("Sprites/Cells/cell_base")]
    [InlineData("Sprites/Cells/cell_base_light")]
    [InlineData("Sprites/Cells/cell_base1")]
    [InlineData("Sprites/Cells/cell_base2")]
    public void Cell_tiles_are_pale_enough_to_take_a_tint_by_multiplication(string path)
    {
        // Multiplying by a tint can only darken, so the tile must start out light for the tint to
        // keep its brightness.
        var image = ArtImage.Load(path);
        Assert.True(image.MeanLightness() > 190, $"{path}: mean lightness {image.MeanLightness():0}");
        // See-through, so the backdrop's colour still shows through the board.
        Assert.InRange(image.MeanAlpha(20, 20, 108, 108), 0.1, 0.7);
    }

    [Fact]
    public void Layered_cell_modifiers_grow_stronger_with_each_layer()
    {
        // Frost is measured away from the edges, where the piece beneath has to stay visible.
        double Middle(string p) => ArtImage.Load(p).MeanAlpha(32, 32, 96, 96);
        // Locks are measured over the whole cell, so chain drawn near the edges counts too.
        double Coverage(string p) => ArtImage.Load(p).MeanAlpha(0, 0, 128, 128);

        // Frost: thicker ice per layer, and one layer still shows the piece under it.
        Assert.True(Middle("Sprites/Cells/frost_1") < 0.55, "one layer of frost hides the piece");
        Assert.True(Middle("Sprites/Cells/frost_1") < Middle("Sprites/Cells/frost_2") && Middle("Sprites/Cells/frost_2") < Middle("Sprites/Cells/frost_3"));
        // Locks: more chain per layer.
        Assert.True(Coverage("Sprites/Cells/lock_1") < Coverage("Sprites/Cells/lock_2") && Coverage("Sprites/Cells/lock_2") < Coverage("Sprites/Cells/lock_3"));
        // Backplanes: a deeper colour per layer.
        double L(int n) => ArtImage.Load("Sprites/Cells/backplane_" + n).MeanLightness();
        // Deeper means darker, so the order runs downwards here; equal lightness on two layers
        // fails.
        Assert.True(L(1) > L(2) && L(2) > L(3), $"backplane lightness {L(1):0} {L(2):0} {L(3):0}");
    }
}
