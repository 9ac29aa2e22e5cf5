/*
 * Describes how a kart is dressed: paint, tire, horn, plate, flag and three lists of mounted
 * parts. A new record starts with a common plate and no flag. Copying goes through Copy, which
 * assigns the simple values and rebuilds each list with Refill.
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

    [Key(6)]
    public (LicensePlateType, int) LicensePlate { get; set; } = (LicensePlateType.Common, 1);

    [Key(7)]
    public (NFTType, int) Flag { get; set; } = (NFTType.None, 0);

    public KartLooksInfo()
    {
    }

    /// <summary>
    /// The property initialisers run first, so Copy finds empty lists of this record's own to fill.
    /// </summary>
    public KartLooksInfo(KartLooksInfo source) => Copy(source);

    /// <summary>Takes the source's looks; the three lists are refilled with copies of the source's elements,
    /// so the two records share no element.</summary>
    public void Copy(KartLooksInfo source)
    {
        Paint = source.Paint;
        Horn = source.Horn;
        LicensePlate = source.LicensePlate;
        Flag = source.Flag;
        TireSerialNo = source.TireSerialNo;
        DecalInfos = Refill(DecalInfos, source.DecalInfos, d => new DecalInfo(d));
        // Members are copied by name here and in the accessory line below; one added to BumperInfo
        // or AccessoryInfo is lost in the copy unless it is added here too.
        BumperInfos = Refill(BumperInfos, source.BumperInfos, b => new BumperInfo { MountNo = b.MountNo, SerialNo = b.SerialNo });
        AccessoryInfos = Refill(AccessoryInfos, source.AccessoryInfos, a => new AccessoryInfo { MountNo = a.MountNo, SerialNo = a.SerialNo });
    }

    /// <summary>
    /// Returns the own list, emptied and refilled, or a new one when it was null. A null source
    /// gives an empty list, not null.
    /// </summary>
    private static List<T> Refill<T>(List<T>? own, List<T>? source, Func<T, T> copy)
    {
        own ??= [];
        // Clearing keeps the list object, so code that already holds it sees the new elements. The
        // source must be a different list, because it is read only after this step.
        own.Clear();
        if (source != null)
        {
            own.AddRange(source.Select(copy));
        }

        return own;
    }
}
