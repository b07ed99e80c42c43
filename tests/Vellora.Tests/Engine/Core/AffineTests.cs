/*
 * Checks the Affine helpers against System.Numerics. Random matrices and points go through both,
 * and the results are compared with a tolerance where rounding may differ, or exactly where Affine
 * promises the same value. Two helper methods do the same point transform under opposite compiler
 * settings, so the last test can show that optimisation does not change the result. The random
 * generators have fixed seeds, so a failure repeats on the next run.
 */
#nullable enable

using System.Numerics;
using System.Runtime.CompilerServices;
using Vellora.Engine;
using Xunit;

namespace Vellora.Tests.Engine.Core;

public class AffineTests
{
    /// <summary>
    /// The four scale and turn entries fall in [-2, 2) and the two translation entries in [-100,
    /// 100), so negative and near-zero factors turn up beside much larger offsets.
    /// </summary>
    static Matrix3x2 RandomMatrix(System.Random r) => new(
        r.NextSingle() * 4 - 2, r.NextSingle() * 4 - 2, r.NextSingle() * 4 - 2,
        r.NextSingle() * 4 - 2, r.NextSingle() * 200 - 100, r.NextSingle() * 200 - 100);

    /// <summary>
    /// The tolerance is absolute up to a magnitude of 1 and relative above it: an expected 0.01
    /// allows 0.0001, an expected 50 allows 0.005.
    /// </summary>
    static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) <= 1e-4f * MathF.Max(1f, MathF.Abs(expected)), $"{actual} is not {expected}");

    [Fact]
    public void Products_and_transforms_match_the_library_s_own_up_to_rounding_and_a_made_placement_its_product()
    {
        var r = new System.Random(3);
        for (int i = 0; i < 200; i++)
        {
            var a = RandomMatrix(r);
            var b = RandomMatrix(r);
            var p = new Vector2(r.NextSingle() * 50 - 25, r.NextSingle() * 50 - 25);
            var product = Affine.Multiply(a, b);
            var expected = a * b;
            Near(expected.M11, product.M11); Near(expected.M12, product.M12);
            Near(expected.M21, product.M21); Near(expected.M22, product.M22);
            Near(expected.M31, product.M31); Near(expected.M32, product.M32);
            var moved = Affine.Transform(p, a);
            Near(Vector2.Transform(p, a).X, moved.X); Near(Vector2.Transform(p, a).Y, moved.Y);
            float sx = r.NextSingle() * 3 - 1, sy = r.NextSingle() * 3 - 1, turn = r.NextSingle() * 7 - 3.5f;
            // Row vectors apply the leftmost matrix first, hence scale, turn, move. The comparison
            // is exact, so ScaleTurnMove must round as these two Affine products do.
            var threeProducts = Affine.Multiply(Affine.Multiply(Matrix3x2.CreateScale(sx, sy), Matrix3x2.CreateRotation(turn)), Matrix3x2.CreateTranslation(p));
            Assert.Equal(threeProducts, Affine.ScaleTurnMove(sx, sy, turn, p.X, p.Y));
            var turned = Affine.TransformNormal(p, a);
            Near(Vector2.TransformNormal(p, a).X, turned.X); Near(Vector2.TransformNormal(p, a).Y, turned.Y);
        }
    }

    // A tween ends exactly on its target: the piece must sit on its cell, not a rounding off it.
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 12.9f)]
    [InlineData(1e-3f, 1e6f)]
    public void Lerps_give_their_ends_exactly(float a, float b)
    {
        Assert.Equal(a, Affine.Lerp(a, b, 0f));
        Assert.Equal(b, Affine.Lerp(a, b, 1f));
        var from = new Vector3(a, b, -a);
        var to = new Vector3(b, a, 7f);
        Assert.Equal(to, Affine.Lerp(from, to, 1f));
        Assert.Equal(from, Affine.Lerp(from, to, 0f));
    }

    // Compiled at full optimisation, where the library's multiply-add may become one fused instruction on
    // this CPU: ours must still round the product and the sum apart, as unoptimised code does.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Vector2 TransformOptimised(Vector2 p, in Matrix3x2 m) => Affine.Transform(p, m);

    // Every product and every sum rounded on its own, in unoptimised code.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static Vector2 RoundedApart(Vector2 p, in Matrix3x2 m)
    {
        // Storing each product in its own float rounds it before the sum. The translation is added
        // last, because float addition grouped differently can round differently.
        float x1 = p.X * m.M11, x2 = p.Y * m.M21, y1 = p.X * m.M12, y2 = p.Y * m.M22;
        float x = x1 + x2, y = y1 + y2;
        return new Vector2(x + m.M31, y + m.M32);
    }

    [Fact]
    public void A_point_moves_to_the_same_bits_in_optimised_and_unoptimised_code()
    {
        var r = new System.Random(11);
        for (int i = 0; i < 2000; i++)
        {
            var m = RandomMatrix(r);
            var p = new Vector2(r.NextSingle() * 1000 - 500, r.NextSingle() * 1000 - 500);
            // No tolerance here: a last-digit difference from a fused multiply-add would fail.
            Assert.Equal(RoundedApart(p, m), TransformOptimised(p, m));
        }
    }
}
