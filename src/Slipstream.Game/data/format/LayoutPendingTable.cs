namespace Slipstream.Game.Data.Format;

/// <summary>
/// Stands in for a table whose row layout this client does not read yet. Such a table loads, and is
/// registered, only while its file holds no rows: rows it cannot read fail the load instead of being skipped.
/// </summary>
public sealed class LayoutPendingTable : DataTableListBase
{
    public LayoutPendingTable(string name) => Name = name;

    public string Name { get; }

    public override void Load(TableReader reader)
    {
        var count = reader.ReadUInt16();
        if (count > 0)
        {
            throw new TableFormatException($"The rows of table {Name} cannot be read by this client ({count} rows)");
        }
    }
}
