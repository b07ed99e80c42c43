namespace Vellora.Engine.Ports;

/// <summary>
/// Settings kept out of the code: the promotion service's address, the identifier the service knows
/// the game by, the ad placements. They come from "settings.txt" in the data folder (key=value lines,
/// '#' starts a comment line) and each can be overridden by an environment variable named VELLORA_
/// and the key in capitals ("promotion_base_url" by VELLORA_PROMOTION_BASE_URL, or VELLORA_PROMO_URL). A key set nowhere,
/// or set to nothing, reads null; with no promotion address the game plays offline.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.txt";
    public const string EnvironmentPrefix = "VELLORA_";

    public const string PromotionBaseUrlKey = "promotion_base_url";
    public const string AppIdKey = "app_id";
    public const string AppIdIosKey = "app_id_ios";
    public const string AppIdWpKey = "app_id_wp";
    public const string FbBannerIdKey = "fb_banner_id";
    public const string FbInterstitialIdKey = "fb_interstitial_id";
    public const string AdTestDevicesKey = "ad_test_devices";
    /// <summary>The short name of the promotion address in the environment (the long one, as for every key, also works).</summary>
    public const string PromoUrlVariable = "VELLORA_PROMO_URL";

    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>Settings from these values alone (tests, headless runs).</summary>
    public GameSettings(IReadOnlyDictionary<string, string>? values = null)
    {
        if (values == null) return;
        foreach (var (k, v) in values) Put(k, v);
    }

    /// <summary>
    /// The settings file of <paramref name="dataFolder"/> (when there is one) with the environment on
    /// top. An unreadable file or a line that is not key=value is logged and skipped, never fatal.
    /// </summary>
    public static GameSettings Load(string? dataFolder, ILog? log = null, Func<string, string?>? environment = null)
    {
        var settings = new GameSettings();
        if (dataFolder != null)
        {
            var path = Path.Combine(dataFolder, FileName);
            if (File.Exists(path))
            {
                try
                {
                    var lines = File.ReadAllLines(path);
                    for (int i = 0; i < lines.Length; i++)
                    {
                        var line = lines[i].Trim();
                        if (line.Length == 0 || line[0] == '#') continue;
                        int eq = line.IndexOf('=');
                        if (eq <= 0) { log?.Debug($"settings: {path} line {i + 1} is not key=value; skipped"); continue; }
                        settings.Put(line[..eq], line[(eq + 1)..]);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log?.Debug($"settings: could not read {path}: {e.Message}");
                }
            }
        }
        environment ??= Environment.GetEnvironmentVariable;
        if (environment(PromoUrlVariable) is { } shortUrl) settings.Put(PromotionBaseUrlKey, shortUrl);
        foreach (var key in settings.values.Keys.Concat(KnownKeys).Distinct().ToList())
        {
            var value = environment(EnvironmentPrefix + key.ToUpperInvariant());
            if (value != null) settings.Put(key, value);
        }
        if (settings.Get(PromotionBaseUrlKey) is { } address && settings.promotionBaseUrl == null)
            log?.Debug($"settings: {PromotionBaseUrlKey} '{address}' is not an http or https address; playing offline");
        return settings;
    }

    static readonly string[] KnownKeys = { PromotionBaseUrlKey, AppIdKey, AppIdIosKey, AppIdWpKey, FbBannerIdKey, FbInterstitialIdKey, AdTestDevicesKey };

    void Put(string key, string value)
    {
        key = key.Trim();
        value = value.Trim();
        if (value.Length == 0) values.Remove(key);
        else values[key] = value;
    }

    /// <summary>The value of a key, or null.</summary>
    public string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// The promotion service's base address (scheme, host and any path, without a trailing slash, so
    /// the service's paths can be appended), or null: not set, or not an http/https address.
    /// </summary>
    public string? promotionBaseUrl
        => WebAddress.TryParse(Get(PromotionBaseUrlKey), out var uri) ? uri.GetLeftPart(UriPartial.Path).TrimEnd('/') : null;

    public bool isOnline => promotionBaseUrl != null;

    /// <summary>The identifier the promotion service knows the game by.</summary>
    public string? appId => Get(AppIdKey);
    public string? fbBannerId => Get(FbBannerIdKey);
    public string? fbInterstitialId => Get(FbInterstitialIdKey);

    /// <summary>Devices that get the direct network's test ads (comma-separated in the file).</summary>
    public IReadOnlyList<string> adTestDevices
        => Get(AdTestDevicesKey)?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? Array.Empty<string>();
}
