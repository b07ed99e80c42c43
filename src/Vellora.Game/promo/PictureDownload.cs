using System.Collections;
using Vellora.Engine;
using Vellora.Engine.Ports;
using Vellora.Engine.Rendering;
using Vellora.Engine.Routines;

namespace Vellora.Promo;

/// <summary>
/// One picture from the promotion service, shared by the client and the views: the name rule, the
/// request, the decoding. The routine never throws; it ends in exactly one of its two callbacks.
/// </summary>
public static class PictureDownload
{
    /// <summary>Larger bodies are not decoded: the service's pictures are a few hundred kilobytes.</summary>
    public const int MaxPictureBytes = 2 * 1024 * 1024;

    /// <summary>
    /// Only addresses that end in a dot and three characters (".png", ".jpg") are fetched; the service
    /// names every picture so, and anything else is not taken for one.
    /// </summary>
    public static bool HasPictureName(string url)
        => !string.IsNullOrEmpty(url) && url.Length >= 4 && url.LastIndexOf('.') == url.Length - 4;

    /// <param name="anyName">Fetches whatever the address ends in (the more-apps cards take any).</param>
    public static IEnumerator Fetch(Runtime runtime, string url, string name, Action<Texture> loaded, Action<string> failed, bool anyName = false)
    {
        if (!anyName && !HasPictureName(url))
        {
            failed("not a picture address: " + url);
            yield break;
        }
        var task = Requests.Get(runtime, url);
        yield return Wait.ForTask(task);
        var result = Requests.ResultOf(task);
        if (!result.ok)
        {
            failed(result.error);
            yield break;
        }
        if (result.bytes.Length > MaxPictureBytes)
        {
            failed($"picture of {result.bytes.Length} bytes is too large");
            yield break;
        }
        Texture texture;
        try { texture = runtime.Ports.Images.Decode(result.bytes, name); }
        catch (Exception e) { texture = null; runtime.Log.Debug("pelko decode : " + e.Message); }
        if (texture == null) failed("not a PNG or JPEG picture: " + url);
        else loaded(texture);
    }

    /// <summary>A sprite over the whole texture, pivot at its centre.</summary>
    public static Sprite SpriteOf(Texture texture, string name)
        => new(name, texture, new PixelRect(0, 0, texture.width, texture.height), new System.Numerics.Vector2(0.5f, 0.5f));
}
