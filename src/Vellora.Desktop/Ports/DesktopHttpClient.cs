using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Vellora.Engine.Ports;

namespace Vellora.Desktop.Ports;

/// <summary>
/// HTTP through the system's sockets. Only http and https addresses are fetched. A request that takes
/// longer than the timeout fails, so a silent server cannot hold the loading screen for good; a body
/// larger than the limit fails too, since answers and pictures are small and a huge one is an error.
/// </summary>
public sealed class DesktopHttpClient : IHttpClient, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);
    public const long DefaultMaxBodyBytes = 16 * 1024 * 1024;

    readonly HttpClient client;

    public DesktopHttpClient(TimeSpan? timeout = null, long maxBodyBytes = DefaultMaxBodyBytes, HttpMessageHandler? handler = null)
    {
        client = new HttpClient(handler ?? new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All, MaxAutomaticRedirections = 5 })
        {
            Timeout = timeout ?? DefaultTimeout,
            MaxResponseContentBufferSize = maxBodyBytes,
        };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Vellora", "1.0"));
    }

    public Task<HttpResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
        => Send(url, uri => new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(fields) });

    public Task<HttpResult> Get(string url) => Send(url, uri => new HttpRequestMessage(HttpMethod.Get, uri));

    async Task<HttpResult> Send(string url, Func<Uri, HttpRequestMessage> make)
    {
        if (!WebAddress.TryParse(url, out var uri)) return HttpResult.Failure("not an http or https address: " + url);
        try
        {
            using var request = make(uri);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return HttpResult.Failure($"HTTP {status} {response.ReasonPhrase}".TrimEnd(), status);
            var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            return HttpResult.Success(body, status, EncodingOf(response.Content.Headers.ContentType));
        }
        catch (TaskCanceledException)
        {
            return HttpResult.Failure($"timed out after {client.Timeout.TotalSeconds:0} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
        {
            return HttpResult.Failure(e.Message);
        }
    }

    static Encoding? EncodingOf(MediaTypeHeaderValue? type)
    {
        var charset = type?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset)) return null;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return null; }
    }

    public void Dispose() => client.Dispose();
}
