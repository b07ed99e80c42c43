/*
 * Checks how the command line's scene and level become a start, or a refusal with a reason.
 * ChooseStart returns null when the run may go ahead and the text of the problem otherwise, with
 * the scene and level as out values. Scenes supplies the runtime whose registered scenes may be
 * named, and Options turns the text of a test row into parsed options. The last test goes through
 * GameSession.Create with a real folder, to see what a refused run leaves on disk.
 */
#nullable enable
using Vellora.Desktop.Hosting;
using Vellora.Engine;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Desktop;

/// <summary>Which scene and level the command line starts the window in, and which runs it refuses.</summary>
public class SessionStartTests
{
    /// <summary>
    /// Only scenes registered here can be chosen, so a start scene that a test expects has to be
    /// added to this list. The authoring scene's callback does nothing, as the tests choose that
    /// scene but never run it.
    /// </summary>
    static Runtime Scenes()
    {
        var runtime = new Runtime();
        StartupScene.Register(runtime);
        GameScene.Register(runtime);
        LevelPositionAuthoring.Register(runtime, _ => { });
        return runtime;
    }

    /// <summary>
    /// A null level means none was given. Text that does not parse throws, so a mistyped test row
    /// fails instead of passing for a run without a level.
    /// </summary>
    static DesktopOptions Options(string? scene, string? level) => new()
    {
        dataDir = "/unused",
        scene = scene,
        level = level == null ? null : LevelChoice.TryParse(level, out var l, out _) ? l : throw new ArgumentException(level),
    };

    /// <summary>
    /// A level alone brings GameScene with it, GameScene alone brings challenge:1, and neither
    /// gives StartupScene without a level. Challenge 200 and arcade 120 are the last accepted
    /// numbers, as the refusals of 201 and 121 below show.
    /// </summary>
    [Theory]
    [InlineData(null, null, "StartupScene", null)]
    [InlineData("GameScene", null, "GameScene", "challenge:1")]
    [InlineData(null, "challenge:1", "GameScene", "challenge:1")]
    [InlineData(null, "challenge:5", "GameScene", "challenge:5")]
    [InlineData("GameScene", "challenge:3", "GameScene", "challenge:3")]
    [InlineData(null, "challenge:200", "GameScene", "challenge:200")]
    [InlineData(null, "arcade:120", "GameScene", "arcade:120")]
    public void A_run_starts_in_the_scene_and_on_the_level_it_names(string? scene, string? level, string startScene, string? startLevel)
    {
        var problem = GameSession.ChooseStart(Options(scene, level), Scenes(), out var chosenScene, out var chosenLevel);
        Assert.Null(problem);
        Assert.Equal(startScene, chosenScene);
        Assert.Equal(startLevel, chosenLevel?.ToString());
    }

    /// <summary>
    /// The map names agree with 40 levels to a group: level 201 gives (201 - 1) / 40 + 1 = 6 and is
    /// the first of its group, hence map6-1. In the same way 241 gives map7-1 and 121 gives map4-1.
    /// </summary>
    [Theory]
    [InlineData(null, "challenge:201", "no such level is shipped (no map ChallengeMaps/map6-1)")]
    [InlineData(null, "challenge:241", "no map ChallengeMaps/map7-1")]
    [InlineData(null, "arcade:121", "no map ArcadeMaps/map4-1")]
    [InlineData("StartupScene", "challenge:1", "cannot go with --scene StartupScene")]
    [InlineData("NoSuchScene", null, "no scene named 'NoSuchScene'")]
    public void A_level_or_scene_the_game_does_not_have_is_refused_with_its_reason(string? scene, string? level, string reason)
    {
        var problem = GameSession.ChooseStart(Options(scene, level), Scenes(), out _, out _);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    [Theory]
    [InlineData(null, null, null)]
    [InlineData("HomeScene", null, "cannot go with --scene or --level")]
    [InlineData(null, "arcade:3", "cannot go with --scene or --level")]
    public void Authoring_the_level_positions_opens_its_own_scene_and_takes_no_other_start(string? scene, string? level, string? reason)
    {
        var problem = GameSession.ChooseStart(Options(scene, level) with { authorPositions = true }, Scenes(), out var chosen, out var chosenLevel);
        // For a refusal only the reason matters. Otherwise the problem and the level must both be
        // null and the authoring scene chosen.
        if (reason != null) Assert.Contains(reason, problem);
        else Assert.Equal((null, LevelPositionAuthoring.SceneName, null), (problem, chosen, chosenLevel));
    }

    [Fact]
    public void A_scene_the_game_does_not_have_ends_the_run_before_the_log_is_touched_and_names_the_scenes()
    {
        var dir = Directory.CreateTempSubdirectory("vellora-scene-").FullName;
        var lastLog = Path.Combine(dir, DesktopLog.FileName);
        // A log from an earlier run is put in place, so that opening or clearing it would show in
        // its text.
        File.WriteAllText(lastLog, "the last run");
        var error = new StringWriter();

        var session = GameSession.Create(new DesktopOptions { dataDir = dir, scene = "NoSuchScene" }, error);

        Assert.Null(session);
        var said = error.ToString().Trim();
        Assert.StartsWith("--scene: there is no scene named 'NoSuchScene'; the scenes are ", said);
        Assert.Contains("GameScene", said);
        Assert.Contains("StartupScene", said);
        Assert.Equal("the last run", File.ReadAllText(lastLog));
        // The refused run must not have created any other file in the data folder either.
        Assert.Equal(new[] { lastLog }, Directory.GetFiles(dir));
    }
}
