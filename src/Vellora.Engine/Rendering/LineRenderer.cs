using System.Numerics;

namespace Vellora.Engine.Rendering;

/// <summary>
/// A textured line through a list of points, drawn as one quad per segment. Width and colour run from
/// the start values at the first point to the end values at the last, by distance along the line.
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = new Vector3[2];
    int count;
    StripPoint[] scratch = new StripPoint[2];

    /// <summary>Points are world positions when set, else positions in the node's local space.</summary>
    public bool useWorldSpace = true;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public Texture? texture;
    public LineTextureMode textureMode = LineTextureMode.Stretch;
    /// <summary>Stretch: repeats over the whole line; Tile: repeats per world unit.</summary>
    public float textureScale = 1f;
    /// <summary>Shifts the pattern along the line, in texture widths; animate it to scroll a beam.</summary>
    public float textureOffset;

    public override float alpha { get; set; } = 1f;

    public int positionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (int i = count; i < value; i++) points[i] = Vector3.Zero;
            count = value;
        }
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(points);
    }

    internal override void Draw(ref DrawContext ctx)
    {
        if (count < 2 || alpha <= 0f) return;
        if (scratch.Length < count) scratch = new StripPoint[Math.Max(count, scratch.Length * 2)];
        var strip = scratch.AsSpan(0, count);
        var toScreen = useWorldSpace ? ctx.spaceToScreen : ctx.nodeToScreen;
        for (int i = 0; i < count; i++)
            strip[i].screen = Affine.Transform(new Vector2(points[i].X, points[i].Y), toScreen);
        float total = Strip.Measure(strip, ctx.pixelsPerUnit);
        for (int i = 0; i < count; i++) strip[i].share = total > 0f ? strip[i].distance / total : 0f;
        Strip.Draw(ref ctx, Key(ctx), strip, total, texture, textureMode, textureScale, textureOffset,
            startWidth, endWidth, startColor, endColor, alpha);
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        var o = (LineRenderer)original;
        SetPositions(o.points.AsSpan(0, o.count));
        useWorldSpace = o.useWorldSpace;
        startWidth = o.startWidth;
        endWidth = o.endWidth;
        startColor = o.startColor;
        endColor = o.endColor;
        texture = o.texture;
        textureMode = o.textureMode;
        textureScale = o.textureScale;
        textureOffset = o.textureOffset;
        alpha = o.alpha;
    }
}
