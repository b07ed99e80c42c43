using System.Text;

namespace Vellora.Engine.Ports;

/// <summary>What came back from a request: the body on success (a 2xx answer), an error text otherwise.</summary>
public sealed class HttpResult
{
    readonly Encoding encoding;
    string? decoded;

    public bool ok { get; }
    /// <summary>The answer's status code, or 0 when no answer came.</summary>
    public int status { get; }
    /// <summary>The body; empty after a failure.</summary>
    public byte[] bytes { get; }
    /// <summary>Why the request failed ("offline", "HTTP 404 Not Found", ...); null on success.</summary>
    public string? error { get; }

    HttpResult(bool ok, int status, byte[] bytes, string? error, Encoding? encoding)
    {
        this.ok = ok;
        this.status = status;
        this.bytes = bytes;
        this.error = error;
        this.encoding = encoding ?? Encoding.UTF8;
    }

    /// <summary>The body as text, in the answer's character set (UTF-8 unless it said otherwise).</summary>
    public string text => decoded ??= encoding.GetString(bytes);

    public static HttpResult Success(byte[] body, int status = 200, Encoding? encoding = null) => new(true, status, body, null, encoding);

    public static HttpResult Success(string body) => new(true, 200, Encoding.UTF8.GetBytes(body), null, Encoding.UTF8);

    public static HttpResult Failure(string error, int status = 0) => new(false, status, Array.Empty<byte>(), error, null);

    public override string ToString() => ok ? $"ok {status}, {bytes.Length} bytes" : $"failed: {error}";
}
