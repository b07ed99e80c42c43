/*
 * Draws the whole Arcade map in one set of scene coordinates, y growing downwards, and lets the
 * canvas edge cut out the slice for the world asked for. World shifts the canvas and then runs the
 * layers back to front: the sky fills everything, space, clouds and sea go over it, and the road
 * lies on top. No layer knows which world is being drawn, and the scattered details come from
 * fixed seeds, so each slice repeats the same scene. That is what makes the joins meet, so a layer
 * must not vary its drawing by world.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Screens;

/// <summary>
/// The tall Arcade map, climbing from the sea floor (world 1) through the sky (world 2) into space
/// (world 3), with a dotted road the level buttons stand on. It is painted as one scene and cut into one
/// picture per world, so the road and the scenery run on across the joins without a seam.
/// </summary>
public static class ArcadeMapPainter
{
    const int W = MapLayout.ArcadeWidth, H = MapLayout.ArcadeHeight;
    /// <summary>
    /// The waterline in scene pixels. The waves, light shafts, bubbles and two sky stops follow it,
    /// but cloud and island heights are plain numbers and do not. It must stay between 2740 and
    /// 3500, or the stops in Sky fall out of order.
    /// </summary>
    const float Surface = 3060f;

    /// <summary>
    /// Worlds count from 1 at the bottom, so world 1 starts one world height above H and higher
    /// numbers start further up. The shift stays on the canvas afterwards, so a second call on the
    /// same canvas would add to the first.
    /// </summary>
    public static void World(SKCanvas canvas, int world)
    {
        float top = H - world * MapLayout.ArcadeWorldHeight;
        canvas.Translate(0, -top);
        Sky(canvas);
        Space(canvas);
        Clouds(canvas);
        Sea(canvas);
        Road(canvas);
    }

    static void Sky(SKCanvas canvas)
    {
        // Stops are written in scene pixels from top to bottom and divided by H below, because the
        // gradient wants rising positions from 0 to 1. The jump from pale sky to teal within 40
        // px, 3020 to 3060, makes the horizon.
        var stops = new (float y, SKColor c)[]
        {
            (0, new SKColor(4, 4, 22)), (700, new SKColor(14, 10, 48)), (1350, new SKColor(50, 26, 104)), (1750, new SKColor(110, 70, 170)),
            (2150, new SKColor(90, 140, 230)), (2700, new SKColor(130, 196, 250)), (Surface - 40, new SKColor(200, 236, 255)),
            (Surface, new SKColor(60, 190, 220)), (3500, new SKColor(20, 126, 176)), (4200, new SKColor(10, 66, 118)), (H, new SKColor(6, 30, 62)),
        };
        using var p = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, H), stops.Select(s => s.c).ToArray(), stops.Select(s => s.y / H).ToArray());
        canvas.DrawRect(0, 0, W, H, p);
    }

    static void Space(SKCanvas canvas)
    {
        foreach (var (x, y, r, c) in new[] { (110f, 260f, 170f, new SKColor(150, 40, 170, 60)), (380f, 700f, 200f, new SKColor(40, 80, 200, 55)), (140f, 1150f, 180f, new SKColor(190, 60, 140, 45)) })
        {
            using var neb = Paints.Soft(c, r * 0.5f);
            canvas.DrawCircle(x, y, r * 0.7f, neb);
        }
        var rng = new Hash(401);
        for (int i = 0; i < 420; i++)
        {
            // The order of these draws fixes where each star lands; adding or moving one
            // reshuffles the stars after it.
            float y = rng.Range(0, 1800), x = rng.Range(0, W), r = rng.Range(0.5f, 1.8f);
            // Stars thin out as the sky brightens below.
            float a = rng.Range(0.3f, 1f) * Math.Clamp((1750 - y) / 700f, 0f, 1f);
            // The fade is full down to y = 1050, half at 1400 and nothing from 1750, so the lowest
            // stars are dropped here. The skip comes after all four draws, so it does not disturb
            // the stars that follow.
            if (a <= 0.02f) continue;
            using var dot = Paints.Fill(Tone.White(a));
            canvas.DrawCircle(x, y, r, dot);
            if (r > 1.5f)
            {
                using var g = Paints.Glow(new SKPoint(x, y), r * 6, Tone.White(a * 0.4f));
                canvas.DrawCircle(x, y, r * 6, g);
            }
        }
        PlanetPainter.Paint(canvas, PlanetKinds.All[6], 400, 250, 46);
        PlanetPainter.Paint(canvas, PlanetKinds.All[8], 70, 820, 34);
        PlanetPainter.Paint(canvas, PlanetKinds.All[4], 420, 1260, 24);
        Paints.Sparkle(canvas, 60, 120, 10);
        Paints.Sparkle(canvas, 300, 560, 8, 0.8f);
        Paints.Sparkle(canvas, 440, 980, 9, 0.8f);
    }

    static void Clouds(SKCanvas canvas)
    {
        var rng = new Hash(402);
        // Banks of cloud hug the sides, so the road in the middle stays clear.
        for (int i = 0; i < 14; i++)
        {
            // Even banks sit on the left and odd ones on the right, 95 px apart. The last, i = 13,
            // lies near y = 2935, still above the waterline at 3060.
            bool left = i % 2 == 0;
            float y = 1700 + i * 95 + rng.Range(-20, 20);
            float x = left ? rng.Range(-30, 60) : rng.Range(W - 60, W + 30);
            Cloud(canvas, x, y, rng.Range(0.8f, 1.4f), y < 2100 ? 0.55f : 0.9f, rng);
        }
        // Two islands float in the sky.
        Island(canvas, 70, 2330, 1f);
        Island(canvas, 420, 2760, 0.85f);
    }

    static void Cloud(SKCanvas canvas, float x, float y, float s, float alpha, Hash rng)
    {
        using var shade = Paints.Soft(new SKColor(120, 140, 200, (byte)(alpha * 110)), 10);
        using var puff = Paints.Soft(new SKColor(255, 255, 255, (byte)(alpha * 230)), 3);
        // The list is built once because both loops below read it. Left lazy, the second loop
        // would draw new random numbers and the white puffs would no longer match their shadows.
        var puffs = Enumerable.Range(0, 6).Select(_ => (dx: rng.Range(-60, 60) * s, dy: rng.Range(-18, 10) * s, r: rng.Range(22, 40) * s)).ToList();
        foreach (var (dx, dy, r) in puffs) canvas.DrawCircle(x + dx, y + dy + 10 * s, r, shade);
        foreach (var (dx, dy, r) in puffs) canvas.DrawCircle(x + dx, y + dy, r, puff);
    }

    /// <summary>
    /// The point (x, y) is the middle of the flat top; the rock reaches 70 px to each side and 90
    /// px down, all times s.
    /// </summary>
    static void Island(SKCanvas canvas, float x, float y, float s)
    {
        using var rock = new SKPath();
        rock.MoveTo(x - 70 * s, y);
        rock.QuadTo(x - 40 * s, y + 40 * s, x - 6 * s, y + 90 * s);
        rock.QuadTo(x + 20 * s, y + 50 * s, x + 70 * s, y);
        rock.Close();
        using (var rp = Paints.Linear(new SKPoint(x - 70 * s, y), new SKPoint(x + 70 * s, y + 90 * s), new[] { new SKColor(170, 120, 90), new SKColor(90, 56, 50) })) canvas.DrawPath(rock, rp);
        using (var grass = Paints.Linear(new SKPoint(0, y - 14 * s), new SKPoint(0, y + 8 * s), new[] { new SKColor(150, 230, 90), new SKColor(50, 150, 60) }))
            canvas.DrawRoundRect(new SKRect(x - 76 * s, y - 12 * s, x + 76 * s, y + 8 * s), 10 * s, 10 * s, grass);
        using (var edge = Paints.Stroke(new SKColor(30, 40, 40, 180), 2f)) canvas.DrawPath(rock, edge);
        // A little tree.
        using (var trunk = Paints.Fill(new SKColor(110, 70, 40))) canvas.DrawRect(x + 20 * s, y - 40 * s, 6 * s, 30 * s, trunk);
        // The gradient's centre lies 5 px left of and 4 px above the crown's own, at scale 1, so
        // the tree looks lit from the upper left.
        using var crown = Paints.Radial(new SKPoint(x + 18 * s, y - 52 * s), 26 * s, new[] { new SKColor(140, 230, 100), new SKColor(40, 130, 60) });
        canvas.DrawCircle(x + 23 * s, y - 48 * s, 20 * s, crown);
    }

    static void Sea(SKCanvas canvas)
    {
        // The surface: a band of light waves.
        using (var waves = new SKPath())
        {
            waves.MoveTo(0, Surface + 10);
            // The crest swings 4 px either way and repeats about every 138 px (22 times 2 pi).
            for (int x = 0; x <= W; x += 6) waves.LineTo(x, Surface + 4 * MathF.Sin(x / 22f));
            waves.LineTo(W, Surface + 24);
            waves.LineTo(0, Surface + 24);
            waves.Close();
            using var wp = Paints.Linear(new SKPoint(0, Surface - 4), new SKPoint(0, Surface + 24), new[] { new SKColor(230, 255, 255, 230), new SKColor(120, 220, 240, 0) });
            canvas.DrawPath(waves, wp);
        }
        var rng = new Hash(403);
        // Shafts of light from the surface fade with depth.
        for (int i = 0; i < 7; i++)
        {
            float x = rng.Range(-40, W), w = rng.Range(30, 70);
            using var ray = new SKPath();
            ray.MoveTo(x, Surface + 10);
            ray.LineTo(x + w, Surface + 10);
            ray.LineTo(x + w * 2 + 200, Surface + 1300);
            ray.LineTo(x + 200, Surface + 1300);
            ray.Close();
            // The light reaches zero at Surface + 1100, 200 px before the shaft's cut end, so that
            // end never shows.
            using var rp = Paints.Linear(new SKPoint(0, Surface), new SKPoint(0, Surface + 1100), new[] { new SKColor(200, 250, 255, 60), new SKColor(200, 250, 255, 0) });
            rp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
            canvas.DrawPath(ray, rp);
        }
        for (int i = 0; i < 70; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(Surface + 60, H - 60), r = rng.Range(2, 8);
            using var ring = Paints.Stroke(new SKColor(200, 250, 255, (byte)rng.Range(60, 140)), 1.4f);
            canvas.DrawCircle(x, y, r, ring);
            using var hi = Paints.Fill(new SKColor(240, 255, 255, 140));
            // The glint's far edge is about 0.8 r from the centre, so it stays inside the ring at
            // any radius.
            canvas.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.3f, hi);
        }
        // Kelp along both sides, and the sea bed.
        foreach (var (bx, h) in new[] { (16f, 380f), (44f, 260f), (70f, 180f), (410f, 220f), (440f, 340f), (466f, 260f) })
            Kelp(canvas, bx, H, h, rng);
        foreach (var (bx, h) in new[] { (30f, 300f), (456f, 280f) })
            Kelp(canvas, bx, 4100, h, rng);
        // Painted after the kelp rooted at H to cover its feet, and before the coral, which stands
        // on the sand.
        using (var bed = new SKPath())
        {
            bed.MoveTo(0, H);
            for (int x = 0; x <= W; x += 8) bed.LineTo(x, H - 46 - 16 * Hash.Periodic(x / 70f, 64, 7u));
            bed.LineTo(W, H);
            bed.Close();
            using var sand = Paints.Linear(new SKPoint(0, H - 70), new SKPoint(0, H), new[] { new SKColor(220, 190, 130), new SKColor(150, 110, 70) });
            canvas.DrawPath(bed, sand);
        }
        foreach (var (x, r, c) in new[] { (120f, 26f, new SKColor(255, 110, 140)), (350f, 20f, new SKColor(255, 170, 80)), (250f, 16f, new SKColor(190, 120, 255)) })
            Coral(canvas, x, H - 40, r, c);
    }

    static void Kelp(SKCanvas canvas, float x, float baseY, float h, Hash rng)
    {
        // One sway bends both edges: the lower control points lean one way and the upper ones the
        // other, giving an S shape. The blade narrows from 14 px at the foot to a point shifted by
        // half the sway.
        float sway = rng.Range(-20, 20);
        using var blade = new SKPath();
        blade.MoveTo(x - 7, baseY);
        blade.CubicTo(x - 7 + sway, baseY - h * 0.4f, x - sway, baseY - h * 0.7f, x + sway * 0.5f, baseY - h);
        blade.CubicTo(x + 3 - sway, baseY - h * 0.7f, x + 7 + sway, baseY - h * 0.4f, x + 7, baseY);
        blade.Close();
        using var p = Paints.Linear(new SKPoint(0, baseY - h), new SKPoint(0, baseY), new[] { new SKColor(70, 190, 120), new SKColor(10, 70, 60) });
        canvas.DrawPath(blade, p);
    }

    static void Coral(SKCanvas canvas, float x, float y, float r, SKColor c)
    {
        using var branch = Paints.Stroke(c, r * 0.32f);
        for (int i = -2; i <= 2; i++)
        {
            // With y down, -90 degrees points up, so the five branches fan from -146 to -34
            // degrees in steps of 28.
            float a = (-90 + i * 28) * MathF.PI / 180f;
            canvas.DrawLine(x, y, x + MathF.Cos(a) * r * 1.6f, y + MathF.Sin(a) * r * 1.6f, branch);
            using var tip = Paints.Fill(Tone.Shade(c, 1.3f));
            canvas.DrawCircle(x + MathF.Cos(a) * r * 1.6f, y + MathF.Sin(a) * r * 1.6f, r * 0.22f, tip);
        }
    }

    static void Road(SKCanvas canvas)
    {
        using var road = new SKPath();
        road.MoveTo(MapLayout.ArcadeRoadX(H + 20), H + 20);
        // The line runs 20 px past the top and bottom of the scene, so its ends fall outside the
        // pictures.
        for (float y = H + 20; y >= -20; y -= 4) road.LineTo(MapLayout.ArcadeRoadX(y), y);
        using (var bed = Paints.Stroke(new SKColor(10, 10, 40, 70), 34f)) canvas.DrawPath(road, bed);
        using (var glow = Paints.SoftStroke(new SKColor(255, 255, 255, 50), 18f, 6f)) canvas.DrawPath(road, glow);
        using var dots = Paints.Stroke(new SKColor(255, 250, 225, 220), 9f);
        // Each dash is only 0.01 px long, so what shows is the stroke's caps, 9 px across and
        // about 20 px apart. Dashes are measured from the start of the path, so the whole road
        // must be drawn for every world or the dots would jump at the joins.
        using var dash = SKPathEffect.CreateDash(new[] { 0.01f, 20f }, 0);
        dots.PathEffect = dash;
        canvas.DrawPath(road, dots);
    }
}
