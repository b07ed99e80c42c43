using System.Globalization;
using System.Text.Json;

namespace Vellora.Promo;

/// <summary>
/// Reads the promotion service's members with the types the game expects. A member of another type
/// throws <see cref="JsonShapeException"/>, which ends the section being read; a missing one reads as
/// absent. The service is outside the game, so nothing here trusts its answer.
/// </summary>
static class JsonShape
{
    public const string ErrorCode = "ErrorCode";

    static readonly JsonDocumentOptions Options = new() { MaxDepth = 32, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>The text as a document, or null when it is not JSON.</summary>
    public static JsonDocument Read(string json)
    {
        try { return JsonDocument.Parse(json, Options); }
        catch (JsonException) { return null; }
    }

    public static bool IsObject(JsonElement e) => e.ValueKind == JsonValueKind.Object;

    /// <summary>An object that carries the service's error member stands for nothing.</summary>
    public static bool HoldsError(JsonElement obj) => obj.TryGetProperty(ErrorCode, out _);

    public static bool Has(JsonElement obj, string name) => obj.TryGetProperty(name, out _);

    public static string String(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw new JsonShapeException(name, "a string");
        return v.GetString();
    }

    /// <summary>The member if it is an object without the error member; absent, or a nested error, reads null.</summary>
    public static JsonElement? Section(JsonElement obj, string name)
    {
        var o = Object(obj, name);
        return o is { } s && !HoldsError(s) ? s : null;
    }

    public static JsonElement? Object(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Object) throw new JsonShapeException(name, "an object");
        return v;
    }

    public static JsonElement? Array(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array) throw new JsonShapeException(name, "an array");
        return v;
    }

    public static long? Integer(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long n)) throw new JsonShapeException(name, "a whole number");
        return n;
    }

    /// <summary>A coin amount: a decimal integer written as text, 0 when the text is not one.</summary>
    public static int Coin(string text)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}

sealed class JsonShapeException : Exception
{
    public JsonShapeException(string member, string expected) : base($"'{member}' is not {expected}") { }
}
