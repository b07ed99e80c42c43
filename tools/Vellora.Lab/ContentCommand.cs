/*
 * Builds the content command, which settles on a root folder, prints it, and then prints one line
 * per direct subfolder with its file count and size. Exit code 1 means that the root does not
 * exist.
 */
using System.CommandLine;
using Vellora.Engine.Resources;

namespace Vellora.Lab;

/// <summary>`content`: where the game's content folder is and what it holds, folder by folder.</summary>
internal static class ContentCommand
{
    public static Command Build()
    {
        var dir = new Option<string?>("--content") { Description = "Content folder (default: the one the game would use)" };
        var cmd = new Command("content", "List the content folder the game reads, with file counts per folder.");
        cmd.Options.Add(dir);
        cmd.SetAction(parse =>
        {
            // A folder given on the command line wins; the game's own lookup runs only without
            // one.
            var root = parse.GetValue(dir) ?? ContentResources.FindContentRoot();
            if (!Directory.Exists(root))
            {
                Console.Error.WriteLine($"no content folder at {root}");
                return 1;
            }
            Console.WriteLine(root);
            foreach (var sub in Directory.GetDirectories(root).OrderBy(d => d, StringComparer.Ordinal))
            {
                // Counts files at every depth below the subfolder; files lying directly in the
                // root are not counted.
                var files = Directory.GetFiles(sub, "*", SearchOption.AllDirectories);
                long bytes = files.Sum(f => new FileInfo(f).Length);
                // Whole-number division rounds down, so 1,023 bytes show as 0 KiB.
                Console.WriteLine($"  {Path.GetFileName(sub),-24} {files.Length,5} files {bytes / 1024,8} KiB");
            }
            return 0;
        });
        return cmd;
    }
}
