namespace Slipstream.Game.Data.Schema;

/// <summary>A row class's reader written at compile time, and the fields it fills, in order.</summary>
internal sealed class GeneratedRowReader(IReadOnlyList<string> fields, Action<TableReader, DataTableBase> read)
{
    public IReadOnlyList<string> Fields { get; } = fields;

    public Action<TableReader, DataTableBase> Read { get; } = read;
}
