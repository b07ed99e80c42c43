using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// One piece on the board. Kinds are not subclasses: the piece keeps its kind in <see cref="tileData"/>,
/// derives its behaviour flags from it, and hands every kind-specific step to the kind's handler set
/// (<see cref="TileKindTable"/>). Pieces belong to the object pool and are lent to cells.
/// Its drawing is its <see cref="TileView"/> (<c>Tile.Display.cs</c>).
/// </summary>
public partial class Tile : Component
{
    public TileData tileData = new();
    // The record came from a TransformInto caller rather than being the piece's own.
    bool recordHandedIn;
    /// <summary>Point seed: a cleared piece earns value x <see cref="GameConsts.MULTIPLIER_POINT"/>.</summary>
    public int value = 1;
    public Grid grid;
    /// <summary>The new special gem this piece is being merged into, when its line made one.</summary>
    public Tile combinedTarget;

    public bool isColored;
    public bool isDroppable;
    public bool isSwappable;
    public bool isDestroyable;
    public bool isSensitive;
    public bool isSpecialActivable;
    public bool isMoving;
    public bool isOnClearingProcess;
    public bool isTransforming;
    public bool isOnBombEffect;
    public bool isOnExplosionEffect;
    public bool isSpecialBomb;
    public bool isOnLighningProcess;
    public bool ignoreStripeEffect;
    public bool isComboStripeEffect;

    public TweenHandle moveAction;
    // The end of the newest move, which clears isMoving; a later move replaces it.
    internal TweenHandle moveEndCall;

    public Node tileEffect;
    public Node specialEffect;

    // ---- kind and flags ---------------------------------------------------------------------

    /// <summary>Gives the piece a kind: its flags, colour and (for the kinds that keep one) its health.</summary>
    public void SetTileProperties(TileData.TileType gtype, TileData.TileColor gcolor, int ghealth)
    {
        tileData.tileType = gtype;
        tileData.tileColor = TileData.TileColor.NONE;
        isSpecialActivable = false;
        combinedTarget = null;
        isColored = isDroppable = isSwappable = isDestroyable = false;

        switch (gtype)
        {
            case TileData.TileType.NORMAL_GEM:
            case TileData.TileType.TIME_GEM:
                SetGem(gcolor);
                break;
            case TileData.TileType.LIGHTNING_GEM_VERTICAL:
            case TileData.TileType.LIGHTNING_GEM_HORIZONTAL:
                SetGem(gcolor);
                isSpecialActivable = true;
                ignoreStripeEffect = isComboStripeEffect = false;
                break;
            case TileData.TileType.BOMB_GEM:
                SetGem(gcolor);
                isSpecialActivable = true;
                isSpecialBomb = false;
                break;
            case TileData.TileType.ICE_BOMB_GEM:
                SetGem(gcolor);
                tileData.tileHealth = ghealth;
                break;
            case TileData.TileType.MAGIC_GEM:
                isDroppable = isSwappable = isDestroyable = isSpecialActivable = true;
                break;
            case TileData.TileType.STONE:
                isDestroyable = isSensitive = true;
                tileData.tileHealth = ghealth;
                break;
            case TileData.TileType.MUD:
                isDestroyable = isSensitive = true;
                break;
            case TileData.TileType.MONSTER:
                isDroppable = isDestroyable = isSensitive = true;
                tileData.tileHealth = ghealth;
                break;
            case TileData.TileType.TREASURE:
                isDroppable = isSwappable = true;
                // A treasure's colour is its kind, taken as it stands.
                tileData.tileColor = gcolor;
                tileData.tileHealth = 1;
                break;
        }
        UpdateTileDisplay();
    }

    void SetGem(TileData.TileColor gcolor)
    {
        isColored = isDroppable = isSwappable = isDestroyable = true;
        SetTileColor(gcolor, false);
    }

    /// <summary>A coloured piece never ends up without a colour unless the caller allows it.</summary>
    public void SetTileColor(TileData.TileColor color, bool canBeNONE)
    {
        tileData.tileColor = color == TileData.TileColor.NONE && !canBeNONE ? TileData.TileColor.RED : color;
    }

    /// <summary>Raises the point seed; a piece never loses points it was promised.</summary>
    public void SetValue(int newVal)
    {
        if (newVal > value) value = newVal;
    }

    public int GetValue() => value;

    /// <summary>Puts the piece back to the blank state the pool hands it out in.</summary>
    public void ResetProperties()
    {
        // A record handed in by TransformInto may still be held by whoever handed it, so it is left to
        // them; the piece's own record is blanked in place (pieces are lent many times a second).
        if (recordHandedIn) tileData = new TileData();
        else
        {
            tileData.tileType = TileData.TileType.NOT_REAL;
            tileData.tileColor = TileData.TileColor.NONE;
            tileData.tileHealth = 0;
        }
        recordHandedIn = false;
        value = 0;
        combinedTarget = null;
        isColored = isDroppable = isSwappable = isDestroyable = isSensitive = isSpecialActivable = false;
        isMoving = isOnClearingProcess = isTransforming = false;
        isOnBombEffect = isOnExplosionEffect = isSpecialBomb = isOnLighningProcess = ignoreStripeEffect = false;
        SetTileActive(true);
        runtime.Tweens.Pause(node);
        if (tileEffect != null)
        {
            ObjectManager.Instance?.ReturnBundleEffect(tileEffect);
            tileEffect = null;
        }
        ResetDisplay();
    }

    // ---- kind steps -------------------------------------------------------------------------

    TileKindSteps Steps => TileKindTable.Get(tileData.tileType);

    public void OnCreated() => Steps?.OnCreated?.Invoke(this);

    public void OnUpgrade() => Steps?.OnUpgrade?.Invoke(this);

    /// <summary>
    /// Turns the piece into that kind, colour and health. Its own record takes them in place (nobody
    /// else holds it), so a special made in play makes no record; one handed in earlier is left to its giver.
    /// </summary>
    public void TransformInto(TileData.TileType kind, TileData.TileColor color, int health)
    {
        if (recordHandedIn)
        {
            TransformInto(new TileData(kind, color, health));
            return;
        }
        tileData.tileType = kind;
        tileData.tileColor = color;
        tileData.tileHealth = health;
        Transform();
    }

    /// <summary>Turns the piece into the kind of newData, which it keeps as its own record.</summary>
    public void TransformInto(TileData newData)
    {
        tileData = newData;
        recordHandedIn = true;
        Transform();
    }

    void Transform()
    {
        var newData = tileData;
        float x = Steps?.TransformProcess?.Invoke(this) ?? 0f;
        SetTileProperties(newData.tileType, newData.tileColor, newData.tileHealth);
        if (x > 0f)
        {
            isTransforming = true;
            runtime.Tweens.DelayedCall(x, transformEnded, node);
        }
    }

    void EndTransform() => isTransforming = false;

    /// <summary>
    /// The turn-end step of mud and monsters (once the turn is over) and of ice bombs (after every swap too).
    /// </summary>
    public bool OnTurnEnded(out float time, bool isFinishTurn)
    {
        time = 0f;
        var type = tileData.tileType;
        bool asked = type == TileData.TileType.ICE_BOMB_GEM
            || (isFinishTurn && (type == TileData.TileType.MUD || type == TileData.TileType.MONSTER));
        var step = asked ? Steps?.OnTurnEnded : null;
        if (step == null) return false;
        time = step(this, isFinishTurn);
        return true;
    }

    // ---- damage and clearing ----------------------------------------------------------------

    /// <summary>One hit. Gems go at once; stones and monsters count their health down. True when the piece was cleared.</summary>
    public bool Damage()
    {
        if (isDestroyable) tileData.tileHealth--;
        switch (tileData.tileType)
        {
            case TileData.TileType.NORMAL_GEM:
            case TileData.TileType.ICE_BOMB_GEM:
                tileData.tileHealth = 0;
                break;
            case TileData.TileType.STONE:
                ShowEffectAtTile(GameTemplates.RockPieceName(tileData.tileHealth + 1));
                break;
            case TileData.TileType.MONSTER:
                AudioController.PlaySFX("sfx_hurt");
                break;
        }
        if (tileData.tileHealth <= 0)
        {
            Clear();
            return true;
        }
        UpdateTileDisplay();
        return false;
    }

    public void OnNearbyTileCleared()
    {
        if (isSensitive) Damage();
    }

    /// <summary>
    /// Clears the piece: its kind's clear step plays (or it flies into the special gem its line made) and
    /// after that step's time it leaves its cell and goes back to the pool. A magic gem stays: its own
    /// effect removes it.
    /// </summary>
    public void Clear()
    {
        if (isOnClearingProcess) return;
        isOnClearingProcess = true;
        MapController.instance?.tileManager?.OnTileCleared(this);

        float t;
        if (combinedTarget == null) t = RunClearStep();
        else
        {
            GameplayController.instance?.IncreasePoint(value, node.position, GameConsts.DISPLAY_POINT_BUBBLE);
            var target = combinedTarget.node.position + new Vector3(0f, 0f, 0.01f);
            runtime.Tweens.Move(node, target, COMBINE_TIME);
            t = COMBINE_TIME;
        }

        if (tileData.tileType == TileData.TileType.MAGIC_GEM) return;
        runtime.Tweens.DelayedCall(t, finishClear, node);
    }

    public const float COMBINE_TIME = 0.2f;
    public const float DEFAULT_CLEAR_TIME = 0.3f;

    float RunClearStep()
    {
        if (tileData.tileType == TileData.TileType.MAGIC_GEM) return DEFAULT_CLEAR_TIME;
        var steps = Steps;
        if (steps?.OnClear == null)
        {
            runtime.Tweens.Scale(node, new Vector3(0f, 0f, 1f), DEFAULT_CLEAR_TIME);
            return DEFAULT_CLEAR_TIME;
        }
        float t = steps.OnClear(this);
        return steps.clearTakesDefaultTime ? DEFAULT_CLEAR_TIME : t;
    }

    void FinishClear()
    {
        isOnClearingProcess = false;
        var cell = grid;
        // The cell may hold another piece by now; only this piece's own place is given up.
        if (cell != null && cell.tile == this) cell.SetTile(null);
        grid = null;
        GameplayController.instance?.OnTileCleared(node.position);
        runtime.Tweens.Kill(node);
        ObjectManager.Instance?.ReturnTileToPool(this);
    }

    // ---- colours ----------------------------------------------------------------------------

    /// <summary>Two pieces match when both have a colour and the colours agree, a wildcard agreeing with any.</summary>
    public static bool checkSameColor(Tile t1, Tile t2) => ColorsMatch(MatchColorOf(t1), MatchColorOf(t2));

    /// <summary>The colour a piece matches by: NONE for no piece and for pieces without a colour.</summary>
    public static TileData.TileColor MatchColorOf(Tile t) => t != null && t.isColored ? t.tileData.tileColor : TileData.TileColor.NONE;

    /// <summary>
    /// The rule of <see cref="checkSameColor(Tile, Tile)"/> on match colours, so that a line search can take
    /// its pivot's colour once and compare every piece along the line against it.
    /// </summary>
    public static bool ColorsMatch(TileData.TileColor c1, TileData.TileColor c2) =>
        c1 != TileData.TileColor.NONE && c2 != TileData.TileColor.NONE
        && (c1 == TileData.TileColor.WILDCARD || c2 == TileData.TileColor.WILDCARD || c1 == c2);

    public static bool checkSameColor(Tile t1, Tile t2, Tile t3) =>
        checkSameColor(t1, t2) && checkSameColor(t1, t3) && checkSameColor(t3, t2);
}
