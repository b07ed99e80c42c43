/*
 * Plays a turn on boards with mud, monsters or ice bombs and checks what these kinds do once it
 * ends. Board places the pieces above a bottom row that holds one known swap, PlayOneTurn makes
 * that swap and waits until the board is idle, and CellsHolding reads where a kind ended up. Two
 * monster tests call Monster.Spoil and Monster.Activate directly instead, to fix the outcome of a
 * jump or to try one without a turn.
 */
using Vellora.Headless;
using Vellora.Level;
using Vellora.Tests.Tiles.Special;
using Vellora.Tiles;
using Xunit;
using TileType = Vellora.Level.TileData.TileType;
using TileColor = Vellora.Level.TileData.TileColor;

namespace Vellora.Tests.Tiles.Kinds;

/// <summary>What mud, monsters and ice bombs do when a turn ends, played through a real swap.</summary>
public class KindTurnEndTests
{
    // The bottom row holds one swap: (3, 0) onto (2, 0) lines up three reds at (0..2, 0).
    const string SwapRow = "RRGR....";

    /// <summary>
    /// Needs SwapRow as the bottom row, since the swap's cells are fixed. It returns only when the
    /// board is idle and nothing holds it any more, so callers read the final state.
    /// </summary>
    static HeadlessGame PlayOneTurn(SpecialBoard board)
    {
        var game = board.Start();
        game.Swap(3, 0, 2, 0);
        Assert.True(game.RunUntilIdle());
        Assert.Equal(0, game.gameplay.gameInterceptorCount);
        return game;
    }

    /// <summary>
    /// A cell without a piece compares as null and drops out. The result follows GridList order, so
    /// tests that expect several cells sort both sides.
    /// </summary>
    static List<(int, int)> CellsHolding(HeadlessGame game, TileType type) =>
        game.map.GridList.Where(g => g.tile?.tileData.tileType == type).Select(g => (g.PositionX, g.PositionY)).ToList();

    /// <summary>
    /// Pieces are placed without colour, so they cannot join a line of gems; the last value of a
    /// tuple is the health.
    /// </summary>
    static SpecialBoard Board(params (int x, int y, TileType type, int health)[] pieces)
    {
        var board = new SpecialBoard(SpecialBoard.Rows(SwapRow));
        foreach (var p in pieces) board.Piece(p.x, p.y, p.type, TileColor.NONE, p.health);
        return board;
    }

    /// <summary>
    /// Each case gives the pieces placed and then the cells that hold mud after the turn. In the
    /// first, (1, 5) is placed second and still spreads, so the order of placing does not matter.
    /// </summary>
    public static TheoryData<(int, int, TileType, int)[], (int, int)[]> MudCases => new()
    {
        // Two muds that could spread: only the first in board order does, onto its top neighbour.
        { new[] { (5, 5, TileType.MUD, 1), (1, 5, TileType.MUD, 1) }, new[] { (1, 5), (1, 6), (5, 5) } },
        // Its top neighbour a stone, it spreads downwards next.
        { new[] { (4, 5, TileType.MUD, 1), (4, 6, TileType.STONE, 3) }, new[] { (4, 4), (4, 5) } },
        // A mud cleared beside the player's line (on (1, 1), above it) keeps every other mud from spreading.
        { new[] { (1, 1, TileType.MUD, 1), (5, 5, TileType.MUD, 1) }, new[] { (5, 5) } },
        // Walled in by stones (the top row's edge above it) a mud stays as it is.
        { new[] { (4, 9, TileType.MUD, 1), (3, 9, TileType.STONE, 3), (5, 9, TileType.STONE, 3), (4, 8, TileType.STONE, 3) }, new[] { (4, 9) } },
    };

    [Theory]
    [MemberData(nameof(MudCases))]
    public void Mud_spreads_once_a_turn_in_board_order_unless_mud_was_cleared(
        (int, int, TileType, int)[] pieces, (int, int)[] mudAfter)
    {
        var game = PlayOneTurn(Board(pieces));

        Assert.Equal(mudAfter.OrderBy(c => c), CellsHolding(game, TileType.MUD).OrderBy(c => c));
        // The flag is static, so one left set would carry over into the next turn and into other
        // tests.
        Assert.False(Mud.ConvertedThisTurn);
        // Item2 is the row, and only the case with mud cleared beside the line has a piece in row
        // 1; it is left out here. The walled-in mud must sound although it does not spread.
        if (mudAfter.Length > 0 && pieces.All(p => p.Item2 != 1)) Assert.Contains("sfx_mucusb", game.mixer.Played);
    }

    [Fact]
    public void Mud_behind_frost_and_locks_does_not_spread_but_still_sounds()
    {
        // All four neighbours of the mud are covered, one of them by two layers, which leaves it
        // nowhere to spread.
        var board = Board((4, 5, TileType.MUD, 1)).Frost(4, 6, 1).Frost(4, 4, 1).Frost(3, 5, 2).Frost(5, 5, 1);
        var game = PlayOneTurn(board);

        Assert.Equal(new[] { (4, 5) }, CellsHolding(game, TileType.MUD));
        Assert.Contains("sfx_mucusb", game.mixer.Played);
    }

    [Fact]
    public void An_ice_bomb_counts_down_at_each_swap_and_at_zero_freezes_the_open_cells_around_it()
    {
        // The bomb's health is its countdown, so at 1 the single swap below brings it to zero.
        var board = new SpecialBoard(SpecialBoard.Rows("........", "........", "........", SwapRow))
            .Piece(4, 6, TileType.ICE_BOMB_GEM, TileColor.GREEN, 1)
            .Piece(5, 6, TileType.STONE, TileColor.NONE, 3)
            .Frost(3, 7, 2);
        var game = board.Start();
        var bomb = game.TileAt(4, 6);

        game.Swap(3, 0, 2, 0);
        Assert.True(game.RunUntilIdle());

        Assert.Empty(CellsHolding(game, TileType.ICE_BOMB_GEM));
        Assert.Contains("sfx_blitz", game.mixer.Played);
        // The 3 x 3 square around (4, 6). The bomb's own cell falls under the default case and
        // must be frosted too.
        for (int x = 3; x <= 5; x++)
        {
            for (int y = 5; y <= 7; y++)
            {
                var cell = game.map.GetGridAtXY(x, y);
                // The stone keeps its cell open; the frost already there keeps its two layers.
                var (mod, layers) = (x, y) switch
                {
                    (5, 6) => (GridData.GridModType.NO_GRIDMOD, 0),
                    (3, 7) => (GridData.GridModType.FROSTED_GRID, 2),
                    _ => (GridData.GridModType.FROSTED_GRID, 1),
                };
                // The coordinates are part of the compared tuple so that a failure names the cell.
                Assert.Equal((x, y, mod, layers), (x, y, cell.gridData.gridModType, cell.gridData.gridModData));
            }
        }
        // The burst is a clear beside the stone.
        Assert.Equal(2, game.TileAt(5, 6).tileData.tileHealth);
    }

    [Fact]
    public void An_ice_bomb_counts_down_only_at_committed_swaps()
    {
        // Column 6 lies clear of the line at columns 0 to 2, so the bomb should stay in its cell
        // while its count goes from 3, through a refused swap, to 2.
        var board = new SpecialBoard(SpecialBoard.Rows(SwapRow)).Piece(6, 6, TileType.ICE_BOMB_GEM, TileColor.GREEN, 3);
        var game = board.Start();
        var bomb = game.TileAt(6, 6);
        Assert.True(bomb.tileData.tileType == TileType.ICE_BOMB_GEM, game.BoardText());
        Assert.Equal(3, bomb.tileData.tileHealth);

        // Two gems that make no line glide back: no count.
        game.Swap(6, 3, 6, 4);
        Assert.True(game.RunUntilIdle());
        Assert.True(bomb.tileData.tileType == TileType.ICE_BOMB_GEM, game.BoardText());
        Assert.Equal(3, bomb.tileData.tileHealth);

        game.Swap(3, 0, 2, 0);
        Assert.True(game.RunUntilIdle());
        Assert.Same(bomb, game.TileAt(6, 6));
        Assert.Equal(2, bomb.tileData.tileHealth);
        // The number shown on the piece has to follow the countdown in its data.
        Assert.Equal("2", bomb.tileEffect.GetComponentInChildren<Vellora.Engine.Rendering.TextRenderer>().text);
        Assert.Equal(GridData.GridModType.NO_GRIDMOD, game.map.GetGridAtXY(6, 6).gridData.gridModType);
    }

    [Fact]
    public void A_monster_jumps_onto_a_gem_after_the_turn_and_spoils_it()
    {
        var game = PlayOneTurn(Board((4, 6, TileType.MONSTER, 2)));

        // The test does not fix where the monster lands, only that there is still one and that it
        // has left (4, 6).
        var monsters = CellsHolding(game, TileType.MONSTER);
        Assert.Single(monsters);
        Assert.NotEqual((4, 6), monsters[0]);
        Assert.Contains("sfx_boxmove", game.mixer.Played);
        // The gem jumped on ends up in the monster's old cell, so the damage is looked for there.
        // Three outcomes change the piece itself; the fourth shows only in the cell's frost.
        var left = game.map.GetGridAtXY(4, 6);
        bool spoiled = left.tile.tileData.tileType is TileType.MUD or TileType.ICE_BOMB_GEM or TileType.STONE
            || left.gridData.gridModType == GridData.GridModType.FROSTED_GRID;
        Assert.True(spoiled, game.BoardText());
        // The monster and the spoiled piece must both be back at full size, or they would stay
        // drawn at the wrong scale after the jump.
        Assert.Equal(System.Numerics.Vector3.One, game.TileAt(monsters[0].Item1, monsters[0].Item2).node.localScale);
        Assert.Equal(System.Numerics.Vector3.One, left.tile.node.localScale);
    }

    [Theory]
    // Each outcome of the jump on a special gem: mud, an ice bomb of its colour (countdown 3), a stone,
    // or the gem kept under one layer of frost.
    [InlineData(0, TileType.MUD, 0)]
    [InlineData(1, TileType.ICE_BOMB_GEM, 0)]
    [InlineData(2, TileType.STONE, 0)]
    [InlineData(3, TileType.BOMB_GEM, 1)]
    public void What_a_monster_leaves_behind(int outcome, TileType kind, int frost)
    {
        var board = new SpecialBoard(SpecialBoard.Rows()).Piece(2, 2, TileType.BOMB_GEM, TileColor.GREEN, 1);
        var game = board.Start();
        var victim = game.TileAt(2, 2);

        // Passing the outcome in makes the result certain, where a played turn could give any of
        // the four.
        Monster.Spoil(victim, outcome);

        Assert.Equal(kind, victim.tileData.tileType);
        Assert.Equal(frost, game.map.GetGridAtXY(2, 2).gridData.gridModData);
        if (kind == TileType.ICE_BOMB_GEM) Assert.Equal((TileColor.GREEN, 3), (victim.tileData.tileColor, victim.tileData.tileHealth));
        // A bomb turned into another kind must lose its power to fire; the gem kept under frost is
        // not checked for this.
        if (kind != TileType.BOMB_GEM) Assert.False(victim.isSpecialActivable);
    }

    [Fact]
    public void A_monster_with_no_gem_to_land_on_stays_where_it_is()
    {
        // Frost on every cell, the monster's own included, leaves no gem it may land on.
        var board = new SpecialBoard(SpecialBoard.Rows());
        for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
                board.Frost(x, y, 1);
        board.Piece(3, 3, TileType.MONSTER, TileColor.NONE, 1);
        var game = board.Start();
        var monster = game.TileAt(3, 3);
        var before = game.BoardText();

        Monster.Activate(game.map.GetGridAtXY(3, 3));
        game.RunFor(1f);

        Assert.Same(monster, game.TileAt(3, 3));
        Assert.Equal(before, game.BoardText());
        // A jump that finds no target must not leave a hold behind, as that would keep the board
        // locked.
        Assert.Equal(0, game.gameplay.gameInterceptorCount);
    }
}
