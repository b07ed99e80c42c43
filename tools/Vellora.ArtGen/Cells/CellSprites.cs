/*
 * Lists the cell pictures, all S pixels square, each with a callback that paints when its job is
 * run. The base tiles differ only in the alpha given to CellPainter.Base, while frost, lock and
 * backplane come in three layer counts.
 */
namespace Vellora.ArtGen.Cells;

/// <summary>The cell tiles and the layers drawn over or under a cell's piece.</summary>
public static class CellSprites
{
    const string Dir = "Sprites/Cells/";
    const int S = ArtCatalog.CellPx;

    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return new SpriteJob(Dir + "cell_base", S, S, c => CellPainter.Base(c, 0.3f));
        yield return new SpriteJob(Dir + "cell_base_light", S, S, c => CellPainter.Base(c, 0.46f));
        // A pair for a checkered board.
        yield return new SpriteJob(Dir + "cell_base1", S, S, c => CellPainter.Base(c, 0.36f));
        yield return new SpriteJob(Dir + "cell_base2", S, S, c => CellPainter.Base(c, 0.22f));
        for (int n = 1; n <= 3; n++)
        {
            // The callback may run after the loop has moved on. A for loop shares one n, which
            // ends at 4, so each pass captures its own copy; the two loops below do the same.
            int layers = n;
            yield return new SpriteJob(Dir + "frost_" + n, S, S, c => FrostPainter.Paint(c, layers));
        }
        for (int n = 1; n <= 3; n++)
        {
            int layers = n;
            yield return new SpriteJob(Dir + "lock_" + n, S, S, c => LockPainter.Paint(c, layers));
        }
        for (int n = 1; n <= 3; n++)
        {
            int layers = n;
            yield return new SpriteJob(Dir + "backplane_" + n, S, S, c => BackplanePainter.Paint(c, layers));
        }
        yield return new SpriteJob(Dir + "portal", S, S, PortalPainter.Paint);
    }
}
