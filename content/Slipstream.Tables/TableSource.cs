/*
 * Parses one source file into row objects whose fields are set by reflection. Read picks ReadJson
 * or ReadCsv by the extension; both find fields by name through FieldOf and create rows with
 * NewRow. FromJson hands scalar values other than null to FromText as text, so both formats end in
 * Scalar and share its parsing rules. Value errors gain their row or line and field name on the
 * way out, as InvalidDataException, which Program reports.
 */
using System.Globalization;
using System.Text.Json;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Tables;

/// <summary>
/// Reads the readable source of one table into rows of its row class. JSON: an array of objects whose
/// members are field names. CSV: a header of field names, one row per line, list items separated by "|".
/// A field the row class lacks is an error (a typo would otherwise vanish); a missing field takes 0 or empty.
/// </summary>
public static class TableSource
{
    public static List<DataTableBase> Read(string path, Type rowType)
    {
        // Reading stays outside the try, so a missing or locked file keeps its own exception type,
        // which Program catches too.
        var text = File.ReadAllText(path);
        try
        {
            return Path.GetExtension(path).ToLowerInvariant() switch
            {
                ".json" => ReadJson(text, rowType),
                ".csv" => ReadCsv(text, rowType),
                _ => throw new InvalidDataException("sources are .json or .csv files"),
            };
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            // Malformed JSON and other failures become InvalidDataException with the file's name;
            // one already of that type passes through unchanged.
            throw new InvalidDataException($"{Path.GetFileName(path)}: {e.Message}", e);
        }
    }

    public static List<DataTableBase> ReadJson(string json, Type rowType)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException("a JSON source is an array of rows");
        }

        var schema = RowSchema.Of(rowType);
        var rows = new List<DataTableBase>();
        // Counts from 0, so "row 0" in a message is the first element of the array.
        var index = 0;
        foreach (var element in document.RootElement.EnumerateArray())
        {
            var row = NewRow(rowType);
            foreach (var member in element.EnumerateObject())
            {
                // Names match exactly, including case. A member given twice is set twice, and the
                // later value stays.
                var field = FieldOf(schema, member.Name, index);
                try
                {
                    field.Field.SetValue(row, FromJson(member.Value, field));
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException or ArgumentException)
                {
                    throw new InvalidDataException($"row {index}, field {field.Name}: {e.Message}", e);
                }
            }

            rows.Add(row);
            index++;
        }

        return rows;
    }

    public static List<DataTableBase> ReadCsv(string csv, Type rowType)
    {
        var records = Csv.Parse(csv);
        if (records.Count == 0)
        {
            return [];
        }

        var schema = RowSchema.Of(rowType);
        // The -1 leaves the row number out of the message, since a bad header name belongs to no
        // row.
        var header = records[0].Select(name => FieldOf(schema, name.Trim(), -1)).ToArray();
        var rows = new List<DataTableBase>();
        for (var i = 1; i < records.Count; i++)
        {
            var record = records[i];
            // A record of one empty cell is skipped before the cell count is checked, so a
            // one-column table cannot hold a row with an empty value.
            if (record.Count == 1 && record[0].Length == 0)
            {
                continue;
            }

            if (record.Count != header.Length)
            {
                throw new InvalidDataException($"line {i + 1} has {record.Count} cells, the header {header.Length}");
            }

            var row = NewRow(rowType);
            for (var c = 0; c < header.Length; c++)
            {
                try
                {
                    header[c].Field.SetValue(row, FromText(record[c], header[c]));
                }
                catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
                {
                    throw new InvalidDataException($"line {i + 1}, field {header[c].Name}: {e.Message}", e);
                }
            }

            rows.Add(row);
        }

        return rows;
    }

    /// <summary>
    /// Fields the source does not name keep what the row class's parameterless constructor gives
    /// them.
    /// </summary>
    private static DataTableBase NewRow(Type rowType) => (DataTableBase)Activator.CreateInstance(rowType)!;

    private static RowField FieldOf(RowSchema schema, string name, int row) =>
        schema.Fields.FirstOrDefault(f => f.Name == name)
        ?? throw new InvalidDataException($"{(row >= 0 ? $"row {row}: " : "")}{schema.RowType.Name} has no field \"{name}\"");

    private static object? FromJson(JsonElement value, RowField field)
    {
        if (RowEncoder.IsList(field.Encoding))
        {
            var list = RowEncoder.NewList(field.Field.FieldType);
            var itemType = field.Field.FieldType.GetGenericArguments()[0];
            if (value.ValueKind != JsonValueKind.Array)
            {
                // This also refuses null for a list; an empty list is written as [] or left out.
                // ReadJson catches the exception and adds the row and field.
                throw new FormatException("expected an array");
            }

            foreach (var item in value.EnumerateArray())
            {
                // Strings are unescaped and other items keep their raw text, so [1, "2"] fills an
                // integer list with 1 and 2.
                list.Add(Scalar(item.ValueKind == JsonValueKind.String ? item.GetString()! : item.GetRawText(), itemType));
            }

            return list;
        }

        // Truth values travel as "1" and "0", so true also fits a numeric field, as 1. Only real
        // JSON strings are marked quoted, which keeps "" from counting as a missing number.
        return value.ValueKind switch
        {
            JsonValueKind.Null => DefaultOf(field.Field.FieldType),
            JsonValueKind.True => FromText("1", field),
            JsonValueKind.False => FromText("0", field),
            JsonValueKind.String => FromText(value.GetString()!, field, quoted: true),
            _ => FromText(value.GetRawText(), field),
        };
    }

    private static object? FromText(string text, RowField field, bool quoted = false)
    {
        var type = field.Field.FieldType;
        if (RowEncoder.IsList(field.Encoding))
        {
            var list = RowEncoder.NewList(type);
            var itemType = type.GetGenericArguments()[0];
            // Splitting an empty text gives one empty item, so without this test an empty cell
            // would not become an empty list. "1|2" gives two items.
            if (text.Length > 0)
            {
                foreach (var item in text.Split('|'))
                {
                    list.Add(Scalar(item, itemType));
                }
            }

            return list;
        }

        // An empty CSV cell means the type's default, so 0 for an int. A JSON "" for the same
        // field goes on to Scalar and fails there as no number.
        if (text.Length == 0 && !quoted && type != typeof(string))
        {
            return DefaultOf(type);
        }

        return Scalar(text, type);
    }

    private static object Scalar(string text, Type type)
    {
        var invariant = CultureInfo.InvariantCulture;
        if (type == typeof(string))
        {
            return text;
        }

        if (type == typeof(bool))
        {
            return text.Trim() switch
            {
                "1" or "true" or "True" => true,
                "0" or "false" or "False" or "" => false,
                _ => throw new FormatException($"\"{text}\" is not a truth value"),
            };
        }

        if (type.IsEnum)
        {
            // TryParse also accepts numbers, even undeclared ones, so IsDefined is needed to
            // refuse "99" where no member has that value.
            return Enum.TryParse(type, text, ignoreCase: true, out var value) && Enum.IsDefined(type, value!)
                ? value!
                : throw new FormatException($"\"{text}\" names no {type.Name}");
        }

        if (type == typeof(DateTime))
        {
            // A time without an offset is taken as UTC and one with an offset is converted, so
            // 09:00+09:00 becomes 00:00 UTC whatever the machine's time zone.
            return DateTime.SpecifyKind(DateTime.Parse(text, invariant, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal), DateTimeKind.Utc);
        }

        if (type == typeof(TimeSpan))
        {
            return TimeSpan.Parse(text, invariant);
        }

        if (type == typeof(float))
        {
            // This style allows exponents but no thousands separators, so "1,5" is refused instead
            // of being read as 15.
            return float.Parse(text, NumberStyles.Float, invariant);
        }

        if (type == typeof(double))
        {
            return double.Parse(text, NumberStyles.Float, invariant);
        }

        if (type == typeof(decimal))
        {
            return decimal.Parse(text, NumberStyles.Float, invariant);
        }

        // Every other width fits in a long; the conversion refuses a value outside the field's range.
        return Convert.ChangeType(long.Parse(text.Trim(), NumberStyles.Integer, invariant), type, invariant);
    }

    /// <summary>
    /// Strings default to "" and lists to a new empty list, so rows never share one. An enum gets
    /// its zero value without the IsDefined check in Scalar.
    /// </summary>
    private static object? DefaultOf(Type type) =>
        type == typeof(string) ? "" : type.IsValueType ? Activator.CreateInstance(type) : RowEncoder.NewList(type);
}
