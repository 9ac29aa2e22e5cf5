/*
 * Reports gacha progress in an event as a level, the previous achievement and its change; no
 * resulting total is carried.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class PointRankGachaResult
{
    [Key(0)]
    public int EventSN { get; set; }

    [Key(1)]
    public byte GachaLevel { get; set; }

    [Key(2)]
    public int PrevAchieve { get; set; }

    [Key(3)]
    public int DeltaAchieve { get; set; }
}
