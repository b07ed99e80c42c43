/*
 * Paints a stone for a given health, from the outermost layer inward. Paint asks Layer for each
 * radius and Outline for each shape, and PaintLayer gives the shape its tone, speckles and bevel.
 * Cracks then runs over the finished layers, clipped to the outermost outline, and the dark edge
 * closes the picture. The layer number k ties these together: it picks the radius, the outline,
 * the tone and the speckles, with 0 as the core.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Obstacles;

/// <summary>
/// A stone shows its health as raised layers, one per hit it still takes; each hit knocks a layer off
/// (the rock pieces fly), and the layers that are left crack more the closer the stone is to breaking.
/// </summary>
public static class StonePainter
{
    const float C = 64f;
    static readonly SKColor[] LayerTones = { new(178, 181, 196), new(138, 141, 158), new(102, 104, 122) };

    /// <summary>
    /// Health runs from 1 to 3, as Jobs passes it. A health of 4 would read LayerTones[3], past the
    /// end of the array.
    /// </summary>
    public static void Paint(SKCanvas canvas, int health)
    {
        var outer = Layer(health - 1, 56f);
        using (var outline = Outline(outer, health - 1)) Paints.Shadow(canvas, outline, 0, 5f, 3.5f, 0.5f);
        // Outermost (hardest) layer first; the core, always there, is the lightest.
        for (int k = health - 1; k >= 0; k--)
        {
            // The outermost layer is painted at 56 whatever the health, so the stone keeps its
            // size as it loses layers. Health 3 gives radii 56, 44.8 and 31.36; health 1 gives the
            // core alone at 56.
            float r = k == health - 1 ? 56f : Layer(k, 56f);
            using var path = Outline(r, k);
            // An inner layer throws a small shadow on the one below it, which makes it look
            // raised.
            if (k != health - 1) Paints.Shadow(canvas, path, 1.5f, 3f, 2.5f, 0.45f);
            PaintLayer(canvas, path, LayerTones[k], k);
        }
        // Same arguments as the outermost layer in the loop, so the clip and edge follow the rock
        // already painted. Cracks start at radius 62, outside it, and the clip makes them begin
        // right at the edge.
        using (var all = Outline(56f, health - 1))
        {
            canvas.Save();
            canvas.ClipPath(all, SKClipOperation.Intersect, true);
            Cracks(canvas, health);
            canvas.Restore();
            using var edge = Paints.Stroke(new SKColor(38, 38, 52), 3f);
            canvas.DrawPath(all, edge);
        }
    }

    static float Layer(int k, float outer) => k switch { 0 => outer * 0.56f, 1 => outer * 0.8f, _ => outer };

    static SKPath Outline(float r, int k) =>
        Shapes.Polygon(Shapes.Lumpy(11, C, C + 1f, r, 0.08f, 17u + (uint)k * 7u), 9f);

    static void PaintLayer(SKCanvas canvas, SKPath path, SKColor tone, int k)
    {
        var b = path.Bounds;
        using (var fill = Paints.Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
                   new[] { Tone.Shade(tone, 1.25f), tone, Tone.Shade(tone, 0.62f) }, new[] { 0f, 0.45f, 1f }))
            canvas.DrawPath(path, fill);
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        var rng = new Hash(91 + (ulong)k);
        for (int i = 0; i < 34; i++)
        {
            // Speckles are scattered over the bounding box, so those in its corners miss the rock
            // and are clipped away.
            float x = rng.Range(b.Left, b.Right), y = rng.Range(b.Top, b.Bottom), r = rng.Range(1f, 2.8f);
            using var dot = Paints.Fill(rng.Float() < 0.5f ? Tone.Black(0.16f) : Tone.White(0.16f));
            canvas.DrawCircle(x, y, r, dot);
        }
        // Bevel: the upper left edge catches light, the lower right falls into shade.
        using (var lit = Paints.Stroke(SKColors.White, 6f))
        {
            lit.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.MidX, b.MidY),
                new[] { Tone.White(0.55f), Tone.White(0f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, lit);
        }
        using (var dark = Paints.Stroke(SKColors.Black, 8f))
        {
            dark.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.MidY), new SKPoint(b.Right, b.Bottom),
                new[] { Tone.Black(0f), Tone.Black(0.4f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, dark);
        }
        canvas.Restore();
        using var rim = Paints.Stroke(Tone.Black(0.45f), 1.5f);
        canvas.DrawPath(path, rim);
    }

    static void Cracks(SKCanvas canvas, int health)
    {
        int count = health switch { 3 => 0, 2 => 2, _ => 5 };
        var rng = new Hash(300 + (ulong)health);
        for (int i = 0; i < count; i++)
        {
            // Cracks are spread evenly round the stone and then nudged. With 5 of them the spacing
            // is about 1.26 radians, and two nudges of 0.35 towards each other still leave over
            // 0.5 between their starts.
            float a = i * 2f * MathF.PI / count + rng.Range(-0.35f, 0.35f) + 0.4f;
            float len = rng.Range(30f, 50f);
            using var path = new SKPath();
            var p = new SKPoint(C + 62f * MathF.Cos(a), C + 62f * MathF.Sin(a));
            path.MoveTo(p);
            int steps = 5;
            for (int s = 1; s <= steps; s++)
            {
                // Walks inward in equal steps: a length of 40 gives radii 54, 46, 38, 30 and 22.
                // The longest crack, 50, stops at radius 12, short of the centre.
                float r = 62f - len * s / steps;
                float aa = a + rng.Range(-0.22f, 0.22f);
                p = new SKPoint(C + r * MathF.Cos(aa), C + r * MathF.Sin(aa));
                path.LineTo(p);
                if (s == 3 && health == 1)
                {
                    // A branch off the main crack.
                    path.LineTo(p.X + rng.Range(-14f, 14f), p.Y + rng.Range(-14f, 14f));
                    // Going back to p lets the main crack continue from the fork instead of from
                    // the branch's end.
                    path.MoveTo(p);
                }
            }
            canvas.Save();
            // A pale copy, shifted down and right under the dark line, makes the crack look cut
            // into the rock. Without the restore the shift would also move the dark line and add
            // up from crack to crack.
            canvas.Translate(1f, 1.2f);
            using (var light = Paints.Stroke(Tone.White(0.35f), 1.4f)) canvas.DrawPath(path, light);
            canvas.Restore();
            using var dark = Paints.Stroke(new SKColor(30, 30, 42, 235), health == 1 ? 2.8f : 2.2f);
            canvas.DrawPath(path, dark);
        }
        if (health == 1)
        {
            // Chips: bright fresh fractures at the edge.
            for (int i = 0; i < 4; i++)
            {
                float a = i * MathF.PI / 2f + 1.1f;
                var c = new SKPoint(C + 48f * MathF.Cos(a), C + 48f * MathF.Sin(a));
                using var chip = new SKPath();
                // One corner points outward, 55 pixels from the centre; the other two are turned
                // 1.9 radians either way and so lie slightly inward of c.
                chip.MoveTo(c.X + 7 * MathF.Cos(a), c.Y + 7 * MathF.Sin(a));
                chip.LineTo(c.X + 6 * MathF.Cos(a + 1.9f), c.Y + 6 * MathF.Sin(a + 1.9f));
                chip.LineTo(c.X + 6 * MathF.Cos(a - 1.9f), c.Y + 6 * MathF.Sin(a - 1.9f));
                chip.Close();
                using var fp = Paints.Fill(new SKColor(205, 208, 220));
                canvas.DrawPath(chip, fp);
                using var ep = Paints.Stroke(Tone.Black(0.5f), 1.2f);
                canvas.DrawPath(chip, ep);
            }
        }
    }
}
