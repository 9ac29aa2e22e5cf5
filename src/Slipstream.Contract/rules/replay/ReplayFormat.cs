namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>
/// The replay file as both sides know it: the battle server writes a ghost, the game reads and plays it. A file is its
/// header, then entries of a type byte (<see cref="EReplayEntityType"/>), a tick, a packet id, a body length, a flag byte
/// and the packet's body.
/// </summary>
public static class ReplayFormat
{
    /// <summary>The most entries a replay may hold.</summary>
    public const int MaxEntries = 100_000;
}
