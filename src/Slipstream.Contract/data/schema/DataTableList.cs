namespace Slipstream.Game.Data.Schema;

/// <summary>
/// A table of <typeparamref name="TRow"/> rows. Its row stream is a uint16 row count, then per row the
/// int32 key and the row's fields; a key that repeats fails the whole table.
/// </summary>
public abstract class DataTableList<TRow> : DataTableListBase
    where TRow : DataTableBase, new()
{
    /// <summary>The rows in file order.</summary>
    public IEnumerable<TRow> Rows => InFileOrder(DataList);

    /// <summary>The row at <paramref name="index"/> in file order (from 0 to the count of <see cref="DataTableListBase.DataList"/>),
    /// for a walk of a large table by index: the steps of <see cref="Rows"/> are calls of their own for every row.</summary>
    public TRow RowAt(int index) => (TRow)DataList.GetAt(index).Value;

    public override Type RowType => typeof(TRow);

    public override void Load(TableReader reader)
    {
        var count = reader.ReadUInt16();

        // The row class's schema and maker are found once for the table: each row's own load looked the schema up by its
        // type, and new() in this shared generic code made each row through reflection's activator.
        var schema = RowSchema.Of(typeof(TRow));
        var make = schema.WrittenMaker;
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadInt32();
            var row = make is null ? new TRow() : (TRow)make();
            schema.Read(reader, row);
            if (!DataList.TryAdd(key, row))
            {
                throw new TableFormatException($"Row key {key} appears twice");
            }
        }
    }

    /// <summary>The row under the key as a <typeparamref name="TRow"/>, or null.</summary>
    public TRow? Get(int serialNo) => GetDataTable(serialNo) as TRow;

    // The rows by their places in the table: the table's values walked through their interface, and cast by a query,
    // were generic code over the whole-number keys compiled at run time in every start-up, which reads many tables.
    private static IEnumerable<TRow> InFileOrder(OrderedDictionary<int, DataTableBase> rows)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            yield return (TRow)rows.GetAt(i).Value;
        }
    }
}
