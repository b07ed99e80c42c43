/*
 * Starts the desktop program as a child process and judges it from outside, by exit code, console
 * text, log file and the pixels of its screenshot. Tests that draw first ask for xvfb-run and are
 * skipped where it is absent; those that expect an early exit start the program directly. Each run
 * gets a new temporary data folder, so nothing in it carries over from another run. Pixel counts
 * are held against thresholds, while the replay test wants two pictures equal byte for byte.
 */
#nullable enable
using System.Diagnostics;
using StbImageSharp;
using Xunit;

namespace Vellora.Tests.Desktop;

/// <summary>
/// The built desktop executable, run the way CI and a player run it: a real window under Xvfb, a
/// screenshot of what it drew, and the exit code.
/// </summary>
public class DesktopSmokeTests
{
    static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public void The_game_starts_under_Xvfb_and_its_screenshot_shows_its_text_and_the_bar()
    {
        var xvfbRun = RequireXvfbRun();

        var dataDir = Directory.CreateTempSubdirectory("vellora-smoke-").FullName;
        var shot = Path.Combine(dataDir, "shot.png");
        var run = RunDesktop(xvfbRun, "--data-dir", dataDir, "--screenshot", shot, "--frames", "90");

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.output}");
        Assert.True(File.Exists(shot), "no screenshot written\n" + run.output);
        Assert.True(File.Exists(Path.Combine(dataDir, "vellora.log")), "no log in the data folder");

        var picture = Look(shot);
        Assert.Equal((480, 800), (picture.width, picture.height));
        Assert.True(picture.colours >= 16, $"only {picture.colours} distinct colours: the picture is blank or flat");
        Assert.True(picture.brightInCaption >= TitlePixels, $"only {picture.brightInCaption} bright pixels in the caption's band: no text drawn");
    }

    [SkippableFact]
    public void A_file_that_is_not_a_font_leaves_the_text_out_but_the_game_still_runs()
    {
        var xvfbRun = RequireXvfbRun();

        var dataDir = Directory.CreateTempSubdirectory("vellora-nofont-").FullName;
        var notAFont = Path.Combine(dataDir, "broken.ttf");
        File.WriteAllText(notAFont, "this is not a font, and reading it as one must not crash the game");
        var shot = Path.Combine(dataDir, "shot.png");
        var run = RunDesktop(xvfbRun, "--data-dir", dataDir, "--screenshot", shot, "--frames", "30", "--font", notAFont);

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.output}");
        Assert.Single(File.ReadAllLines(Path.Combine(dataDir, "vellora.log")), l => l.Contains("text is not drawn"));
        var picture = Look(shot);
        Assert.True(picture.colours >= 16, "the scene itself should still be drawn");
        // The same threshold as in the test with text, from the other side: if the band were this
        // bright without a font, that test would prove nothing.
        Assert.True(picture.brightInCaption < TitlePixels, $"{picture.brightInCaption} bright pixels with no font: the text check cannot tell");
    }

    [SkippableTheory]
    // Mid-way through the loading bar's fill, where a frame of another length would show.
    [InlineData("--frames", "25", "--seed", "5")]
    // The bot's first swap breaking into a cascade, with a special gem whose picture went on the texture
    // page ahead of its first draw: the page's layout, and the effects' positions, are the same every run.
    [InlineData("--level", "challenge:1", "--autoplay", "greedy", "--frames", "120", "--seed", "7")]
    public void Screenshot_runs_step_fixed_frames_so_a_seed_gives_the_same_picture_twice(params string[] args)
    {
        var xvfbRun = RequireXvfbRun();
        var pictures = new List<byte[]>();
        for (int i = 0; i < 2; i++)
        {
            var dataDir = Directory.CreateTempSubdirectory("vellora-replay-").FullName;
            var shot = Path.Combine(dataDir, "shot.png");
            // Both runs take the same arguments but a new folder, so the second cannot pick up
            // what the first one saved there.
            var run = RunDesktop(xvfbRun, ["--data-dir", dataDir, "--screenshot", shot, .. args]);
            Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.output}");
            pictures.Add(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha).Data);
        }
        Assert.True(pictures[0].AsSpan().SequenceEqual(pictures[1]), "two runs with one seed drew different pictures");
    }

    [SkippableFact]
    public void A_level_named_on_the_command_line_is_drawn_framed_over_a_background_with_its_gems()
    {
        var xvfbRun = RequireXvfbRun();

        var dataDir = Directory.CreateTempSubdirectory("vellora-level-").FullName;
        var shot = Path.Combine(dataDir, "level.png");
        var run = RunDesktop(xvfbRun, "--data-dir", dataDir, "--level", "challenge:1", "--screenshot", shot, "--frames", "200", "--seed", "3");

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((480, 800), (image.Width, image.Height));

        // Above the board: the background, not the camera's black.
        int black = 0, strip = image.Width * 100;
        double light = 0;
        // Data starts at the top-left pixel and goes row by row, four bytes a pixel, so the first
        // strip pixels are the top 100 rows: 480 × 100 = 48,000.
        for (int i = 0; i < strip; i++)
        {
            byte r = image.Data[i * 4], g = image.Data[i * 4 + 1], b = image.Data[i * 4 + 2];
            if (r + g + b < 12) black++;
            light += 0.299 * r + 0.587 * g + 0.114 * b;
        }
        Assert.True(black < strip / 100, $"{black} of {strip} pixels above the board are black: no background");
        Assert.True(light / strip > 12, $"the top of the picture is almost black (mean light {light / strip:0.0})");

        // On the board: the five colours of the level's gems, each over many pieces.
        var counts = GemHues(image, 40, 150, 440, 650);
        var report = string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}"));
        // GemHues can return just red, orange, yellow, green and blue, so five passing bands means
        // that all of them reach the threshold; the report gives the counts when one falls short.
        Assert.True(counts.Count(c => c.Value >= GemColourPixels) >= 5, $"gem colours on the board: {report}");
    }

    // A gem covers about 1,500 strongly coloured pixels, and level 1 starts with a dozen or more of each colour.
    const int GemColourPixels = 6000;

    /// <summary>Strongly coloured pixels of the rectangle, counted by the hue band of each gem colour.</summary>
    static Dictionary<string, int> GemHues(ImageResult image, int left, int top, int right, int bottom)
    {
        var counts = new Dictionary<string, int>();
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                int i = (y * image.Width + x) * 4;
                float r = image.Data[i] / 255f, g = image.Data[i + 1] / 255f, b = image.Data[i + 2] / 255f;
                float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
                // Skips dark and greyish pixels, whose hue means little: (200, 150, 140) has a
                // spread of 60, under 0.4 × 200 = 80. What passes has a max of at least 0.35 and
                // so a spread of at least 0.14, which keeps d below from being zero.
                if (max < 0.35f || max - min < 0.4f * max) continue;
                float d = max - min;
                // Standard RGB to hue in degrees, with one branch for each channel that can be the
                // largest. Adding 6 and taking the remainder keeps red's branch from going
                // negative: (255, 0, 51) gives -0.2 + 6 = 5.8, so 348 degrees and red.
                float hue = max == r ? 60f * (((g - b) / d + 6f) % 6f) : max == g ? 60f * ((b - r) / d + 2f) : 60f * ((r - g) / d + 4f);
                // Arms are tried from the top, so orange starts at 15 and yellow at 40. Hues in
                // the gaps, 70 to 85, 170 to 195 and 250 to 330, fall to other.
                string band = hue switch
                {
                    < 15f or >= 330f => "red",
                    < 40f => "orange",
                    < 70f => "yellow",
                    >= 85f and < 170f => "green",
                    >= 195f and < 250f => "blue",
                    _ => "other",
                };
                counts[band] = counts.GetValueOrDefault(band) + 1;
            }
        }
        counts.Remove("other");
        return counts;
    }

    [Fact]
    public void A_level_that_is_not_shipped_exits_with_code_2_and_says_so()
    {
        var run = RunDesktop(null, "--level", "challenge:201", "--data-dir", Directory.CreateTempSubdirectory("vellora-nolevel-").FullName);
        Assert.Equal(2, run.exitCode);
        Assert.Contains("--level challenge:201: no such level is shipped", run.output);
    }

    // The start-up scene's one line of text, over dark sky between the logo and the bar: its letters cover
    // about two thousand bright pixels of that band, the stars behind them a hundred or two.
    const int TitlePixels = 1000;
    /// <summary>
    /// Rows of the 800-pixel-high picture, top included and bottom left out: 60 rows, or 28,800
    /// pixels at a width of 480.
    /// </summary>
    const int CaptionTop = 380, CaptionBottom = 440;

    static (int width, int height, int colours, int brightInCaption) Look(string png)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        var colours = new HashSet<int>();
        int bright = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int i = (y * image.Width + x) * 4;
                byte r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                colours.Add(r << 16 | g << 8 | b);
                // The weighted sum is perceived brightness from 0 to 255. Yellow (255, 255, 0)
                // comes to about 226 and counts; pure green comes to about 150 and does not.
                if (y >= CaptionTop && y < CaptionBottom && 0.299 * r + 0.587 * g + 0.114 * b > 200) bright++;
            }
        }
        return (image.Width, image.Height, colours.Count, bright);
    }

    [Fact]
    public void A_bad_argument_exits_with_code_2_before_any_window_opens()
    {
        var run = RunDesktop(null, "--level", "arcade:0", "--data-dir", Directory.CreateTempSubdirectory("vellora-args-").FullName);
        Assert.Equal(2, run.exitCode);
        Assert.Contains("positive", run.output);
    }

    /// <summary>
    /// Runs the program to its end and returns its exit code with standard output followed by
    /// standard error. With a null wrapper the executable is started directly, without a virtual
    /// display. A run over the limit fails the test here, so callers see finished runs only.
    /// </summary>
    static (int exitCode, string output) RunDesktop(string? wrapper, params string[] args)
    {
        var exe = FindDesktopExecutable();
        var info = new ProcessStartInfo(wrapper ?? exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper != null)
        {
            // xvfb-run reads its own options before the command, so -a comes first; it picks a
            // free display number, which lets runs overlap without clashing.
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add(exe);
        }
        foreach (var a in args) info.ArgumentList.Add(a);

        using var p = Process.Start(info)!;
        // Both reads start before the wait: a child that fills a pipe nobody is reading would
        // block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(RunLimit))
        {
            // The whole tree goes, since under xvfb-run the game and the display server are child
            // processes; a survivor could hold the pipes open and leave Result below waiting.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"the desktop game did not exit within {RunLimit.TotalSeconds} s\n{stdout.Result}{stderr.Result}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The desktop executable beside this test build: the project reference builds it first, into
    /// bin/Vellora.Desktop/CONFIG/TFM under a shared build root, or src/Vellora.Desktop/bin/CONFIG/TFM in the tree.
    /// </summary>
    static string FindDesktopExecutable()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The last folder of the test build is the framework and the one above it the
        // configuration; the game is looked for under the same pair, so a Release test run uses a
        // Release game.
        string tfm = testDir.Name, config = testDir.Parent!.Name;
        var name = OperatingSystem.IsWindows() ? "Vellora.exe" : "Vellora";
        var candidates = new List<string>
        {
            Path.Combine(testDir.Parent.Parent!.Parent!.FullName, "Vellora.Desktop", config, tfm, name),
        };
        // Climbs from the test folder towards the root and stops at the first folder that holds
        // the game's project; with none found, the shared build root is the sole candidate.
        for (var dir = testDir; dir != null; dir = dir.Parent)
        {
            var project = Path.Combine(dir.FullName, "src", "Vellora.Desktop");
            if (Directory.Exists(project)) { candidates.Add(Path.Combine(project, "bin", config, tfm, name)); break; }
        }
        foreach (var c in candidates)
            if (File.Exists(c)) return c;
        throw new FileNotFoundException("desktop executable not built; looked at:\n" + string.Join("\n", candidates));
    }

    static string RequireXvfbRun()
    {
        var found = FindOnPath("xvfb-run");
        Skip.If(found == null, "xvfb-run is not installed (apt-get install xvfb xauth)");
        // Skip.If throws when nothing was found, so the value cannot be null here.
        return found!;
    }

    static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty entry would make Combine return the bare tool name, which File.Exists looks
            // up in the current folder. An unset PATH becomes one such entry, so the result is
            // null.
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, tool);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
