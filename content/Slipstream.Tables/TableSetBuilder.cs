using Slipstream.Game.Data.Format;

namespace Slipstream.Tables;

/// <summary>What a build wrote.</summary>
public sealed record TableSetReport(int Tables, int Rows, IReadOnlyList<string> EmptyTables);

/// <summary>
/// Builds the whole table set from a folder of sources named after the tables ("Kart.json",
/// "Localization.csv"): one encrypted file per table of the load list and of the tables the client does
/// not load (an empty table where there is no source), and the version manifest naming each file with
/// the MD5 of its stored bytes.
/// </summary>
public static class TableSetBuilder
{
    public static TableSetReport Build(string sourceFolder, string outputFolder, TableCipherSettings settings)
    {
        var sources = Directory.Exists(sourceFolder)
            ? Directory.EnumerateFiles(sourceFolder).Where(f => f.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".csv", StringComparison.OrdinalIgnoreCase)).ToList()
            : throw new DirectoryNotFoundException($"no source folder {sourceFolder}");
        var byName = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var source in sources)
        {
            var name = Path.GetFileNameWithoutExtension(source);
            if (DataTableCatalog.FindInDataSet(name) is null)
            {
                throw new InvalidDataException($"{Path.GetFileName(source)} names no table of the data set");
            }

            if (!byName.TryAdd(name, source))
            {
                throw new InvalidDataException($"table {name} has two sources");
            }
        }

        Directory.CreateDirectory(outputFolder);
        var entries = new List<TableData>();
        var empty = new List<string>();
        var rowCount = 0;
        foreach (var entry in DataTableCatalog.LoadOrder.Concat(DataTableCatalog.Unloaded))
        {
            var rows = byName.TryGetValue(entry.Name, out var source) ? ReadRows(entry, source) : [];
            if (rows.Count == 0)
            {
                empty.Add(entry.Name);
            }

            var bytes = TableFile.Encode(rows, settings);
            File.WriteAllBytes(Path.Combine(outputFolder, entry.FileName), bytes);
            entries.Add(TableFile.EntryFor(entry.FileName, bytes));
            rowCount += rows.Count;
        }

        File.WriteAllBytes(Path.Combine(outputFolder, DataTableDownloader.VERSION_FILE_NAME), TableFile.EncodeManifest(entries, settings));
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

    private static List<DataTableBase> ReadRows(DataTableEntry entry, string source)
    {
        var rows = TableSource.Read(source, RowTypeOf(entry));
        var keys = new HashSet<int>();
        foreach (var row in rows)
        {
            if (!keys.Add(RowEncoder.KeyOf(row)))
            {
                throw new InvalidDataException($"{Path.GetFileName(source)}: SerialNo {RowEncoder.KeyOf(row)} appears twice");
            }
        }

        return rows;
    }
}
