using System.Numerics;
using Vellora.Engine.Rendering;

namespace Vellora.Engine.UI;

/// <summary>
/// Base of the UI elements drawn on a canvas: a colour (with the alpha fades drive) and whether it
/// takes touches. It fills the <see cref="UIRect"/> on its node; a graphic outside any canvas is not drawn.
/// </summary>
public abstract class UIGraphic : Component, IHasAlpha, IDrawable
{
    public Color color = Color.white;
    /// <summary>Touches that land on it stop here (and reach the button or toggle it belongs to).</summary>
    public bool raycastTarget = true;

    /// <summary>Multiplied in by the button or toggle that owns the graphic (pressed, disabled).</summary>
    internal Color stateTint = Color.white;

    UIRect? rectCache;

    public float alpha { get => color.a; set => color = color.WithAlpha(value); }

    public UIRect? rect
    {
        get
        {
            if (rectCache == null || rectCache.IsDestroyed) rectCache = node.GetComponent<UIRect>();
            return rectCache;
        }
    }

    /// <summary>The rectangle it covers in its node's local space (bottom-left corner and size).</summary>
    internal virtual void GetArea(out Vector2 min, out Vector2 size)
    {
        var r = rect;
        if (r != null) { min = r.min; size = r.size; }
        else { min = Vector2.Zero; size = Vector2.Zero; }
    }

    internal bool HitTest(Vector2 local)
    {
        GetArea(out var min, out var size);
        if (size.X <= 0f || size.Y <= 0f) return false;
        return local.X >= min.X && local.X <= min.X + size.X && local.Y >= min.Y && local.Y <= min.Y + size.Y;
    }

    internal Color drawColor => color * stateTint;

    void IDrawable.Draw(ref DrawContext ctx)
    {
        if (ctx.canvas != null) Draw(ref ctx);
    }

    internal abstract void Draw(ref DrawContext ctx);

    protected internal override void CopyFrom(Component original)
    {
        var o = (UIGraphic)original;
        color = o.color;
        raycastTarget = o.raycastTarget;
    }
}
