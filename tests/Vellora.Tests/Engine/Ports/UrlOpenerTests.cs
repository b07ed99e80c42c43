/*
 * Checks which addresses `DesktopUrlOpener` passes to the system's opener and what it does with
 * the rest. A starter function given to the constructor stands in for launching a process, so
 * tests can inspect the `ProcessStartInfo`, count starts or simulate a failure without opening
 * anything.
 */
using System.ComponentModel;
using System.Diagnostics;
using Vellora.Desktop.Ports;
using Vellora.Engine;
using Vellora.Engine.Ports;
using Xunit;

namespace Vellora.Tests.Engine.Ports;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://store.example.com/app?id=com.vellora&ref=a b", "https://store.example.com/app?id=com.vellora&ref=a%20b")]
    [InlineData("http://example.com/$(reboot);rm -rf ~ `x` \"q\"", "http://example.com/$(reboot);rm%20-rf%20~%20%60x%60%20%22q%22")]
    [InlineData("  https://example.com  ", "https://example.com/")]
    public void A_web_address_goes_to_the_system_opener_as_one_argument_without_a_shell(string url, string argument)
    {
        var started = new List<ProcessStartInfo>();
        // The starter returns null, and `Open` still reports success: only an exception counts as
        // a failed start.
        var opener = new DesktopUrlOpener(new MemoryLog(), info => { started.Add(info); return null; });

        Assert.True(opener.Open(url));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        // The address travels in `ArgumentList`, so .NET does any quoting. Spaces, quotes and
        // backticks arrive percent-encoded, while `$(reboot);` stays as written because no shell
        // reads it.
        Assert.Equal("", info.Arguments);
        Assert.Equal(new[] { argument }, info.ArgumentList);
    }

    [Theory]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.vellora")]
    [InlineData("--help")]
    [InlineData("-e http://x")]
    [InlineData("example.com/page")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_and_nothing_is_started(string url)
    {
        var log = new MemoryLog();
        int starts = 0;
        var opener = new DesktopUrlOpener(log, _ => { starts++; return null; });
        // The recording opener must refuse the same addresses, or tests using it would accept
        // links the desktop rejects.
        var recording = new RecordingUrlOpener();

        Assert.False(opener.Open(url));
        Assert.False(recording.Open(url));

        Assert.Equal(0, starts);
        Assert.Empty(recording.Opened);
        Assert.Contains("refused", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        var log = new MemoryLog();
        // `Process.Start` throws this exception type when the program cannot be found.
        var opener = new DesktopUrlOpener(log, _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("https://example.com/"));
        Assert.Contains("No such file or directory", Assert.Single(log.Lines));
    }
}
