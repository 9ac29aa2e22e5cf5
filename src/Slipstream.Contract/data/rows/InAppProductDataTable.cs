/*
 * Maps one product to its separate id in each of three stores, with its type and price, and ties
 * the rows to the "InAppProduct" table.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A store product with its id in each store.</summary>
public sealed class InAppProductDataTable : DataTableBase
{
    public int SerialNo;
    public string GooglePlay_InAppID = "";
    public string AppStore_InAppID = "";
    public string Xsolla_InAppID = "";
    public byte InAppProductType;
    public double PriceAmount_KRW;
    /// <summary>
    /// This flag is a byte, not a bool, so code must compare it with a number.
    /// </summary>
    public byte IsRaceTicket;
}

/// <summary>The "InAppProduct" table.</summary>
public sealed class InAppProductDataTable_List : DataTableList<InAppProductDataTable>, IDataTableList
{
    public static string NAME => "InAppProduct";

    public const string DATAFILENAME = "A6D42B8F.bytes";
}
