using System.Text.Json.Nodes;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Services.Web;

public sealed class PacketJsonTests
{
    private static JsonObject Answer(string json) => (JsonObject)JsonNode.Parse(json)!;

    [Theory]
    [InlineData("{\"v\":12}", 12)]
    [InlineData("{\"v\":\"12\"}", 12)]
    [InlineData("{\"v\":\"-3\"}", -3)]
    public void Numbers_come_as_numbers_or_inside_texts(string json, int expected)
    {
        Assert.True(PacketJson.TryGetValue<int>(Answer(json), "v", out var value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("{\"v\":true}", true)]
    [InlineData("{\"v\":\"false\"}", false)]
    [InlineData("{\"v\":0}", false)]
    [InlineData("{\"v\":\"2\"}", true)]
    public void Booleans_come_as_booleans_texts_or_numbers(string json, bool expected)
    {
        Assert.True(PacketJson.TryGetValue<bool>(Answer(json), "v", out var value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Dates_enums_objects_and_lists_come_as_texts_holding_their_json()
    {
        var answer = Answer("""
            {"date":"\"2024-05-06T07:08:09\"","type":"\"SEQUENCE_PACKET\"","number":"2",
             "server":"{\"IP\":\"127.0.0.1\",\"Port\":7000}","nested":{"IP":"h","Port":1},
             "list":"[\"GooglePlay\",8]"}
            """);

        Assert.True(PacketJson.TryGetValue<DateTime>(answer, "date", out var date));
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), date);
        Assert.True(PacketJson.TryGetValue<PacketType>(answer, "type", out var type));
        Assert.Equal(PacketType.SEQUENCE_PACKET, type);
        Assert.True(PacketJson.TryGetValue<PacketType>(answer, "number", out var number));
        Assert.Equal(PacketType.COMMON_PACKET, number);
        Assert.True(PacketJson.TryGetValue<AssignedServerInfo>(answer, "server", out var server));
        Assert.Equal(("127.0.0.1", 7000), (server.IP, server.Port));
        Assert.True(PacketJson.TryGetValue<AssignedServerInfo>(answer, "nested", out var nested));
        Assert.Equal(("h", 1), (nested.IP, nested.Port));
        Assert.True(PacketJson.TryGetValue<List<PlatformType>>(answer, "list", out var list));
        Assert.Equal([PlatformType.GooglePlay, PlatformType.Apple], list);
    }

    [Fact]
    public void Texts_are_taken_as_they_stand()
    {
        var answer = Answer("{\"t\":\"{not json\",\"n\":5}");
        Assert.True(PacketJson.TryGetValue(answer, "t", out var text));
        Assert.Equal("{not json", text);
        Assert.True(PacketJson.TryGetValue(answer, "n", out var number));
        Assert.Equal("5", number);
    }

    [Fact]
    public void Absent_members_read_as_empty_values()
    {
        var answer = Answer("{\"obj\":\"null\"}");
        Assert.False(PacketJson.TryGetValue(answer, "x", out var text));
        Assert.Equal("", text);
        Assert.False(PacketJson.TryGetValue<int>(answer, "x", out var number));
        Assert.Equal(0, number);
        Assert.False(PacketJson.TryGetValue<DateTime>(answer, "x", out var date));
        Assert.Equal(DateTime.MinValue, date);
        Assert.False(PacketJson.TryGetValue<AssignedServerInfo>(answer, "obj", out var server));
        Assert.Null(server);
    }

    [Theory]
    [InlineData("{\"v\":\"twelve\"}")]
    [InlineData("{\"v\":\"2024-05-06\"}")]
    [InlineData("{\"v\":{\"a\":1}}")]
    public void A_text_that_does_not_read_as_the_type_is_a_format_error(string json)
    {
        Assert.Throws<FormatException>(() => PacketJson.TryGetValue<long>(Answer(json), "v", out _));
    }
}
