using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Format;

/// <summary>A table of the load list: its registry name, its file and a factory of its empty table.</summary>
public sealed record DataTableEntry(string Name, string FileName, Func<DataTableListBase> Create);
