namespace Slipstream.Game.Race.Flow;

/// <summary>A replay or ghost being played, as the race data store drives it.</summary>
public interface IRaceReplay
{
    void Pause();

    void Reset();

    /// <summary>Plays what is due by <paramref name="passedTick"/>: 100-ns ticks since the local battle entry.</summary>
    void TryPumpPacket(long passedTick);
}
