#nullable enable
using System.Diagnostics;

namespace Vellora.Tests.Desktop.Audio;

/// <summary>
/// Runs tools/Vellora.SoundCheck as its own process with OpenAL Soft's wave driver, so everything the desktop mixer
/// plays ends up in a WAV file. The driver is chosen by a config file named in ALSOFT_CONF (OpenAL Soft reads it after
/// the user's own), and ALSOFT_DRIVERS too, since a developer's environment may already name another driver.
/// </summary>
public static class SoundCheckProcess
{
    public const int DeviceUnavailable = 3;

    public sealed record Result(int exitCode, string output, string error);

    public static Result Run(string folder, string waveFile, TimeSpan limit, params string[] args)
    {
        var config = Path.Combine(folder, "alsoft.conf");
        // Mono 16-bit at one fixed rate: the recording then reads like our own clips, and levels compare one to one.
        File.WriteAllText(config,
            "[general]\ndrivers=wave\nchannels=mono\nsample-type=int16\nfrequency=44100\n" +
            "[wave]\nfile=" + waveFile + "\n");

        var info = new ProcessStartInfo(FindTool())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["ALSOFT_CONF"] = config;
        info.Environment["ALSOFT_DRIVERS"] = "wave";
        foreach (var a in args) info.ArgumentList.Add(a);

        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the sound check did not finish within {limit.TotalSeconds} s\n{stdout.Result}{stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The tool's own build output (the test project references it so that it is built first): bin/Vellora.SoundCheck/CONFIG/TFM
    /// under a shared build root, or tools/Vellora.SoundCheck/bin/CONFIG/TFM in the tree.
    /// </summary>
    static string FindTool()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = testDir.Name, config = testDir.Parent!.Name;
        var name = OperatingSystem.IsWindows() ? "Vellora.SoundCheck.exe" : "Vellora.SoundCheck";
        var candidates = new List<string> { Path.Combine(testDir.Parent.Parent!.Parent!.FullName, "Vellora.SoundCheck", config, tfm, name) };
        for (var dir = testDir; dir != null; dir = dir.Parent)
        {
            var project = Path.Combine(dir.FullName, "tools", "Vellora.SoundCheck");
            if (Directory.Exists(project)) { candidates.Add(Path.Combine(project, "bin", config, tfm, name)); break; }
        }
        foreach (var c in candidates)
            if (File.Exists(c)) return c;
        throw new FileNotFoundException("the sound check tool is not built; looked at:\n" + string.Join("\n", candidates));
    }
}
