/*
 * Sets values on the radial blur's settings component and reads them back through its getters,
 * with no host and no drawing. Each test builds its own component, so nothing carries over between
 * them. A setter is expected to do two things: switch on the override state of its parameter, and
 * leave a value whose getter answers within the limits.
 */
using System.Numerics;
using Slipstream.Game.Presentation.Rendering;

namespace Slipstream.Game.Tests.Presentation.Rendering;

/// <summary>The radial blur's post-process settings: untouched until set, each set within its limits.</summary>
public sealed class RadialBlurPostProcessTests
{
    [Fact]
    public void A_new_component_overrides_nothing_and_holds_the_defaults()
    {
        var blur = new RadialBlurPostProcess();

        Assert.False(blur.intensity.overrideState || blur.center.overrideState || blur.delay.overrideState
            || blur.numberOfSamples.overrideState || blur.mask.overrideState || blur.maskRate.overrideState);
        Assert.Equal((0f, Vector2.Zero, 0.1f, 16, 1f), (blur.GetIntensity(), blur.GetCenter(), blur.GetDelay(), blur.GetSampleCount(), blur.GetMaskRate()));
        Assert.Null(blur.GetMask());
        // Active even at strength 0, so IsActive does not tell whether any blur would show.
        Assert.True(blur.IsActive());
        Assert.False(blur.IsTileCompatible());
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.8f, 0.8f)]
    public void The_strength_set_is_kept_as_given_and_used_no_lower_than_nought(float given, float used)
    {
        var blur = new RadialBlurPostProcess();

        blur.SetIntensity(given);

        Assert.True(blur.intensity.overrideState);
        Assert.Equal(used, blur.GetIntensity());
        // The raw value stays readable beside the limited one: after setting -1, GetIntensity
        // gives 0 while InGameIntensity still gives -1.
        Assert.Equal(given, blur.InGameIntensity);
    }

    /// <summary>
    /// Both limits are themselves allowed, and values beyond them move to the nearer one: 1 becomes
    /// 4 and 100 becomes 64.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 4)]
    [InlineData(32, 32)]
    [InlineData(64, 64)]
    [InlineData(100, 64)]
    public void The_sample_count_stays_within_four_to_sixty_four(int given, int used)
    {
        var blur = new RadialBlurPostProcess();

        blur.SetSampleCount(given);

        Assert.True(blur.numberOfSamples.overrideState);
        Assert.Equal(used, blur.GetSampleCount());
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void The_delay_is_never_below_nought(float given, float used)
    {
        var blur = new RadialBlurPostProcess();

        blur.SetDelay(given);

        Assert.True(blur.delay.overrideState);
        Assert.Equal(used, blur.GetDelay());
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(1280f, 720f, -1f, -1f)]
    [InlineData(640f, 360f, 0f, 0f)]
    [InlineData(320f, 540f, 0.5f, -0.5f)]
    public void A_screen_point_sets_the_centre_from_one_at_the_lower_left_to_minus_one_at_the_upper_right(float x, float y, float cx, float cy)
    {
        var blur = new RadialBlurPostProcess();

        // Each axis comes out as 1 - 2 * point / size, so x = 320 of 1280 gives 0.5 and y = 540 of
        // 720 gives -0.5. These fractions are exact in binary, which lets the check compare
        // without a tolerance.
        blur.SetCenterFromScreenPoint(new Vector2(x, y), 1280f, 720f);

        Assert.True(blur.center.overrideState);
        Assert.Equal(new Vector2(cx, cy), blur.GetCenter());
    }
}
