/*
 * Checks how the default save folder is chosen on Linux from two environment variables, passing a
 * lookup over a dictionary so that the machine's real environment plays no part.
 */
#nullable enable
using Vellora.Desktop.Hosting;
using Xunit;

namespace Vellora.Tests.Desktop;

public class DataFolderTests
{
    [Theory]
    [InlineData("/home/ann/.data", "/home/ann", "/home/ann/.data/vellora")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/vellora")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/vellora")]
    // A relative XDG_DATA_HOME is invalid and ignored.
    [InlineData("rel/data", "/home/ann", "/home/ann/.local/share/vellora")]
    public void Linux_saves_follow_the_XDG_data_home(string? xdg, string home, string expected)
    {
        // A null value stands for an unset variable: the lookup returns null either way.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Default(k => env.GetValueOrDefault(k), isLinux: true));
    }
}
