using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Tables;

/// <summary>What a build wrote.</summary>
public sealed record TableSetReport(int Tables, int Rows, IReadOnlyList<string> EmptyTables);

/// <summary>
/// Builds the whole table set from a folder of sources named after the tables ("Kart.json",
/// "Localization.csv", or the parts in "Localization/"): one encrypted file per table of the load list and of the tables the client does
/// not load (an empty table where there is no source), and the version manifest naming each file with
/// the MD5 of its stored bytes. A build over a folder a game reads meanwhile leaves the files it would write the same as
/// they are and replaces the others whole.
/// </summary>
public static class TableSetBuilder
{
    public static TableSetReport Build(string sourceFolder, string outputFolder, TableCipherSettings settings)
    {
        var byName = SourcesByTable(sourceFolder);
        Directory.CreateDirectory(outputFolder);
        var entries = new List<TableData>();
        var empty = new List<string>();
        var rowCount = 0;
        foreach (var entry in DataTableCatalog.LoadOrder.Concat(DataTableCatalog.Unloaded))
        {
            var rows = byName.TryGetValue(entry.Name, out var parts) ? ReadRows(entry, parts) : [];
            if (rows.Count == 0)
            {
                empty.Add(entry.Name);
            }

            var bytes = TableFile.Encode(rows, settings);
            StagingFiles.WriteWhole(Path.Combine(outputFolder, entry.FileName), bytes);
            entries.Add(TableFile.EntryFor(entry.FileName, bytes));
            rowCount += rows.Count;
        }

        // Written last: a game that reads the manifest finds every table it names already whole.
        StagingFiles.WriteWhole(Path.Combine(outputFolder, DataTableDownloader.VERSION_FILE_NAME), TableFile.EncodeManifest(entries, settings));
        return new TableSetReport(entries.Count, rowCount, empty);
    }

    /// <summary>The row class of a table of the load list.</summary>
    public static Type RowTypeOf(DataTableEntry entry)
    {
        for (var type = entry.Create().GetType(); type is not null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(DataTableList<>))
            {
                return type.GetGenericArguments()[0];
            }
        }

        throw new InvalidOperationException($"table {entry.Name} has no row class");
    }

    /// <summary>
    /// The source files of each table: "NAME.json" or "NAME.csv", and the parts in a folder "NAME/" (one file per
    /// feature, so a feature's rows live in a file of its own), in name order.
    /// </summary>
    public static Dictionary<string, List<string>> SourcesByTable(string sourceFolder)
    {
        if (!Directory.Exists(sourceFolder))
        {
            throw new DirectoryNotFoundException($"no source folder {sourceFolder}");
        }

        var byName = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var source in Directory.EnumerateFiles(sourceFolder).Where(IsSource))
        {
            var name = Path.GetFileNameWithoutExtension(source);
            if (byName.ContainsKey(name))
            {
                throw new InvalidDataException($"table {name} has two sources");
            }

            byName[name] = [source];
        }

        foreach (var folder in Directory.EnumerateDirectories(sourceFolder))
        {
            var parts = Directory.EnumerateFiles(folder).Where(IsSource).Order(StringComparer.Ordinal).ToList();
            if (parts.Count > 0)
            {
                var name = Path.GetFileName(folder);
                byName[name] = [.. byName.GetValueOrDefault(name) ?? [], .. parts];
            }
        }

        foreach (var name in byName.Keys)
        {
            if (DataTableCatalog.FindInDataSet(name) is null)
            {
                throw new InvalidDataException($"{Path.GetFileName(byName[name][0])} names no table of the data set");
            }
        }

        return byName;
    }

    private static bool IsSource(string path) =>
        path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".csv", StringComparison.OrdinalIgnoreCase);

    private static List<DataTableBase> ReadRows(DataTableEntry entry, IReadOnlyList<string> parts)
    {
        var rowType = RowTypeOf(entry);
        var rows = new List<DataTableBase>();
        var keys = new Dictionary<int, string>();
        foreach (var part in parts)
        {
            foreach (var row in TableSource.Read(part, rowType))
            {
                var key = RowEncoder.KeyOf(row);
                if (!keys.TryAdd(key, Path.GetFileName(part)))
                {
                    throw new InvalidDataException($"{Path.GetFileName(part)}: SerialNo {key} appears twice (also in {keys[key]})");
                }

                rows.Add(row);
            }
        }

        return rows;
    }
}
