/*
 * Holds one statistic as a type, a subtype and a long value, with a PFP code beside them.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class CareerStatInfo
{
    [Key(0)]
    public CareerStatType Type { get; set; }

    [Key(1)]
    public int SubType { get; set; }

    [Key(2)]
    public long Value { get; set; }

    /// <summary>
    /// Starts at -1, so an instance that never sets it differs from one holding code 0.
    /// </summary>
    [Key(3)]
    public int PFPCode { get; set; } = -1;
}
