/*
 * Pairs an accessory's serial number with the mount number it belongs to.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class AccessoryInfo
{
    [Key(0)]
    public byte MountNo { get; set; }

    [Key(1)]
    public int SerialNo { get; set; }
}
