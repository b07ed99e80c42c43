/*
 * Serves banners and one held interstitial from a shared HouseAdSource and HouseAdScreen,
 * reporting through events. LoadInterstitial fetches an ad and keeps it; ShowInterstitial spends
 * it, so each showing needs its own load. A banner's fetch starts in CreateBanner and finishes in
 * Ended, where the banner draws itself if showWhenLoaded is still true. After that, Show and Hide
 * switch its node on and off.
 */
using Vellora.Engine;
using Vellora.Engine.Ports;

namespace Vellora.Desktop.Ports;

/// <summary>
/// The first network ("admob") on the desktop: house ads from the promotion service behind the
/// mediation plugin's operations and events. Every answer waits for the game's thread.
/// </summary>
public sealed class HouseMediatedAdNetwork : IMediatedAdNetwork
{
    public const string Name = "admob";

    readonly MainThreadQueue mainThread;
    readonly HouseAdSource source;
    readonly HouseAdScreen screen;
    readonly IUrlOpener urls;
    HouseAd? interstitial;
    Node? onScreen;

    public HouseMediatedAdNetwork(MainThreadQueue mainThread, HouseAdSource source, HouseAdScreen screen, IUrlOpener urls)
    {
        this.mainThread = mainThread;
        this.source = source;
        this.screen = screen;
        this.urls = urls;
    }

    public bool isInitialized { get; private set; }
    public AdAudience? audience { get; private set; }

    public event Action? InterstitialLoaded;
    public event Action<string>? InterstitialFailedToLoad;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;

    public void Initialize() => isInitialized = true;
    public void SetAudience(AdAudience audience) => this.audience = audience;

    public IMediatedBanner CreateBanner(AdAnchor anchor, AdSize size)
    {
        var banner = new HouseMediatedBanner(screen, urls);
        source.Fetch(Name, "banner", mainThread, banner.Ended);
        return banner;
    }

    public void LoadInterstitial()
    {
        interstitial = null;
        source.Fetch(Name, "fullscreen", mainThread, ad =>
        {
            if (!ad.ok)
            {
                InterstitialFailedToLoad?.Invoke(ad.error!);
                return;
            }
            // Stored before the event is raised, so a handler can call ShowInterstitial straight
            // away.
            interstitial = ad;
            InterstitialLoaded?.Invoke();
        });
    }

    public void ShowInterstitial()
    {
        // The node's IsDestroyed tells whether the last ad was closed. A call while one is still
        // open returns here and leaves the loaded ad unspent.
        if (interstitial?.picture is not { } picture || onScreen is { IsDestroyed: false }) return;
        var ad = interstitial;
        interstitial = null;
        onScreen = screen.FullScreen(picture, () => urls.Open(ad.clickUrl), () => InterstitialClosed?.Invoke());
        // An unbound screen gives no node and so no opened event. Opening is posted to the queue,
        // while closing is raised directly by the close button.
        if (onScreen != null) mainThread.Post(() => InterstitialOpened?.Invoke());
    }
}

/// <summary>A banner of the first network: drawn once loaded, while it is meant to be on screen.</summary>
public sealed class HouseMediatedBanner : IMediatedBanner
{
    readonly HouseAdScreen screen;
    readonly IUrlOpener urls;
    HouseAd? ad;
    Node? node;

    internal HouseMediatedBanner(HouseAdScreen screen, IUrlOpener urls)
    {
        this.screen = screen;
        this.urls = urls;
    }

    public event Action<IMediatedBanner>? Loaded;
    public event Action<IMediatedBanner, string>? FailedToLoad;

    public bool isLoaded => ad != null;
    public bool isOnScreen => node is { IsDestroyed: false, active: true };
    public bool showWhenLoaded { get; set; } = true;

    internal void Ended(HouseAd result)
    {
        if (!result.ok)
        {
            FailedToLoad?.Invoke(this, result.error!);
            return;
        }
        ad = result;
        // Drawn before Loaded is raised, so handlers already see the resulting isOnScreen.
        if (showWhenLoaded) Show();
        Loaded?.Invoke(this);
    }

    public void Show()
    {
        if (ad?.picture == null) return;
        // The top edge is placed one banner height above the window's bottom: at a height of 800
        // it is 725, and the 75-pixel strip ends at 800. A hidden node is reused, and only a
        // missing or destroyed one is drawn anew.
        if (node == null || node.IsDestroyed) node = screen.Banner(ad.picture, Vellora.Engine.Rendering.Screen.height - HouseAdScreen.BannerHeight, () => urls.Open(ad.clickUrl));
        node?.SetActive(true);
    }

    /// <summary>
    /// Does nothing before the banner is drawn; to keep a pending one from appearing, set
    /// showWhenLoaded to false.
    /// </summary>
    public void Hide() => node?.SetActive(false);
}
