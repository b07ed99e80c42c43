using System.Text.Json;
using Vellora.Engine.Ports;
using Vellora.Engine.Rendering;

namespace Vellora.Desktop.Ports;

/// <summary>An ad the service filled (its picture and the page a click opens), or why there is none.</summary>
public sealed record HouseAd(Texture? picture, string clickUrl, string? error)
{
    public bool ok => error == null;
    public static HouseAd Failed(string error) => new(null, "", error);
}

/// <summary>
/// Where the desktop's two ad networks get their ads: the promotion service's house-ad path, asked
/// with the network's name and the ad's format; it fills a request or answers with an error member.
/// </summary>
public sealed class HouseAdSource
{
    public const string Path = "/house_ads/get_ad";
    public const string NoService = "no promotion service to fill ads";
    public const string NoFill = "no fill";
    const int MaxPictureBytes = 2 * 1024 * 1024;

    readonly IHttpClient http;
    readonly IImageDecoder images;
    readonly string? baseUrl;

    public HouseAdSource(IHttpClient http, IImageDecoder images, string? baseUrl)
    {
        this.http = http;
        this.images = images;
        this.baseUrl = baseUrl;
    }

    /// <summary>Fetches an ad and hands the result to <paramref name="ended"/> on the game's thread.</summary>
    public void Fetch(string network, string format, MainThreadQueue mainThread, Action<HouseAd> ended)
    {
        // Offline the answer is known at once: no task, so no thread-pool start in the middle of play.
        if (baseUrl == null)
        {
            mainThread.Post(() => ended(HouseAd.Failed(NoService)));
            return;
        }
        Fetch(network, format).ContinueWith(t => mainThread.Post(() => ended(t.IsCompletedSuccessfully ? t.Result : HouseAd.Failed("ad request failed"))), TaskScheduler.Default);
    }

    /// <summary>Never faults: every failure is the result's error text.</summary>
    public async Task<HouseAd> Fetch(string network, string format)
    {
        if (baseUrl == null) return HouseAd.Failed(NoService);
        try
        {
            var answer = await http.PostForm(baseUrl + Path, new[] { new KeyValuePair<string, string>("network", network), new("format", format) }).ConfigureAwait(false);
            if (!answer.ok) return HouseAd.Failed(answer.error ?? "request failed");
            string? image, url;
            using (var doc = JsonDocument.Parse(answer.bytes))
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object || root.TryGetProperty("ErrorCode", out _)) return HouseAd.Failed(NoFill);
                image = Text(root, "image");
                url = Text(root, "url");
            }
            if (image == null) return HouseAd.Failed("an ad without a picture");
            var picture = await http.Get(image).ConfigureAwait(false);
            if (!picture.ok) return HouseAd.Failed(picture.error ?? "picture request failed");
            if (picture.bytes.Length > MaxPictureBytes) return HouseAd.Failed("picture too large");
            var texture = images.Decode(picture.bytes, network + "_" + format);
            return texture == null ? HouseAd.Failed("the ad's picture is not a PNG or JPEG") : new HouseAd(texture, url ?? "", null);
        }
        catch (Exception e)
        {
            return HouseAd.Failed(e.Message);
        }
    }

    static string? Text(JsonElement o, string name)
        => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
