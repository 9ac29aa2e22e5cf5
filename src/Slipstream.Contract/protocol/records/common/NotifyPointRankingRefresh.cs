/*
 * Sends a list of ranking entries with a gacha result; either part may be null and needs its own
 * check.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>New point-rank event standings.</summary>
[MessagePackObject]
public sealed class NotifyPointRankingRefresh : IPacket
{
    [Key(0)]
    public List<PointRankingData>? Datas { get; set; }

    [Key(1)]
    public PointRankGachaResult? GachaData { get; set; }

    public int GetPacketID() => 3210;
}
