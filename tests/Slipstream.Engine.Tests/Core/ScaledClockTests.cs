/*
 * Drives a scaled clock from a FakeTimeProvider that plays the machine and moves only when a test
 * advances it, so due times can be checked to the hundredth of a second. One group of tests works
 * on a ScaledClock directly: its time, stamps, timers and the scales it refuses. The last test
 * installs a clock in the static Clock.Provider and reads the engine's Time through a stepped
 * host, so it must put the provider back.
 */
using Microsoft.Extensions.Time.Testing;

namespace Slipstream.Engine.Tests.Core;

/// <summary>A clock faster than the machine's: its time, time stamps and timers all run at the scale.</summary>
public sealed class ScaledClockTests
{
    private static readonly DateTimeOffset Epoch = new(2026, 12, 29, 1, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The stamp is taken before the machine advances, so elapsed time and wall time cover the same
    /// span: at scale 3, ten machine seconds read as thirty.
    /// </summary>
    [Theory]
    [InlineData(1.0, 10.0, 10.0)]
    [InlineData(3.0, 10.0, 30.0)]
    [InlineData(0.5, 10.0, 5.0)]
    [InlineData(3.0, 0.0, 0.0)]
    public void Time_passes_scale_times_as_fast_as_the_machine_s_from_the_epoch(double scale, double realSeconds, double scaledSeconds)
    {
        var machine = new FakeTimeProvider(Epoch);
        var clock = new ScaledClock(scale, Epoch, machine);
        var stamp = clock.GetTimestamp();

        machine.Advance(TimeSpan.FromSeconds(realSeconds));

        Assert.Equal(Epoch + TimeSpan.FromSeconds(scaledSeconds), clock.GetUtcNow());
        Assert.Equal(scaledSeconds, clock.GetElapsedTime(stamp).TotalSeconds, 6);
    }

    /// <summary>
    /// Time is counted from the epoch, not from when a clock was made: both read (7 + 2) × 4 = 36
    /// seconds, though the second saw only the last 2.
    /// </summary>
    [Fact]
    public void Two_clocks_of_one_epoch_and_scale_read_the_same_time_wherever_they_were_made()
    {
        var machine = new FakeTimeProvider(Epoch);
        var first = new ScaledClock(4, Epoch, machine);
        machine.Advance(TimeSpan.FromSeconds(7));
        var second = new ScaledClock(4, Epoch, machine);
        machine.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(Epoch + TimeSpan.FromSeconds(36), first.GetUtcNow());
        Assert.Equal(first.GetUtcNow(), second.GetUtcNow());
    }

    [Fact]
    public void A_timer_fires_after_its_scaled_due_time_and_period_and_after_a_change()
    {
        var machine = new FakeTimeProvider(Epoch);
        var clock = new ScaledClock(4, Epoch, machine);
        var fired = 0;
        // Due time and period are in scaled seconds: at scale 4 they come to 0.5 and 0.25 machine
        // seconds.
        using var timer = clock.CreateTimer(_ => fired++, null, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(1));

        machine.Advance(TimeSpan.FromSeconds(0.49));
        Assert.Equal(0, fired);
        machine.Advance(TimeSpan.FromSeconds(0.01));
        Assert.Equal(1, fired);
        machine.Advance(TimeSpan.FromSeconds(0.25));
        Assert.Equal(2, fired);

        // A change replaces both values: 8 scaled seconds are 2 of the machine's, and the infinite
        // period makes it fire once only, so the last ten seconds add nothing.
        timer.Change(TimeSpan.FromSeconds(8), Timeout.InfiniteTimeSpan);
        machine.Advance(TimeSpan.FromSeconds(1.99));
        Assert.Equal(2, fired);
        machine.Advance(TimeSpan.FromSeconds(0.01));
        Assert.Equal(3, fired);
        machine.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(3, fired);
    }

    /// <summary>
    /// NaN fails every ordered comparison and infinity is above zero, so a plain "zero or less"
    /// check would miss both.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_scale_that_is_not_a_positive_number_is_refused(double scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScaledClock(scale));

    /// <summary>The frames' real time runs at the game clock's scale; the machine's share of it is the frames' time over
    /// the scale, and the frames' own when the clock is not a scaled one.</summary>
    [Theory]
    [InlineData(1.0, 2.0)]
    [InlineData(4.0, 0.5)]
    [InlineData(25.0, 0.08)]
    public void The_machine_s_real_time_is_the_frames_real_time_over_the_clock_s_scale(double scale, double machineSeconds)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { LayoutCheck = null });
        Clock.Provider = scale == 1 ? new FakeTimeProvider(Epoch) : new ScaledClock(scale, Epoch, new FakeTimeProvider(Epoch));
        try
        {
            // Twenty frames of 0.1 give 2 seconds of frame time; at scale 25 the machine's share
            // is 2 / 25 = 0.08.
            host.Step(20, 0.1f);
            using var entered = host.Context.Enter();

            Assert.Equal(2.0, Time.RealtimeSinceStartupAsDouble, 6);
            Assert.Equal(machineSeconds, Time.MachineRealtimeSinceStartup, 6);
        }
        finally
        {
            // The provider is static and would outlive this test if an assertion threw before the
            // reset.
            Clock.Reset();
        }
    }
}
