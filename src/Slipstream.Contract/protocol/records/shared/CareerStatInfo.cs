/*
 * Holds one career statistic: a value identified by a type and a subtype, with a PFP code beside
 * it.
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

    [Key(3)]
    public int PFPCode { get; set; } = -1;

    /// <summary>
    /// Leaves PFPCode at -1 and the other fields at zero.
    /// </summary>
    public CareerStatInfo()
    {
    }

    public CareerStatInfo(CareerStatType type, int subType, long value, int pfpCode)
    {
        Type = type;
        SubType = subType;
        Value = value;
        PFPCode = pfpCode;
    }

    /// <summary>Overwrites all four fields from <paramref name="source"/>.</summary>
    public void Copy(CareerStatInfo source)
    {
        // Writes into the existing object, so holders of a reference to it see the new values.
        Type = source.Type;
        SubType = source.SubType;
        Value = source.Value;
        PFPCode = source.PFPCode;
    }
}
