/*
 * Load only counts the attempt and hands the ad to the network, which may queue a failure;
 * otherwise the load stays open until LoadSucceeds or LoadFails is called. Those two, like
 * Impression and Click, check live first, so a result arriving after Dispose changes nothing.
 * Subclasses add how the ad is shown.
 */
namespace Vellora.Engine.Ports;

/// <summary>
/// An ad of <see cref="SimulatedDirectAdNetwork"/>. Tests end its load and report impressions and
/// clicks; a disposed ad, or one whose registered node is gone, runs no callback.
/// </summary>
public abstract class SimulatedDirectAd : IDirectAd
{
    readonly SimulatedDirectAdNetwork network;

    private protected SimulatedDirectAd(SimulatedDirectAdNetwork network, string placementId)
    {
        this.network = network;
        this.placementId = placementId;
    }

    public string placementId { get; }
    public bool isDisposed { get; private set; }
    public bool isLoaded { get; private protected set; }
    public int loadCalls { get; private set; }
    public Node? owner { get; private set; }

    public Action? onLoaded { get; set; }
    public Action<string>? onFailed { get; set; }
    public Action? onImpression { get; set; }
    public Action? onClick { get; set; }

    public void Register(Node owner) => this.owner = owner;

    public void Load()
    {
        if (isDisposed) return;
        loadCalls++;
        isLoaded = false;
        network.Loading(this);
    }

    public void Dispose()
    {
        isDisposed = true;
        isLoaded = false;
        // Runs on every Dispose call, so an override must tolerate being repeated.
        OnDisposed();
    }

    private protected virtual void OnDisposed() { }

    /// <summary>
    /// An ad with no registered owner counts as live, since null does not match the pattern; only a
    /// destroyed owner silences it.
    /// </summary>
    bool live => !isDisposed && owner is not { IsDestroyed: true };

    public void LoadSucceeds()
    {
        if (!live) return;
        isLoaded = true;
        onLoaded?.Invoke();
    }

    public void LoadFails(string error)
    {
        if (!live) return;
        isLoaded = false;
        onFailed?.Invoke(error);
    }

    public void Impression() { if (live) onImpression?.Invoke(); }
    public void Click() { if (live) onClick?.Invoke(); }
}
