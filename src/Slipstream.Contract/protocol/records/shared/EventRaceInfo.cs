/*
 * Pairs two counters for one event race with that race's definition, which may be null and needs a
 * check before use.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class EventRaceInfo
{
    [Key(0)]
    public int EventRaceSN { get; set; }

    [Key(1)]
    public int CurMatchCnt { get; set; }

    [Key(2)]
    public int JoinCnt { get; set; }

    [Key(3)]
    public EventRaceDataInfo? EventRaceDataInfo { get; set; }
}
