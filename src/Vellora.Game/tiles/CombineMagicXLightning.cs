using Vellora.Board;
using Vellora.Level;

namespace Vellora.Tiles;

/// <summary>A magic gem swapped with a lightning gem: every normal gem of its colour becomes a lightning gem, and they all sweep.</summary>
public static class CombineMagicXLightning
{
    public static void Active(MapController mapController, Tile magicTile, Tile lightningTile) =>
        MagicConversion.Run(mapController, magicTile, lightningTile, CombineType.XLightning, "magic with lightning");

    public static List<Tile> GetElegibleTileList(MapController mapController, TileData.TileColor gemColor) =>
        MagicConversion.GetElegibleTileList(mapController, gemColor);
}
