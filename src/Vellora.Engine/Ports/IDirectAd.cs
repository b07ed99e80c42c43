namespace Vellora.Engine.Ports;

/// <summary>What the banner views and full-screen ads of the direct network have in common.</summary>
public interface IDirectAd : IDisposable
{
    string placementId { get; }
    bool isDisposed { get; }

    Action? onLoaded { get; set; }
    /// <summary>With the network's error text.</summary>
    Action<string>? onFailed { get; set; }
    Action? onImpression { get; set; }
    Action? onClick { get; set; }

    /// <summary>Ties the ad to a node: once that node is destroyed the ad's callbacks no longer run.</summary>
    void Register(Node owner);
    void Load();
}

public interface IDirectBannerView : IDirectAd
{
    /// <summary>Shows the loaded view with its top <paramref name="y"/> density-independent units below the screen's top.</summary>
    void Show(float y);
}

public interface IDirectInterstitial : IDirectAd
{
    /// <summary>Shows the loaded ad; false when there is none to show.</summary>
    bool Show();
}
