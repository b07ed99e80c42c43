
namespace Vellora.Engine.Ports;

/// <summary>
/// The game's ports to the outside world, one per service. A host sets the ones it has and leaves
/// the rest to the offline stand-ins: no network, no ads, nothing opened, analytics kept in memory.
/// The image decoder and the cut-out are real everywhere.
/// </summary>
public sealed class PortSet
{
    public const string OfflineAdError = "offline: no ad network in this run";

    /// <summary>Callbacks waiting for the game's thread; the runtime runs them once a frame.</summary>
    public MainThreadQueue MainThread { get; }
    public GameSettings Settings { get; init; }
    public IHttpClient Http { get; init; }
    public IImageDecoder Images { get; init; }
    public IUrlOpener Urls { get; init; }
    public IReachability Reachability { get; init; }
    public IAnalytics Analytics { get; init; }
    /// <summary>The first ad network ("admob"), through its mediation plugin.</summary>
    public IMediatedAdNetwork MediatedAds { get; init; }
    /// <summary>The second ad network ("facebook"), reached directly.</summary>
    public IDirectAdNetwork DirectAds { get; init; }
    public ISpriteCutOut CutOut { get; init; }

    /// <summary>
    /// Offline stand-ins for everything; a host replaces them with object-initializer syntax. Pass the
    /// queue when a replacement needs it before the set exists (ad networks post their callbacks there).
    /// </summary>
    public PortSet(MainThreadQueue? mainThread = null)
    {
        MainThread = mainThread ?? new MainThreadQueue();
        Settings = new GameSettings();
        Http = new OfflineHttpClient();
        Images = new StbImageDecoder();
        Urls = new RecordingUrlOpener();
        Reachability = new FixedReachability(NetworkReachability.NotReachable);
        Analytics = new RecordingAnalytics();
        MediatedAds = new SimulatedMediatedAdNetwork(MainThread, OfflineAdError);
        DirectAds = new SimulatedDirectAdNetwork(MainThread, OfflineAdError);
        // Offline games are mostly never drawn: their backdrops are cut only if somebody reads them.
        CutOut = new SpriteCutOut(Images, cutWhenRead: true);
    }

    public static PortSet Offline() => new();
}
