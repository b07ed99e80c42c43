namespace Vellora.ArtGen.Obstacles;

/// <summary>Stones by health, mud, the monster with its health pip, the three treasures and their collector.</summary>
public static class ObstacleSprites
{
    const string Dir = "Sprites/Obstacles/";
    const int S = ArtCatalog.CellPx;

    /// <summary>The pip is shown at 0.6 of its size under the monster, three side by side.</summary>
    public const int PipPx = 40;

    public static IEnumerable<SpriteJob> Jobs()
    {
        for (int h = 1; h <= 3; h++)
        {
            int health = h;
            yield return new SpriteJob(Dir + "stone_" + h, S, S, c => StonePainter.Paint(c, health));
        }
        yield return new SpriteJob(Dir + "mud", S, S, MudPainter.Paint);
        yield return new SpriteJob(Dir + "monster", S, S, MonsterPainter.Paint);
        yield return new SpriteJob(Dir + "monster_pip", PipPx, PipPx, MonsterPainter.Pip);
        for (int k = 1; k <= 3; k++)
        {
            int kind = k;
            yield return new SpriteJob(Dir + "treasure_" + k, S, S, c => TreasurePainter.Paint(c, kind));
        }
        yield return new SpriteJob(Dir + "collector", CollectorPainter.W, CollectorPainter.TrayH, CollectorPainter.Tray);
        yield return new SpriteJob(Dir + "collector_springs", CollectorPainter.W, CollectorPainter.SpringsH, CollectorPainter.Springs);
    }
}
