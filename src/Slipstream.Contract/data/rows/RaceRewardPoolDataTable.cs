/*
 * Groups race rewards into pools by listing their serial numbers, and names the table that holds
 * the pools.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A pool of unexpected-event rewards.</summary>
public sealed class RaceRewardPoolDataTable : DataTableBase
{
    public int SerialNo;
    public byte AppearCount;
    /// <summary>
    /// Starts empty, not null, so a new pool can be looped over.
    /// </summary>
    public List<int> RaceRewardSN = [];
}

/// <summary>The "RaceRewardPool" table.</summary>
public sealed class RaceRewardPoolDataTable_List : DataTableList<RaceRewardPoolDataTable>, IDataTableList
{
    public static string NAME => "RaceRewardPool";

    public const string DATAFILENAME = "BA9A759B.bytes";
}
