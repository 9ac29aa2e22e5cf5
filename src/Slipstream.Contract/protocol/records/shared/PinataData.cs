/*
 * Identifies one pinata by its index, its spawn index and its serial number.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class PinataData
{
    [Key(0)]
    public int Index { get; set; }

    [Key(1)]
    public byte SpawnIdx { get; set; }

    [Key(2)]
    public int PinataSN { get; set; }
}
