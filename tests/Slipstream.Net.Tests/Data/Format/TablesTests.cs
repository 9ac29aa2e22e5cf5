/*
 * Checks the typed way into the loaded tables, where a caller names a row class or table class and
 * the table name is worked out from it. One test uses reflection to run over the concrete table
 * classes and compares each class's own NAME with the name derived from its row type. The others
 * load rows through the host and read them back, or pass hand-made catalog entries to NamesOf to
 * reach the ambiguous case.
 */
using System.Reflection;
using DataTables = Slipstream.Game.Data.Format.Tables;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Tests.Data.Format;

public sealed class TablesTests : IDisposable
{
    private readonly DataTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Scans the assembly, so a newly added table class is tested without being listed here. The
    /// ordinal sort keeps the case order stable.
    /// </summary>
    public static TheoryData<Type> TableClasses() =>
        [.. typeof(DataTableCatalog).Assembly.GetTypes().Where(t => !t.IsAbstract && typeof(IDataTableList).IsAssignableFrom(t)).OrderBy(t => t.Name, StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(TableClasses))]
    public void Every_row_type_reads_from_the_one_table_that_holds_it(Type tableClass)
    {
        var rowType = RowTypeOf(tableClass);
        // GetValue(null) works only on a static property, so a table class must declare a public
        // static NAME of its own.
        var name = (string)tableClass.GetProperty(nameof(IDataTableList.NAME))!.GetValue(null)!;
        // The row type is known only at run time, so the generic method is closed over it by
        // reflection.
        var nameOf = typeof(DataTables).GetMethod(nameof(DataTables.NameOf))!.MakeGenericMethod(rowType);

        Assert.Equal(name, nameOf.Invoke(null, null));

        // A few table classes of the data set are not loaded (the catalog says which); the loaded ones load as themselves.
        if (DataTableCatalog.Find(name) is { } entry)
        {
            Assert.Same(tableClass, entry.Create().GetType());
        }
    }

    [Fact]
    public void Typed_reads_find_rows_and_tables_and_nothing_before_a_table_loads()
    {
        Assert.Null(DataTables.Row<StageDataTable>(7));
        Assert.Null(DataTables.List<StageDataTable_List>());
        Assert.Empty(DataTables.Rows<StageDataTable>());

        // Serial 7 is used in both tables, so the row class alone must pick the right one. The
        // stages go in as 7 then 3, and Rows must return them in that order, not sorted.
        var stages = _host.AddTable<StageDataTable_List>(new StageDataTable { SerialNo = 7, PrefabName = "Track07" }, new StageDataTable { SerialNo = 3 });
        _host.AddTable<KartDataTable_List>(new KartDataTable { SerialNo = 7 });

        Assert.Equal("Track07", DataTables.Row<StageDataTable>(7)!.PrefabName);
        Assert.Null(DataTables.Row<StageDataTable>(8));
        Assert.Same(stages, DataTables.List<StageDataTable_List>());
        Assert.Equal([7, 3], DataTables.Rows<StageDataTable>().Select(r => r.SerialNo));
        Assert.IsType<KartDataTable>(DataTables.Row<KartDataTable>(7));
    }

    [Fact]
    public void A_row_class_of_two_tables_has_no_one_table_to_read_from()
    {
        var names = DataTables.NamesOf([
            new DataTableEntry("Stages", "a.bytes", static () => new StageDataTable_List()),
            new DataTableEntry("OtherStages", "b.bytes", static () => new StageDataTable_List()),
            new DataTableEntry(KartDataTable_List.NAME, "c.bytes", static () => new KartDataTable_List()),
        ]);

        // A shared row class keeps its key with a null name, while a row class of no table has no
        // key at all.
        Assert.Null(names[typeof(StageDataTable)]);
        Assert.Equal(KartDataTable_List.NAME, names[typeof(KartDataTable)]);
        Assert.False(names.ContainsKey(typeof(DriverDataTable)));
    }

    /// <summary>
    /// Climbs the base classes to the closed DataTableList&lt;&gt; and takes its argument:
    /// StageDataTable_List gives StageDataTable. A class without that base ends in the exception.
    /// </summary>
    private static Type RowTypeOf(Type tableClass)
    {
        for (var t = tableClass; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(DataTableList<>))
            {
                return t.GetGenericArguments()[0];
            }
        }

        throw new InvalidOperationException($"{tableClass.Name} holds no rows");
    }
}
