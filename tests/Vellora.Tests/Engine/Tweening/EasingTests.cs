/*
 * Compares Easing.Evaluate with values worked out independently of it. One theory takes the middle
 * and both ends of the listed easings, a second takes in-out easings away from the middle, and a
 * last test walks the whole enum.
 */
using Vellora.Engine.Tweening;
using Xunit;

namespace Vellora.Tests.Engine.Tweening;

public class EasingTests
{
    // Values at t = 0.5 worked out by hand from the textbook formulas (back overshoot 1.70158,
    // elastic period 0.3), so a slip in a formula shows here.
    [Theory]
    [InlineData(Ease.Linear, 0.5)]
    [InlineData(Ease.InSine, 0.2928932)]   // 1 - cos(pi/4)
    [InlineData(Ease.OutSine, 0.7071068)]  // sin(pi/4)
    [InlineData(Ease.InOutSine, 0.5)]
    [InlineData(Ease.InQuad, 0.25)]
    [InlineData(Ease.OutQuad, 0.75)]
    [InlineData(Ease.InOutQuad, 0.5)]
    [InlineData(Ease.InCubic, 0.125)]
    [InlineData(Ease.OutCubic, 0.875)]
    [InlineData(Ease.InOutCubic, 0.5)]
    [InlineData(Ease.InQuart, 0.0625)]
    [InlineData(Ease.OutQuart, 0.9375)]
    [InlineData(Ease.InOutQuart, 0.5)]
    [InlineData(Ease.InBack, -0.0876975)]  // 2.70158 / 8 - 1.70158 / 4
    [InlineData(Ease.OutBack, 1.0876975)]
    [InlineData(Ease.InOutBack, 0.5)]
    [InlineData(Ease.InElastic, -0.015625)] // -2^-5 * sin(-5.75 * 2pi / 3)
    [InlineData(Ease.OutElastic, 1.015625)]
    [InlineData(Ease.InOutElastic, 0.5)]
    [InlineData(Ease.InBounce, 0.234375)]  // 1 - (7.5625 * (0.5 - 1.5/2.75)^2 + 0.75)
    [InlineData(Ease.OutBounce, 0.765625)]
    [InlineData(Ease.InOutBounce, 0.5)]
    public void Each_easing_at_the_middle_and_the_ends(Ease ease, double atHalf)
    {
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 1e-5);
        // A tween relies on these ends to start and finish exactly on its values, so the tolerance
        // is tighter here.
        Assert.Equal(0.0, Easing.Evaluate(ease, 0f), 1e-6);
        Assert.Equal(1.0, Easing.Evaluate(ease, 1f), 1e-6);
    }

    /// <summary>
    /// At t = 0.5 the in-out easings above all give 0.5, so a wrong curve could pass there. Off the
    /// middle they differ: quad at 0.25 is 2 * 0.25^2 = 0.125, and cubic at 0.75 is 1 - 0.5^3 / 2 =
    /// 0.9375.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutQuad, 0.25, 0.125)]
    [InlineData(Ease.InOutCubic, 0.75, 0.9375)]
    [InlineData(Ease.InOutQuart, 0.25, 0.03125)]
    [InlineData(Ease.InOutSine, 0.25, 0.1464466)]
    public void In_out_easings_off_the_middle(Ease ease, float t, double expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5);
    }

    [Fact]
    public void Every_member_of_the_enum_is_evaluated()
    {
        // The members are read at run time, so a newly added easing is tested without a change
        // here.
        foreach (var ease in Enum.GetValues<Ease>())
            Assert.True(float.IsFinite(Easing.Evaluate(ease, 0.3f)), ease.ToString());
    }
}
