using Vellora.Engine;
using Vellora.Engine.Storage;
using Vellora.Shell;

namespace Vellora.Tests.Shell.State;

/// <summary>A runtime over an in-memory store, with the game state bound to it and cleared again afterwards.</summary>
sealed class StateFixture : IDisposable
{
    public MemoryPreferenceStore prefs { get; }
    public Runtime runtime { get; }
    public PlayerProgress progress { get; }

    public StateFixture(MemoryPreferenceStore prefs = null)
    {
        this.prefs = prefs ?? new MemoryPreferenceStore();
        runtime = new Runtime(new RuntimeOptions { Prefs = this.prefs });
        progress = new PlayerProgress(this.prefs);
        GameManager.ResetInstance();
        LevelsManager.Instance = null;
    }

    /// <summary>The run's level manager with this level chosen.</summary>
    public LevelsManager Select(int mode, int levelId)
    {
        var levels = LevelsManager.Instance ?? LevelsManager.Create(runtime);
        levels.SelectLevel(mode, levelId);
        return levels;
    }

    /// <summary>The game manager as a level start leaves it: reset, the selection copied, the map's limit set.</summary>
    public GameManager StartLevel(int limitType, int limitCount)
    {
        var game = GameManager.Bind(runtime);
        game.ResetStatus();
        game.LoadLevelInfomation();
        game.InitLimit(limitType, limitCount, progress.GetMoveExtra(game.GameMode, game.LevelID),
            progress.GetTimeExtra(game.GameMode, game.LevelID));
        return game;
    }

    public void Dispose()
    {
        GameManager.ResetInstance();
        LevelsManager.Instance = null;
    }
}
