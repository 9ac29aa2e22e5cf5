/*
 * Describes one racer in a battle: identity, kart, driver, team, club and the items already held.
 * The numeric keys fix each field's place on the wire, so a property can be renamed but its key
 * must stay. Held items travel as two parallel lists, which TryGetHeldItems joins into pairs.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class BattleUserInfo
{
    [Key(0)]
    public long No { get; set; }

    [Key(1)]
    public string? ID { get; set; }

    [Key(2)]
    public string? NickName { get; set; }

    [Key(3)]
    public int Level { get; set; }

    [Key(4)]
    public int Star { get; set; }

    [Key(5)]
    public int UseKartSerialNo { get; set; }

    [Key(6)]
    public int DirverSerialNo { get; set; }

    [Key(7)]
    public int DriverSkinSerialNo { get; set; }

    [Key(8)]
    public int PeerID { get; set; }

    [Key(9)]
    public byte UserIndex { get; set; }

    [Key(10)]
    public TeamType TeamType { get; set; }

    [Key(11)]
    public PlayerType PlayerType { get; set; }

    [Key(12)]
    public string? Country { get; set; }

    /// <summary>
    /// Starts as an empty record rather than null, but the type is nullable and a received nil can
    /// still replace it.
    /// </summary>
    [Key(13)]
    public KartLooksInfo? KartLooksInfo { get; set; } = new();

    [Key(14)]
    public KartKitInfo? KartkitInfo { get; set; } = new();

    [Key(15)]
    public SpectatingDetailData? SpectatingDetailData { get; set; }

    [Key(16)]
    public bool TestDrive { get; set; }

    [Key(17)]
    public CustomLicensePlate? CustomLicensePlate { get; set; }

    [Key(18)]
    public List<int>? Costumes { get; set; }

    [Key(19)]
    public ushort MaxHP { get; set; }

    [Key(20)]
    public int LeagueSN { get; set; }

    [Key(21)]
    public int UseKartNftCode { get; set; }

    [Key(22)]
    public List<int>? ItemIndexs { get; set; } = [];

    [Key(23)]
    public List<int>? ItemSNs { get; set; } = [];

    [Key(24)]
    public string? ClubTag { get; set; } = "";

    [Key(25)]
    public string? ClubName { get; set; } = "";

    /// <summary>The items the racer already holds, as (slot index, item serial number) pairs; only when both
    /// lists arrived, have the same length and are not empty.</summary>
    public bool TryGetHeldItems(out List<(int ItemIndex, int ItemSN)> items)
    {
        // Assigned before the checks, so a caller gets an empty list, not null, when the method
        // returns false.
        items = [];
        if (ItemIndexs == null || ItemSNs == null || ItemIndexs.Count != ItemSNs.Count || ItemIndexs.Count == 0)
        {
            return false;
        }

        // Pairs by position: indexes [0, 2] with serial numbers [501, 502] give (0, 501) and (2,
        // 502). Zip would silently drop a surplus, hence the length check above.
        items.AddRange(ItemIndexs.Zip(ItemSNs));
        return true;
    }
}
