using Vellora.Engine;

namespace Vellora.Shell;

/// <summary>
/// The claim made by a component that exists once per run and is kept across scene loads. A copy that a
/// later scene of the same run brings removes itself; one left over from another run (another runtime,
/// as when tests play one game after another) is simply replaced.
/// </summary>
static class RunSingleton
{
    /// <summary>True when <paramref name="self"/> is now the instance; false when it was a copy and is gone.</summary>
    public static bool Claim<T>(ref T instance, T self) where T : Component
    {
        if (instance != null && instance != self && !instance.IsDestroyed && instance.runtime == self.runtime)
        {
            self.node.Destroy();
            return false;
        }
        instance = self;
        self.node.DontDestroyOnLoad();
        return true;
    }
}
