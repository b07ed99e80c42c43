using Vellora.Board;

namespace Vellora.Tiles;

/// <summary>The colour strike of the chosen piece's colour, with that piece in the magic gem's place.</summary>
public static class AbilitySpiral
{
    public static bool Activate(Grid root)
    {
        if (root == null || !root.isGemContainer || root.tile == null || !root.tile.isColored) return false;
        var mapController = root.mapController ?? MapController.instance;
        if (mapController == null) return false;
        CombineMagicXNormal.Active(mapController, root.tile, root.tile.tileData.tileColor);
        return true;
    }
}
