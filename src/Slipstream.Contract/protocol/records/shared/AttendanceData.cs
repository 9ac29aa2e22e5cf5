/*
 * Keeps an attendance count together with the time it was updated.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class AttendanceData
{
    [Key(0)]
    public int Count { get; set; }

    [Key(1)]
    public DateTime UpdateTime { get; set; }
}
