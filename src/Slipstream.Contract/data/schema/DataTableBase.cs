namespace Slipstream.Game.Data.Schema;

/// <summary>
/// Base of every table row. A row class declares its stored fields as public fields in file order and is
/// filled once, by <see cref="Load"/>; nothing changes a row after that.
/// </summary>
public abstract class DataTableBase
{
    /// <summary>Reads the row's fields in declaration order, each in the encoding of its type (<see cref="RowSchema"/>).</summary>
    public void Load(TableReader reader) => RowSchema.Of(GetType()).Read(reader, this);
}
