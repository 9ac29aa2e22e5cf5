namespace Slipstream.Desktop;

/// <summary>
/// When the headless program's frames start and how much game time each steps. Frames start on the frame pacer's
/// schedule, and each steps the game time the schedule moved on: one whole period while the schedule keeps up, late
/// frames made up by frames run back to back, so a second of game time always gets the target's frames and the race's
/// physics and items see even steps. A stall longer than <see cref="HeadlessPacing.CatchUpSeconds"/> starts the schedule
/// again from now with one longer step that brings game time back to the clock: it costs the game the frames of the
/// stalled time (at 25x a 100 ms stall is one step of 2.5 s of game time instead of 150 frames, of which the engine gives
/// the frame's own updates a third of a second at most), as it did when every frame stepped the real time. Game time stays behind
/// the scaled clock (which the loopback servers read) by no more than the catch-up, plus a period.
/// Without a frame limit there is no schedule and a frame steps the real time since the last one, as in the window.
/// </summary>
public sealed class HeadlessFrameSchedule
{
    /// <summary>The shortest step of a frame without a limit: one can follow the last within the clock's resolution,
    /// and time still moves, as in the window.</summary>
    public const float ShortestStep = 1e-4f;

    private readonly FramePacer _pacer = new(HeadlessPacing.CatchUpSeconds);
    private readonly double _timeScale;
    private double _period;

    // Where on the real clock game time stands: the last frame's scheduled start, or its start without a schedule.
    private double _reached = double.NaN;

    /// <param name="timeScale">Seconds of game time a second of the real clock is worth (above 0).</param>
    public HeadlessFrameSchedule(double timeScale)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(timeScale);
        _timeScale = timeScale;
    }

    /// <summary>The seconds to sleep at <paramref name="now"/> (seconds on a steady real clock), a frame just run, before
    /// the next one, whose game time lasts <paramref name="interval"/> (none or less for no limit); none for a wait
    /// shorter than the system's timers keep.</summary>
    public double WaitBeforeFrame(double now, TimeSpan interval)
    {
        _period = interval.TotalSeconds / _timeScale;
        return HeadlessPacing.Sleep(_pacer.WaitAfterFrame(now, _period));
    }

    /// <summary>The game seconds to step the frame that starts at <paramref name="now"/>, after its wait.</summary>
    public float StepAt(double now)
    {
        var scheduled = _pacer.ScheduledStart;
        var reached = double.IsNaN(scheduled) ? now : scheduled;
        // The first frame has no frame before it: one period, or the least step without a limit.
        var step = double.IsNaN(_reached) ? Math.Max(_period, 0) : reached - _reached;
        _reached = reached;
        return Math.Max((float)(step * _timeScale), ShortestStep);
    }
}
