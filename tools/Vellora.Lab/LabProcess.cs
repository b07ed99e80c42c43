using System.Diagnostics;
using System.Reflection;

namespace Vellora.Lab;

/// <summary>Starts another copy of this tool (a worker or a child) with its output read by the caller.</summary>
internal static class LabProcess
{
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, bool redirectError = true)
    {
        var host = Environment.ProcessPath!;
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = redirectError, UseShellExecute = false };
        // Run as `dotnet Vellora.Lab.dll`, the copy needs the same dll; the apphost (Vellora.Lab, whose
        // ".Lab" reads as an extension to the path functions) needs nothing more.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }
}
