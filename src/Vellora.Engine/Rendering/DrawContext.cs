using System.Numerics;

namespace Vellora.Engine.Rendering;

/// <summary>Where an item sorts: sorting layer index, order in layer, depth.</summary>
internal readonly record struct SortKey(int layer, int order, float depth);

/// <summary>
/// What a drawable needs to place itself, worked out by <see cref="SceneWalker"/> as it goes down the
/// graph: where the node's local space lands on screen, the space free-standing points (world-space
/// lines, trails, world-simulated particles) live in, and the parts of the sort key that come from the
/// node's place in the graph.
/// </summary>
internal struct DrawContext
{
    public DrawList list;
    public SortingLayers layers;
    /// <summary>Node local coordinates to reference screen pixels.</summary>
    public Matrix3x2 nodeToScreen;
    /// <summary>The space the node lives in (the world, or its canvas) to reference screen pixels.</summary>
    public Matrix3x2 spaceToScreen;
    /// <summary>Where a canvas's own space lands on this screen.</summary>
    public Matrix3x2 canvasToScreen;
    /// <summary>Screen pixels per unit of that space.</summary>
    public float pixelsPerUnit;
    /// <summary>World z of the node (larger is farther); -infinity on a canvas.</summary>
    public float depth;
    /// <summary>False for world nodes when no camera looks at the world.</summary>
    public bool visible;
    /// <summary>Nearest enclosing canvas, or null in the world.</summary>
    public UI.Canvas? canvas;
    public int canvasLayer;
    public int canvasOrder;
    public float time;
    /// <summary>Set under a <see cref="ClipRect"/>: items on <see cref="clipLayer"/> (-1: any) are cut to <see cref="clip"/>.</summary>
    public bool hasClip;
    public int clipLayer;
    public RectangleF clip;

    public readonly SortKey CanvasKey => new(canvasLayer, canvasOrder, depth);
}

/// <summary>Anything the draw-list builder asks to add its items.</summary>
internal interface IDrawable
{
    void Draw(ref DrawContext ctx);
}
