/*
 * Checks curve evaluation, wrapping, key ordering and the behaviour of curves with no or one key.
 * Each test builds its own curve, through a factory or from keyframes, then compares Evaluate
 * results or the stored keys with values worked out by hand. No state passes between tests and no
 * engine host is needed.
 */
namespace Slipstream.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// With flat tangents the curve is 3t² - 2t³, so t = 0.25 gives 0.1875 - 0.03125 = 0.15625.
    /// Times outside 0 to 1 return the nearer end key's value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Ease_in_out_follows_the_cubic_between_flat_keys_and_holds_outside(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(time), 5);

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 15f)]
    [InlineData(2f, 20f)]
    public void Linear_curves_are_straight_lines(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 2, 20).Evaluate(time), 4);

    /// <summary>
    /// The line climbs 10 per second for 2 s. Looping maps 2.5 to 0.5 and -0.5 to 1.5; mirroring
    /// maps 2.5 to 1.5 and 3.5 to 0.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 5f)]
    [InlineData(WrapMode.Loop, -0.5f, 15f)]
    [InlineData(WrapMode.PingPong, 2.5f, 15f)]
    [InlineData(WrapMode.PingPong, 3.5f, 5f)]
    [InlineData(WrapMode.ClampForever, 7f, 20f)]
    public void Wrap_modes_repeat_or_mirror_the_curve_past_its_ends(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 2, 20);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void An_infinite_slope_makes_a_step()
    {
        var curve = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5, float.PositiveInfinity, 0));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_stay_in_time_order_and_duplicate_times_are_refused()
    {
        var curve = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0));
        Assert.Equal(0f, curve[0].Time);
        Assert.Equal(1, curve.AddKey(0.5f, 5f));
        // A refused key returns -1 and leaves the stored value at 5, as the next assertion shows.
        Assert.Equal(-1, curve.AddKey(0.5f, 7f));
        Assert.Equal(5f, curve.Evaluate(0.5f), 5);
        // The added key takes the slope of its neighbours.
        Assert.Equal(10f, curve[1].OutTangent, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_given_out_of_order_are_sorted_by_time_and_keys_of_one_time_keep_their_order(bool throughKeys)
    {
        // The NaN time is expected to sort ahead of the numbers, while 21, 22, 23 and 10, 11 check
        // that the sort is stable.
        Keyframe[] given = [new(3, 30), new(1, 10), new(2, 21), new(0, 0), new(2, 22), new(float.NaN, -1), new(2, 23), new(1, 11)];
        var curve = throughKeys ? new AnimationCurve { Keys = given } : new AnimationCurve(given);
        Assert.Equal([-1f, 0f, 10f, 11f, 21f, 22f, 23f, 30f], curve.Keys.Select(k => k.Value));
        // The caller's array must stay unsorted, so sorting has to work on a copy.
        Assert.Equal(30f, given[0].Value);
    }

    [Fact]
    public void Empty_and_single_key_curves_are_flat()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2, 4)).Evaluate(-3f));
    }
}
