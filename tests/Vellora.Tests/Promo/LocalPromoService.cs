#nullable enable
using System.Diagnostics;
using Vellora.Desktop.Ports;
using Vellora.Engine.Ports;
using Vellora.Headless;
using Vellora.Promo;
using Vellora.PromoService;

namespace Vellora.Tests.Promo;

/// <summary>The real promotion service on a free loopback port, with its settings and database in a temporary folder.</summary>
sealed class LocalPromoService : IDisposable
{
    public const string Answers = """
    {
      "ad_settings": {
        "appUrl": "https://example.com/vellora",
        "thumbnailUrl": "{base}/pictures/fullscreen.png",
        "level_ad": { "url": "https://example.com/starfall", "image": "{base}/pictures/level_ad.png" },
        "smart_more_app": {
          "big_ad": { "url": "https://example.com/big", "image": "{base}/pictures/big.png" },
          "more_app": [ { "url": "https://example.com/a", "image": "{base}/pictures/a.png" }, { "ErrorCode": 1 }, { "url": "https://example.com/b", "image": "{base}/pictures/b.png" } ]
        },
        "number_level_passed_to_rate": { "rate_condition": "5" },
        "ad_show": { "banner": { "admob": 2, "facebook": 1 }, "fullscreen": { "admob": 1 } }
      },
      "reward_settings": {
        "rating": { "coin": "50", "url": "https://example.com/rate" },
        "watch_video": { "coin": "10" },
        "install_apps": [ { "name": "Starfall", "icon": "{base}/pictures/s.png", "url": "https://example.com/s", "coin": "20", "description": "stars" } ]
      },
      "more_apps": [ { "appUrl": "https://example.com/s", "title": "Starfall", "description": "d", "thumbnailUrl": "{base}/pictures/s.png", "star": "4" } ],
      "rate_url": "https://example.com/rate",
      "house_ads": {
        "fill_rate": 1,
        "banner": [ { "image": "{base}/pictures/house_banner.png", "url": "https://example.com/house" } ],
        "fullscreen": [ { "image": "{base}/pictures/house_full.png", "url": "https://example.com/house-full" } ]
      }
    }
    """;

    readonly string folder;
    public PromoServer server { get; }
    public string baseUrl => server.baseUrl;

    public LocalPromoService(string answers = Answers)
    {
        folder = Path.Combine(Path.GetTempPath(), "vellora-promo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, answers);
        server = new PromoServer(ServiceSettings.Load(settings), 0, Path.Combine(folder, "analytics.db"));
        server.StartAsync().GetAwaiter().GetResult();
    }

    public Fault fault { set => server.fault = value; }

    /// <summary>The ports the desktop makes, pointed at this service; the headless opener records what is opened.</summary>
    public PortSet Ports(TimeSpan? timeout = null)
    {
        var settings = new GameSettings(new Dictionary<string, string> { [GameSettings.PromotionBaseUrlKey] = baseUrl, [GameSettings.AppIdKey] = "com.vellora.test" });
        return DesktopPorts.Create(settings, new Vellora.Engine.MemoryLog(), new RecordingUrlOpener(),
            new FixedReachability(NetworkReachability.ReachableViaLocalAreaNetwork), timeout ?? TimeSpan.FromSeconds(1));
    }

    public void Dispose()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

static class PromoGames
{
    /// <summary>A headless game on these ports with its promotion client made, as the first scene makes it.</summary>
    public static (HeadlessGame game, PelkoLib lib) Start(PortSet ports)
    {
        var game = new HeadlessGame(ports: ports);
        DesktopPorts.Bind(ports, game.runtime);
        var lib = PelkoLib.Create(game.runtime);
        return (game, lib);
    }

    /// <summary>
    /// Runs frames until the condition holds, in real time too: the service answers on other threads,
    /// and headless frames would otherwise run far ahead of it. False when the real time ran out.
    /// </summary>
    public static bool Pump(this HeadlessGame game, Func<bool> condition, double realSeconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            game.Step();
            Thread.Sleep(2);
        }
        return true;
    }
}
