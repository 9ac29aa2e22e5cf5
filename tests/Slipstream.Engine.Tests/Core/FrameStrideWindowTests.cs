using Microsoft.Extensions.Time.Testing;

namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// A window on a frame clock whose stride asks for several frames' lengths a drawing: each drawn frame moves the clock
/// (the local servers' too) and the game's time on by that many frames' lengths, and the physics runs every step of
/// them; a stride of one keeps a frame's length a drawing.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class FrameStrideWindowTests
{
    private const int Drawings = 6;

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(FrameStride.Most)]
    public void Each_drawing_covers_the_strides_frames_on_the_clock_in_the_games_time_and_in_physics_steps(int stride)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var start = new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero);
        var clock = new FakeTimeProvider(start) { AutoAdvanceAmount = TimeSpan.Zero };
        using var host = new WindowHost(new WindowHostOptions { Width = 96, Height = 96, MaxFrames = Drawings, Resizable = false, FrameClock = new SteppedClock(clock, clock.Advance) });
        host.ShowSceneName = false;
        host.Stride.Frames = stride;
        var (drawn, steps) = (0, 0);
        using var drawing = host.Context.Loop.AddSystem(PlayerLoopPhase.Render, 0, () => drawn++);
        using var physics = host.Context.Loop.AddSystem(PlayerLoopPhase.FixedStep, 0, () => steps++);

        host.Run();

        var covered = Drawings * stride * (double)HeadlessHost.DefaultFrameTime;
        Assert.Equal(Drawings, drawn);
        Assert.Equal(covered, (clock.GetUtcNow() - start).TotalSeconds, 3);
        Assert.Equal(covered, Time.UnscaledTimeAsDouble, 3);
        Assert.Equal(covered, Time.RealtimeSinceStartupAsDouble, 3);
        Assert.InRange(steps, (int)(covered / Time.FixedDeltaTime) - 1, (int)(covered / Time.FixedDeltaTime) + 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(FrameStride.Most + 1)]
    public void A_stride_below_one_or_past_the_most_is_refused_and_the_stride_stays(int frames)
    {
        var stride = new FrameStride { Frames = 3 };
        Assert.Throws<ArgumentOutOfRangeException>(() => stride.Frames = frames);
        Assert.Equal(3, stride.Frames);
    }
}
