/*
 * Carries the points and rank for one event, naming the event by number alone.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class PointRankingData
{
    [Key(0)]
    public int EventNo { get; set; }

    [Key(1)]
    public long Point { get; set; }

    [Key(2)]
    public int Rank { get; set; }
}
