using Vellora.Board;
using Vellora.Level;
using Vellora.Tiles;
using Xunit;

namespace Vellora.Tests.Tiles.Special;

/// <summary>The bomb's blast, read while it still holds the board.</summary>
public class BombGemTests
{
    static HashSet<(int, int)> Square(int cx, int cy, int reach)
    {
        var set = new HashSet<(int, int)>();
        for (int x = cx - reach; x <= cx + reach; x++)
            for (int y = cy - reach; y <= cy + reach; y++)
                if (x >= 0 && x < GameConsts.MAP_WIDTH && y >= 0 && y < GameConsts.MAP_HEIGHT) set.Add((x, y));
        return set;
    }

    [Theory]
    // Three pieces around the empty corner (0, 0), walled in by holes. The caller's list keeps out only the
    // first step: the steps beyond it leave out what this search has found so far, so a cell can come twice.
    [InlineData("", "10 01 11 01 11")]
    [InlineData("01", "10 01 11 11")]
    [InlineData("10 01 11", "")]
    public void The_search_lists_a_cell_once_for_each_way_it_is_reached(string current, string expected)
    {
        var game = new SpecialBoard(SpecialBoard.Rows("###.....", "GB#.....", "#R#.....")).Start();
        Grid At(string xy) => game.map.GetGridAtXY(xy[0] - '0', xy[1] - '0');
        static string[] Cells(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var found = BombGem.GetNearestTiles(Cells(current).Select(At).ToList(), At("00"), 2);

        Assert.Equal(Cells(expected), found.Select(g => $"{g.PositionX}{g.PositionY}"));
    }

    [Theory]
    // An ordinary bomb hits its 8 neighbours (3 in a corner), a special one the 5 x 5 square (the 3 x 3
    // beyond a corner); three cells off in a straight line is never hit.
    [InlineData(3, 4, false)]
    [InlineData(3, 4, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 0, true)]
    public void A_bomb_clears_its_square_and_nothing_beyond(int x, int y, bool special)
    {
        var board = new SpecialBoard(SpecialBoard.Rows()).Piece(x, y, TileData.TileType.BOMB_GEM, TileData.TileColor.RED, 1);
        var game = board.Start();
        var bomb = game.TileAt(x, y);
        bomb.isSpecialBomb = special;
        var hits = new Hits(game);

        game.map.ExecuteTile(bomb, bomb.grid, false, false, false);
        // Held for the push and the magic gems' later hit, 0.5 s to the frame.
        Assert.Equal(1, game.gameplay.gameInterceptorCount);
        game.RunFrames(24);
        Assert.Equal(1, game.gameplay.gameInterceptorCount);
        game.RunFrames(1);
        Assert.Equal(0, game.gameplay.gameInterceptorCount);

        var expected = Square(x, y, special ? 2 : 1);
        Assert.Equal(expected.OrderBy(c => c), hits.All().OrderBy(c => c));
        Assert.Equal(x == 0 ? (special ? 8 : 3) : (special ? 24 : 8), expected.Count - 1);
        Assert.Contains("sfx_bomb", game.mixer.Played);
        Assert.True(game.RunUntilIdle());
        Assert.Equal(0, game.gameplay.gameInterceptorCount);
    }

    [Fact]
    public void A_monster_beside_a_bomb_is_hurt_only_by_the_bombs_own_clear_and_a_stone_loses_one_layer()
    {
        var board = new SpecialBoard(SpecialBoard.Rows())
            .Piece(3, 4, TileData.TileType.BOMB_GEM, TileData.TileColor.RED, 1)
            .Piece(4, 4, TileData.TileType.MONSTER, TileData.TileColor.NONE, 3)
            .Piece(2, 5, TileData.TileType.STONE, TileData.TileColor.NONE, 2);
        var game = board.Start();
        var bomb = game.TileAt(3, 4);
        var monster = game.TileAt(4, 4);
        var stone = game.TileAt(2, 5);

        // As in a match: the bomb's clear is felt next door.
        game.map.ExecuteTile(bomb, bomb.grid, false, true, false);
        Assert.True(game.RunUntil(() => game.gameplay.gameInterceptorCount == 0, 2f));

        Assert.Same(monster, game.TileAt(4, 4));
        Assert.Equal(2, monster.tileData.tileHealth);
        Assert.Same(stone, game.TileAt(2, 5));
        Assert.Equal(1, stone.tileData.tileHealth);
        Assert.True(game.RunUntilIdle());
    }

    [Fact]
    public void A_magic_gem_in_a_blast_fires_after_the_other_hits()
    {
        var board = new SpecialBoard(SpecialBoard.Rows("...*@...", "........", "........", "........"));
        var game = board.Start();
        var bomb = game.TileAt(3, 3);
        var magic = game.TileAt(4, 3);
        var neighbour = game.TileAt(2, 3);

        game.map.ExecuteTile(bomb, bomb.grid, false, false, false);
        game.RunFor(0.26f);
        Assert.True(neighbour.isOnClearingProcess);
        Assert.False(magic.isOnClearingProcess);
        game.RunFor(0.26f);
        Assert.True(magic.isOnClearingProcess);

        Assert.True(game.RunUntilIdle());
        Assert.DoesNotContain(game.map.GridList, g => g.tile is { tileData.tileType: TileData.TileType.MAGIC_GEM });
    }

    [Fact]
    public void The_pieces_a_blast_pushed_or_rocked_are_drawn_as_before_once_it_is_over()
    {
        var game = new SpecialBoard(SpecialBoard.Rows()).Frost(3, 5, 2).Piece(3, 4, TileData.TileType.BOMB_GEM, TileData.TileColor.RED, 1).Start();
        var bomb = game.TileAt(3, 4);
        var frozen = game.TileAt(3, 5);
        var rocked = game.TileAt(3, 7);

        game.map.ExecuteTile(bomb, bomb.grid, false, false, false);
        game.RunFor(0.1f);
        Assert.True(rocked.isOnBombEffect);
        Assert.Equal(GameConsts.LAYER_FORGROUND, rocked.mainRenderer.sortingLayerName);
        Assert.True(game.RunUntil(() => game.gameplay.gameInterceptorCount == 0, 2f));
        // The frost took the blast's one hit and spared its piece.
        Assert.Equal(1, frozen.grid.gridData.gridModData);
        game.RunFor(0.1f);

        foreach (var t in new[] { frozen, rocked })
        {
            Assert.False(t.isOnBombEffect || t.isOnExplosionEffect);
            Assert.Equal(GameConsts.LAYER_ITEM, t.mainRenderer.sortingLayerName);
        }
    }
}
