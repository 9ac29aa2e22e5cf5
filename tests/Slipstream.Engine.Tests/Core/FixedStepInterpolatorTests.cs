/*
 * Steps a headless game at 120 physics steps a second and checks what is drawn when frames and
 * steps do not line up. Setting up a test makes the host first and then sets the step length, and
 * the tests choose the frame length passed to the host. StepMover adds one unit per step, so a
 * position in units can be read as a count of steps.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;

namespace Slipstream.Engine.Tests.Core;

/// <summary>The pending part of a physics step at draw time, and an object moved per step drawn between its last two step poses.</summary>
public sealed class FixedStepInterpolatorTests : IDisposable
{
    private const float Step = 1f / 120f;
    private readonly HeadlessHost _host = new();

    public FixedStepInterpolatorTests() => Time.FixedDeltaTime = Step;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The fraction is what remains of frame length over step length once whole steps are taken
    /// out: 1/100 s is 1.2 steps, leaving 0.2, while 1/60 s is exactly two, leaving 0.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0f)]
    [InlineData(1f / 144f, 5f / 6f)]
    [InlineData(1f / 100f, 0.2f)]
    [InlineData(1f / 240f, 0.5f)]
    public void The_fraction_is_the_part_of_a_step_the_frame_has_lived_through(float frame, float fraction)
    {
        _host.Step(1, frame);

        Assert.Equal(fraction, Time.FixedStepFraction, 4);
    }

    [Fact]
    public void An_object_moved_each_step_is_drawn_between_its_last_two_step_poses_and_keeps_its_own_pose_outside_the_drawing()
    {
        var mover = new GameObject("camera").AddComponent<StepMover>();
        var interpolator = mover.GameObject.AddComponent<FixedStepInterpolator>();
        var drawn = new List<float>();
        using var probe = _host.Context.Loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Cameras, () => drawn.Add(mover.Transform.Position.X));

        // 144 frames a second over 120 steps: steps land unevenly, the drawn motion is even.
        _host.Step(12, 1f / 144f);

        Assert.Equal(mover.Transform.Position.X, mover.Steps * 1f);
        // The first two frames are left out because two step poses do not exist yet: at 5/6 of a
        // step a frame, the second step falls in the third frame.
        var spans = drawn.Skip(2).Zip(drawn.Skip(3), (a, b) => b - a).ToList();
        Assert.All(spans, s => Assert.Equal(120f / 144f, s, 4));
        Assert.Equal(mover.Steps, mover.Transform.Position.X);
        Assert.Equal(interpolator.DrawnPosition.X, drawn[^1], 4);
    }

    [Fact]
    public void An_object_moved_between_steps_is_drawn_where_it_is_and_the_next_steps_start_afresh()
    {
        var mover = new GameObject("camera").AddComponent<StepMover>();
        var interpolator = mover.GameObject.AddComponent<FixedStepInterpolator>();
        _host.Step(3, 1f / 144f);

        mover.Transform.Position = new Vector3(100, 0, 0);

        Assert.Equal(new Vector3(100, 0, 0), interpolator.DrawnPosition);
        _host.Step(1, 1f / 144f);
        // The fourth frame brings 3.33 steps in all, so one step moves the object from 100 to 101.
        // Blending from the pose before the jump would give a value far below 100.
        Assert.InRange(interpolator.DrawnPosition.X, 100f, 101f);
    }

    [Fact]
    public void A_stepped_clock_moves_the_wall_clock_with_the_frames_without_drift()
    {
        _host.Dispose();
        var fake = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        using var host = new HeadlessHost(new HeadlessHostOptions { Clock = new SteppedClock(fake, fake.Advance) });

        host.Step(600, 1f / 60f);

        Assert.Same(fake, Clock.Provider);
        // A sixtieth of a second is no whole number of ticks, so the part below a millisecond is
        // cut off before comparing with ten seconds.
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 10, DateTimeKind.Utc), Clock.UtcNow.AddTicks(-Clock.UtcNow.Ticks % TimeSpan.TicksPerMillisecond));
        Assert.InRange((Clock.UtcNow - new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalSeconds, host.Realtime - 1e-6, host.Realtime + 1e-6);
    }

    /// <summary>Moves one unit along x on every physics step.</summary>
    private sealed class StepMover : MonoBehaviour
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate()
        {
            Steps++;
            Transform.Position += Vector3.UnitX;
        }
    }
}
