/*
 * Describes one scheduled premium race. Start and end are TimeSpan values, not dates, so the
 * record itself names no day.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class DailyPremiumRaceScheduleData
{
    [Key(0)]
    public int SerialNo { get; set; }

    [Key(1)]
    public int RaceSN { get; set; }

    [Key(2)]
    public TimeSpan StartTime { get; set; }

    [Key(3)]
    public TimeSpan EndTime { get; set; }
}
