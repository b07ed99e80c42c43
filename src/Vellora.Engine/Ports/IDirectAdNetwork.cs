namespace Vellora.Engine.Ports;

/// <summary>
/// The second ad network, reached directly through its SDK: banner views and full-screen ads, each
/// made for a placement identifier, with callbacks set on it. Callbacks arrive on the game's thread,
/// never inside the call that caused them.
/// </summary>
public interface IDirectAdNetwork
{
    /// <summary>A banner view <paramref name="height"/> density-independent units high, not loaded yet.</summary>
    IDirectBannerView CreateBannerView(string placementId, float height);
    IDirectInterstitial CreateInterstitial(string placementId);

    /// <summary>A device that gets test ads; registered before loads.</summary>
    void AddTestDevice(string deviceId);

    /// <summary>A length in screen pixels in density-independent units.</summary>
    float PixelsToUnits(float pixels);
}
