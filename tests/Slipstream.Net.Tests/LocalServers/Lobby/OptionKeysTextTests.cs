/*
 * Checks OptionKeysText against System.Text.Json itself: each text goes through both, and they
 * must agree on the value, the key order, the written form or the refusal.
 */
using System.Text.Json;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>A player's keys as the account store keeps them, read and written as the serializer's own dictionary
/// reader and writer (the form older builds kept them in) read and write them.</summary>
public class OptionKeysTextTests
{
    private static readonly JsonSerializerOptions Serializer = new();

    /// <summary>
    /// The repeated key 7 keeps its first place but takes the last value, so that row is written
    /// back as {"7":3,"8":2}.
    /// </summary>
    [Theory]
    [InlineData("""{}""")]
    [InlineData("""{"1":2,"30":1,"-4":-2147483648,"2147483647":0}""")]
    [InlineData(""" { "7" : 1 , "+8":2, "7":3 } """)]
    [InlineData("""{"\u0031\u0032":5}""")]
    [InlineData("""null""")]
    public void Keys_kept_in_the_serializers_form_read_and_are_written_back_as_it_writes_them(string kept)
    {
        var expected = JsonSerializer.Deserialize<Dictionary<int, int>>(kept, Serializer);
        var read = OptionKeysText.Read(kept);

        Assert.Equal(expected, read);
        if (read is not null)
        {
            // Dictionary equality ignores order, so the keys are compared as sequences too.
            Assert.Equal(expected!.Keys, read.Keys);
            Assert.Equal(JsonSerializer.Serialize(expected, Serializer), OptionKeysText.Write(read));
        }
    }

    /// <summary>
    /// 2147483648 is one above the largest int, so it must be refused rather than wrapped.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("""[]""")]
    [InlineData("""{"a":1}""")]
    [InlineData("""{"1.5":1}""")]
    [InlineData("""{"1":1.5}""")]
    [InlineData("""{"1":"2"}""")]
    [InlineData("""{"1":null}""")]
    [InlineData("""{"1":2147483648}""")]
    [InlineData("""{"1":2} {}""")]
    [InlineData("""{"1":2,}""")]
    [InlineData("""{"1":2""")]
    [InlineData("""{"1":{"2":3}}""")]
    public void Keys_the_serializer_refuses_are_refused(string kept)
    {
        // Proves the row is one the serializer refuses before the same is asked of OptionKeysText.
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<Dictionary<int, int>>(kept, Serializer));
        Assert.ThrowsAny<JsonException>(() => OptionKeysText.Read(kept));
    }

    [Fact]
    public void Keys_are_written_compact_in_the_order_they_were_set()
    {
        // The keys are deliberately unsorted, so a writer that sorted them would fail.
        Assert.Equal("""{"30":1,"1":2,"-4":0}""", OptionKeysText.Write(new Dictionary<int, int> { [30] = 1, [1] = 2, [-4] = 0 }));
    }
}
