using Vellora.Headless;
using Vellora.Level;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.Shell.Hud;

/// <summary>
/// The longer wait after a turn belongs to gem-formation levels only: a level played after one must not
/// inherit it, whatever its mode.
/// </summary>
public class FormationWaitTests
{
    static string Formation() => MapFixtures.Text("0\t1\t25\t5\t0\t0\t0", objectives: "2,1,0,0");

    [Theory]
    [InlineData("0\t1\t25\t5\t0\t0\t0", "0")] // challenge, backplanes
    [InlineData("1\t0\t60\t5\t0\t0\t0", "3")] // arcade
    public void A_level_after_a_formation_level_waits_as_its_own_goal_asks(string settings, string objective)
    {
        new HeadlessGame(1).StartMap(Formation(), 1);
        Assert.True(GameConsts.IS_GAME_MODE_GEM_INFOMATION);

        var map = MapFixtures.Text(settings, cell: i => i == 45 ? "0,0,0,1,1" : "0,0,0,0,0", objectives: objective);
        new HeadlessGame(2).StartMap(map, 2);
        Assert.False(GameConsts.IS_GAME_MODE_GEM_INFOMATION);
    }
}
