/*
 * Polls the timer once a frame on a headless host, as a scene's update would. Arm starts the wait
 * and TakeDue answers true once when it is over, which also disarms it, so a repeated wait needs a
 * new Arm after each due answer.
 */
using Slipstream.Game.App.Scenes;

namespace Slipstream.Game.Tests.App.Scenes;

/// <summary>The race scene's wait between result checks: due in the first frame whose real time reaches it, never in the
/// frame it was armed in, once per arming, and polled without allocating.</summary>
public sealed class ResultCheckTimerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With 0.3 s frames a 2 s wait has 1.8 s after six frames and 2.1 s after seven, so it is due
    /// in the seventh. A wait of 0 s still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0.25f, 8)]
    [InlineData(2.0, 0.5f, 4)]
    [InlineData(2.0, 0.3f, 7)]
    [InlineData(2.0, 3f, 1)]
    [InlineData(0.0, 0.25f, 1)]
    public void The_wait_is_due_in_the_first_later_frame_whose_real_time_reaches_it(double seconds, float frame, int dueFrame)
    {
        var timer = new ResultCheckTimer(seconds);
        _host.Step(2, frame);
        timer.Arm();
        Assert.False(timer.TakeDue());

        var seen = new List<int>();
        for (var i = 1; i <= dueFrame + 10; i++)
        {
            _host.Step(1, frame);
            if (timer.TakeDue())
            {
                seen.Add(i);
            }
        }

        Assert.Equal([dueFrame], seen);
        Assert.False(timer.IsArmed);
    }

    [Fact]
    public void Arming_again_starts_the_wait_from_now()
    {
        var timer = new ResultCheckTimer(1.0);
        timer.Arm();
        _host.Step(3, 0.25f);
        timer.Arm();
        // By now 1.5 s have passed since the first Arm but only 0.75 s since the second, so a wait
        // still counted from the first would be due.
        _host.Step(3, 0.25f);
        Assert.False(timer.TakeDue());

        _host.Step(1, 0.25f);
        Assert.True(timer.TakeDue());
    }

    [Fact]
    public void Arming_and_polling_the_wait_allocate_nothing()
    {
        var timer = new ResultCheckTimer(0.5);
        timer.Arm();
        _host.Step(1, 0.25f);
        timer.TakeDue();

        var due = 0;
        long allocated = 0;
        for (var i = 0; i < 12; i++)
        {
            var before = ThreadAllocations.Emptied();
            if (timer.TakeDue())
            {
                due++;
                timer.Arm();
            }

            // Taken before the host steps, so the frame's own allocations stay out of the sum.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            _host.Step(1, 0.25f);
        }

        Assert.Equal((6, 0L), (due, allocated));
    }
}
