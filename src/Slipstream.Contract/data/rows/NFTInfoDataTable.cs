/*
 * Holds the texts, delivery terms and unlock reward of each NFT kind, filed under the number a
 * driver's NftType carries.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>An NFT kind (the key), as a driver's NftType names it.</summary>
public sealed class NFTInfoDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Description = "";
    public bool IsOpen;
    /// <summary>
    /// Delivery and time reduction each have their own cost type and amount, so an amount must be
    /// read with the type beside it.
    /// </summary>
    public byte DeliveryCostType;
    public int DeliveryCost;
    public int DeliveryTime;
    public byte TimeReduceCostType;
    public int TimeReduceCost;
    public int TimeReduceUnit;
    public List<int> UseCostumeSlot = [];
    public string BasicModel = "";
    public string MetadataUrl = "";
    public int UnlockReward;
}

/// <summary>The "NFTInfo" table.</summary>
public sealed class NFTInfoDataTable_List : DataTableList<NFTInfoDataTable>, IDataTableList
{
    public static string NAME => "NFTInfo";

    public const string DATAFILENAME = "4F91E78F.bytes";
}
