using System.Numerics;
using Vellora.Board;
using Vellora.Desktop.Input;
using Vellora.Desktop.Rendering;
using Vellora.Engine.Rendering;
using Vellora.Headless;
using Xunit;

namespace Vellora.Tests.Desktop;

/// <summary>
/// The mouse on a running level, the way the window feeds it: window pixels through the letterbox and
/// the host's mouse mapping into queued touches, then the game's own touch handler, the cells' colliders
/// and the swap gesture. One host frame is one game frame, as in the window.
/// </summary>
public class WindowTouchTests
{
    // A window wider and taller than the picture, so the letterbox both scales and shifts it: 600 x 1000 at x 50.
    static readonly Letterbox Box = Letterbox.Fit(700, 1000);

    sealed class Window
    {
        public readonly HeadlessGame game = new HeadlessGame(11).StartLevel(0, 1, 11);
        readonly MouseTouchSource mouse = new();

        public MapController map => game.map!;
        public int movesLeft => game.gameManager.MoveRemain;

        public Vector2 WindowPointOf(int x, int y)
        {
            var r = game.CellOnScreen(x, y);
            return new Vector2(Box.x + r.X * Box.width / Screen.width, Box.y + r.Y * Box.height / Screen.height);
        }

        public void Frame(bool pressed, Vector2 at)
        {
            mouse.Update(pressed, at, Box, game.runtime.Input);
            game.Step();
        }

        /// <summary>Press on one cell, drag across to the other in a few steps, release there.</summary>
        public void Drag(BotMove m)
        {
            var from = WindowPointOf(m.x1, m.y1);
            var to = WindowPointOf(m.x2, m.y2);
            Frame(true, from);
            for (int i = 1; i <= 4; i++) Frame(true, Vector2.Lerp(from, to, i / 4f));
            Frame(false, to);
        }

        public void Tap(int x, int y)
        {
            var at = WindowPointOf(x, y);
            Frame(true, at);
            Frame(true, at);
            Frame(false, at);
        }

        public void Settle() => Assert.True(game.RunUntilIdle(), "the board did not settle: " + BoardInvariants.Diagnose(game));

        public BotMove LegalMove() => new BotMoveChooser(BotStrategy.Greedy).ChooseMove(map) ?? throw new InvalidOperationException("no move on the board");

        /// <summary>Two neighbours that may be swapped but make no line.</summary>
        public BotMove UselessSwap()
        {
            var checker = map.mapConditionChecker;
            foreach (var g in map.GridList)
            {
                var n = g.GetGridInDir(Grid.Direction.RIGHT);
                if (n != null && checker.CheckSwappable(g, n) && !checker.CheckSwapExecutable(g, n))
                    return new BotMove(g.PositionX, g.PositionY, n.PositionX, n.PositionY);
            }
            throw new InvalidOperationException("every swap on the board makes a line");
        }
    }

    [Fact]
    public void Pressing_a_gem_and_dragging_it_onto_a_neighbour_swaps_them_and_costs_a_move()
    {
        var w = new Window();
        var move = w.LegalMove();
        var moved = w.game.TileAt(move.x1, move.y1);
        int before = w.movesLeft;

        w.Drag(move);

        // The piece is on its way into the neighbour's cell (where its line clears it once it arrives).
        Assert.Same(moved, w.map.GetGridAtXY(move.x2, move.y2).tile);
        Assert.True(moved!.isMoving, "the dragged piece does not glide");
        w.Settle();
        Assert.Equal(before - 1, w.movesLeft);
        Assert.Null(BoardInvariants.Check(w.game));
    }

    [Fact]
    public void A_tap_shows_the_selector_on_release_and_a_tap_on_a_neighbour_swaps()
    {
        var w = new Window();
        var move = w.LegalMove();
        int before = w.movesLeft;
        var first = w.WindowPointOf(move.x1, move.y1);

        w.Frame(true, first);
        w.Frame(true, first);
        Assert.False(w.map.gridSelector.activeInHierarchy, "the selector came before the release");
        w.Frame(false, first);
        w.Frame(false, first);
        Assert.True(w.map.gridSelector.activeInHierarchy, "no selector after the tap");
        var cell = w.map.GetGridAtXY(move.x1, move.y1).node.position;
        var marker = w.map.gridSelector.position;
        Assert.True(MathF.Abs(marker.X - cell.X) < 1e-4f && MathF.Abs(marker.Y - cell.Y) < 1e-4f, $"the selector is at {marker}, the cell at {cell}");

        var tapped = w.game.TileAt(move.x1, move.y1);
        w.Tap(move.x2, move.y2);
        Assert.Same(tapped, w.map.GetGridAtXY(move.x2, move.y2).tile);
        w.Settle();
        Assert.Equal(before - 1, w.movesLeft);
        // The turn the swap opened put the selector away.
        Assert.False(w.map.gridSelector.activeInHierarchy, "the selector stayed after the swap");
    }

    [Fact]
    public void A_swap_that_makes_no_line_glides_over_and_back_and_costs_nothing()
    {
        var w = new Window();
        var move = w.UselessSwap();
        var board = w.game.BoardText();
        var a = w.game.TileAt(move.x1, move.y1)!;
        int before = w.movesLeft;

        w.Drag(move);
        bool glided = false;
        for (int i = 0; i < 40 && !glided; i++)
        {
            glided = a.isMoving;
            w.game.Step();
        }
        Assert.True(glided, "the pieces did not move at all");
        w.Settle();

        Assert.Equal(before, w.movesLeft);
        Assert.Equal(board, w.game.BoardText());
        Assert.Same(a, w.game.TileAt(move.x1, move.y1));
    }

    [Fact]
    public void A_press_on_the_letterbox_bar_beside_the_board_does_nothing()
    {
        var w = new Window();
        var move = w.LegalMove();
        int before = w.movesLeft;
        var onBar = new Vector2(Box.x / 2f, w.WindowPointOf(move.x1, move.y1).Y);

        w.Frame(true, onBar);
        w.Frame(true, w.WindowPointOf(move.x1, move.y1));
        w.Frame(true, w.WindowPointOf(move.x2, move.y2));
        w.Frame(false, w.WindowPointOf(move.x2, move.y2));
        w.Settle();

        Assert.Equal(before, w.movesLeft);
        Assert.False(w.map.gridSelector.activeInHierarchy);
    }
}
