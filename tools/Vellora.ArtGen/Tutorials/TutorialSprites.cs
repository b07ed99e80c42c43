namespace Vellora.ArtGen.Tutorials;

/// <summary>
/// The lesson pictures. The game finds one by the lesson level's number within its world
/// ("Tutorials/tutorial_0" + level), so the level numbers here are those of content/Tutorials/lessons.txt.
/// </summary>
public static class TutorialSprites
{
    public const string Dir = "Tutorials/tutorial_0";

    public static IEnumerable<SpriteJob> Jobs()
    {
        var byLevel = new (int level, Action<SkiaSharp.SKCanvas> paint)[]
        {
            (2, TutorialPainter.Plates), (3, TutorialPainter.Lightning), (4, TutorialPainter.Bomb), (5, TutorialPainter.Magic),
            (9, TutorialPainter.Combination), (11, TutorialPainter.Frost), (13, TutorialPainter.Formation), (15, TutorialPainter.Treasure),
            (28, TutorialPainter.Lock), (6, TutorialPainter.Stone), (8, TutorialPainter.Mud), (20, TutorialPainter.Monster),
            (30, TutorialPainter.IceBomb), (10, TutorialPainter.DoublePlate), (1, TutorialPainter.Clock), (12, TutorialPainter.TimeGem),
        };
        foreach (var (level, paint) in byLevel)
            yield return new SpriteJob(Dir + level.ToString(System.Globalization.CultureInfo.InvariantCulture), LessonCanvas.W, LessonCanvas.H, paint);
    }
}
