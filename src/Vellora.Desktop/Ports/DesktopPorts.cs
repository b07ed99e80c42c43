using Vellora.Engine;
using Vellora.Engine.Ports;

namespace Vellora.Desktop.Ports;

/// <summary>The ports of a desktop run.</summary>
public static class DesktopPorts
{
    public const string NoAdSdk = "no ad network SDK in the desktop build";

    /// <summary>
    /// Real HTTP (only when a promotion address is set: without one the game is offline and nothing
    /// is fetched), the system's browser and network state, analytics as log lines, and ad networks
    /// whose every load fails with <see cref="NoAdSdk"/>.
    /// </summary>
    public static PortSet Create(GameSettings settings, ILog log)
    {
        if (settings.promotionBaseUrl == null)
            log.Debug($"promotion service: no address set ({GameSettings.PromotionBaseUrlKey} in {GameSettings.FileName}, or "
                + $"{GameSettings.EnvironmentPrefix}{GameSettings.PromotionBaseUrlKey.ToUpperInvariant()}); playing offline");
        var mainThread = new MainThreadQueue();
        var images = new StbImageDecoder();
        return new PortSet(mainThread)
        {
            Settings = settings,
            Http = settings.promotionBaseUrl != null ? new DesktopHttpClient() : new OfflineHttpClient(),
            Images = images,
            Urls = new DesktopUrlOpener(log),
            Reachability = new DesktopReachability(),
            Analytics = new DesktopAnalytics(log),
            MediatedAds = new SimulatedMediatedAdNetwork(mainThread, NoAdSdk),
            DirectAds = new SimulatedDirectAdNetwork(mainThread, NoAdSdk),
            CutOut = new SpriteCutOut(images),
        };
    }
}
