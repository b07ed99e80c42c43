namespace Vellora.Engine.Ports;

/// <summary>
/// The one check for addresses that come from outside (the promotion service's answers, the settings
/// file): only absolute http and https addresses with a host are fetched or opened, so an answer
/// cannot make the game read a local file or start some other program's URL handler.
/// </summary>
public static class WebAddress
{
    public static bool TryParse(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    public static bool IsWeb(string? text) => TryParse(text, out _);
}
