/*
 * Ends playback with the recorded result, decoded at parse time so that a bad body fails the whole
 * load. When its tick is due, Play pauses the owner and, unless the replay is a ghost, builds a
 * result packet for the sink from the stored fields.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>The end of the recorded race: the replay pauses and, in replay mode, the result is played as the server sends it.</summary>
public sealed class ReplayGameEnd(BattleReplayData owner) : AReplayItemBase(owner)
{
    public EReplayEntityType entity = EReplayEntityType.GameEnd;

    public TeamType winTeam;

    public byte round;

    public List<GameEndData>? gameEndDatas;

    public override void Deserialize(ReplayReader reader)
    {
        tick = reader.Int64("an entry's tick");
        winTeam = (TeamType)reader.UInt8("the winning team");
        round = reader.UInt8("the round");
        var length = reader.Int32("the result's length");
        var body = reader.Bytes(length, "the result");
        try
        {
            // The entry holds no compression flag, unlike a packet block, so the body is always
            // read as compressed.
            gameEndDatas = ProtocolSerializer.Deserialize(typeof(List<GameEndData>), body, compressed: true) as List<GameEndData>;
        }
        catch (ProtocolDecodeException e)
        {
            Debug.LogError("GameEndData deserialize fail");
            throw new ReplayFormatException($"GameEndData deserialize fail ({e.Message})", e);
        }
    }

    /// <summary>A result answers as the begin packet's carrier without being played.</summary>
    public override bool PumpTo(int packetId) => true;

    public override bool TryPacketPump() => !Owner.IsGhost;

    protected override void Play()
    {
        // Pausing comes first so that a ghost stops here too; TryPumpPacket still removes this
        // entry, then its loop sees the pause and leaves later ones queued.
        Owner.Pause();
        if (!TryPacketPump())
        {
            return;
        }

        // Tournament rooms get the round's end with its number, other rooms the ranking with the
        // winning team.
        Owner.Sink(Owner.roomType is RoomType.SingleTournament or RoomType.TeamTournament
            ? new NotifyRoundMatchEnd { Match = round, GameEndDatas = gameEndDatas }
            : new NotifyGameRankInfo { WinTeam = winTeam, GameEndDatas = gameEndDatas });
    }
}
