using System.Numerics;
using Vellora.Engine.UI;

namespace Vellora.Engine.Rendering;

internal interface ISceneVisitor
{
    /// <summary>
    /// True for a visitor that looks at canvas elements alone (touches, the keyboard's targets): the walk
    /// then goes down the world's nodes only where a canvas is below, and works out no world placement,
    /// since a canvas is placed on the screen whatever the nodes above it are.
    /// </summary>
    bool canvasOnly { get; }

    void Visit(Component component, ref DrawContext ctx);
}

/// <summary>
/// Walks the active scene and the kept nodes depth first, in hierarchy order (a node before its
/// children), handing every enabled component of every active node to a visitor together with where
/// that node sits on screen. A canvas starts screen space: its own node marks the canvas centre, and
/// everything below it is placed in canvas pixels. Index loops and struct visitors keep it free of
/// allocation, since it runs every frame.
/// </summary>
internal static class SceneWalker
{
    public static void Walk<TVisitor>(Runtime runtime, DrawList? list, ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        var camera = runtime.Graphics.mainCamera;
        var ctx = new DrawContext
        {
            list = list!,
            layers = runtime.SortingLayers,
            time = runtime.Time.time,
            visible = camera != null,
            canvasToScreen = Canvas.CanvasToScreen(runtime.Graphics.screen),
        };
        if (camera != null)
        {
            ctx.spaceToScreen = camera.WorldToScreenMatrix;
            ctx.pixelsPerUnit = camera.pixelsPerUnit;
        }
        else
        {
            ctx.spaceToScreen = Matrix3x2.Identity;
            ctx.pixelsPerUnit = 1f;
        }
        ctx.nodeToScreen = ctx.spaceToScreen;
        WalkRoots(runtime.Scenes.active, in ctx, ref visitor);
        WalkRoots(runtime.Scenes.persistent, in ctx, ref visitor);
    }

    static void WalkRoots<TVisitor>(Scene scene, in DrawContext ctx, ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], in ctx, ref visitor);
    }

    static void Visit<TVisitor>(Node node, in DrawContext parent, ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        if (!node.active || node.IsDestroyed) return;
        if (visitor.canvasOnly && parent.canvas == null && node.canvasesBelow == 0) return;
        var ctx = parent;
        var components = node.components;

        Canvas? canvas = null;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Canvas c && c.enabled && !c.IsDestroyed) { canvas = c; break; }

        if (canvas == null && parent.canvas == null && visitor.canvasOnly)
        {
            for (int i = 0; i < node.childCount; i++) Visit(node.GetChild(i), in parent, ref visitor);
            return;
        }

        if (canvas != null && parent.canvas == null)
        {
            ctx.nodeToScreen = ctx.canvasToScreen;
            ctx.spaceToScreen = ctx.canvasToScreen;
            ctx.pixelsPerUnit = 1f;
            ctx.depth = float.NegativeInfinity;
            ctx.visible = true;
        }
        else
        {
            ctx.nodeToScreen = Affine.Multiply(node.LocalMatrix, parent.nodeToScreen);
            if (parent.canvas == null) ctx.depth = parent.depth + node.localPosition.Z;
        }
        if (canvas != null && (parent.canvas == null || canvas.overrideSorting))
        {
            ctx.canvasLayer = canvas.LayerIndex(ctx.layers);
            ctx.canvasOrder = canvas.sortingOrder;
        }
        if (canvas != null) ctx.canvas = canvas;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ClipRect clip && clip.enabled && !clip.IsDestroyed)
            {
                var box = clip.ScreenBox(ctx.nodeToScreen);
                ctx.clip = parent.hasClip ? ClipRect.Intersect(parent.clip, box) : box;
                ctx.clipLayer = clip.LayerIndex(ctx.layers);
                ctx.hasClip = true;
                break;
            }

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.enabled && !c.IsDestroyed) visitor.Visit(c, ref ctx);
        }
        for (int i = 0; i < node.childCount; i++) Visit(node.GetChild(i), in ctx, ref visitor);
    }
}
