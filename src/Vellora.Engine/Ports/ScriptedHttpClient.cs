namespace Vellora.Engine.Ports;

/// <summary>
/// HTTP for tests: answers set per address, every request recorded. A request to an address without
/// an answer fails ("no answer scripted for ..."), or, with <see cref="holdUnanswered"/>, waits until
/// the test completes it, so tests can look at the game while a download is under way.
/// </summary>
public sealed class ScriptedHttpClient : IHttpClient
{
    readonly Dictionary<string, HttpResult> answers = new(StringComparer.Ordinal);
    readonly List<ScriptedHttpRequest> requests = new();

    public bool holdUnanswered { get; set; }
    public IReadOnlyList<ScriptedHttpRequest> Requests => requests;

    public void Answer(string url, HttpResult result) => answers[url] = result;
    public void Answer(string url, string body) => answers[url] = HttpResult.Success(body);
    public void Fail(string url, string error) => answers[url] = HttpResult.Failure(error);

    public IEnumerable<ScriptedHttpRequest> Pending => requests.Where(r => !r.task.IsCompleted);

    public Task<HttpResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields) => Start("POST", url, fields.ToList());
    public Task<HttpResult> Get(string url) => Start("GET", url, new List<KeyValuePair<string, string>>());

    Task<HttpResult> Start(string method, string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var request = new ScriptedHttpRequest(method, url, fields);
        requests.Add(request);
        if (answers.TryGetValue(url, out var answer)) request.Complete(answer);
        else if (!holdUnanswered) request.Complete(HttpResult.Failure("no answer scripted for " + url));
        return request.task;
    }
}

/// <summary>One request seen by <see cref="ScriptedHttpClient"/>.</summary>
public sealed class ScriptedHttpRequest
{
    readonly TaskCompletionSource<HttpResult> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string method { get; }
    public string url { get; }
    public IReadOnlyList<KeyValuePair<string, string>> fields { get; }
    public Task<HttpResult> task => completion.Task;

    internal ScriptedHttpRequest(string method, string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        this.method = method;
        this.url = url;
        this.fields = fields;
    }

    /// <summary>The value of a form field, or null.</summary>
    public string? Field(string name) => fields.FirstOrDefault(f => f.Key == name).Value;

    public void Complete(HttpResult result)
    {
        if (!completion.TrySetResult(result)) throw new InvalidOperationException($"{method} {url} was already answered");
    }
}
