using Vellora.Engine;
using Vellora.Engine.Ports;

namespace Vellora.Desktop.Ports;

/// <summary>The ports of a desktop run.</summary>
public static class DesktopPorts
{
    /// <summary>
    /// Real HTTP (only when a promotion address is set: without one the game is offline and nothing
    /// is fetched), the system's browser and network state, analytics sent to the service (log lines
    /// offline), and two ad networks of house ads filled by the service, which fail every load offline.
    /// </summary>
    /// <param name="urls">The opener (tests record addresses instead).</param>
    /// <param name="reachability">The network state (tests fix it).</param>
    /// <param name="timeout">How long one request may take.</param>
    public static PortSet Create(GameSettings settings, ILog log, IUrlOpener? urls = null, IReachability? reachability = null, TimeSpan? timeout = null)
    {
        var baseUrl = settings.promotionBaseUrl;
        if (baseUrl == null)
            log.Debug($"promotion service: no address set ({GameSettings.PromotionBaseUrlKey} in {GameSettings.FileName}, or "
                + $"{GameSettings.PromoUrlVariable}); playing offline");
        var mainThread = new MainThreadQueue();
        var images = new StbImageDecoder();
        IHttpClient http = baseUrl != null ? new DesktopHttpClient(timeout) : new OfflineHttpClient();
        urls ??= new DesktopUrlOpener(log);
        var source = new HouseAdSource(http, images, baseUrl);
        var screen = new HouseAdScreen();
        return new PortSet(mainThread)
        {
            Settings = settings,
            Http = http,
            Images = images,
            Urls = urls,
            Reachability = reachability ?? new DesktopReachability(),
            Analytics = baseUrl != null ? new ServiceAnalytics(http, baseUrl, settings.appId ?? "", log) : new DesktopAnalytics(log),
            MediatedAds = new HouseMediatedAdNetwork(mainThread, source, screen, urls),
            DirectAds = new HouseDirectAdNetwork(mainThread, source, screen, urls),
            CutOut = new SpriteCutOut(images),
        };
    }

    /// <summary>The house ads draw in the runtime made with these ports; call once it exists.</summary>
    public static void Bind(PortSet ports, Runtime runtime)
    {
        if (ports.MediatedAds is HouseMediatedAdNetwork) HouseScreenOf(ports)?.Bind(runtime);
    }

    static HouseAdScreen? HouseScreenOf(PortSet ports)
        => (ports.DirectAds as HouseDirectAdNetwork)?.screen;
}
