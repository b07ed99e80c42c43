/*
 * Lists three effect sprites and paints them. Jobs pairs a name and pixel size with a callback to
 * Spiral, Rocket or Bullet, and the painting happens when that callback is invoked. The painters
 * share no state; each lays its shapes back to front, so the order of the draw calls decides what
 * covers what, and the outlines are fractions of the size passed in.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Combos;

/// <summary>The pictures of the combinations and abilities: the black hole's spiral, the rocket, the bomb bird's bullet.</summary>
public static class ComboSprites
{
    const string Dir = "Sprites/Effects/";

    public static IEnumerable<SpriteJob> Jobs()
    {
        // The size is given twice, to the job and to the painter; change both together or the
        // drawing no longer fits its picture.
        yield return new SpriteJob(Dir + "spiral", 256, 256, c => Spiral(c, 256));
        yield return new SpriteJob(Dir + "rocket", 64, 128, c => Rocket(c, 64, 128));
        yield return new SpriteJob(Dir + "bullet", 48, 48, c => Bullet(c, 48));
    }

    // A dark eye inside violet arms winding in; the arms read as turning once the effect spins it.
    static void Spiral(SKCanvas canvas, int size)
    {
        float c = size / 2f;
        using (var halo = Paints.Glow(new SKPoint(c, c), c, new SKColor(150, 90, 255, 150), 0.2f)) canvas.DrawCircle(c, c, c, halo);
        const int arms = 5;
        for (int a = 0; a < arms; a++)
        {
            using var path = new SKPath();
            for (int i = 0; i <= 60; i++)
            {
                float t = i / 60f;
                // Arms start a fifth of a turn apart and each winds through 2.2 pi, which is 1.1
                // turns.
                float angle = a * MathF.Tau / arms + t * MathF.PI * 2.2f;
                // At size 256 the radius falls from 121.6 to 19.2. The eye's radius is 44.8, so it
                // lies over the last quarter of each arm.
                float r = c * (0.95f - 0.8f * t);
                var p = new SKPoint(c + MathF.Cos(angle) * r, c + MathF.Sin(angle) * r);
                if (i == 0) path.MoveTo(p);
                else path.LineTo(p);
            }
            using var arm = Paints.SoftStroke(new SKColor(215, 180, 255, 220), size * 0.05f, size * 0.01f);
            arm.StrokeCap = SKStrokeCap.Round;
            canvas.DrawPath(path, arm);
        }
        using var eye = Paints.Radial(new SKPoint(c, c), c * 0.35f,
            new[] { new SKColor(10, 0, 25, 255), new SKColor(30, 5, 60, 230), new SKColor(60, 20, 120, 0) }, new[] { 0f, 0.6f, 1f });
        canvas.DrawCircle(c, c, c * 0.35f, eye);
    }

    // Nose up: a red-tipped white body with fins, the flame is its own effect.
    static void Rocket(SKCanvas canvas, int w, int h)
    {
        float cx = w / 2f;
        using var body = new SKPath();
        body.MoveTo(cx, h * 0.04f);
        body.CubicTo(cx + w * 0.3f, h * 0.2f, cx + w * 0.22f, h * 0.6f, cx + w * 0.18f, h * 0.78f);
        body.LineTo(cx - w * 0.18f, h * 0.78f);
        // The right side's curve run backwards with x mirrored, which keeps the body symmetrical.
        body.CubicTo(cx - w * 0.22f, h * 0.6f, cx - w * 0.3f, h * 0.2f, cx, h * 0.04f);
        body.Close();
        // The fins are painted before the body, which then hides their inner edges.
        using (var fins = new SKPath())
        {
            fins.MoveTo(cx - w * 0.2f, h * 0.55f);
            fins.LineTo(cx - w * 0.45f, h * 0.86f);
            fins.LineTo(cx - w * 0.16f, h * 0.78f);
            fins.Close();
            fins.MoveTo(cx + w * 0.2f, h * 0.55f);
            fins.LineTo(cx + w * 0.45f, h * 0.86f);
            fins.LineTo(cx + w * 0.16f, h * 0.78f);
            fins.Close();
            using var red = Paints.Fill(new SKColor(220, 50, 50));
            canvas.DrawPath(fins, red);
        }
        using (var shade = Paints.Linear(new SKPoint(cx - w * 0.25f, 0), new SKPoint(cx + w * 0.25f, 0),
                   new[] { new SKColor(250, 250, 255), new SKColor(190, 195, 215) }))
            canvas.DrawPath(body, shade);
        // The clip trims the red rectangle to the shape of the nose; without the restore, the rim
        // drawn below would lose its outer half.
        canvas.Save();
        canvas.ClipPath(body);
        using (var tip = Paints.Fill(new SKColor(220, 50, 50))) canvas.DrawRect(0, 0, w, h * 0.22f, tip);
        canvas.Restore();
        using (var window = Paints.Fill(new SKColor(90, 170, 240))) canvas.DrawCircle(cx, h * 0.38f, w * 0.1f, window);
        using var rim = Paints.Stroke(new SKColor(60, 60, 80), 2f);
        canvas.DrawPath(body, rim);
    }

    static void Bullet(SKCanvas canvas, int size)
    {
        float c = size / 2f;
        using (var halo = Paints.Glow(new SKPoint(c, c), c, new SKColor(255, 200, 120, 200), 0.15f)) canvas.DrawCircle(c, c, c, halo);
        // Solid white to half its radius, 5.4 of 10.8 pixels at size 48, then fading out.
        using var core = Paints.Glow(new SKPoint(c, c), c * 0.45f, SKColors.White, 0.5f);
        canvas.DrawCircle(c, c, c * 0.45f, core);
    }
}
