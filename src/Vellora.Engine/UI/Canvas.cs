using System.Numerics;
using Vellora.Engine.Rendering;

namespace Vellora.Engine.UI;

/// <summary>
/// A screen-space UI surface laid out for 480 x 800 canvas pixels, one canvas pixel to a reference screen
/// pixel: on a screen of another shape it is as high and narrower or wider, about the same centre.
/// The canvas node marks the centre of the screen and its own transform is ignored; everything below it
/// is placed by local positions in canvas pixels, y up, so a tween of a popup's local position moves it
/// in canvas pixels. Its elements sort as one group at <see cref="sortingLayerName"/> and
/// <see cref="sortingOrder"/>, in hierarchy order among themselves; sprite renderers and texts placed on
/// a canvas keep their own sorting. A canvas inside another moves with it and shares its sorting unless
/// <see cref="overrideSorting"/> is set.
/// </summary>
public sealed class Canvas : Component
{
    public const int referenceWidth = Screen.width;
    public const int referenceHeight = Screen.height;

    public string sortingLayerName = "UI";
    public int sortingOrder;
    public bool overrideSorting;

    string? cachedLayerName;
    int cachedLayerIndex;

    /// <summary>Canvas pixels (centre origin, y up) to reference screen pixels (top-left origin, y down).</summary>
    internal static Matrix3x2 CanvasToScreen(in ScreenShape screen) => new(1f, 0f, 0f, -1f, screen.width * 0.5f, screen.height * 0.5f);

    public static Vector2 ScreenToCanvas(Runtime runtime, Vector2 screen)
    {
        var shape = runtime.Graphics.screen;
        return new(screen.X - shape.width * 0.5f, shape.height * 0.5f - screen.Y);
    }

    public static Vector2 CanvasToScreenPoint(Runtime runtime, Vector2 canvas) => Affine.Transform(canvas, CanvasToScreen(runtime.Graphics.screen));

    /// <summary>
    /// Where a point of a node's local space shows on screen, for a node on a canvas; false for a node
    /// on no canvas. Lets game code aim world effects at UI elements through the camera.
    /// </summary>
    public static bool TryLocalToScreen(Node node, Vector2 local, out Vector2 screen)
    {
        if (TryNodeToScreen(node, out var m))
        {
            screen = Affine.Transform(local, m);
            return true;
        }
        screen = default;
        return false;
    }

    internal static bool TryNodeToScreen(Node node, out Matrix3x2 toScreen)
    {
        Node? root = null;
        for (var n = node; n != null; n = n.Parent)
            if (HasCanvas(n)) root = n;
        toScreen = CanvasToScreen(node.runtime.Graphics.screen);
        if (root == null) return false;
        var m = Matrix3x2.Identity;
        for (var n = node; n != root; n = n.Parent!) m = Affine.Multiply(m, n.LocalMatrix);
        toScreen = Affine.Multiply(m, toScreen);
        return true;
    }

    static bool HasCanvas(Node n)
    {
        var c = n.GetComponent<Canvas>();
        return c != null && c.enabled;
    }

    internal int LayerIndex(SortingLayers layers)
    {
        if (!ReferenceEquals(sortingLayerName, cachedLayerName))
        {
            cachedLayerIndex = layers.IndexOf(sortingLayerName);
            cachedLayerName = sortingLayerName;
        }
        return cachedLayerIndex;
    }

    protected internal override void OnEnable() => runtime.Graphics.canvasesOn++;

    protected internal override void OnDisable() => runtime.Graphics.canvasesOn--;

    protected internal override void CopyFrom(Component original)
    {
        var o = (Canvas)original;
        sortingLayerName = o.sortingLayerName;
        sortingOrder = o.sortingOrder;
        overrideSorting = o.overrideSorting;
    }
}
