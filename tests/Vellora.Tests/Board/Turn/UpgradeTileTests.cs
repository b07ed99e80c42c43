/*
 * Pins down how UpgradeTile turns a matched line into a new kind of piece, and which seed
 * GetPointSeed gives for the same line. Length is judged first: a lengthCount of 4 or more makes a
 * magic gem, then two axes make a bomb, then a lengthCount of 3 makes a lightning gem. The
 * lightning's direction follows the swap, and the match direction counts only when the swap is
 * UNKNOWN.
 */
using Vellora.Board;
using Xunit;
using static Vellora.Board.Grid.Direction;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Board.Turn;

public class UpgradeTileTests : IDisposable
{
    readonly BoardFixture f = new();

    public UpgradeTileTests() => f.Load(BoardFixture.MapText());

    public void Dispose() => f.Dispose();

    // lengthCount is the line's length less one; dirCount the axes in line.
    [Theory]
    [InlineData(4, 1, UNKNOWN, TOP, TileType.MAGIC_GEM, TileColor.NONE, 4, true)]
    [InlineData(6, 2, LEFT, LEFT, TileType.MAGIC_GEM, TileColor.NONE, 4, true)] // a line of 5 wins over its crossing
    [InlineData(2, 2, UNKNOWN, LEFT, TileType.BOMB_GEM, TileColor.BLUE, 3, true)]
    [InlineData(3, 2, TOP, LEFT, TileType.BOMB_GEM, TileColor.BLUE, 3, true)]
    [InlineData(2, 1, TOP, TOP, TileType.NORMAL_GEM, TileColor.BLUE, 1, false)]
    [InlineData(3, 1, TOP, LEFT, TileType.LIGHTNING_GEM_VERTICAL, TileColor.BLUE, 2, true)]
    [InlineData(3, 1, BOTTOM, TOP, TileType.LIGHTNING_GEM_VERTICAL, TileColor.BLUE, 2, true)]
    [InlineData(3, 1, LEFT, TOP, TileType.LIGHTNING_GEM_HORIZONTAL, TileColor.BLUE, 2, true)]
    [InlineData(3, 1, RIGHT, LEFT, TileType.LIGHTNING_GEM_HORIZONTAL, TileColor.BLUE, 2, true)]
    [InlineData(3, 1, UNKNOWN, TOP, TileType.LIGHTNING_GEM_HORIZONTAL, TileColor.BLUE, 2, true)] // fallen vertical line
    [InlineData(3, 1, UNKNOWN, BOTTOM, TileType.LIGHTNING_GEM_HORIZONTAL, TileColor.BLUE, 2, true)]
    [InlineData(3, 1, UNKNOWN, LEFT, TileType.LIGHTNING_GEM_VERTICAL, TileColor.BLUE, 2, true)] // fallen horizontal line
    [InlineData(3, 1, UNKNOWN, RIGHT, TileType.LIGHTNING_GEM_VERTICAL, TileColor.BLUE, 2, true)]
    [InlineData(3, 1, UNKNOWN, UNKNOWN, TileType.NORMAL_GEM, TileColor.BLUE, 2, true)]
    [InlineData(3, 1, TOP_LEFT, CENTER, TileType.NORMAL_GEM, TileColor.BLUE, 2, true)]
    public void The_line_decides_the_kind_colour_and_point_seed(int lengthCount, int dirCount, Grid.Direction swap,
        Grid.Direction match, TileType kind, TileColor color, int seed, bool result)
    {
        // The gem starts out blue in each row, so NONE in the result shows that only the magic gem
        // loses its colour.
        var gem = f.Place(2, 2, TileType.NORMAL_GEM, TileColor.BLUE);

        // True does not mean the kind changed: a line of four with no usable direction stays a
        // normal gem, yet returns true with seed 2.
        Assert.Equal(result, f.map.UpgradeTile(gem, lengthCount, dirCount, swap, match));

        Assert.Equal((kind, color, seed), (gem.tileData.tileType, gem.tileData.tileColor, gem.GetValue()));
        bool madeBombOrLightning = kind is TileType.BOMB_GEM or TileType.LIGHTNING_GEM_VERTICAL or TileType.LIGHTNING_GEM_HORIZONTAL;
        // A magic gem counts as 0 here: it becomes a special without this effect.
        Assert.Equal(madeBombOrLightning ? 1 : 0, f.EffectsNamed(MapController.SPECIAL_MADE_EFFECT));
        Assert.Equal(kind != TileType.NORMAL_GEM, gem.isSpecialActivable);
        if (kind != TileType.NORMAL_GEM) Assert.Equal(1, gem.tileData.tileHealth);
    }

    [Fact]
    public void A_plain_line_never_lowers_a_seed_already_promised()
    {
        var gem = f.Place(2, 2, TileType.NORMAL_GEM, TileColor.BLUE);
        // A line of three on one axis would give seed 1, so the 3 must survive.
        gem.SetValue(3);

        Assert.False(f.map.UpgradeTile(gem, 2, 1, UNKNOWN, TOP));
        Assert.Equal(3, gem.GetValue());
    }

    /// <summary>
    /// Axes matter only for short lines: (2,2) gives 2 against 1 for (2,1), but (3,2) and (3,1)
    /// both give 3. UpgradeTile can set another seed for the same line: 3 for the bomb from (2,2),
    /// 2 for the lightning from (3,1).
    /// </summary>
    [Theory]
    [InlineData(4, 1, 4)]
    [InlineData(7, 2, 4)]
    [InlineData(3, 1, 3)]
    [InlineData(3, 2, 3)]
    [InlineData(2, 1, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(1, 3, 2)]
    public void Point_seed_by_length_then_axes(int lengthCount, int dirCount, int seed) =>
        Assert.Equal(seed, f.map.GetPointSeed(lengthCount, dirCount));
}
