/*
 * Holds eleven lists of numbers, one for each category of kart look, as an array indexed by key.
 * Each list starts empty but can be null after decoding, so check before enumerating.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class LooksInfo
{
    /// <summary>
    /// All the lists share one type, so exchanging two keys would still decode and put one
    /// category's numbers into another.
    /// </summary>
    [Key(0)]
    public List<int>? DecalSerialNoList { get; set; } = [];

    [Key(1)]
    public List<int>? FlagSerialNoList { get; set; } = [];

    [Key(2)]
    public List<int>? TireSerialNoList { get; set; } = [];

    [Key(3)]
    public List<int>? BumperSerialNoList { get; set; } = [];

    [Key(4)]
    public List<int>? AccessorySerialNoList { get; set; } = [];

    [Key(5)]
    public List<int>? Horns { get; set; } = [];

    [Key(6)]
    public List<int>? LicensePlate { get; set; } = [];

    [Key(7)]
    public List<int>? CustomLicenseFrame { get; set; } = [];

    [Key(8)]
    public List<int>? CustomLicenseWallpaper { get; set; } = [];

    [Key(9)]
    public List<int>? CustomLicenseBadge { get; set; } = [];

    [Key(10)]
    public List<int>? CustomLicenseTextPaint { get; set; } = [];
}
