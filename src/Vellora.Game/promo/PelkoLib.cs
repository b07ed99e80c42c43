using Vellora.Engine;
using Vellora.Engine.Ports;
using Vellora.Engine.Rendering;
using Vellora.Shell;

namespace Vellora.Promo;

/// <summary>
/// The one link to the promotion service, kept for the whole run: its settings, the ad rotation, the
/// analytics calls and the rating page. Every operation catches its own failure and writes one
/// "pelko " line: nothing the service or an ad network does can stop the game.
/// The fetches are in <c>PelkoLib.Fetches.cs</c>, the banner in <c>PelkoLib.Banner.cs</c>, the
/// full-screen ad in <c>PelkoLib.Interstitial.cs</c>.
/// </summary>
public sealed partial class PelkoLib : Component
{
    public const string NodeName = "PelkoLib";
    public const string DefaultAppId = "com.vellora.match3";

    public const string urlFreeScreen = "/product/index.php/global_advertise/get_android_ad";
    public const string urlMoreApp = "/product/index.php/global_advertise/get_more_app";
    public const string urlRate = "/product/index.php/global_advertise/get_vote_url";
    public const string urlGetFreeCoin = "/product/index.php/coins/get_free_coins";

    public static PelkoLib pelkoLib;
    public static bool isShowSmartMoreApp;

    public DataInfo dataInfo;
    public RewardInfo rewardInfo = new();
    public string APPID_ANDROID = DefaultAppId;
    public string APPID_IOS = "";
    public string APPID_WP = "";
    public int finishLoadedAds;
    public string RateURL;
    public List<MoreVo> MoreApp;
    public List<InstallItem> InstallApp;
    public List<Sprite> IconInstallAppList = new();
    public Texture FullSceenImage;
    public IAnalytics GA;
    public List<SmartMoreApp> smartMoreApps = new();
    public string appId;

    /// <summary>
    /// Makes the client on a node kept across scene loads, as the first scene does; the loading screen
    /// waits for <see cref="isStartupLoaded"/>. A client already there is the one that stays and is
    /// returned (a copy that a scene brings along is destroyed as it wakes).
    /// </summary>
    public static PelkoLib Create(Runtime runtime)
    {
        if (pelkoLib != null && !pelkoLib.IsDestroyed && pelkoLib.runtime == runtime) return pelkoLib;
        var node = new Node(runtime, NodeName);
        node.DontDestroyOnLoad();
        var lib = node.AddComponent<PelkoLib>();
        return lib.IsDestroyed ? pelkoLib : lib;
    }

    protected override void Awake()
    {
        // A client of another runtime is a finished run (tests make one run after another).
        if (pelkoLib != null && !pelkoLib.IsDestroyed && pelkoLib.runtime == runtime)
        {
            node.Destroy();
            return;
        }
        pelkoLib = this;
        node.DontDestroyOnLoad();
        var settings = runtime.Ports.Settings;
        APPID_ANDROID = settings.appId ?? DefaultAppId;
        APPID_IOS = settings.Get(GameSettings.AppIdIosKey) ?? "";
        APPID_WP = settings.Get(GameSettings.AppIdWpKey) ?? "";
        if (settings.fbBannerId != null) fbBannerId = settings.fbBannerId;
        if (settings.fbInterstitialId != null) fbInterstitialId = settings.fbInterstitialId;
        GA = runtime.Ports.Analytics;
    }

    protected override void Start()
    {
        isLoadedBanner = false;
        PlatformDependent();
        StartRoutine("GetFullScreen", GetFullScreen());
        StartRoutine("GetFreeCoin", GetFreeCoin());
        InitAdmob();
        try { GA?.StartSession(); }
        catch (Exception) { /* a session that does not start only loses the analytics */ }
    }

    protected override void OnDestroy()
    {
        if (pelkoLib != this) return;
        pelkoLib = null;
        Guard("OnDestroy", () =>
        {
            admob.InterstitialOpened -= OnInterstitialOpened;
            admob.InterstitialClosed -= OnInterstitialClosed;
            admob.InterstitialFailedToLoad -= OnInterstitialFailedLoading;
            admob.InterstitialLoaded -= OnInterstitialLoaded;
        });
    }

    public void PlatformDependent()
    {
        appId = APPID_ANDROID;
        RateURL = APPID_ANDROID;
    }

    /// <summary>The start-up downloads are over (each ended, well or not) once three steps are counted.</summary>
    public bool isStartupLoaded => finishLoadedAds >= 3;

    public void Rate() => Guard("Rate", () => runtime.Ports.Urls.Open(rewardInfo.rate_reward.url));

    public void LogScreen(string title) => Guard("LogScreen", () => GA?.LogScreen(title));

    public void SendEvent(string label, string action, string category)
        => Guard("SendEvent", () => GA?.LogEvent(category, action, label, 1));

    public bool IsInternetConnection()
    {
        try
        {
            var reach = runtime.Ports.Reachability.internetReachability;
            return reach is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        catch (Exception e)
        {
            Log("IsInternetConnection", e.Message);
            return false;
        }
    }

    static bool IsPopupOpen() => GameMessageManager.Instance != null && GameMessageManager.Instance.IsShowingPopup();

    bool InGameScene => runtime.Scenes.active?.name == GameScene.SceneName;

    /// <summary>Runs a step of this client; a failure becomes its one log line.</summary>
    void Guard(string operation, Action step)
    {
        try { step(); }
        catch (Exception e) { Log(operation, e.Message); }
    }

    void Log(string operation, string message) => runtime.Log.Debug("pelko " + operation + " : " + message);

    /// <summary>The exact line the ad operations write (their prefixes differ a little from one another).</summary>
    void LogLine(string prefix, string message) => runtime.Log.Debug(prefix + message);
}
