/*
 * Checks the text helpers: name lists, query strings, typed query values, hex numbers and colours,
 * size texts, small text tests and the tMinMax range. The query tests build on one another:
 * ParseQueryString splits a query into keys and texts, ParseQueryValue types a single text by its
 * prefix, and DumpQueryString gives the typed result for a whole query.
 */
using System.Text.Json.Nodes;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class StringUtilTests
{
    [Fact]
    public void Name_lists_keep_empty_pieces()
    {
        Assert.Equal(["a", "", "b"], StringUtil.ParseNames("a;;b")!);
        // Empty and null input give null, not an empty array, so callers must check before
        // looping.
        Assert.Null(StringUtil.ParseNames(""));
        Assert.Null(StringUtil.ParseNames(null));
    }

    /// <summary>
    /// The key part starts after the first "?", so "p?q?r=1" has the key "q?r". A piece with more
    /// than one "=" keeps its key but loses its value, as "k=1=2" shows.
    /// </summary>
    [Theory]
    [InlineData("x?a=1&b=2&a=3", "a", "1,3")]
    [InlineData("x?a=1&b=2&a=3", "b", "2")]
    [InlineData("k", "k", "")]
    [InlineData("k=1=2", "k", "")]
    [InlineData("A=1&a=2", "a", "1,2")]
    [InlineData("p?q?r=1", "q?r", "1")]
    public void Query_strings_fold_key_case_and_join_repeated_values(string query, string key, string expected) =>
        Assert.Equal(expected, StringUtil.ParseQueryString(query)[key]);

    [Fact]
    public void Query_keys_keep_their_first_order_and_the_dictionary_form_joins_values()
    {
        Assert.Equal(new string?[] { "a", "b" }, StringUtil.ParseQueryString("x?a=1&b=2&a=3").AllKeys);
        var dict = StringUtil.ParseQueryStringAsDict("A=1&b=2&a=3", ignoreCase: true);
        Assert.Equal("1,3", dict["a"]);
        Assert.False(StringUtil.ParseQueryStringAsDict("A=1", ignoreCase: false).ContainsKey("a"));
    }

    /// <summary>
    /// Kind 0 is text, 1 a long and 2 a float. A known prefix fixes the type even if the number
    /// cannot be read, which then becomes 0. Only one prefix is removed, so "s:i:5" stays the text
    /// "i:5", and "7" without a prefix is text too.
    /// </summary>
    [Theory]
    [InlineData("i:42", 1, 42L)]
    [InlineData("I: -7 ", 1, -7L)]
    [InlineData("F:2.5", 2, 2.5f)]
    [InlineData("i:abc", 1, 0L)]
    [InlineData("f:x", 2, 0f)]
    [InlineData("s:i:5", 0, "i:5")]
    [InlineData("hello", 0, "hello")]
    [InlineData("7", 0, "7")]
    [InlineData("", 0, "")]
    public void Typed_query_values_read_their_prefix(string text, int kind, object expected)
    {
        StringUtil.ParseQueryValue(out var value, text);
        Assert.Equal(kind, value.Kind);
        Assert.Equal(expected, value.Value);
    }

    [Fact]
    public void Dumping_a_query_types_every_value_and_the_prefix_key_as_json()
    {
        var target = new Dictionary<string, object?>();
        StringUtil.DumpQueryString("i:7&a=i:1&b=f:0.5", target, "p");
        // Beside other pairs the leading value is stored as a JSON node; when it is the whole
        // query, as below, it is stored as a plain long.
        var prefix = Assert.IsAssignableFrom<JsonNode>(target["p"]);
        Assert.Equal(7L, prefix.GetValue<long>());
        Assert.Equal(1L, target["a"]);
        Assert.Equal(0.5f, target["b"]);

        var single = new Dictionary<string, object?>();
        StringUtil.DumpQueryString("i:7", single, "p");
        Assert.Equal(7L, single["p"]);
    }

    [Fact]
    public void An_empty_query_without_a_prefix_key_is_logged_and_writes_nothing()
    {
        using var log = CaptureLogSink.Attach();
        var target = new Dictionary<string, object?>();
        StringUtil.DumpQueryString("", target);
        Assert.Empty(target);
        Assert.True(log.Contains(LogType.Error, "Empty query string"));

        StringUtil.DumpQueryString("", target, "p");
        Assert.Equal("", target["p"]);
    }

    /// <summary>
    /// Zeros are added on the right: "FF8000" at 8 digits becomes FF800000, not 00FF8000. The cast
    /// is unchecked because that value exceeds a signed int.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 8, unchecked((int)0xFF800000))]
    [InlineData("ff", 2, 0xFF)]
    [InlineData("#0A0B0C0D", 8, 0x0A0B0C0D)]
    [InlineData("", 4, 0)]
    public void Hex_texts_are_right_padded_to_their_digits(string hex, int digits, int expected) =>
        Assert.Equal(expected, StringUtil.hexToInt32(hex, digits));

    [Fact]
    public void Hex_colours_read_red_green_blue_and_alpha()
    {
        Assert.Equal(new Color(1, 0, 0, 1), StringUtil.hexToColor("#FF0000"));
        // hexToColor gives alpha 1 even where the text ends in 00, while hexToColor32 reads the
        // alpha, and a missing pair counts as 0.
        Assert.Equal(new Color(1, 0, 0, 1), StringUtil.hexToColor("#FF000000"));
        Assert.Equal(new Color32(255, 0, 0, 0), StringUtil.hexToColor32("#FF0000"));
        Assert.Equal(new Color32(255, 0, 0, 255), StringUtil.hexToColor32("#FF0000FF"));
    }

    /// <summary>
    /// One byte below 1073741824 is still shown in megabytes and rounds up to 1,024.00; the exact
    /// value already counts as a gigabyte.
    /// </summary>
    [Theory]
    [InlineData(1073741823L, "1,024.00 MB")]
    [InlineData(1073741824L, "1.00 GB")]
    [InlineData(5242880L, "5.00 MB")]
    public void Download_sizes_switch_to_gigabytes_above_a_gibibyte(long bytes, string expected) =>
        Assert.Equal(expected, StringUtil.ToDownloadSizeString(bytes));

    [Fact]
    public void Text_tests_and_truncation()
    {
        // IsNumeric takes brackets, thousands commas and exponents; IsDigit allows only a whole
        // number with sign and outer spaces.
        Assert.True(StringUtil.IsNumeric("(1,234.5e1)"));
        Assert.False(StringUtil.IsNumeric("abc"));
        Assert.True(StringUtil.IsDigit(" -42 "));
        Assert.False(StringUtil.IsDigit("4.2"));
        Assert.Equal("abc", StringUtil.Truncate("abcdef", 3));
        Assert.Equal("abcdef", StringUtil.Truncate("abcdef", 10));
        Assert.Null(StringUtil.Truncate(null, 2));
        Assert.True(StringUtil.IsNullOrEmpty(""));
        StringUtil.CopyToClipboard("room 42");
        Assert.Equal("room 42", Clipboard.Text);
    }

    [Fact]
    public void Ranges_compare_by_both_ends()
    {
        var a = new tMinMax(1, 2);
        tMinMax b = new System.Numerics.Vector2(1, 2);
        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(a != new tMinMax(1, 2.5f));
        System.Numerics.Vector2 back = a;
        Assert.Equal(new System.Numerics.Vector2(1, 2), back);
    }
}
