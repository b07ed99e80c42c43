using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.UI;
using Vellora.Shell;

namespace Vellora.Headless;

// The whole game from its first scene, as the desktop host starts it, driven by taps on its buttons.
public sealed partial class HeadlessGame
{
    /// <summary>Every scene registered and the start-up scene loaded; returns once the home scene is up.</summary>
    /// <exception cref="InvalidOperationException">The home scene was not let in within <paramref name="maxSeconds"/>.</exception>
    public HeadlessGame Launch(float maxSeconds = 30f)
    {
        StartupScene.Register(runtime);
        runtime.Scenes.Load(StartupScene.SceneName);
        if (!RunUntil(() => SceneName == HomeScene.SceneName, maxSeconds))
            throw new InvalidOperationException($"the home scene did not come up within {maxSeconds} s (still in {SceneName})");
        return this;
    }

    public string SceneName => runtime.Scenes.active.name;

    /// <summary>Taps the centre of the named canvas element (a button of the screen), as a finger would.</summary>
    public void TapButton(string nodeName)
    {
        var node = runtime.FindNode(nodeName) ?? throw new ArgumentException($"no active element named '{nodeName}' in {SceneName}");
        if (!Canvas.TryLocalToScreen(node, Vector2.Zero, out var at))
            throw new ArgumentException($"'{nodeName}' is not on a canvas");
        TapScreen(at);
    }

    /// <summary>Runs until the named scene is the active one; false when it was not after maxSeconds.</summary>
    public bool RunUntilScene(string name, float maxSeconds = 10f) => RunUntil(() => SceneName == name, maxSeconds);
}
