/*
 * Fires lightning gems on drawn boards and checks which pieces a sweep hits, when it hits them,
 * and how it sets off other special gems. A test builds a SpecialBoard, picks out the gem and
 * passes its cell to ExecuteTile, then steps the headless game while the sweep holds the board
 * through gameInterceptorCount. Where Hits is used, it must be created before ExecuteTile and read
 * before RunUntilIdle, because a cell counts as cleared once its first piece is gone, and later
 * falls would add cells the sweep never touched.
 */
using Vellora.Level;
using Xunit;

namespace Vellora.Tests.Tiles.Special;

/// <summary>The lightning gems' sweeps, read while the sweep still holds the board.</summary>
public class LightningGemTests
{
    /// <summary>
    /// Each entry holds the picture with its top row first, the frost as x, y and layers, and the
    /// cleared cells as a flat list of x, y pairs. Since y counts up from the bottom, picture row 3
    /// of 10 is y = 6: the hole in the first entry is (3, 6) and the frost (3, 4), which is why
    /// both are missing from its list.
    /// </summary>
    public static TheoryData<string[], int[], int[]> Sweeps => new()
    {
        // A vertical gem in the bottom row sweeps only upwards: past the frost (which takes the hit and
        // spares its piece) and on over the hole.
        {
            new[] { "........", "........", "........", "...#....", "........", "........", "........", "........", "........", "...|...." },
            new[] { 3, 4, 1 },
            new[] { 3, 0, 3, 1, 3, 2, 3, 3, 3, 5, 3, 7, 3, 8, 3, 9 }
        },
        // A horizontal one sweeps both ways along its row; two layers of frost keep one.
        {
            new[] { "........", "........", "........", "........", "........", "..#.-...", "........", "........", "........", "........" },
            new[] { 6, 4, 2 },
            new[] { 0, 4, 1, 4, 3, 4, 4, 4, 5, 4, 7, 4 }
        },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_lightning_gem_clears_its_line_through_frost_and_past_holes(string[] picture, int[] frost, int[] cleared)
    {
        var game = new SpecialBoard(picture).Frost(frost[0], frost[1], frost[2]).Start();
        // Single throws unless exactly one piece can be activated, so a picture may hold only one
        // special gem.
        var gem = game.map.GridList.Single(g => g.tile is { isSpecialActivable: true }).tile;
        var hits = new Hits(game);
        var frozen = game.TileAt(frost[0], frost[1]);

        game.map.ExecuteTile(gem, gem.grid, false, false, false);
        Assert.True(game.RunUntil(() => game.gameplay.gameInterceptorCount == 0, 2f));

        // Pairs up the flat list: 0, 4, 1, 4 becomes (0, 4) and (1, 4).
        var expected = Enumerable.Range(0, cleared.Length / 2).Select(i => (cleared[2 * i], cleared[2 * i + 1])).ToHashSet();
        Assert.Equal(expected.OrderBy(c => c), hits.All().OrderBy(c => c));
        var frostCell = game.map.GetGridAtXY(frost[0], frost[1]);
        Assert.Same(frozen, frostCell.tile);
        Assert.Equal(frost[2] - 1, frostCell.gridData.gridModData);
        Assert.Contains("sfx_elec", game.mixer.Played);
        Assert.True(game.RunUntilIdle());
    }

    [Fact]
    public void The_sweep_holds_the_board_until_its_last_hit_and_the_holes_add_no_time()
    {
        // Eight cells above the gem (the hole is not one): the last is hit 0.025 + 8 x 0.05 s after the start.
        var game = new SpecialBoard("........", "........", "........", "...#....", "........", "........", "........", "........", "........", "...|....").Start();
        var gem = game.TileAt(3, 0);
        var top = game.TileAt(3, 9);

        game.map.ExecuteTile(gem, gem.grid, false, false, false);
        Assert.Equal(1, game.gameplay.gameInterceptorCount);
        // The last hit is due at 0.425 s, so 0.40 s lies just before it and the 0.44 s reached
        // below just after.
        game.RunFor(0.40f);
        Assert.Equal(1, game.gameplay.gameInterceptorCount);
        Assert.False(top.isOnClearingProcess);
        game.RunFor(0.04f);
        Assert.Equal(0, game.gameplay.gameInterceptorCount);
        Assert.True(top.isOnClearingProcess);
    }

    [Fact]
    public void A_sweep_that_reaches_a_bomb_sets_off_its_blast()
    {
        // Rows puts its last string at y = 0, so with six strings the bomb stands at (3, 5).
        var game = new SpecialBoard(SpecialBoard.Rows("...*....", "........", "........", "........", "........", "...|....")).Start();
        var gem = game.TileAt(3, 0);
        var hits = new Hits(game);

        game.map.ExecuteTile(gem, gem.grid, false, false, false);
        Assert.True(game.RunUntil(() => game.gameplay.gameInterceptorCount == 0, 3f));

        // The whole column, plus the two side columns of the 3 x 3 blast around (3, 5): 10 + 6 =
        // 16 cells.
        var expected = Enumerable.Range(0, 10).Select(y => (3, y))
            .Concat(new[] { (2, 4), (2, 5), (2, 6), (4, 4), (4, 5), (4, 6) }).ToHashSet();
        Assert.Equal(expected.OrderBy(c => c), hits.All().OrderBy(c => c));
        Assert.Contains("sfx_bomb", game.mixer.Played);
        Assert.True(game.RunUntilIdle());
        Assert.Equal(0, game.gameplay.gameInterceptorCount);
    }

    [Fact]
    public void A_sweep_that_meets_a_lightning_gem_fires_it_from_its_cell_when_it_gets_there()
    {
        // A vertical gem at the bottom; a horizontal one five cells up: a cross.
        var game = new SpecialBoard(SpecialBoard.Rows("...-....", "........", "........", "........", "........", "...|....")).Start();
        var gem = game.TileAt(3, 0);
        var crossing = game.TileAt(3, 5);
        var hits = new Hits(game);

        game.map.ExecuteTile(gem, gem.grid, false, false, false);
        // It is reached 0.025 + 5 x 0.05 s after the start, and not before.
        game.RunFor(0.26f);
        Assert.False(crossing.isOnClearingProcess);
        Assert.False(hits.Cleared(0, 5));
        game.RunFor(0.04f);
        Assert.True(crossing.isOnClearingProcess);
        // One sound for each gem, which shows that the crossing gem fired and was not merely
        // cleared.
        Assert.Equal(2, game.mixer.Played.Count(s => s == "sfx_elec"));
        Assert.True(game.RunUntil(() => game.gameplay.gameInterceptorCount == 0, 3f));

        // The column and the row share (3, 5), so the set holds 10 + 8 - 1 = 17 cells.
        var expected = Enumerable.Range(0, 10).Select(y => (3, y)).Concat(Enumerable.Range(0, 8).Select(x => (x, 5))).ToHashSet();
        Assert.Equal(expected.OrderBy(c => c), hits.All().OrderBy(c => c));
        Assert.True(game.RunUntilIdle());
    }

    [Fact]
    public void A_sweep_leaves_a_piece_that_was_falling_when_it_started()
    {
        var game = new SpecialBoard(SpecialBoard.Rows("...|....")).Start();
        var gem = game.TileAt(3, 0);
        var falling = game.TileAt(3, 5);
        var hits = new Hits(game);
        falling.isMoving = true;

        game.map.ExecuteTile(gem, gem.grid, false, false, false);
        // The flag is lowered before a single frame has run, so the piece is at rest when the
        // sweep passes it. It can only be spared because the sweep settles at its start which
        // pieces it will hit.
        falling.isMoving = false;
        Assert.True(game.RunUntil(() => game.gameplay.gameInterceptorCount == 0, 2f));

        Assert.False(falling.isOnClearingProcess);
        // The cells on either side were hit, so the sweep did go past the spared piece.
        Assert.True(hits.Cleared(3, 4) && hits.Cleared(3, 6));
    }
}
