/*
 * Pins the protocol's bytes to literal hex in both directions. The Golden rows are serialized and
 * compared as hex text, while the other tests decode small handmade bodies to settle what the
 * reader accepts, leaves at its default, skips or refuses. A changed expectation here means a
 * changed wire format, so peers holding the old one would no longer agree.
 */
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Encoding;

public class WireFormatTests
{
    /// <summary>
    /// Rows of label, value and expected hex; a label starting with "any" also changes how the row
    /// is serialized. Two worked timestamps: the default DateTime is an extension of 12 bytes (c7
    /// 0c ff), four of zero nanoseconds and then -62135596800 seconds as a signed 64-bit number;
    /// five ticks after the epoch are 500 ns, stored shifted left by two bits as 2000, hence 07 d0.
    /// </summary>
    public static TheoryData<string, object?, string> Golden => new()
    {
        // The integer rule: the value picks the shortest form, unsigned whenever it is not negative.
        { "int32 -1", -1, "ff" },
        { "int32 127", 127, "7f" },
        { "int32 128", 128, "cc 80" },
        { "int32 200", 200, "cc c8" },
        { "int32 -33", -33, "d0 df" },
        { "int32 65536", 65536, "ce 00 01 00 00" },
        { "int64 2^32", 4294967296L, "cf 00 00 00 01 00 00 00 00" },
        { "byte 200", (byte)200, "cc c8" },
        { "byte enum 200", NFTType.PrivateTournamentTicketNo1, "cc c8" },
        { "negative enum", MarketType.INVALID, "ff" },
        { "negative enum -2", TournamentState.Waiting, "fe" },
        { "TimeSpan as ticks", TimeSpan.FromTicks(300), "cd 01 2c" },
        { "bool", true, "c3" },
        { "float32", 1.5f, "ca 3f c0 00 00" },
        { "decimal as text", 12.5m, "a4 31 32 2e 35" },
        { "decimal keeps its scale", 12.50m, "a5 31 32 2e 35 30" },
        { "decimal max", decimal.MaxValue, "bd 37 39 32 32 38 31 36 32 35 31 34 32 36 34 33 33 37 35 39 33 35 34 33 39 35 30 33 33 35" },
        { "default DateTime", default(DateTime), "c7 0c ff 00 00 00 00 ff ff ff f1 88 6e 09 00" },
        { "epoch", DateTime.UnixEpoch, "d6 ff 00 00 00 00" },
        { "fractional second", DateTime.UnixEpoch.AddTicks(5), "d7 ff 00 00 07 d0 00 00 00 00" },
        { "absent string", (string?)null, "c0" },
        { "empty string", string.Empty, "a0" },
        { "empty list", new List<int>(), "90" },
        { "empty map", new Dictionary<string, string>(), "80" },
        { "bytes", new byte[] { 1, 2, 3 }, "c4 03 01 02 03" },
        { "any int64 keeps its width", (object)5L, "d3 00 00 00 00 00 00 00 05" },
        { "any int32 keeps its width", (object)5, "d2 00 00 00 05" },
        { "KartInfo default", new KartInfo(), "9a 00 c0 00 c0 c0 00 c2 c0 c7 0c ff 00 00 00 00 ff ff ff f1 88 6e 09 00 c7 0c ff 00 00 00 00 ff ff ff f1 88 6e 09 00" },
        { "RewardData writes NftCode -1", new RewardData(), "96 00 00 00 00 00 ff" },
        { "GameEndData strings start empty", new GameEndData(), "9c 00 00 00 00 00 00 c2 a0 00 a0 00 90" },
        { "EditOutputData holds zero bytes", new EditOutputData(), "93 00 c4 00 c0" },
        { "Vector3", new Vector3 { x = 1 }, "93 ca 3f 80 00 00 ca 00 00 00 00 ca 00 00 00 00" },
        { "control packet", new PrivatePacket { PacketID = -2 }, "92 fe 80" },
        { "CustomLicensePlate", new CustomLicensePlate(), "91 c4 10 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00" },
        { "derived record extends the keys", new RequestPurchaseParam { No = 1, OrderId = "o" }, "99 01 00 00 c0 cb 00 00 00 00 00 00 00 00 00 a1 6f c0 c0" },
        {
            "short profile map",
            new UserSimpleProfile(1, 2, 3, "ab", 4, "x"),
            "86 a2 70 74 01 a2 70 69 02 a2 6c 6e 03 a2 75 6e a2 61 62 a1 6c 04 a2 63 74 a1 78"
        },
        {
            "profile map: own keys first",
            new UserProfile(1, 2, 3, "ab", 4, "x", UserProfileState.ONLINE, DateTime.UnixEpoch, PrivateSocialOptionFlag.Profile, "c"),
            "8a a2 75 73 01 a2 6c 74 d6 ff 00 00 00 00 a2 73 66 01 a2 63 6e a1 63 a2 70 74 01 a2 70 69 02 a2 6c 6e 03 a2 75 6e a2 61 62 a1 6c 04 a2 63 74 a1 78"
        },
        {
            "trophy holder map",
            new TournamentTrophyDetailInfo { GainDate = DateTime.UnixEpoch, HolderName = "h" },
            "82 a8 47 61 69 6e 44 61 74 65 d6 ff 00 00 00 00 aa 48 6f 6c 64 65 72 4e 61 6d 65 a1 68"
        },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void Writes_the_protocol_bytes(string label, object? value, string expected)
    {
        _ = label;
        // A null has no run-time type to ask for, so it is written as a string, which fits the
        // "absent string" row.
        var type = value?.GetType() ?? typeof(string);
        // Boxing hides whether a row is meant as its own type or as object, so the label decides.
        // Declared as object, the int 5 is written d2 00 00 00 05 with its full width; declared as
        // int it would be the single byte 05.
        if (label.StartsWith("any", StringComparison.Ordinal))
        {
            type = typeof(object);
        }

        var bytes = MessagePack.MessagePackSerializer.Serialize(type, value, ProtocolSerializer.Options);

        Assert.Equal(Hex.Norm(expected), Hex.Of(bytes));
    }

    /// <summary>
    /// A fixint carries no width, so a reader asked for object has to pick a type, and the one
    /// fixed here is byte.
    /// </summary>
    [Fact]
    public void Any_reads_a_fixint_as_a_byte()
    {
        Assert.Equal((byte)5, ProtocolSerializer.Deserialize<object>(Hex.Bytes("05")));
    }

    /// <summary>
    /// The headers stand for text with a 3-byte length in the header itself (a3), a 16-bit length
    /// (da) and a 32-bit length (db), then binary with a 16-bit length (c5). Text with an 8-bit
    /// length (d9) is refused for bytes, as the first malformed row below shows.
    /// </summary>
    [Theory]
    [InlineData("a3 41 42 43", 3)]
    [InlineData("da 00 02 41 42", 2)]
    [InlineData("db 00 00 00 01 41", 1)]
    [InlineData("c5 00 01 41", 1)]
    public void Bytes_also_read_from_text_forms(string body, int length)
    {
        Assert.Equal(length, ProtocolSerializer.Deserialize<byte[]>(Hex.Bytes(body)).Length);
    }

    /// <summary>
    /// Each row breaks one rule: cd 01 00 is 256 and overflows a byte, a4 31 2e 35 78 is the text
    /// "1.5x" and no decimal, d5 ff holds two bytes where no timestamp has that size, the tuples
    /// have an element too many or too few, 82 opens a map where KartInfo is an array, and 9a 00
    /// announces ten elements but holds one.
    /// </summary>
    [Theory]
    [InlineData(typeof(byte[]), "d9 01 41")]
    [InlineData(typeof(byte), "cd 01 00")]
    [InlineData(typeof(int), "cb 00 00 00 00 00 00 00 00")]
    [InlineData(typeof(int), "c0")]
    [InlineData(typeof(bool), "01")]
    [InlineData(typeof(decimal), "a4 31 2e 35 78")]
    [InlineData(typeof(decimal), "c0")]
    [InlineData(typeof(DateTime), "d5 ff 00 00")]
    [InlineData(typeof(ValueTuple<int, int>), "c0")]
    [InlineData(typeof(ValueTuple<int, int>), "93 01 02 03")]
    [InlineData(typeof(Tuple<DateTime, byte>), "91 c0")]
    [InlineData(typeof(KartInfo), "82 00 00")]
    [InlineData(typeof(KartInfo), "9a 00")]
    [InlineData(typeof(RewardData), "91 a1 41")]
    public void Malformed_values_fail_the_whole_body(Type type, string body)
    {
        // Assert.Throws wants this exact type, so range, type and truncation errors alike must
        // surface as ProtocolDecodeException.
        Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize(type, Hex.Bytes(body)));
    }

    /// <summary>
    /// Nil is a legal absent value only for the reference tuple; the malformed rows above refuse it
    /// for a ValueTuple. The second body is a list of one element holding the pair 1, 2.
    /// </summary>
    [Fact]
    public void A_reference_tuple_reads_nil_as_absent_and_a_value_tuple_list_keeps_pairs()
    {
        Assert.Null(ProtocolSerializer.Deserialize<Tuple<DateTime, byte>?>(Hex.Bytes("c0")));
        Assert.Equal([(1, 2)], ProtocolSerializer.Deserialize<List<(int, int)>>(Hex.Bytes("91 92 01 02")));
    }

    [Fact]
    public void A_short_array_keeps_constructor_defaults_and_a_long_one_is_skipped()
    {
        // Three elements fill the first three keys; the second is itself an array, so the 5 after
        // it lands in VisibleRemainTick. KartLooksInfo lies beyond the end and stays null.
        var kart = ProtocolSerializer.Deserialize<KartInfo>(Hex.Bytes("93 01 92 01 02 05"));
        Assert.Equal(KartPeriodType.Unlimited, kart.KartPeriodType);
        Assert.Equal(5, kart.VisibleRemainTick);
        Assert.Null(kart.KartLooksInfo);

        // NftCode starts at -1 and has no element here, so a reader that zeroed missing members
        // would return 0 instead.
        var reward = ProtocolSerializer.Deserialize<RewardData>(Hex.Bytes("92 0c 07"));
        Assert.Equal(-1, reward.NftCode);
        Assert.Equal(7, reward.ItemSerialNo);

        // Count takes the 4; the nested arrays, the map with key "k" and the nils after it have to
        // be passed over whole.
        var padded = ProtocolSerializer.Deserialize<KitInfo>(Hex.Bytes("93 04 93 91 91 90 81 a1 6b c0 c0 c0"));
        Assert.Equal(4, padded.Count);
    }

    [Fact]
    public void Text_keys_match_exactly_and_unknown_keys_are_skipped()
    {
        // "zz" and upper-case "L" name no member; "l" comes before "un" and is still read.
        var body = Hex.Bytes("84 a2 7a 7a 92 01 02 a1 4c 09 a1 6c 03 a2 75 6e a1 62");

        // The value of "zz" is an array of two, so skipping an unknown key means stepping over a
        // complete value, not one byte; otherwise the keys after it would be misread.
        var profile = ProtocolSerializer.Deserialize<UserSimpleProfile>(body);

        Assert.Equal(3, profile.Level);
        Assert.Equal("b", profile.UserName);
    }

    [Fact]
    public void Defaults_round_trip_unchanged()
    {
        var info = new UserInfo();

        var bytes = ProtocolSerializer.Serialize(info);
        // Comparing a second serialization with the first covers every written member without
        // needing equality on the record.
        var again = ProtocolSerializer.Serialize(ProtocolSerializer.Deserialize<UserInfo>(bytes));

        Assert.Equal(Hex.Of(bytes), Hex.Of(again));
        // 0xdc opens an array with a 16-bit length in the next two bytes, so bytes[2] is the low
        // byte of the count: 53 elements. Adding a key at the end of UserInfo changes that number.
        Assert.Equal(0xdc, bytes[0]);
        Assert.Equal(53, bytes[2]);
    }
}
