namespace Slipstream.LocalServers;

/// <summary>
/// A stand-in server's own time: the clock it runs on plus the offset its time stamps carry
/// (<see cref="GameServerStandInOptions.ServerTimeOffset"/>), which is the time the game reads from the server and
/// judges days, seasons and periods by. Rules that turn with the calendar (a daily mission, an event's daily entries, a
/// daily deal) read it, so the server turns its day at the moment its stamps say it did, not an offset later. Timers
/// and time stamps are the clock's own: an offset moves no span.
/// </summary>
public sealed class ServerClock(TimeProvider clock, TimeSpan offset) : TimeProvider
{
    private readonly TimeProvider _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public TimeSpan Offset { get; } = offset;

    public override DateTimeOffset GetUtcNow() => _clock.GetUtcNow() + Offset;

    public override TimeZoneInfo LocalTimeZone => _clock.LocalTimeZone;

    public override long TimestampFrequency => _clock.TimestampFrequency;

    public override long GetTimestamp() => _clock.GetTimestamp();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        _clock.CreateTimer(callback, state, dueTime, period);
}
