namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>The kinds of entry in a replay file, by their type byte.</summary>
public enum EReplayEntityType : byte
{
    BroadcastPacket = 0,
    StreamPacket = 1,
    EachPacket = 2,
    GameEnd = 3,
}
