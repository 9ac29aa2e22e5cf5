using System.Text.Json;

namespace Slipstream.Engine;

/// <summary>
/// Reads a catalog file token by token into its document, as the serializer reads it under the content files' JSON
/// rules: camel-case names matched exactly, other names skipped with their values, nulls kept as nulls, a bundle's
/// missing "compact" true and any other missing value its type's default, a later repeat of a name over an earlier one.
/// The serializer's general object reading, by each row's constructor arguments, was called for every value of the
/// catalog's hundreds of rows and compiled again at run time in every start-up.
/// </summary>
internal static class CatalogReader
{
    private static readonly JsonReaderOptions Rules = new()
    {
        CommentHandling = ContentJson.Options.ReadCommentHandling,
        MaxDepth = ContentJson.Options.MaxDepth,
    };

    /// <summary>The document of <paramref name="json"/>, or null for a JSON null.</summary>
    /// <exception cref="JsonException">The text is not JSON, or a value is not of its field's kind.</exception>
    public static CatalogDocument? Read(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, Rules);
        Next(ref reader);
        var document = reader.TokenType == JsonTokenType.Null ? null : Document(ref reader);
        if (reader.Read())
        {
            throw Wrong(ref reader, "ends after its value");
        }

        return document;
    }

    private static CatalogDocument Document(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        // Every field is set as the document is made, as the serializer makes a class of set-once fields: one the file
        // leaves out is its type's default, not the value the class would start it at.
        var format = 0;
        string? version = null;
        List<CatalogBundle>? bundles = null;
        List<CatalogAsset>? assets = null;
        while (Name(ref reader) is { } name)
        {
            Next(ref reader);
            switch (name)
            {
                case "format":
                    format = Number(ref reader);
                    break;
                case "contentVersion":
                    version = Text(ref reader);
                    break;
                case "bundles":
                    bundles = Rows(ref reader, Bundle);
                    break;
                case "assets":
                    assets = Rows(ref reader, Asset);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        return new CatalogDocument { Format = format, ContentVersion = version!, Bundles = bundles!, Assets = assets! };
    }

    // A row reader: the row, or null (in a list of rows that are not null, as the serializer reads a null row) for a
    // JSON null, which the catalog's check then refuses.
    private delegate T RowOf<T>(ref Utf8JsonReader reader);

    private static List<T>? Rows<T>(ref Utf8JsonReader reader, RowOf<T> row)
        where T : class
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        Expect(ref reader, JsonTokenType.StartArray);
        var rows = new List<T>();
        Next(ref reader);
        while (reader.TokenType != JsonTokenType.EndArray)
        {
            rows.Add(row(ref reader));
            Next(ref reader);
        }

        return rows;
    }

    private static CatalogBundle Bundle(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null!;
        }

        Expect(ref reader, JsonTokenType.StartObject);
        string? key = null, internalId = null, bundleName = null, hash = null;
        var (size, compact) = (0L, true);
        while (Name(ref reader) is { } name)
        {
            Next(ref reader);
            switch (name)
            {
                case "key":
                    key = Text(ref reader);
                    break;
                case "internalId":
                    internalId = Text(ref reader);
                    break;
                case "bundleName":
                    bundleName = Text(ref reader);
                    break;
                case "hash":
                    hash = Text(ref reader);
                    break;
                case "size":
                    size = reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var value) ? value : throw Wrong(ref reader, "is not a whole number");
                    break;
                case "compact":
                    compact = reader.TokenType is JsonTokenType.True or JsonTokenType.False ? reader.GetBoolean() : throw Wrong(ref reader, "is not true or false");
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        return new CatalogBundle(key!, internalId!, bundleName!, hash!, size, compact);
    }

    private static CatalogAsset Asset(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null!;
        }

        Expect(ref reader, JsonTokenType.StartObject);
        string? address = null, type = null, internalId = null, bundle = null, guid = null, assetName = null;
        while (Name(ref reader) is { } name)
        {
            Next(ref reader);
            switch (name)
            {
                case "address":
                    address = Text(ref reader);
                    break;
                case "type":
                    type = Text(ref reader);
                    break;
                case "internalId":
                    internalId = Text(ref reader);
                    break;
                case "bundle":
                    bundle = Text(ref reader);
                    break;
                case "guid":
                    guid = Text(ref reader);
                    break;
                case "name":
                    assetName = Text(ref reader);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        return new CatalogAsset(address!, type!, internalId, bundle, guid, assetName);
    }

    // The next property's name, or null at the object's end.
    private static string? Name(ref Utf8JsonReader reader)
    {
        Next(ref reader);
        return reader.TokenType == JsonTokenType.EndObject ? null : reader.GetString();
    }

    private static string? Text(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw Wrong(ref reader, "is not a text"),
    };

    private static int Number(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value) ? value : throw Wrong(ref reader, "is not a whole number");

    private static void Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw Wrong(ref reader, "ends early");
        }
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (reader.TokenType != token)
        {
            throw Wrong(ref reader, token == JsonTokenType.StartObject ? "is not an object" : "is not a list");
        }
    }

    private static JsonException Wrong(ref Utf8JsonReader reader, string what) =>
        new($"The value at byte {reader.TokenStartIndex} {what}", path: null, lineNumber: null, bytePositionInLine: reader.TokenStartIndex);
}
