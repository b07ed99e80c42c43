using Vellora.Engine;
using Vellora.Engine.Ports;
using Vellora.Engine.Rendering;

namespace Vellora.Board;

/// <summary>
/// A picture the board's backdrop cut-out stamps holes into (the backdrop behind the board, the
/// tutorial's dark overlay). It draws through the sprite renderer on its node; the first stamp gives
/// that renderer its own copy of the picture, so the sprite it came from stays whole for other scenes.
/// </summary>
public sealed class DestructibleSprite : Component
{
    Sprite destructible;

    /// <summary>False when the picture's pixels cannot be read (nothing is cut then).</summary>
    public bool Stamp(CutOutStamp stamp) => Stamp(new ReadOnlySpan<CutOutStamp>(in stamp));

    /// <summary>The stamps in their order, as that many single stamps would cut them.</summary>
    public bool Stamp(ReadOnlySpan<CutOutStamp> stamps)
    {
        var r = GetComponent<SpriteRenderer>();
        if (r == null || r.sprite == null) return false;
        var cutOut = runtime.Ports.CutOut;
        if (destructible == null || r.sprite != destructible)
        {
            destructible = cutOut.MakeDestructible(r.sprite);
            if (destructible == null) return false;
            r.sprite = destructible;
        }
        return cutOut.Stamp(destructible, node.WorldMatrix, stamps);
    }

    /// <summary>
    /// Takes a picture the cut-out has already made destructible as the one to cut, and shows it, so the
    /// first stamp does not copy it again (a background is made so when its scene is built).
    /// </summary>
    public void Adopt(Sprite madeDestructible)
    {
        destructible = madeDestructible;
        var r = GetComponent<SpriteRenderer>();
        if (r != null) r.sprite = madeDestructible;
    }

    /// <summary>Puts back every pixel the stamps took.</summary>
    public bool Restore() => destructible != null && runtime.Ports.CutOut.Restore(destructible);
}
