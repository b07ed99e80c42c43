using Vellora.Engine;
using Vellora.Engine.Ports;

namespace Vellora.Desktop.Ports;

/// <summary>There is no analytics service behind the desktop build: each call is one line in the debug log.</summary>
public sealed class DesktopAnalytics : IAnalytics
{
    readonly ILog log;

    public DesktopAnalytics(ILog log) { this.log = log; }

    public void StartSession() => log.Debug("analytics: session started");
    public void LogScreen(string name) => log.Debug($"analytics: screen '{name}'");
    public void LogEvent(string category, string action, string label, long value)
        => log.Debug($"analytics: event category '{category}', action '{action}', label '{label}', value {value}");
}
