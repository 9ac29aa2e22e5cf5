namespace Slipstream.Engine;

/// <summary>
/// Paces frames against a fixed schedule, one period apart, rather than a period after the last frame
/// ended: a frame that ran late is made up by shorter waits after it, so a screen that can draw faster
/// than the target averages the target rate. A frame more than <see cref="MaxLagPeriods"/> behind, and at least
/// <see cref="MinLagSeconds"/> (a stall, a window drag), starts the schedule again from now instead of racing to catch up.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How far, in periods, the schedule may fall behind before it starts again from now.</summary>
    public const double MaxLagPeriods = 2;

    /// <summary>The lag that always counts as ordinary: a period shorter than the system's sleep (a headless race on a
    /// fast clock, under a millisecond a frame) falls two periods behind after any sleep, and was started again each time.</summary>
    public const double MinLagSeconds = 0.01;

    private readonly double _minLagSeconds;

    private double _nextStart = double.NaN;

    /// <summary>A pacer whose schedule starts again only after a lag of <paramref name="minLagSeconds"/> or more (and
    /// <see cref="MaxLagPeriods"/> periods): a program whose frames are far shorter than its stalls can make them up.</summary>
    public FramePacer(double minLagSeconds = MinLagSeconds) => _minLagSeconds = minLagSeconds;

    /// <summary>When the frame about to run was due by the schedule, on the clock <see cref="WaitAfterFrame"/> reads:
    /// NaN when there is no schedule (no limit, or no frame yet).</summary>
    public double ScheduledStart => _nextStart;

    /// <summary>
    /// The seconds to wait, at <paramref name="now"/> (seconds on a steady clock) when a frame has just been
    /// shown, before the next one starts; 0 when <paramref name="period"/> is 0 or less (no limit).
    /// </summary>
    public double WaitAfterFrame(double now, double period)
    {
        if (period <= 0 || double.IsNaN(_nextStart))
        {
            // No limit, or the first frame: the schedule starts with the next frame, now.
            _nextStart = period <= 0 ? double.NaN : now;
            return 0;
        }

        _nextStart += period;
        if (now - _nextStart > Math.Max(period * MaxLagPeriods, _minLagSeconds))
        {
            _nextStart = now;
        }

        return Math.Max(0, _nextStart - now);
    }
}
