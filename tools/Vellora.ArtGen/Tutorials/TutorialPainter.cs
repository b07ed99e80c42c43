using SkiaSharp;
using Vellora.ArtGen.Cells;
using Vellora.ArtGen.Core;
using Vellora.ArtGen.Gems;
using Vellora.ArtGen.Obstacles;
using static Vellora.ArtGen.Tutorials.LessonCanvas;

namespace Vellora.ArtGen.Tutorials;

/// <summary>
/// One picture per lesson: on the left the move or the thing the lesson is about, drawn with the game's
/// pieces; a big arrow; on the right what comes of it.
/// </summary>
public static class TutorialPainter
{
    static readonly GemPalette R = GemPalette.Red, G = GemPalette.Green, B = GemPalette.Blue, O = GemPalette.Orange;
    const float Mid = H / 2f;

    static void Result(SKCanvas c, float cx, float cy, params Action<SKCanvas>[] layers)
    {
        Shine(c, cx, cy, 62f);
        At(c, cx, cy, 88f, layers);
    }

    static void Then(SKCanvas c, float from, float to) => Arrow(c, from, Mid, to, Mid);

    /// <summary>Gems on the glowing plates: a match on them breaks the plates.</summary>
    public static void Plates(SKCanvas c)
    {
        Card(c);
        Row(c, 60, Mid, new[] { Plate(1), Gem(R) }, new[] { Plate(1), Gem(R) }, new[] { Plate(1), Gem(R) });
        Then(c, 250, 340);
        Result(c, 430, Mid, Empty);
    }

    /// <summary>Four in a line: the piece swapped down into the gap finishes it and turns into a lightning gem.</summary>
    public static void Lightning(SKCanvas c)
    {
        Card(c);
        float y = Mid + 38f;
        Row(c, 50, y, new[] { Gem(R) }, new[] { Gem(R) }, new[] { Gem(B) }, new[] { Gem(R) });
        At(c, 50 + 2 * Cell, y - Cell, Gem(R));
        Swap(c, 50 + 2 * Cell, y - Cell, 50 + 2 * Cell, y);
        Then(c, 340, 385);
        Result(c, 450, Mid, k => SpecialGemPainter.Lightning(k, R, horizontal: false));
    }

    /// <summary>An L of five: two across and two up meet in the corner the swapped piece fills, and make a bomb.</summary>
    public static void Bomb(SKCanvas c)
    {
        Card(c);
        float y = Mid + 76f, corner = 56 + 2 * Cell;
        Row(c, 56, y, new[] { Gem(R) }, new[] { Gem(R) }, new[] { Gem(B) }, new[] { Gem(R) });
        At(c, corner, y - Cell, Gem(R));
        At(c, corner, y - 2 * Cell, Gem(R));
        Swap(c, corner + Cell, y, corner, y);
        Then(c, 350, 392);
        Result(c, 452, Mid, k => SpecialGemPainter.Bomb(k, R));
    }

    /// <summary>Five in a line: a magic gem that strikes every piece of the colour it is swapped with.</summary>
    public static void Magic(SKCanvas c)
    {
        Card(c);
        const float size = 60f;
        float y = Mid + 32f, left = 42f;
        GemPalette[] line = { R, R, B, R, R };
        for (int i = 0; i < line.Length; i++) At(c, left + i * size, y, size, Gem(line[i]));
        At(c, left + 2 * size, y - size, size, Gem(R));
        Swap(c, left + 2 * size, y - size, left + 2 * size, y);
        Then(c, 345, 388);
        Result(c, 452, Mid, SpecialGemPainter.Magic);
    }

    /// <summary>Two specials swapped with each other fire together, row and column at once.</summary>
    public static void Combination(SKCanvas c)
    {
        Card(c);
        At(c, 90, Mid, k => SpecialGemPainter.Lightning(k, R, horizontal: true));
        At(c, 90 + Cell, Mid, k => SpecialGemPainter.Bomb(k, B));
        Swap(c, 90, Mid, 90 + Cell, Mid);
        Then(c, 230, 300);
        float cx = 405f;
        using (var beam = Paints.Additive(Paints.Glow(new SKPoint(cx, Mid), 130f, new SKColor(255, 226, 120, 200))))
        {
            c.DrawRect(cx - 130, Mid - 24, 260, 48, beam);
            c.DrawRect(cx - 24, Mid - 140, 48, 280, beam);
        }
        Shine(c, cx, Mid, 90f);
        Paints.Sparkle(c, cx, Mid, 40f);
    }

    /// <summary>A frozen gem in a line: the match cracks its ice and sets it free.</summary>
    public static void Frost(SKCanvas c) => HeldInLine(c, k => FrostPainter.Paint(k, 1));

    /// <summary>A locked gem in a line: the match breaks the lock.</summary>
    public static void Lock(SKCanvas c) => HeldInLine(c, k => LockPainter.Paint(k, 1));

    static void HeldInLine(SKCanvas c, Action<SKCanvas> hold)
    {
        Card(c);
        Row(c, 60, Mid, new[] { Gem(R) }, new[] { Gem(R) }, new[] { Gem(R), hold });
        Then(c, 250, 340);
        Result(c, 430, Mid, Gem(R));
    }

    /// <summary>Red gems in the goal's shape (three in a column, as the first formation level asks), inside the shape's outline: one formation done.</summary>
    public static void Formation(SKCanvas c)
    {
        Card(c);
        const float x = 150f, top = Mid - Cell;
        for (int i = 0; i < 3; i++) At(c, x, top + i * Cell, Gem(R));
        using (var dash = Paints.Stroke(new SKColor(255, 214, 120), 5f))
        {
            dash.PathEffect = SKPathEffect.CreateDash(new[] { 14f, 9f }, 0f);
            c.DrawRoundRect(new SKRect(x - Cell / 2f - 8, top - Cell / 2f - 8, x + Cell / 2f + 8, top + 2.5f * Cell + 8), 14, 14, dash);
        }
        Then(c, 250, 340);
        Shine(c, 430, Mid, 62f);
        Tick(c, 430, Mid, 80f);
    }

    /// <summary>Treasure falls down its column to the collector under the bottom row.</summary>
    public static void Treasure(SKCanvas c)
    {
        Card(c);
        float x = 150f;
        At(c, x, 56, k => TreasurePainter.Paint(k, 1));
        At(c, x, 56 + Cell, Gem(G));
        At(c, x, 56 + 2 * Cell, Gem(O));
        c.Save();
        c.Translate(x - Cell / 2f, 56 + 2.5f * Cell);
        c.Scale(Cell / ArtCatalog.CellPx);
        CollectorPainter.Tray(c);
        c.Restore();
        Arrow(c, x + 62, 40, x + 62, 250, 12f);
        Then(c, 270, 350);
        Shine(c, 435, Mid, 62f);
        At(c, 435, Mid, 88f, k => TreasurePainter.Paint(k, 1));
        Tick(c, 470, Mid + 40, 40f);
    }

    /// <summary>A match beside an obstacle; what is left of it afterwards.</summary>
    static void Beside(SKCanvas c, Action<SKCanvas> obstacle, Action<SKCanvas> after)
    {
        Card(c);
        Row(c, 50, Mid, new[] { obstacle }, new[] { Gem(R) }, new[] { Gem(R) }, new[] { Gem(R) });
        Then(c, 325, 380);
        Result(c, 445, Mid, after);
    }

    public static void Stone(SKCanvas c) => Beside(c, k => StonePainter.Paint(k, 2), k => StonePainter.Paint(k, 1));

    public static void Mud(SKCanvas c) => Beside(c, MudPainter.Paint, Empty);

    public static void Monster(SKCanvas c) => Beside(c, MonsterPainter.Paint, Empty);

    /// <summary>An ice bomb with its countdown, matched in a line before the count runs out.</summary>
    public static void IceBomb(SKCanvas c)
    {
        Card(c);
        Row(c, 60, Mid, new[] { Gem(R) }, new[] { (Action<SKCanvas>)(k => GemMarkerPainter.IceBomb(k, R)), GemMarkerPainter.IceBombBadge }, new[] { Gem(R) });
        Words(c, "3", 60 + Cell - 13f, Mid - 13f, 22f);
        Then(c, 250, 340);
        Shine(c, 430, Mid, 62f);
        Tick(c, 430, Mid, 80f);
    }

    /// <summary>A double plate takes two matches: two layers, then one, then none.</summary>
    public static void DoublePlate(SKCanvas c)
    {
        Card(c);
        At(c, 70, Mid, Plate(2), Gem(R));
        Arrow(c, 122, Mid, 200, Mid, 13f);
        At(c, 256, Mid, Plate(1), Gem(G));
        Arrow(c, 308, Mid, 386, Mid, 13f);
        Result(c, 445, Mid, Empty);
    }

    /// <summary>Arcade: the plates against the clock.</summary>
    public static void Clock(SKCanvas c)
    {
        Card(c);
        Row(c, 60, Mid, new[] { Plate(1), Gem(R) }, new[] { Plate(1), Gem(G) }, new[] { Plate(1), Gem(B) });
        Words(c, "+", 290, Mid, 64f);
        LessonCanvas.Clock(c, 410, Mid, 70f);
    }

    /// <summary>A time gem matched in a line gives the clock more seconds.</summary>
    public static void TimeGem(SKCanvas c)
    {
        Card(c);
        Row(c, 60, Mid, new[] { Gem(R) }, new[] { Gem(R), GemMarkerPainter.TimeClock }, new[] { Gem(R) });
        Then(c, 250, 320);
        LessonCanvas.Clock(c, 420, Mid, 62f);
        Words(c, "+", 285, Mid - 56f, 56f);
    }
}
