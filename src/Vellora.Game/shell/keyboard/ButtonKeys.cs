using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Input;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;

namespace Vellora.Shell;

/// <summary>
/// The keyboard cursor over buttons: whichever button or toggle a finger could press now, in any scene.
/// An arrow goes to the nearest one that way (straight ahead before off to the side); Enter taps it.
/// When the one under the cursor goes (a popup closes), the cursor moves to the nearest left.
/// </summary>
sealed class ButtonKeys
{
    /// <summary>How much a step to the side weighs against a step straight ahead in choosing the next button.</summary>
    const float SideWeight = 2f;

    readonly List<UITarget> targets = new();
    readonly KeyboardCursor cursor;

    public ButtonKeys(KeyboardCursor cursor) => this.cursor = cursor;

    public UISelectable focused;
    Vector2? lastCenter;

    public void Arrow(Runtime runtime, Key key)
    {
        if (!Refresh(runtime, out var current)) return;
        var direction = CursorTouch.ScreenDirection(key);
        UITarget? best = null;
        float bestScore = float.MaxValue;
        foreach (var t in targets)
        {
            if (t.selectable == current.selectable) continue;
            var d = t.center - current.center;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            float side = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = ahead + SideWeight * side;
            if (score < bestScore) { best = t; bestScore = score; }
        }
        if (best is { } next) Focus(next);
    }

    public void Press(Runtime runtime)
    {
        if (Refresh(runtime, out var current)) CursorTouch.Tap(runtime, current.center, cursor);
    }

    public bool TryGetArea(Runtime runtime, out Vector2 center, out Vector2 size, out bool selected)
    {
        selected = false;
        bool found = Refresh(runtime, out var current);
        center = current.center;
        size = current.size;
        return found;
    }

    bool Refresh(Runtime runtime, out UITarget current)
    {
        UINavigation.FindReachable(runtime, targets);
        var screen = runtime.Graphics.screen;
        var from = lastCenter ?? new Vector2(screen.width * 0.5f, screen.height * 0.5f);
        current = default;
        float nearest = float.MaxValue;
        bool found = false;
        foreach (var t in targets)
        {
            if (t.selectable == focused) { current = t; found = true; break; }
            float d = Vector2.DistanceSquared(t.center, from);
            if (d < nearest) { nearest = d; current = t; }
        }
        if (!found && targets.Count == 0) { focused = null; return false; }
        Focus(current);
        return true;
    }

    void Focus(UITarget t)
    {
        focused = t.selectable;
        lastCenter = t.center;
    }
}
