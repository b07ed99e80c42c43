using Vellora.Headless;
using Vellora.Shell;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.Shell.Hud;

/// <summary>The limit counter's caption says what it counts, in either mode.</summary>
public class LimitCaptionTests
{
    [Theory]
    [InlineData("0\t1\t25\t5\t0\t0\t0", "0", "Moves")] // challenge, moves
    [InlineData("0\t0\t90\t5\t0\t0\t0", "0", "Secs")]  // challenge, seconds
    [InlineData("1\t0\t60\t5\t0\t0\t0", "3", "Secs")]  // arcade, seconds
    public void The_caption_follows_the_limit(string settings, string objective, string caption)
    {
        var map = MapFixtures.Text(settings, cell: i => i == 45 ? "0,0,0,1,1" : "0,0,0,0,0", objectives: objective);
        new HeadlessGame(1).StartMap(map, 1);
        Assert.Equal(caption, HUDController.instance!.labelLevelOrSecs.text);
    }
}
