namespace Slipstream.Game.Data.Schema;

/// <summary>A loaded table: its rows by the 32-bit key stored before each row, in file order.</summary>
public abstract class DataTableListBase
{
    /// <summary>The rows by key; enumeration follows the order of the rows in the file.</summary>
    public OrderedDictionary<int, DataTableBase> DataList { get; } = [];

    /// <summary>The class of the table's rows, or null for a table of no typed rows.</summary>
    public virtual Type? RowType => null;

    /// <summary>Reads a row stream into <see cref="DataList"/>; the base reads nothing.</summary>
    public virtual void Load(TableReader reader)
    {
    }

    /// <summary>The row under the key, or null.</summary>
    public virtual DataTableBase? GetDataTable(int serialNo) => DataList.TryGetValue(serialNo, out var row) ? row : null;

    /// <summary>The first row, in file order, that matches; every row must be a <typeparamref name="T"/>.</summary>
    public T? Find<T>(Func<T, bool> match)
        where T : DataTableBase
    {
        for (var i = 0; i < DataList.Count; i++)
        {
            var typed = (T)DataList.GetAt(i).Value;
            if (match(typed))
            {
                return typed;
            }
        }

        return null;
    }
}
