using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vellora.PromoService;

/// <summary>
/// What the service answers, from the JSON file it is started with. The answers are kept as JSON and
/// sent as they are, with "{base}" in any text replaced by the service's own address, so a settings
/// file can name pictures the service itself serves.
/// </summary>
public sealed class ServiceSettings
{
    public const string BasePlaceholder = "{base}";

    public JsonNode? adSettings { get; init; }
    public JsonNode? rewardSettings { get; init; }
    public JsonNode? moreApps { get; init; }
    public string rateUrl { get; init; } = "";
    /// <summary>The folder of pictures served under /pictures/; null serves drawn placeholders only.</summary>
    public string? picturesFolder { get; init; }
    public HouseAdSettings houseAds { get; init; } = new();
    public Fault fault { get; init; } = Fault.None;

    public static ServiceSettings Load(string path)
    {
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            as JsonObject ?? throw new InvalidDataException($"{path}: the settings are not a JSON object");
        var folder = root["pictures"]?.GetValue<string>();
        return new ServiceSettings
        {
            adSettings = root["ad_settings"]?.DeepClone(),
            rewardSettings = root["reward_settings"]?.DeepClone(),
            moreApps = root["more_apps"]?.DeepClone(),
            rateUrl = root["rate_url"]?.GetValue<string>() ?? "",
            picturesFolder = folder == null ? null : Path.GetFullPath(folder, Path.GetDirectoryName(Path.GetFullPath(path))!),
            houseAds = HouseAdSettings.From(root["house_ads"] as JsonObject),
            fault = Fault.From(root["fault"] as JsonObject),
        };
    }

    public static string WithBase(JsonNode? answer, string baseUrl)
        => (answer?.ToJsonString() ?? "{}").Replace(BasePlaceholder, baseUrl, StringComparison.Ordinal);
}

/// <summary>The creatives of the house-ad networks and how often a request is filled.</summary>
public sealed class HouseAdSettings
{
    /// <summary>The share of requests that get an ad, 0 to 1.</summary>
    public double fillRate { get; init; } = 1.0;
    public int seed { get; init; } = 1;
    public IReadOnlyList<HouseCreative> banner { get; init; } = Array.Empty<HouseCreative>();
    public IReadOnlyList<HouseCreative> fullscreen { get; init; } = Array.Empty<HouseCreative>();

    public static HouseAdSettings From(JsonObject? o)
    {
        if (o == null) return new HouseAdSettings();
        return new HouseAdSettings
        {
            fillRate = Math.Clamp(o["fill_rate"]?.GetValue<double>() ?? 1.0, 0.0, 1.0),
            seed = o["seed"]?.GetValue<int>() ?? 1,
            banner = Creatives(o["banner"] as JsonArray),
            fullscreen = Creatives(o["fullscreen"] as JsonArray),
        };
    }

    static List<HouseCreative> Creatives(JsonArray? a)
        => a?.OfType<JsonObject>().Select(c => new HouseCreative(c["image"]?.GetValue<string>() ?? "", c["url"]?.GetValue<string>() ?? "")).ToList() ?? new();
}

public sealed record HouseCreative(string image, string url);
