namespace Slipstream.Desktop;

/// <summary>
/// Numbers a race report's lines by the race clock: one line a tenth of a second, each tenth once. The race clock
/// follows the server's and may step back a little; only a larger step back is a new race, whose tenths count again.
/// </summary>
public sealed class RaceReportClock
{
    /// <summary>How far the clock must go back to be a new race's (seconds).</summary>
    public const float NewRaceStep = 1f;

    private int _lastTick = -1;
    private float _lastClock = float.NegativeInfinity;

    /// <summary>The tick to write at <paramref name="clock"/>, or null while that tenth (or a later one) is written.</summary>
    public int? Next(float clock)
    {
        if (clock < _lastClock - NewRaceStep)
        {
            _lastTick = -1;
        }

        _lastClock = clock;
        var tick = (int)MathF.Floor(clock * RaceReport.TicksPerSecond);
        if (tick <= _lastTick)
        {
            return null;
        }

        _lastTick = tick;
        return tick;
    }
}
