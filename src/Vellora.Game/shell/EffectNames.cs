using Vellora.Board;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// The names of the per-colour effects ("GemExplosion_RED_v3"), each built once: effects are asked for by
/// name on every clear, and a clear makes no string.
/// </summary>
public sealed class EffectNames
{
    readonly Dictionary<(string prefix, TileData.TileColor color, string suffix), string> names = new(Keys.Instance);

    public string Get(string prefix, TileData.TileColor color, string suffix)
    {
        var key = (prefix, color, suffix);
        if (!names.TryGetValue(key, out var name)) names[key] = name = Make(prefix, color, suffix);
        return name;
    }

    public static string Make(string prefix, TileData.TileColor color, string suffix) => prefix + Tile.ColorName(color) + suffix;

    // Compares the colours as numbers: the default tuple comparison makes an equality comparer for the
    // colour type at its first use, in the middle of play.
    sealed class Keys : IEqualityComparer<(string prefix, TileData.TileColor color, string suffix)>
    {
        public static readonly Keys Instance = new();

        public bool Equals((string prefix, TileData.TileColor color, string suffix) a, (string prefix, TileData.TileColor color, string suffix) b) =>
            a.color == b.color && string.Equals(a.prefix, b.prefix, StringComparison.Ordinal) && string.Equals(a.suffix, b.suffix, StringComparison.Ordinal);

        public int GetHashCode((string prefix, TileData.TileColor color, string suffix) k) =>
            HashCode.Combine(k.prefix?.GetHashCode() ?? 0, (int)k.color, k.suffix?.GetHashCode() ?? 0);
    }
}
