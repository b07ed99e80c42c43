namespace Vellora.Engine.Ports;

/// <summary>
/// The first ad network, reached through an ad-mediation plugin: banners at an anchor and size, and
/// one full-screen ad at a time. Every event arrives on the game's thread, and never inside the call
/// that caused it (a load answers later, as a real network does), so a handler may be subscribed
/// right after the call.
/// </summary>
public interface IMediatedAdNetwork
{
    bool isInitialized { get; }
    /// <summary>Starts the network; a second call does nothing.</summary>
    void Initialize();
    void SetAudience(AdAudience audience);

    /// <summary>A new banner, which starts loading at once; its outcome comes through its events.</summary>
    IMediatedBanner CreateBanner(AdAnchor anchor, AdSize size);

    /// <summary>Loads a full-screen ad; the answer is <see cref="InterstitialLoaded"/> or <see cref="InterstitialFailedToLoad"/>.</summary>
    void LoadInterstitial();
    /// <summary>Shows the loaded full-screen ad (then <see cref="InterstitialOpened"/>); nothing when none is loaded.</summary>
    void ShowInterstitial();

    event Action? InterstitialLoaded;
    /// <summary>With the network's error text.</summary>
    event Action<string>? InterstitialFailedToLoad;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
}
