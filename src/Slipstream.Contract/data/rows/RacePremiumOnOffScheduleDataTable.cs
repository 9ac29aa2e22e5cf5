/*
 * Stores each on-off cycle as two plain integers under a serial number, and names the table and
 * file for these rows.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>An on-off cycle of the premium races.</summary>
public sealed class RacePremiumOnOffScheduleDataTable : DataTableBase
{
    public int SerialNo;
    /// <summary>
    /// Like OnLength, this is 0 in a new row until filled.
    /// </summary>
    public int OnNumber;
    public int OnLength;
}

/// <summary>The "RacePremiumOnOffSchedule" table.</summary>
public sealed class RacePremiumOnOffScheduleDataTable_List : DataTableList<RacePremiumOnOffScheduleDataTable>, IDataTableList
{
    public static string NAME => "RacePremiumOnOffSchedule";

    public const string DATAFILENAME = "D0BC3891.bytes";
}
