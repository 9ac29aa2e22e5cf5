/*
 * Groups a season's time attack track records under its season number; the list may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class TimeAttackCalculateInfo
{
    [Key(0)]
    public int SeasonNo { get; set; }

    [Key(1)]
    public List<TimeAttackTrackInfo>? TrackInfos { get; set; }
}
