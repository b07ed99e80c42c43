/*
 * Show uses up a successful load: it returns true once, then false until the ad is loaded again; a
 * disposed ad also gives false.
 */
namespace Vellora.Engine.Ports;

public sealed class SimulatedDirectInterstitial : SimulatedDirectAd, IDirectInterstitial
{
    internal SimulatedDirectInterstitial(SimulatedDirectAdNetwork network, string placementId) : base(network, placementId) { }

    public int shownCount { get; private set; }

    public bool Show()
    {
        if (!isLoaded || isDisposed) return false;
        // A full-screen ad is good for one showing.
        isLoaded = false;
        shownCount++;
        return true;
    }
}
