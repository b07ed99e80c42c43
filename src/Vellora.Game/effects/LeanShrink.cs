using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;

namespace Vellora.Effects;

/// <summary>
/// A marker that blinks out and back a few times from a slightly shrunk size each time it is switched on,
/// always starting from the colour it was made with.
/// </summary>
public sealed class LeanShrink : Component
{
    public const float SHRUNK = 0.85f;

    public Node shrinkObject;
    public float rate = 1f;
    public float time = 0.3f;
    public int repeatTimes = 1;

    public SpriteRenderer selector;
    public Color startCol = Color.white;

    protected override void Awake()
    {
        selector = node.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (selector != null) startCol = selector.color;
    }

    protected override void OnEnable()
    {
        var target = shrinkObject ?? node;
        if (selector != null)
        {
            runtime.Tweens.Kill(selector);
            selector.color = startCol;
        }
        runtime.Tweens.Kill(target);
        target.localScale = new Vector3(SHRUNK, SHRUNK, SHRUNK);
        if (selector == null || repeatTimes == 0) return;
        // Out and back is two legs of the fade; without end stays without end.
        int legs = repeatTimes < 0 ? -1 : 2 * repeatTimes;
        runtime.Tweens.Fade(selector, 0f, time).SetEase(Ease.InQuad).SetLoops(legs, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        runtime.Tweens.Kill(shrinkObject ?? node);
        if (selector != null) runtime.Tweens.Kill(selector);
    }
}
