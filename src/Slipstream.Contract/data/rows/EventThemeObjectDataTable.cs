using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A themed version of a kind of track object.</summary>
public sealed class EventThemeObjectDataTable : DataTableBase
{
    public int SerialNo;
    public int ObjectType;
    public int ThemeType;
    public string Prefab = "";
}

/// <summary>The "EventThemeObject" table.</summary>
public sealed class EventThemeObjectDataTable_List : DataTableList<EventThemeObjectDataTable>, IDataTableList
{
    public static string NAME => "EventThemeObject";

    public const string DATAFILENAME = "6FBAEE03.bytes";
}
