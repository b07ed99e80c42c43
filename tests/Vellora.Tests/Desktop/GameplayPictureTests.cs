/*
 * Plays levels without a window to check the background picture and the bot. The picture tests
 * build a draw list from the running game and look at its first item and that item's pixels. The
 * bot tests advance the game through Frame, which lets the bot act before each game step, and then
 * compare the bot's own count of moves with the moves the game has left.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Desktop.Autoplay;
using Vellora.Engine.Rendering;
using Vellora.Headless;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Desktop;

/// <summary>What the window shows of a level besides the board itself, and the bot that plays in it.</summary>
public class GameplayPictureTests
{
    static DrawItem FirstDrawn(HeadlessGame game, out DrawList list)
    {
        list = new DrawList();
        DrawListBuilder.Build(game.runtime, list);
        return list.Items[0];
    }

    [Fact]
    public void A_background_picture_is_drawn_first_and_covers_the_whole_screen()
    {
        var game = new HeadlessGame(3).StartLevel(0, 1, 3);
        var background = FirstDrawn(game, out var list);

        Assert.StartsWith(BackgroundManager.BACKGROUND_PATH, background.texture!.name);
        Assert.Equal(0, background.sortingLayer);
        // Corner 0 is the top left and corner 2 the bottom right, in screen pixels with the origin
        // at the top left.
        var topLeft = background.GetCorner(0, out _);
        var bottomRight = background.GetCorner(2, out _);
        Assert.True(Vector2.Distance(Vector2.Zero, topLeft) < 0.01f, $"top-left corner at {topLeft}");
        Assert.True(Vector2.Distance(new Vector2(Screen.width, Screen.height), bottomRight) < 0.01f, $"bottom-right corner at {bottomRight}");
        // Nothing else of the scene lies behind it.
        for (int i = 1; i < list.Count; i++) Assert.NotSame(background.texture, list.Items[i].texture);

        // The board's cells are cut out of it, and only they: the picture's corner is whole, a cell's centre is not.
        var pixels = background.texture.pixels;
        Assert.NotNull(pixels);
        // Pixels are four bytes each with alpha last, so index 3 is the alpha of the top-left
        // pixel.
        Assert.Equal(255, pixels![3]);
        var cell = game.CellOnScreen(3, 4);
        // The cell's centre is in screen pixels and the picture may have another size, so the
        // point is scaled to the picture before its alpha is looked up at (row * width + column) *
        // 4 + 3.
        int px = (int)(cell.X / Screen.width * background.texture.width), py = (int)(cell.Y / Screen.height * background.texture.height);
        Assert.True(pixels[(py * background.texture.width + px) * 4 + 3] < 255, "no hole under the cell (3, 4)");
    }

    [Fact]
    public void The_picture_is_chosen_by_the_seed_and_every_one_of_the_three_comes_up()
    {
        static string Picture(int seed)
        {
            var game = new HeadlessGame(seed).StartLevel(0, 1, seed);
            return FirstDrawn(game, out _).texture!.name;
        }
        Assert.Equal(Picture(8), Picture(8));
        // Sorted by name, so the set compares with the paths ending in 0, 1 and 2 whatever order
        // the seeds produce them in.
        var seen = Enumerable.Range(1, 30).Select(Picture).Distinct().OrderBy(n => n).ToArray();
        Assert.Equal(Enumerable.Range(0, 3).Select(k => BackgroundManager.BACKGROUND_PATH + k), seen);
    }

    [Fact]
    public void The_bot_waits_its_pause_on_a_settled_board_and_then_swaps_through_the_touch_path()
    {
        var game = new HeadlessGame(4).StartLevel(0, 1, 4);
        var bot = new WindowBot(game.runtime, BotStrategy.Greedy, 1, pauseSeconds: 0.5f);
        int movesLeft = game.gameManager.MoveRemain;
        // A second chooser foretells the bot's move. It must be asked before the first frame,
        // while the board is still the one the bot will judge.
        var expected = new BotMoveChooser(BotStrategy.Greedy).ChooseMove(game.map)!.Value;
        var moving = game.TileAt(expected.x1, expected.y1);

        // These 24 frames must fall short of the half-second pause and the next four must reach
        // its end, so both counts depend on HeadlessGame.FrameSeconds.
        for (int i = 0; i < 24; i++) Frame(game, bot);
        Assert.Equal(0, bot.movesMade);
        Assert.Equal(movesLeft, game.gameManager.MoveRemain);
        for (int i = 0; i < 4 && bot.movesMade == 0; i++) Frame(game, bot);
        Assert.Equal(1, bot.movesMade);

        // The swap needs a few frames to pass through the touch handling. The piece is looked for
        // before the board settles, because its line may clear it afterwards.
        for (int i = 0; i < 4; i++) Frame(game, bot);
        Assert.Same(moving, game.map!.GetGridAtXY(expected.x2, expected.y2).tile);
        Assert.True(game.RunUntilIdle());
        Assert.Equal(movesLeft - 1, game.gameManager.MoveRemain);
    }

    [Fact]
    public void Without_a_pause_the_bot_plays_turn_after_turn_and_only_on_a_settled_board()
    {
        var game = new HeadlessGame(6).StartLevel(0, 1, 6);
        var bot = new WindowBot(game.runtime, BotStrategy.Random, 2, pauseSeconds: 0f);
        int movesLeft = game.gameManager.MoveRemain;
        // The frame limit turns a bot that stalls into a failed count below instead of an endless
        // loop.
        for (int i = 0; i < 1000 && bot.movesMade < 5; i++)
        {
            // Read before the frame, because the swap itself makes the board busy.
            bool settled = BoardWatch.IsWaitingForMove(game.runtime);
            int before = bot.movesMade;
            Frame(game, bot);
            if (bot.movesMade != before) Assert.True(settled, $"the bot swapped on a busy board at frame {i}");
        }
        Assert.Equal(5, bot.movesMade);
        Assert.True(game.RunUntilIdle());
        Assert.Equal(movesLeft - 5, game.gameManager.MoveRemain);
        Assert.Null(BoardInvariants.Check(game));
    }

    /// <summary>
    /// The bot goes first, so that the step after it already sees what the bot did.
    /// </summary>
    static void Frame(HeadlessGame game, WindowBot bot)
    {
        bot.BeforeFrame(HeadlessGame.FrameSeconds);
        game.Step();
    }
}
