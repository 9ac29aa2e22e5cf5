/*
 * Puts rows into a new table list, files them under the key that RowEncoder.KeyOf derives, and
 * hands the list to the shared DataTableManager under TList.NAME, where lookups through that
 * manager find it. Load takes the rows from a JSON file and Register from the caller.
 */
using System.Text.Json;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Services.Hub;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Ui;

/// <summary>Registers a table (of the sample sources, content/tables/NAME.json, or of given rows) as the loader would, for scene tests.</summary>
internal static class SampleTableRows
{
    public static TList Load<TRow, TList>(Action<TRow>? adjust = null)
        where TRow : DataTableBase
        where TList : DataTableListBase, IDataTableList, new()
    {
        // The file is read from SampleTables beside the running test binaries, so it must be in
        // the build output; a missing one throws here.
        var path = Path.Combine(AppContext.BaseDirectory, "SampleTables", TList.NAME + ".json");
        var rows = JsonSerializer.Deserialize<List<TRow>>(File.ReadAllText(path), ServiceJson.Settings)!;
        var table = new TList();
        foreach (var row in rows)
        {
            // Adjusting comes before the key is taken, so a changed key field decides where the
            // row is filed.
            adjust?.Invoke(row);
            table.DataList.Add(RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(TList.NAME, table);
        return table;
    }

    /// <summary>Registers a table of just these rows.</summary>
    public static TList Register<TRow, TList>(params TRow[] rows)
        where TRow : DataTableBase
        where TList : DataTableListBase, IDataTableList, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            table.DataList.Add(RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(TList.NAME, table);
        return table;
    }
}
