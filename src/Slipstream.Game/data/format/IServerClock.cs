namespace Slipstream.Game.Data.Format;

/// <summary>The game server's "now" in UTC, which schedules are measured against (the device clock until a server clock is set).</summary>
public interface IServerClock
{
    DateTime UtcNow { get; }
}

/// <summary>The device's own clock, through the engine's wall clock.</summary>
public sealed class DeviceClock : IServerClock
{
    public static DeviceClock Instance { get; } = new();

    public DateTime UtcNow => Clock.UtcNow;
}
