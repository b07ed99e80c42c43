using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Input;
using Vellora.Engine.Rendering;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// The keyboard cursor on the board: a cell, moved by arrows over the cells that can hold a piece.
/// Enter taps the cell, which selects its piece as a tap does; an arrow while that piece is still
/// selected taps the neighbour that way, and the board swaps the two as it does for two taps.
/// </summary>
sealed class BoardKeys
{
    /// <summary>How far an arrow looks past cells that hold no piece (holes) for the next one.</summary>
    const int MaxSkip = GameConsts.MAP_HEIGHT;

    public (int x, int y) cell = (-1, -1);
    Grid armed;
    readonly KeyboardCursor cursor;

    public BoardKeys(KeyboardCursor cursor) => this.cursor = cursor;

    public bool IsInPlay(Runtime runtime)
    {
        var map = MapController.instance;
        var gc = GameplayController.instance;
        if (map == null || gc == null || map.IsDestroyed || gc.IsDestroyed || map.runtime != runtime) return false;
        if (map.GridList.Count == 0 || gc.isGameEnded) return false;
        // A lesson's page leaves the board to the player (it ends on the touch or swap it asks for); any
        // other popup takes the keys.
        if (GameMessageManager.Instance is { IsDestroyed: false } popups && popups.IsShowingPopup() && popups.popupStack[^1] is not PopupTutorial) return false;
        return Camera.Main(runtime) != null;
    }

    public void Arrow(Runtime runtime, Key key)
    {
        var map = MapController.instance;
        var from = CurrentCell(map);
        if (from == null) return;
        var step = GridStep(runtime, map, CursorTouch.ScreenDirection(key));
        if (IsSelected(runtime, map))
        {
            // A swap goes to the next cell only; the board refuses it there if that cell holds nothing.
            var partner = map.GetGridAtXY(from.PositionX + step.x, from.PositionY + step.y);
            if (partner == null) return;
            armed = null;
            CursorTouch.Tap(runtime, OnScreen(runtime, partner), cursor);
            cell = (partner.PositionX, partner.PositionY);
            return;
        }
        armed = null;
        for (int i = 1; i <= MaxSkip; i++)
        {
            var next = map.GetGridAtXY(from.PositionX + step.x * i, from.PositionY + step.y * i);
            if (next == null) return;
            if (!next.isGemContainer) continue;
            cell = (next.PositionX, next.PositionY);
            return;
        }
    }

    public void Select(Runtime runtime)
    {
        var map = MapController.instance;
        var g = CurrentCell(map);
        if (g == null) return;
        if (armed == g && IsSelected(runtime, map))
        {
            armed = null;
            map.gameInputControl?.DisposeInput();
            return;
        }
        armed = g;
        CursorTouch.Tap(runtime, OnScreen(runtime, g), cursor);
    }

    public bool TryGetArea(Runtime runtime, out Vector2 center, out Vector2 size, out bool selected)
    {
        var map = MapController.instance;
        var g = CurrentCell(map);
        selected = false;
        if (g == null) { center = size = default; return false; }
        center = OnScreen(runtime, g);
        size = CellSize(runtime, map);
        selected = IsSelected(runtime, map);
        return true;
    }

    /// <summary>
    /// The cursor's tap is the board's selection; a tap still on its way (keys faster than frames)
    /// counts, since the touches arrive in order.
    /// </summary>
    bool IsSelected(Runtime runtime, MapController map)
    {
        if (armed == null || armed.IsDestroyed) return false;
        if (!runtime.Input.isIdle) return true;
        return map.gameInputControl is InputControlMatch3 control && control.selectedGrid == armed;
    }

    /// <summary>The cursor's cell; a cursor new to this board starts on the playable cell nearest its middle.</summary>
    Grid CurrentCell(MapController map)
    {
        var g = map.GetGridAtXY(cell.x, cell.y);
        if (g != null && g.isGemContainer) return g;
        Grid best = null;
        float bestDistance = float.MaxValue;
        var middle = new Vector2((GameConsts.MAP_WIDTH - 1) * 0.5f, (GameConsts.MAP_HEIGHT - 1) * 0.5f);
        foreach (var candidate in map.GridList)
        {
            if (!candidate.isGemContainer) continue;
            float d = Vector2.DistanceSquared(new Vector2(candidate.PositionX, candidate.PositionY), middle);
            if (d < bestDistance) { best = candidate; bestDistance = d; }
        }
        armed = null;
        if (best != null) cell = (best.PositionX, best.PositionY);
        return best;
    }

    static Vector2 OnScreen(Runtime runtime, Grid g) => Camera.Main(runtime)!.WorldToScreen(g.node.position);

    /// <summary>One cell along each board axis, on screen.</summary>
    static (Vector2 column, Vector2 row) Axes(Runtime runtime, MapController map)
    {
        var origin = OnScreen(runtime, map.GetGridAtXY(0, 0));
        return (OnScreen(runtime, map.GetGridAtXY(1, 0)) - origin, OnScreen(runtime, map.GetGridAtXY(0, 1)) - origin);
    }

    /// <summary>The board step whose direction on screen is closest to the arrow's.</summary>
    static (int x, int y) GridStep(Runtime runtime, MapController map, Vector2 direction)
    {
        var (column, row) = Axes(runtime, map);
        float cx = Vector2.Dot(Vector2.Normalize(column), direction);
        float cy = Vector2.Dot(Vector2.Normalize(row), direction);
        return MathF.Abs(cx) >= MathF.Abs(cy) ? (MathF.Sign(cx), 0) : (0, MathF.Sign(cy));
    }

    static Vector2 CellSize(Runtime runtime, MapController map)
    {
        var (column, row) = Axes(runtime, map);
        return new Vector2(column.Length(), row.Length());
    }
}
