/*
 * Carries a friendly match's outcome as a MessagePack array whose slots follow the Key numbers 0
 * to 7, so renumbering a key breaks any peer that still uses the old layout.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The result of a friendly match for a racer.</summary>
[MessagePackObject]
public sealed class NotifyFriendlyMatchRankInfo : IPacket
{
    [Key(0)]
    public TeamType WinTeam { get; set; }

    /// <summary>
    /// Null and an empty list are distinct on the wire: null is written as nil.
    /// </summary>
    [Key(1)]
    public List<GameEndData>? GameEndDatas { get; set; }

    [Key(2)]
    public string? RoomID { get; set; }

    [Key(3)]
    public string? Password { get; set; }

    [Key(4)]
    public string? IP { get; set; }

    [Key(5)]
    public int Port { get; set; }

    [Key(6)]
    public List<CareerStatInfo>? CareerStats { get; set; }

    [Key(7)]
    public PointRankEventResult? PointRankingDetail { get; set; }

    public int GetPacketID() => 7047;
}
