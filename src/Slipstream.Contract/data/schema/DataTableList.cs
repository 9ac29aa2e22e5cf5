namespace Slipstream.Game.Data.Schema;

/// <summary>
/// A table of <typeparamref name="TRow"/> rows. Its row stream is a uint16 row count, then per row the
/// int32 key and the row's fields; a key that repeats fails the whole table.
/// </summary>
public abstract class DataTableList<TRow> : DataTableListBase
    where TRow : DataTableBase, new()
{
    /// <summary>The rows in file order.</summary>
    public IEnumerable<TRow> Rows => DataList.Values.Cast<TRow>();

    public override Type RowType => typeof(TRow);

    public override void Load(TableReader reader)
    {
        var count = reader.ReadUInt16();
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadInt32();
            var row = new TRow();
            row.Load(reader);
            if (!DataList.TryAdd(key, row))
            {
                throw new TableFormatException($"Row key {key} appears twice");
            }
        }
    }

    /// <summary>The row under the key as a <typeparamref name="TRow"/>, or null.</summary>
    public TRow? Get(int serialNo) => GetDataTable(serialNo) as TRow;
}
