namespace Vellora.Engine.Ports;

/// <summary>No network: every request fails at once with the error "offline".</summary>
public sealed class OfflineHttpClient : IHttpClient
{
    public const string Error = "offline";
    static readonly Task<HttpResult> Offline = Task.FromResult(HttpResult.Failure(Error));

    public Task<HttpResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields) => Offline;
    public Task<HttpResult> Get(string url) => Offline;
}
