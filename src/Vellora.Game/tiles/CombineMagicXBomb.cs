using Vellora.Board;
using Vellora.Level;

namespace Vellora.Tiles;

/// <summary>A magic gem swapped with a bomb: every normal gem of the bomb's colour becomes a bomb, and they all blast.</summary>
public static class CombineMagicXBomb
{
    public static void Active(MapController mapController, Tile magicTile, Tile bombTile) =>
        MagicConversion.Run(mapController, magicTile, bombTile, CombineType.XBomb, "magic with bomb");

    public static List<Tile> GetElegibleTileList(MapController mapController, TileData.TileColor gemColor) =>
        MagicConversion.GetElegibleTileList(mapController, gemColor);
}
