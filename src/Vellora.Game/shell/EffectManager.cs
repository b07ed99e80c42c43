using Vellora.Engine;

namespace Vellora.Shell;

/// <summary>
/// A scene singleton kept for the effects that may one day need a home of their own; today it only
/// makes itself reachable.
/// </summary>
public sealed class EffectManager : Component
{
    public static EffectManager Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void FireBall() { }
}
