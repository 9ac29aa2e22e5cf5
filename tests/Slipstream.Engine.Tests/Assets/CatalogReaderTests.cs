/*
 * Feeds the same JSON bytes to JsonSerializer and to CatalogReader and requires the same outcome
 * from both. Outcome reduces each attempt to a pair, the document written back as text and a flag
 * for refusal, so documents are compared without a member-by-member check. The serializer is the
 * yardstick, which is why the rows do not say whether a text ought to be accepted. A separate test
 * covers ContentCatalog.Deserialize, which turns a refusal into a content error.
 */
using System.Text;
using System.Text.Json;

namespace Slipstream.Engine.Tests.Assets;

/// <summary>
/// The catalog's own reader against the serializer under the content files' rules, on the same texts: a written
/// catalog, names skipped, repeated, escaped or missing, nulls and wrong kinds, each read to the same document (told by
/// the bytes it is written as) or refused by both.
/// </summary>
public sealed class CatalogReaderTests
{
    /// <summary>
    /// A row is a label for the failure message and the text to read. Some numbers sit just past a
    /// limit: 4294967296 is 2 to the power 32, one more than 32 bits can hold, and 9007199254740993
    /// is 2 to the power 53 plus 1, which a reader going through a double would turn into
    /// 9007199254740992. A new catalog field needs rows here for its missing, null, repeated and
    /// wrong-kind forms.
    /// </summary>
    public static TheoryData<string, string> Read() => new()
    {
        { "rows of every field", Encoding.UTF8.GetString(ContentCatalog.Serialize(Written())) },
        { "fields missing", """{"bundles":[{"key":"a.bundle","size":3}],"assets":[{"address":"a"},{}]}""" },
        { "empty object", "{}" },
        { "null root", " null " },
        { "null tables", """{"format":1,"contentVersion":null,"bundles":null,"assets":null}""" },
        { "null rows", """{"bundles":[null],"assets":[null,{"address":"a","type":"Mesh"}]}""" },
        { "null fields", """{"bundles":[{"key":null,"internalId":null,"bundleName":null,"hash":null}],"assets":[{"address":null,"type":null,"internalId":null,"bundle":null,"guid":null,"name":null}]}""" },
        { "unknown names skipped with their values", """{"extra":{"a":[1,{"b":null}],"c":"d"},"bundles":[{"key":"k","more":[true,false],"size":1}],"assets":[{"address":"a","x":{"y":{"z":1}},"type":"T"}],"tail":[[]]}""" },
        { "names in another case are other names", """{"Format":2,"Bundles":null,"assets":[{"Address":"a","address":"b","TYPE":"c"}]}""" },
        { "a repeated name keeps the last", """{"format":1,"format":1,"contentVersion":"a","contentVersion":"b","bundles":[{"key":"a","key":"b","compact":false,"compact":true}],"assets":[],"assets":[{"address":"x","address":"y"}]}""" },
        { "escaped names and texts", """{"content\u0056ersion":"v\u00e9\n","assets":[{"addr\u0065ss":"\ud83d\ude00\/a","type":"\u0041"}]}""" },
        { "compact false and a large size", """{"bundles":[{"key":"a","size":9007199254740993,"compact":false}]}""" },
        { "wrong kind: format text", """{"format":"1"}""" },
        { "wrong kind: format fraction", """{"format":1.5}""" },
        { "wrong kind: format null", """{"format":null}""" },
        { "wrong kind: format too large", """{"format":4294967296}""" },
        { "wrong kind: size fraction", """{"bundles":[{"size":1.0}]}""" },
        { "wrong kind: size text", """{"bundles":[{"size":"1"}]}""" },
        { "wrong kind: compact null", """{"bundles":[{"compact":null}]}""" },
        { "wrong kind: compact number", """{"bundles":[{"compact":1}]}""" },
        { "wrong kind: text number", """{"assets":[{"address":1}]}""" },
        { "wrong kind: text object", """{"assets":[{"type":{}}]}""" },
        { "wrong kind: table object", """{"bundles":{}}""" },
        { "wrong kind: row list", """{"assets":[[]]}""" },
        { "wrong kind: row text", """{"bundles":["a"]}""" },
        { "root list", "[]" },
        { "root number", "1" },
        { "empty", "" },
        { "truncated", """{"assets":[{"address":"a" """ },
        { "two values", "{} {}" },
        { "trailing comma", """{"format":1,}""" },
        { "comment", """{/* no */"format":1}""" },
        { "too deep", """{"extra":[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]}""" },
    };

    [Theory]
    [MemberData(nameof(Read))]
    public void The_catalog_reader_reads_what_the_serializer_reads_and_refuses_what_it_refuses(string what, string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var (expected, expectedError) = Outcome(() => JsonSerializer.Deserialize<CatalogDocument>(bytes, ContentJson.Options));
        var (actual, actualError) = Outcome(() => CatalogReader.Read(bytes));

        // The refusals are compared first so that a disagreement names the row and says which side
        // refused. When both refuse, both texts are null and the next check passes as well.
        Assert.True(expectedError == actualError, $"{what}: the serializer {(expectedError ? "refused it" : "read it")}, the reader {(actualError ? "refused it" : "read it")}");
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_malformed_catalog_is_refused_as_content_naming_the_catalog()
    {
        // The size is text where a number is needed, so the JSON is well formed but does not fit
        // the catalog.
        var error = Assert.Throws<ContentFormatException>(() => ContentCatalog.Deserialize("""{"bundles":[{"size":"many"}]}"""u8));

        // Only the start of the message is fixed, because the underlying JSON error supplies the
        // rest.
        Assert.StartsWith("The catalog is not valid JSON: ", error.Message, StringComparison.Ordinal);
        // The check accepts subclasses of JsonException, since the JSON library may throw a more
        // specific type.
        Assert.IsAssignableFrom<JsonException>(error.InnerException);
    }

    // The document as the bytes it is written as (nulls among the rows written too), or whether reading it failed.
    private static (string? Written, bool Failed) Outcome(Func<CatalogDocument?> read)
    {
        // Only JsonException counts as a refusal. Any other exception from a reader escapes and
        // fails the test, so CatalogReader has to refuse bad input with that type.
        try
        {
            var document = read();
            // A null document becomes the text "null" with the flag false, which keeps a text that
            // was read as null apart from one that was refused.
            return (document is null ? "null" : Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(document, ContentJson.Options)), false);
        }
        catch (JsonException)
        {
            return (null, true);
        }
    }

    /// <summary>
    /// Builds 40 bundles and 400 assets whose optional fields come and go by different divisors, so
    /// that many combinations occur. Asset 35 has no internal id, bundle, GUID or name, since 35
    /// divides by 5 and 7 but not by 3 or 4, while asset 12 has all four. Bundle names wrap at 40,
    /// so asset 41 points to bundle 1. The quotes in the version force escaping when it is written.
    /// </summary>
    private static CatalogDocument Written() => new()
    {
        ContentVersion = "r1-\"quoted\"",
        Bundles = [.. Enumerable.Range(0, 40).Select(i => new CatalogBundle($"{i:x32}.bundle", $"@CDN/{i:x32}.bundle", $"bundle {i}", $"{i * 7:x32}", i * 1000L, Compact: i % 3 != 0))],
        Assets = [.. Enumerable.Range(0, 400).Select(i => new CatalogAsset(
            $"ui/asset_{i}.prefab",
            i % 2 == 0 ? AssetTypes.Template : AssetTypes.Mesh,
            InternalId: i % 5 == 0 ? null : $"inner/{i}",
            Bundle: i % 7 == 0 ? null : $"{i % 40:x32}.bundle",
            Guid: i % 3 == 0 ? $"guid-{i}" : null,
            Name: i % 4 == 0 ? $"Name {i}" : null))],
    };
}
