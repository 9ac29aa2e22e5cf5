/*
 * Checks the start-up trace's printed lines twice: with a hand-moved clock and frame counter for
 * exact text, then with the default clock for where its zero lies.
 */
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

public sealed class StartupTraceTests
{
    [Fact]
    public void Each_step_lasts_until_the_next_begins_and_the_last_until_the_lobby_in_any_culture()
    {
        // German writes a decimal comma, so the points expected below show that the culture is
        // ignored.
        using var place = new ProcessZoneAndCulture("Asia/Kolkata", "de-DE");
        var now = TimeSpan.Zero;
        var frames = 0;
        // The lambdas capture the locals, so each later assignment moves the trace's clock or
        // frame count.
        var trace = new StartupTrace(() => now, () => frames);
        now = TimeSpan.FromSeconds(0.1);
        trace.Mark("local servers");
        now = TimeSpan.FromSeconds(0.45);
        trace.Mark("state: DataTableCheck");
        now = TimeSpan.FromSeconds(1.5);
        frames = 63;
        trace.Mark("start-up: Lobby");
        // No mark follows: Lines() itself must read these values to close the last step, 2.25 -
        // 1.5 = 0.750 s and 108 - 63 = 45 frames.
        now = TimeSpan.FromSeconds(2.25);
        frames = 108;

        Assert.Equal(
            [
                "trace:   0.100 s +0.350 s   0 f local servers",
                "trace:   0.450 s +1.050 s  63 f state: DataTableCheck",
                "trace:   1.500 s +0.750 s  45 f start-up: Lobby",
                "trace:   2.250 s done",
            ],
            trace.Lines());
    }

    [Fact]
    public void The_process_clock_counts_from_the_process_start_not_from_the_trace()
    {
        var trace = new StartupTrace();
        trace.Mark("now");
        // Dropping empty entries absorbs the column padding, so index 1 is the start time.
        var start = double.Parse(trace.Lines()[0].Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);

        // The test process has been running for a while; a trace counted from its own creation would read 0.
        Assert.InRange(start, 0.01, 24 * 3600);
    }
}
