using System.Globalization;
using Vellora.Engine;
using Vellora.Engine.Ports;

namespace Vellora.Desktop.Ports;

/// <summary>
/// Analytics sent to the promotion service, which keeps them: each call is one form request that the
/// game does not wait for; a failed one is a line in the debug log.
/// </summary>
public sealed class ServiceAnalytics : IAnalytics
{
    public const string ScreenPath = "/analytics/screen";
    public const string EventPath = "/analytics/event";

    readonly IHttpClient http;
    readonly string baseUrl;
    readonly string appId;
    readonly ILog log;

    public ServiceAnalytics(IHttpClient http, string baseUrl, string appId, ILog log)
    {
        this.http = http;
        this.baseUrl = baseUrl;
        this.appId = appId;
        this.log = log;
    }

    public void StartSession() => log.Debug("analytics: session started");

    public void LogScreen(string name) => Send(ScreenPath, ("name", name));

    public void LogEvent(string category, string action, string label, long value)
        => Send(EventPath, ("category", category), ("action", action), ("label", label), ("value", value.ToString(CultureInfo.InvariantCulture)));

    void Send(string path, params (string key, string value)[] fields)
    {
        var form = new List<KeyValuePair<string, string>> { new("appId", appId) };
        foreach (var (k, v) in fields) form.Add(new(k, v ?? ""));
        http.PostForm(baseUrl + path, form).ContinueWith(t =>
        {
            var result = t.IsCompletedSuccessfully ? t.Result : HttpResult.Failure("request faulted");
            if (!result.ok) log.Debug($"analytics: {path} not recorded: {result.error}");
        }, TaskScheduler.Default);
    }
}
