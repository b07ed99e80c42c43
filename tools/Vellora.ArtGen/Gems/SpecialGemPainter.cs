/*
 * Paints the striped, bomb, wildcard and magic gems by adding layers around, over or under a stone
 * or an orb. Lightning and Bomb shrink the colour's cut and hand it to GemPainter, Wildcard does
 * the same with the full-size octagon and its own facet colouring, and Magic builds a glass orb
 * without any cut. Nothing is kept between calls. Within a method, the order of drawing and the
 * pairing of Save and Restore decide what covers what and which clip or rotation applies.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Gems;

/// <summary>
/// The special gems. Each keeps its colour's silhouette inside, so a player who cannot tell the colours
/// apart still sees which colour a special belongs to.
/// </summary>
public static class SpecialGemPainter
{
    const float C = GemCut.C;

    /// <summary>The gem crossed by bright stripes that end in arrow heads: the way its sweep will go.</summary>
    public static void Lightning(SKCanvas canvas, GemPalette palette, bool horizontal)
    {
        // Shrinking to 88 % leaves room for the arrow heads, whose tips lie 62 px from the centre.
        // The scaling is about the canvas centre, the same point the stripes turn around.
        var cut = GemCut.For(palette).Scaled(0.88f, new SKPoint(C, C));
        GemPainter.Paint(canvas, cut, palette);
        canvas.Save();
        // The stripes and arrows are laid out once, horizontally, and turned for the vertical
        // version. The turn comes after the gem is painted, so the stone itself stays upright.
        if (!horizontal) canvas.RotateDegrees(90f, C, C);

        using (var silhouette = cut.Silhouette())
        {
            canvas.Save();
            canvas.ClipPath(silhouette, SKClipOperation.Intersect, true);
            using (var glow = Paints.Soft(Tone.Alpha(palette.glow, 0.5f), 5f)) canvas.DrawRect(0, C - 12, 128, 24, glow);
            foreach (float dy in new[] { -19f, 19f })
            {
                using var thin = Paints.Fill(Tone.White(0.62f));
                canvas.DrawRoundRect(SKRect.Create(0, C + dy - 1.75f, 128, 3.5f), 1.75f, 1.75f, thin);
            }
            // Lifts only the clip; the rotation from the outer Save stays in force. The middle bar
            // and the arrows can therefore extend beyond the stone and still point the right way.
            canvas.Restore();
        }
        // The bar runs from x = 18 to 110, past the notches of the arrow heads at 22 and 106. The
        // arrows must follow it to cover its rounded ends.
        using (var core = Paints.Linear(new SKPoint(0, C - 7), new SKPoint(0, C + 7), new[] { Tone.White(1f), Tone.Mix(SKColors.White, palette.glow, 0.5f), Tone.White(1f) }))
            canvas.DrawRoundRect(SKRect.Create(18, C - 6, 92, 12), 6, 6, core);
        foreach (float dir in new[] { -1f, 1f }) Arrow(canvas, palette, dir);
        canvas.Restore();
    }

    /// <summary>
    /// Mirrors one arrow head through the sign of dir, which must be -1 or 1.
    /// </summary>
    static void Arrow(SKCanvas canvas, GemPalette palette, float dir)
    {
        // For dir = 1 the tip is at 126, the back corners at 102 and the notch at 106; for dir =
        // -1 they are at 2, 26 and 22.
        float tip = C + dir * 62f, back = C + dir * 38f;
        using var head = new SKPath();
        head.MoveTo(tip, C);
        head.LineTo(back, C - 17f);
        head.LineTo(back + dir * 4f, C);
        head.LineTo(back, C + 17f);
        head.Close();
        // Round is given a copy, so head remains owned and disposed by this method.
        using (var rounded = Shapes.Round(new SKPath(head), 2.5f))
        {
            // The glow lies under the opaque fill, so only the part that spreads beyond the head
            // is seen. The dark edge comes last and separates white from white where the head
            // meets the bar.
            using (var glow = Paints.Soft(Tone.Alpha(palette.glow, 0.9f), 4f)) canvas.DrawPath(rounded, glow);
            using (var fill = Paints.Fill(SKColors.White)) canvas.DrawPath(rounded, fill);
            using var edge = Paints.Stroke(Tone.Shade(palette.dark, 0.7f), 2.2f);
            canvas.DrawPath(rounded, edge);
        }
    }

    /// <summary>A glass orb of the gem's colour with the gem glowing at its core.</summary>
    public static void Bomb(SKCanvas canvas, GemPalette palette)
    {
        var centre = new SKPoint(C, C);
        const float R = 54f;
        using (var body = new SKPath()) { body.AddCircle(C, C, R); Paints.Shadow(canvas, body, 0, 4.5f, 3.2f, 0.42f); }
        using (var glass = Paints.Radial(new SKPoint(C - 8, C - 10), R * 1.15f,
                   new[] { Tone.Shade(palette.mid, 1.15f), palette.mid, Tone.Shade(palette.dark, 0.85f) }, new[] { 0f, 0.55f, 1f }))
            canvas.DrawCircle(centre, R, glass);
        // Rays from the core.
        canvas.Save();
        // The rays are 70 px long while the orb's radius is 54. The clip ends them 2 px inside the
        // glass.
        using (var clip = new SKPath()) { clip.AddCircle(C, C, R - 2); canvas.ClipPath(clip, SKClipOperation.Intersect, true); }
        using (var ray = Paints.Additive(Paints.Fill(Tone.Alpha(palette.glow, 0.16f))))
        {
            for (int i = 0; i < 12; i++)
            {
                using var p = new SKPath();
                // Twelve wedges, each 0.2 rad wide and 30° apart. The offset of 0.26 rad is about
                // half a step, so no ray runs along the horizontal or vertical axis.
                float a = i * MathF.PI / 6f + 0.26f;
                p.MoveTo(C, C);
                p.LineTo(C + 70 * MathF.Cos(a - 0.1f), C + 70 * MathF.Sin(a - 0.1f));
                p.LineTo(C + 70 * MathF.Cos(a + 0.1f), C + 70 * MathF.Sin(a + 0.1f));
                p.Close();
                canvas.DrawPath(p, ray);
            }
        }
        using (var core = Paints.Additive(Paints.Glow(centre, 40f, Tone.Alpha(palette.glow, 0.95f), 0.2f))) canvas.DrawCircle(centre, 40f, core);
        canvas.Restore();

        // The wrapping band around the orb.
        using (var band = Paints.Stroke(Tone.Alpha(palette.light, 0.9f), 5f))
        {
            // The list begins and ends with glow, so the sweep closes without a visible seam.
            // Alternating the two tones gives two bright and two darker stretches around the band.
            band.Shader = SKShader.CreateSweepGradient(centre, new[] { palette.glow, palette.mid, palette.glow, palette.mid, palette.glow }, null);
            canvas.DrawCircle(centre, R - 5f, band);
        }
        // The gem covers the middle of the core's glow, which still shows around it. Its own
        // shadow is switched off because the orb already casts one and a second would darken the
        // glow. The highlight follows, so the gem appears to lie behind glass.
        GemPainter.Paint(canvas, GemCut.For(palette).Scaled(0.56f, centre), palette, shadow: false);

        // Glass highlight on top and a thin rim.
        using (var hi = Paints.Linear(new SKPoint(C, C - R), new SKPoint(C, C - 10), new[] { Tone.White(0.75f), Tone.White(0f) }))
            canvas.DrawOval(new SKRect(C - 34, C - R + 4, C + 30, C - 14), hi);
        using (var rim = Paints.Stroke(Tone.Shade(palette.dark, 0.6f), 3f)) canvas.DrawCircle(centre, R, rim);
        Paints.Sparkle(canvas, C - 26, C - 30, 9f);
    }

    /// <summary>The wildcard: an octagonal brilliant whose facets run through every hue.</summary>
    public static void Wildcard(SKCanvas canvas)
    {
        // The octagon is requested directly, as GemCut.For knows only the six colour names and
        // throws for any other.
        var cut = GemCut.Octagon();
        // The callback below replaces the palette's facet colours. GemPainter still uses mid for
        // the undercoat, glow for facet edges and rim light, and dark for the outline.
        var outline = new GemPalette("WILDCARD", new(70, 20, 110), new(200, 160, 255), new(240, 225, 255), new(255, 255, 255));
        // Behind the stone, a soft prismatic halo.
        using (var halo = Paints.Additive(Paints.Glow(new SKPoint(C, C), 62f, Tone.White(0.35f), 0.5f))) canvas.DrawCircle(C, C, 62f, halo);
        GemPainter.Paint(canvas, cut, outline, f =>
        {
            // The angle comes from Atan2, so dividing by 2π gives -0.5 to 0.5, and adding 1 before
            // the remainder makes it positive. An angle of -π/2 gives 0.75; on ring 1 it becomes
            // 0.83, which shifts the inner facets against the outer ones.
            float hue = (f.angle / (2f * MathF.PI) + 1f) % 1f + f.ring * 0.08f;
            // Brighter facets gain value and lose saturation. A light of 0.2 gives a value of
            // about 0.63, while 1.2 reaches the cap of 1 with saturation down to 0.65.
            float v = Math.Clamp(0.55f + f.light * 0.38f, 0f, 1f);
            // GemPainter passes a count of 1 only for the table, while the facets of this cut
            // carry 8. The table stays white as the ground for the swirl added below.
            return f.count == 1 ? new SKColor(255, 255, 255) : Tone.Hsv(hue, Math.Clamp(0.85f - (f.light - 0.8f) * 0.5f, 0.35f, 0.9f), v);
        });
        // A rainbow swirl over the table.
        canvas.Save();
        // Rebuilds the table from the innermost ring exactly as GemPainter does, so the swirl
        // stays within the flat top even if the cut's rings change.
        using (var table = Shapes.Polygon(Shapes.Scale(cut.outline, cut.centre, cut.rings[^1])))
        {
            canvas.ClipPath(table, SKClipOperation.Intersect, true);
            using var sweep = Paints.Sweep(new SKPoint(C, C), Rainbow(0.55f));
            canvas.DrawPath(table, sweep);
            using var core = Paints.Glow(new SKPoint(C - 4, C - 4), 24f, Tone.White(0.95f), 0.15f);
            canvas.DrawCircle(C - 4, C - 4, 24f, core);
        }
        canvas.Restore();
        Paints.Sparkle(canvas, C - 20, C - 22, 11f);
        Paints.Sparkle(canvas, C + 30, C + 24, 7f, 0.85f);
        Paints.Sparkle(canvas, C + 26, C - 36, 5f, 0.8f);
    }

    /// <summary>The magic gem: a colourless glass orb with a prismatic rim and a bright heart.</summary>
    public static void Magic(SKCanvas canvas)
    {
        var centre = new SKPoint(C, C);
        const float R = 52f;
        using (var halo = Paints.Additive(Paints.Glow(centre, 64f, Tone.White(0.4f), 0.6f))) canvas.DrawCircle(centre, 64f, halo);
        using (var body = new SKPath()) { body.AddCircle(C, C, R); Paints.Shadow(canvas, body, 0, 4f, 3f, 0.35f); }
        using (var glass = Paints.Radial(new SKPoint(C - 10, C - 12), R * 1.25f,
                   new[] { new SKColor(255, 255, 255), new SKColor(226, 224, 246), new SKColor(150, 146, 196), new SKColor(92, 86, 140) }, new[] { 0f, 0.35f, 0.78f, 1f }))
            canvas.DrawCircle(centre, R, glass);

        canvas.Save();
        using (var clip = new SKPath()) { clip.AddCircle(C, C, R); canvas.ClipPath(clip, SKClipOperation.Intersect, true); }
        // Prismatic ring: rainbow light that only shows near the rim.
        canvas.SaveLayer(null);
        // The rainbow is drawn into a layer of its own so that the mask can erase parts of it.
        // Without the layer, the mask would also erase the glass beneath.
        using (var sweep = Paints.Sweep(centre, Rainbow(0.85f))) canvas.DrawCircle(centre, R, sweep);
        using (var mask = Paints.Radial(centre, R, new[] { Tone.White(0f), Tone.White(0f), Tone.White(0.9f), Tone.White(0.5f) }, new[] { 0f, 0.55f, 0.9f, 1f }))
        {
            // DstIn keeps what the layer holds in proportion to the mask's alpha. Nothing remains
            // out to 0.55 R, about 29 px, the rainbow peaks at 0.9 R and drops to about half at
            // the rim.
            mask.BlendMode = SKBlendMode.DstIn;
            canvas.DrawCircle(centre, R, mask);
        }
        canvas.Restore();
        // Swirls of light winding into the core.
        using (var swirl = Paints.Stroke(Tone.White(0.55f), 3f))
        {
            // Three arms start 2.094 rad, a third of a turn, apart. Along each, t runs from 0 to 1
            // in 24 segments while the radius falls from 44 to 10 and the angle advances 2.6 rad,
            // about 149°.
            for (int k = 0; k < 3; k++)
            {
                using var path = new SKPath();
                for (int i = 0; i <= 24; i++)
                {
                    float t = i / 24f;
                    float a = k * 2.094f + t * 2.6f;
                    float r = 44f - t * 34f;
                    var p = new SKPoint(C + r * MathF.Cos(a), C + r * MathF.Sin(a));
                    if (i == 0) path.MoveTo(p); else path.LineTo(p);
                }
                canvas.DrawPath(path, swirl);
            }
        }
        using (var core = Paints.Additive(Paints.Glow(centre, 26f, Tone.White(1f), 0.25f))) canvas.DrawCircle(centre, 26f, core);
        using (var hi = Paints.Linear(new SKPoint(C, C - R), new SKPoint(C, C - 12), new[] { Tone.White(0.9f), Tone.White(0f) }))
            canvas.DrawOval(new SKRect(C - 34, C - R + 3, C + 26, C - 16), hi);
        canvas.Restore();
        // Drawn once the orb clip is gone, so the outer half of the stroke isn't cut off.
        using (var rim = Paints.Stroke(new SKColor(70, 62, 120), 3f)) canvas.DrawCircle(centre, R, rim);
        using (var lip = Paints.Stroke(SKColors.White, 2f))
        {
            lip.Shader = SKShader.CreateSweepGradient(centre, Rainbow(1f), null);
            canvas.DrawCircle(centre, R - 3f, lip);
        }
        Paints.Sparkle(canvas, C - 24, C - 28, 10f);
        Paints.Sparkle(canvas, C + 28, C + 22, 6f, 0.9f);
    }

    /// <summary>
    /// Returns a new array of thirteen fully bright hues with the given alpha, meant for sweep
    /// gradients. Hue runs from 0 to 12/12, and both ends are the same red, so a full turn closes
    /// without a seam.
    /// </summary>
    public static SKColor[] Rainbow(float alpha)
    {
        var colors = new SKColor[13];
        for (int i = 0; i < colors.Length; i++) colors[i] = Tone.Hsv(i / 12f, 0.75f, 1f, alpha);
        return colors;
    }
}
