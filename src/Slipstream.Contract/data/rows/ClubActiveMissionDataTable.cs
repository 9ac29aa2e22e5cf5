/*
 * Matches a kind of club activity, a text type plus a byte subtype, with the points it earns, and
 * ties the rows to the "ClubActiveMission" table.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A club activity that earns club points.</summary>
public sealed class ClubActiveMissionDataTable : DataTableBase
{
    public int SerialNo;
    public string ActivePointType = "";
    public byte SubType;
    public int RewardPoint;
}

/// <summary>The "ClubActiveMission" table.</summary>
public sealed class ClubActiveMissionDataTable_List : DataTableList<ClubActiveMissionDataTable>, IDataTableList
{
    public static string NAME => "ClubActiveMission";

    public const string DATAFILENAME = "AB9C96CB.bytes";
}
