/*
 * Holds the state of one driver: a count, remaining ticks, the skin in use and a costume list that
 * may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class DriverInfo
{
    [Key(0)]
    public int Count { get; set; }

    [Key(1)]
    public long RemainTick { get; set; }

    [Key(2)]
    public int SkinSerialNo { get; set; }

    [Key(3)]
    public List<int>? Costume { get; set; }
}
