/*
 * Checks EaseFunctions.Evaluate in two ways: each built-in curve must meet its end points, and
 * chosen curves must give known values between them.
 */
namespace Slipstream.Engine.Tests.Tweening;

public sealed class EaseFunctionsTests
{
    /// <summary>
    /// Taken from the enum, so a newly added curve is tested without a change here. Unset and
    /// Custom are left out.
    /// </summary>
    public static TheoryData<Ease> AllCurves => new(Enum.GetValues<Ease>().Where(e => e is not (Ease.Unset or Ease.Custom)));

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        // Five decimals are strict enough to matter: the bare formula of InExpo, 2^(10(t - 1)),
        // gives about 0.00098 at 0 and would fail.
        Assert.Equal(0, EaseFunctions.Evaluate(ease, 0), 5);
        Assert.Equal(1, EaseFunctions.Evaluate(ease, 1), 5);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Curves_match_the_standard_equations(Ease ease, float t, float expected)
    {
        // For example, InExpo at 0.5 is 2^-5 = 0.03125. The Back and Elastic rows leave the range
        // 0 to 1, so results must not be clamped.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);
    }
}
