using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A premium race season (UTC) with its point shop group and sponsor.</summary>
public sealed class RacePremiumScheduleDataTable : DataTableBase
{
    public int SerialNo;
    public DateTime StartDate;
    public DateTime EndDate;
    public DateTime ShopEndDate;
    public string ShopGroupID = "";
    public int SponsorEventCheck;
}

/// <summary>The "RacePremiumSchedule" table.</summary>
public sealed class RacePremiumScheduleDataTable_List : DataTableList<RacePremiumScheduleDataTable>, IDataTableList
{
    public static string NAME => "RacePremiumSchedule";

    public const string DATAFILENAME = "D30CB00C.bytes";
}
