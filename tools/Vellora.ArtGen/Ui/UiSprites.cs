/*
 * Lists the interface pictures to make, pairing each output name and pixel size with the painter
 * that fills it. Jobs is an iterator, so entries are created as the caller walks through them,
 * first the fixed set from UiPainter and then one per praise name from PraisePainter.
 */
namespace Vellora.ArtGen.Ui;

/// <summary>The HUD, the popups and the praise pictures.</summary>
public static class UiSprites
{
    public const string Dir = "Sprites/UI/";
    public const string PraiseDir = "Exclamations/";

    /// <summary>The praise names, then the counts between them, each with its own picture.</summary>
    public static readonly string[] PraiseNames = { "Good", "Great", "Awesome", "Amazing", "Excellent", "7", "8", "10", "11", "13", "14", "16", "17" };

    public static IEnumerable<SpriteJob> Jobs()
    {
        // The sizes here must agree with the coordinates in UiPainter, which does not scale its
        // drawing to the picture.
        yield return new SpriteJob(Dir + "panel", 400, 480, UiPainter.Panel);
        yield return new SpriteJob(Dir + "hud_top", 480, 112, UiPainter.HudTop);
        // Button receives the same 176 by 64 as the job; change both together.
        yield return new SpriteJob(Dir + "button", 176, 64, c => UiPainter.Button(c, 176, 64, false));
        yield return new SpriteJob(Dir + "button_pressed", 176, 64, c => UiPainter.Button(c, 176, 64, true));
        yield return new SpriteJob(Dir + "button_round", 72, 72, c => UiPainter.RoundButton(c, false));
        yield return new SpriteJob(Dir + "button_round_pressed", 72, 72, c => UiPainter.RoundButton(c, true));
        yield return new SpriteJob(Dir + "bar_back", 320, 24, UiPainter.BarBack);
        yield return new SpriteJob(Dir + "bar_fill", 320, 24, UiPainter.BarFill);
        yield return new SpriteJob(Dir + "star_on", 64, 64, c => UiPainter.Star(c, true));
        yield return new SpriteJob(Dir + "star_off", 64, 64, c => UiPainter.Star(c, false));
        yield return new SpriteJob(Dir + "tick", 64, 64, UiPainter.Tick);
        yield return new SpriteJob(Dir + "cross", 64, 64, UiPainter.Cross);
        yield return new SpriteJob(Dir + "counter_back", 128, 128, UiPainter.CounterBack);
        // Each entry serves as both file name and painted word, so it must be a name PraisePainter
        // ranks or a whole number: "7" becomes "Exclamations/7" and reads "Combo 7".
        foreach (var name in PraiseNames)
        {
            string word = name;
            yield return new SpriteJob(PraiseDir + word, 360, 140, c => PraisePainter.Paint(c, word));
        }
    }
}
