/*
 * Lists the three background pictures as jobs, all at the painter's one size, and hands over each
 * BackgroundPainter method uncalled, to draw later.
 */
namespace Vellora.ArtGen.Backgrounds;

public static class BackgroundSprites
{
    public static IEnumerable<SpriteJob> Jobs()
    {
        const int W = BackgroundPainter.Width, H = BackgroundPainter.Height;
        yield return new SpriteJob("Backgrounds/background_480x800_0", W, H, BackgroundPainter.Night);
        yield return new SpriteJob("Backgrounds/background_480x800_1", W, H, BackgroundPainter.Nebula);
        yield return new SpriteJob("Backgrounds/background_480x800_2", W, H, BackgroundPainter.DeepSea);
    }
}
