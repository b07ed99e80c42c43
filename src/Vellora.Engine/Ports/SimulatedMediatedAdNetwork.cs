namespace Vellora.Engine.Ports;

/// <summary>
/// The mediated network without an SDK behind it. Hosts that have no ad SDK (the desktop, headless
/// runs) give it a reason, and then every load fails with that text on the next frame. Tests give
/// none and decide each load themselves (<see cref="SimulatedMediatedBanner.LoadSucceeds"/>,
/// <see cref="InterstitialLoadSucceeds"/>, ...); those calls raise their events at once, since the
/// test runs on the game's thread. Events that follow a game call (opened after a show, a load that
/// fails by itself) wait for the main-thread queue, as a real network's would.
/// </summary>
public sealed class SimulatedMediatedAdNetwork : IMediatedAdNetwork
{
    readonly MainThreadQueue mainThread;
    readonly List<SimulatedMediatedBanner> banners = new();

    public SimulatedMediatedAdNetwork(MainThreadQueue mainThread, string? failEveryLoad = null)
    {
        this.mainThread = mainThread;
        this.failEveryLoad = failEveryLoad;
    }

    /// <summary>The error text of every load when set; null lets the test decide.</summary>
    public string? failEveryLoad { get; }

    public bool isInitialized { get; private set; }
    public int initializeCalls { get; private set; }
    public AdAudience? audience { get; private set; }
    public IReadOnlyList<SimulatedMediatedBanner> Banners => banners;
    public int interstitialLoads { get; private set; }
    public bool isInterstitialLoaded { get; private set; }
    public bool isInterstitialOnScreen { get; private set; }
    public int interstitialsShown { get; private set; }

    public event Action? InterstitialLoaded;
    public event Action<string>? InterstitialFailedToLoad;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;

    public void Initialize()
    {
        initializeCalls++;
        isInitialized = true;
    }

    public void SetAudience(AdAudience audience) => this.audience = audience;

    public IMediatedBanner CreateBanner(AdAnchor anchor, AdSize size)
    {
        var banner = new SimulatedMediatedBanner(anchor, size);
        banners.Add(banner);
        if (failEveryLoad != null) mainThread.Post(() => banner.LoadFails(failEveryLoad));
        return banner;
    }

    public void LoadInterstitial()
    {
        interstitialLoads++;
        isInterstitialLoaded = false;
        if (failEveryLoad != null) mainThread.Post(() => InterstitialLoadFails(failEveryLoad));
    }

    public void ShowInterstitial()
    {
        if (!isInterstitialLoaded || isInterstitialOnScreen) return;
        isInterstitialLoaded = false;
        isInterstitialOnScreen = true;
        interstitialsShown++;
        mainThread.Post(() => InterstitialOpened?.Invoke());
    }

    public void InterstitialLoadSucceeds()
    {
        isInterstitialLoaded = true;
        InterstitialLoaded?.Invoke();
    }

    public void InterstitialLoadFails(string error)
    {
        isInterstitialLoaded = false;
        InterstitialFailedToLoad?.Invoke(error);
    }

    /// <summary>The player closes the full-screen ad on screen.</summary>
    public void CloseInterstitial()
    {
        if (!isInterstitialOnScreen) throw new InvalidOperationException("no full-screen ad is on screen");
        isInterstitialOnScreen = false;
        InterstitialClosed?.Invoke();
    }
}
