/*
 * Runs GameObjectScaler and MultiResolutionScaler on a bare node and compares the node's scale
 * with factors worked out by hand. ScaleOn sets the screen, adds the scaler, runs the frame on
 * which it applies itself and returns the result. The second test keeps one scaler alive while the
 * screen and the node's scale both change.
 */
using System.Numerics;
using Vellora.Effects;
using Vellora.Engine;
using Xunit;

namespace Vellora.Tests.Effects;

/// <summary>The two screen scalers on screens of several shapes, and again after the screen changes shape.</summary>
public class ScreenScalerTests
{
    static Vector3 ScaleOn<T>(int w, int h, ScalePolicy policy, bool revert = false) where T : ScreenScaler, new()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Graphics.SetScreenPixels(w, h);
        // Different numbers on x and y show which axis a factor landed on, and that it multiplies
        // the scale instead of replacing it.
        var node = new Node(runtime, "scaled") { localScale = new Vector3(2f, 3f, 1f) };
        var scaler = node.AddComponent<T>();
        scaler.scalePolicy = policy;
        scaler.minScale = 0.5f;
        if (scaler is MultiResolutionScaler m) m.isRevert = revert;
        runtime.RunFrame(0.02f);
        return node.localScale;
    }

    // Factors on x and y of a (2, 3) scale.
    [Theory]
    [InlineData(480, 800, ScalePolicy.WIDTH_ONLY, false, 1f, 1f, 1f, 1f)]
    [InlineData(480, 800, ScalePolicy.BOTH_SIDE, false, 1f, 1f, 1f, 1f)]
    [InlineData(480, 800, ScalePolicy.HEIGHT_ONLY, false, 1f, 800f / 480f, 1f, 800f / 480f)]
    [InlineData(720, 1280, ScalePolicy.BOTH_SIDE, false, 1f / 0.9375f, 1f / 0.9375f, 0.9375f, 0.9375f)]
    [InlineData(720, 1280, ScalePolicy.WIDTH_ONLY, true, 0.9375f, 1f, 1f / 0.9375f, 1f)]
    [InlineData(768, 1024, ScalePolicy.WIDTH_ONLY, false, 1.25f, 1f, 1.25f, 1f)]
    [InlineData(768, 1024, ScalePolicy.BOTH_SIDE, false, 1f, 1f, 1f, 1f)]
    [InlineData(720, 1280, ScalePolicy.HEIGHT_ONLY, true, 1f, 800f / 480f, 1f, 480f / 800f)]
    [InlineData(300, 1000, ScalePolicy.BOTH_SIDE, false, 2f, 2f, 0.5f, 0.5f)]   // k 0.5 is the lower limit here
    public void Each_scaler_applies_its_k_formula_when_it_starts(int w, int h, ScalePolicy policy, bool revert,
        float objectX, float objectY, float multiX, float multiY)
    {
        // The factors come from k, the screen's width over height divided by 480 / 800. For 720 by
        // 1280 that is 0.5625 / 0.6 = 0.9375, and for 768 by 1024 it is 0.75 / 0.6 = 1.25, which
        // BOTH_SIDE holds at 1. On both sides this scaler divides by k where the other one
        // multiplies.
        var a = ScaleOn<GameObjectScaler>(w, h, policy);
        Assert.Equal(2f * objectX, a.X, 4);
        Assert.Equal(3f * objectY, a.Y, 4);
        // Only this scaler knows revert, which turns its factor upside down: 0.9375 becomes 1 /
        // 0.9375.
        var b = ScaleOn<MultiResolutionScaler>(w, h, policy, revert);
        Assert.Equal(2f * multiX, b.X, 4);
        Assert.Equal(3f * multiY, b.Y, 4);
        Assert.Equal(1f, b.Z);
    }

    [Fact]
    public void A_screen_that_changes_shape_replaces_the_old_factor_and_keeps_what_others_did_to_the_scale()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Graphics.SetScreenPixels(720, 1280);
        var node = new Node(runtime, "board");
        var scaler = node.AddComponent<MultiResolutionScaler>();
        scaler.scalePolicy = ScalePolicy.BOTH_SIDE;
        runtime.RunFrame(0.02f);
        Assert.Equal(0.9375f, node.localScale.X, 5);

        node.localScale *= 0.8f;   // another layout step shrinks it too
        runtime.Graphics.SetScreenPixels(480, 800);
        runtime.RunFrame(0.02f);
        // The shrink left 0.9375 * 0.8 = 0.75. The scaler takes its old factor out and puts the
        // new one, 1, in: 0.75 / 0.9375 * 1 = 0.8.
        Assert.Equal(0.8f, node.localScale.X, 5);
        runtime.Graphics.SetScreenPixels(0, 0);   // minimised: nothing to lay out for
        runtime.RunFrame(0.02f);
        // A 0 by 0 screen has no ratio to compute, so the scale has to stay as it was.
        Assert.Equal(0.8f, node.localScale.Y, 5);
    }
}
