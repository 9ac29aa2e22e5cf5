/*
 * Drives PollingWait.Run with a made-up clock that moves only when the sleep callback is called,
 * so no real time passes. One test clicks within a single wait and expects the next frame to see
 * both press and release. The other records the sleeps and counts the polls.
 */
namespace Slipstream.Engine.Tests.Core;

/// <summary>The wait between window frames reads the window in short slices, so a click inside it is not lost.</summary>
public sealed class PollingWaitTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, double, double> Clicks => new()
    {
        { "a quick click early in the wait", 0.003, 0.011 },
        { "a click late in the wait", 0.009, 0.0155 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_pressed_and_released_while_the_window_waits_for_the_next_frame_reaches_that_frame(string what, double down, double up)
    {
        var clock = 0.0;
        var keys = new HostKeyTracker();
        // A poll sees the button held only between down and up, 8 ms in the first case, so a slice
        // longer than the click could step over it.
        PollingWait.Run(Frame, () => clock, s => clock += s, () => keys.Track(_host.Input, KeyCode.Mouse0, clock >= down && clock < up));
        _host.Step();

        Assert.True(Slipstream.Engine.Input.GetMouseButtonDown(0) && Slipstream.Engine.Input.GetMouseButtonUp(0), what);
        Assert.False(Slipstream.Engine.Input.GetMouseButton(0), what);
    }

    [Fact]
    public void The_wait_sleeps_in_slices_polling_after_each_and_never_past_its_end()
    {
        // Starting at 10 shows that the end is reckoned from the clock's reading at the call, not
        // from zero.
        var clock = 10.0;
        var sleeps = new List<double>();
        var polls = 0;
        PollingWait.Run(Frame, () => clock, s => { sleeps.Add(s); clock += s; }, () => polls++);

        Assert.All(sleeps, s => Assert.True(s is > 0 and <= PollingWait.Slice));
        Assert.Equal(sleeps.Count, polls);
        Assert.Equal(10.0 + Frame, clock, 9);

        PollingWait.Run(0, () => clock, s => sleeps.Add(s), () => polls++);
        Assert.Equal(sleeps.Count, polls);
    }
}
