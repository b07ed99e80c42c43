using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// The bonus at the end of a won level: up to one coloured normal gem per move or whole second left
/// turns into a random special gem, 1800 points each, one every 0.1 s after the bonus message. The board
/// is held from the message until the last gem is made.
/// </summary>
public sealed class LevelBonus
{
    public const float START_DELAY = 2.95f;
    public const float STEP = 0.1f;
    public const float CONVERT_TIME = 0.3f;
    public const int POINT_SEED = 60;
    public const int MIN_COLORS = 6;
    /// <summary>After the last gem is made, the turn engine waits this long before it sweeps them.</summary>
    public const float SWEEP_DELAY = 0.03f;

    static readonly TileData.TileType[] Kinds =
    {
        TileData.TileType.BOMB_GEM, TileData.TileType.LIGHTNING_GEM_HORIZONTAL, TileData.TileType.LIGHTNING_GEM_VERTICAL,
    };

    readonly MapController map;

    public Node bonusSpawnMessage;
    /// <summary>The bonus effects are drawn just in front of this (its depth less 1).</summary>
    public Node bonusSpawnPos;

    public LevelBonus(MapController map) => this.map = map;

    /// <summary>False when nothing is left to turn into a bonus.</summary>
    public bool Spawn()
    {
        map.SetAlert(false);
        var game = GameManager.Instance;
        int bonusCount = game.LimitType != 0 ? game.MoveRemain : (int)game.TimeRemain;
        var pieces = EligiblePieces(map, bonusCount);
        if (bonusCount <= 0) return false;

        var hold = GameplayController.instance?.HoldBoard("bonus");
        var tweens = map.runtime.Tweens;
        bonusSpawnMessage?.SetActive(true);
        var tiles = map.tileManager;
        if (tiles.MaxGemColor <= MIN_COLORS - 1) tiles.SetMaxGemColor(MIN_COLORS);
        if (bonusSpawnMessage?.GetComponent<Animator>() != null)
            map.messages.PlayDropIn(bonusSpawnMessage, map.messages.quickPopupTimeLive, null);

        float at = START_DELAY;
        int converted = 0;
        foreach (var piece in pieces)
        {
            if (piece.isMoving || piece.isOnClearingProcess) continue;
            at += STEP;
            converted++;
            tweens.DelayedCall(at, () =>
            {
                game.ReduceLimit();
                ShowEffect(piece);
            }, map);
            tweens.DelayedCall(at + CONVERT_TIME, () => Convert(piece), map);
        }

        tweens.DelayedCall(converted > 0 ? at + CONVERT_TIME : 0f, () =>
        {
            if (bonusCount >= pieces.Count - 1)
            {
                game.MoveRemain = 0;
                game.TimeRemain = 0f;
            }
            GameplayController.instance?.SetExecutionDelay(SWEEP_DELAY);
            hold?.Release();
        }, map);
        return true;
    }

    void ShowEffect(Tile piece)
    {
        var fx = ObjectManager.Instance?.GetBundleEffect(MapController.SPECIAL_MADE_EFFECT, true);
        if (fx == null) return;
        var p = piece.node.position;
        float z = bonusSpawnPos != null ? bonusSpawnPos.position.Z - 1f : p.Z + GameConsts.EFFECT_LOCAL_Z;
        fx.SetParent(map.node);
        fx.position = new Vector3(p.X, p.Y, z);
    }

    void Convert(Tile piece)
    {
        // The board is held, so the piece should still be where it was; if it went after all, nothing is made of it.
        if (piece.grid == null || piece.grid.tile != piece || piece.isOnClearingProcess) return;
        var kind = Kinds[map.runtime.Random.Range(0, Kinds.Length)];
        piece.SetTileProperties(kind, piece.tileData.tileColor, piece.tileData.tileHealth);
        GameplayController.instance?.IncreasePoint(POINT_SEED, piece.node.position, GameConsts.DISPLAY_POINT_BUBBLE);
        AudioController.PlaySFX("sfx_makeprop");
    }

    /// <summary>
    /// The coloured normal gems of every unfrosted cell, in board order, thinned out at random to at most
    /// limit (none for a limit below 1).
    /// </summary>
    public static List<Tile> EligiblePieces(MapController map, int limit)
    {
        var list = new List<Tile>();
        foreach (var g in map.GridList)
        {
            var t = g.tile;
            if (g.gridData.gridModType == GridData.GridModType.FROSTED_GRID || t == null) continue;
            if (t.tileData.tileType != TileData.TileType.NORMAL_GEM || !t.isColored || t.tileData.tileColor == TileData.TileColor.NONE) continue;
            list.Add(t);
        }
        while (list.Count > Math.Max(limit, 0)) list.RemoveAt(map.runtime.Random.Range(0, list.Count));
        return list;
    }
}
