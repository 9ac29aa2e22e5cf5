/*
 * Serializes by index as a MessagePack array; the two short fields hold at most 32,767 each.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class VirtualItemInfo
{
    [Key(0)]
    public short ItemID { get; set; }

    [Key(1)]
    public short Count { get; set; }

    [Key(2)]
    public long DateBinary { get; set; }
}
