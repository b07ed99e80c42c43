/*
 * Runs the house ads end to end: a real local service supplies them, the desktop ports load them,
 * and a headless game draws them and takes the taps. Answers arrive from other threads, so the
 * tests pump frames until a callback has fired before they look at the result. The first test
 * follows banners and a full-screen ad from load to click or close, and the second makes the
 * service fail or offer nothing.
 */
using System.Numerics;
using Vellora.Desktop.Ports;
using Vellora.Engine;
using Vellora.Engine.Ports;
using Xunit;

namespace Vellora.Tests.Promo;

public class HouseAdTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance for each test, so a fault set in one does not reach another's
    /// service.
    /// </summary>
    readonly LocalPromoService service = new();

    public void Dispose() => service.Dispose();

    /// <summary>
    /// Gives null both when the ad canvas does not exist and when it has no such descendant, so a
    /// null result means that nothing of that name is drawn.
    /// </summary>
    static Node Drawn(Vellora.Headless.HeadlessGame game, string name)
        => game.runtime.Scenes.persistent.Roots.FirstOrDefault(n => n.name == HouseAdScreen.CanvasName)?.FindInDescendants(name);

    [Fact]
    public void Both_networks_fill_from_the_service_draw_at_the_bottom_and_report_their_ad()
    {
        var ports = service.Ports();
        var (game, _) = PromoGames.Start(ports);

        var banner = ports.MediatedAds.CreateBanner(AdAnchor.LowerCenter, AdSize.Banner);
        bool loaded = false;
        banner.Loaded += _ => loaded = true;
        Assert.True(game.Pump(() => loaded));
        Assert.True(banner.isOnScreen);
        var strip = Drawn(game, "HouseBanner");
        // The strip's centre lies half its height above -400, which puts its lower edge exactly
        // there.
        Assert.Equal(-400f + HouseAdScreen.BannerHeight / 2, strip.localPosition.Y);
        banner.Hide();
        Assert.False(banner.isOnScreen);

        var events = new List<string>();
        var view = ports.DirectAds.CreateBannerView("1_2", 50);
        // Loading alone shows nothing here: the callback places the view, and the impression
        // follows from that.
        view.onLoaded = () => { events.Add("loaded"); view.Show(ports.DirectAds.PixelsToUnits(800) - 50); };
        view.onImpression = () => events.Add("impression");
        view.onClick = () => events.Add("click");
        view.Load();
        // Waits for the impression too, so that the tap finds the view on screen and the click
        // comes third.
        Assert.True(game.Pump(() => events.Count >= 2));
        // With one pixel to a unit the view starts at 750 and is 50 high, so a tap at 770 falls
        // inside it.
        game.TapScreen(new Vector2(240, 800 - 30));
        Assert.Equal(new[] { "loaded", "impression", "click" }, events);
        Assert.Equal(new[] { "https://example.com/house" }, ((RecordingUrlOpener)ports.Urls).Opened);
        view.Dispose();

        var admob = ports.MediatedAds;
        var full = new List<string>();
        admob.InterstitialLoaded += () => full.Add("loaded");
        admob.InterstitialOpened += () => full.Add("opened");
        admob.InterstitialClosed += () => full.Add("closed");
        admob.LoadInterstitial();
        Assert.True(game.Pump(() => full.Count == 1));
        admob.ShowInterstitial();
        game.Step();
        Assert.NotNull(Drawn(game, "HouseFullScreen"));
        game.TapScreen(new Vector2(440, 40));
        Assert.Equal(new[] { "loaded", "opened", "closed" }, full);
        Assert.Null(Drawn(game, "HouseFullScreen"));
    }

    [Fact]
    public void Without_fill_or_without_a_service_both_networks_fail_to_load()
    {
        // The fault covers only the house ad path and is set before either network asks for an ad.
        service.fault = new Vellora.PromoService.Fault(Vellora.PromoService.FaultMode.Fail, paths: new[] { HouseAdSource.Path });
        var ports = service.Ports();
        var (game, _) = PromoGames.Start(ports);
        var errors = new List<string>();
        ports.MediatedAds.InterstitialFailedToLoad += errors.Add;
        ports.MediatedAds.LoadInterstitial();
        var view = ports.DirectAds.CreateBannerView("1_2", 50);
        view.onFailed = errors.Add;
        view.Load();
        // Both networks report into one list, so two entries mean that each has failed.
        Assert.True(game.Pump(() => errors.Count == 2));
        Assert.All(errors, e => Assert.StartsWith("HTTP 500", e));

        // The replacement works on the text, so it must match the spelling and spacing in Answers;
        // otherwise the rate stays at 1 and the banner loads.
        using var empty = new LocalPromoService(LocalPromoService.Answers.Replace("\"fill_rate\": 1", "\"fill_rate\": 0"));
        var unfilled = empty.Ports();
        var (game2, _) = PromoGames.Start(unfilled);
        string error = null;
        unfilled.MediatedAds.CreateBanner(AdAnchor.LowerCenter, AdSize.Banner).FailedToLoad += (_, e) => error = e;
        Assert.True(game2.Pump(() => error != null));
        Assert.Equal(HouseAdSource.NoFill, error);
    }
}
