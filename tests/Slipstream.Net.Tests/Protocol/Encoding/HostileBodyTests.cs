/*
 * Feeds the decoder bodies whose nesting, lengths or ends are wrong and expects a
 * ProtocolDecodeException instead of a crash or another exception. DeepPlaces supplies decoders
 * that put one deep value at different positions, Join adding the bytes that lead to it. Nest
 * builds the opposite case, a value just shallow enough to be accepted.
 */
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Encoding;

public class HostileBodyTests
{
    [Fact]
    public void Deeply_nested_arrays_in_a_skipped_element_do_not_overflow_the_stack()
    {
        // A kit record whose unused second element nests 200,000 arrays.
        var body = new byte[200_002];
        // An array of two: 01 fills the first element, and 199,999 one-element arrays around a nil
        // fill the second. The headers are truthful, so depth is the only ground for refusal.
        body[0] = 0x92;
        body[1] = 0x01;
        body.AsSpan(2).Fill(0x91);
        body[^1] = 0xc0;

        var error = Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize<KitInfo>(body));
        Assert.Contains("deeper", error.Message);
    }

    /// <summary>
    /// Each entry wraps the deep value in a valid head. In the first, 93 01 02 81 01 opens an array
    /// of three whose third element is a map, and the deep value stands at its key 1.
    /// </summary>
    public static TheoryData<string, Func<byte[], object?>> DeepPlaces => new()
    {
        // A map value past the record's keys.
        { "skipped map value", deep => ProtocolSerializer.Deserialize<KitInfo>(Join([0x93, 0x01, 0x02, 0x81, 0x01], deep)) },
        // An index of the record that no member uses.
        { "unused key", deep => ProtocolSerializer.Deserialize<KartInfo>(Join([0x92, 0x00], deep)) },
        // A record without members skips its whole value.
        { "memberless record", deep => ProtocolSerializer.Deserialize<Slipstream.Game.Protocol.Records.Battle.RequestLobbyInfo>(deep) },
        // A value of the "any" type in a control packet.
        { "any value", deep => ProtocolSerializer.Deserialize<PrivatePacket>(Join([0x92, 0xff, 0x81, 0xa1, (byte)'k'], deep)) },
        // A list member whose elements nest.
        { "list element", deep => ProtocolSerializer.Deserialize<List<object>>(Join([0x91], deep)) },
    };

    [Theory]
    [MemberData(nameof(DeepPlaces))]
    public void Nesting_past_the_limit_is_refused_wherever_it_sits(string place, Func<byte[], object?> decode)
    {
        // 100,000 one-element arrays around the integer 1.
        var deep = new byte[100_001];
        deep.AsSpan().Fill(0x91);
        deep[^1] = 0x01;

        var error = Assert.Throws<ProtocolDecodeException>(() => decode(deep));
        // The refusal may say "deeper" or "depth" depending on where it is raised; the replacement
        // accepts either.
        Assert.Contains("depth", error.Message.Replace("deeper", "depth", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.NotNull(place);
    }

    [Fact]
    public void Nesting_up_to_the_limit_is_accepted()
    {
        // The packet's own array and the map around "k" use up levels too, so the nested value
        // must stay below MaxDepth.
        var data = new Dictionary<string, object?> { ["k"] = Nest(ProtocolSerializer.MaxDepth - 3) };

        var body = ProtocolSerializer.Serialize(new PrivatePacket { PacketID = -1, Data = data });

        Assert.Equal(-1, ProtocolSerializer.Deserialize<PrivatePacket>(body).PacketID);
    }

    /// <summary>
    /// The first body promises 4,294,967,295 elements and holds none, and the third promises
    /// 2,147,483,647 bytes and holds one. Lengths must be checked against the data present.
    /// </summary>
    [Theory]
    [InlineData("dd ff ff ff ff")]
    [InlineData("df 7f ff ff ff 01")]
    [InlineData("c6 7f ff ff ff 00")]
    [InlineData("9a 00 c0")]
    [InlineData("c1")]
    [InlineData("")]
    public void Lying_lengths_truncation_and_unknown_codes_are_refused(string body)
    {
        Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize<KartInfo>(Hex.Bytes(body)));
    }

    [Fact]
    public void A_body_cut_at_every_byte_fails_cleanly()
    {
        var whole = ProtocolSerializer.Serialize(new UserInfo { NickName = "n" });

        // Length 0 is included and the full length is not, so each case lacks at least the last
        // byte.
        for (var length = 0; length < whole.Length; length++)
        {
            Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize<UserInfo>(whole.AsMemory(0, length)));
        }
    }

    private static byte[] Join(byte[] head, byte[] tail) => [.. head, .. tail];

    /// <summary>
    /// Nest(2) gives an array holding an array holding 1. Only depth 0 ends the recursion, so the
    /// argument must not be negative.
    /// </summary>
    private static object Nest(int depth) => depth == 0 ? 1 : new object[] { Nest(depth - 1) };
}
