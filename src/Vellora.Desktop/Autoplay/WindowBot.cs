using Vellora.Bot;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Input;
using Vellora.Engine.Rendering;

namespace Vellora.Desktop.Autoplay;

/// <summary>
/// The bot playing in the window: whenever the board has settled and takes input, it waits
/// <see cref="pauseSeconds"/> so a person can follow the game, picks a swap and makes it as a touch that
/// begins on one cell, moves onto the other and ends there, through the same touch path as the mouse.
/// </summary>
public sealed class WindowBot
{
    /// <summary>A watchable pace: the board rests a moment between one turn and the next swap.</summary>
    public const float WatchablePauseSeconds = 0.6f;

    readonly Runtime runtime;
    readonly BotMoveChooser chooser;
    readonly float pauseSeconds;
    float settledFor;
    bool reportedNoMove;

    public int movesMade { get; private set; }

    public WindowBot(Runtime runtime, BotStrategy strategy, int seed, float pauseSeconds)
    {
        this.runtime = runtime;
        chooser = new BotMoveChooser(strategy, seed);
        this.pauseSeconds = pauseSeconds;
    }

    /// <summary>Before each game frame, with the seconds that frame will run.</summary>
    public void BeforeFrame(float dt)
    {
        if (!BoardWatch.IsWaitingForMove(runtime))
        {
            settledFor = 0f;
            return;
        }
        settledFor += dt;
        if (settledFor < pauseSeconds) return;

        var map = MapController.instance;
        var camera = Camera.Main(runtime);
        if (camera == null) return;
        var move = chooser.ChooseMove(map);
        if (move is not BotMove m)
        {
            // The game's own idle check reshuffles such a board; the bot waits for it.
            if (!reportedNoMove) runtime.Log.Debug("autoplay: the board offers no move; waiting");
            reportedNoMove = true;
            settledFor = 0f;
            return;
        }
        reportedNoMove = false;
        var from = camera.WorldToScreen(map!.GetGridAtXY(m.x1, m.y1).node.position);
        var to = camera.WorldToScreen(map.GetGridAtXY(m.x2, m.y2).node.position);
        runtime.Input.QueueTouch(TouchPhase.Began, from);
        runtime.Input.QueueTouch(TouchPhase.Moved, to);
        runtime.Input.QueueTouch(TouchPhase.Ended, to);
        settledFor = 0f;
        movesMade++;
    }
}
