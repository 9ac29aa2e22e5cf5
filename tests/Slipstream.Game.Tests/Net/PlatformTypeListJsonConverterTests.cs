using System.Text.Json;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Net;

/// <summary>A sign-in's list of platforms, read and written under the web rules by its own converter as the serializer's
/// list converter reads and writes it.</summary>
public sealed class PlatformTypeListJsonConverterTests
{
    // The web rules as they were without the list's converter: the serializer's own list converter over the platforms.
    private static readonly JsonSerializerOptions Serializers = WithoutListConverter();

    [Theory]
    [InlineData("[]")]
    [InlineData("[\"Facebook\", \"GUEST\"]")]
    [InlineData("[4, 99, 12]")]
    [InlineData("[\"steam\", 7]")]
    [InlineData("[\"4\"]")]
    [InlineData("[\"Apple, Steam\"]")]
    public void Reads_and_writes_a_list_as_the_serializer_does(string json)
    {
        var expected = JsonSerializer.Deserialize<List<PlatformType>>(json, Serializers);

        var read = JsonSerializer.Deserialize<List<PlatformType>>(json, WebJson.Compact);

        Assert.Equal(expected, read);
        Assert.Equal(JsonSerializer.Serialize(expected, Serializers), JsonSerializer.Serialize(read, WebJson.Compact));
    }

    [Fact]
    public void Reads_null_as_none() => Assert.Null(JsonSerializer.Deserialize<List<PlatformType>>("null", WebJson.Compact));

    [Theory]
    [InlineData("[\"Nowhere\"]")]
    [InlineData("[1.5]")]
    [InlineData("[null]")]
    [InlineData("[[4]]")]
    [InlineData("{\"a\": 4}")]
    [InlineData("4")]
    [InlineData("[4, 99")]
    public void Refuses_what_the_serializer_refuses(string json)
    {
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<List<PlatformType>>(json, Serializers));
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<List<PlatformType>>(json, WebJson.Compact));
    }

    private static JsonSerializerOptions WithoutListConverter()
    {
        var options = new JsonSerializerOptions(WebJson.Compact);
        options.Converters.Remove(options.Converters.Single(c => c is PlatformTypeListJsonConverter));
        return options;
    }
}
