/*
 * Describes race modes mainly as display text, and ties the row type to its table name and data
 * file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A race mode of the mode list.</summary>
public sealed class ModeDataTable : DataTableBase
{
    public int SerialNo;
    /// <summary>
    /// Kept apart from SerialNo and narrower: a byte holds 0 to 255, so the two numbers are not
    /// interchangeable.
    /// </summary>
    public byte Mode;
    public string Name = "";
    public string Rule = "";
    public string Track = "";
    public string Member = "";
    public string WinCondition = "";
    public string Description = "";
    public string Icon = "";
}

/// <summary>The "Mode" table.</summary>
public sealed class ModeDataTable_List : DataTableList<ModeDataTable>, IDataTableList
{
    public static string NAME => "Mode";

    public const string DATAFILENAME = "2F6A09F3.bytes";
}
