namespace Vellora.Engine.Ports;

/// <summary>
/// Plain HTTP for the promotion service and its pictures. Both calls finish with a result, never
/// with an exception, whatever happens on the way (bad address, no network, an error status, a
/// timeout); timed routines wait on the task and read the result on the game's thread.
/// </summary>
public interface IHttpClient
{
    /// <summary>POST with the fields form-encoded (application/x-www-form-urlencoded), in the order given.</summary>
    Task<HttpResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields);

    Task<HttpResult> Get(string url);
}
