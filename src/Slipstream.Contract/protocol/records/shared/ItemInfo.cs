/*
 * Pairs an item's serial number with its count, a short that ends at 32767.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ItemInfo
{
    [Key(0)]
    public int SerialNo { get; set; }

    [Key(1)]
    public short Count { get; set; }
}
