namespace Vellora.Engine.Ports;

/// <summary>One banner of the mediated network.</summary>
public interface IMediatedBanner
{
    event Action<IMediatedBanner>? Loaded;
    /// <summary>With the network's error text.</summary>
    event Action<IMediatedBanner, string>? FailedToLoad;

    bool isLoaded { get; }
    bool isOnScreen { get; }
    /// <summary>When set (the default), the banner goes on screen by itself as soon as it has loaded.</summary>
    bool showWhenLoaded { get; set; }

    /// <summary>Puts a loaded banner on screen; nothing before it has loaded.</summary>
    void Show();
    void Hide();
}
