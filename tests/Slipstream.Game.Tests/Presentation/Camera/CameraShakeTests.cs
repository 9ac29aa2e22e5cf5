/*
 * Steps CameraShake and CameraRoll by hand, with no host or race. Time reaches them only through
 * the seconds given to Step and the start time given to TryStart, so each test decides exactly how
 * much passes. The direction of a shake comes from the Random passed in; a fixed seed makes it
 * repeatable.
 */
using Slipstream.Game.Presentation.Camera;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The chase camera's shake with the default tuning (spring 2000, damping 7, start speed 250, longest 2.5 s, strength
/// times 0.005, 10 s between starts) and the reverse view's half-second roll.
/// </summary>
public sealed class CameraShakeTests
{
    private static readonly KartCameraEnvironment Env = new();

    [Fact]
    public void A_shake_moves_the_anchor_along_one_direction_and_ends_at_rest_within_its_time()
    {
        var shake = new CameraShake(Env);
        Assert.True(shake.TryStart(4f, null, 0f, new System.Random(1)));
        var furthest = 0f;
        var direction = Vector3.Zero;
        var steps = 0;
        // The limit of 1000 steps, 20 seconds of shaking, makes a shake that never ends fail the
        // assertion below instead of hanging the test.
        while (shake.IsRunning && steps++ < 1000)
        {
            shake.Step(0.02f);
            furthest = Math.Max(furthest, shake.Offset.Length());
            if (shake.Offset != Vector3.Zero)
            {
                var d = Vector3.Normalize(shake.Offset);
                direction = direction == Vector3.Zero ? d : direction;
                // The absolute value accepts the swing to the other side, where the dot product is
                // near -1.
                Assert.True(Math.Abs(Vector3.Dot(direction, d)) > 0.999f, "one line of shaking");
            }
        }

        Assert.False(shake.IsRunning);
        Assert.Equal(Vector3.Zero, shake.Offset);
        // With the default tuning the upper bound is 4 × 0.005 × 250 = 5; the lower one proves
        // that the anchor moved at all.
        Assert.InRange(furthest, 0.05f, 4f * Env.ShakeStrengthMulti * Env.SpringVelocity);
        Assert.True(steps * 0.02f <= Env.MaxShakeTime + 0.05f, $"ended within its time ({steps} steps)");
    }

    [Theory]
    [InlineData(null, 2.5f)]
    [InlineData(1f, 1f)]
    [InlineData(9f, 2.5f)]
    public void A_shake_lasts_the_asked_time_capped_at_the_longest(float? asked, float duration)
    {
        var shake = new CameraShake(Env);
        shake.TryStart(1f, asked, 0f, new System.Random(1));
        Assert.Equal(duration, shake.Duration);
    }

    [Fact]
    public void A_long_frame_advances_the_spring_by_the_longest_step_only()
    {
        var slow = new CameraShake(Env);
        var even = new CameraShake(Env);
        slow.TryStart(1f, null, 0f, new System.Random(3));
        // The same seed gives both shakes the same direction, so their offsets can be compared for
        // equality.
        even.TryStart(1f, null, 0f, new System.Random(3));

        slow.Step(0.25f);
        even.Step(CameraShake.MaxStep);

        Assert.Equal(even.Offset, slow.Offset);
        Assert.Equal(CameraShake.MaxStep, slow.Elapsed);
    }

    /// <summary>
    /// The first shake starts at time 0. At 0.5 it is still running and refuses another; at 9.9 it
    /// has been cancelled, but the 10 seconds count from its start, so cancelling does not shorten
    /// the wait; at 10.5 a new one may start.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, false)]
    [InlineData(9.9f, false, false)]
    [InlineData(10.5f, false, true)]
    public void A_new_shake_waits_for_the_running_one_and_for_the_interval_after_the_last_start(float later, bool runOn, bool starts)
    {
        var shake = new CameraShake(Env);
        shake.TryStart(1f, 5f, 0f, new System.Random(1));
        if (!runOn)
        {
            shake.Cancel();
        }

        Assert.Equal(starts, shake.TryStart(1f, null, later, new System.Random(1)));
        Assert.Equal(runOn || starts, shake.IsRunning);
    }

    [Fact]
    public void A_roll_turned_back_midway_starts_from_where_it_was_and_takes_half_a_second()
    {
        var roll = new CameraRoll();
        roll.Start(0f, 180f);
        roll.Step(0.25f);
        Assert.Equal(90f, roll.Angle, 3);

        // The way back is only 90 degrees but takes the full half second again, so a quarter of a
        // second later the angle is 45, not 0.
        roll.Start(roll.Angle, 0f);
        roll.Step(0.25f);
        Assert.Equal(45f, roll.Angle, 3);
        Assert.True(roll.IsRunning);
        roll.Step(0.25f);
        // Compared without a tolerance: the roll finishes on its target exactly.
        Assert.Equal(0f, roll.Angle);
        Assert.False(roll.IsRunning);
    }
}
