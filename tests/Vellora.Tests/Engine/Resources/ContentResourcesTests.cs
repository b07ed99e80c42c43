/*
 * Checks against real files in a temporary folder that loaded text is kept between reads but
 * follows the file when it is rewritten or deleted.
 */
using Vellora.Engine.Resources;
using Vellora.Tests.Engine.Storage;
using Xunit;

namespace Vellora.Tests.Engine.Resources;

public class ContentResourcesTests
{
    [Fact]
    public void A_text_read_again_is_the_files_text_as_it_is_now()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("Maps"));
        var file = folder.File("Maps/one.txt");
        File.WriteAllText(file, "first");
        var content = new ContentResources(folder.path);

        Assert.Equal("first", content.LoadText("Maps/one"));
        Assert.Same(content.LoadText("Maps/one"), content.LoadText("Maps/one"));

        // Written again, as long as before and within the same second: still seen.
        var written = File.GetLastWriteTimeUtc(file);
        File.WriteAllText(file, "again");
        // Both texts have five letters, so the length tells nothing; the stamp moves on by a
        // single tick, which must be enough to drop the kept text.
        File.SetLastWriteTimeUtc(file, written.AddTicks(1));
        Assert.Equal("again", content.LoadText("Maps/one"));
        File.WriteAllText(file, "longer text");
        Assert.Equal("longer text", content.LoadText("Maps/one"));

        File.Delete(file);
        Assert.Null(content.LoadText("Maps/one"));
        Assert.Null(content.LoadText("../outside"));
    }
}
