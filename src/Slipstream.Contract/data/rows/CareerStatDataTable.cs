/*
 * Describes a career statistic by byte codes and a text, and ties the row type to the "CareerStat"
 * table and its data file name.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A career statistic.</summary>
public sealed class CareerStatDataTable : DataTableBase
{
    public int SerialNo;
    public byte Type;
    public byte Visible;
    public string Description = "";
}

/// <summary>The "CareerStat" table.</summary>
public sealed class CareerStatDataTable_List : DataTableList<CareerStatDataTable>, IDataTableList
{
    public static string NAME => "CareerStat";

    public const string DATAFILENAME = "33A97E92.bytes";
}
