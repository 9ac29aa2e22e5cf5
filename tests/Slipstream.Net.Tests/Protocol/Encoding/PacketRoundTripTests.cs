/*
 * Drives each record type the catalog lists through the encoder with runtime types, so a new
 * record is covered once the catalog yields it. Results are compared as encoded bytes in hex, not
 * as objects, so no record needs its own equality. The tests start from a filled instance, a
 * default one, null or a hand-written body, and Encode gives both sides of a comparison the same
 * options.
 */
using System.Buffers;
using MessagePack;
using Slipstream.Game.Protocol.Encoding;

namespace Slipstream.Game.Tests.Protocol.Encoding;

/// <summary>Every packet record, walked by reflection, through its encoder and back.</summary>
public class PacketRoundTripTests
{
    [Theory]
    [MemberData(nameof(PacketCatalog.RecordData), MemberType = typeof(PacketCatalog))]
    public void A_filled_record_decodes_and_encodes_again_to_the_same_bytes(Type type)
    {
        var bytes = Encode(type, PacketCatalog.Filled(type));

        var again = Encode(type, ProtocolSerializer.Deserialize(type, bytes));

        Assert.Equal(Hex.Of(bytes), Hex.Of(again));
    }

    [Theory]
    [MemberData(nameof(PacketCatalog.RecordData), MemberType = typeof(PacketCatalog))]
    public void The_array_holds_one_element_per_key_up_to_the_highest(Type type)
    {
        var keys = PacketCatalog.KeyedMembers(type).Select(m => m.Key).ToList();
        var reader = new MessagePackReader(Encode(type, Activator.CreateInstance(type)));

        // Keys are array positions, so a gap still takes an element: keys 0, 1 and 3 give a header
        // of 4. Max throws on an empty list, hence the separate zero for a record without keys.
        Assert.Equal(keys.Count == 0 ? 0 : keys.Max() + 1, reader.ReadArrayHeader());
    }

    [Theory]
    [MemberData(nameof(PacketCatalog.RecordData), MemberType = typeof(PacketCatalog))]
    public void A_record_read_from_an_empty_array_keeps_its_constructor_defaults(Type type)
    {
        // 90 is an array of zero elements, so no member is assigned and only what the constructor
        // set can show up in the bytes.
        var decoded = ProtocolSerializer.Deserialize(type, Hex.Bytes("90"));

        Assert.Equal(Hex.Of(Encode(type, Activator.CreateInstance(type))), Hex.Of(Encode(type, decoded)));
    }

    [Theory]
    [MemberData(nameof(PacketCatalog.RecordData), MemberType = typeof(PacketCatalog))]
    public void Nil_is_no_record_and_no_record_is_nil(Type type)
    {
        Assert.Null(ProtocolSerializer.Deserialize(type, Hex.Bytes("c0")));
        Assert.Equal("c0", Hex.Of(Encode(type, null)));
    }

    [Theory]
    [MemberData(nameof(PacketCatalog.RecordData), MemberType = typeof(PacketCatalog))]
    public void Elements_beyond_the_last_key_are_skipped_however_deep(Type type)
    {
        var bytes = Encode(type, PacketCatalog.Filled(type));
        // Three elements: [{"k": [1, nil]}, ["x"], 1.0], then {1: [], "k": nil}, then "abc".
        // Skipping must walk nested arrays and maps to find where each one ends.
        var longer = Longer(bytes, "93 81 a1 6b 92 01 c0 dc 00 01 a1 78 cb 3f f0 00 00 00 00 00 00 82 01 90 a1 6b c0 a3 61 62 63");

        Assert.Equal(Hex.Of(bytes), Hex.Of(Encode(type, ProtocolSerializer.Deserialize(type, longer))));
    }

    [Theory]
    [MemberData(nameof(PacketCatalog.RecordData), MemberType = typeof(PacketCatalog))]
    public void A_truncated_body_is_a_clear_decode_error_at_every_length(Type type)
    {
        var bytes = Encode(type, PacketCatalog.Filled(type));

        // An empty record takes any single value, so only its empty body can be cut short.
        for (var length = 0; length < bytes.Length; length++)
        {
            var cut = bytes.AsMemory(0, length);
            Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize(type, cut));
        }
    }

    private static byte[] Encode(Type type, object? value) => MessagePackSerializer.Serialize(type, value, ProtocolSerializer.Options);

    // Appends the extra elements to the array at the start of the body and raises its count to match.
    private static byte[] Longer(byte[] body, string extra)
    {
        var reader = new MessagePackReader(body);
        var count = reader.ReadArrayHeader();
        // Consumed is the header's length at this point, so rest holds the elements alone.
        var rest = body.AsSpan((int)reader.Consumed).ToArray();
        var added = Hex.Bytes(extra);
        var writer = new ArrayBufferWriter<byte>();
        var header = new MessagePackWriter(writer);
        // The 3 must equal the number of top-level elements in extra. The header is written anew
        // because its size can change: 14 elements fit in one byte, 17 need three.
        header.WriteArrayHeader(count + 3);
        header.Flush();
        return [.. writer.WrittenSpan, .. rest, .. added];
    }
}
