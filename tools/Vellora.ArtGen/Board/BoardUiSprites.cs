/*
 * Pairs the two board markers with their paint methods, taking each size from the painter's
 * constants so canvas and drawing agree.
 */
namespace Vellora.ArtGen.Board;

public static class BoardUiSprites
{
    const string Dir = "Sprites/Board/";

    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return new SpriteJob(Dir + "selector", BoardUiPainter.SelectorPx, BoardUiPainter.SelectorPx, BoardUiPainter.Selector);
        yield return new SpriteJob(Dir + "hint_marker", BoardUiPainter.HintWidth, BoardUiPainter.HintHeight, BoardUiPainter.HintMarker);
    }
}
