using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>
/// Starts watching a recorded race, as the screens that fetch replays do once they have parsed one: the race store
/// takes the recorded room as a spectator in replay mode, the replay's packets go to the battle connection, and the
/// recording is played up to its room list, whose ordinary handler loads the track. From there the race runs from the
/// recorded packets exactly as a live one runs from the server's: the loading plays up to the battle entry, the
/// battle entry lets the race clock play the rest, and the recorded result ends it.
/// </summary>
public static class ReplayPlayback
{
    /// <summary>Starts <paramref name="replay"/>; <paramref name="battleConnection"/> queues a packet on the battle
    /// connection as a received one.</summary>
    /// <exception cref="ReplayFormatException">The recording holds no room list to start from; nothing changed.</exception>
    public static void Watch(BattleReplayData replay, Action<IPacket> battleConnection)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(battleConnection);
        if (!replay.Entries.Any(e => e is ReplayBroadcast { packetId: BattleS2C.ProtocolCode.NotifyAllJoinUser }))
        {
            throw new ReplayFormatException("The replay holds no room list to start from");
        }

        RaceStorage.InitializeDefaultInformation(replay.roomId, replay.roomType, replay.matchType, ModeType.Normal, UserType.Spectator);
        RaceStorage.RoomInfo.TotalMatch = Math.Max((byte)1, replay.totalMatch);
        RaceStorage.InitializeTableData(replay.StageSN, replay.RaceSN, ModeType.Normal, null, 0);
        RaceStorage.SetReplayMode(replay, isGhost: false);
        replay.Sink = battleConnection;
        replay.ResumeForBegin(BattleS2C.ProtocolCode.NotifyAllJoinUser);
    }
}
