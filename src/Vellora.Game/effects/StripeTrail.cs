using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;
using Vellora.Level;

namespace Vellora.Effects;

/// <summary>
/// A streak that runs off along a line: its trail lines are drawn on one layer and order, start clean each
/// time it is switched on (a pooled trail would otherwise drag the last sweep's tail along), and
/// <see cref="StartEffect"/> sends it out in a straight, even run.
/// </summary>
public sealed class StripeTrail : Component
{
    public float moveDistance = 10.5f;
    public MoveDirection direction;
    public float effectDuration = 0.5f;
    public ParticleEmitter sparkTrail;
    public List<TrailRenderer> trails = new();
    public string sortingLayer = "Effect";
    public int orderInLayer;

    protected override void Start()
    {
        foreach (var t in trails)
        {
            if (t == null) continue;
            t.sortingLayerName = sortingLayer;
            t.sortingOrder = orderInLayer;
        }
    }

    protected override void OnEnable()
    {
        foreach (var t in trails) t?.Clear();
        sparkTrail?.Clear();
    }

    /// <summary>Runs the streak out; returns how long the run takes.</summary>
    public float StartEffect()
    {
        // Left runs towards +x: the streak of a sweep fired to the left leaves from the right edge.
        var to = direction switch
        {
            MoveDirection.Left => new Vector3(moveDistance, 0f, 0f),
            MoveDirection.Right => new Vector3(-moveDistance, 0f, 0f),
            _ => Vector3.Zero,
        };
        runtime.Tweens.Move(node, to, effectDuration).SetEase(Ease.Linear);
        sparkTrail?.Play();
        return effectDuration;
    }

    protected override void CopyFrom(Component original)
    {
        var o = (StripeTrail)original;
        moveDistance = o.moveDistance;
        direction = o.direction;
        effectDuration = o.effectDuration;
        sortingLayer = o.sortingLayer;
        orderInLayer = o.orderInLayer;
    }
}
