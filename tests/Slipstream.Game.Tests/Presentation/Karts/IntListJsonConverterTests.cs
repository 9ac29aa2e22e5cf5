/*
 * Holds IntListJsonConverter to the behaviour of System.Text.Json's own List<int> handling: each
 * input goes through the serializer with and without the converter, and results or refusals must
 * match. A last test reads keys through AnimEventController.ParseEvents.
 */
using System.Text.Json;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>The clip events' list of keys, read and written by its own converter as the serializer's list converter does.</summary>
public sealed class IntListJsonConverterTests
{
    /// <summary>
    /// A converter listed in the options takes precedence over the built-in one, so calls passing
    /// these options run the code under test.
    /// </summary>
    private static readonly JsonSerializerOptions Own = new() { Converters = { new IntListJsonConverter() } };

    [Theory]
    [InlineData("[]")]
    [InlineData("[7]")]
    [InlineData("[1, -2, 0, 2147483647, -2147483648]")]
    [InlineData(" [ 3 ,4 ] ")]
    public void Reads_and_writes_a_list_as_the_serializer_does(string json)
    {
        var expected = JsonSerializer.Deserialize<List<int>>(json);

        var read = JsonSerializer.Deserialize<List<int>>(json, Own);

        Assert.Equal(expected, read);
        // Compared as text: spacing in the input, as in " [ 3 ,4 ] ", must not survive into the
        // output.
        Assert.Equal(JsonSerializer.Serialize(expected), JsonSerializer.Serialize(read, Own));
    }

    [Theory]
    [InlineData("[1, \"2\"]")]
    [InlineData("[1.5]")]
    [InlineData("[2147483648]")]
    [InlineData("[[1]]")]
    [InlineData("{\"a\": 1}")]
    [InlineData("7")]
    [InlineData("[1, 2")]
    public void Refuses_what_the_serializer_refuses(string json)
    {
        // Checks that the serializer itself refuses the input, so the expectation below cannot
        // drift from it. Throws accepts exactly JsonException, not a derived type.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<List<int>>(json));
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<List<int>>(json, Own));
    }

    [Fact]
    public void A_clip_event_set_reads_its_keys_by_it()
    {
        var events = AnimEventController.ParseEvents("""{"keys": [4, 9], "values": [{"ClipName": "a", "EventNum": 1}, {"ClipName": "b", "EventNum": 2}]}""");

        Assert.Equal([4, 9], events.Keys);
        Assert.Equal(["a", "b"], events.Values.Select(e => e.ClipName));
    }
}
