using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A word refused on a custom plate.</summary>
public sealed class CustomPlateWordDataTable : DataTableBase
{
    public int SerialNo;
    public string Key = "";
}

/// <summary>The "CustomPlateWord" table.</summary>
public sealed class CustomPlateWordDataTable_List : DataTableList<CustomPlateWordDataTable>, IDataTableList
{
    public static string NAME => "CustomPlateWord";

    public const string DATAFILENAME = "9989D9B9.bytes";
}
