using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.Objectives;

/// <summary>A loose copy of a picture on the board, drawn over the HUD, to fly to the objective display.</summary>
public static class FlyingCopy
{
    public const string LAYER = "UI_Over";

    public static Node Of(SpriteRenderer source, string name)
    {
        if (source == null || source.sprite == null) return null;
        var copy = new Node(source.runtime, name)
        {
            position = source.node.position,
            localScale = source.node.lossyScale,
        };
        var r = copy.AddComponent<SpriteRenderer>();
        r.sprite = source.sprite;
        r.color = source.color;
        r.sortingLayerName = LAYER;
        r.sortingOrder = source.sortingOrder;
        return copy;
    }
}
