/*
 * Keeps loaded and on-screen state apart: a load result sets both before raising its event, so
 * handlers see the new state and may call Show or Hide themselves. Show and Hide count each call,
 * even one that changes nothing.
 */
namespace Vellora.Engine.Ports;

/// <summary>A banner of <see cref="SimulatedMediatedAdNetwork"/>; tests decide how its load ends.</summary>
public sealed class SimulatedMediatedBanner : IMediatedBanner
{
    internal SimulatedMediatedBanner(AdAnchor anchor, AdSize size)
    {
        this.anchor = anchor;
        this.size = size;
    }

    public AdAnchor anchor { get; }
    public AdSize size { get; }
    public bool isLoaded { get; private set; }
    public bool isOnScreen { get; private set; }
    /// <summary>
    /// Read only when a load succeeds; changing it later neither shows nor hides the banner.
    /// </summary>
    public bool showWhenLoaded { get; set; } = true;
    public int showCalls { get; private set; }
    public int hideCalls { get; private set; }

    public event Action<IMediatedBanner>? Loaded;
    public event Action<IMediatedBanner, string>? FailedToLoad;

    /// <summary>Subscribers now, so tests can check that a handler was removed.</summary>
    public int loadedSubscribers => Loaded?.GetInvocationList().Length ?? 0;
    public int failedSubscribers => FailedToLoad?.GetInvocationList().Length ?? 0;

    public void Show()
    {
        showCalls++;
        // A Show before the load ends is counted but not remembered; whether the banner then
        // appears depends on showWhenLoaded.
        if (isLoaded) isOnScreen = true;
    }

    public void Hide()
    {
        hideCalls++;
        isOnScreen = false;
    }

    public void LoadSucceeds()
    {
        isLoaded = true;
        if (showWhenLoaded) isOnScreen = true;
        Loaded?.Invoke(this);
    }

    public void LoadFails(string error)
    {
        isLoaded = false;
        isOnScreen = false;
        FailedToLoad?.Invoke(this, error);
    }
}
