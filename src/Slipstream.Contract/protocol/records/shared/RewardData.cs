/*
 * One reward item with its category, serial number and count, plus switched silver and gold
 * amounts; RewardInfo.Copy duplicates its list by calling Copy on a fresh instance per item.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RewardData
{
    [Key(0)]
    public ItemCategory CategoryNo { get; set; }

    [Key(1)]
    public int ItemSerialNo { get; set; }

    [Key(2)]
    public int ItemCnt { get; set; }

    [Key(3)]
    public long SwitchedSilver { get; set; }

    [Key(4)]
    public long SwitchedGold { get; set; }

    /// <summary>
    /// A newly built record starts at -1, which keeps an unset code distinct from 0.
    /// </summary>
    [Key(5)]
    public int NftCode { get; set; } = -1;

    /// <summary>Overwrites every field from <paramref name="data"/>.</summary>
    public void Copy(RewardData data)
    {
        CategoryNo = data.CategoryNo;
        ItemSerialNo = data.ItemSerialNo;
        ItemCnt = data.ItemCnt;
        SwitchedSilver = data.SwitchedSilver;
        SwitchedGold = data.SwitchedGold;
        NftCode = data.NftCode;
    }
}
