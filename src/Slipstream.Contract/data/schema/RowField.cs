using System.Reflection;

namespace Slipstream.Game.Data.Schema;

/// <summary>One stored field of a row class: its member and its encoding.</summary>
public sealed record RowField(FieldInfo Field, FieldEncoding Encoding)
{
    public string Name => Field.Name;
}
