/*
 * Has WinsCommand win levels into a new folder, then opens that folder through the game's own
 * preference store and PlayerProgress to see what was saved.
 */
using Vellora.Engine;
using Vellora.Engine.Storage;
using Vellora.Lab;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Lab;

public class WinsTests
{
    [Fact]
    public void The_won_levels_are_in_the_folders_save_as_the_game_reads_it()
    {
        var dir = Directory.CreateTempSubdirectory("vellora-wins-").FullName;
        var output = new StringWriter();
        Assert.Equal(0, WinsCommand.Run(dir, challenge: 2, arcade: 1, seed: 7, output));

        var progress = new PlayerProgress(new FilePreferenceStore(dir, new MemoryLog()));
        // Winning challenge levels 1 and 2 unlocks level 3, which is open but not played and so
        // has no stars below.
        Assert.Equal(3, progress.GetStoredUnlockedLevel());
        Assert.All(new[] { (0, 1), (0, 2), (1, 1) }, l => Assert.InRange(progress.GetStars(l.Item1, l.Item2), 1, 3));
        Assert.Equal(0, progress.GetStars(0, 3));
        Assert.Contains("challenge 1: won with seed 7, score 47040", output.ToString());
    }
}
