/*
 * Carries changed reward flags grouped by achievement category; as a plain IPacket it has no
 * result code, and its map can be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Achievement;

/// <summary>Pushed by the server when reward flags change.</summary>
[MessagePackObject]
public sealed class MergeAchievementRewards : IPacket
{
    [Key(0)]
    public Dictionary<AchievementCategory, List<ClusterShiftOperationEntity>>? Datas { get; set; }

    public int GetPacketID() => 5066;
}
