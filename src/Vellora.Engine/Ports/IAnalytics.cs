namespace Vellora.Engine.Ports;

/// <summary>
/// The analytics client. Calls may throw when the client fails; the game catches and logs that
/// itself, so an implementation need not hide its failures.
/// </summary>
public interface IAnalytics
{
    void StartSession();
    void LogScreen(string name);
    void LogEvent(string category, string action, string label, long value);
}
