using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One text by key, in Korean and English; a copy ships with the application.</summary>
public sealed class LocalizationDataTable : DataTableBase
{
    public int SerialNo;
    public string Key = "";
    public string Description = "";
    public string KO = "";
    public string EN = "";
}

/// <summary>The "Localization" table.</summary>
public sealed class LocalizationDataTable_List : DataTableList<LocalizationDataTable>, IDataTableList
{
    public static string NAME => "Localization";

    public const string DATAFILENAME = "02C6BFBC.bytes";
}
