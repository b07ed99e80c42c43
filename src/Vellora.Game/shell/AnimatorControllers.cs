using Vellora.Board;
using Vellora.Engine.Animation;

namespace Vellora.Shell;

/// <summary>
/// The animation controllers the game loads by resource path. They are written in code, so the path
/// names a builder rather than a file; each is built on first use and then shared by its owner's animators,
/// since a controller holds no per-animator state.
/// </summary>
public sealed class AnimatorControllers
{
    static readonly IReadOnlyDictionary<string, Func<AnimatorController>> builders = new Dictionary<string, Func<AnimatorController>>(StringComparer.Ordinal)
    {
        [MoveHintController.PATH] = MoveHintController.Build,
    };

    readonly Dictionary<string, AnimatorController> built = new(StringComparer.Ordinal);

    /// <summary>The controller at that path, or none when no controller has that path.</summary>
    public AnimatorController Load(string path)
    {
        if (path == null) return null;
        if (built.TryGetValue(path, out var controller)) return controller;
        if (!builders.TryGetValue(path, out var build)) return null;
        controller = build();
        built.Add(path, controller);
        return controller;
    }
}
