/*
 * Places daily shop offer sets in a period: DailyShopSn lists numbers of "DailyShop" rows, which
 * hold the products, so one period can carry several sets.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A period with its daily shop offer sets.</summary>
public sealed class DailyShopScheduleDataTable : DataTableBase
{
    public int SerialNo;
    public DateTime StartDate;
    public DateTime EndDate;
    public List<int> DailyShopSn = [];
}

/// <summary>The "DailyShopSchedule" table.</summary>
public sealed class DailyShopScheduleDataTable_List : DataTableList<DailyShopScheduleDataTable>, IDataTableList
{
    public static string NAME => "DailyShopSchedule";

    public const string DATAFILENAME = "171FC33F.bytes";
}
