namespace Slipstream.Game.Race.Flow;

/// <summary>A replay or ghost being played, as the race data store drives it.</summary>
public interface IRaceReplay
{
    void Pause();

    /// <summary>Lets the race clock play the entries again (the battle entry and the countdown call it).</summary>
    void Resume();

    void Reset();

    /// <summary>Plays every entry up to and including the one carrying <paramref name="beginPacketId"/> whatever its
    /// time, then pauses (the loading calls it where a live race asks to enter the battle).</summary>
    void ResumeForBegin(int beginPacketId);

    /// <summary>Plays what is due by <paramref name="passedTick"/>: 100-ns ticks since the local battle entry.</summary>
    void TryPumpPacket(long passedTick);
}
