using Vellora.Engine.Storage;
using Vellora.Headless;
using Vellora.LevelSelect;
using Vellora.Shell;

namespace Vellora.Tests.LevelSelect;

/// <summary>A headless game with every scene registered, opened on a level map, and the popups it asks for.</summary>
public sealed class MapFixture : IDisposable, ILevelPopup
{
    public readonly MemoryPreferenceStore prefs = new();
    public readonly HeadlessGame game;
    public readonly List<(int id, string name, float at)> popups = new();

    public MapFixture()
    {
        game = new HeadlessGame(seed: 3, prefs: prefs);
        StartupScene.Register(game.runtime);
    }

    public bool Open(int id, string levelName)
    {
        popups.Add((id, levelName, game.time));
        return true;
    }

    /// <summary>The map scene after its first frame; <paramref name="before"/> runs with the run's level manager in place.</summary>
    public void Show(string scene, Action<LevelsManager> before = null)
    {
        var levels = LevelsManager.Create(game.runtime);
        before?.Invoke(levels);
        game.LoadScene(scene);
        if (LevelSelectPlanetsManager.Instance is { } planets && planets.runtime == game.runtime) planets.levelPopup = this;
        if (LevelSelectButtonSpawner.instance is { } spawner && spawner.runtime == game.runtime) spawner.levelPopup = this;
        game.RunFrames(2);
    }

    public void Dispose() => AudioController.Unbind(game.runtime);
}
