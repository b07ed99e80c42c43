/*
 * Lists the gem sprites as a lazy sequence of jobs, each with an output name, a square size and a
 * delegate that paints it. The six palettes give five variants each, and five single sprites bring
 * the total to 35. Painting itself is left to the painter classes that the delegates call.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Gems;

/// <summary>The pieces that are gems: plain, wildcard, lightning, bomb, magic, ice bomb and their markers.</summary>
public static class GemSprites
{
    const string Dir = "Sprites/Gems/";
    /// <summary>
    /// The painters receive only a canvas and use fixed 128 px coordinates, so changing this size
    /// does not change what they draw.
    /// </summary>
    const int S = ArtCatalog.CellPx;

    public static IEnumerable<SpriteJob> Jobs()
    {
        // Each pass of the loop has its own p, so a delegate run later still paints the colour its
        // name was built from.
        foreach (var p in GemPalette.All)
            yield return new SpriteJob(Dir + "gem_" + p.name, S, S, c => GemPainter.Paint(c, GemCut.For(p), p));
        yield return new SpriteJob(Dir + "gem_WILDCARD", S, S, SpecialGemPainter.Wildcard);
        foreach (var p in GemPalette.All)
            yield return new SpriteJob(Dir + "gemH_" + p.name, S, S, c => SpecialGemPainter.Lightning(c, p, horizontal: true));
        foreach (var p in GemPalette.All)
            yield return new SpriteJob(Dir + "gemV_" + p.name, S, S, c => SpecialGemPainter.Lightning(c, p, horizontal: false));
        foreach (var p in GemPalette.All)
            yield return new SpriteJob(Dir + "gemB_" + p.name, S, S, c => SpecialGemPainter.Bomb(c, p));
        yield return new SpriteJob(Dir + "magic", S, S, SpecialGemPainter.Magic);
        foreach (var p in GemPalette.All)
            yield return new SpriteJob(Dir + "icebomb_" + p.name, S, S, c => GemMarkerPainter.IceBomb(c, p));
        yield return new SpriteJob(Dir + "icebomb_badge", S, S, GemMarkerPainter.IceBombBadge);
        yield return new SpriteJob(Dir + "time_clock", S, S, GemMarkerPainter.TimeClock);
        yield return new SpriteJob(Dir + "no_initial_gem", S, S, GemMarkerPainter.NoInitialGem);
    }
}
