using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Vellora.Engine.Ports;

namespace Vellora.Desktop.Ports;

/// <summary>
/// HTTP through the system's sockets. Only http and https addresses are fetched, and a redirect is
/// followed by hand, a few at most, each new address checked like the first, so an answer cannot send
/// the game to a file or another scheme. A request that takes longer than the timeout fails, so a
/// silent server cannot hold the loading screen; a body larger than the limit fails as soon as it
/// says so or grows past it, since answers and pictures are small and a huge one is an error.
/// </summary>
public sealed class DesktopHttpClient : IHttpClient, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);
    public const long DefaultMaxBodyBytes = 2 * 1024 * 1024;
    public const int MaxRedirects = 3;

    readonly HttpClient client;
    readonly TimeSpan timeout;
    readonly long maxBodyBytes;

    public DesktopHttpClient(TimeSpan? timeout = null, long maxBodyBytes = DefaultMaxBodyBytes, HttpMessageHandler? handler = null)
    {
        this.timeout = timeout ?? DefaultTimeout;
        this.maxBodyBytes = maxBodyBytes;
        client = new HttpClient(handler ?? new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All, AllowAutoRedirect = false })
        {
            // The request's own deadline below covers the body as well.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Vellora", "1.0"));
    }

    public Task<HttpResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
        => Send(url, fields.ToList());

    public Task<HttpResult> Get(string url) => Send(url, null);

    async Task<HttpResult> Send(string url, List<KeyValuePair<string, string>>? form)
    {
        if (!WebAddress.TryParse(url, out var uri)) return HttpResult.Failure("not an http or https address: " + url);
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(form != null ? HttpMethod.Post : HttpMethod.Get, uri);
                if (form != null) request.Content = new FormUrlEncodedContent(form);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (redirects >= MaxRedirects) return HttpResult.Failure($"more than {MaxRedirects} redirects", status);
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!WebAddress.TryParse(next.OriginalString, out var checkedNext))
                        return HttpResult.Failure("redirected to an address that is not http or https: " + next.OriginalString, status);
                    // As browsers do: 307 and 308 repeat the form, the others fetch the new address.
                    if (status is not (307 or 308)) form = null;
                    uri = checkedNext;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return HttpResult.Failure($"HTTP {status} {response.ReasonPhrase}".TrimEnd(), status);
                if (response.Content.Headers.ContentLength is long length && length > maxBodyBytes)
                    return HttpResult.Failure($"body of {length} bytes is larger than {maxBodyBytes}", status);
                var body = await ReadCapped(response.Content, deadline.Token).ConfigureAwait(false);
                if (body == null) return HttpResult.Failure($"body is larger than {maxBodyBytes} bytes", status);
                return HttpResult.Success(body, status, EncodingOf(response.Content.Headers.ContentType));
            }
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failure($"timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException or UriFormatException)
        {
            return HttpResult.Failure(e.Message);
        }
    }

    /// <summary>The body, or null once it grows past the limit (the rest is never read).</summary>
    async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var into = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (into.Length + read > maxBodyBytes) return null;
            into.Write(buffer, 0, read);
        }
        return into.ToArray();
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
