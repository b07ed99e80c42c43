using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Input;

namespace Vellora.Shell;

/// <summary>How the keyboard cursor reaches the game: as a finger would, through the touch queue.</summary>
static class CursorTouch
{
    /// <summary>A press and a release at a screen point (reference pixels), delivered over the next frames.</summary>
    public static void Tap(Runtime runtime, Vector2 at, KeyboardCursor by)
    {
        by.ownTouches++;
        runtime.Input.QueueTouch(TouchPhase.Began, at);
        runtime.Input.QueueTouch(TouchPhase.Ended, at);
    }

    /// <summary>The way an arrow key points on screen, in reference pixels (y down).</summary>
    public static Vector2 ScreenDirection(Key key) => key switch
    {
        Key.Up => new Vector2(0f, -1f),
        Key.Down => new Vector2(0f, 1f),
        Key.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };
}
