using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>
/// The piece the player brings down to a collector cell. It falls and swaps but never matches and takes
/// no damage; only the treasure objective takes it off the board, and then it flies to the goal display.
/// </summary>
public static class Treasure
{
    public const string TRAIL_EFFECT = "TreasureTrail";
    public const string SPRINGS_FLAG = "isActived";
    public const string FLIGHT_LAYER = "UI_Over";
    public const float REST_SCALE = 0.9f;
    public const float PULSE_SCALE = 1.05f;
    public const float PULSE_TIME = 0.5f;
    public const float DROP_TIME = 0.1f;
    public const float DROP_DISTANCE = 0.25f;
    public const float SPRINGS_TIME = 0.101f;
    public const float FLIGHT_TIME = 0.75f;
    public const float FLIGHT_SCALE = 2.5f;
    // The collector cell's springs drawing: the fourth child of the cell, and its second child.
    const int SPRINGS_HOLDER = 3;
    const int SPRINGS = 1;

    public static void UpdateGraphic(Tile tile)
    {
        tile.SetTileActive(true);
        tile.SetTileSprite(Tile.SpriteAt(tile.spritesTreasure, (int)tile.tileData.tileColor - 1));
        tile.SetTileEnhanceActive(false);
        tile.RemoveBundleEffect();
        Pulse(tile);
    }

    // On the drawing, not the piece: the piece's own scale and place belong to its falls and swaps.
    static void Pulse(Tile tile)
    {
        var drawing = tile.tileRenderAnim;
        if (drawing == null) return;
        var tweens = tile.runtime.Tweens;
        tweens.Kill(drawing);
        drawing.localScale = new Vector3(REST_SCALE, REST_SCALE, 1f);
        tweens.Scale(drawing, new Vector3(PULSE_SCALE, PULSE_SCALE, 1f), PULSE_TIME).SetLoops(-1, LoopType.Yoyo);
    }

    public static float TransformProcess(Tile tile) => SpecialGemLooks.TRANSFORM_TIME;

    /// <summary>Collected: a copy of the treasure drops a little, the springs bounce, and the copy flies off to its goal.</summary>
    public static float OnClear(Tile tile)
    {
        var runtime = tile.runtime;
        var copy = FlyingCopy(tile);
        runtime.Tweens.Move(copy, copy.position - new Vector3(0f, DROP_DISTANCE, 0f), DROP_TIME);

        var springs = Springs(tile.grid);
        if (springs != null)
        {
            springs.SetBool(SPRINGS_FLAG, true);
            runtime.Tweens.DelayedCall(SPRINGS_TIME, () => springs.SetBool(SPRINGS_FLAG, false), springs.node);
        }

        tile.SetTileActive(false);
        tile.SetTileEnhanceActive(false);
        tile.RemoveBundleEffect();

        int slot = GameManager.Instance.GameMode == 1 ? 1 : (int)tile.tileData.tileColor - 1;
        runtime.Tweens.DelayedCall(SPRINGS_TIME, () =>
        {
            var trail = ObjectManager.Instance?.GetBundleEffect(TRAIL_EFFECT, true);
            if (trail != null)
            {
                trail.SetParent(copy);
                trail.localPosition = Vector3.Zero;
            }
            var map = MapController.instance;
            if (map != null) map.MoveObjectToCollectPosition(copy, slot, FLIGHT_TIME, true, true, FLIGHT_SCALE);
            else copy.Destroy();
        }, copy);
        return Tile.DEFAULT_CLEAR_TIME;
    }

    // The piece's look, not the piece: a copy of the whole piece would be a second piece on the board.
    static Node FlyingCopy(Tile tile)
    {
        var copy = new Node(tile.runtime, tile.node.name);
        copy.position = tile.node.position;
        copy.localScale = tile.node.lossyScale;
        var r = copy.AddComponent<SpriteRenderer>();
        r.sprite = tile.mainRenderer?.sprite;
        r.sortingLayerName = FLIGHT_LAYER;
        r.sortingOrder = tile.mainRenderer?.sortingOrder ?? 0;
        return copy;
    }

    static Animator Springs(Grid cell)
    {
        if (cell == null || cell.node.Children.Count <= SPRINGS_HOLDER) return null;
        var holder = cell.node.GetChild(SPRINGS_HOLDER);
        if (holder.Children.Count <= SPRINGS) return null;
        return holder.GetChild(SPRINGS).GetComponent<Animator>();
    }
}
