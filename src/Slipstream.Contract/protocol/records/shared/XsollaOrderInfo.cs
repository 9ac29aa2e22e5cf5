/*
 * Pairs a 64-bit number with a string that may be null, serialized by index.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class XsollaOrderInfo
{
    [Key(0)]
    public long SN { get; set; }

    [Key(1)]
    public string? SKU { get; set; }
}
