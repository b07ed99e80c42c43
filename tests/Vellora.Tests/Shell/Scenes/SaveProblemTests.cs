/*
 * Launches the game on a file store that either has a reason not to save or works normally, and
 * checks that the home screen shows the warning in the first case alone and leaves no message
 * waiting in the store.
 */
using Vellora.Engine.Storage;
using Vellora.Headless;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Shell.Scenes;

public class SaveProblemTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_home_screen_says_once_that_progress_cannot_be_saved(bool problem)
    {
        var dir = Directory.CreateTempSubdirectory("vellora-save-").FullName;
        // The reason is passed as text; null leaves saving on.
        var prefs = new FilePreferenceStore(dir, noSaving: problem ? "the data folder is read-only" : null);
        var game = new HeadlessGame(seed: 3, prefs: prefs);
        game.Launch();
        Assert.True(game.RunUntilScene(HomeScene.SceneName, 10f));
        game.RunFrames(2);

        var home = game.runtime.FindNode("HomeCanvas").GetComponent<HomeSceneController>();
        Assert.Equal(problem, home.saveProblemText.node.activeInHierarchy);
        if (problem) Assert.Equal(HomeSceneController.SAVE_PROBLEM_TEXT, home.saveProblemText.text);
        // Told once: the store has nothing new to say the next time the home screen opens.
        Assert.Null(prefs.TakeSaveProblem());
    }
}
