/*
 * Holds a kit's count as its single encoded value.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class KitInfo
{
    [Key(0)]
    public int Count { get; set; }
}
