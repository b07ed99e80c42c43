/*
 * Builds the check command, which reads each named file, passes its text to MapCheck and prints
 * what that reports, prefixed with the file name. Problems go to the supplied writer, and one bad
 * file does not stop the rest from being checked.
 */
using System.CommandLine;

namespace Vellora.Lab;

/// <summary>`check FILE...`: every problem of each level map file, one line each; exits 1 when any has one.</summary>
internal static class CheckCommand
{
    public static Command Build()
    {
        var files = new Argument<string[]>("files") { Description = "Level map files", Arity = ArgumentArity.OneOrMore };
        var cmd = new Command("check", "Name every problem of level map files: counts, kinds, colours, goals that cannot be met, cells nothing reaches.");
        cmd.Arguments.Add(files);
        cmd.SetAction(parse => Run(parse.GetValue(files)!, Console.Out));
        return cmd;
    }

    public static int Run(IEnumerable<string> files, TextWriter o)
    {
        // Counts files, not problems: a file with five problems adds one, and any count above zero
        // gives exit code 1.
        int bad = 0;
        foreach (var file in files)
        {
            var problems = MapCheck.Problems(Read(file));
            if (problems.Count == 0) continue;
            bad++;
            foreach (var p in problems) o.WriteLine(file + ": " + p);
        }
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// An unreadable file yields null, which still goes to MapCheck.Problems; other exceptions end
    /// the run.
    /// </summary>
    static string? Read(string file)
    {
        try { return File.ReadAllText(file); }
        catch (IOException) { return null; } // named as unreadable below
        catch (UnauthorizedAccessException) { return null; }
    }
}
