using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Storage;
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tests.Level;

namespace Vellora.Tests.Board.Flow;

/// <summary>
/// The real gameplay scene on a level map given as text, run at a fixed 0.02 s frame until play has
/// started. The live objects are reached through the game's own singletons.
/// </summary>
sealed class PlayFixture : IDisposable
{
    const string AfterScene = "AfterPlay";

    public Runtime runtime { get; }
    public MemoryPreferenceStore prefs { get; }
    public MemoryLog log { get; } = new();

    public PlayFixture(string mapText, int seed = 1, MemoryPreferenceStore prefs = null, Action<Runtime> beforeLoad = null)
    {
        this.prefs = prefs ?? new MemoryPreferenceStore();
        runtime = new Runtime(new RuntimeOptions { Seed = seed, Prefs = this.prefs, Log = log });
        GameScene.Register(runtime);
        runtime.Scenes.Register(AfterScene, _ => { });
        beforeLoad?.Invoke(runtime);
        GameScene.mapOverride = MapSerializer.MapDataFromText(mapText);
        runtime.Scenes.Load(GameScene.SceneName);
        if (!RunUntil(() => gc.isGameStarted, 10f)) throw new InvalidOperationException("play did not start");
    }

    public GameplayController gc => GameplayController.instance;
    public MapController map => MapController.instance;
    public GameManager game => GameManager.Instance;

    public Grid Cell(int x, int y) => map.GetGridAtXY(x, y);

    public void Step() => runtime.RunFrame(0.02f);

    public void RunFor(float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / 0.02f); i < n; i++) Step();
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0, n = (int)MathF.Round(maxSeconds / 0.02f); i < n; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>No phase open, nothing moving, nothing holding the loop.</summary>
    public bool IsIdle => !map.isProcessing && map.processingGrids.Count == 0 && gc.gameInterceptorCount == 0
        && !gc.isGameFreezed && !map.isPopupShowing && !map.isSwapping;

    public int NotBuiltCalls(string call) => log.Lines.Count(l => l.StartsWith(NotBuiltYet.Prefix + call, StringComparison.Ordinal));

    /// <summary>A map text: plain cells everywhere, with the given cells and pieces set by (column, row).</summary>
    public static string MapText(string settings, Dictionary<(int x, int y), string> cells = null,
        Dictionary<(int x, int y), string> gems = null, string objectives = "0")
    {
        return MapFixtures.Text(settings,
            cell: i => cells != null && cells.TryGetValue((i / 10, i % 10), out var c) ? c : "0,0,0,0,0",
            gem: i => gems != null && gems.TryGetValue((i / 10, i % 10), out var g) ? g : "0,0,0",
            objectives: objectives);
    }

    public void Dispose()
    {
        GameScene.mapOverride = null;
        // Leaving the scene destroys its objects, which empties the singletons for the next test.
        runtime.Scenes.Load(AfterScene);
        AudioController.Unbind(runtime);
    }
}
