/*
 * Checks the simulated ad networks: when their callbacks run and which calls have no effect. A
 * network built with a reason fails its loads by itself through the shared queue, and nothing is
 * heard until RunPending; one built without a reason waits for the test to call LoadSucceeds and
 * similar methods, which raise their events at once. The mediated network raises events on itself
 * and its banners, while the direct network hands out ad objects with settable callbacks that can
 * be bound to a node's life.
 */
using Vellora.Engine;
using Vellora.Engine.Ports;
using Xunit;

namespace Vellora.Tests.Engine.Ports;

public class AdNetworkTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no callback left in the queue
    /// leaks into the next one.
    /// </summary>
    readonly MainThreadQueue queue = new();

    [Fact]
    public void Without_an_sdk_every_load_of_the_mediated_network_fails_later_with_the_reason()
    {
        var ads = new SimulatedMediatedAdNetwork(queue, "no ad SDK here");
        var events = new List<string>();
        ads.InterstitialFailedToLoad += e => events.Add("interstitial failed: " + e);
        ads.InterstitialLoaded += () => events.Add("interstitial loaded");

        // Creating the banner already starts its load, unlike the interstitial, which needs
        // LoadInterstitial; so the banner's failure is first in the queue.
        var banner = ads.CreateBanner(AdAnchor.LowerCenter, AdSize.Banner);
        banner.Loaded += _ => events.Add("banner loaded");
        banner.FailedToLoad += (b, e) => events.Add($"banner failed: {e} ({(b == banner ? "same banner" : "other")})");
        ads.LoadInterstitial();
        Assert.Empty(events); // subscribing right after the call is in time

        queue.RunPending();

        Assert.Equal(new[] { "banner failed: no ad SDK here (same banner)", "interstitial failed: no ad SDK here" }, events);
        Assert.False(banner.isLoaded);
        Assert.False(banner.isOnScreen);
        ads.ShowInterstitial();
        queue.RunPending();
        Assert.Equal(0, ads.interstitialsShown);
    }

    [Fact]
    public void A_scripted_mediated_banner_shows_itself_when_loaded_unless_told_not_to()
    {
        var ads = new SimulatedMediatedAdNetwork(queue);
        ads.Initialize();
        ads.Initialize();
        ads.SetAudience(new AdAudience(AdGender.Male, new[] { "game" }, new DateOnly(1989, 3, 18), false));
        Assert.True(ads.isInitialized);
        Assert.Equal(2, ads.initializeCalls);
        Assert.Equal(new DateOnly(1989, 3, 18), ads.audience.birthday);

        var first = (SimulatedMediatedBanner)ads.CreateBanner(AdAnchor.LowerCenter, AdSize.Banner);
        first.Show();
        Assert.False(first.isOnScreen); // nothing to show before the load
        first.LoadSucceeds();
        Assert.True(first.isLoaded && first.isOnScreen);
        first.Hide();
        Assert.False(first.isOnScreen);
        first.Show();
        Assert.True(first.isOnScreen);

        var second = (SimulatedMediatedBanner)ads.CreateBanner(AdAnchor.UpperLeft, new AdSize(468, 60));
        // Must be set before LoadSucceeds, because the load is what puts a banner on screen.
        second.showWhenLoaded = false;
        int loaded = 0;
        // Kept in a variable because -= removes only an equal delegate; writing the lambda out a
        // second time would give no guaranteed match.
        Action<IMediatedBanner> onLoaded = _ => loaded++;
        second.Loaded += onLoaded;
        second.Loaded -= onLoaded;
        Assert.Equal(0, second.loadedSubscribers);
        second.LoadSucceeds();
        Assert.Equal(0, loaded);
        Assert.True(second.isLoaded);
        Assert.False(second.isOnScreen);
        Assert.Equal(new[] { AdAnchor.LowerCenter, AdAnchor.UpperLeft }, ads.Banners.Select(b => b.anchor));
        queue.RunPending();
        Assert.Equal(0, queue.pendingCount);
    }

    [Fact]
    public void A_scripted_full_screen_ad_opens_on_the_next_frame_and_closes_when_the_test_says()
    {
        var ads = new SimulatedMediatedAdNetwork(queue);
        var events = new List<string>();
        ads.InterstitialLoaded += () => events.Add("loaded");
        ads.InterstitialOpened += () => events.Add("opened");
        ads.InterstitialClosed += () => events.Add("closed");

        // Nothing is loaded, so this call queues no opening and stays out of interstitialsShown,
        // which ends at 1.
        ads.ShowInterstitial();
        queue.RunPending();
        Assert.Empty(events);

        ads.LoadInterstitial();
        ads.InterstitialLoadSucceeds();
        ads.ShowInterstitial();
        // The load event came at once, but the opening waits in the queue, so code after
        // ShowInterstitial still runs before the ad opens.
        Assert.Equal(new[] { "loaded" }, events);
        queue.RunPending();
        Assert.Equal(new[] { "loaded", "opened" }, events);
        Assert.True(ads.isInterstitialOnScreen);
        Assert.False(ads.isInterstitialLoaded); // good for one showing

        ads.CloseInterstitial();
        Assert.Equal(new[] { "loaded", "opened", "closed" }, events);
        // Closing is valid only while an ad is on screen, so the second close throws.
        Assert.Throws<InvalidOperationException>(ads.CloseInterstitial);
        Assert.Equal((1, 1), (ads.interstitialLoads, ads.interstitialsShown));
    }

    [Fact]
    public void Without_an_sdk_the_direct_networks_ads_fail_later_with_the_reason()
    {
        var ads = new SimulatedDirectAdNetwork(queue, "no ad SDK here");
        var events = new List<string>();
        var view = ads.CreateBannerView("111_222", 50);
        view.onFailed = e => events.Add("view: " + e);
        view.onLoaded = () => events.Add("view loaded");
        var full = ads.CreateInterstitial("333_444");
        full.onFailed = e => events.Add("full: " + e);

        view.Load();
        full.Load();
        Assert.Empty(events);
        queue.RunPending();

        Assert.Equal(new[] { "view: no ad SDK here", "full: no ad SDK here" }, events);
        Assert.False(full.Show());
    }

    [Fact]
    public void Direct_ads_run_no_callback_once_disposed_or_once_their_node_is_gone()
    {
        var ads = new SimulatedDirectAdNetwork(queue) { density = 2f };
        var runtime = new Runtime();
        var keeper = new Node(runtime, "PelkoLib");
        var events = new List<string>();

        var view = (SimulatedDirectBannerView)ads.CreateBannerView("111_222", 50);
        view.Register(keeper);
        view.onLoaded = () => events.Add("loaded");
        view.onImpression = () => events.Add("impression");
        view.onClick = () => events.Add("click");
        view.Load();
        view.Show(10);
        Assert.Null(view.shownAt); // not loaded yet
        view.LoadSucceeds();
        // At density 2, 800 pixels are 400 units, and taking off the banner's 50 leaves 350.
        view.Show(ads.PixelsToUnits(800) - 50);
        view.Impression();
        view.Click();
        Assert.Equal(new[] { "loaded", "impression", "click" }, events);
        Assert.Equal(350f, view.shownAt);

        view.Dispose();
        Assert.Null(view.shownAt);
        view.Click();
        view.Load();
        // Load after Dispose is dropped without being counted, so the 1 is the call made before.
        Assert.Equal(1, view.loadCalls);

        var full = (SimulatedDirectInterstitial)ads.CreateInterstitial("333_444");
        full.Register(keeper);
        full.onLoaded = () => events.Add("full loaded");
        // Register bound the ad to the keeper, so destroying that node silences onLoaded: the
        // count stays at the three events of the banner view.
        keeper.Destroy();
        full.LoadSucceeds();
        Assert.Equal(3, events.Count);

        // This one is not registered with the destroyed node, so it still loads and shows.
        var other = (SimulatedDirectInterstitial)ads.CreateInterstitial("333_444");
        other.LoadSucceeds();
        Assert.True(other.Show());
        Assert.False(other.Show()); // good for one showing
        ads.AddTestDevice("device-1");
        // A device added twice is listed once.
        ads.AddTestDevice("device-1");
        Assert.Equal(new[] { "device-1" }, ads.TestDevices);
    }
}
