/*
 * Runs the desktop argument parser in memory and checks the options it returns, the text it writes
 * and its exit code. Apart from the level text, which one test parses directly, the tests go
 * through a helper that swaps the output streams for string writers and fixes the default data
 * folder, so no game is started. A good command line yields options; a mistake or a help request
 * yields null options and an exit code for the caller.
 */
using Vellora.Desktop.Hosting;
using Xunit;

namespace Vellora.Tests.Desktop;

public class DesktopCommandLineTests
{
    /// <summary>
    /// Returns the outcome with whatever was written to each stream. The last argument supplies the
    /// fallback data folder, which shows up in the options when no --data-dir is given.
    /// </summary>
    static (DesktopCommandLine.Outcome outcome, string output, string error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var outcome = DesktopCommandLine.Parse(args, output, error, () => "/default/data");
        return (outcome, output.ToString(), error.ToString());
    }

    [Fact]
    public void No_arguments_start_the_game_with_the_defaults()
    {
        var (outcome, _, error) = Parse();
        Assert.Equal("", error);
        var o = Assert.IsType<DesktopOptions>(outcome.options);
        // The fallback folder comes back as a full path, so the expected value goes through the
        // same call: on Windows /default/data gains a drive.
        Assert.Equal(Path.GetFullPath("/default/data"), o.dataDir);
        Assert.False(o.seedGiven);
        Assert.Null(o.scene);
        Assert.Null(o.level);
        Assert.Null(o.screenshot);
        Assert.False(o.hasFrameLimit);
        Assert.Equal(AutoplayMode.None, o.autoplay);
        Assert.False(o.stats);
    }

    [Fact]
    public void Every_option_lands_where_the_game_reads_it()
    {
        var dir = Directory.CreateTempSubdirectory("vellora-cli-").FullName;
        var font = Path.Combine(dir, "font.ttf");
        // One zero byte is enough here: parsing wants the font file to exist, and this content
        // passes without an error.
        File.WriteAllBytes(font, new byte[] { 0 });
        var shot = Path.Combine(dir, "shot.png");
        var (outcome, _, error) = Parse("--data-dir", dir, "--seed", "-7", "--scene", "HomeScene", "--level", "Arcade:5",
            "--screenshot", shot, "--frames", "12", "--autoplay", "greedy", "--stats", "--font", font,
            "--window", "720x1280", "--keys", "Right, enter,p,3");
        Assert.Equal("", error);
        var o = Assert.IsType<DesktopOptions>(outcome.options);
        Assert.Equal(dir, o.dataDir);
        Assert.True(o.seedGiven);
        // A value that starts with a minus sign is taken as the seed, not mistaken for another
        // option.
        Assert.Equal(-7, o.seed);
        Assert.Equal("HomeScene", o.scene);
        Assert.Equal(new LevelChoice(LevelChoice.Arcade, 5), o.level);
        Assert.Equal(shot, o.screenshot);
        Assert.Equal(12, o.frames);
        Assert.Equal(AutoplayMode.Greedy, o.autoplay);
        Assert.True(o.stats);
        Assert.Equal(font, o.font);
        Assert.Equal(new WindowSize(720, 1280), o.window);
        // Key names are split at commas, with the space before enter dropped and case ignored, and
        // the digit 3 becomes Digit3.
        Assert.Equal(new[] { Vellora.Engine.Input.Key.Right, Vellora.Engine.Input.Key.Enter, Vellora.Engine.Input.Key.P, Vellora.Engine.Input.Key.Digit3 }, o.keys);
        // Four keys six frames apart, the last thirty frames before the twelfth: they start at once.
        Assert.Equal(1, o.firstKeyFrame);
    }

    [Fact]
    public void A_screenshot_runs_ninety_frames_unless_told_and_frames_alone_limit_a_normal_run()
    {
        var shot = Path.Combine(Path.GetTempPath(), "v.png");
        var withShot = Parse("--screenshot", shot).outcome.options!;
        Assert.True(withShot.isScreenshotRun);
        Assert.Equal(DesktopCommandLine.DefaultScreenshotFrames, withShot.frames);

        var framesOnly = Parse("--frames", "300").outcome.options!;
        Assert.False(framesOnly.isScreenshotRun);
        Assert.True(framesOnly.hasFrameLimit);
        Assert.Equal(300, framesOnly.frames);
    }

    [Theory]
    [InlineData("challenge:12", 0, 12)]
    [InlineData("CHALLENGE:1", 0, 1)]
    [InlineData("arcade:120", 1, 120)]
    public void Levels_name_a_mode_and_a_positive_id(string text, int mode, int id)
    {
        Assert.True(LevelChoice.TryParse(text, out var level, out _));
        // Mode text ignores case and maps to a number: challenge is 0 and arcade is 1, so
        // arcade:120 gives mode 1 with id 120.
        Assert.Equal(new LevelChoice(mode, id), level);
    }

    [Theory]
    [InlineData("--level challenge:0", "positive")]
    [InlineData("--level arcade:-3", "positive")]
    [InlineData("--level arcade:x", "positive")]
    [InlineData("--level arcade:+4", "positive")]
    [InlineData("--level puzzle:3", "not a game mode")]
    [InlineData("--level 12", "MODE:ID")]
    [InlineData("--level challenge:", "MODE:ID")]
    [InlineData("--level :4", "MODE:ID")]
    [InlineData("--seed x", "--seed takes a whole number from -2147483648 to 2147483647, not 'x'.")]
    [InlineData("--seed 99999999999", "not '99999999999'")]
    [InlineData("--frames 0", "--frames takes a whole number from 1 to 2147483647, not '0'.")]
    [InlineData("--frames -5", "not '-5'")]
    [InlineData("--frames abc", "not 'abc'")]
    [InlineData("--frames 1.5", "not '1.5'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--autoplay smart", "--autoplay takes first, greedy or random, not 'smart'.")]
    [InlineData("--font /no/such/font.ttf", "no file")]
    [InlineData("--screenshot /no/such/folder/shot.png", "no folder")]
    [InlineData("--window 720", "WIDTHxHEIGHT")]
    [InlineData("--window 0x800", "WIDTHxHEIGHT")]
    [InlineData("--window 99999x800", "WIDTHxHEIGHT")]
    [InlineData("--keys up,f5", "'f5' is not a key")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--data-dir", "--data-dir")]
    public void A_mistake_stops_the_run_with_exit_code_2_and_one_plain_sentence(string args, string expected)
    {
        // Splitting at spaces turns one string into option and value, so a case cannot hold a
        // value with a space in it. The bare --data-dir case gives a single element, which tests
        // an option whose value is absent.
        var (outcome, _, error) = Parse(args.Split(' '));
        Assert.Null(outcome.options);
        Assert.Equal(DesktopCommandLine.BadArguments, outcome.exitCode);
        // Trimming and dropping empty entries removes carriage returns and the final line break,
        // so the count below holds on Windows too.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The mistake, then where the options are listed; never a type of the code that read it.
        Assert.Equal(2, lines.Length);
        Assert.Contains(expected, lines[0]);
        Assert.DoesNotContain("System.", error);
        Assert.Contains("--help", lines[1]);
    }

    [Fact]
    public void Help_lists_the_options_and_ends_the_run_successfully()
    {
        var (outcome, output, _) = Parse("--help");
        Assert.Null(outcome.options);
        // Help also returns null options, so a caller tells it from a mistake by the exit code, 0
        // here against BadArguments there.
        Assert.Equal(0, outcome.exitCode);
        foreach (var name in new[] { "--data-dir", "--seed", "--scene", "--level", "--screenshot", "--frames", "--autoplay", "--stats", "--alloc-types", "--font" })
            Assert.Contains(name, output);
    }
}
