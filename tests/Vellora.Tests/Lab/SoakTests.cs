/*
 * Runs the lab's soak command in child processes, once without the workers option and once with
 * three workers, and requires the same report from both. Lab starts the process and collects its
 * exit code and output, and Timeless blanks the words that may differ.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;

namespace Vellora.Tests.Lab;

public class SoakTests
{
    static (int code, string output) Lab(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vellora.Lab.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var run = Process.Start(info)!;
        // Errors are read in the background while the output is read below. If they waited their
        // turn, a full error pipe could block the child and neither side would go on.
        var errors = run.StandardError.ReadToEndAsync();
        string output = run.StandardOutput.ReadToEnd();
        Assert.True(run.WaitForExit(240_000), output);
        return (run.ExitCode, output + errors.Result);
    }

    // The wall time and the worker count are the only words that may differ.
    static string Timeless(string output) => Regex.Replace(output, @"in [0-9.]+ s \(.*\)", "in T");

    [Fact]
    public void Workers_play_the_lab_maps_with_abilities_to_the_same_lines_as_one_process()
    {
        var one = Lab("soak", "--kinds", "--seeds", "6", "--max-moves", "12");
        var three = Lab("soak", "--kinds", "--seeds", "6", "--max-moves", "12", "--workers", "3");
        Assert.Equal(0, one.code);
        Assert.Equal(Timeless(one.output), Timeless(three.output));
        // Seeds 1 and 5 fire abilities at some rests.
        Assert.Matches(@"abilities fired [1-9]", one.output);
    }
}
