/*
 * Checks that a level popup which cannot open is refused with a log line giving the reason, and
 * that the Challenge map recovers when its popup refuses.
 */
using Vellora.LevelSelect;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.LevelSelect;

public class LevelPopupTests : IDisposable
{
    readonly MapFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(0, 201, "Challenge 201 is not shipped yet")]
    [InlineData(1, 121, "Arcade 121 is not shipped yet")]
    [InlineData(0, 5, "level popup: no popup manager to open it for Challenge 5")]
    public void A_level_without_a_map_is_refused_before_any_popup_opens(int mode, int id, string logged)
    {
        var levels = LevelsManager.Create(f.game.runtime);
        LevelSelectButtonSpawner.SetGameMode((LevelSelectButtonSpawner.GameMode)mode);
        levels.selectedGameMode = mode;

        // Ids 201 and 121 lie just past the last level of their modes. Level 5 passes that check
        // and fails later, because this runtime has no popup manager.
        Assert.False(new MessageManagerLevelPopup(f.game.runtime).Open(id, LevelSelectButtonSpawner.GetLevelName(1, id)));

        Assert.Contains(f.game.log.Lines, l => l.Contains(logged));
    }

    sealed class RefusingPopup : ILevelPopup
    {
        public bool Open(int id, string levelName) => false;
    }

    [Fact]
    public void A_next_level_step_whose_popup_cannot_open_gives_the_map_its_scrolling_back()
    {
        f.Show(LevelSelectScenes.CHALLENGE, levels =>
        {
            levels.SelectLevel(0, 5);
            levels.toNextLevel = true;
        });
        var map = LevelSelectPlanetsManager.Instance;
        // The popup is swapped while the step to the next level is still pending and scrolling is
        // off.
        map.levelPopup = new RefusingPopup();
        Assert.False(map.mainScroll.vertical);

        // This is long enough for the delayed popup to be tried and refused, after which scrolling
        // must be on again.
        f.game.RunFor(1.6f);

        Assert.True(map.mainScroll.vertical);
    }
}
