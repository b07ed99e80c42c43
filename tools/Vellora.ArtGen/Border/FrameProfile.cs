using System.Numerics;

namespace Vellora.ArtGen.Border;

/// <summary>
/// The frame's cross-section. Every frame piece colours a pixel only from its distance to the playable
/// cells and the direction away from them, so wherever two pieces meet (straight on, round an outer
/// corner, mitred in an inner one) they agree along the seam and the frame reads as one moulding.
/// </summary>
public static class FrameProfile
{
    /// <summary>Width of the moulding outside the cells, in pixels (100 per world unit).</summary>
    public const float Width = 30f;

    /// <summary>Distance of the studs' centres from the cells: the middle of the moulding's body.</summary>
    public const float StudLine = 14.5f;

    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.75f, 0.65f));
    static readonly Vector3 Body = new(76, 58, 182), Gold = new(240, 190, 70), Ink = new(22, 14, 46);

    /// <summary>Straight RGBA (0..1) at distance d outside the cells, n pointing away from them (x right, y up).</summary>
    public static Vector4 At(float d, Vector2 n)
    {
        if (d < 0f || d > Width) return Vector4.Zero;
        float alpha = Math.Clamp((Width - 0.5f - d) / 1.2f + 0.5f, 0f, 1f);
        Vector3 rgb;
        if (d < 2.6f) rgb = Lit(Gold, Bead(d, 0f, 2.6f), n, 0.8f);
        else if (d < 4f) rgb = Ink;
        else if (d < 24f) rgb = Lit(Body, Bead(d, 4f, 24f), n, 0.55f);
        else if (d < 27.5f) rgb = Lit(Gold, Bead(d, 24f, 27.5f), n, 0.8f);
        else rgb = Ink;
        return new Vector4(rgb / 255f, alpha);
    }

    /// <summary>A small round dome (the frame's rivets and jewels) of radius r at offset (dx, dy) from its centre.</summary>
    public static Vector4 Stud(float dx, float dy, float r, Vector3 color)
    {
        float q = MathF.Sqrt(dx * dx + dy * dy);
        if (q > r) return Vector4.Zero;
        float alpha = Math.Clamp((r - q) / 1.0f, 0f, 1f);
        if (q > r - 1.4f) return new Vector4(Ink / 255f, alpha);
        float rr = r - 1.4f;
        var normal = Vector3.Normalize(new Vector3(dx / rr, dy / rr, MathF.Sqrt(MathF.Max(0.02f, 1f - q * q / (rr * rr)))));
        return new Vector4(Shade(color, normal, 0.9f) / 255f, alpha);
    }

    public static readonly Vector3 StudGold = Gold;
    public static readonly Vector3 StudJewel = new(90, 220, 250);

    // Height slope of a rounded bead spanning [a, b]: positive while rising away from the cells.
    static float Bead(float d, float a, float b)
    {
        float t = (d - a) / (b - a);
        return MathF.Cos(t * MathF.PI) * 1.6f;
    }

    static Vector3 Lit(Vector3 color, float slope, Vector2 n, float shine)
    {
        // A surface rising away from the cells tilts its normal back towards them.
        var normal = Vector3.Normalize(new Vector3(-n.X * slope, -n.Y * slope, 1f));
        return Shade(color, normal, shine);
    }

    static Vector3 Shade(Vector3 color, Vector3 normal, float shine)
    {
        float diffuse = MathF.Max(0f, Vector3.Dot(normal, Light));
        var half = Vector3.Normalize(Light + Vector3.UnitZ);
        float specular = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, half)), 24f) * shine;
        var c = color * (0.35f + 0.85f * diffuse) + new Vector3(255f) * specular;
        return Vector3.Clamp(c, Vector3.Zero, new Vector3(255f));
    }
}
