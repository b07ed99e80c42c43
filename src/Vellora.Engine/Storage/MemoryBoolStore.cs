/*
 * Keeps named switches in one dictionary with case-sensitive ordinal keys; setting a key again
 * overwrites it, and an absent key reads as the caller's default.
 */
namespace Vellora.Engine.Storage;

/// <summary>Sound switches kept in memory only.</summary>
public sealed class MemoryBoolStore : IBoolStore
{
    internal readonly Dictionary<string, bool> values = new(StringComparer.Ordinal);
    public bool GetBool(string key, bool defaultValue = false) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetBool(string key, bool value) => values[key] = value;
}
