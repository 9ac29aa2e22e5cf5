using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Rows;

/// <summary>A price of a paid race pass; its enums are stored by name.</summary>
public sealed class RacePassPriceDataTable : DataTableBase
{
    public int SerialNo;
    public int RacePassSerialNo;
    public RacePassType RacePassType;
    public MoneyType PriceMoneyType;
    public int Price;
}

/// <summary>The "RacePassPrice" table.</summary>
public sealed class RacePassPriceDataTable_List : DataTableList<RacePassPriceDataTable>, IDataTableList
{
    public static string NAME => "RacePassPrice";

    public const string DATAFILENAME = "0851A77F.bytes";
}
