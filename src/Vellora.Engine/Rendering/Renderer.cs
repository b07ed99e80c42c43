namespace Vellora.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world (or placed on a canvas without being a UI element): its
/// sorting layer and order in layer, and the alpha fades drive.
/// </summary>
public abstract class Renderer : Component, IHasAlpha, IDrawable
{
    public string sortingLayerName = "Default";
    public int sortingOrder;

    public abstract float alpha { get; set; }

    string? cachedLayerName;
    int cachedLayerIndex;

    internal int LayerIndex(SortingLayers layers)
    {
        if (!ReferenceEquals(sortingLayerName, cachedLayerName))
        {
            cachedLayerIndex = layers.IndexOf(sortingLayerName);
            cachedLayerName = sortingLayerName;
        }
        return cachedLayerIndex;
    }

    internal SortKey Key(in DrawContext ctx) => new(LayerIndex(ctx.layers), sortingOrder, ctx.depth);

    void IDrawable.Draw(ref DrawContext ctx)
    {
        if (ctx.visible) Draw(ref ctx);
    }

    internal abstract void Draw(ref DrawContext ctx);

    protected internal override void CopyFrom(Component original)
    {
        var o = (Renderer)original;
        sortingLayerName = o.sortingLayerName;
        sortingOrder = o.sortingOrder;
    }
}
