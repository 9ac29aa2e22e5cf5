/*
 * Turns row objects into the binary row stream by reflection. WriteTable writes the count and, for
 * each row, its key and then the fields through WriteRow, which hands each value to WriteField.
 * RowSchema supplies the field order and encodings, so a change there changes the stored bytes.
 * TableSetBuilder also uses KeyOf to find repeated keys, and TableSource uses IsList and NewList
 * to parse lists.
 */
using System.Collections;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Tables;

/// <summary>Writes rows and tables in the layout that <see cref="RowSchema"/> reads.</summary>
public static class RowEncoder
{
    /// <summary>The row's fields in order, each in its encoding.</summary>
    public static void WriteRow(TableWriter writer, DataTableBase row)
    {
        foreach (var field in RowSchema.Of(row.GetType()).Fields)
        {
            WriteField(writer, field.Encoding, field.Field.GetValue(row));
        }
    }

    /// <summary>The row stream: a uint16 count, then per row its key (its first field) and its fields.</summary>
    public static byte[] WriteTable(IReadOnlyList<DataTableBase> rows)
    {
        // The count has 16 bits: without this check the cast below would wrap, and 65536 rows
        // would be stored as a count of 0.
        if (rows.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException($"A table holds at most {ushort.MaxValue} rows, not {rows.Count}");
        }

        var writer = new TableWriter();
        writer.WriteUInt16((ushort)rows.Count);
        foreach (var row in rows)
        {
            // The key is stored twice, here as an int32 and again by WriteRow in the first field's
            // own encoding: a byte key of 7 gives 07 00 00 00 and then 07.
            writer.WriteInt32(KeyOf(row));
            WriteRow(writer, row);
        }

        return writer.ToArray();
    }

    /// <summary>The key stored before a row: its first field, the serial number.</summary>
    public static int KeyOf(DataTableBase row)
    {
        var first = RowSchema.Of(row.GetType()).Fields[0];
        return Convert.ToInt32(first.Field.GetValue(row), System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void WriteField(TableWriter writer, FieldEncoding encoding, object? value)
    {
        // GetValue boxes the value and unboxing does not convert, so the encoding has to match the
        // field's type: a boxed short read as int throws InvalidCastException.
        switch (encoding)
        {
            case FieldEncoding.UInt8: writer.WriteUInt8((byte)value!); break;
            case FieldEncoding.Int8: writer.WriteInt8((sbyte)value!); break;
            case FieldEncoding.Bool: writer.WriteBool((bool)value!); break;
            case FieldEncoding.Int16: writer.WriteInt16((short)value!); break;
            case FieldEncoding.UInt16: writer.WriteUInt16((ushort)value!); break;
            case FieldEncoding.Int32: writer.WriteInt32((int)value!); break;
            case FieldEncoding.UInt32: writer.WriteUInt32((uint)value!); break;
            case FieldEncoding.Int64: writer.WriteInt64((long)value!); break;
            case FieldEncoding.Float32: writer.WriteFloat32((float)value!); break;
            case FieldEncoding.Float64: writer.WriteFloat64((double)value!); break;
            case FieldEncoding.Decimal: writer.WriteDecimal((decimal)value!); break;
            case FieldEncoding.String: writer.WriteString((string?)value); break;
            // The member's name is stored, not its number, so renaming an enum member changes the
            // bytes while renumbering it does not.
            case FieldEncoding.EnumName: writer.WriteString(value?.ToString()); break;
            case FieldEncoding.DateTime: writer.WriteDateTime((DateTime)value!); break;
            case FieldEncoding.TimeSpan: writer.WriteTimeSpan((TimeSpan)value!); break;
            case FieldEncoding.Int32List: writer.WriteList((List<int>?)value, writer.WriteInt32); break;
            case FieldEncoding.UInt8List: writer.WriteList((List<byte>?)value, writer.WriteUInt8); break;
            case FieldEncoding.UInt16List: writer.WriteList((List<ushort>?)value, writer.WriteUInt16); break;
            case FieldEncoding.Int64List: writer.WriteList((List<long>?)value, writer.WriteInt64); break;
            case FieldEncoding.Float32List: writer.WriteList((List<float>?)value, writer.WriteFloat32); break;
            case FieldEncoding.StringList: writer.WriteList((List<string>?)value, writer.WriteString); break;
            default: throw new ArgumentOutOfRangeException(nameof(encoding), encoding, "no writer for this encoding");
        }
    }

    /// <summary>Whether a field value is a list (for source readers that need to know).</summary>
    public static bool IsList(FieldEncoding encoding) => encoding >= FieldEncoding.Int32List;

    /// <summary>
    /// The type must be a concrete list with a parameterless constructor, such as List&lt;int&gt;;
    /// an interface type would throw.
    /// </summary>
    internal static IList NewList(Type listType) => (IList)Activator.CreateInstance(listType)!;
}
