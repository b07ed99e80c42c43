using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Tiles;

namespace Vellora.Board;

/// <summary>
/// The bottle beside the board that the pieces of a board without moves are poured into, shaken in and
/// poured back from. Each operation waits the delay it is given, then acts, and returns how long its
/// action takes, so the map controller can chain them; the pieces' new cells are decided elsewhere
/// before they fly back.
/// </summary>
public sealed class NoMoreMoveBottle : Component
{
    public const float SHOW_TIME = 0.5f;
    public const float CAP_TIME = 0.1f;
    public const float SHAKE_TIME = 1f;
    public const float SHAKE_ANGLE = 30f;
    public const float SHAKE_TURN_TIME = 0.2f;
    public const float SHAKE_SWING_TIME = 0.1f;
    public const int SHAKE_SWINGS = 3;
    public const float RETURN_TIME = 1f;
    /// <summary>Pieces fly into the bottle a quarter faster than the plain travel time.</summary>
    public const float FLIGHT_RATE = 0.75f;
    public const int FLIGHT_ORDER = 2;
    public const int INSIDE_ORDER = 8;
    public const float RETURN_DEPTH = -0.2f;

    /// <summary>Half the bottle's width with its cap off to the side, in board units.</summary>
    public const float BOTTLE_HALF_WIDTH = 1.3f;
    /// <summary>From the board's centre line to the outside of its frame, in board units.</summary>
    public const float BOARD_HALF_WIDTH = GameConsts.MAP_WIDTH * GameConsts.GRID_SIZE / 2f + 0.4f;
    /// <summary>Where beside the board it stands on a wide view: level with the board's upper rows.</summary>
    public const float SIDE_Y = 2f;

    public Node bottleBase;
    public Node bottleCap;
    public Node openedTop;
    public Node closedTop;
    public Node coverMask;
    public Sprite openedTopSprite;

    public Node originPoint;
    public Node showupPoint;
    public Node topPoint;
    public Node bottomPoint;

    public bool animating;

    int fittedFor = -1;
    /// <summary>The pieces in the bottle, in the order they went in.</summary>
    public List<Tile> tileList = new();

    // The scene configures the parts after the component is added, so the look-up waits for the start.
    protected override void Start()
    {
        openedTopSprite ??= openedTop?.GetComponent<SpriteRenderer>()?.sprite;
        FitToView();
    }

    protected override void Update()
    {
        if (runtime.Graphics.screenVersion != fittedFor && !animating) FitToView();
    }

    /// <summary>
    /// Sets the bottle's two places for the view as it is now: the resting place just off its right edge,
    /// and the place it shows at where nothing covers it. On a view wide enough that is the middle of the
    /// strip beside the board; on a narrow one there is no room beside the board, and above it the HUD
    /// would hide the bottle, so it stands over the middle of the board, which is empty while the pieces
    /// are in the bottle. Worked out for the board at rest, centred under the camera, whatever it is doing
    /// now (it slides in at the start); an idle bottle is moved to the new resting place.
    /// </summary>
    public void FitToView()
    {
        var camera = runtime.Graphics.mainCamera;
        float scale = node.lossyScale.X;
        if (camera == null || originPoint == null || showupPoint == null || scale <= 0f) return;
        fittedFor = runtime.Graphics.screenVersion;
        var screen = runtime.Graphics.screen;
        float viewHalf = camera.orthographicSize * screen.pixelWidth / screen.pixelHeight / scale;

        float strip = viewHalf - BOARD_HALF_WIDTH;
        var show = showupPoint.localPosition;
        showupPoint.localPosition = strip >= 2f * BOTTLE_HALF_WIDTH
            ? new Vector3(BOARD_HALF_WIDTH + strip / 2f, SIDE_Y, show.Z)
            : new Vector3(0f, 0f, show.Z);
        // Level with where it shows, so it slides straight in from the side; a whole bottle's width out,
        // so not even its cap's edge peeps in.
        originPoint.localPosition = new Vector3(viewHalf + 2f * BOTTLE_HALF_WIDTH, showupPoint.localPosition.Y, originPoint.localPosition.Z);
        if (!animating && bottleBase != null) bottleBase.localPosition = originPoint.localPosition;
    }

    public float ShowBottle(float delayTime)
    {
        coverMask?.SetActive(false);
        animating = true;
        After(delayTime, () =>
        {
            FitToView();
            Travel(showupPoint, originPoint, null);
        });
        return SHOW_TIME;
    }

    public float HideBottle(float delayTime)
    {
        After(delayTime, () => Travel(originPoint, showupPoint, () =>
        {
            animating = false;
            coverMask?.SetActive(true);
            var gc = GameplayController.instance;
            if (gc == null) return;
            gc.helpDelay = GameConsts.TIME_DELAY_BEFORE_SHOWING_HELP;
            gc.isCheckValiableMove = false;
        }));
        return SHOW_TIME;
    }

    void Travel(Node to, Node from, Action atEnd)
    {
        if (bottleBase == null)
        {
            atEnd?.Invoke();
            return;
        }
        if (from != null) bottleBase.position = from.position;
        var move = runtime.Tweens.Move(bottleBase, to != null ? to.position : bottleBase.position, SHOW_TIME);
        if (atEnd != null) move.OnComplete(atEnd);
    }

    public float OpenCap(float delayTime)
    {
        After(delayTime, () => SetCap(true));
        return CAP_TIME;
    }

    public float CloseCap(float delayTime)
    {
        After(delayTime, () => SetCap(false));
        return CAP_TIME;
    }

    void SetCap(bool open)
    {
        openedTop?.SetActive(open);
        bottleCap?.SetActive(open);
        closedTop?.SetActive(!open);
    }

    /// <summary>Tilted one way, swung to the other side and back three times, and set upright again.</summary>
    public float ActiveSwapping(float delayTime)
    {
        After(delayTime, () =>
        {
            if (bottleBase == null) return;
            var tweens = runtime.Tweens;
            tweens.LocalRotate(bottleBase, Tilt(-SHAKE_ANGLE), SHAKE_TURN_TIME).OnComplete(() =>
                tweens.LocalRotate(bottleBase, Tilt(SHAKE_ANGLE), SHAKE_SWING_TIME)
                    .SetLoops(2 * SHAKE_SWINGS, Engine.Tweening.LoopType.Yoyo)
                    .OnComplete(() => tweens.LocalRotate(bottleBase, Vector3.Zero, SHAKE_TURN_TIME)));
        });
        return SHAKE_TIME;
    }

    static Vector3 Tilt(float degrees) => new(0f, 0f, degrees);

    /// <summary>The piece flies over the mouth into the bottom of the bottle; returns when it lands, from now.</summary>
    public float PutTileInBottle(Tile t, float delayTime)
    {
        if (t == null) return delayTime;
        float flight = CommonEffects.PreConvertingEffect(1f, t.node, bottomPoint, out _) * FLIGHT_RATE;
        After(delayTime, () =>
        {
            tileList.Add(t);
            FlyInto(t, flight);
        });
        return flight + delayTime;
    }

    void FlyInto(Tile t, float flight)
    {
        var tweens = runtime.Tweens;
        StopMoving(t);
        t.SetSortingLayer(GameConsts.LAYER_FORGROUND);
        t.SetSortingOrder(FLIGHT_ORDER);
        tweens.Path(t.node, new[] { Position(topPoint, t), Position(bottomPoint, t) }, flight);
        // Past its middle the flight goes down behind the bottle's front.
        tweens.DelayedCall(flight * 0.5f, () => t.SetSortingOrder(INSIDE_ORDER), t.node);
    }

    /// <summary>Every piece in the bottle flies to the cell it now belongs to, all at once, in one second.</summary>
    public float ReturnAllTilesToGrids(float delayTime)
    {
        After(delayTime, () =>
        {
            var tweens = runtime.Tweens;
            foreach (var t in tileList)
            {
                var cell = t.grid;
                if (cell == null) continue;
                var home = cell.node.position + new Vector3(0f, 0f, RETURN_DEPTH);
                StopMoving(t);
                tweens.Path(t.node, new[] { Position(topPoint, t), home }, RETURN_TIME)
                    .OnComplete(() =>
                    {
                        t.SetToDefaultLayer();
                        if (t.grid != null && t.grid.tile == t) t.grid.MoveTileToCenter(0.1f, Tile.MoveFinishType.NO_ACTION, false, false);
                    });
                tweens.DelayedCall(RETURN_TIME * 0.5f, () =>
                {
                    t.SetSortingLayer(GameConsts.LAYER_FORGROUND);
                    t.SetSortingOrder(FLIGHT_ORDER);
                }, t.node);
            }
            tileList.Clear();
        });
        return RETURN_TIME;
    }

    // A piece caught mid-settle would otherwise be pulled back towards its cell while it flies.
    static void StopMoving(Tile t)
    {
        t.moveAction.Kill();
        t.moveAction = default;
    }

    static Vector3 Position(Node point, Tile t) => point != null ? point.position : t.node.position;

    void After(float delay, Action action) => runtime.Tweens.DelayedCall(delay, action, this);
}
