/*
 * Checks how DesktopHttpClient follows redirects, with LocalPromoService set to answer by
 * redirecting. The client must go on only to http or https addresses and stop after a fixed number
 * of hops. Both refusals come back as a result with ok false or an error text, not as an
 * exception.
 */
using Vellora.Desktop.Ports;
using Vellora.Engine.Ports;
using Vellora.PromoService;
using Xunit;

namespace Vellora.Tests.Promo;

public class RedirectTests : IDisposable
{
    const string Settings = "/product/index.php/global_advertise/get_android_ad";
    readonly LocalPromoService service = new();

    public void Dispose() => service.Dispose();

    [Theory]
    [InlineData("/pictures/moved.png", true, null)]
    [InlineData("file:///etc/passwd", false, "redirected to an address that is not http or https: file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/settings.json", false, "redirected to an address that is not http or https: ftp://127.0.0.1/settings.json")]
    [InlineData("javascript:alert(1)", false, "redirected to an address that is not http or https: javascript:alert(1)")]
    public async Task A_redirect_is_followed_only_to_a_web_address(string location, bool ok, string error)
    {
        // The fault is limited to the settings path, so the picture that the first row is sent on
        // to is served normally.
        service.fault = new Fault(FaultMode.Redirect, location: location, paths: new[] { Settings });
        using var http = new DesktopHttpClient(TimeSpan.FromSeconds(2));

        var result = await http.PostForm(service.baseUrl + Settings, new[] { new KeyValuePair<string, string>("appId", "a") });

        Assert.Equal(ok, result.ok);
        Assert.Equal(error, result.error);
        // The form post became a fetch of the picture it was sent on to.
        if (ok) Assert.NotNull(new StbImageDecoder().Decode(result.bytes, "moved"));
    }

    [Fact]
    public async Task A_redirect_loop_ends_after_a_few_hops()
    {
        service.fault = new Fault(FaultMode.RedirectLoop);
        using var http = new DesktopHttpClient(TimeSpan.FromSeconds(2));
        // Requests are counted as a difference, so anything the service handled earlier does not
        // matter.
        int before = service.server.requestCount;

        var result = await http.Get(service.baseUrl + "/pictures/a.png");

        Assert.Equal($"more than {DesktopHttpClient.MaxRedirects} redirects", result.error);
        // The first request plus one for each allowed redirect reach the service. The answer to
        // the last one is again a redirect, and that one is not followed.
        Assert.Equal(DesktopHttpClient.MaxRedirects + 1, service.server.requestCount - before);
    }
}
