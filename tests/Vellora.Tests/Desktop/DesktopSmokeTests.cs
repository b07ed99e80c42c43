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
    public void The_game_starts_under_Xvfb_and_its_screenshot_shows_the_title_and_the_bar()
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
        Assert.True(picture.brightInTopHalf >= TitlePixels, $"only {picture.brightInTopHalf} bright pixels in the upper half: no title drawn");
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
        Assert.True(picture.brightInTopHalf < TitlePixels, $"{picture.brightInTopHalf} bright pixels with no font: the title check cannot tell");
    }

    [SkippableFact]
    public void Screenshot_runs_step_fixed_frames_so_a_seed_gives_the_same_picture_twice()
    {
        var xvfbRun = RequireXvfbRun();
        var pictures = new List<byte[]>();
        for (int i = 0; i < 2; i++)
        {
            var dataDir = Directory.CreateTempSubdirectory("vellora-replay-").FullName;
            var shot = Path.Combine(dataDir, "shot.png");
            // Mid-way through the bar's fill, where a frame of another length would show.
            var run = RunDesktop(xvfbRun, "--data-dir", dataDir, "--screenshot", shot, "--frames", "25", "--seed", "5");
            Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.output}");
            pictures.Add(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha).Data);
        }
        Assert.True(pictures[0].AsSpan().SequenceEqual(pictures[1]), "two runs with one seed drew different pictures");
    }

    // The title's letters cover several thousand bright pixels; the rest of the top half (gem facets) a few hundred.
    const int TitlePixels = 2000;

    static (int width, int height, int colours, int brightInTopHalf) Look(string png)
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
                if (y < image.Height / 2 && 0.299 * r + 0.587 * g + 0.114 * b > 200) bright++;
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
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add(exe);
        }
        foreach (var a in args) info.ArgumentList.Add(a);

        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(RunLimit))
        {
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
        string tfm = testDir.Name, config = testDir.Parent!.Name;
        var name = OperatingSystem.IsWindows() ? "Vellora.exe" : "Vellora";
        var candidates = new List<string>
        {
            Path.Combine(testDir.Parent.Parent!.Parent!.FullName, "Vellora.Desktop", config, tfm, name),
        };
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
        return found!;
    }

    static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, tool);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
