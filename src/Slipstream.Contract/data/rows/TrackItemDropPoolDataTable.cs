using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One item of a drop pool, with its weight within the pool.</summary>
public sealed class TrackItemDropPoolDataTable : DataTableBase
{
    public int SerialNo;
    public int GroupKey;
    public int TrackItemSN;
    public int Weight;
}

/// <summary>The "TrackItemDropPool" table.</summary>
public sealed class TrackItemDropPoolDataTable_List : DataTableList<TrackItemDropPoolDataTable>, IDataTableList
{
    public static string NAME => "TrackItemDropPool";

    public const string DATAFILENAME = "FFE20762.bytes";
}
