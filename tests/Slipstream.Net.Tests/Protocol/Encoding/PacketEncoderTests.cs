/*
 * Pins the wire form of packet records through three tables of cases. Written pairs a record with
 * its bytes and is used in both directions; Captured holds bodies that must survive decoding and
 * encoding, plain and compressed; Malformed holds bodies that must be refused. Since a round trip
 * alone cannot show that a value reached the right member, further tests read members directly.
 * Those also cover skipped elements, defaults for short arrays and copied bytes. Decode and Encode
 * at the end are the common way in and out, both using the plain protocol options.
 */
using System.Numerics;
using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;
using Vector3 = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Tests.Protocol.Encoding;

/// <summary>Byte-exact vectors of the packet encoders, built by hand from the record layouts.</summary>
public class PacketEncoderTests
{
    /// <summary>
    /// MessagePack's 12-byte timestamp: extension type -1, four bytes of nanoseconds (0), then the
    /// signed seconds -62,135,596,800, which is 0001-01-01 counted from 1970. The shorter timestamp
    /// forms hold unsigned seconds, so a date before 1970 needs this one.
    /// </summary>
    private const string DefaultDate = "c7 0c ff 00 00 00 00 ff ff ff f1 88 6e 09 00";

    /// <summary>Records as the client builds them, and the exact body each one must give.</summary>
    public static TheoryData<string, IPacket, string> Written => new()
    {
        { "unused index 0 is nil", new NotifyClubSignUpCancel { AccountSN = 5 }, "92 c0 05" },
        { "memberless record", new RequestLobbyInfo(), "90" },
        { "off-wire members stay off, password first", new RequestFriendlyMatchCreateRoom { Password = "1234", RoomID = "room" }, "92 a4 31 32 33 34 a4 72 6f 6f 6d" },
        { "absent bytes", new RequestTournamentTrophyDisplay(), "91 c0" },
        { "bytes as bin", new RequestTournamentTrophyDisplay { DisplayTrophies = [1, 2, 3] }, "91 c4 03 01 02 03" },
        { "result alone", new ResponseClubKick(), "91 00" },
        { "integers by value", new ResponseCollectionInfo { DuplicatePoint = 300, DuplicateLevel = 2 }, "93 00 cd 01 2c 02" },
        { "reference tuples", new ResponseEnterLobby { RemainFunel = Tuple.Create(1, 2, 3) }, "95 00 93 01 02 03 c0 c0 c0" },
        { "default date in 96-bit form", new ResponseJoinRoom(), $"95 00 00 00 {DefaultDate} 00" },
        {
            "take flags as decimal text",
            new ResponseRacePassRewardAll { GoldenTakeFlag = 5, PlatinumTakeFlag = (decimal)BigInteger.Pow(2, 70) },
            "96 00 a1 30 a1 35 b6 31 31 38 30 35 39 31 36 32 30 37 31 37 34 31 31 33 30 33 34 32 34 c0 c0"
        },
        { "uint32 paint", new ResponseResetPaint { PaintRGB = uint.MaxValue }, "95 00 00 ce ff ff ff ff c0 00" },
        { "pure red paint", new RequestApplyPaint { PaintRGB = 255 }, "93 00 cc ff ff" },
        {
            "pair sequence, not a map",
            new MergeStickerTraders { UpsertTraders = [new(5, [(101, 2)]), new(7, [])] },
            "91 92 92 05 91 92 65 02 92 07 90"
        },
        { "mail ids after login", new RequestMails { JustIDs = true }, "93 c3 c2 c0" },
        { "plate kind and number", new ResponseApplyLicensePlate { LicensePlate = (LicensePlateType.Custom, 3) }, "94 00 00 92 01 03 00" },
        {
            "store completion as the client fills it",
            new RequestInAppPurchaseEnd { TransactionID = 7, MarketType = MarketType.GOOGLE_PLAY, Currency = "USD", RealCash = 1.5, RawReceipt = "r" },
            "99 07 c0 c0 01 a3 55 53 44 cb 3f f8 00 00 00 00 00 00 c0 c0 a1 72"
        },
        { "time attack start skips key 0", new RequestTimeAttackStart { TrackSN = 3, TrackItemInfoSN = 200 }, "93 c0 03 cc c8" },
        { "kart NFT code starts at -1", new RequestChangeKart(), "92 00 ff" },
        { "kit NFT code starts at -1", new RequestMountKit(), "94 00 00 00 ff" },
        { "decal NFT code starts at 0", new RequestApplyDecal(), "93 00 c0 00" },
        { "horn NFT code starts at -1", new RequestApplyHorn(), "93 00 00 ff" },
        { "tyre NFT code starts at -1", new RequestApplyTire(), "93 00 00 ff" },
        { "tyre answer keeps its five keys", new ResponseApplyTire { KartSN = 101, TireSN = 7703, NftCode = -1 }, "95 00 65 cd 1e 17 c0 ff" },
        { "friendly battle join strings start empty", new RequestFriendlyMatchJoinBattleRoom(), "93 a0 00 a0" },
        { "item box lists start empty", new NotifyCollisionPinata(), "94 00 00 90 90" },
        { "mail deletion list starts empty", new RequestMailDeletion(), "91 90" },
        { "costume list starts empty", new RequestApplyCostume(), "92 00 90" },
        { "badge list starts empty", new RequestFriendBadgeCheck(), "91 90" },
        { "club texts start empty", new RequestClubCreate(), "93 a0 a0 a0" },
        { "battle start strings start empty", new NotifyFriendlyMatchStart(), "94 a0 a0 a0 00" },
        { "club list array starts empty", new ResponseClubRecommend(), "92 00 90" },
        { "stack item list starts empty", new ResponseRacePassUpgrade(), "95 00 c0 00 00 90" },
        { "buff list starts empty", new NotifyBuffInfo(), "91 90" },
        {
            "latency statistics before any sample",
            new RequestRTTStatistic(),
            "96 cf 7f ff ff ff ff ff ff ff d3 80 00 00 00 00 00 00 00 00 cb 00 00 00 00 00 00 00 00 c0 c0"
        },
        {
            "settings map keeps the order it was filled in",
            new RequestApplyKey { Keys = new() { [10002] = 1, [10001] = 0, [10101] = 2, [5] = 7 } },
            "91 84 cd 27 12 01 cd 27 11 00 cd 27 75 02 05 07"
        },
        { "no chat ban", new NotifyChatBanState(), "91 c0" },
        { "chat ban end", new NotifyChatBanState { ChatBanEndDT = DateTime.UnixEpoch }, "91 d6 ff 00 00 00 00" },
        { "plate operation as int32", new RequestModifyCustomLicensePlate { Type = RequestModifyCustomLicensePlate.ModifyType.Fix }, "92 02 c0" },
        {
            "club rank and point stay off the wire",
            new ResponseClubMainInfo { Rank = 5, Point = 6 },
            $"9e 00 00 00 c0 c0 c0 c0 00 c0 {DefaultDate} 00 00 00 00"
        },
        { "chat room of a private room", new RequestFriendlyMatchCreateChatRoom { RoomID = "a", Password = "b" }, "92 a1 61 a1 62" },
        { "a null list is nil, not empty", new NotifyUseItem { Position = new Vector3() }, "98 00 c0 00 93 ca 00 00 00 00 ca 00 00 00 00 ca 00 00 00 00 ca 00 00 00 00 00 00 c0" },
    };

    /// <summary>Captured bodies: each decodes and encodes again to the same bytes.</summary>
    public static TheoryData<string, Type, string> Captured => new()
    {
        {
            "kart position",
            typeof(NotifyPosition),
            "98 03 08 ca 41 48 00 00 93 ca 3f 80 00 00 ca 40 00 00 00 ca 40 40 00 00 93 ca bf 80 00 00 ca 00 00 00 00 ca 3f 00 00 00"
                + " 93 ca 00 00 00 00 ca 42 b4 00 00 ca 00 00 00 00 2d 93 ca 00 00 00 00 ca 3f 00 00 00 ca 00 00 00 00"
        },
        { "login", typeof(RequestLogin), "93 a7 61 63 63 6f 75 6e 74 cf 00 00 00 01 00 00 00 00 c2" },
        { "login answer: settings map and event list", typeof(ResponseLogin), "94 00 c0 82 cd 27 11 00 cd 27 12 01 92 05 cd 03 e8" },
        { "room state: value tuples", typeof(ResponseRoomState), "93 00 2a 92 92 00 cf 00 00 00 01 00 00 00 00 92 03 05" },
        { "used item: array of reference tuples with a nil", typeof(ResponseUseItem), "93 00 02 92 92 cd 27 11 cd 03 e8 c0" },
        { "start: two maps keyed by slot", typeof(NotifyGameStart), "93 82 00 01 01 02 82 00 ff 01 cc c8 90" },
        {
            "spawned items: value tuples with a record",
            typeof(NotifyItemSpawn),
            "95 02 cd 01 2c ca 3f 80 00 00 09 91 93 ca 3f 00 00 00 93 ca 3f 80 00 00 ca 40 00 00 00 ca 40 40 00 00 07"
        },
        { "mail ids with read flags", typeof(NotifyMailIDs), "91 92 92 05 c3 92 06 c2" },
        { "duplicate stickers: reference tuples, nil allowed", typeof(NotifyStickerAcquisitionInfo), "91 92 92 cf 00 00 00 17 48 76 e8 00 03 c0" },
        { "fuel: nested tuples", typeof(ResponseChargeFuel), "96 00 cd 03 e9 c0 c0 ff 91 92 92 09 ce 00 0d bb a1 04" },
        { "calendar: map to lists", typeof(ResponseTournamentScheduleInfo), "93 00 90 81 07 92 01 02" },
        { "tier reward: take flag text", typeof(ResponseRacePassReward), "96 00 03 01 a1 36 c0 90" },
        { "drawn stats: int16 and bytes", typeof(ResponseDriverInstantStat), "96 00 ce 00 09 27 c1 d1 fe d4 c4 02 0a 0b cd 01 2c ff" },
        { "friend merge", typeof(MergeFriends), "92 80 91 06" },
        { "achievement flags: enum-keyed map of clusters", typeof(MergeAchievementRewards), "91 81 01 91 92 01 ff" },
        { "mission progress: int array", typeof(NotifyRacePassMission), "95 cd 01 2c d6 ff 00 00 00 00 93 01 02 03 ff 05" },
        { "club chat presence: int64 array", typeof(NotifyClubJoinChatRoom), "91 92 01 cf 00 00 00 01 00 00 00 00" },
        { "player search", typeof(ResponseFriendSearch), "98 00 a2 6e 6e 1e 03 cd 27 11 07 cc c8 05" },
        { "flag: value tuple with a byte enum", typeof(ResponseApplyFlag), "95 00 01 92 03 09 c0 ff" },
        { "achievements: int array and rewards", typeof(ResponseAchievementRewardAll), "93 00 92 01 02 90" },
        { "kit counts: array of reference tuples", typeof(ResponseEnterLobby), "95 00 c0 92 01 02 92 92 05 01 c0 90" },
        { "club main info", typeof(ResponseClubMainInfo), $"9e 00 0b 02 a1 74 a1 6e a1 64 a1 6d 01 90 d6 ff 00 00 00 00 03 04 cd 27 10 ce 00 01 86 a0" },
        { "friendly match chat", typeof(NotifyFriendlyMatchChat), "92 cf 00 00 00 01 00 00 00 00 a2 68 69" },
        { "gimmick hit: uint16 hit points", typeof(NotifyCollisionGimmick), "99 01 ca 3f 80 00 00 c0 c0 ca 40 00 00 00 ca 40 40 00 00 d1 ff 38 07 cd ff ff" },
        { "memberless notify", typeof(NotifyEndGame), "90" },
    };

    /// <summary>Malformed bodies: each fails as a whole with a decode error.</summary>
    public static TheoryData<string, Type, string> Malformed => new()
    {
        { "text in place of an int32", typeof(ResponseCollectionInfo), "93 00 a1 78 02" },
        { "take flag as an integer", typeof(ResponseRacePassRewardAll), "96 00 05 a1 35 a1 35 c0 c0" },
        { "take flag with trailing characters", typeof(ResponseRacePassReward), "96 00 00 00 a4 31 2e 35 78 c0 c0" },
        { "nil value tuple in a list", typeof(ResponseRoomState), "93 00 00 91 c0" },
        { "value tuple of the wrong size", typeof(ResponseRoomState), "93 00 00 91 93 00 01 02" },
        { "int32 prize above its range", typeof(ResponseTournamentScheduleSimpleInfo), "94 00 00 00 cf 00 00 00 01 00 00 00 00" },
        { "byte above 255", typeof(NotifyLoadingProgress), "93 00 cd 01 00 00" },
        { "nil at a bool", typeof(RequestTournamentJoin), "94 00 c0 00 00" },
        { "a map where the array belongs", typeof(ResponseClubKick), "81 00 00" },
        { "a pair that is not an array of 2", typeof(MergeStickerTraders), "91 91 93 05 90 00" },
        { "unknown code", typeof(NotifyPosition), "91 c1" },
        { "nested deeper than the limit", typeof(NotifyEndItem), "94 00 00 00 " + string.Concat(Enumerable.Repeat("91 ", 70)) + "c0" },
    };

    /// <summary>
    /// Covers the writing direction: member order, gaps in the keys, integer widths and the values
    /// a new record starts with.
    /// </summary>
    [Theory]
    [MemberData(nameof(Written))]
    public void A_record_encodes_to_its_exact_bytes(string label, IPacket record, string hex)
    {
        // The comparison goes through Assert.True so that a failure names the case and shows the
        // bytes really produced.
        Assert.True(Hex.Norm(hex) == Hex.Of(Encode(record)), $"{label}: {Hex.Of(Encode(record))}");
    }

    /// <summary>
    /// Covers the reading direction of the same table. Bytes are compared, not members, because
    /// some members do not travel: Rank 5 and Point 6 of the club record are lost in decoding, yet
    /// the body comes out the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(Written))]
    public void The_exact_bytes_decode_to_a_record_that_encodes_the_same(string label, IPacket record, string hex)
    {
        // The parameter is declared as IPacket, so the concrete type to decode must be taken from
        // the record itself.
        var decoded = ProtocolSerializer.Deserialize(record.GetType(), Hex.Bytes(hex));

        Assert.True(Hex.Norm(hex) == Hex.Of(Encode((IPacket)decoded!)), label);
    }

    /// <summary>
    /// Here no record is at hand to compare with, so the body is its own expected result. Integer
    /// widths matter: a number written back in a wider or narrower form than it arrived in fails
    /// the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Captured))]
    public void A_captured_packet_decodes_and_encodes_again_to_the_same_bytes(string label, Type type, string hex)
    {
        var decoded = ProtocolSerializer.Deserialize(type, Hex.Bytes(hex));

        Assert.True(Hex.Norm(hex) == Hex.Of(Encode((IPacket)decoded!)), $"{label}: {Hex.Of(Encode((IPacket)decoded!))}");
    }

    /// <summary>
    /// Four steps: decode the plain body, write it compressed, read that with the compressed flag,
    /// and encode it plain again. Ending in the plain form allows a comparison with the table's
    /// bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Captured))]
    public void A_captured_packet_survives_the_compressed_frame_form(string label, Type type, string hex)
    {
        var decoded = (IPacket)ProtocolSerializer.Deserialize(type, Hex.Bytes(hex))!;
        // Encode uses the plain options, so the serializer is called directly here with the
        // compressed ones.
        var compressed = MessagePackSerializer.Serialize(type, decoded, ProtocolSerializer.CompressedOptions);

        var again = ProtocolSerializer.Deserialize(type, compressed, compressed: true);

        Assert.True(Hex.Norm(hex) == Hex.Of(Encode((IPacket)again!)), label);
    }

    /// <summary>
    /// The faults range from a wrong kind of value to one out of range. For example, cd 01 00 is
    /// 256, one more than a byte holds, and must be refused, not cut down to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_packet_is_a_clear_decode_error(string label, Type type, string hex)
    {
        // Catches whatever is thrown, or gives null if nothing is, so the next assertion can
        // report the case's label along with the wrong exception type.
        var error = Record.Exception(() => ProtocolSerializer.Deserialize(type, Hex.Bytes(hex)));

        Assert.True(error is ProtocolDecodeException, $"{label}: {error?.GetType().Name ?? "no error"}");
        // The message must hold some text; its wording is left open.
        Assert.False(string.IsNullOrWhiteSpace(error!.Message));
    }

    [Fact]
    public void Captured_values_land_in_their_members()
    {
        // The elements in order: user index 3, key 8, the float 12.5 (41 48 00 00), a vector of 1,
        // 2 and 3, two nils, latency 45 (2d) and a last nil.
        var position = Decode<NotifyPosition>("98 03 08 ca 41 48 00 00 93 ca 3f 80 00 00 ca 40 00 00 00 ca 40 40 00 00 c0 c0 2d c0");
        Assert.Equal((3, 8, 12.5f, 45), (position.UserIndex, position.Key, position.Tick, position.Latency));
        Assert.Equal((1f, 2f, 3f), (position.Position!.x, position.Position.y, position.Position.z));
        // A nil vector becomes null, not a vector of zeros.
        Assert.Null(position.Velocity);

        var room = Decode<ResponseRoomState>("93 00 2a 92 92 00 cf 00 00 00 01 00 00 00 00 92 03 05");
        // cf 00 00 00 01 00 00 00 00 is 4,294,967,296, one above the largest uint32, so the second
        // item must be read as a 64-bit integer.
        Assert.Equal([(0, 4294967296L), (3, 5L)], room.BattleUers!);

        var used = Decode<ResponseUseItem>("93 00 02 92 92 cd 27 11 cd 03 e8 c0");
        Assert.Equal(Tuple.Create(10001, 1000), used.ServerItems![0]);
        // Reference tuples may be nil and stay null in the array. A value tuple has no null, which
        // is why Malformed lists a nil in its place.
        Assert.Null(used.ServerItems[1]);

        var start = Decode<NotifyGameStart>("93 82 00 01 01 02 82 00 ff 01 cc c8 90");
        // This is the second of the packet's two maps: ff is the one-byte form of -1, and cc c8 is
        // 200.
        Assert.Equal(new Dictionary<byte, int> { [0] = -1, [1] = 200 }, start.Lataecies);

        var flags = Decode<ResponseRacePassRewardAll>("96 00 a1 30 a1 35 b6 31 31 38 30 35 39 31 36 32 30 37 31 37 34 31 31 33 30 33 34 32 34 c0 c0");
        // The flag travels as 22 decimal digits. Its value, 2 to the power 70, does not fit a
        // 64-bit integer, so it is checked as a decimal.
        Assert.Equal((decimal)BigInteger.Pow(2, 70), flags.PlatinumTakeFlag);
    }

    /// <summary>
    /// Index 0 holds an integer, text, an array and nil in turn. The array case shows that the
    /// whole value must be skipped: stepping over its header alone would leave 01 to be read as the
    /// account number.
    /// </summary>
    [Theory]
    [InlineData("92 05 05")]
    [InlineData("92 a1 78 05")]
    [InlineData("92 92 01 02 05")]
    [InlineData("92 c0 05")]
    public void Whatever_stands_at_an_unused_index_is_skipped(string hex)
    {
        Assert.Equal(5, Decode<NotifyClubSignUpCancel>(hex).AccountSN);
    }

    /// <summary>
    /// The bodies are an empty array, an array with an array inside, a map, a text and an integer.
    /// The record must read past each of them, though none of its members use the content.
    /// </summary>
    [Theory]
    [InlineData("90")]
    [InlineData("93 01 a1 78 92 c3 c0")]
    [InlineData("82 a1 61 01 01 90")]
    [InlineData("a3 61 62 63")]
    [InlineData("cd 01 00")]
    public void A_memberless_record_reads_any_value(string hex)
    {
        // Each body is tried against the whole set of memberless records in the packet catalog,
        // not against one sample type.
        var memberless = PacketCatalog.Records.Where(GeneratedResolverGetFormatterHelper.IsMemberlessPacket).ToList();

        // A pinned count: a packet that gains its first member, or a new packet without members,
        // means changing this number.
        Assert.Equal(46, memberless.Count);
        Assert.All(memberless, type =>
        {
            Assert.IsType(type, ProtocolSerializer.Deserialize(type, Hex.Bytes(hex)));
            // What was read leaves no trace in the output: a memberless record is written as an
            // empty array. A new instance is encoded here, not the decoded one.
            Assert.Equal("90", Hex.Of(MessagePackSerializer.Serialize(type, Activator.CreateInstance(type), ProtocolSerializer.Options)));
        });
    }

    /// <summary>
    /// An element missing from the end of the array leaves its member as the constructor set it,
    /// while an element that is present and nil overwrites it with null. Both outcomes are checked
    /// on the same members.
    /// </summary>
    [Fact]
    public void A_short_array_keeps_the_constructor_defaults_and_an_explicit_nil_drops_them()
    {
        // 91 00 holds only the first element, so Items is never assigned and keeps the empty list
        // it started with.
        Assert.NotNull(Decode<ResponseClubRecommend>("91 00").Items);
        Assert.Empty(Decode<ResponseClubRecommend>("91 00").Items!);
        // Here the second element is present and nil, so the starting list gives way to null.
        Assert.Null(Decode<ResponseClubRecommend>("92 00 c0").Items);
        Assert.Null(Decode<ResponseRacePassUpgrade>("95 00 c0 00 00 c0").StackItems);
        Assert.Empty(Decode<ResponsePremiumRaceDailySchedule>("91 00").ScheduleDatas!);

        var start = Decode<NotifyFriendlyMatchStart>("91 a1 72");
        // Only the room ID is in the body; the password and IP keep their empty strings.
        Assert.Equal(("r", string.Empty, string.Empty), (start.RoomID, start.Password, start.IP));
        // The starting value here is -1 and not the integer's own default of 0, so a decoder that
        // filled in zeros for missing elements would fail.
        Assert.Equal(-1, Decode<RequestChargeFuel>("91 05").NftCode);
    }

    /// <summary>
    /// The caller may reuse or change its buffer after decoding, so a byte array member must not
    /// point into it.
    /// </summary>
    [Fact]
    public void Read_bytes_are_a_copy_of_the_body()
    {
        var body = Hex.Bytes("91 c4 03 01 02 03");
        var display = Decode<RequestTournamentTrophyDisplay>(body);

        // Index 3 is the first byte of the data, after the array header, the bin code and the
        // length. A member sharing the buffer would now start with 99.
        body[3] = 99;

        Assert.Equal([1, 2, 3], display.DisplayTrophies!);
    }

    /// <summary>
    /// The number is taken as it is, without a check against the enum's names, so an operation
    /// unknown to this side still comes through unchanged.
    /// </summary>
    [Fact]
    public void A_plate_operation_that_names_no_value_is_kept()
    {
        Assert.Equal((RequestModifyCustomLicensePlate.ModifyType)7, Decode<RequestModifyCustomLicensePlate>("92 07 c0").Type);
    }

    /// <summary>
    /// TotalPrize takes 4,294,967,296. Malformed refuses the same integer for a prize declared as
    /// int32, so the width belongs to each member and not to prizes in general.
    /// </summary>
    [Fact]
    public void Prize_pools_keep_their_own_widths()
    {
        Assert.Equal(4294967296L, Decode<ResponseTournamentJoin>("95 00 00 00 cf 00 00 00 01 00 00 00 00 c0").TotalPrize);
    }

    /// <summary>
    /// Unlike the compressed round trip of the captured bodies, this test also proves that
    /// compression took place, by the smaller size and the frame's form.
    /// </summary>
    [Fact]
    public void A_large_login_answer_travels_compressed_and_decodes_to_the_same_record()
    {
        // The 300 event numbers alone take 518 bytes: 127 of one byte, 128 of two and 45 of three.
        // That gives the compressor enough to work on for the result to be smaller.
        var login = new ResponseLogin
        {
            UserInfo = new UserInfo { No = 9, ID = "account", NickName = "racer" },
            Keys = new() { [10001] = 0, [10004] = 2 },
            ActivePointEvents = [.. Enumerable.Range(1, 300)],
        };
        var plain = Encode(login);

        var compressed = ProtocolSerializer.Serialize(login, compress: true);

        // The gain must outweigh the frame's own headers and block lengths.
        Assert.True(compressed.Length < plain.Length);
        Assert.Equal(0xc7, compressed[1]); // [ext 98 with the block lengths, bin32 blocks]
        // The decoded login is compared by its plain bytes, which covers its nested record, map
        // and list at once.
        Assert.Equal(Hex.Of(plain), Hex.Of(Encode(ProtocolSerializer.Deserialize<ResponseLogin>(compressed, compressed: true))));
    }

    private static T Decode<T>(string hex) => Decode<T>(Hex.Bytes(hex));

    /// <summary>
    /// Takes raw bytes for tests that keep hold of the body, such as the one that changes it after
    /// decoding; the text form above ends here too.
    /// </summary>
    private static T Decode<T>(byte[] body) => ProtocolSerializer.Deserialize<T>(body);

    /// <summary>
    /// The run-time type is passed on purpose: a generic call would infer IPacket and look for an
    /// encoder of the interface instead of the record's own.
    /// </summary>
    private static byte[] Encode(IPacket record) => MessagePackSerializer.Serialize(record.GetType(), record, ProtocolSerializer.Options);
}
