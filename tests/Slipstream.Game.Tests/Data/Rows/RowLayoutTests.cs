using System.Globalization;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Data.Rows;

public sealed class RowLayoutTests
{
    private static readonly Dictionary<string, FieldEncoding> Codes = new()
    {
        ["i32"] = FieldEncoding.Int32, ["u8"] = FieldEncoding.UInt8, ["i16"] = FieldEncoding.Int16, ["u16"] = FieldEncoding.UInt16,
        ["u32"] = FieldEncoding.UInt32, ["f32"] = FieldEncoding.Float32, ["f64"] = FieldEncoding.Float64, ["dec"] = FieldEncoding.Decimal,
        ["s"] = FieldEncoding.String, ["b"] = FieldEncoding.Bool, ["i64"] = FieldEncoding.Int64, ["dt"] = FieldEncoding.DateTime,
        ["li32"] = FieldEncoding.Int32List, ["lu8"] = FieldEncoding.UInt8List, ["lu16"] = FieldEncoding.UInt16List,
        ["li64"] = FieldEncoding.Int64List, ["lf32"] = FieldEncoding.Float32List, ["ls"] = FieldEncoding.StringList,
    };

    public static TheoryData<string> TypedTables() =>
        [.. DataTableCatalog.LoadOrder.Where(e => TableSetBuilder.RowTypeOf(e) is not null).Select(e => e.Name)];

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
    public void Each_row_class_stores_its_fields_at_the_tables_widths_in_order(string table, string layout)
    {
        var expected = layout.Split(' ').Select(code => Codes[code]).ToArray();
        var actual = RowSchema.Of(RowType(table)).Fields.Select(f => f.Encoding).ToArray();
        Assert.Equal(expected, actual);
    }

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

        var list = DataTableCatalog.Find(table)!.Create();
        list.Load(new TableReader(RowEncoder.WriteTable([written])));
        var read = Assert.Single(list.DataList).Value;
        Assert.IsType(rowType, read);
        foreach (var field in schema.Fields)
        {
            Assert.Equal(field.Field.GetValue(written), field.Field.GetValue(read));
        }
    }

    [Fact]
    public void A_stage_pool_row_reads_its_int32_and_uint16_lists_from_exact_bytes()
    {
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
        Assert.Equal(-5, items.Get(3)!.DamageValue);
        Assert.Equal(1.25f, items.Get(3)!.MaxDecreaseTime);
        Assert.Equal(12.50m, races.Get(9)!.MoneyValue);
        Assert.Equal(1, races.Get(9)!.DisallowAI);
    }

    private static Type RowType(string table) => TableSetBuilder.RowTypeOf(DataTableCatalog.Find(table)!)!;

    private static object Distinct(RowField field, int index, bool last)
    {
        var n = index + 1;
        var invariant = CultureInfo.InvariantCulture;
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

    private static byte[] Hex(string text) => Convert.FromHexString(string.Concat(text.Where(c => !char.IsWhiteSpace(c))));
}
