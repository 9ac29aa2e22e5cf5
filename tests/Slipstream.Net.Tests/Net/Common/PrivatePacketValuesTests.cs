/*
 * Checks the typed getters that read values out of a control packet's map of keys. All packets but
 * the one with a nil map are serialized and read back first, because the getters must cope with
 * the types the decoder yields, not with the boxed values a test put in. A missing, mistyped or
 * too large value must end in InvalidDataException that says what is wrong.
 */
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Tests.Net.Common;

public sealed class PrivatePacketValuesTests
{
    private static PrivatePacket OverTheWire(PrivatePacket packet) =>
        ProtocolSerializer.Deserialize<PrivatePacket>(ProtocolSerializer.Serialize(packet));

    public static TheoryData<object> Ticks => new() { 0L, 5L, 300L, 70_000L, 638_000_000_000_000_000L, -1L, -70_000L, long.MinValue };

    [Theory]
    [MemberData(nameof(Ticks))]
    public void A_64_bit_value_reads_back_whatever_integer_form_it_travelled_in(object value)
    {
        var packet = OverTheWire(PrivatePacketValues.Create(-30).With("T", value));

        Assert.Equal((long)value, packet.GetInt64("T"));
    }

    /// <summary>
    /// 40,000 is above the 16-bit maximum of 32,767, while -32,768 is the lowest value that still
    /// fits.
    /// </summary>
    [Theory]
    [InlineData(200L, true)]
    [InlineData(-32768L, true)]
    [InlineData(40_000L, false)]
    public void A_16_bit_value_must_fit_its_range(long value, bool fits)
    {
        var packet = OverTheWire(PrivatePacketValues.Create(-3).With("RTT", value));

        if (fits)
        {
            Assert.Equal(value, packet.GetInt16("RTT"));
        }
        else
        {
            Assert.Contains("out of range", Assert.Throws<InvalidDataException>(() => packet.GetInt16("RTT")).Message);
        }
    }

    [Theory]
    [InlineData("PI", "is missing")]
    [InlineData("T", "is not an integer")]
    [InlineData("IR", "is not a boolean")]
    [InlineData("SI", "is not a text")]
    public void A_missing_or_mistyped_value_is_a_malformed_control_packet(string key, string problem)
    {
        // PI is left out and the other three carry the wrong type: text for T, integers for IR and
        // SI. Reading T therefore gives: Control packet -10: "T" is not an integer.
        var packet = OverTheWire(PrivatePacketValues.Create(-10).With("T", "now").With("IR", 1).With("SI", 3));

        Action read = key switch
        {
            "PI" => () => packet.GetInt32(key),
            "T" => () => packet.GetInt64(key),
            "IR" => () => packet.GetBool(key),
            _ => () => packet.GetString(key),
        };

        var error = Assert.Throws<InvalidDataException>(read);
        Assert.Equal($"Control packet -10: \"{key}\" {problem}.", error.Message);
    }

    [Fact]
    public void A_nil_peer_key_reads_as_no_text_and_a_map_that_is_nil_has_no_keys()
    {
        Assert.Null(OverTheWire(PrivatePacketValues.Create(-1).With("IK", null)).GetNullableString("IK"));
        // Built directly and not sent over the wire; a null map must fail as a missing key does,
        // not with a NullReferenceException.
        Assert.Throws<InvalidDataException>(() => new PrivatePacket { PacketID = -1, Data = null }.GetInt32("PI"));
    }
}
