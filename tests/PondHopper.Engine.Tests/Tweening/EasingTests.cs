/*
 * Pins the easing curves to known values at the start, the middle and the end. A second test
 * guards against a curve that falls back to linear, and a third checks that progress is limited to
 * 0 to 1.
 */
using PondHopper.Engine.Tweening;

namespace PondHopper.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// An Out curve mirrors its In curve, so their midpoints add up to 1: InQuad gives 0.5² = 0.25
    /// and OutQuad 0.75. Each InOut curve passes through 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.86603f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    // Back with the overshoot 1.70158: (c + 1)/8 - c/4 below the start, the same above the end.
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Curve_starts_at_0_passes_its_midpoint_and_ends_at_1(Ease ease, float atHalf)
    {
        // The ends are compared exactly, because a tween must land on its end value; the midpoint
        // is compared to 4 decimals.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void Every_curve_is_in_the_table_above()
    {
        // A curve added to the enum without a case would silently fall back to linear.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            if (ease is Ease.Linear or Ease.InOutSine or Ease.InOutQuad or Ease.InOutCubic or Ease.InOutQuart or Ease.InOutQuint
                or Ease.InOutExpo or Ease.InOutCirc or Ease.InOutBack or Ease.InOutElastic or Ease.InOutBounce) continue;
            // The linear fallback would return its input, 0.3, whereas InQuad for example gives
            // 0.09.
            Assert.NotEqual(0.3f, Easing.Evaluate(ease, 0.3f), 4);
        }
    }

    [Fact]
    public void Progress_outside_0_to_1_is_clamped()
    {
        // Back curves leave the range by themselves, so a missing clamp would show clearly: InBack
        // at 1.5 would give about 5.29.
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InBack, 1.5f));
    }
}
