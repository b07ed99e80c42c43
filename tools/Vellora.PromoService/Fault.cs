using System.Text.Json.Nodes;

namespace Vellora.PromoService;

/// <summary>How the service misbehaves, for tests of the game's client. Set at start or through /control/fault.</summary>
public enum FaultMode
{
    None,
    /// <summary>HTTP 500 for every request.</summary>
    Fail,
    /// <summary>Answers as usual after <see cref="Fault.seconds"/>.</summary>
    Delay,
    /// <summary>Never answers while the client waits.</summary>
    Hang,
    /// <summary>A 200 answer whose body is not JSON.</summary>
    Garbage,
    /// <summary>A 200 answer of 10 MB.</summary>
    Huge,
    /// <summary>A redirect to the same address, for ever.</summary>
    RedirectLoop,
    /// <summary>A redirect to <see cref="Fault.location"/>.</summary>
    Redirect,
}

/// <summary>A fault and the paths it applies to (every path when none are given).</summary>
public sealed record Fault(FaultMode mode, double seconds = 0, string location = "", IReadOnlyList<string>? paths = null)
{
    public static readonly Fault None = new(FaultMode.None);

    public const int HugeBytes = 10 * 1024 * 1024;

    public bool AppliesTo(string path) => mode != FaultMode.None && (paths == null || paths.Count == 0 || paths.Any(p => path.StartsWith(p, StringComparison.Ordinal)));

    public static Fault From(JsonObject? o)
    {
        if (o == null) return None;
        return new Fault(
            Enum.Parse<FaultMode>(o["mode"]?.GetValue<string>() ?? "None", ignoreCase: true),
            o["seconds"]?.GetValue<double>() ?? 0,
            o["location"]?.GetValue<string>() ?? "",
            (o["paths"] as JsonArray)?.Select(p => p!.GetValue<string>()).ToList());
    }
}
