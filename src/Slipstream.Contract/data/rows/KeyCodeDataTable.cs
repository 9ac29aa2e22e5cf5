using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The display text of a keyboard key, named as the input system names its key codes.</summary>
public sealed class KeyCodeDataTable : DataTableBase
{
    public int SerialNo;
    public string KeyCode = "";
    public string DisplayText = "";
}

/// <summary>The "KeyCode" table.</summary>
public sealed class KeyCodeDataTable_List : DataTableList<KeyCodeDataTable>, IDataTableList
{
    public static string NAME => "KeyCode";

    public const string DATAFILENAME = "18DB4222.bytes";
}
