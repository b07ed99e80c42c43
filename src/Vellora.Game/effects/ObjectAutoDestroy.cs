using Vellora.Board;
using Vellora.Engine;
using Vellora.Shell;

namespace Vellora.Effects;

/// <summary>
/// A pooled effect that hands itself back <see cref="lifeTime"/> seconds after it is switched on. One
/// that the pool did not lend (or with no pool at all) is destroyed instead.
///
/// The life is counted in the effect's own update rather than by a delayed call: parking the effect
/// stops the count with it, lending it out again starts it afresh, and stopping or pausing tweens
/// elsewhere (the pool's collection, a paused piece) can neither keep it out forever nor send it back
/// in the middle of its next use.
/// </summary>
public sealed class ObjectAutoDestroy : Component
{
    // Frame times summed in floats fall a hair short of round lives.
    const float Slack = 1e-5f;

    public float lifeTime = 1f;

    float timeLeft;

    /// <summary>Seconds until it goes back; the full life while it is parked.</summary>
    public float TimeLeft => timeLeft;

    protected override void Awake() => timeLeft = lifeTime;

    protected override void OnEnable() => timeLeft = lifeTime;

    protected override void OnDisable() => timeLeft = lifeTime;

    protected override void Update()
    {
        timeLeft -= runtime.Time.deltaTime;
        if (timeLeft <= Slack) GiveBack();
    }

    void GiveBack()
    {
        timeLeft = lifeTime;
        var pool = ObjectManager.Instance;
        if (pool == null || pool.IsDestroyed || pool.runtime != runtime || !pool.IsLent(node))
        {
            node.Destroy();
            return;
        }
        ForgetOwner();
        pool.ReturnBundleEffect(node);
    }

    // A piece wearing the effect keeps a reference to it and would hand it back (or destroy it) again
    // later, by then while it is parked or lent to another piece.
    void ForgetOwner()
    {
        var owner = node.Parent?.GetComponentInParent<Tile>();
        if (owner == null) return;
        if (owner.tileEffect == node) owner.tileEffect = null;
        if (owner.specialEffect == node) owner.specialEffect = null;
    }

    protected override void CopyFrom(Component original) => lifeTime = ((ObjectAutoDestroy)original).lifeTime;
}
