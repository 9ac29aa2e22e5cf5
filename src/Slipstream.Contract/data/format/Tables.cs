using System.Reflection;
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

    /// <summary>The one table class of each row type, found once per row type.</summary>
    private static class RowTable<TRow>
        where TRow : DataTableBase, new()
    {
        public static readonly string Name = Find();

        private static string Find()
        {
            var lists = typeof(TRow).Assembly.GetTypes()
                .Where(t => !t.IsAbstract && typeof(DataTableList<TRow>).IsAssignableFrom(t) && typeof(IDataTableList).IsAssignableFrom(t))
                .ToList();
            if (lists.Count != 1)
            {
                throw new InvalidOperationException($"{typeof(TRow).Name} rows belong to {lists.Count} tables; a typed read needs exactly one.");
            }

            return (string)lists[0].GetProperty(nameof(IDataTableList.NAME), BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        }
    }
}
