using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;

namespace Vellora.Objectives;

/// <summary>
/// Where a node shows, in world units, whether it lives in the world or on a canvas: the HUD and the
/// popups are on canvases, while what flies to them is in the world.
/// </summary>
public static class ScreenPlace
{
    public static Vector3 WorldPosition(Node node)
    {
        var camera = Camera.Main(node.runtime);
        if (camera == null || !Canvas.TryLocalToScreen(node, Vector2.Zero, out var screen)) return node.position;
        var world = camera.ScreenToWorld(screen);
        return new Vector3(world.X, world.Y, 0f);
    }

    /// <summary>The node's scale as a world scale: canvas pixels become world units.</summary>
    public static Vector3 WorldScale(Node node)
    {
        var camera = Camera.Main(node.runtime);
        var s = node.lossyScale;
        if (camera == null || !Canvas.TryLocalToScreen(node, Vector2.Zero, out _)) return s;
        float k = 1f / camera.pixelsPerUnit;
        return new Vector3(s.X * k, s.Y * k, 1f);
    }
}
