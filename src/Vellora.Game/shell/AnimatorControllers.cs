using Vellora.Board;
using Vellora.Engine.Animation;

namespace Vellora.Shell;

/// <summary>
/// The animation controllers the game loads by resource path. They are written in code, so the path
/// names a builder rather than a file; each is built on first use and then shared, since a controller
/// holds no per-animator state.
/// </summary>
public static class AnimatorControllers
{
    static readonly Dictionary<string, Func<AnimatorController>> builders = new(StringComparer.Ordinal)
    {
        [MoveHintController.PATH] = MoveHintController.Build,
    };

    static readonly Dictionary<string, AnimatorController> built = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>The controller at that path, or none when no controller has that path.</summary>
    public static AnimatorController Load(string path)
    {
        if (path == null) return null;
        lock (gate)
        {
            if (built.TryGetValue(path, out var controller)) return controller;
            if (!builders.TryGetValue(path, out var build)) return null;
            controller = build();
            built.Add(path, controller);
            return controller;
        }
    }
}
