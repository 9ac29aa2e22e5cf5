/*
 * Pins the wire form of the control packet, an array of an id and a string-keyed map, against
 * literal hex. Writing, reading of short, long and nil forms, and the round trip each have their
 * own test. Map reading is checked differently: the library's dictionary formatter reads the same
 * bytes, and Outcome reduces both results to comparable strings, so agreement covers accepted maps
 * and refusals alike.
 */
using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Tests.Protocol.Encoding;

public sealed class PrivatePacketFormatterTests
{
    [Fact]
    public void The_resolver_hands_out_the_control_packet_encoder()
    {
        Assert.IsType<PrivatePacketFormatter>(ProtocolResolver.Instance.GetFormatter<PrivatePacket>());
    }

    /// <summary>
    /// The id takes the shortest form that holds it: -2 is the single byte fe, -40 is d0 d8 and
    /// 5001 is cd 1389. The trailing 80 is the empty map a new packet starts with.
    /// </summary>
    [Theory]
    [InlineData(-2, "92 fe 80")]
    [InlineData(-40, "92 d0d8 80")]
    [InlineData(5001, "92 cd1389 80")]
    public void A_control_packet_with_an_empty_map_is_an_array_of_id_and_map(int id, string hex)
    {
        Assert.Equal(Hex.Norm(hex), Hex.Of(ProtocolSerializer.Serialize(new PrivatePacket { PacketID = id })));
    }

    [Fact]
    public void Map_entries_are_written_in_the_map_order_each_integer_in_the_fixed_form_of_its_type()
    {
        var packet = new PrivatePacket { PacketID = -3 };
        // Small values show the fixed widths: the int 7 takes d2 and four bytes, the short 12
        // takes d1 and two, although one byte would hold either. The boxed type of a value
        // therefore decides its bytes, and changing a cast here changes the expected hex.
        packet.Data!["T"] = 638_000_000_000_000_000L;
        packet.Data!["PI"] = 7;
        packet.Data!["RTT"] = (short)12;
        packet.Data!["IK"] = null;
        packet.Data!["IR"] = true;

        Assert.Equal(
            Hex.Norm("92 fd 85 a154 d308daa19ea6b30000 a25049 d200000007 a3525454 d1000c a2494b c0 a24952 c3"),
            Hex.Of(ProtocolSerializer.Serialize(packet)));
    }

    /// <summary>
    /// Missing elements keep their defaults, id 0 and an empty map, whereas an explicit nil map
    /// reads as null. In the last case the third element, [1, 2], is skipped and the map keeps its
    /// single entry. A null packet and a null map both give hasMap false, and the id tells them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData("c0", null, false, null)]
    [InlineData("90", 0, true, 0)]
    [InlineData("91 fb", -5, true, 0)]
    [InlineData("92 fb c0", -5, false, null)]
    [InlineData("93 fb 81 a154 01 92 01 02", -5, true, 1)]
    public void Short_long_and_nil_forms_read_as_the_encoder_rules_say(string hex, int? id, bool hasMap, int? entries)
    {
        var packet = ProtocolSerializer.Deserialize<PrivatePacket?>(Hex.Bytes(hex));

        Assert.Equal(id, packet?.PacketID);
        Assert.Equal(hasMap, packet?.Data is not null);
        Assert.Equal(entries, packet?.Data?.Count);
    }

    /// <summary>
    /// The maps include a nil one, an empty one, a nested value, the key "A" twice, nil and integer
    /// keys, a missing second entry, a declared count of ffffffff with one entry present, and a
    /// deep chain of one-element arrays. No expected result is listed, since the library's
    /// formatter supplies it.
    /// </summary>
    [Theory]
    [InlineData("c0")]
    [InlineData("80")]
    [InlineData("82 a141 01 a142 92 01 a0")]
    [InlineData("82 a141 01 a141 02")]
    [InlineData("81 c0 01")]
    [InlineData("81 01 01")]
    [InlineData("82 a141 01")]
    [InlineData("df ffffffff a141 01")]
    [InlineData("81 a141 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 91 c0")]
    public void The_map_reads_and_refuses_as_the_serializers_own_map_encoder_does(string map)
    {
        var (expected, expectedError) = Outcome(() =>
        {
            var reader = new MessagePackReader(Hex.Bytes(map));
            return new MessagePack.Formatters.DictionaryFormatter<string, object?>().Deserialize(ref reader, ProtocolSerializer.Options);
        });
        var (actual, actualError) = Outcome(() =>
        {
            // The prefix makes the map the second element of a packet with id -5, so both
            // formatters read identical map bytes.
            var reader = new MessagePackReader(Hex.Bytes("92 fb " + map));
            return new PrivatePacketFormatter().Deserialize(ref reader, ProtocolSerializer.Options)!.Data;
        });

        // Errors are compared too because a nil map and a refusal both leave the map null.
        Assert.Equal(expectedError, actualError);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_packet_round_trips_with_its_values()
    {
        var packet = new PrivatePacket { PacketID = -10 };
        packet.Data!["SI"] = "session";
        packet.Data!["PI"] = 7;

        var bytes = ProtocolSerializer.Serialize(packet);

        // The second encoding goes through MessagePackSerializer directly, so the two entry points
        // must also agree on the bytes.
        Assert.Equal(bytes, MessagePackSerializer.Serialize(ProtocolSerializer.Deserialize<PrivatePacket>(bytes), ProtocolSerializer.Options));
    }

    // The map written again as the serializer writes it (or null), or the kind of the refusal.
    private static (string? Map, string? Error) Outcome(Func<Dictionary<string, object?>?> read)
    {
        try
        {
            var map = read();
            return (map is null ? null : Hex.Of(MessagePackSerializer.Serialize(map, ProtocolSerializer.Options)), null);
        }
        catch (Exception e)
        {
            // One layer of the serializer's wrapping exception is removed, so a failure counts the
            // same whether or not it arrived wrapped. Only the type name is kept, which leaves
            // messages free to differ.
            return (null, (e is MessagePackSerializationException { InnerException: { } inner } ? inner : e).GetType().Name);
        }
    }
}
