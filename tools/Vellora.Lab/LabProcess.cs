using System.Diagnostics;
using System.Reflection;

namespace Vellora.Lab;

/// <summary>Another copy of this lab with these arguments, its output read by the caller.</summary>
internal static class LabProcess
{
    public static Process Start(IEnumerable<string> args, bool readErrors = true)
    {
        var self = Assembly.GetEntryAssembly()!.Location;
        var host = Environment.ProcessPath!;
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = readErrors, UseShellExecute = false };
        // Run as `dotnet Vellora.Lab.dll` the host is dotnet and needs the assembly; an apphost (what
        // `dotnet run` starts) is the tool itself.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(self);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the lab did not start another copy of itself");
    }
}
