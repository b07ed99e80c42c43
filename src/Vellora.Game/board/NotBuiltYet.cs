using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;

// Everything the turn loop calls that the game does not have yet, in one file, so that what is missing
// can be read in one place and nothing stands in for it. Whoever builds one of these deletes its shape
// here and writes the real type in its own folder (the compiler then finds every caller).
//
// Two kinds of shape:
//  - Components reached through a singleton or a configured field (popups, HUD, combo praise, tutorial). Nothing creates them, so the singleton or
//    field stays empty and every caller skips them; their members throw should one be called anyway.
//  - Effects called directly (the combinations of two specials). They
//    run in play, so each only writes "not built yet: " and what was asked for to the debug log and
//    does nothing else: no piece is cleared and no time is waited for it.
//
// Missing:
//   Vellora.Tiles:   CombineMagicXMagic, CombineMagicXLightning, CombineMagicXBomb, CombineBombXBomb,
//                    CombineLightningXLightning

namespace Vellora.Board
{
    public static class NotBuiltYet
    {
        public const string Prefix = "not built yet: ";

        /// <summary>Writes that a call reached something the game does not have yet.</summary>
        public static void Reached(Runtime runtime, string call) => runtime?.Log.Debug(Prefix + call);

        /// <summary>The same with the kinds of the two pieces it was given, in the order given.</summary>
        public static void Reached(Runtime runtime, string call, Tile first, Tile second) =>
            Reached(runtime, call + "(" + Kind(first) + ", " + Kind(second) + ")");

        static string Kind(Tile t) => t == null ? "none" : t.tileData.tileType.ToString();

        internal static NotImplementedException Shape(string what) => new(what + " is not built yet");
    }

}

namespace Vellora.Tiles
{
    public static class CombineMagicXMagic
    {
        public static void Active(MapController mapController, Tile magicTile1, Tile magicTile2) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineMagicXMagic.Active", magicTile1, magicTile2);
    }

    public static class CombineMagicXLightning
    {
        public static void Active(MapController mapController, Tile magicTile, Tile lightningTile) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineMagicXLightning.Active", magicTile, lightningTile);
    }

    public static class CombineMagicXBomb
    {
        public static void Active(MapController mapController, Tile magicTile, Tile bombTile) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineMagicXBomb.Active", magicTile, bombTile);
    }

    public static class CombineBombXBomb
    {
        public static void Active(MapController mapController, Tile bombTile1, Tile bombTile2) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineBombXBomb.Active", bombTile1, bombTile2);
    }

    public static class CombineLightningXLightning
    {
        public static void ActiveBoomAndVerticle(MapController mapController, Tile first, Tile second) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineLightningXLightning.ActiveBoomAndVerticle", first, second);

        public static void ActiveBoomAndHorizontal(MapController mapController, Tile first, Tile second) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineLightningXLightning.ActiveBoomAndHorizontal", first, second);

        public static void ActiveVerticleAndVerticle(MapController mapController, Tile first, Tile second) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineLightningXLightning.ActiveVerticleAndVerticle", first, second);

        public static void ActiveHorizontalAndHorizontal(MapController mapController, Tile first, Tile second) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineLightningXLightning.ActiveHorizontalAndHorizontal", first, second);

        public static void ActiveVerticleAndHorizontal(MapController mapController, Tile first, Tile second) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineLightningXLightning.ActiveVerticleAndHorizontal", first, second);
    }
}

