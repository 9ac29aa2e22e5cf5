/*
 * Maps a narration line's number to its sound clip, under the table's name and data file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One narration line's sound clip.</summary>
public sealed class NarratorDataTable : DataTableBase
{
    public int SerialNo;
    /// <summary>
    /// Starts as an empty string rather than null in a row built in code.
    /// </summary>
    public string SoundName = "";
}

/// <summary>The "Narrator" table.</summary>
public sealed class NarratorDataTable_List : DataTableList<NarratorDataTable>, IDataTableList
{
    public static string NAME => "Narrator";

    public const string DATAFILENAME = "FCAC23E3.bytes";
}
