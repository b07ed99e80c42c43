/*
 * Runs the level positions writer against a real temporary folder, once where its target folder
 * exists and once where it does not, then reads back the disk and the log.
 */
using Vellora.Desktop.Hosting;
using Vellora.Engine;
using Xunit;

namespace Vellora.Tests.Desktop;

public class LevelPositionsFileTests
{
    [Fact]
    public void The_table_replaces_the_old_one_whole_and_a_folder_it_cannot_write_is_logged_not_thrown()
    {
        var root = Directory.CreateTempSubdirectory("vellora-content-").FullName;
        // Made here because the writer reports a missing folder instead of creating it.
        Directory.CreateDirectory(Path.Combine(root, "LevelSelect"));
        var file = Path.Combine(root, LevelPositionsFile.RelativePath);
        File.WriteAllText(file, "the old table");
        var log = new MemoryLog();

        LevelPositionsFile.Write(root, "arcade 1 10.0 20.0\n", log);
        Assert.Equal("arcade 1 10.0 20.0\n", File.ReadAllText(file));
        // A single file shows that no temporary or backup copy stays beside the table.
        Assert.Single(Directory.GetFiles(Path.Combine(root, "LevelSelect")));

        LevelPositionsFile.Write(Path.Combine(root, "no such folder"), "x", log);
        Assert.Contains(log.Lines, l => l.StartsWith("level positions not written to", StringComparison.Ordinal));
    }
}
