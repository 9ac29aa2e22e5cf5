namespace Slipstream.Game.Data.Schema;

/// <summary>How one row field is stored; a row field's C# type decides it (see <see cref="RowSchema"/>).</summary>
public enum FieldEncoding
{
    UInt8,
    Int8,
    Bool,
    Int16,
    UInt16,
    Int32,
    UInt32,
    Int64,
    Float32,
    Float64,
    Decimal,
    String,
    EnumName,
    DateTime,
    TimeSpan,
    Int32List,
    UInt8List,
    UInt16List,
    Int64List,
    Float32List,
    StringList,
}
