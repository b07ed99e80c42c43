namespace Vellora.Engine.Ports;

public sealed class SimulatedDirectBannerView : SimulatedDirectAd, IDirectBannerView
{
    internal SimulatedDirectBannerView(SimulatedDirectAdNetwork network, string placementId, float height) : base(network, placementId)
    {
        this.height = height;
    }

    public float height { get; }
    /// <summary>Where the view's top is shown, in density-independent units; null while it is not on screen.</summary>
    public float? shownAt { get; private set; }

    public void Show(float y)
    {
        if (isLoaded && !isDisposed) shownAt = y;
    }

    private protected override void OnDisposed() => shownAt = null;
}
