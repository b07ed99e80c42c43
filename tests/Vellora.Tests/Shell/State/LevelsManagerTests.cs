/*
 * Checks the manager that remembers the selected level and the furthest unlocked one. It reads the
 * unlocked level from the store when it is created, stays alive across scene loads, and is
 * replaced when another runtime creates its own. Selecting a level feeds GameManager, and StoreWin
 * takes the finished game back to move the frontier on. Create has to come after the stored values
 * are set.
 */
using Vellora.Engine;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Shell.State;

public class LevelsManagerTests : IDisposable
{
    readonly StateFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Null stands for nothing stored, which alone marks a first play. A stored -3 is raised to
    /// level 1 but still counts as played, and 201, one past the last Challenge level, is kept as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(7, 7, false)]
    [InlineData(201, 201, false)]
    [InlineData(-3, 1, false)]
    public void Reads_the_unlocked_level_as_it_is_made(int? stored, int unlocked, bool firstTimePlay)
    {
        if (stored.HasValue) f.prefs.SetInt("Unlocked Level", stored.Value);

        var levels = LevelsManager.Create(f.runtime);

        Assert.Equal((unlocked, firstTimePlay), (levels.unlockedLevel, levels.firstTimePlay));
        Assert.True(levels.IsUnlocked(unlocked));
        Assert.False(levels.IsUnlocked(unlocked + 1));
    }

    [Fact]
    public void Is_kept_across_scene_loads_and_a_later_scenes_copy_removes_itself()
    {
        // Both scenes create a manager as they are built, so each later load makes a second copy
        // that has to give way to the first.
        f.runtime.Scenes.Register("Home", _ => LevelsManager.Create(f.runtime));
        f.runtime.Scenes.Register("Map", _ => LevelsManager.Create(f.runtime));
        f.runtime.Scenes.Load("Home");
        var first = LevelsManager.Instance;
        first.SelectLevel(1, 44);

        f.runtime.Scenes.Load("Map");
        f.runtime.Scenes.Load("Home");

        Assert.Same(first, LevelsManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal((1, 2, 4, 44), (first.selectedGameMode, first.selectedLevelWorld, first.selectedLevelNumber, first.selectedLevelId));
        var copies = new List<LevelsManager>();
        // Searches the runtime itself, because a leftover copy would not show through Instance.
        f.runtime.FindComponents(copies);
        Assert.Equal(new[] { first }, copies);
    }

    [Fact]
    public void Destroying_it_leaves_no_instance_and_the_game_falls_back_to_its_fixed_level()
    {
        var levels = f.Select(0, 12);
        levels.node.Destroy();

        Assert.Null(LevelsManager.Instance);
        Assert.Equal(165, f.StartLevel(1, 20).LevelID);
    }

    [Fact]
    public void A_manager_left_over_from_another_run_gives_way_to_this_runs_own()
    {
        var other = new Runtime();
        var old = LevelsManager.Create(other);
        old.SelectLevel(1, 99);

        var mine = LevelsManager.Create(f.runtime);

        Assert.NotSame(old, mine);
        Assert.Same(mine, LevelsManager.Instance);
        // Creating the manager also ties the game state to this runtime.
        Assert.Same(f.runtime, GameManager.Instance.runtime);
    }

    [Fact]
    public void The_level_count_is_arcades_for_arcade_and_challenges_for_any_other_mode()
    {
        var levels = LevelsManager.Create(f.runtime);

        // Mode 2 is neither of the two known modes and gets Challenge's count.
        Assert.Equal((200, 120, 200), (levels.GetMaxLevel(0), levels.GetMaxLevel(1), levels.GetMaxLevel(2)));
    }

    [Fact]
    public void A_won_frontier_level_moves_the_unlocked_level_on_in_memory_and_in_the_store()
    {
        f.prefs.SetInt("Unlocked Level", 7);
        f.Select(0, 7);
        var game = f.StartLevel(1, 20);
        // 1600 is just over level 7's first threshold of 1500, so the win stores one star.
        game.Point = 1600;

        LevelsManager.Instance.StoreWin(game);

        Assert.Equal(8, LevelsManager.Instance.unlockedLevel);
        // Memory and store are checked separately, since a change made only in memory would be
        // lost at the next start.
        Assert.Equal(8, f.prefs.GetInt("Unlocked Level"));
        Assert.Equal((1600, 1), (f.prefs.GetInt("Level07"), f.prefs.GetInt("Level07Star")));
    }
}
