using System.Numerics;
using Vellora.Board;
using Vellora.Level;

namespace Vellora.Objectives;

/// <summary>
/// A shape of red pieces (or wildcards) inside a 5 x 5 box, to be formed a number of times. Only pieces at
/// rest count; a formation found is scored, pulses, and flies piece by piece to the objective display.
/// It also looks after a swap that made no line, so a swap that only completes the shape is a move.
/// </summary>
public sealed class ObjectiveCheckerGemFormation : IObjectiveChecker
{
    public const int FORM_BOX = 5;
    public const float PULSE_SCALE = 0.8f;
    public const float PULSE_TIME = 0.2f;
    public const float TAKE_OFF_DELAY = 1.2f;
    public const float FLIGHT_TIME = 0.5f;
    public const float FLIGHT_SCALE = 1.15f;

    public MapController mapController;
    public Objective objective;
    /// <summary>The shape as offsets from its lowest-left corner: dx0, dy0, dx1, dy1, ...</summary>
    public List<int> CheckList = new();
    public int formationMatchedCounter;
    public int totalMatchNeeded;
    public int formWidth;
    public int formHeight;
    public bool isCompleted;

    readonly List<Tile> found = new(FORM_BOX * FORM_BOX);

    public ObjectiveCheckerGemFormation(MapController mc, Objective obj)
    {
        mapController = mc;
        objective = obj;
        var args = obj?.objectiveArgs;
        totalMatchNeeded = args != null && args.Count > 0 ? args[0] : 0;
        InitCheckList();
        // Nothing to form: the goal is met as it stands. A shape with no cell would otherwise be found at
        // every cell of every check.
        if (totalMatchNeeded <= 0) isCompleted = true;
        else if (CheckList.Count == 0)
            mc?.runtime?.Log.Debug("gem formation objective without a cell in its box: it cannot be formed");
    }

    /// <summary>
    /// Whole (x, y) pairs inside the box, moved so the shape starts at (0, 0). A cell outside the box (or a
    /// lone trailing number) is a damaged level; it is left out, so the shape the display draws, its
    /// collect slots and the shape looked for on the board are the same.
    /// </summary>
    void InitCheckList()
    {
        var args = objective?.objectiveArgs;
        int minX = FORM_BOX, maxX = 0, minY = FORM_BOX, maxY = 0, dropped = 0;
        for (int i = 1; args != null && i + 1 < args.Count; i += 2)
        {
            int x = args[i], y = args[i + 1];
            if (x < 0 || x >= FORM_BOX || y < 0 || y >= FORM_BOX) { dropped++; continue; }
            CheckList.Add(x);
            CheckList.Add(y);
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        if (dropped > 0 || (args != null && args.Count > 1 && args.Count % 2 == 0))
            mapController?.runtime?.Log.Debug("gem formation objective: " + dropped + " cells outside the 5 x 5 box or unpaired are left out");
        if (CheckList.Count == 0) return;
        for (int i = 0; i < CheckList.Count; i += 2)
        {
            CheckList[i] -= minX;
            CheckList[i + 1] -= minY;
        }
        formWidth = maxX - minX;
        formHeight = maxY - minY;
    }

    public bool IsCompleted() => isCompleted;

    public bool ProcessChecker(bool fakeSwap)
    {
        if (isCompleted || mapController == null || CheckList.Count == 0) return false;
        bool any = false;
        var cells = mapController.GridList;
        for (int i = 0; i < cells.Count; i++)
        {
            if (!CheckFormationAt(cells[i])) continue;
            formationMatchedCounter++;
            if (formationMatchedCounter >= totalMatchNeeded) isCompleted = true;
            any = true;
        }
        return any;
    }

    public bool CheckFormationAt(Grid grid)
    {
        int x = grid.PositionX, y = grid.PositionY;
        found.Clear();
        for (int i = 0; i < CheckList.Count; i += 2)
        {
            int cx = x + CheckList[i], cy = y + CheckList[i + 1];
            if (cx >= GameConsts.MAP_WIDTH || cy >= GameConsts.MAP_HEIGHT) return false;
            var piece = mapController.GridList[cx * GameConsts.MAP_HEIGHT + cy].GetTile();
            if (piece == null || piece.isMoving) return false;
            var c = piece.tileData.tileColor;
            if (c != TileData.TileColor.RED && c != TileData.TileColor.WILDCARD) return false;
            found.Add(piece);
        }
        GameplayController.instance?.IncreasePoint(GameConsts.MULTIPLIER_GEM_FORMATION_BONUS, Vector3.Zero, false);
        Execute(found.ToArray());
        return true;
    }

    /// <summary>The shape holds the board from the moment it is found until its last piece has gone.</summary>
    void Execute(Tile[] pieces)
    {
        var hold = GameplayController.instance?.HoldBoard("gem formation");
        for (int i = 0; i < pieces.Length; i++) TileKill(pieces[i], i, i == pieces.Length - 1, hold);
        if (pieces.Length == 0) hold?.Release();
    }

    void TileKill(Tile piece, int index, bool last, BoardHold hold)
    {
        var runtime = piece.runtime;
        piece.SetTileActive(true);
        piece.SetTileEnhanceActive(false);
        runtime.Tweens.Kill(piece.node);
        piece.isMoving = true;
        piece.isOnClearingProcess = false;
        var p = piece.node.localPosition;
        piece.node.localPosition = new Vector3(0f, 0f, p.Z);
        runtime.Tweens.Scale(piece.node, new Vector3(PULSE_SCALE), PULSE_TIME).SetLoops(-1, Engine.Tweening.LoopType.Yoyo);

        runtime.Tweens.DelayedCall(TAKE_OFF_DELAY, () =>
        {
            runtime.Tweens.Kill(piece.node);
            piece.node.localScale = Vector3.One;
            var copy = FlyingCopy.Of(piece.mainRenderer, piece.node.name);
            if (copy != null) mapController.MoveObjectToCollectPosition(copy, index, FLIGHT_TIME, last, false, FLIGHT_SCALE);
            piece.Damage();
            if (last) hold?.Release();
        }, piece.node);
    }
}
