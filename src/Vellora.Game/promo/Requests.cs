using Vellora.Engine;
using Vellora.Engine.Ports;

namespace Vellora.Promo;

/// <summary>
/// The requests of the promotion code, as tasks that always end in a result: a port that throws, or
/// a task that faults, comes back as the error text.
/// </summary>
static class Requests
{
    public const string NoAddress = "offline: no promotion service address";

    /// <summary>A form request to a path of the promotion service.</summary>
    public static Task<HttpResult> Post(Runtime runtime, string path, params (string key, string value)[] fields)
    {
        var baseUrl = runtime.Ports.Settings.promotionBaseUrl;
        if (baseUrl == null) return Task.FromResult(HttpResult.Failure(NoAddress));
        var form = new List<KeyValuePair<string, string>>(fields.Length);
        foreach (var (k, v) in fields) form.Add(new(k, v ?? ""));
        try { return runtime.Ports.Http.PostForm(baseUrl + path, form); }
        catch (Exception e) { return Task.FromResult(HttpResult.Failure(e.Message)); }
    }

    public static Task<HttpResult> Get(Runtime runtime, string url)
    {
        try { return runtime.Ports.Http.Get(url); }
        catch (Exception e) { return Task.FromResult(HttpResult.Failure(e.Message)); }
    }

    public static HttpResult ResultOf(Task<HttpResult> task)
    {
        if (task.IsCompletedSuccessfully) return task.Result ?? HttpResult.Failure("no result");
        return HttpResult.Failure(task.Exception?.GetBaseException().Message ?? "request cancelled");
    }
}
