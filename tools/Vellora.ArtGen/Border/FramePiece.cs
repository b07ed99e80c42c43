using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vellora.ArtGen.Border;

/// <summary>
/// One of the twenty frame pictures. Each is centred on its placement point (a cell's side or corner,
/// half a cell from the cell's centre): pixel offsets (u right, v up) from the picture's centre are
/// offsets from that point, and the cells lie on the side the piece's kind says.
/// </summary>
public sealed record FramePiece(string name, int width, int height, Func<float, float, Vector4> shade)
{
    const int Supersample = 4;
    const float Half = 64f, W = FrameProfile.Width;

    public static IReadOnlyList<FramePiece> All()
    {
        var pieces = new List<FramePiece>
        {
            // Straight pieces: the cell's whole side, the moulding outside it.
            new("border_top", 128, 64, (u, v) => Band(v, new Vector2(0, 1), Math.Abs(u) <= Half)),
            new("border_bottom", 128, 64, (u, v) => Band(-v, new Vector2(0, -1), Math.Abs(u) <= Half)),
            new("border_left", 64, 128, (u, v) => Band(-u, new Vector2(-1, 0), Math.Abs(v) <= Half)),
            new("border_right", 64, 128, (u, v) => Band(u, new Vector2(1, 0), Math.Abs(v) <= Half)),
        };
        // Fillers sit where two straight pieces meet along one side: a rivet over the joint. Both cells
        // of the joint place one at the same point, so the two names of a side share one picture.
        foreach (var (name, dx, dy) in new[]
                 {
                     ("filler_top_left", 0f, 1f), ("filler_top_right", 0f, 1f), ("filler_bottom_left", 0f, -1f), ("filler_bottom_right", 0f, -1f),
                     ("filler_left_top", -1f, 0f), ("filler_left_bottom", -1f, 0f), ("filler_right_top", 1f, 0f), ("filler_right_bottom", 1f, 0f),
                 })
        {
            float cx = dx * FrameProfile.StudLine, cy = dy * FrameProfile.StudLine;
            pieces.Add(new(name, 64, 64, (u, v) => FrameProfile.Stud(u - cx, v - cy, 7f, FrameProfile.StudGold)));
        }
        // Outer corners: the cell lies on the side (sx, sy) of the point; the moulding rounds the opposite quadrant.
        foreach (var (name, sx, sy) in new[] { ("corner_top_left", 1f, -1f), ("corner_top_right", -1f, -1f), ("corner_bottom_left", 1f, 1f), ("corner_bottom_right", -1f, 1f) })
            pieces.Add(new(name, 64, 64, (u, v) => OuterCorner(u, v, sx, sy)));
        // Inner corners: placed by a hole at its own corner; the hole lies on the side (hx, hy) of the point,
        // playable cells on the two sides next to it, and the two straight pieces meet in a mitre.
        foreach (var (name, hx, hy) in new[] { ("corner_top_left_rev", 1f, -1f), ("corner_top_right_rev", -1f, -1f), ("corner_bottom_left_rev", 1f, 1f), ("corner_bottom_right_rev", -1f, 1f) })
            pieces.Add(new(name, 64, 64, (u, v) => InnerCorner(u, v, hx, hy)));
        return pieces;
    }

    static Vector4 Band(float d, Vector2 n, bool along) => along && d >= 0f ? FrameProfile.At(d, n) : Vector4.Zero;

    static Vector4 OuterCorner(float u, float v, float sx, float sy)
    {
        if (u * sx > 0f || v * sy > 0f) return Vector4.Zero;
        float d = MathF.Sqrt(u * u + v * v);
        if (d < 1e-4f) return FrameProfile.At(0f, new Vector2(-sx, -sy) / MathF.Sqrt(2f));
        var c = FrameProfile.At(d, new Vector2(u, v) / d);
        // A jewel where the moulding turns.
        float k = FrameProfile.StudLine / MathF.Sqrt(2f);
        return Over(FrameProfile.Stud(u + sx * k, v + sy * k, 8.5f, FrameProfile.StudJewel), c);
    }

    static Vector4 InnerCorner(float u, float v, float hx, float hy)
    {
        float a = u * hx, b = v * hy;
        if (a < 0f || b < 0f || a > W || b > W) return Vector4.Zero;
        var c = a < b ? FrameProfile.At(a, new Vector2(hx, 0)) : FrameProfile.At(b, new Vector2(0, hy));
        float k = FrameProfile.StudLine;
        return Over(FrameProfile.Stud(u - hx * k, v - hy * k, 7f, FrameProfile.StudGold), c);
    }

    /// <summary>Straight-alpha "over" of two colours.</summary>
    static Vector4 Over(Vector4 top, Vector4 under)
    {
        float a = top.W + under.W * (1f - top.W);
        if (a <= 0f) return Vector4.Zero;
        var rgb = (new Vector3(top.X, top.Y, top.Z) * top.W + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - top.W)) / a;
        return new Vector4(rgb, a);
    }

    /// <summary>Renders the piece with 4 x 4 samples per pixel, averaged in premultiplied alpha.</summary>
    public void Paint(SKCanvas canvas)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.RgbaF16, SKAlphaType.Premul));
        var pixels = new Half[width * height * 4];
        for (int py = 0; py < height; py++)
        for (int px = 0; px < width; px++)
        {
            var sum = Vector4.Zero;
            for (int sy = 0; sy < Supersample; sy++)
            for (int sx = 0; sx < Supersample; sx++)
            {
                float u = px + (sx + 0.5f) / Supersample - width / 2f;
                float v = height / 2f - (py + (sy + 0.5f) / Supersample);
                var c = shade(u, v);
                sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
            }
            sum /= Supersample * Supersample;
            int i = (py * width + px) * 4;
            pixels[i] = (Half)sum.X;
            pixels[i + 1] = (Half)sum.Y;
            pixels[i + 2] = (Half)sum.Z;
            pixels[i + 3] = (Half)sum.W;
        }
        MemoryMarshal.AsBytes(pixels.AsSpan()).CopyTo(bitmap.GetPixelSpan());
        canvas.DrawBitmap(bitmap, 0, 0);
    }
}
