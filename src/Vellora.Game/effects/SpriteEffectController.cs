using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Shell;

namespace Vellora.Effects;

/// <summary>A frame-animated sprite effect from the pool: each effect it can show is a state of its animator.</summary>
public sealed class SpriteEffectController : Component
{
    public List<string> effectNames = new();
    public Animator animator;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    /// <summary>Plays the effect of that name ("lightning_shoot", "gem_break_3", ...).</summary>
    public void ActiveEffect(string name) => animator?.Play(name);

    public void ActiveEffect(int id) { }

    /// <summary>Nothing to undo: every effect is a fresh play of its state.</summary>
    public void ResetOriginalStatus() { }

    public void Dispose() => ObjectManager.Instance?.ReturnSpriteEffectToPool(this);
}
