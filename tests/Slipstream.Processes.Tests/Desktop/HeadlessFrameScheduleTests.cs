using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

public sealed class HeadlessFrameScheduleTests
{
    private const double Scale = 25;
    private static readonly TimeSpan RaceFrame = HeadlessPacing.FrameInterval(60);

    /// <summary>Runs the headless loop on a fake real clock: each frame's wait is slept (waking <paramref name="oversleep"/>
    /// late), its step taken, then the frame costs <paramref name="cost"/> of it. Gives each frame's step and how far game time
    /// stood behind the scaled clock as it stepped.</summary>
    private static List<(float Step, double Behind)> Run(int frames, Func<int, double> cost, TimeSpan interval, double oversleep = 0.001, double scale = Scale)
    {
        var schedule = new HeadlessFrameSchedule(scale);
        var now = 10.0;
        var start = now;
        var game = 0.0;
        var steps = new List<(float, double)>();
        for (var i = 0; i < frames; i++)
        {
            var wait = schedule.WaitBeforeFrame(now, interval);
            now += wait > 0 ? wait + oversleep : 0;
            var step = schedule.StepAt(now);
            game += step;
            steps.Add((step, (now - start) * scale - game));
            now += cost(i);
        }

        return steps;
    }

    [Theory]
    [InlineData(60, 0.012, 997)]
    [InlineData(60, 0.045, 2_000)]
    [InlineData(HeadlessPacing.StartupFrameRate, 0.03, 3_001)]
    public void Every_frame_steps_one_period_of_game_time_while_late_frames_are_made_up(int frameRate, double late, int every)
    {
        var interval = HeadlessPacing.FrameInterval(frameRate);
        var period = interval.TotalSeconds;
        // Frames taking three quarters of their time at 25x (0.5 ms of 0.67 at 60 a second), every sleep waking a millisecond late, and now and then a frame held up by
        // a collection or a compile: stepped by the real time between frames, the steps ran from a tenth of a period to tens.
        var steps = Run(20_000, i => i % every == every - 1 ? late : period / Scale * 0.75, interval);

        Assert.All(steps, s => Assert.Equal((float)period, s.Step));
        // Game time stays within the catch-up of the clock the servers read, ahead of it by a frame and a wait too short
        // to sleep at most; caught up, it is behind by the last sleep's late wake-up.
        var ahead = -(period + (HeadlessPacing.ShortestSleepSeconds * Scale)) - 1e-4;
        Assert.All(steps, s => Assert.InRange(s.Behind, ahead, HeadlessPacing.CatchUpSeconds * Scale));
        Assert.InRange(steps[^1].Behind, ahead, 0.001 * Scale);
    }

    [Fact]
    public void A_stall_past_the_catch_up_is_one_longer_step_that_brings_game_time_back_to_the_clock()
    {
        const double stall = 0.2;
        var steps = Run(2_000, i => i == 999 ? stall : 0.0005, RaceFrame);

        var longer = steps.Select((s, i) => (s.Step, i)).Where(s => s.Step != (float)RaceFrame.TotalSeconds).ToList();
        var (step, at) = Assert.Single(longer);
        Assert.Equal(1_000, at);
        // The stalled time, less the lag already made up, in one step: the race loses its frames, not its time.
        Assert.InRange(step, stall * Scale - 0.1, stall * Scale + 0.1);
        Assert.InRange(steps[at].Behind, -RaceFrame.TotalSeconds - 1e-6, RaceFrame.TotalSeconds);
    }

    [Fact]
    public void Without_a_frame_limit_a_frame_steps_the_real_time_since_the_last_one()
    {
        var costs = new[] { 0.002, 0.0, 0.01, 0.004 };
        var steps = Run(5, i => costs[i % costs.Length], TimeSpan.Zero, scale: 2);

        // The first has no frame before it, and one that follows at once still moves time on.
        Assert.Equal([HeadlessFrameSchedule.ShortestStep, 0.004f, HeadlessFrameSchedule.ShortestStep, 0.02f, 0.008f], steps.Select(s => s.Step));
    }

    [Fact]
    public void The_start_up_s_faster_frames_hand_over_to_the_race_s_without_a_longer_step()
    {
        var schedule = new HeadlessFrameSchedule(Scale);
        var now = 0.0;
        var steps = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            var interval = i < 20 ? HeadlessPacing.StartupFrameInterval(60) : HeadlessPacing.FrameInterval(60);
            now += schedule.WaitBeforeFrame(now, interval);
            steps.Add(schedule.StepAt(now));
            now += 0.0001;
        }

        Assert.Equal([.. Enumerable.Repeat((float)HeadlessPacing.StartupFrameInterval(60).TotalSeconds, 20), .. Enumerable.Repeat((float)RaceFrame.TotalSeconds, 20)], steps);
    }
}
