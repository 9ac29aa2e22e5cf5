/*
 * Gives each mode its team points as one byte per outcome, and binds the rows to their table name
 * and data file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>Team points by rank for a mode.</summary>
public sealed class TeamPointDataTable : DataTableBase
{
    public int SerialNo;
    public byte Mode;
    public byte Fail;
    public byte Offline;
    /// <summary>
    /// Ranks are separate fields, not a list, so code must map a rank to its field, and rank 11 has
    /// none.
    /// </summary>
    public byte Rank_1;
    public byte Rank_2;
    public byte Rank_3;
    public byte Rank_4;
    public byte Rank_5;
    public byte Rank_6;
    public byte Rank_7;
    public byte Rank_8;
    public byte Rank_9;
    public byte Rank_10;
}

/// <summary>The "TeamPoint" table.</summary>
public sealed class TeamPointDataTable_List : DataTableList<TeamPointDataTable>, IDataTableList
{
    public static string NAME => "TeamPoint";

    public const string DATAFILENAME = "C0B4CC7B.bytes";
}
