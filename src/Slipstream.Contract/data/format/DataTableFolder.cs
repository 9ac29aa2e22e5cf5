namespace Slipstream.Game.Data.Format;

/// <summary>Where the tables live on the device and in the application package.</summary>
public static class DataTableFolder
{
    /// <summary>The application package's folder of the tables that ship with it.</summary>
    public const string PackageFolderName = "DataTable";

    /// <summary>The local data-table folder: the persistent data path and "/DataTables/" (always ending in "/").</summary>
    public static string GetDataTablePath() => Application.PersistentDataPath.TrimEnd('/', '\\') + "/DataTables/";

    /// <summary>
    /// The content network's URL of a table folder: the folder, ending in "/", after the network's base with
    /// one "/" between them; empty when no folder is named (the server status names none).
    /// </summary>
    public static string TableFolderUrl(string cdnBase, string? tableFolder)
    {
        if (string.IsNullOrEmpty(tableFolder))
        {
            return "";
        }

        var folder = tableFolder.EndsWith('/') ? tableFolder : tableFolder + "/";
        return cdnBase.TrimEnd('/') + "/" + folder.TrimStart('/');
    }

    /// <summary>The tables copied from the package, with their registry names.</summary>
    public static IReadOnlyList<DataTableEntry> BaseTables { get; } =
    [
        DataTableCatalog.Find(Rows.SoundOptionDataTable_List.NAME)!,
        DataTableCatalog.Find(Rows.LocalizationDataTable_List.NAME)!,
    ];
}
