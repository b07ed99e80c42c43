/*
 * Plays the game with key presses in the headless harness and checks the keyboard cursor on the
 * board and over popup buttons. Two helpers turn board cells into arrow keys by looking at where
 * the cells lie on screen. Enter selects the cell under the cursor and an arrow then swaps it,
 * while arrows without a selection only move the cursor. Board tests compare the board text before
 * and after, or with the same move made by touch.
 */
using Vellora.Bot;
using Vellora.Engine.Input;
using Vellora.Headless;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Shell.Keyboard;

/// <summary>Keyboard play: the cursor on the board and over popup buttons, driven by keys through the harness.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// The touch game and the key game start from the same seed, so they have the same board and
    /// the same refills and can be compared.
    /// </summary>
    const int Seed = 11;

    /// <summary>Arrows, chosen by where the cells are on screen, until the cursor is on the cell.</summary>
    static void MoveCursorTo(HeadlessGame game, int x, int y)
    {
        // There is no cursor until a key is used, so an arrow is pressed just to bring it up.
        if (game.keyboardCursor == null) game.Key(Key.Left);
        // The bound of 30 presses makes a stuck cursor fail at the check below instead of looping
        // forever.
        for (int i = 0; i < 30 && game.keyboardCursor!.boardCell != (x, y); i++)
        {
            var (cx, cy) = game.keyboardCursor.boardCell;
            // The longer axis of the screen distance picks the arrow, and screen Y grows downward.
            // A distance of (-40, 10) gives Left and (10, 40) gives Down.
            var d = game.CellOnScreen(x, y) - game.CellOnScreen(cx, cy);
            game.Key(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X < 0 ? Key.Left : Key.Right) : (d.Y < 0 ? Key.Up : Key.Down));
        }
        Assert.Equal((x, y), game.keyboardCursor!.boardCell);
    }

    /// <summary>
    /// The same screen rule for a single step, from the move's first cell to its second.
    /// </summary>
    static Key ArrowToward(HeadlessGame game, BotMove m)
    {
        var d = game.CellOnScreen(m.x2, m.y2) - game.CellOnScreen(m.x1, m.y1);
        return MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X < 0 ? Key.Left : Key.Right) : (d.Y < 0 ? Key.Up : Key.Down);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void A_swap_made_by_keys_leaves_the_same_board_as_the_same_swap_by_touch(int mode, int level)
    {
        var touch = new HeadlessGame(Seed).StartLevel(mode, level, Seed);
        // The move is chosen on the touch board and used on both, which works because the boards
        // are equal.
        var move = new BotMoveChooser(BotStrategy.First).ChooseMove(touch.map) ?? throw new Xunit.Sdk.XunitException("no move");
        touch.Swap(move.x1, move.y1, move.x2, move.y2);
        Assert.True(touch.RunUntilIdle());
        string byTouch = touch.BoardText();
        int scoreByTouch = touch.gameManager.Point;

        var keys = new HeadlessGame(Seed).StartLevel(mode, level, Seed);
        MoveCursorTo(keys, move.x1, move.y1);
        // The board is read only after the cursor has arrived, so the later difference comes from
        // the swap and not from the walk.
        Assert.True(keys.IsReadyForInput());
        string before = keys.BoardText();
        keys.Key(Key.Enter);
        Assert.True(keys.keyboardCursor!.isShown);
        keys.Key(ArrowToward(keys, move));
        Assert.True(keys.RunUntilIdle());

        Assert.NotEqual(before, keys.BoardText());
        Assert.Equal(byTouch, keys.BoardText());
        Assert.Equal(scoreByTouch, keys.gameManager.Point);
        // The cursor goes along with the swapped gem to the second cell.
        Assert.Equal((move.x2, move.y2), keys.keyboardCursor.boardCell);
    }

    [Fact]
    public void Arrows_alone_move_the_cursor_a_second_enter_drops_the_selection_and_a_mouse_touch_hides_it()
    {
        var game = new HeadlessGame(Seed).StartLevel(0, 1, Seed);
        MoveCursorTo(game, 3, 4);
        string before = game.BoardText();
        game.Key(Key.Enter);
        Assert.NotNull(((Vellora.Board.InputControlMatch3)game.map!.gameInputControl).selectedGrid);
        // The second Enter on the same cell clears the selection, so the Left that follows moves
        // the cursor and leaves the board as it was.
        game.Key(Key.Enter);
        Assert.Null(((Vellora.Board.InputControlMatch3)game.map.gameInputControl).selectedGrid);
        game.Key(Key.Left);
        Assert.True(game.RunUntilIdle());
        Assert.Equal(before, game.BoardText());
        Assert.NotEqual((3, 4), game.keyboardCursor!.boardCell);
        Assert.True(game.keyboardCursor.isShown);

        // The mouse takes over: the outline goes until the next key.
        game.Tap(0, 0);
        // The outline is checked a frame after the tap, so the cursor has had an update in which
        // to see the mouse.
        game.RunFrames(1);
        Assert.False(game.keyboardCursor.isShown);
        game.Key(Key.Up);
        Assert.True(game.keyboardCursor.isShown);
    }

    [Fact]
    public void P_pauses_and_the_pause_popups_buttons_are_reached_and_pressed_by_keys_but_not_the_hud_below()
    {
        var game = new HeadlessGame(Seed).StartLevel(0, 1, Seed);
        var popups = GameMessageManager.Instance!;
        game.Key(Key.P);
        Assert.True(game.gameplay!.isGamePaused);
        Assert.Same(popups.popupPause, popups.popupStack.Single());
        game.RunFor(1f);

        var seen = new HashSet<string>();
        // The walk goes past both ends of the popup's column and also sideways. After each press
        // the focus must be on a button and not on the board.
        foreach (var arrow in new[] { Key.Up, Key.Up, Key.Up, Key.Up, Key.Down, Key.Down, Key.Down, Key.Down, Key.Right, Key.Left })
        {
            game.Key(arrow);
            Assert.False(game.keyboardCursor!.isOnBoard);
            seen.Add(game.keyboardCursor.focused!.node.name);
        }
        // Superset takes the allowed names first: it fails if a button outside this set, such as
        // one of the HUD, was focused. It does not demand that all were reached, so the next three
        // checks do that for the ones that must be.
        Assert.Superset(new HashSet<string> { "Resume", "Replay", "Home", "SFXToggle", "BGMToggle" }, seen);
        Assert.Contains("Resume", seen);
        Assert.Contains("SFXToggle", seen);
        Assert.Contains("BGMToggle", seen);

        while (game.keyboardCursor!.focused!.node.name != "Resume") game.Key(Key.Up);
        // Space presses the focused button. Once the popup is gone the cursor must return to the
        // board by itself.
        game.Key(Key.Space);
        game.RunFor(1f);
        Assert.False(game.gameplay.isGamePaused);
        Assert.False(popups.IsShowingPopup());
        Assert.True(game.keyboardCursor.isOnBoard);
    }

    [Fact]
    public void A_shown_cursor_allocates_nothing_in_idle_frames_on_the_board_or_over_buttons()
    {
        var game = new HeadlessGame(Seed).StartLevel(0, 1, Seed);
        game.Key(Key.Right);
        // Measured once with the cursor on the board and once over the pause buttons, since each
        // place is drawn and updated in its own state.
        Assert.Equal(0, IdleBytes(game));
        game.Key(Key.P);
        game.RunFor(1f);
        game.Key(Key.Down);
        Assert.False(game.keyboardCursor!.isOnBoard);
        Assert.Equal(0, IdleBytes(game));
    }

    /// <summary>
    /// Returns the bytes allocated over 50 idle frames. The 20 frames before them are not counted,
    /// so one-time work after the last key press does not show up, and the counter is cleared
    /// before counting is switched on.
    /// </summary>
    static long IdleBytes(HeadlessGame game)
    {
        game.RunFrames(20);
        game.frameBytes = 0;
        game.countFrameBytes = true;
        game.RunFrames(50);
        game.countFrameBytes = false;
        return game.frameBytes;
    }

    [Fact]
    public void Escape_is_the_back_key()
    {
        var game = new HeadlessGame(Seed).StartLevel(0, 1, Seed);
        game.Key(Key.Escape);
        game.RunFor(0.5f);
        Assert.True(game.gameplay!.isGamePaused);
    }

    [Fact]
    public void With_the_developer_switch_a_digit_fires_an_ability_at_the_cursor_and_without_it_nothing()
    {
        var game = new HeadlessGame(Seed).StartLevel(0, 1, Seed);
        // The cursor is moved off the edge of the board so that the ability has cells all around
        // it to strike.
        MoveCursorTo(game, 3, 4);
        int before = game.gameManager.Point;

        // Without the switch the digit must do nothing, so the score stays the same even after the
        // board has settled.
        game.Key(Key.Digit2);
        Assert.True(game.RunUntilIdle());
        Assert.Equal(before, game.gameManager.Point);

        // The switch is set while the game is already running, so it has to be looked up after
        // start-up. It belongs to the whole process, which is why the finally block removes it
        // even when a check fails.
        Environment.SetEnvironmentVariable(GameplayUIController.DEVELOPER_SWITCH, "1");
        try
        {
            // 2 is the dynamite: the cells around the cursor are blasted, and score.
            game.Key(Key.Digit2);
            Assert.True(game.RunUntilIdle());
            // Looking for a refusal first tells an ability that was not allowed from one that ran
            // but scored nothing.
            Assert.DoesNotContain(game.log.Lines, l => l.Contains("refused"));
            Assert.True(game.gameManager.Point > before, "the dynamite struck nothing");
        }
        finally { Environment.SetEnvironmentVariable(GameplayUIController.DEVELOPER_SWITCH, null); }
    }
}
