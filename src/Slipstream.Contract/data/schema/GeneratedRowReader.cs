namespace Slipstream.Game.Data.Schema;

/// <summary>A row class's reader written at compile time, the fields it fills, in order, and the row's maker (null for
/// a class without a public constructor that takes nothing).</summary>
internal sealed class GeneratedRowReader(IReadOnlyList<string> fields, Action<TableReader, DataTableBase> read, Func<DataTableBase>? make)
{
    public IReadOnlyList<string> Fields { get; } = fields;

    public Action<TableReader, DataTableBase> Read { get; } = read;

    public Func<DataTableBase>? Make { get; } = make;
}
