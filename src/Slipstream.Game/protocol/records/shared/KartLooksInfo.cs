/*
 * Combines a kart's paint, tire and horn numbers with lists of decals, bumpers and accessories,
 * which start empty but can be null after decoding.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class KartLooksInfo
{
    [Key(0)]
    public uint Paint { get; set; }

    [Key(1)]
    public List<DecalInfo>? DecalInfos { get; set; } = [];

    [Key(2)]
    public int TireSerialNo { get; set; }

    [Key(3)]
    public List<BumperInfo>? BumperInfos { get; set; } = [];

    [Key(4)]
    public List<AccessoryInfo>? AccessoryInfos { get; set; } = [];

    [Key(5)]
    public int Horn { get; set; }

    /// <summary>
    /// The tuple is written as a nested two-element array, enum first; the default is (Common, 1),
    /// while Flag starts at (None, 0).
    /// </summary>
    [Key(6)]
    public (LicensePlateType, int) LicensePlate { get; set; } = (LicensePlateType.Common, 1);

    [Key(7)]
    public (NFTType, int) Flag { get; set; } = (NFTType.None, 0);
}
