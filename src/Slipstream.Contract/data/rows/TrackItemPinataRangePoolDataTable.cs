using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The drop pools of a rank-percentage band (up to Rate, inclusive) of a stage group, split by distance.</summary>
public sealed class TrackItemPinataRangePoolDataTable : DataTableBase
{
    public int SerialNo;
    public int GroupKey;
    public int Rate;
    public int BaseDistance;
    public int LessThanDropPoolGroupKey;
    public int MoreThanDropPoolGroupKey;
}

/// <summary>The "TrackItemPinataRangePool" table.</summary>
public sealed class TrackItemPinataRangePoolDataTable_List : DataTableList<TrackItemPinataRangePoolDataTable>, IDataTableList
{
    public static string NAME => "TrackItemPinataRangePool";

    public const string DATAFILENAME = "612C2CF1.bytes";
}
