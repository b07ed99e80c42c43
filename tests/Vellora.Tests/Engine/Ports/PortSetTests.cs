/*
 * Checks how the ready-made port sets are wired: `PortSet.Offline`, the same set driven by a
 * `Runtime`, and `DesktopPorts.Create` with and without a promotion address. Failures of ads reach
 * their handlers through the set's `MainThread` queue, so the tests run that queue, directly or by
 * running a frame, before they look at results.
 */
using System.Numerics;
using Vellora.Desktop.Ports;
using Vellora.Engine;
using Vellora.Engine.Ports;
using Vellora.Engine.Rendering;
using Xunit;

namespace Vellora.Tests.Engine.Ports;

public class PortSetTests
{
    [Fact]
    public async Task Offline_means_no_network_no_ads_and_a_real_cut_out()
    {
        var ports = PortSet.Offline();

        Assert.Equal("offline", (await ports.Http.Get("https://promo.example.com/a.png")).error);
        Assert.Equal(NetworkReachability.NotReachable, ports.Reachability.internetReachability);
        Assert.Null(ports.Settings.promotionBaseUrl);

        string failure = null;
        // The handler is attached after the banner exists, so the failure must come later, when
        // the queue runs, or it would be missed.
        ports.MediatedAds.CreateBanner(AdAnchor.LowerCenter, AdSize.Banner).FailedToLoad += (_, e) => failure = e;
        ports.MainThread.RunPending();
        Assert.Equal(PortSet.OfflineAdError, failure);

        ports.Analytics.LogScreen("Home Screen");
        Assert.Equal(new[] { "screen Home Screen" }, ((RecordingAnalytics)ports.Analytics).Calls);
        Assert.True(ports.Urls.Open("https://store.example.com/vellora"));

        var sprite = new Sprite("s", new Texture("t", null, 2, 2, Enumerable.Repeat((byte)255, 16).ToArray()), pixelsPerUnit: 1f);
        var d = ports.CutOut.MakeDestructible(sprite);
        // The sprite spans -1 to 1 both ways, and this unit-sized stamp covers only its top-left
        // pixel. Byte 3 is that pixel's alpha; byte 7 belongs to its right neighbour.
        Assert.True(ports.CutOut.Stamp(d, Matrix3x2.Identity, new CutOutStamp(new Vector2(-0.5f, 0.5f), Vector2.One)));
        Assert.Equal(0, d.texture.pixels[3]);
        Assert.Equal(255, d.texture.pixels[7]);
    }

    [Fact]
    public void A_runtime_delivers_port_callbacks_on_its_own_frames()
    {
        var ports = PortSet.Offline();
        var runtime = new Runtime(new RuntimeOptions { Ports = ports });
        // Starting at -1 tells a handler that was not called from one called before the first
        // frame.
        long frameSeen = -1;
        var banner = ports.MediatedAds.CreateBanner(AdAnchor.LowerCenter, AdSize.Banner);
        banner.FailedToLoad += (_, _) => frameSeen = runtime.Time.frameCount;

        runtime.RunFrame(0.02f);

        Assert.Equal(1, frameSeen);
    }

    [Fact]
    public void The_desktop_set_fetches_only_with_a_promotion_address_and_its_ads_fail_plainly()
    {
        var log = new MemoryLog();
        var offline = DesktopPorts.Create(new GameSettings(), log);
        Assert.IsType<OfflineHttpClient>(offline.Http);
        Assert.Contains("playing offline", Assert.Single(log.Lines));

        var online = DesktopPorts.Create(new GameSettings(new Dictionary<string, string> { [GameSettings.PromotionBaseUrlKey] = "https://promo.example.com" }), log);
        Assert.IsType<DesktopHttpClient>(online.Http);
        Assert.IsType<StbImageDecoder>(online.Images);
        // Both sets share the log, so one line still means the online set added none.
        Assert.Single(log.Lines);

        Assert.IsType<ServiceAnalytics>(online.Analytics);

        // Offline, both house-ad networks fail every load, on the game's thread.
        var errors = new List<string>();
        var view = offline.DirectAds.CreateBannerView("1_2", 50);
        view.onFailed = errors.Add;
        view.Load();
        offline.MediatedAds.InterstitialFailedToLoad += errors.Add;
        offline.MediatedAds.LoadInterstitial();
        // The failures may be queued after the load calls return, so the test waits up to five
        // seconds for both. Nothing reaches `errors` until the queue runs on this thread.
        Assert.True(SpinWait.SpinUntil(() => offline.MainThread.pendingCount == 2, 5000));
        offline.MainThread.RunPending();
        Assert.Equal(new[] { HouseAdSource.NoService, HouseAdSource.NoService }, errors);

        offline.Analytics.LogEvent("Rating", "Click", "Home Rating", 1);
        Assert.Equal("analytics: event category 'Rating', action 'Click', label 'Home Rating', value 1", log.Lines[^1]);
    }
}
