using System.Numerics;
using Vellora.Engine;
using Vellora.Shell;

namespace Vellora.Effects;

/// <summary>Named effects shown at a point of the screen rather than worn by a cell or a piece.</summary>
public static class InterfaceEffect
{
    /// <summary>
    /// Lends the effect and stands it at <paramref name="world"/> on the scene's top level: effects wait under
    /// the pool's switched-off holder, where one only moved to a point would never be seen nor count down
    /// its life. Null when the pool has no such effect.
    /// </summary>
    public static Node Show(string name, Vector3 world)
    {
        var fx = ObjectManager.Instance?.GetBundleEffect(name, true);
        if (fx == null) return null;
        fx.SetParent(null);
        fx.position = world;
        return fx;
    }
}
