/*
 * Pins Easing.Evaluate at five points of each listed curve, its handling of progress outside the
 * range, and the enum's default.
 */
namespace PotionShop.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// For example, OutQuad at 0.25 gives 1 - 0.75 * 0.75 = 0.4375. The Back curves leave the range
    /// 0 to 1 on purpose, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0.25f, 0.5f, 0.75f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0.4375f, 0.75f, 0.9375f, 1f)]
    [InlineData(Ease.InQuad, 0f, 0.0625f, 0.25f, 0.5625f, 1f)]
    [InlineData(Ease.InOutQuad, 0f, 0.125f, 0.5f, 0.875f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0.817410f, 1.087697f, 1.064137f, 1f)]
    [InlineData(Ease.InOutBack, 0f, -0.099682f, 0.5f, 1.099682f, 1f)]
    [InlineData(Ease.OutSine, 0f, 0.382683f, 0.707107f, 0.923880f, 1f)]
    [InlineData(Ease.InSine, 0f, 0.076120f, 0.292893f, 0.617317f, 1f)]
    [InlineData(Ease.InOutSine, 0f, 0.146447f, 0.5f, 0.853553f, 1f)]
    [InlineData(Ease.OutCubic, 0f, 0.578125f, 0.875f, 0.984375f, 1f)]
    public void Curves_match_the_standard_values(Ease ease, float at0, float at25, float at50, float at75, float at100)
    {
        // The ends are compared exactly, the inner points to 5 decimals: a tween has to land on
        // its end value without rounding error.
        Assert.Equal(at0, Easing.Evaluate(ease, 0f));
        Assert.Equal(at25, Easing.Evaluate(ease, 0.25f), 5);
        Assert.Equal(at50, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(at75, Easing.Evaluate(ease, 0.75f), 5);
        Assert.Equal(at100, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void Progress_outside_zero_to_one_is_clamped()
    {
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBack, 1.5f));
        // NaN fails ordinary range comparisons, so it needs its own path to 0.
        Assert.Equal(0f, Easing.Evaluate(Ease.Linear, float.NaN));
    }

    /// <summary>
    /// default(Ease) is the member with value 0; reordering the enum would change it.
    /// </summary>
    [Fact]
    public void OutQuad_is_the_default_ease() => Assert.Equal(Ease.OutQuad, default(Ease));
}
