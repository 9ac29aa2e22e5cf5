/*
 * Serializes and deserializes a PlayerPrefs.Store straight through PlayerPrefs.StoreJson, with no
 * host and no file on disk. One test pins the exact text of a sample store and reads it back; the
 * others feed in hand-written JSON, some that must be tolerated and some that must be refused.
 * Written and Sample describe the same content, so a change to one needs the same change, in the
 * same key order, in the other.
 */
using System.Text;
using System.Text.Json;

namespace Slipstream.Engine.Tests.Platform;

/// <summary>The preferences file's exact form, as written and read back.</summary>
public sealed class PlayerPrefsFileTests
{
    // Indented by two, the keys and texts escaped as the serializer escapes them, floats that are not finite as names.
    private const string Written = """
        {
          "ints": {
            "mox.logging.console": 1,
            "caf\u00E9 \u0022key\u0022": -2147483648
          },
          "floats": {
            "volume": 0.25,
            "small": 1E-07,
            "nan": "NaN",
            "far": "Infinity",
            "below": "-Infinity"
          },
          "strings": {
            "service.language": "ko",
            "none": null,
            "\u003Ctag\u003E": "a \u0022quoted\u0022 \u003Cb\u003E \u0026 \u00E9\u4E2D"
          }
        }
        """;

    /// <summary>
    /// Builds a new store at each call, so the store read back is compared with one the serializer
    /// has not touched.
    /// </summary>
    private static PlayerPrefs.Store Sample()
    {
        var store = new PlayerPrefs.Store();
        store.Ints["mox.logging.console"] = 1;
        store.Ints["caf\u00e9 \"key\""] = -2147483648;
        store.Floats["volume"] = 0.25f;
        store.Floats["small"] = 1e-7f;
        store.Floats["nan"] = float.NaN;
        store.Floats["far"] = float.PositiveInfinity;
        store.Floats["below"] = float.NegativeInfinity;
        store.Strings["service.language"] = "ko";
        // The null gets past the compiler on purpose: it has to be written as null, not left out.
        store.Strings["none"] = null!;
        store.Strings["<tag>"] = "a \"quoted\" <b> & \u00e9\u4e2d";
        return store;
    }

    [Fact]
    public void A_store_is_written_in_the_files_form_and_read_back_as_it_was()
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(Sample(), PlayerPrefs.StoreJson.Default.Store);
        // Compared as text, so indentation, escapes and the order of keys all count.
        Assert.Equal(Written, Encoding.UTF8.GetString(bytes));

        var read = JsonSerializer.Deserialize(bytes, PlayerPrefs.StoreJson.Default.Store)!;
        var sample = Sample();
        Assert.Equal(sample.Ints, read.Ints);
        Assert.Equal(sample.Floats, read.Floats);
        Assert.Equal(sample.Strings, read.Strings);
        // Keys are compared as sequences, so their order has to survive the round trip too.
        Assert.Equal(sample.Ints.Keys, read.Ints.Keys);
        Assert.Equal(sample.Floats.Keys, read.Floats.Keys);
    }

    /// <summary>
    /// In the second case "Ints" differs from "ints" by its capital, so it is passed over like
    /// "other" and only s=t is left.
    /// </summary>
    [Theory]
    [InlineData("""{"ints":{"a":1,"a":2},"floats":{"f":1.5,"f":"-Infinity"}}""", "a=2 f=-Infinity")]
    [InlineData("""{"Ints":{"a":1},"other":{"x":[1,{"y":2}]},"strings":{"s":"t"}}""", "s=t")]
    [InlineData("""{"ints":null,"floats":null,"strings":null}""", "")]
    [InlineData("""{}""", "")]
    [InlineData("""{"floats":{"f":2}}""", "f=2")]
    public void A_file_read_keeps_the_last_of_a_repeated_key_and_passes_over_sections_it_does_not_know(string file, string expected)
    {
        var read = JsonSerializer.Deserialize(file, PlayerPrefs.StoreJson.Default.Store)!;
        // A section that is null or absent in the file must arrive as an empty collection, or
        // Select would throw here.
        var values = read.Ints.Select(p => $"{p.Key}={p.Value}")
            .Concat(read.Floats.Select(p => $"{p.Key}={p.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}"))
            .Concat(read.Strings.Select(p => $"{p.Key}={p.Value}"));
        Assert.Equal(expected, string.Join(' ', values));
    }

    /// <summary>
    /// 3000000000 is past int.MaxValue (2147483647), and "nan" fails where "NaN" is accepted. A
    /// null is refused as an int, though a section or a text may be null.
    /// </summary>
    [Theory]
    [InlineData("""{"ints":{"a":1.5}}""")]
    [InlineData("""{"ints":{"a":"1"}}""")]
    [InlineData("""{"ints":{"a":null}}""")]
    [InlineData("""{"ints":{"a":3000000000}}""")]
    [InlineData("""{"floats":{"f":"nan"}}""")]
    [InlineData("""{"floats":{"f":true}}""")]
    [InlineData("""{"strings":{"s":1}}""")]
    [InlineData("""{"ints":[1]}""")]
    [InlineData("""[]""")]
    public void A_value_of_the_wrong_kind_fails_the_file_as_malformed(string file)
    {
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize(file, PlayerPrefs.StoreJson.Default.Store));
    }
}
