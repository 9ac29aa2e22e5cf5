/*
 * Pins the binary layout of the row classes: their fields, the order and the widths. The data
 * carries no field names, so a reader that is off by one field or byte misreads what follows.
 * RowSchema describes a class's fields; the theories compare it with hand-written layouts,
 * round-trip rows through RowEncoder and TableReader, and check the compile-time readers against
 * reflection. Other tests load tables from literal bytes or a TableWriter, laid out as a 16-bit
 * row count, then for each row a 32-bit key and the fields in order.
 */
using System.Globalization;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Data.Rows;

public sealed class RowLayoutTests
{
    /// <summary>
    /// Short names for the encodings, so that a layout fits on one line; a leading l marks a list
    /// of the type after it. A code that has no entry here makes the layout test throw
    /// KeyNotFoundException instead of failing on a comparison.
    /// </summary>
    private static readonly Dictionary<string, FieldEncoding> Codes = new()
    {
        ["i32"] = FieldEncoding.Int32, ["u8"] = FieldEncoding.UInt8, ["i16"] = FieldEncoding.Int16, ["u16"] = FieldEncoding.UInt16,
        ["u32"] = FieldEncoding.UInt32, ["f32"] = FieldEncoding.Float32, ["f64"] = FieldEncoding.Float64, ["dec"] = FieldEncoding.Decimal,
        ["s"] = FieldEncoding.String, ["b"] = FieldEncoding.Bool, ["i64"] = FieldEncoding.Int64, ["dt"] = FieldEncoding.DateTime,
        ["li32"] = FieldEncoding.Int32List, ["lu8"] = FieldEncoding.UInt8List, ["lu16"] = FieldEncoding.UInt16List,
        ["li64"] = FieldEncoding.Int64List, ["lf32"] = FieldEncoding.Float32List, ["ls"] = FieldEncoding.StringList,
        ["i8"] = FieldEncoding.Int8, ["ts"] = FieldEncoding.TimeSpan, ["en"] = FieldEncoding.EnumName,
    };

    /// <summary>The tables of the data set that are never loaded but have row classes.</summary>
    public static readonly string[] UnloadedTables = ["EventRaceSchedule", "NoticeSchedule", "RewardEventSchedule", "ShopEventSchedule"];

    /// <summary>
    /// The 132 loaded tables plus the four unloaded ones, so each theory fed from here runs 136
    /// times. A table added to the load order is picked up without a change here, and fails until
    /// its row class exists.
    /// </summary>
    public static TheoryData<string> TypedTables() => [.. DataTableCatalog.LoadOrder.Select(e => e.Name).Concat(UnloadedTables)];

    /// <summary>
    /// One row per table, with one code per field in stored order: Constant is i32 s f64, so a
    /// four-byte integer, a string, then a double. The layouts are written by hand and not derived
    /// from the classes, so changing a field's type fails here even when writer and reader still
    /// agree with each other. Club opens with u8 where the others open with i32.
    /// </summary>
    [Theory]
    [InlineData("Kart", "i32 s s s s u8 u8 u8 i32 s u16 u16 u16 i32 u8 u8 u8 u8 u8 u8 u8 u8 u8 u8 u8 u8 s s s u8 u8 u8 lu8 lu8 u8 u8 u8 u8 i32 i32 u8 u8 u8 i32 i32 i32 i32 s i32 i32 u8 i32")]
    [InlineData("KartStat", "i32 f32 f32 f32 f32 f32 f32 f32 f32 u16")]
    [InlineData("Driver", "i32 s s s s s s u8 u8 u8 u8 s u8 u16 i32 i32 u8 u8 u8 u8 u8 u8 s s s s s u8 u8 u8 u8 u32 f32 u8 f32 lu8 lu8 li64 lf32 u8 u8 li32 u8 u8 u8 lu8 li64 f32 lu8 u8 lf32 i32 ls li32")]
    [InlineData("DriverStat", "i32 s s i32 i32 i32 i32 i32 i32 i32 i32 i32 i32 i32")]
    [InlineData("Skin", "i32 s s s s u8 u8 i32 i32 i32 s i32")]
    [InlineData("Kit", "i32 s s u8 i32 i32 i32 li32 i32 u8 s")]
    [InlineData("KitOption", "i32 s s u32 u8 f32 i32")]
    [InlineData("KitShop", "i32 li32 li32")]
    [InlineData("DriverKartShop", "i32 li32 li32")]
    [InlineData("Constant", "i32 s f64")]
    [InlineData("ConstString", "i32 s s")]
    [InlineData("ForbiddenWord", "i32 s b b")]
    [InlineData("InAppProduct", "i32 s s s u8 f64 u8")]
    [InlineData("KeyCode", "i32 s s")]
    [InlineData("League", "i32 s s i32 i32 i32 li32 li32 i32 i32")]
    [InlineData("LeagueSchedule", "i32 dt dt dt")]
    [InlineData("LeagueScheduleAuto", "i32 i32 dt i32 i32")]
    [InlineData("LeagueTrophyReward", "i32 li32 li32 s")]
    [InlineData("Localization", "i32 s s s s")]
    [InlineData("Mail", "i32 s s s u16")]
    [InlineData("MailGroupMsg", "i32 s s")]
    [InlineData("MailRewrd", "i32 i32 i32")]
    [InlineData("Race", "i32 s s u8 u8 i32 i32 i32 u8 dec li32 u8 li32 i32 li32 i32 i32 i32 i32 i32 i32 i32 i32 i32 u8 i32 u8 u8")]
    [InlineData("Stage", "i32 s s i32 i32 i32 f32 u8 u8 u32 u8 u8 i32 f32 ls s s s u16 u8 u8 u8 u8 u8 f32 f32 f32 f32 u8 u8 s ls s i32 i32 s i32 i32 lu8 i32 i32 i32")]
    [InlineData("StagePool", "i32 li32 lu16")]
    [InlineData("TrackItem", "i32 s s s s u8 u8 f32 f32 s ls u8 u8 u8 u8 i32 u8 u8 u8 u8 i16 u8 u8 u8 u8 u8 u8 f32 f32")]
    [InlineData("TrackItemDropPool", "i32 i32 i32 i32")]
    [InlineData("TrackItemPinata", "i32 s s s u8")]
    [InlineData("TrackItemPinataPool", "i32 i32 i32 i32 i32")]
    [InlineData("TrackItemPinataRangePool", "i32 i32 i32 i32 i32 i32")]
    [InlineData("PinataSpawn", "i32 i32 i32 i32")]
    [InlineData("TrackEnvMap", "i32 s s s s s s s s s s s s")]
    [InlineData("PPL", "i32 i32 u8 u8 ls")]
    [InlineData("RaceBoost", "i32 u8 u8 i32 i32 f32 f32 u8 u8 u8 u8 f32 u8 f32 f32 f32 s li32")]
    [InlineData("RaceFX", "i32 s s s s s s")]
    [InlineData("SoundOption", "i32 s u8 f32 u8 u8 f32 f32 u8 u8 i32")]
    [InlineData("Accessory", "i32 s s s s s u8 u8 i32 i32 u8 i32")]
    [InlineData("Bumper", "i32 s s s s s u8 u8 i32 i32 u8 i32")]
    [InlineData("Tire", "i32 s s s s s u8 u8 i32 i32 u8 i32")]
    [InlineData("Horn", "i32 s s s s s u8 u8 i32 i32 u8 i32")]
    [InlineData("Flag", "i32 s s s s s s u8 u8 i32 i32 u8 i32")]
    [InlineData("Decal", "i32 s s s s s s u8 u8 i32 i32 u8 i32")]
    [InlineData("Paint", "i32 s s s s s u8 u8 u8 u8 u8 u8 i32")]
    [InlineData("LicensePlate", "i32 s s s u8 u8 u8 i32 i32 s")]
    [InlineData("CustomLicensePlateBadge", "i32 s s u8 u8 i32 i32 u8 i32 i32 s")]
    [InlineData("CustomLicensePlateFrame", "i32 s s u8 u8 i32 i32 u8 i32 i32 s")]
    [InlineData("CustomLicensePlateWallpaper", "i32 s s u8 u8 i32 i32 u8 i32 i32 s")]
    [InlineData("CustomLicensePlateTextPaint", "i32 s s u8 u8 u8 u8 u8 u8 i32 i32 s")]
    [InlineData("CustomPlateWord", "i32 s")]
    [InlineData("Emoticon", "i32 s s s s s u8 u8 i32 s u8")]
    [InlineData("Achievement", "i32 en i32 s i16 i32 u8 i32 i32 s i32")]
    [InlineData("AchievementCategory", "i32 i32 s")]
    [InlineData("GachaAchievement", "i32 en i32 s i16 u8 i32 i32 li32")]
    [InlineData("AIEmoticondition", "i32 u8")]
    [InlineData("AILevel", "i32 u16 u16 u8 u8 u8 u8 f32 f32 f32 u8 u8 u8 u8 u8 u8 u8 u8 u8 u8 u8 u8")]
    [InlineData("AI", "i32 i32 i32 s i32 u8 s i32 li32 li32")]
    [InlineData("AIDriverPool", "i32 i32 i32 i32")]
    [InlineData("AIKartPool", "i32 i32 i32 i32")]
    [InlineData("AILevelPool", "i32 i32 i32 i32")]
    [InlineData("AIPool", "i32 i32 i32 i32 i32")]
    [InlineData("Attendance", "i32 dt dt en")]
    [InlineData("AttendanceReward", "i32 i32 i32")]
    [InlineData("Buff", "i32 s s s u8 u8 u16 u8")]
    [InlineData("CareerStat", "i32 u8 u8 s")]
    [InlineData("Category", "i32 u8 s s")]
    [InlineData("Club", "u8 s i32 i32 i32 i32 u8")]
    [InlineData("ClubActiveMission", "i32 s u8 i32")]
    [InlineData("ClubDonation", "i32 u8 i32 i32")]
    [InlineData("ClubAuthority", "i32 s s")]
    [InlineData("ClubGradeAuthority", "i32 u8 i32")]
    [InlineData("CollectionAlbum", "i32 s s s i32 li32 u8 u8 u8 u8 u8")]
    [InlineData("CollectionPage", "i32 s s i32 i32 li32 i32")]
    [InlineData("CollectionReward", "i32 i32 i32")]
    [InlineData("CollectionSticker", "i32 s s u8 i32 i32 i32")]
    [InlineData("ChallengeEventSchedule", "i32 dt dt s s s s u8 u8 i32 u8 lu8 li32 li32 li32 i32")]
    [InlineData("ChallengeEventTargetPool", "i32 u8 li32 li32 s")]
    [InlineData("InstantRankSchedule", "i32 dt dt dt s s s s u8 u8 u8 lu8 li32 li32 li32 u8 lu8 li32")]
    [InlineData("EventThemeObject", "i32 i32 i32 s")]
    [InlineData("DailyShop", "i32 li32 li32 li32 li32")]
    [InlineData("DailyShopSchedule", "i32 dt dt li32")]
    [InlineData("EventRaceSchedule", "i32 s s dt dt i32 i32 i32 u8 i32 u8 i32 i8 s s")]
    [InlineData("NoticeSchedule", "i32 dt dt s s s s u8 u8 s u8 u8 lu8 li32 li32 li32 u8")]
    [InlineData("RewardEventSchedule", "i32 dt dt s s s s u8 u8 u8 lu8 li32 li32 li32 i32 u8 i32")]
    [InlineData("ShopEventSchedule", "i32 dt dt s s s s u8 u8 s u8 u8 lu8 li32 li32 li32 i32 u8 li32 i32 u8")]
    [InlineData("Mode", "i32 u8 s s s s s s s")]
    [InlineData("Matching", "i32 i32 i32 i32 i32 i32 i32 i32 i32 i32 i32 u8 i32 i32 i32")]
    [InlineData("TeamPoint", "i32 u8 u8 u8 u8 u8 u8 u8 u8 u8 u8 u8 u8 u8")]
    [InlineData("RaceTheme", "i32 dt dt i32 s s u8 i32 u8 li32")]
    [InlineData("RaceReward", "i32 s s s u8 u8 i32")]
    [InlineData("RaceRewardPool", "i32 u8 li32")]
    [InlineData("RaceLimit", "i32 i32 u8 i32 i32 i32")]
    [InlineData("RacePremiumDailySchedule", "i32 i32 ts ts")]
    [InlineData("RacePremiumOnOffSchedule", "i32 i32 i32")]
    [InlineData("RacePremiumSchedule", "i32 dt dt dt s i32")]
    [InlineData("SponsorModeEvent", "i32 s s")]
    [InlineData("ObserverCameraEnviroment", "i32 s f32 f32 f32 f32 f32 f32 i32 i32 i32 i32 i32 i32 i32 i32 f32")]
    [InlineData("ObserverCameraPool", "i32 li32 i32")]
    [InlineData("Narrator", "i32 s")]
    [InlineData("NarratorPool", "i32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32 li32")]
    [InlineData("NarratorSetting", "i32 s u8 u8 f32 f32")]
    [InlineData("TournamentSingle", "i32 s s s s u8 i32 i32 i32 i32 i32 u8 i32 u8 f32 i32 u8 i32 i32 s u8")]
    [InlineData("TournamentRoundInfo", "i32 i32 i32 i32 u8 i32")]
    [InlineData("TournamentReward", "i32 i32 u8 i32")]
    [InlineData("TimeAttackSchedule", "i32 dt dt dt li32 li32")]
    [InlineData("TimeAttackTrack", "i32 i32 s s li32 li32 i32 u8 li32 li32")]
    [InlineData("TimeAttackEntryFee", "i32 u8 i32 i32 i16")]
    [InlineData("TimeAttackTrackItemInfo", "i32 i32 u8 i32")]
    [InlineData("PointRankingEvent", "i32 i32 s dt dt dt i32 i32 i32 u8 li32 s s s")]
    [InlineData("PointRankingRule", "i32 i32 i32 i32 i32 i32 s i32 i32")]
    [InlineData("PointRankSeasonalRule", "i32 i32 i32 i32 i32 dt i32 i16 s")]
    [InlineData("PointRankingReward", "i32 i32 i32 i32 i32")]
    [InlineData("RacePass", "i32 s s s s dt dt dt i32 i32 i32 i32 i16")]
    [InlineData("RacePassMission", "i32 i32 en en s en i32 i32 i32 s s i32")]
    [InlineData("RacePassMissionCompleteReward", "i32 i32 en i32")]
    [InlineData("RacePassPrice", "i32 i32 en en i32")]
    [InlineData("RacePassReward", "i32 i32 i32 u8 i32 u8 i32 u8")]
    [InlineData("Product", "i32 s s u8 s u8 i32 i32 u8 i32 i32")]
    [InlineData("Shop", "i32 u8 u8 u8 i32 i32 i32 u8 i32 u8 u8")]
    [InlineData("PremiumPointShop", "i32 u8 u8 u8 i32 i32 i32 u8 i32 u8 s u8")]
    [InlineData("Roulette", "i32 i32 s i32 i32 i32 u8 b u8")]
    [InlineData("RandomBox", "i32 s s s s li32 s u8")]
    [InlineData("RandomItemPool", "i32 li32 li32")]
    [InlineData("RewardItem", "i32 s u8 s s lu8 li32 li32 s")]
    [InlineData("Ticket", "i32 s s s u8")]
    [InlineData("VirtualItem", "i32 s s")]
    [InlineData("OilBarrel", "i32 s s s u8")]
    [InlineData("Costumes", "i32 s s u8 u8 s s u8 u8 u8 i32 s")]
    [InlineData("NFTInfo", "i32 s s b u8 i32 i32 u8 i32 i32 li32 s s i32")]
    [InlineData("Sbt", "i32 i32 i32")]
    [InlineData("ProfileImg", "i32 s i32 u8 s")]
    [InlineData("Trophy", "i32 s s u8 u8 s s")]
    [InlineData("StarLevel", "i32 i32 i32")]
    [InlineData("UnlockContents", "i32 u8 u8 u8")]
    [InlineData("Tutorial", "i32 u8 s s")]
    [InlineData("TipMessage", "i32 s s s s")]
    [InlineData("Tooltip", "i32 s s")]
    public void Each_row_class_stores_its_fields_at_the_tables_widths_in_order(string table, string layout)
    {
        var expected = layout.Split(' ').Select(code => Codes[code]).ToArray();
        var actual = RowSchema.Of(RowType(table)).Fields.Select(f => f.Encoding).ToArray();
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Fills the fields with differing values, writes the row, reads it back and compares field by
    /// field. Differing values expose a swap. The last field gets a sentinel because a width error
    /// anywhere before it moves the point at which it is read.
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedTables))]
    public void Every_field_survives_writing_and_reading_with_a_sentinel_in_the_last(string table)
    {
        var rowType = RowType(table);
        var schema = RowSchema.Of(rowType);
        var written = (DataTableBase)Activator.CreateInstance(rowType)!;
        for (var i = 0; i < schema.Fields.Count; i++)
        {
            schema.Fields[i].Field.SetValue(written, Distinct(schema.Fields[i], i, last: i == schema.Fields.Count - 1));
        }

        // The table class is found by name, as the row class's full name plus _List, so renaming
        // one without the other fails here.
        var list = (DataTableListBase)Activator.CreateInstance(rowType.Assembly.GetType(rowType.FullName + "_List")!)!;
        // WriteTable puts the row count and key around the row and Load reads them back, so the
        // round trip covers the table's frame too.
        list.Load(new TableReader(RowEncoder.WriteTable([written])));
        var read = Assert.Single(list.DataList).Value;
        Assert.IsType(rowType, read);
        foreach (var field in schema.Fields)
        {
            // Assert.Equal compares lists element by element, so list fields pass although the
            // read row holds a different list object.
            Assert.Equal(field.Field.GetValue(written), field.Field.GetValue(read));
        }
    }

    /// <summary>
    /// A false here does not mean the class can't be read: it would go through a reader emitted at
    /// run time, as the test with OutsideRow shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedTables))]
    public void Every_row_class_of_the_data_set_is_read_by_the_reader_written_at_compile_time(string table) =>
        Assert.True(RowSchema.Of(RowType(table)).ReadsWithWrittenReader, $"{table} has no compile-time reader of its layout");

    /// <summary>The written reader is taken without reading the row class's fields: the fields it fills are the ones
    /// reflection finds, in the same order (a reader that filled them in another order would read every row askew).</summary>
    [Theory]
    [MemberData(nameof(TypedTables))]
    public void The_written_readers_fields_are_those_reflection_finds_in_order(string table)
    {
        var schema = RowSchema.Of(RowType(table));

        Assert.Equal(schema.Fields.Select(f => f.Field.Name), schema.WrittenFields!);
    }

    /// <summary>A table makes its rows by the maker written beside the reader: each is a new row of the class, as the
    /// class's own constructor makes it.</summary>
    [Theory]
    [MemberData(nameof(TypedTables))]
    public void The_written_maker_makes_a_new_row_of_the_class_as_its_constructor_does(string table)
    {
        var rowType = RowType(table);
        var make = RowSchema.Of(rowType).WrittenMaker;

        Assert.NotNull(make);
        var made = make();
        // Activator runs the constructor and the field initializers, so a maker that left a string
        // or list null where the class sets one would differ in the loop below.
        var constructed = Activator.CreateInstance(rowType)!;
        Assert.IsType(rowType, made);
        // Calling make a second time shows that it hands out a new object. With one shared object,
        // each row loaded would overwrite the one before.
        Assert.NotSame(made, make());
        foreach (var field in RowSchema.Of(rowType).Fields)
        {
            Assert.Equal(field.Field.GetValue(constructed), field.Field.GetValue(made));
        }
    }

    [Fact]
    public void A_row_class_declared_outside_the_contract_is_read_by_an_emitted_reader_in_the_same_order()
    {
        var schema = RowSchema.Of<OutsideRow>();
        Assert.False(schema.ReadsWithWrittenReader);
        var row = new OutsideRow();
        // Read takes the bare fields, with no row count or key in front: 7, then length 2 and Hi,
        // then length 4 and Gold. The enum is stored by its name, not by its number.
        schema.Read(new TableReader(Hex("07 00 00 00  02 00 00 00 48 69  04 00 00 00 47 6F 6C 64")), row);
        Assert.Equal((7, "Hi", MoneyType.Gold), (row.Id, row.Name, row.Money));
    }

    [Fact]
    public void A_stage_pool_row_reads_its_int32_and_uint16_lists_from_exact_bytes()
    {
        // Numbers are little-endian: one row, key 7, serial 7, then a count of 2 with E9 03 00 00
        // = 1001 and EA 03 00 00 = 1002, then a count of 2 with two-byte elements 32 00 = 50 and
        // 3C 00 = 60.
        var bytes = Hex("01 00  07 00 00 00  07 00 00 00  02 00 00 00 E9 03 00 00 EA 03 00 00  02 00 00 00 32 00 3C 00");
        var table = new StagePoolDataTable_List();
        table.Load(new TableReader(bytes));
        var row = table.Get(7)!;
        Assert.Equal([1001, 1002], row.StageNoList);
        Assert.Equal([(ushort)50, (ushort)60], row.StageRateList);
    }

    [Fact]
    public void The_field_after_a_list_is_read_from_right_after_its_last_element()
    {
        // A kit with Options [11, 12]: KitShopNo (99) and VisibleType follow at once.
        var bytes = Hex("01 00  05 00 00 00  05 00 00 00  01 00 00 00 6E  00 00 00 00  02  03 00 00 00  00 00 00 00  00 00 00 00"
            + "  02 00 00 00 0B 00 00 00 0C 00 00 00  63 00 00 00  01  01 00 00 00 64");
        var table = new KitDataTable_List();
        table.Load(new TableReader(bytes));
        var kit = table.Get(5)!;
        Assert.Equal([11, 12], kit.Options);
        // If the list reader stopped one element early, this would be 12; one element too far, and
        // the bytes of 99 would already be used up.
        Assert.Equal(99, kit.KitShopNo);
        Assert.Equal(1, kit.VisibleType);
        Assert.Equal("d", kit.Description);
    }

    [Fact]
    public void A_track_item_damage_is_signed_16_bit_and_a_race_fee_is_decimal()
    {
        var item = new TrackItemDataTable { SerialNo = 3, DamageValue = -5, MaxDecreaseTime = 1.25f };
        var race = new RaceDataTable { SerialNo = 9, MoneyValue = 12.50m, DisallowAI = 1 };
        var items = new TrackItemDataTable_List();
        items.Load(new TableReader(RowEncoder.WriteTable([item])));
        var races = new RaceDataTable_List();
        races.Load(new TableReader(RowEncoder.WriteTable([race])));
        // Read as unsigned, the same two bytes would be 65531.
        Assert.Equal(-5, items.Get(3)!.DamageValue);
        Assert.Equal(1.25f, items.Get(3)!.MaxDecreaseTime);
        // Decimal equality ignores trailing zeros, so this checks the value and not the number of
        // places kept.
        Assert.Equal(12.50m, races.Get(9)!.MoneyValue);
        Assert.Equal(1, races.Get(9)!.DisallowAI);
    }

    [Fact]
    public void A_club_grade_is_one_byte_while_its_key_stays_four()
    {
        // Key 3, SerialNo 3 (one byte), LogoName "L", members 30, price 1000, points 500, managers 2, donations 5.
        var bytes = Hex("01 00  03 00 00 00  03  01 00 00 00 4C  1E 00 00 00  E8 03 00 00  F4 01 00 00  02 00 00 00  05");
        var table = new ClubDataTable_List();
        table.Load(new TableReader(bytes));
        var club = table.Get(3)!;
        // The serial takes just the byte 03. Read as four bytes it would swallow the start of the
        // name's length, 03 01 00 00, and come out as 259.
        Assert.Equal((byte)3, club.SerialNo);
        Assert.Equal("L", club.LogoName);
        Assert.Equal(30, club.MiximumMember);
        Assert.Equal(5, club.DailyDonationCount);
    }

    /// <summary>
    /// An unknown name and an empty one don't stop the load: the field gets the zero value,
    /// FreePass or None. The price comes after both names, so 300 also shows that a name nobody
    /// knows is still consumed in full and the next field starts in the right place.
    /// </summary>
    [Theory]
    [InlineData("GOLDENPASS", "gold", RacePassType.GoldenPass, MoneyType.Gold)]
    [InlineData("platinumPass", "PlatinumPassTicket", RacePassType.PlatinumPass, MoneyType.PlatinumPassTicket)]
    [InlineData("", "", RacePassType.FreePass, MoneyType.None)]
    [InlineData("SilverPass", "Diamonds", RacePassType.FreePass, MoneyType.None)]
    public void Enum_names_match_in_any_letter_case_and_an_unknown_or_empty_name_reads_as_zero(string passName, string moneyName, RacePassType pass, MoneyType money)
    {
        // The bytes are written directly because a row object holds enum values and could not
        // carry an unknown name. They are the row count, the key 4, the serial 4, an int32 of 7,
        // the two names and the price.
        var writer = new TableWriter();
        writer.WriteUInt16(1);
        writer.WriteInt32(4);
        writer.WriteInt32(4);
        writer.WriteInt32(7);
        writer.WriteString(passName);
        writer.WriteString(moneyName);
        writer.WriteInt32(300);
        var table = new RacePassPriceDataTable_List();
        // Attached before Load, because the warning is logged while the row is read.
        using var log = CaptureLogSink.Attach();
        table.Load(new TableReader(writer.ToArray()));
        var row = table.Get(4)!;
        Assert.Equal(passName == "SilverPass", log.Contains(LogType.Warning, "[DataTable] \"SilverPass\" names no RacePassType; read as FreePass"));
        Assert.Equal(pass, row.RacePassType);
        Assert.Equal(money, row.PriceMoneyType);
        Assert.Equal(300, row.Price);
    }

    [Fact]
    public void A_narrator_pool_keeps_its_44_lists_in_step_when_most_are_empty()
    {
        var writer = new TableWriter();
        writer.WriteUInt16(1);
        writer.WriteInt32(2);
        writer.WriteInt32(2);
        for (var type = 1; type <= 44; type++)
        {
            // Lists 1, 17 and 44 get values and the rest none. An empty list still has its count
            // in the data, so a reader that skipped one would shift the later lists. The explicit
            // List<int> in the last arm gives the switch its type, since collection expressions
            // have none of their own.
            writer.WriteList(type switch { 1 => [11], 17 => [12, 13], 44 => [14], _ => new List<int>() }, writer.WriteInt32);
        }

        var table = new NarratorPoolDataTable_List();
        table.Load(new TableReader(writer.ToArray()));
        var pool = table.Get(2)!;
        Assert.Equal([11], pool.ThemePreview);
        Assert.Equal([12, 13], pool.Start);
        Assert.Empty(pool.StartDelay);
        // Retire is the 44th list, so its value arrives only if the 43 before it were read at
        // their right lengths.
        Assert.Equal([14], pool.Retire);
    }

    [Fact]
    public void An_entry_fee_counts_its_increases_in_two_signed_bytes()
    {
        // MoneyType 1, DefaultValue 100, IncreaseValue 50, IncreaseCount 3; a trailing byte is not read.
        var bytes = Hex("01 00  09 00 00 00  09 00 00 00  01  64 00 00 00  32 00 00 00  03 00  FF");
        var table = new TimeAttackEntryFeeDataTable_List();
        table.Load(new TableReader(bytes));
        // Read as four bytes, the count would take 03 00 FF and one byte more, which the input
        // doesn't have.
        Assert.Equal((short)3, table.Get(9)!.IncreaseCount);
    }

    [Fact]
    public void A_reward_bundle_whose_parallel_lists_differ_in_length_still_loads()
    {
        // The lists have 2, 1 and 3 elements. Each carries its own count, so loading neither trims
        // nor pads them to one length, and code that walks them side by side has to mind the
        // shortest.
        var reward = new RewardItemDataTable { SerialNo = 5, ItemCategory = [21, 1], ItemSerialNo = [1001], ItemCnt = [24, 500, 9] };
        var table = new RewardItemDataTable_List();
        table.Load(new TableReader(RowEncoder.WriteTable([reward])));
        Assert.Equal([1001], table.Get(5)!.ItemSerialNo);
        Assert.Equal([24, 500, 9], table.Get(5)!.ItemCnt);
    }

    [Fact]
    public void The_four_unloaded_schedules_are_not_in_the_load_list()
    {
        // A fixed count, so adding or removing a loaded table means changing this number as well.
        Assert.Equal(132, DataTableCatalog.LoadOrder.Count);
        // These names must stay out of the catalog; otherwise TypedTables would list them twice.
        Assert.All(UnloadedTables, name => Assert.Null(DataTableCatalog.Find(name)));
        Assert.Equal(DataTableCatalog.LoadOrder.Count, DataTableCatalog.LoadOrder.Select(e => e.FileName).Distinct().Count());
    }

    [Fact]
    public void The_daily_premium_schedule_refill_replaces_every_row_with_the_servers()
    {
        var table = new RacePremiumDailyScheduleDataTable_List();
        // Row 1 is absent from the server's list and row 2 is in it, so the refill has to drop one
        // and replace the other.
        table.DataList.Add(1, new RacePremiumDailyScheduleDataTable { SerialNo = 1, RaceSN = 10 });
        table.DataList.Add(2, new RacePremiumDailyScheduleDataTable { SerialNo = 2, RaceSN = 10 });
        // Serial 3 occurs twice in this list. The later entry replaces the earlier one without an
        // exception, which leaves RaceSN 30.
        table.Refill(
        [
            new DailyPremiumRaceScheduleData { SerialNo = 2, RaceSN = 20, StartTime = TimeSpan.FromHours(9), EndTime = TimeSpan.FromHours(10) },
            new DailyPremiumRaceScheduleData { SerialNo = 3, RaceSN = 20, StartTime = TimeSpan.FromHours(20), EndTime = TimeSpan.FromHours(21) },
            new DailyPremiumRaceScheduleData { SerialNo = 3, RaceSN = 30, StartTime = TimeSpan.FromHours(22), EndTime = TimeSpan.FromHours(23) },
        ]);

        Assert.Equal([2, 3], table.DataList.Keys);
        Assert.Null(table.Get(1));
        Assert.Equal(TimeSpan.FromHours(9), table.Get(2)!.StartTime);
        Assert.Equal(30, table.Get(3)!.RaceSN);
        // A failed response returns false and leaves the rows as they were, even though its list
        // is empty.
        Assert.False(table.Refill(new ResponsePremiumRaceDailySchedule { Result = (Result)1, ScheduleDatas = [] }));
        Assert.Equal([2, 3], table.DataList.Keys);
        // A successful response with a null list counts as an empty schedule: it returns true and
        // clears the table, unlike the failure above.
        Assert.True(table.Refill(new ResponsePremiumRaceDailySchedule { Result = Result.Success, ScheduleDatas = null }));
        Assert.Empty(table.DataList);
    }

    /// <summary>
    /// Builds the class name from the table name and looks in the assembly that holds
    /// KartDataTable. With throwOnError a wrong name throws at once instead of passing a null type
    /// on.
    /// </summary>
    private static Type RowType(string table) => typeof(KartDataTable).Assembly.GetType($"Slipstream.Game.Data.Rows.{table}DataTable", throwOnError: true)!;

    /// <summary>
    /// Derives a field's value from its position where the type allows, so that neighbours of one
    /// type differ. Several encodings have a sentinel for the last field; the unsigned ones have
    /// their top bit set, so a narrower or signed read changes the value. For a byte that is 0xFE,
    /// or 254, which would read as -2 if signed.
    /// </summary>
    private static object Distinct(RowField field, int index, bool last)
    {
        // Counting from 1 keeps the first field away from zero, the value an unread number would
        // have.
        var n = index + 1;
        var invariant = CultureInfo.InvariantCulture;
        // Int64 shifts by 40 bits so the value needs more than 32: n = 1 gives -1099511627776.
        // Fractions such as 0.5 and 0.0625 are exact in binary, so equality holds. GetValues sorts
        // by unsigned value, so Last is the largest member, not the zero that an unknown name
        // reads as. The last string has a Hangul letter, whose byte and character lengths differ.
        // An encoding without an arm throws, so a new one needs a value here.
        return field.Encoding switch
        {
            FieldEncoding.UInt8 => (byte)(last ? 0xFE : n),
            FieldEncoding.Int8 => (sbyte)-n,
            FieldEncoding.Bool => n % 2 == 1,
            FieldEncoding.Int16 => (short)(last ? short.MinValue : -n),
            FieldEncoding.UInt16 => (ushort)(last ? 0xFEDC : n * 300),
            FieldEncoding.Int32 => last ? int.MinValue + 7 : n * 100_000,
            FieldEncoding.UInt32 => last ? 0xFEDCBA98u : (uint)n * 3_000_000_000u / 2,
            FieldEncoding.Int64 => -(long)n << 40,
            FieldEncoding.Float32 => last ? -0.0625f : n + 0.5f,
            FieldEncoding.Float64 => n + 0.25,
            FieldEncoding.Decimal => -n - 0.125m,
            FieldEncoding.EnumName => Enum.GetValues(field.Field.FieldType).Cast<object>().Last(),
            FieldEncoding.String => last ? "끝 sentinel" : "field " + n.ToString(invariant),
            FieldEncoding.DateTime => new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddHours(n),
            FieldEncoding.TimeSpan => TimeSpan.FromMinutes(n),
            FieldEncoding.Int32List => new List<int> { n, -n },
            FieldEncoding.UInt8List => new List<byte> { (byte)n },
            FieldEncoding.UInt16List => new List<ushort> { (ushort)n, 0xFFFF },
            FieldEncoding.Int64List => new List<long> { long.MaxValue - n },
            FieldEncoding.Float32List => new List<float> { n, 0.5f },
            FieldEncoding.StringList => new List<string> { "a" + n.ToString(invariant), "" },
            _ => throw new ArgumentOutOfRangeException(nameof(field)),
        };
    }

    /// <summary>
    /// Spaces in the literals just group the bytes by field and are stripped, since FromHexString
    /// accepts hex digits alone. An odd number of digits throws FormatException.
    /// </summary>
    private static byte[] Hex(string text) => Convert.FromHexString(string.Concat(text.Where(c => !char.IsWhiteSpace(c))));

    /// <summary>A row class the contract's build never saw: it has no compile-time reader.</summary>
    public sealed class OutsideRow : DataTableBase
    {
        /// <summary>
        /// The fields are read in the order they are declared, so moving one changes the bytes this
        /// class expects.
        /// </summary>
        public int Id;
        public string Name = "";
        public MoneyType Money;
    }
}
