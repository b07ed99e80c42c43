using System.Diagnostics;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// Finds the TrueType font for the game's text: the --font file, else $VELLORA_FONT, else what
/// fontconfig picks for a bold sans-serif, else a few places fonts usually live.
/// </summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "VELLORA_FONT";

    public static readonly string[] WellKnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    };

    /// <summary>The font file to use and where it came from, or null when there is none.</summary>
    public static (string file, string source)? Find(string? commandLine, Func<string, string?> env, Func<string?> fontconfig, Func<string, bool> exists, Action<string> log)
    {
        if (!string.IsNullOrEmpty(commandLine))
        {
            if (exists(commandLine)) return (commandLine, "--font");
            log($"font: no file at '{commandLine}' (--font)");
        }
        var fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnv))
        {
            if (exists(fromEnv)) return (fromEnv, EnvironmentVariable);
            log($"font: no file at '{fromEnv}' (${EnvironmentVariable})");
        }
        var matched = fontconfig();
        if (!string.IsNullOrEmpty(matched) && IsOutlineFont(matched) && exists(matched)) return (matched, "fontconfig");
        foreach (var path in WellKnownPaths)
            if (exists(path)) return (path, "well-known path");
        return null;
    }

    public static (string file, string source)? FindOnThisMachine(string? commandLine, Action<string> log) =>
        Find(commandLine, Environment.GetEnvironmentVariable, AskFontconfig, File.Exists, log);

    // FontStashSharp reads TrueType and OpenType outlines; fontconfig may hand back bitmap fonts.
    static bool IsOutlineFont(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(info);
            if (p == null) return null;
            // The answer is one path, far less than a pipe holds, so fc-match never waits for it to be read
            // and it can be read after the exit. Reading it while waiting would need an asynchronous read,
            // which on Linux brings in the whole socket machinery (and its thread) for one line.
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            if (p.ExitCode != 0) return null;
            // Read straight from the descriptor: the pipe stream would read it through a socket.
            var pipe = (System.IO.Pipes.PipeStream)p.StandardOutput.BaseStream;
            using var raw = new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(pipe.SafePipeHandle.DangerousGetHandle(), ownsHandle: false), FileAccess.Read, 1);
            using var reader = new StreamReader(raw);
            return reader.ReadToEnd().Trim();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
