/*
 * Turns fetched house ads into disposable banner and full-screen objects that report through
 * callbacks. An ad's Load goes through its network to HouseAdSource, which posts the result to the
 * game's thread, where Ended stores it and raises onLoaded or onFailed. Show then draws the stored
 * picture on the shared HouseAdScreen, so calling it earlier draws nothing. Disposing an ad, or
 * destroying its registered owner, silences later results and clicks.
 */
using Vellora.Engine;
using Vellora.Engine.Ports;

namespace Vellora.Desktop.Ports;

/// <summary>
/// The second network ("facebook") on the desktop: house ads from the promotion service behind the
/// SDK's banner views and full-screen ads. A density-independent unit is 1.5 canvas pixels, so its
/// 50-unit banner is as tall as the first network's.
/// </summary>
public sealed class HouseDirectAdNetwork : IDirectAdNetwork
{
    public const string Name = "facebook";
    public const float Density = 1.5f;

    readonly MainThreadQueue mainThread;
    internal readonly HouseAdSource source;
    internal readonly HouseAdScreen screen;
    internal readonly IUrlOpener urls;
    readonly List<string> testDevices = new();

    public HouseDirectAdNetwork(MainThreadQueue mainThread, HouseAdSource source, HouseAdScreen screen, IUrlOpener urls)
    {
        this.mainThread = mainThread;
        this.source = source;
        this.screen = screen;
        this.urls = urls;
    }

    public IReadOnlyList<string> TestDevices => testDevices;

    public IDirectBannerView CreateBannerView(string placementId, float height) => new HouseDirectBannerView(this, placementId);
    public IDirectInterstitial CreateInterstitial(string placementId) => new HouseDirectInterstitial(this, placementId);

    public void AddTestDevice(string deviceId)
    {
        if (!testDevices.Contains(deviceId)) testDevices.Add(deviceId);
    }

    public float PixelsToUnits(float pixels) => pixels / Density;

    internal void Load(HouseDirectAd ad, string format)
        => source.Fetch(Name, format, mainThread, ad.Ended);
}

/// <summary>What the banner view and the full-screen ad share: the load, the callbacks, the owner and the disposal.</summary>
public abstract class HouseDirectAd : IDirectAd
{
    private protected readonly HouseDirectAdNetwork network;
    readonly string format;
    Node? owner;
    private protected HouseAd? ad;
    private protected Node? drawn;

    private protected HouseDirectAd(HouseDirectAdNetwork network, string placementId, string format)
    {
        this.network = network;
        this.placementId = placementId;
        this.format = format;
    }

    public string placementId { get; }
    public bool isDisposed { get; private set; }
    public Action? onLoaded { get; set; }
    public Action<string>? onFailed { get; set; }
    public Action? onImpression { get; set; }
    public Action? onClick { get; set; }

    /// <summary>
    /// An ad with no registered owner counts as live; once there is one, destroying it stops the
    /// callbacks just as disposal does.
    /// </summary>
    bool live => !isDisposed && owner is not { IsDestroyed: true };

    public void Register(Node owner) => this.owner = owner;

    /// <summary>
    /// Drops the ad held so far, so Show has nothing to draw until the new answer comes; a node
    /// already drawn stays up.
    /// </summary>
    public void Load()
    {
        if (isDisposed) return;
        ad = null;
        network.Load(this, format);
    }

    /// <summary>
    /// A running fetch is not cancelled, so its answer can arrive after disposal; it is then
    /// dropped with neither callback raised.
    /// </summary>
    internal void Ended(HouseAd result)
    {
        if (!live) return;
        if (!result.ok)
        {
            onFailed?.Invoke(result.error!);
            return;
        }
        ad = result;
        onLoaded?.Invoke();
    }

    private protected void Clicked(string url)
    {
        if (!live) return;
        onClick?.Invoke();
        network.urls.Open(url);
    }

    /// <summary>
    /// The screen returns null while unbound, so an ad that was not drawn reports no impression.
    /// </summary>
    private protected void Shown()
    {
        if (drawn != null && live) onImpression?.Invoke();
    }

    public void Dispose()
    {
        isDisposed = true;
        ad = null;
        if (drawn is { IsDestroyed: false }) drawn.Destroy();
        drawn = null;
    }
}

public sealed class HouseDirectBannerView : HouseDirectAd, IDirectBannerView
{
    internal HouseDirectBannerView(HouseDirectAdNetwork network, string placementId) : base(network, placementId, "banner") { }

    /// <summary>
    /// The offset is in units below the window's top: 100 becomes 150 canvas pixels. The ad is
    /// kept, so another Show replaces the strip and reports a new impression.
    /// </summary>
    public void Show(float y)
    {
        if (isDisposed || ad?.picture is not { } picture) return;
        if (drawn is { IsDestroyed: false }) drawn.Destroy();
        // Copied because Load clears the ad while the strip on screen can still be clicked.
        var url = ad.clickUrl;
        drawn = network.screen.Banner(picture, y * HouseDirectAdNetwork.Density, () => Clicked(url));
        Shown();
    }
}

public sealed class HouseDirectInterstitial : HouseDirectAd, IDirectInterstitial
{
    internal HouseDirectInterstitial(HouseDirectAdNetwork network, string placementId) : base(network, placementId, "fullscreen") { }

    public bool Show()
    {
        if (isDisposed || ad?.picture is not { } picture) return false;
        var url = ad.clickUrl;
        // A full-screen ad is good for one showing.
        ad = null;
        // The close button has destroyed the node before this callback runs, so only the reference
        // is left to clear.
        drawn = network.screen.FullScreen(picture, () => Clicked(url), () => drawn = null);
        Shown();
        return drawn != null;
    }
}
