using Vellora.Bot;
using Vellora.Board;
using Vellora.Level;

namespace Vellora.Headless;

/// <summary>
/// Plays a started level to its end the way a player would: wait until the board has settled and takes
/// input, pick a swap, make it as a touch on the screen, and again. It always stops on its own: at the
/// game's decision, when no move is left, after <see cref="maxMoves"/> swaps, or when the board stops
/// getting anywhere while the bot waits for it (<see cref="maxSecondsPerMove"/>).
/// </summary>
public sealed class BotPlayer
{
    /// <summary>Game seconds from the end message to the stored result, with room to spare (5 s on a win).</summary>
    public const float ResultSeconds = 6f;

    public readonly HeadlessGame game;
    public readonly BotStrategy strategy;
    public int maxMoves = 300;
    /// <summary>
    /// Game seconds the board may go without scoring while the bot waits for it: a level's end (the last
    /// specials, the bonus, the cascades they start) can run for more than a minute, but it scores as it
    /// goes, while a board that is stuck does not.
    /// </summary>
    public float maxSecondsPerMove = 60f;
    /// <summary>One wait never runs past this many times <see cref="maxSecondsPerMove"/>, scoring or not.</summary>
    public const int LongestWaitFactor = 10;
    /// <summary>Game seconds run after the level is decided, so that its result is stored.</summary>
    public float resultSeconds = ResultSeconds;

    readonly BotMoveChooser chooser;

    public BotPlayer(HeadlessGame game, BotStrategy strategy, int seed = 0)
    {
        this.game = game;
        this.strategy = strategy;
        chooser = new BotMoveChooser(strategy, seed);
    }

    /// <summary>
    /// Plays the level that is running. onIdle runs each time the board has settled between swaps (with
    /// the number of swaps made so far) and once more at the end; onMove after each swap is made.
    /// </summary>
    public LevelResult PlayLevel(Action<int>? onIdle = null, Action<BotMove>? onMove = null)
    {
        var result = new LevelResult();
        float start = game.levelTime;
        while (true)
        {
            if (!WaitForBoard())
            {
                result.end = LevelEnd.NotSettled;
                break;
            }
            if (game.gameplay!.isGameEnded)
            {
                game.RunFor(resultSeconds);
                result.end = LevelEnd.Decided;
                break;
            }
            onIdle?.Invoke(result.moves.Count);
            if (result.moves.Count >= maxMoves)
            {
                result.end = LevelEnd.MoveCap;
                break;
            }
            var move = ChooseMove();
            if (move == null)
            {
                // A player facing a board without a move waits: the game sees it at its next idle check and
                // reshuffles the pieces, or ends the level when no arrangement has a move.
                if (WaitForGameToMove()) continue;
                result.end = LevelEnd.NoMove;
                break;
            }
            game.Swap(move.Value.x1, move.Value.y1, move.Value.x2, move.Value.y2);
            result.moves.Add(move.Value);
            onMove?.Invoke(move.Value);
        }

        // The other ends stopped at a settled board that onIdle has seen already.
        if (result.end == LevelEnd.Decided) onIdle?.Invoke(result.moves.Count);
        var gm = game.gameManager;
        result.won = result.end == LevelEnd.Decided && game.map!.isObjectiveFinished;
        result.score = gm.Point;
        result.stars = result.won ? gm.CountStars(gm.Point) : 0;
        result.finalBoard = game.BoardText();
        result.gameSeconds = game.levelTime - start;
        return result;
    }


    // Runs until the board takes a move or the level is decided; false when it stopped scoring meanwhile
    // for maxSecondsPerMove, or the wait ran out altogether.
    bool WaitForBoard()
    {
        float start = game.levelTime, lastScored = start;
        int score = game.gameManager.Point;
        while (!ReadyOrEnded())
        {
            if (game.levelTime - lastScored >= maxSecondsPerMove || game.levelTime - start >= maxSecondsPerMove * LongestWaitFactor)
                return false;
            game.Step();
            if (game.gameManager.Point == score) continue;
            score = game.gameManager.Point;
            lastScored = game.levelTime;
        }
        return true;
    }

    /// <summary>Game seconds a board without a move is watched for the game's reshuffle to begin.</summary>
    public const float NoMoveWaitSeconds = 10f;

    // Runs until the board stops waiting for a move (a reshuffle began, or the level was decided); false when
    // nothing happened for NoMoveWaitSeconds.
    bool WaitForGameToMove()
    {
        float start = game.time;
        while (game.time - start < NoMoveWaitSeconds)
        {
            game.Step();
            if (game.gameplay!.isGameEnded || !BoardWatch.IsWaitingForMove(game.runtime)) return true;
        }
        return false;
    }

    bool ReadyOrEnded()
    {
        var gc = game.gameplay;
        if (gc == null) return false;
        return gc.isGameEnded || BoardWatch.IsWaitingForMove(game.runtime);
    }

    /// <summary>The next swap by the bot's strategy, or none when the board offers no move.</summary>
    public BotMove? ChooseMove() => chooser.ChooseMove(game.map);
}
