using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Format;

/// <summary>
/// Typed reads of the loaded data tables: <c>Tables.Row&lt;StageDataTable&gt;(7)</c> and
/// <c>Tables.List&lt;StageDataTable_List&gt;()</c>, in place of a table name and a cast.
/// </summary>
public static class Tables
{
    /// <summary>The row of <paramref name="serialNo"/> in the table of <typeparamref name="TRow"/> rows, or null.</summary>
    public static TRow? Row<TRow>(int serialNo)
        where TRow : DataTableBase, new() => DataTableManager.Instance.Row<TRow>(serialNo);

    /// <summary>The loaded table, or null when it is not loaded.</summary>
    public static TList? List<TList>()
        where TList : DataTableListBase, IDataTableList => DataTableManager.Instance.List<TList>();

    /// <summary>The rows of the table of <typeparamref name="TRow"/> rows in file order; none when it is not loaded.</summary>
    public static IEnumerable<TRow> Rows<TRow>()
        where TRow : DataTableBase, new() => DataTableManager.Instance.Rows<TRow>();

    /// <summary>The registered name of the table whose rows are <typeparamref name="TRow"/>.</summary>
    public static string NameOf<TRow>()
        where TRow : DataTableBase, new() => RowTable<TRow>.Name;

    /// <summary>The table name of each row class of the data set's tables (the catalog's, loaded or not), made once.</summary>
    [ProcessWide("the catalog's tables, fixed at build time and the same for every game in the process")]
    private static readonly Lazy<Dictionary<Type, string?>> NamesByRow = new(() => NamesOf(DataTableCatalog.LoadOrder.Concat(DataTableCatalog.Unloaded)));

    /// <summary>The table name of each row class of <paramref name="entries"/>; a row class of two tables maps to null
    /// (a typed read of it is refused).</summary>
    internal static Dictionary<Type, string?> NamesOf(IEnumerable<DataTableEntry> entries)
    {
        var names = new Dictionary<Type, string?>();
        foreach (var entry in entries)
        {
            if (entry.Create().RowType is { } row)
            {
                names[row] = names.ContainsKey(row) ? null : entry.Name;
            }
        }

        return names;
    }

    /// <summary>The one table of each row type, looked up once per row type.</summary>
    private static class RowTable<TRow>
        where TRow : DataTableBase, new()
    {
        public static readonly string Name = NamesByRow.Value.TryGetValue(typeof(TRow), out var name) && name is not null
            ? name
            : throw new InvalidOperationException($"{typeof(TRow).Name} rows belong to {(name is null && NamesByRow.Value.ContainsKey(typeof(TRow)) ? "several" : "no")} tables; a typed read needs exactly one.");
    }
}
