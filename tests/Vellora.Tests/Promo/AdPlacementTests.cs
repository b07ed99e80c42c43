/*
 * Drives the promotion client through banner and full-screen ads, with simulated networks that
 * load, fail or close only when a test tells them to. The constructor starts a headless game on
 * these networks and waits until the client's startup is over, so a test begins with the fallback
 * network list and may replace it. Tests then call the client, answer through the simulated
 * network, and read back the client's flags, the ad objects, the layout and the sound volume. The
 * audio binding made at the start is undone in Dispose.
 */
using Vellora.Engine.Ports;
using Vellora.Headless;
using Vellora.Promo;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Promo;

public class AdPlacementTests : IDisposable
{
    /// <summary>
    /// The ports and both simulated networks share this one queue, so it has to exist before the
    /// constructor builds them.
    /// </summary>
    readonly MainThreadQueue queue = new();
    readonly SimulatedMediatedAdNetwork admob;
    readonly SimulatedDirectAdNetwork facebook;
    readonly HeadlessGame game;
    readonly PelkoLib lib;

    public AdPlacementTests()
    {
        admob = new SimulatedMediatedAdNetwork(queue);
        facebook = new SimulatedDirectAdNetwork(queue);
        (game, lib) = PromoGames.Start(new PortSet(queue)
        {
            Reachability = new FixedReachability(NetworkReachability.ReachableViaLocalAreaNetwork),
            MediatedAds = admob,
            DirectAds = facebook,
        });
        AudioController.Bind(game.runtime);
        // Offline start: the settings fetch fails, and both lists get the first network alone.
        Assert.True(game.Pump(() => lib.isStartupLoaded, realSeconds: 1));
    }

    /// <summary>
    /// The binding is made through static calls and would otherwise outlive the test's game.
    /// </summary>
    public void Dispose() => AudioController.Unbind(game.runtime);

    /// <summary>Fails every banner load that <paramref name="start"/> leads to; the networks tried, in order.</summary>
    List<string> FailEveryBanner(Action start)
    {
        var tries = new List<string>();
        // Ads made before the call are skipped; each index then points at the next ad not yet
        // failed.
        int views = facebook.BannerViews.Count, banners = admob.Banners.Count;
        start();
        // A failure is expected to make the client ask for its next ad within the LoadFails call,
        // as the loop ends once neither list has grown. The limit of 20 stops a client that would
        // retry for ever.
        while (tries.Count < 20)
        {
            if (facebook.BannerViews.Count > views)
            {
                tries.Add("facebook");
                facebook.BannerViews[views++].LoadFails("no fill");
            }
            else if (admob.Banners.Count > banners)
            {
                tries.Add("admob");
                admob.Banners[banners++].LoadFails("no fill");
            }
            else break;
        }
        return tries;
    }

    /// <summary>
    /// The prefix "screen " has seven characters, so the slice leaves the bare screen name.
    /// </summary>
    IEnumerable<string> ScreensLogged() => ((RecordingAnalytics)game.runtime.Ports.Analytics).Calls.Where(c => c.StartsWith("screen ", StringComparison.Ordinal)).Select(c => c[7..]);

    /// <summary>
    /// Resets the request counts but not the place in the network list, which is what lets the next
    /// level carry on in turn.
    /// </summary>
    void NewLevel() => lib.countRequestBanner = lib.countRequestInterstitial = 0;

    [Fact]
    public void Failing_networks_are_tried_in_turn_five_times_a_level_and_the_next_level_goes_on_from_there()
    {
        // Startup has already put the default network in the list, so it is emptied before the
        // order under test is set.
        lib.lstBanner.Clear();
        lib.lstBanner.Add(new AdShow("facebook", 1));
        lib.lstBanner.Add(new AdShow("admob", 2));

        Assert.Equal(new[] { "facebook", "admob", "facebook", "admob", "facebook" }, FailEveryBanner(lib.ShowBanner));
        Assert.Contains("Ad view failed to load with error: no fill", game.log.Lines);

        NewLevel();
        // The fifth and last try of the level before went to facebook, so admob is next.
        Assert.Equal("admob", FailEveryBanner(lib.ShowBanner)[0]);
    }

    [Fact]
    public void With_only_the_default_network_every_retry_goes_to_it()
    {
        Assert.Equal(new[] { "admob 1" }, lib.lstBanner.Select(a => a.ToString()));
        Assert.Equal(Enumerable.Repeat("admob", 5), FailEveryBanner(lib.ShowBanner));
    }

    [Fact]
    public void A_banner_that_loads_outside_play_is_hidden_and_shown_again_later()
    {
        var bottom = new Vellora.Engine.Node(game.runtime, "Bottom");
        lib.bottom = bottom;
        lib.ShowBanner();
        Assert.Equal(-400f + PelkoLib.BottomWithoutBanner, bottom.localPosition.Y);
        var banner = Assert.Single(admob.Banners);

        banner.LoadSucceeds();

        // Not in the gameplay scene: hidden at once.
        Assert.False(banner.isOnScreen);
        Assert.True(lib.isLoadedBanner);
        // The banner is already loaded, so this call shows the same object again; the count at the
        // end confirms that no second one was made.
        lib.ShowBanner();
        Assert.True(banner.isOnScreen);
        Assert.Equal(-400f + PelkoLib.BottomWithBanner, bottom.localPosition.Y);
        lib.HideBanner();
        Assert.False(banner.isOnScreen);
        Assert.False(banner.showWhenLoaded);
        Assert.Single(admob.Banners);
    }

    [Fact]
    public void A_full_screen_ad_mutes_the_game_while_it_is_on_screen()
    {
        lib.RequestInterstitial();
        Assert.Equal(1, admob.interstitialLoads);
        admob.InterstitialLoadSucceeds();

        lib.ShowInterstitial();
        // The volume is read after a frame has run; on closing, it is back without one.
        game.Step();
        Assert.True(lib.openedInterstitial);
        Assert.Equal(0f, game.mixer.MasterVolume);

        admob.CloseInterstitial();
        Assert.False(lib.openedInterstitial);
        Assert.Equal(1f, game.mixer.MasterVolume);

        // Shown once: nothing is left to show.
        lib.ShowInterstitial();
        Assert.Equal(1, admob.interstitialsShown);
    }

    [Fact]
    public void The_second_network_serves_the_full_screen_ad_and_is_disposed_with_the_level()
    {
        lib.lstFullScreen.Clear();
        lib.lstFullScreen.Add(new AdShow("facebook", 1));
        lib.RequestInterstitial();
        var ad = Assert.Single(facebook.Interstitials);
        Assert.Equal(lib.fbInterstitialId, ad.placementId);
        ad.LoadSucceeds();
        Assert.True(lib.isLoadedFBInterstitial);

        lib.ShowInterstitial();
        Assert.Equal(1, ad.shownCount);
        // Showing uses up the loaded ad, so the flag drops at once, while the object lives until
        // it is destroyed below.
        Assert.False(lib.isLoadedFBInterstitial);

        lib.DestroyInterstitialFB();
        Assert.True(ad.isDisposed);
        Assert.Null(lib.interstitialAdFB);
    }

    [Fact]
    public void A_level_shows_its_banner_after_6_s_and_asks_for_its_full_screen_ad_after_12_s()
    {
        float started = -1;
        // Times count from the moment the scene has loaded, not from the StartLevel call.
        game.runtime.Scenes.sceneLoaded += _ => started = game.time;
        game.StartLevel(0, 1, 7);
        float bannerAt = -1, fullScreenAt = -1;
        Assert.True(game.RunUntil(() =>
        {
            // The check below zero keeps the first sighting; later frames would otherwise
            // overwrite it.
            if (bannerAt < 0 && admob.Banners.Count > 0) bannerAt = game.time - started;
            if (fullScreenAt < 0 && admob.interstitialLoads > 0) fullScreenAt = game.time - started;
            return fullScreenAt >= 0;
        }, maxSeconds: 20));

        // The condition is looked at as frames pass, so the time noted can be a little late; 0.1 s
        // allows for that.
        Assert.InRange(bannerAt, 6f, 6.1f);
        Assert.InRange(fullScreenAt, 12f, 12.1f);
        Assert.Single(admob.Banners);
        Assert.Contains(ScreensLogged(), s => s.StartsWith("Game Play - Level01", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_reachability_no_ad_is_asked_for()
    {
        var (offlineGame, offline) = PromoGames.Start(new PortSet());
        offlineGame.Pump(() => offline.isStartupLoaded, realSeconds: 1);
        offline.ShowBanner();
        offline.RequestInterstitial();
        // A port set given no networks holds a simulated one, whose empty records show that no
        // request came through.
        var sim = (SimulatedMediatedAdNetwork)offlineGame.runtime.Ports.MediatedAds;
        Assert.Empty(sim.Banners);
        Assert.Equal(0, sim.interstitialLoads);
    }
}
