using Vellora.Board;
using Vellora.Engine;

namespace Vellora.Tiles;

/// <summary>Says whether the hammer may strike a cell; the strike itself is the booster screen's.</summary>
public static class AbilityHammer
{
    public static bool Activate(Grid root, Node sprite, out float time)
    {
        time = 0f;
        return root != null && root.isGemContainer;
    }
}
