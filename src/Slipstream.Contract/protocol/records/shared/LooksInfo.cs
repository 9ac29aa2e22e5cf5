/*
 * Collects the serial numbers of looks parts, one list per kind of part. AddLooksSN picks a list
 * by LooksType and ListOf by ItemCategory; both create a missing list on demand and keep it on the
 * record. Copy merges another record into this one instead of replacing its content, and
 * duplicates are kept throughout. A new kind of part needs a property with an unused key and an
 * entry in AddLooksSN, Copy and ListOf alike.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class LooksInfo
{
    /// <summary>
    /// The lists start empty in a record built in code, but a nil on the wire makes them null,
    /// which is why the methods below guard each one with ??=.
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

    public LooksInfo()
    {
    }

    /// <summary>
    /// The new record's lists are empty, so the appending Copy yields just the source's entries, in
    /// separate lists. On a record that already has entries the same call adds up: copying [3]
    /// twice leaves [3, 3].
    /// </summary>
    public LooksInfo(LooksInfo info) => Copy(info);

    /// <summary>Appends <paramref name="sn"/> to the list of its kind (again, when it is already there); other kinds do nothing.</summary>
    public void AddLooksSN(LooksType type, int sn)
    {
        // Each arm assigns with ??=, so just the chosen list is created and it stays attached to
        // the record. With a plain ?? the number would go into a temporary list and be lost.
        var list = type switch
        {
            LooksType.Decal => DecalSerialNoList ??= [],
            LooksType.Flag => FlagSerialNoList ??= [],
            LooksType.Tire => TireSerialNoList ??= [],
            LooksType.Bumper => BumperSerialNoList ??= [],
            LooksType.Accessory => AccessorySerialNoList ??= [],
            LooksType.Horn => Horns ??= [],
            LooksType.LicensePlate => LicensePlate ??= [],
            LooksType.CustomLicenseFrame => CustomLicenseFrame ??= [],
            LooksType.CustomLicenseWallpaper => CustomLicenseWallpaper ??= [],
            LooksType.CustomLicenseBadge => CustomLicenseBadge ??= [],
            LooksType.CustomLicenseTextPaint => CustomLicenseTextPaint ??= [],
            _ => null,
        };
        // The list is null just for a type without an arm, and the number is then dropped without
        // an error. Adding horn 7 while Horns is null leaves [7], and a second call leaves [7, 7].
        list?.Add(sn);
    }

    /// <summary>Appends, list by list, the source's entries after this record's own.</summary>
    public void Copy(LooksInfo source)
    {
        (DecalSerialNoList ??= []).AddRange(source.DecalSerialNoList ?? []);
        (FlagSerialNoList ??= []).AddRange(source.FlagSerialNoList ?? []);
        (TireSerialNoList ??= []).AddRange(source.TireSerialNoList ?? []);
        (BumperSerialNoList ??= []).AddRange(source.BumperSerialNoList ?? []);
        (AccessorySerialNoList ??= []).AddRange(source.AccessorySerialNoList ?? []);
        (Horns ??= []).AddRange(source.Horns ?? []);
        (LicensePlate ??= []).AddRange(source.LicensePlate ?? []);
        (CustomLicenseFrame ??= []).AddRange(source.CustomLicenseFrame ?? []);
        (CustomLicenseWallpaper ??= []).AddRange(source.CustomLicenseWallpaper ?? []);
        (CustomLicenseBadge ??= []).AddRange(source.CustomLicenseBadge ?? []);
        (CustomLicenseTextPaint ??= []).AddRange(source.CustomLicenseTextPaint ?? []);
    }

    /// <summary>The list an item of <paramref name="category"/> is kept in, made empty if missing; none for a category
    /// that is no looks part.</summary>
    public List<int>? ListOf(ItemCategory category) => category switch
    {
        ItemCategory.Decal => DecalSerialNoList ??= [],
        ItemCategory.Flag => FlagSerialNoList ??= [],
        ItemCategory.Tire => TireSerialNoList ??= [],
        ItemCategory.Bumper => BumperSerialNoList ??= [],
        ItemCategory.Accessory => AccessorySerialNoList ??= [],
        ItemCategory.Horn => Horns ??= [],
        ItemCategory.LicensePlate => LicensePlate ??= [],
        ItemCategory.CustomLicenseFrame => CustomLicenseFrame ??= [],
        ItemCategory.CustomLicenseWallpaper => CustomLicenseWallpaper ??= [],
        ItemCategory.CustomLicenseBadge => CustomLicenseBadge ??= [],
        ItemCategory.CustomLicenseTextPaint => CustomLicenseTextPaint ??= [],
        _ => null,
    };
}
