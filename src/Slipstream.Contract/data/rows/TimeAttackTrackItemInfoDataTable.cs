using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A track item offered before a time-attack run, with its price.</summary>
public sealed class TimeAttackTrackItemInfoDataTable : DataTableBase
{
    public int SerialNo;
    public int TrackItemSN;
    public byte MoneyType;
    public int MoneyValue;
}

/// <summary>The "TimeAttackTrackItemInfo" table.</summary>
public sealed class TimeAttackTrackItemInfoDataTable_List : DataTableList<TimeAttackTrackItemInfoDataTable>, IDataTableList
{
    public static string NAME => "TimeAttackTrackItemInfo";

    public const string DATAFILENAME = "0A2E98F5.bytes";
}
