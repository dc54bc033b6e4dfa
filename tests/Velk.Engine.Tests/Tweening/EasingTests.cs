/*
 * Checks Easing.Evaluate, which maps progress to an eased value. One test covers the ends and the
 * clamping for each member of Ease, a table pins single points of the curves, and a sweep looks
 * for overshoot and backward movement.
 */
using Velk.Engine.Tweening;

namespace Velk.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Built from the enum, so a new ease is covered here without further work, and in TweenTests
    /// too, which uses the same data.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_clamps_progress_outside_the_range(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -3f));
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 7f));
    }

    /// <summary>
    /// The points are easy to work out by hand. An Out curve mirrors its In curve, as with OutQuad
    /// 1 - 0.25 = 0.75. InOutCubic at 0.25 is half of InCubic at 0.5. InOutBack does not follow
    /// that halving, since it pulls back further than InBack. The Back and Elastic rows leave the
    /// range from 0 to 1 by design.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Ease_has_its_curve_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InSine, true)]
    [InlineData(Ease.InOutSine, true)]
    [InlineData(Ease.InQuad, true)]
    [InlineData(Ease.InOutCubic, true)]
    [InlineData(Ease.OutQuart, true)]
    [InlineData(Ease.InOutExpo, true)]
    [InlineData(Ease.OutBounce, false)]
    public void Eases_without_overshoot_stay_in_the_unit_range(Ease ease, bool neverGoesBack)
    {
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float value = Easing.Evaluate(ease, i / 1000f);
            // A curve that never goes back may fall below the previous sample only by rounding,
            // hence 1e-6. OutBounce dips between its bounces, so for it the lower limit is just 0.
            Assert.InRange(value, neverGoesBack ? previous - 1e-6f : 0f, 1f);
            previous = value;
        }
    }

    [Fact]
    public void Unknown_ease_is_rejected() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)999, 0.5f));
}
