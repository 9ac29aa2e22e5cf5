/*
 * Pairs a mission serial number with a ticket amount, as a two-element MessagePack array.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RacePassMissionResult
{
    [Key(0)]
    public int MissionSerialNo { get; set; }

    [Key(1)]
    public int AddTicket { get; set; }
}
