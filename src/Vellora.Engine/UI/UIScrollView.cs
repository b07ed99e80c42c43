using System.Numerics;

namespace Vellora.Engine.UI;

/// <summary>
/// A viewport (the <see cref="UIRect"/> on its own node) over a larger <see cref="content"/> rectangle
/// that a finger drags, with a fling that slows down after release. A touch that begins anywhere on
/// the view (a transparent image on the view's node catches touches between the items) and moves
/// <see cref="DragThreshold"/> pixels becomes a drag, and a button under it then does not click.
/// Content stays within the viewport's edges unless <see cref="clamped"/> is cleared. Normalized
/// positions run 0 (left or bottom edge of the content in view) to 1 (right or top edge). The view does
/// not clip what lies outside it.
/// </summary>
public sealed class UIScrollView : Component
{
    /// <summary>How far a touch moves, in screen pixels, before it counts as a drag.</summary>
    public const float DragThreshold = 10f;

    public UIRect? content;
    public bool horizontal;
    public bool vertical = true;
    public bool inertia = true;
    /// <summary>Share of the fling speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    public bool clamped = true;

    /// <summary>Content speed in view pixels per second.</summary>
    public Vector2 velocity;

    /// <summary>Raised with <see cref="normalizedPosition"/> whenever the content moves.</summary>
    public event Action<Vector2>? onValueChanged;

    bool dragging;
    Vector2 dragStartPointer, dragStartContent;
    Vector2 lastReported = new(float.NaN);
    Vector2 lastPosition;
    bool hasLastPosition;

    public bool isDragging => dragging;

    UIRect? view => node.GetComponent<UIRect>();

    public Vector2 normalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- geometry, all in the view's local space ------------------------------------------------

    bool TryBounds(out Vector2 viewMin, out Vector2 viewSize, out Vector2 contentMin, out Vector2 contentSize)
    {
        viewMin = viewSize = contentMin = contentSize = default;
        var v = view;
        if (v == null || content == null || content.IsDestroyed) return false;
        viewMin = v.min;
        viewSize = v.size;
        var m = RelativeToView(content.node);
        var a = Affine.Transform(content.min, m);
        var b = Affine.Transform(content.max, m);
        contentMin = Vector2.Min(a, b);
        contentSize = Vector2.Abs(b - a);
        return true;
    }

    Matrix3x2 RelativeToView(Node n)
    {
        Matrix3x2.Invert(node.WorldMatrix, out var toView);
        return Affine.Multiply(n.WorldMatrix, toView);
    }

    float Normalized(int axis)
    {
        if (!TryBounds(out var viewMin, out var viewSize, out var contentMin, out var contentSize)) return 0f;
        float hidden = Axis(contentSize, axis) - Axis(viewSize, axis);
        if (hidden <= 0f) return Axis(viewMin, axis) > Axis(contentMin, axis) ? 1f : 0f;
        return (Axis(viewMin, axis) - Axis(contentMin, axis)) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (!TryBounds(out var viewMin, out var viewSize, out var contentMin, out var contentSize)) return;
        float hidden = Axis(contentSize, axis) - Axis(viewSize, axis);
        float wantMin = Axis(viewMin, axis) - value * MathF.Max(hidden, 0f);
        var delta = Vector2.Zero;
        if (axis == 0) delta.X = wantMin - contentMin.X; else delta.Y = wantMin - contentMin.Y;
        MoveContent(delta);
        Report();
    }

    static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Moves the content by a step given in view space.</summary>
    void MoveContent(Vector2 delta)
    {
        if (content == null || delta == Vector2.Zero) return;
        var parent = content.node.Parent;
        var step = delta;
        if (parent != null && Matrix3x2.Invert(RelativeToView(parent), out var toParent)) step = Affine.TransformNormal(delta, toParent);
        content.node.localPosition += new Vector3(step, 0f);
    }

    /// <summary>The step that brings the content back inside the view's edges (zero when it is inside).</summary>
    Vector2 OutOfBounds()
    {
        if (!clamped || !TryBounds(out var viewMin, out var viewSize, out var contentMin, out var contentSize)) return Vector2.Zero;
        return new Vector2(Overshoot(viewMin.X, viewSize.X, contentMin.X, contentSize.X), Overshoot(viewMin.Y, viewSize.Y, contentMin.Y, contentSize.Y));
    }

    static float Overshoot(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        // A content smaller than the view keeps its low edge on the view's low edge.
        float lo = contentSize <= viewSize ? viewMin : viewMin + viewSize - contentSize;
        float hi = viewMin;
        if (contentMin < lo) return lo - contentMin;
        if (contentMin > hi) return hi - contentMin;
        return 0f;
    }

    Vector2 ContentMin() => TryBounds(out _, out _, out var contentMin, out _) ? contentMin : Vector2.Zero;

    // ---- touches (called by UIEvents) -----------------------------------------------------------

    internal bool TryPointerToView(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!Canvas.TryNodeToScreen(node, out var toScreen) || !Matrix3x2.Invert(toScreen, out var fromScreen)) return false;
        local = Affine.Transform(screen, fromScreen);
        return true;
    }

    internal void BeginDrag(Vector2 screen)
    {
        if (!TryPointerToView(screen, out dragStartPointer)) return;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartContent = ContentMin();
    }

    internal void Drag(Vector2 screen)
    {
        if (!dragging || !TryPointerToView(screen, out var pointer)) return;
        var offset = pointer - dragStartPointer;
        if (!horizontal) offset.X = 0f;
        if (!vertical) offset.Y = 0f;
        var want = dragStartContent + offset;
        MoveContent(want - ContentMin());
        MoveContent(OutOfBounds());
        Report();
    }

    internal void EndDrag()
    {
        dragging = false;
    }

    // ---- frame ----------------------------------------------------------------------------------

    protected internal override void Update()
    {
        float dt = runtime.Time.deltaTime;
        var now = ContentMin();
        if (dragging)
        {
            // Track the finger's speed, smoothed, so the release flings at about the speed it moved.
            if (hasLastPosition && dt > 0f) velocity = Affine.Lerp(velocity, (now - lastPosition) / dt, MathF.Min(1f, dt * 10f));
        }
        else if (inertia && velocity != Vector2.Zero && dt > 0f)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            if (!horizontal) velocity.X = 0f;
            if (!vertical) velocity.Y = 0f;
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
            MoveContent(velocity * dt);
            var back = OutOfBounds();
            if (back.X != 0f) velocity.X = 0f;
            if (back.Y != 0f) velocity.Y = 0f;
            MoveContent(back);
            Report();
        }
        else if (!inertia) velocity = Vector2.Zero;
        lastPosition = ContentMin();
        hasLastPosition = true;
    }

    void Report()
    {
        var p = normalizedPosition;
        if (p == lastReported) return;
        lastReported = p;
        onValueChanged?.Invoke(p);
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
        hasLastPosition = false;
    }

    protected internal override void CopyFrom(Component original)
    {
        var o = (UIScrollView)original;
        horizontal = o.horizontal;
        vertical = o.vertical;
        inertia = o.inertia;
        decelerationRate = o.decelerationRate;
        clamped = o.clamped;
    }
}
