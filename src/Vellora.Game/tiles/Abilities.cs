using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>
/// The five abilities by name, for tools and developer keys that have no booster screen: "bombbird",
/// "dynamite", "hammer", "rocket", "spiral".
/// </summary>
public static class Abilities
{
    public const string ROCKET_SPRITE = "Sprites/Effects/rocket";
    public static readonly IReadOnlyList<string> Names = new[] { "bombbird", "dynamite", "hammer", "rocket", "spiral" };

    public static bool IsName(string name) => Names.Contains(name);

    /// <summary>
    /// Uses the named ability on cell (x, y) of the board now in play; false when there is no such board,
    /// name or cell, or the ability refuses the cell. Nothing fires while a popup is up (a tutorial, say):
    /// the turn loop waits for the popup, and a tutorial waiting for its swap would never get one.
    /// </summary>
    public static bool Fire(Runtime runtime, string name, int x, int y)
    {
        var map = MapController.instance;
        if (runtime == null || map == null || map.IsDestroyed || map.runtime != runtime) return false;
        if (GameplayController.IsPopupOpen()) return false;
        var root = map.GetGridAtXY(x, y);
        switch (name)
        {
            case "bombbird": return AbilityBombBird.Activate(root, null, out _);
            case "dynamite": return AbilityDynamite.Activate(root);
            case "hammer": return AbilityHammer.Activate(root, null, out _);
            case "spiral": return AbilitySpiral.Activate(root);
            case "rocket": return FireRocket(map, root);
        }
        return false;
    }

    // Without a booster screen to lend its drawing, the rocket gets one of its own for the flight.
    static bool FireRocket(MapController map, Grid root)
    {
        var sprite = new Node(map.node, "Rocket");
        var r = sprite.AddComponent<SpriteRenderer>();
        r.sprite = BoardArt.For(map.runtime).Get(ROCKET_SPRITE);
        r.sortingLayerName = EffectTemplates.LAYER_EFFECT;
        sprite.localPosition = AbilityRocket.restPosition;
        if (!AbilityRocket.Activate(root, sprite, out float time))
        {
            sprite.Destroy();
            return false;
        }
        map.runtime.Tweens.DelayedCall(time, sprite.Destroy, map);
        return true;
    }
}
