/*
 * Executes the chosen cell's tile first, if it has one, then sets off a normal BombGem blast,
 * which leaves that cell out itself.
 */
using Vellora.Board;

namespace Vellora.Tiles;

/// <summary>An ordinary bomb's blast on the chosen cell.</summary>
public static class AbilityDynamite
{
    public static bool Activate(Grid root)
    {
        if (root == null || !root.isGemContainer) return false;
        var mapController = root.mapController ?? MapController.instance;
        if (root.tile != null) mapController?.ExecuteTile(root.tile, root, false, true, false);
        BombGem.Activate(root, false);
        return true;
    }
}
