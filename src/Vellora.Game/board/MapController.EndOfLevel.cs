using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

// The end of a level on the board: the bonus that turns the moves or seconds left into special gems,
// the drop-in messages (last try, victory, failure, bonus) and the low-limit alert.
public partial class MapController
{
    public const float BONUS_START_DELAY = 2.95f;
    public const float BONUS_STEP = 0.1f;
    public const float BONUS_CONVERT_TIME = 0.3f;
    public const int BONUS_POINT_SEED = 60;
    public const int BONUS_MIN_COLORS = 6;
    public const float LAST_TRY_TIME = 3f;
    public const float WIN_MESSAGE_TIME = 5f;
    public const float LOSS_MESSAGE_TIME = 3f;
    public const float FIREWORKS_LEAD = 2f;
    public const string DROP_IN = "isDropIn";
    public const string DROP_OUT = "isDropOut";

    static readonly TileData.TileType[] BonusKinds =
    {
        TileData.TileType.BOMB_GEM, TileData.TileType.LIGHTNING_GEM_HORIZONTAL, TileData.TileType.LIGHTNING_GEM_VERTICAL,
    };

    public Node bonusSpawnMessage;
    /// <summary>The bonus effects are drawn just in front of this (its depth less 1).</summary>
    public Node bonusSpawnPos;
    public Node lastTryMessage;
    public Node victoryMessage;
    public Node failedMessage;
    /// <summary>The warning shown while 5 moves or seconds or fewer are left.</summary>
    public Node redAlertObject;
    public float quickPopupDuration = 0.51f;
    public float quickPopupTimeLive = 1.0f;

    public void SetAlert(bool val) => redAlertObject?.SetActive(val);

    // ---- the bonus ---------------------------------------------------------------------------

    /// <summary>
    /// Turns up to one coloured normal gem per move or whole second left into a random special gem, 1800
    /// points each, one every 0.1 s after the bonus message; the loop is held until the last one is made.
    /// </summary>
    public bool BonusSpawn()
    {
        SetAlert(false);
        var game = GameManager.Instance;
        var gc = GameplayController.instance;
        int bonusCount = game.LimitType != 0 ? game.MoveRemain : (int)game.TimeRemain;
        var pieces = GetElegibleBonusTile(this, bonusCount);
        if (bonusCount <= 0) return false;

        bonusSpawnMessage?.SetActive(true);
        if (tileManager.MaxGemColor <= BONUS_MIN_COLORS - 1) tileManager.SetMaxGemColor(BONUS_MIN_COLORS);
        if (bonusSpawnMessage?.GetComponent<Animator>() != null) PlayDropIn(bonusSpawnMessage, null);

        float delay = BONUS_START_DELAY;
        int converted = 0;
        foreach (var piece in pieces)
        {
            if (piece.isMoving || piece.isOnClearingProcess) continue;
            delay += BONUS_STEP;
            converted++;
            runtime.Tweens.DelayedCall(delay, () =>
            {
                game.ReduceLimit();
                ShowBonusEffect(piece);
            }, this);
            runtime.Tweens.DelayedCall(delay + BONUS_CONVERT_TIME, () => ConvertBonusPiece(piece), this);
        }

        var hold = gc?.HoldBoard("bonus");
        runtime.Tweens.DelayedCall(converted > 0 ? delay + BONUS_CONVERT_TIME : 0f, () =>
        {
            if (bonusCount >= pieces.Count - 1)
            {
                game.MoveRemain = 0;
                game.TimeRemain = 0f;
            }
            if (gc == null) return;
            gc.SetExecutionDelay(0.03f);
            hold.Release();
        }, this);
        return true;
    }

    void ShowBonusEffect(Tile piece)
    {
        var fx = ObjectManager.Instance?.GetBundleEffect(SPECIAL_MADE_EFFECT, true);
        if (fx == null) return;
        var p = piece.node.position;
        float z = bonusSpawnPos != null ? bonusSpawnPos.position.Z - 1f : p.Z + GameConsts.EFFECT_LOCAL_Z;
        fx.SetParent(node);
        fx.position = new Vector3(p.X, p.Y, z);
    }

    void ConvertBonusPiece(Tile piece)
    {
        // The loop is held, so the piece should still be where it was; if it went after all, nothing is made of it.
        if (piece.grid == null || piece.grid.tile != piece || piece.isOnClearingProcess) return;
        var kind = BonusKinds[runtime.Random.Range(0, BonusKinds.Length)];
        piece.SetTileProperties(kind, piece.tileData.tileColor, piece.tileData.tileHealth);
        GameplayController.instance?.IncreasePoint(BONUS_POINT_SEED, piece.node.position, GameConsts.DISPLAY_POINT_BUBBLE);
        AudioController.PlaySFX("sfx_makeprop");
    }

    /// <summary>
    /// The coloured normal gems of every unfrosted cell, in board order, thinned out at random to at most
    /// limit (none for a limit below 1).
    /// </summary>
    public static List<Tile> GetElegibleBonusTile(MapController mapController, int limit)
    {
        var list = new List<Tile>();
        foreach (var g in mapController.GridList)
        {
            var t = g.tile;
            if (g.gridData.gridModType == GridData.GridModType.FROSTED_GRID || t == null) continue;
            if (t.tileData.tileType != TileData.TileType.NORMAL_GEM || !t.isColored || t.tileData.tileColor == TileData.TileColor.NONE) continue;
            list.Add(t);
        }
        while (list.Count > Math.Max(limit, 0)) list.RemoveAt(mapController.runtime.Random.Range(0, list.Count));
        return list;
    }

    // ---- drop-in messages --------------------------------------------------------------------

    /// <summary>
    /// In, held, out, gone: "isDropIn" at once and cleared after quickPopupDuration, "isDropOut" after
    /// quickPopupTimeLive more, and the message hidden quickPopupDuration after that, when atEnd runs.
    /// Returns the whole time.
    /// </summary>
    public float PlayDropIn(Node message, Action atEnd) => PlayDropIn(message, quickPopupTimeLive, atEnd);

    /// <summary>The same with the message held for timeLive seconds between dropping in and out.</summary>
    public float PlayDropIn(Node message, float timeLive, Action atEnd)
    {
        var anim = message?.GetComponent<Animator>();
        float inTime = quickPopupDuration, outAt = quickPopupDuration + timeLive, end = outAt + quickPopupDuration;
        anim?.SetBool(DROP_IN, true);
        if (anim != null)
        {
            runtime.Tweens.DelayedCall(inTime, DroppedIn, anim, this);
            runtime.Tweens.DelayedCall(outAt, DropOut, anim, this);
        }
        if (message != null) runtime.Tweens.DelayedCall(end, DroppedOut, message, atEnd, this);
        else if (atEnd != null) runtime.Tweens.DelayedCall(end, atEnd, this);
        return end;
    }

    // Made once: the level's messages drop in at its start and on its way to the end.
    static readonly Action<Animator> DroppedIn = static anim => anim.SetBool(DROP_IN, false);
    static readonly Action<Animator> DropOut = static anim => anim.SetBool(DROP_OUT, true);

    static readonly Action<Node, Action> DroppedOut = static (message, atEnd) =>
    {
        // Ready to drop in again should the message be used once more.
        message.GetComponent<Animator>()?.SetBool(DROP_OUT, false);
        message.SetActive(false);
        atEnd?.Invoke();
    };

    /// <summary>The last-try message while the remaining specials fire; the game is frozen while it shows.</summary>
    public float LastTry()
    {
        if (lastTryMessage != null)
        {
            SetAlert(false);
            GameplayController.instance?.Freeze(true);
            lastTryMessage.SetActive(true);
            PlayDropIn(lastTryMessage, Unfreeze);
        }
        return LAST_TRY_TIME;
    }

    static readonly Action Unfreeze = static () => GameplayController.instance?.Freeze(false);

    /// <summary>Victory or failure drops in (a win lights the fireworks first); the time until the result popup may come.</summary>
    public float EndMessage(bool win)
    {
        float lead = 0f;
        if (win)
        {
            GameMessageManager.Instance?.popupComplete?.firesWork?.SetActive(true);
            lead = FIREWORKS_LEAD;
        }
        runtime.Tweens.DelayedCall(lead, () =>
        {
            var gc = GameplayController.instance;
            var message = win ? victoryMessage : failedMessage;
            gc?.Freeze(true);
            message?.SetActive(true);
            isPopupShowing = true;
            PlayDropIn(message, () =>
            {
                gc?.Freeze(false);
                isPopupShowing = false;
            });
        }, this);
        return win ? WIN_MESSAGE_TIME : LOSS_MESSAGE_TIME;
    }
}
