namespace Vellora.Engine.Ports;

/// <summary>
/// The direct network without an SDK behind it, on the same terms as
/// <see cref="SimulatedMediatedAdNetwork"/>: with a reason every load fails with it on the next
/// frame; without one, tests decide each load through the ads it made.
/// </summary>
public sealed class SimulatedDirectAdNetwork : IDirectAdNetwork
{
    readonly MainThreadQueue mainThread;
    readonly List<SimulatedDirectBannerView> bannerViews = new();
    readonly List<SimulatedDirectInterstitial> interstitials = new();
    readonly List<string> testDevices = new();

    public SimulatedDirectAdNetwork(MainThreadQueue mainThread, string? failEveryLoad = null)
    {
        this.mainThread = mainThread;
        this.failEveryLoad = failEveryLoad;
    }

    public string? failEveryLoad { get; }
    /// <summary>Screen pixels per density-independent unit.</summary>
    public float density { get; set; } = 1f;
    public IReadOnlyList<SimulatedDirectBannerView> BannerViews => bannerViews;
    public IReadOnlyList<SimulatedDirectInterstitial> Interstitials => interstitials;
    public IReadOnlyList<string> TestDevices => testDevices;

    public IDirectBannerView CreateBannerView(string placementId, float height)
    {
        var view = new SimulatedDirectBannerView(this, placementId, height);
        bannerViews.Add(view);
        return view;
    }

    public IDirectInterstitial CreateInterstitial(string placementId)
    {
        var ad = new SimulatedDirectInterstitial(this, placementId);
        interstitials.Add(ad);
        return ad;
    }

    public void AddTestDevice(string deviceId)
    {
        if (!testDevices.Contains(deviceId)) testDevices.Add(deviceId);
    }

    public float PixelsToUnits(float pixels) => pixels / density;

    internal void Loading(SimulatedDirectAd ad)
    {
        if (failEveryLoad != null) mainThread.Post(() => ad.LoadFails(failEveryLoad));
    }
}
