using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class KartInfo
{
    [Key(0)]
    public KartPeriodType KartPeriodType { get; set; }

    [Key(2)]
    public long VisibleRemainTick { get; set; }

    [Key(3)]
    public KartLooksInfo? KartLooksInfo { get; set; }

    [Key(4)]
    public KartKitInfo? KartkitInfo { get; set; }

    [Key(5)]
    public int Fuel { get; set; }

    [Key(6)]
    public bool FuelCharge { get; set; }

    [Key(8)]
    public DateTime ExpiredDate { get; set; }

    [Key(9)]
    public DateTime FuelDate { get; set; }

    /// <summary>The kart's looks; a kart that arrived without looks is given the default looks, once.</summary>
    public KartLooksInfo GetKartLooksInfo() => KartLooksInfo ??= new KartLooksInfo();

    /// <summary>The kart's kits; a kart that arrived without kits is given two empty slots, once.</summary>
    public KartKitInfo GetKartkitInfo() => KartkitInfo ??= new KartKitInfo();
}
