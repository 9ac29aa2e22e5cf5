/*
 * Pairs a buff's serial number with the date it expires.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class BuffInfo
{
    [Key(0)]
    public int SN { get; set; }

    [Key(1)]
    public DateTime ExpiredDate { get; set; }
}
