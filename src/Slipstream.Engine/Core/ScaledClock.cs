namespace Slipstream.Engine;

/// <summary>
/// A wall clock that runs <see cref="Scale"/> times as fast as the machine's, from <see cref="Epoch"/> on: at the epoch
/// both read the same, and every real second after it is <see cref="Scale"/> seconds here. Its timers fire after the
/// scaled time, and its time stamps count scaled time. Separate processes given the same epoch and scale read the same
/// time, so game clients in processes of their own and the servers they race on can all run faster than real time.
/// </summary>
public sealed class ScaledClock : TimeProvider
{
    private readonly TimeProvider _machine;
    private readonly long _epochStamp;

    /// <param name="scale">How many seconds pass here in one second of the machine's clock (above 0).</param>
    /// <param name="epoch">When this clock and the machine's agree; now when null.</param>
    /// <param name="machine">The machine's clock; the system's when null.</param>
    public ScaledClock(double scale, DateTimeOffset? epoch = null, TimeProvider? machine = null)
    {
        if (!(scale > 0) || double.IsInfinity(scale))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "the scale must be a positive number");
        }

        _machine = machine ?? System;
        Scale = scale;
        Epoch = epoch ?? _machine.GetUtcNow();
        _epochStamp = _machine.GetTimestamp();
    }

    public double Scale { get; }

    public DateTimeOffset Epoch { get; }

    /// <summary>The machine's clock this one scales.</summary>
    public TimeProvider Machine => _machine;

    public override TimeZoneInfo LocalTimeZone => _machine.LocalTimeZone;

    public override long TimestampFrequency => _machine.TimestampFrequency;

    public override DateTimeOffset GetUtcNow()
    {
        var real = _machine.GetUtcNow() - Epoch;
        return Epoch + TimeSpan.FromTicks((long)(real.Ticks * Scale));
    }

    /// <summary>Scaled time stamps: the machine's ticks since this clock was made, times the scale.</summary>
    public override long GetTimestamp()
    {
        var real = _machine.GetTimestamp() - _epochStamp;
        return _epochStamp + (long)(real * Scale);
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        new ScaledTimer(_machine.CreateTimer(callback, state, Real(dueTime), Real(period)), this);

    /// <summary>The machine's time span that lasts <paramref name="span"/> here; infinite and zero spans stay as they are.</summary>
    public TimeSpan Real(TimeSpan span) =>
        span == Timeout.InfiniteTimeSpan || span <= TimeSpan.Zero ? span : TimeSpan.FromTicks(Math.Max(1, (long)(span.Ticks / Scale)));

    private sealed class ScaledTimer(ITimer inner, ScaledClock clock) : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period) => inner.Change(clock.Real(dueTime), clock.Real(period));

        public void Dispose() => inner.Dispose();

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
