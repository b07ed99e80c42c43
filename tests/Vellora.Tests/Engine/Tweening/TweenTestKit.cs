/*
 * Gives the tween tests a seeded runtime, a fixed frame of 0.02 s and a tolerant vector
 * comparison, so that durations turn into whole frame counts and random motion repeats from run to
 * run.
 */
using System.Numerics;
using Vellora.Engine;
using Xunit;

namespace Vellora.Tests.Engine.Tweening;

/// <summary>A component with an alpha, as sprite renderers and UI images will have.</summary>
internal sealed class AlphaProbe : Component, IHasAlpha
{
    public float alpha { get; set; } = 1f;
}

internal static class TweenTestKit
{
    /// <summary>
    /// Expected frame numbers in the tests are worked out from this value, so changing it breaks
    /// them.
    /// </summary>
    public const float Frame = 0.02f;

    public static Runtime NewRuntime(int seed = 7) => new(new RuntimeOptions { Seed = seed });

    public static void Run(this Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.RunFrame(Frame);
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
