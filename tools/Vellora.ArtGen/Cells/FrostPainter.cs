/*
 * Paints the ice from back to front over the same rounded tile that CellPainter uses. One path
 * serves as fill, clip and outline, so body, frost and edge share a shape. Paint calls Crystals
 * for every layer count, Cracks from two layers up and Snow only at three, all inside the clip.
 * The bevel, edge and sparkle follow after the clip is lifted, so they lie on top of everything,
 * snow included.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Cells;

/// <summary>
/// Ice over a cell, thicker per layer: one layer is a thin glaze the gem shows through, two are frosted
/// and cracked, three are a solid block with snow on top.
/// </summary>
public static class FrostPainter
{
    static readonly SKColor Ice = new(206, 240, 255), IceDeep = new(120, 190, 236), Frost = new(246, 252, 255);

    public static void Paint(SKCanvas canvas, int layers)
    {
        var tile = CellPainter.Tile;
        float r = CellPainter.Radius;
        using var block = new SKPath();
        block.AddRoundRect(tile, r, r);
        // The fill scales this by up to 1.1, so even the thickest ice peaks at 0.88 and a little
        // of the gem still shows through.
        float body = layers switch { 1 => 0.3f, 2 => 0.55f, _ => 0.8f };

        if (layers == 3) Paints.Shadow(canvas, block, 0, 1.5f, 1.5f, 0.35f);
        using (var fill = Paints.Linear(new SKPoint(tile.Left, tile.Top), new SKPoint(tile.Right, tile.Bottom),
                   new[] { Tone.Alpha(Frost, body * 1.1f), Tone.Alpha(Ice, body), Tone.Alpha(IceDeep, body * 1.05f) }, new[] { 0f, 0.5f, 1f }))
            canvas.DrawPath(block, fill);

        canvas.Save();
        // Until the Restore below, drawing is cut to the tile. The feather stroke is centred on
        // the outline, so only its inner half shows, and the snow can be drawn across the full 0
        // to 128 without spilling past the rounded corners.
        canvas.ClipPath(block, SKClipOperation.Intersect, true);
        // Frost feathers grow in from the rim.
        using (var feather = Paints.SoftStroke(Tone.White(0.35f + 0.15f * layers), 6f + 6f * layers, 4f)) canvas.DrawPath(block, feather);
        Crystals(canvas, layers);
        if (layers >= 2) Cracks(canvas, layers);
        // Streaks of reflected light.
        using (var streak = Paints.Fill(Tone.White(0.22f + 0.08f * layers)))
        {
            // Both bands lie between lines of constant x + y, 82 to 100 here and 114 to 121 for
            // the thin one, so they run parallel at 45 degrees.
            using var band = new SKPath();
            band.MoveTo(18, 64); band.LineTo(64, 18); band.LineTo(82, 18); band.LineTo(18, 82); band.Close();
            canvas.DrawPath(band, streak);
            using var thin = new SKPath();
            thin.MoveTo(18, 96); thin.LineTo(96, 18); thin.LineTo(103, 18); thin.LineTo(18, 103); thin.Close();
            canvas.DrawPath(thin, streak);
        }
        if (layers == 3) Snow(canvas);
        canvas.Restore();

        using (var bevel = Paints.Stroke(Tone.White(0.9f), 2.5f + layers))
        {
            bevel.Shader = SKShader.CreateLinearGradient(new SKPoint(tile.Left, tile.Top), new SKPoint(tile.Right, tile.Bottom),
                new[] { Tone.White(0.95f), Tone.Alpha(Ice, 0.6f), Tone.Alpha(IceDeep, 0.9f) }, null, SKShaderTileMode.Clamp);
            // A stroke is centred on its path, so the inset is half its width and the bevel's
            // outer side meets the tile's edge: at three layers it is 5.5 wide and inset 2.75.
            canvas.DrawRoundRect(Shapes.Inset(tile, (2.5f + layers) / 2f), r - 1, r - 1, bevel);
        }
        using var edge = Paints.Stroke(Tone.Alpha(new SKColor(60, 130, 190), 0.7f + 0.1f * layers), 1.5f);
        canvas.DrawPath(block, edge);
        Paints.Sparkle(canvas, 30, 28, 6f + 2f * layers, 0.9f);
    }

    static void Crystals(SKCanvas canvas, int layers)
    {
        // Feathery frost in the corners: one corner per layer and more branches as the ice thickens.
        var corners = new[] { (10f, 10f, 1f, 1f), (118f, 118f, -1f, -1f), (118f, 10f, -1f, 1f), (10f, 118f, 1f, -1f) };
        using var line = Paints.Stroke(Tone.White(0.75f), 1.6f);
        // One layer frosts two opposite corners, two layers three, and three layers all four.
        for (int c = 0; c < Math.Min(4, layers + 1); c++)
        {
            var (x, y, sx, sy) = corners[c];
            for (int k = 0; k < 3; k++)
            {
                // The three stems fan out at 22.5, 45 and 67.5 degrees, and the corner's signs
                // turn them inwards.
                float a = (0.25f + k * 0.25f) * MathF.PI / 2f;
                float len = 22f + 6f * layers - k * 3f;
                float dx = MathF.Cos(a) * sx, dy = MathF.Sin(a) * sy;
                canvas.DrawLine(x, y, x + dx * len, y + dy * len, line);
                for (int b = 1; b <= 3; b++)
                {
                    // Barbs sit at a quarter, half and three quarters of the stem and shorten
                    // towards its tip: 6, 5 and 4 px.
                    float t = b / 4f * len, bl = 7f - b;
                    float bx = x + dx * t, by = y + dy * t;
                    // The factors 0.6 and 0.8 are the cosine and sine of about 53 degrees, so
                    // these two lines turn the stem's unit direction that far to either side while
                    // the barb keeps its length bl.
                    canvas.DrawLine(bx, by, bx + (dx * 0.6f - dy * 0.8f) * bl, by + (dy * 0.6f + dx * 0.8f) * bl, line);
                    canvas.DrawLine(bx, by, bx + (dx * 0.6f + dy * 0.8f) * bl, by + (dy * 0.6f - dx * 0.8f) * bl, line);
                }
            }
        }
    }

    static void Cracks(SKCanvas canvas, int layers)
    {
        // The seed depends only on the layer count, 42 or 43, which gives each count its own crack
        // pattern. Adding or reordering draws below changes the cracks that follow.
        var rng = new Hash(40 + (ulong)layers);
        using var dark = Paints.Stroke(Tone.Alpha(new SKColor(70, 140, 200), 0.85f), 1.5f);
        using var light = Paints.Stroke(Tone.White(0.9f), 1.2f);
        int count = layers == 2 ? 2 : 4;
        for (int i = 0; i < count; i++)
        {
            // From a point on the rim, a jagged line heading roughly towards the middle, with one branch.
            float a = i * 2f * MathF.PI / count + rng.Range(0.2f, 0.9f);
            var p = new SKPoint(64 + 60 * MathF.Cos(a), 64 + 60 * MathF.Sin(a));
            // Adding pi turns the heading back towards the centre. The start is 60 px out and four
            // steps of 9 to 14 px cover at most 56, so a crack stops short of the middle.
            float heading = a + MathF.PI + rng.Range(-0.4f, 0.4f);
            using var path = new SKPath();
            path.MoveTo(p);
            for (int s = 0; s < 4; s++)
            {
                heading += rng.Range(-0.5f, 0.5f);
                float len = rng.Range(9f, 14f);
                var next = new SKPoint(p.X + len * MathF.Cos(heading), p.Y + len * MathF.Sin(heading));
                path.LineTo(next);
                if (s == 1)
                {
                    float b = heading + (rng.Float() < 0.5f ? -0.9f : 0.9f);
                    path.LineTo(next.X + 11 * MathF.Cos(b), next.Y + 11 * MathF.Sin(b));
                    // The branch has left the pen at its tip. Moving back lets the main crack go
                    // on from the joint.
                    path.MoveTo(next);
                }
                p = next;
            }
            // The light copy goes over the dark one, shifted 1 px right and down, so the crack
            // looks like a cut with a lit edge.
            canvas.DrawPath(path, dark);
            canvas.Save();
            canvas.Translate(1, 1);
            canvas.DrawPath(path, light);
            canvas.Restore();
        }
    }

    static void Snow(SKCanvas canvas)
    {
        using var cap = new SKPath();
        cap.MoveTo(0, 0);
        cap.LineTo(128, 0);
        cap.LineTo(128, 20);
        // The lower edge runs from right to left so that Close can go up the left side. Each
        // scallop is 16 px wide and its ends alternate between y 20 and 26; for i = 7 it curves
        // from (128, 26) through control point (120, 28) to (112, 20). The first one, at i = 8,
        // bulges past the right edge, where Paint's clip hides it.
        for (int i = 8; i >= 0; i--)
        {
            float x = i * 16f, y = 20f + (i % 2 == 0 ? 6f : 0f);
            cap.QuadTo(x + 8f, y + 8f, x, y);
        }
        cap.Close();
        // The shade is the same cap 3 px lower and is drawn first, so only a soft strip shows
        // under the snow.
        using (var shade = Paints.Soft(Tone.Alpha(IceDeep, 0.5f), 2f))
        {
            canvas.Save();
            canvas.Translate(0, 3);
            canvas.DrawPath(cap, shade);
            canvas.Restore();
        }
        using var snow = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, 30), new[] { SKColors.White, new SKColor(228, 242, 255) });
        canvas.DrawPath(cap, snow);
    }
}
