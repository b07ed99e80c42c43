using System.ComponentModel;
using System.Diagnostics;
using Vellora.Engine;
using Vellora.Engine.Ports;

namespace Vellora.Desktop.Ports;

/// <summary>
/// Opens web pages with the system's opener (xdg-open, open, explorer), started directly with the
/// address as its one argument: no shell ever sees the address, and only http and https addresses
/// (which cannot look like an option) get that far.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly ILog log;
    readonly Func<ProcessStartInfo, Process?> start;

    /// <param name="start">Starts the opener; tests pass their own to see what would run.</param>
    public DesktopUrlOpener(ILog log, Func<ProcessStartInfo, Process?>? start = null)
    {
        this.log = log;
        this.start = start ?? Process.Start;
    }

    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            log.Debug($"open: refused '{url}': not an http or https address");
            return false;
        }
        var info = OpenerFor(uri);
        try
        {
            using var process = start(info);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Debug($"open: could not start {info.FileName} for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public static ProcessStartInfo OpenerFor(Uri uri)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }
}
