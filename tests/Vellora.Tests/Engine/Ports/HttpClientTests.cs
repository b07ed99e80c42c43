/*
 * Runs the desktop HTTP client against a real listener on the loopback address, and checks the
 * offline and scripted clients without any network. The constructor starts the listener and a
 * background Serve loop, which passes each request to Answer; the request path chooses the
 * behaviour, from echoing a form to stalling or sending too much. The clients report failure
 * through the result's ok, status and error rather than by throwing, so the tests read those.
 * Dispose ends the loop and any answer still waiting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vellora.Desktop.Ports;
using Vellora.Engine.Ports;
using Xunit;

namespace Vellora.Tests.Engine.Ports;

public class HttpClientTests : IDisposable
{
    readonly HttpListener server = new();
    readonly CancellationTokenSource stop = new();
    readonly string root;

    public HttpClientTests()
    {
        int port = FreePort();
        root = $"http://127.0.0.1:{port}";
        // HttpListener accepts a prefix only if it ends with a slash; root is kept without one so
        // paths can be appended.
        server.Prefixes.Add(root + "/");
        server.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Cancel wakes an answer still sleeping in /slow; Close makes the pending GetContextAsync
    /// fail, which is how Serve gets out of its wait.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        server.Close();
    }

    /// <summary>
    /// Port 0 lets the system pick an unused port. It is released before it is returned, so the
    /// listener can take it; the refused request below uses it the other way, as a port where
    /// nothing answers.
    /// </summary>
    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            try { c = await server.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a stalled answer doesn't hold up the next request: /big is asked for
            // while /slow is still in its delay.
            _ = Task.Run(() => Answer(c));
        }
    }

    async Task Answer(HttpListenerContext c)
    {
        var response = c.Response;
        try
        {
            switch (c.Request.Url.AbsolutePath)
            {
                case "/form":
                {
                    // Echo what the server understood: method, content type and each decoded field.
                    using var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8);
                    var form = System.Web.HttpUtility.ParseQueryString(await reader.ReadToEndAsync());
                    var lines = new List<string> { c.Request.HttpMethod, c.Request.ContentType };
                    foreach (string key in form.AllKeys) lines.Add($"{key}|{form[key]}");
                    await Write(response, Encoding.UTF8.GetBytes(string.Join("\n", lines)), "text/plain; charset=utf-8");
                    break;
                }
                case "/bytes": await Write(response, Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), "image/png"); break;
                // 0xE9 is é in ISO-8859-1 but is no valid UTF-8 on its own, so the text comes out
                // right only if the charset is honoured.
                case "/latin1": await Write(response, new byte[] { (byte)'c', (byte)'a', (byte)'f', 0xE9 }, "text/plain; charset=iso-8859-1"); break;
                case "/big": await Write(response, new byte[2 * 1024 * 1024], "application/octet-stream"); break;
                case "/slow":
                    await Task.Delay(TimeSpan.FromSeconds(10), stop.Token);
                    await Write(response, "late"u8.ToArray(), "text/plain");
                    break;
                default:
                    response.StatusCode = 404;
                    response.Close();
                    break;
            }
        }
        catch (Exception)
        {
            // The client may have gone, after a timeout or an oversized body, so aborting can fail
            // as well; either way the request is over.
            try { response.Abort(); } catch (Exception) { }
        }
    }

    static async Task Write(HttpListenerResponse r, byte[] body, string type)
    {
        r.ContentType = type;
        r.ContentLength64 = body.Length;
        await r.OutputStream.WriteAsync(body);
        r.Close();
    }

    static KeyValuePair<string, string> F(string k, string v) => new(k, v);

    [Fact]
    public async Task Form_fields_arrive_encoded_and_come_back_as_text()
    {
        using var http = new DesktopHttpClient();
        // The odd value holds characters with a meaning in form encoding: left as they are, &
        // would start a new field and + would arrive as a space.
        var result = await http.PostForm(root + "/form", new[] { F("appId", "com.vellora.match3"), F("odd", "a b&c=d+e%ü"), F("screenHigh", "800") });

        Assert.True(result.ok, result.error);
        Assert.Equal(200, result.status);
        Assert.Null(result.error);
        Assert.Equal(new[] { "POST", "application/x-www-form-urlencoded", "appId|com.vellora.match3", "odd|a b&c=d+e%ü", "screenHigh|800" },
            result.text.Split('\n'));
    }

    [Fact]
    public async Task Get_gives_the_body_as_bytes_and_honours_the_character_set()
    {
        using var http = new DesktopHttpClient();

        var bytes = await http.Get(root + "/bytes");
        Assert.True(bytes.ok, bytes.error);
        Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), bytes.bytes);

        var latin = await http.Get(root + "/latin1");
        Assert.Equal("café", latin.text);
    }

    [Fact]
    public async Task Failures_come_back_as_results_with_an_error_text()
    {
        // Limits small enough to trip quickly: /slow waits 10 s against 0.5 s, and /big sends 2
        // MiB against 1 MiB.
        using var http = new DesktopHttpClient(timeout: TimeSpan.FromMilliseconds(500), maxBodyBytes: 1024 * 1024);

        var missing = await http.Get(root + "/nothing-here");
        Assert.False(missing.ok);
        Assert.Equal(404, missing.status);
        Assert.Equal("HTTP 404 Not Found", missing.error);
        Assert.Empty(missing.bytes);
        Assert.Equal("", missing.text);

        var slow = await http.Get(root + "/slow");
        Assert.False(slow.ok);
        Assert.StartsWith("timed out", slow.error);

        var big = await http.Get(root + "/big");
        Assert.False(big.ok);
        Assert.False(string.IsNullOrEmpty(big.error));

        var refused = await http.PostForm($"http://127.0.0.1:{FreePort()}/x", new[] { F("appId", "a") });
        Assert.False(refused.ok);
        // No response arrived, so there is no HTTP status to report.
        Assert.Equal(0, refused.status);
        Assert.False(string.IsNullOrEmpty(refused.error));
    }

    /// <summary>
    /// On Unix, .NET reads a path with a leading slash as an absolute file address, so the scheme
    /// has to be checked, not just that the address is absolute.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/a.png")]
    [InlineData("/product/index.php/global_advertise/get_android_ad")]
    [InlineData("")]
    [InlineData(null)]
    public async Task Only_web_addresses_are_fetched(string url)
    {
        using var http = new DesktopHttpClient();
        var result = await http.Get(url);
        Assert.False(result.ok);
        Assert.StartsWith("not an http or https address", result.error);
    }

    [Fact]
    public async Task Offline_fails_every_request_at_once()
    {
        var http = new OfflineHttpClient();
        var task = http.PostForm("https://promo.example.com/x", new[] { F("appId", "a") });
        // Checked before the await, which would hide whether the task had been finished from the
        // start.
        Assert.True(task.IsCompleted);
        var result = await task;
        Assert.False(result.ok);
        Assert.Equal("offline", result.error);
        Assert.Equal("offline", (await http.Get("https://promo.example.com/a.png")).error);
    }

    [Fact]
    public async Task The_scripted_client_answers_records_and_holds_requests()
    {
        var http = new ScriptedHttpClient();
        http.Answer("https://promo/ad", "{\"appUrl\":\"x\"}");
        http.Fail("https://promo/coins", "HTTP 500 Internal Server Error");

        var ad = await http.PostForm("https://promo/ad", new[] { F("appId", "vellora") });
        Assert.Equal("{\"appUrl\":\"x\"}", ad.text);
        Assert.Equal("HTTP 500 Internal Server Error", (await http.PostForm("https://promo/coins", new[] { F("appId", "vellora") })).error);
        Assert.StartsWith("no answer scripted", (await http.Get("https://promo/else.png")).error);
        Assert.Equal(new[] { "POST https://promo/ad", "POST https://promo/coins", "GET https://promo/else.png" },
            http.Requests.Select(r => r.method + " " + r.url));
        Assert.Equal("vellora", http.Requests[0].Field("appId"));

        // From here a request without a script stays open until the test completes it, which lets
        // a test act while a download is under way; until now it came back as a failure.
        http.holdUnanswered = true;
        var held = http.Get("https://promo/pic.png");
        Assert.False(held.IsCompleted);
        var pending = Assert.Single(http.Pending);
        pending.Complete(HttpResult.Success(new byte[] { 1, 2 }));
        Assert.Equal(new byte[] { 1, 2 }, (await held).bytes);
        Assert.Throws<InvalidOperationException>(() => pending.Complete(HttpResult.Failure("twice")));
    }
}
