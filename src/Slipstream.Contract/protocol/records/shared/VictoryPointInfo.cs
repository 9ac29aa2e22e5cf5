/*
 * Serializes three integers as a MessagePack array, where the key numbers, not the names, fix each
 * place.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class VictoryPointInfo
{
    [Key(0)]
    public int RaceSN { get; set; }

    [Key(1)]
    public int VictoryPoint { get; set; }

    [Key(2)]
    public int ReceiveCount { get; set; }
}
