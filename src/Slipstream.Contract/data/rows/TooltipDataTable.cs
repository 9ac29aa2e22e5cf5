/*
 * Maps serial numbers to tooltip texts under one table name and data file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A tooltip text.</summary>
public sealed class TooltipDataTable : DataTableBase
{
    public int SerialNo;
    /// <summary>
    /// Starts empty, not null, as Message does.
    /// </summary>
    public string Name = "";
    public string Message = "";
}

/// <summary>The "Tooltip" table.</summary>
public sealed class TooltipDataTable_List : DataTableList<TooltipDataTable>, IDataTableList
{
    public static string NAME => "Tooltip";

    public const string DATAFILENAME = "ED1A0583.bytes";
}
