using System.Numerics;

namespace Vellora.Engine.Rendering;

/// <summary>
/// A fading ribbon behind a moving node. Each frame, while <see cref="emitting"/>, the node's world
/// position is recorded once it has moved <see cref="minVertexDistance"/> from the last point; points
/// older than <see cref="time"/> seconds drop off. The newest end (start width and colour) follows the
/// node exactly; the oldest end gets the end width and colour. Points live in a fixed ring, so a trail
/// that outruns it loses its oldest points rather than allocating.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    Vector3[] positions = new Vector3[64];
    float[] stamps = new float[64];
    int head, count;
    StripPoint[] scratch = new StripPoint[65];

    public float time = 1f;
    public float startWidth = 0.2f;
    public float endWidth;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public Texture? texture;
    public LineTextureMode textureMode = LineTextureMode.Stretch;
    public float textureScale = 1f;
    public float minVertexDistance = 0.1f;
    public bool emitting = true;

    public override float alpha { get; set; } = 1f;

    /// <summary>Most points kept; setting it clears the trail.</summary>
    public int capacity
    {
        get => positions.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value));
            positions = new Vector3[value];
            stamps = new float[value];
            scratch = new StripPoint[value + 1];
            Clear();
        }
    }

    /// <summary>Recorded points, oldest first (the live end at the node is not among them).</summary>
    public int positionCount => count;

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)count ? positions[Slot(index)] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    int Slot(int index) => (head + index) % positions.Length;

    protected internal override void Update()
    {
        float now = runtime.Time.time;
        while (count > 0 && now - stamps[head] > time)
        {
            head = (head + 1) % positions.Length;
            count--;
        }
        if (!emitting) return;
        var p = node.position;
        if (count > 0 && Vector3.Distance(positions[Slot(count - 1)], p) < minVertexDistance) return;
        if (count == positions.Length)
        {
            head = (head + 1) % positions.Length;
            count--;
        }
        int slot = Slot(count);
        positions[slot] = p;
        stamps[slot] = now;
        count++;
    }

    internal override void Draw(ref DrawContext ctx)
    {
        if (alpha <= 0f || time <= 0f) return;
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            int slot = Slot(i);
            float age = ctx.time - stamps[slot];
            if (age > time) continue;
            scratch[n].screen = Affine.Transform(new Vector2(positions[slot].X, positions[slot].Y), ctx.spaceToScreen);
            scratch[n].share = age / time;
            n++;
        }
        if (emitting)
        {
            // The live end: where the node is now, which may be ahead of the last recorded point.
            scratch[n].screen = new Vector2(ctx.nodeToScreen.M31, ctx.nodeToScreen.M32);
            scratch[n].share = 0f;
            n++;
        }
        if (n < 2) return;
        // Recorded oldest first; the strip starts at the newest end.
        var strip = scratch.AsSpan(0, n);
        strip.Reverse();
        float total = Strip.Measure(strip, ctx.pixelsPerUnit);
        Strip.Draw(ref ctx, Key(ctx), strip, total, texture, textureMode, textureScale, 0f,
            startWidth, endWidth, startColor, endColor, alpha);
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        var o = (TrailRenderer)original;
        if (o.capacity != capacity) capacity = o.capacity;
        time = o.time;
        startWidth = o.startWidth;
        endWidth = o.endWidth;
        startColor = o.startColor;
        endColor = o.endColor;
        texture = o.texture;
        textureMode = o.textureMode;
        textureScale = o.textureScale;
        minVertexDistance = o.minVertexDistance;
        emitting = o.emitting;
        alpha = o.alpha;
    }
}
