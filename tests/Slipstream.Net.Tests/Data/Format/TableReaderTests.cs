/*
 * Checks the reader that takes typed fields one after another from a table's decoded bytes:
 * scalars, strings, dates, durations, enum names and lists. Most tests build the bytes as hex,
 * through Reader, VarText or LengthPrefixed, read a value and compare it; several also check that
 * the reader stopped exactly where the field ends. The date tests repeat their cases under
 * different time zones and cultures, because the result must not depend on the device. Malformed
 * fields have to fail with TableFormatException, whereas an unknown enum name or a negative list
 * count has a defined result.
 */
using System.Text.RegularExpressions;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Tests.Data.Format;

public sealed partial class TableReaderTests
{
    /// <summary>
    /// None is zero on purpose for these tests: it is the value expected when a text names no
    /// member.
    /// </summary>
    public enum Sample
    {
        None = 0,
        FreePass = 1,
        GoldenPass = 2,
    }

    /// <summary>
    /// Any non-zero byte is true. A decimal is 96 bits of number followed by flags holding the
    /// scale and the sign: 0F with scale 1 is 1.5, and 3039 hex is 12345, which with scale 2 and
    /// the sign bit gives -123.45. An invalid UTF-8 byte becomes U+FFFD and does not fail the read.
    /// </summary>
    [Theory]
    [InlineData("FE", "uint8", "254")]
    [InlineData("FE", "int8", "-2")]
    [InlineData("02", "bool", "True")]
    [InlineData("00", "bool", "False")]
    [InlineData("FE FF", "int16", "-2")]
    [InlineData("FE FF", "uint16", "65534")]
    [InlineData("78 56 34 12", "int32", "305419896")]
    [InlineData("FF FF FF FF", "uint32", "4294967295")]
    [InlineData("FF FF FF FF FF FF FF 7F", "int64", "9223372036854775807")]
    [InlineData("00 00 C0 3F", "float32", "1.5")]
    [InlineData("00 00 00 00 00 00 04 C0", "float64", "-2.5")]
    [InlineData("0F 00 00 00 00 00 00 00 00 00 00 00 00 00 01 00", "decimal", "1.5")]
    [InlineData("39 30 00 00 00 00 00 00 00 00 00 00 00 00 02 80", "decimal", "-123.45")]
    [InlineData("02 00 00 00 C3 A9", "string", "é")]
    [InlineData("03 00 00 00 61 FF 62", "string", "a\uFFFDb")]
    [InlineData("00 00 00 00", "string", "")]
    public void Scalars_read_little_endian_at_their_width(string bytes, string encoding, string expected)
    {
        var reader = Reader(bytes);
        // The arms have no common type because of the string, so each value is boxed as its own
        // type and prints as such below.
        object value = encoding switch
        {
            "uint8" => reader.ReadUInt8(),
            "int8" => reader.ReadInt8(),
            "bool" => reader.ReadBool(),
            "int16" => reader.ReadInt16(),
            "uint16" => reader.ReadUInt16(),
            "int32" => reader.ReadInt32(),
            "uint32" => reader.ReadUInt32(),
            "int64" => reader.ReadInt64(),
            "float32" => reader.ReadFloat32(),
            "float64" => reader.ReadFloat64(),
            "decimal" => reader.ReadDecimal(),
            _ => reader.ReadString(),
        };
        Assert.Equal(expected, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        // Nothing may be left over, which proves that the field took exactly its width.
        Assert.Equal(0, reader.Remaining);
    }

    /// <summary>
    /// Crosses each zone and culture with each text. The expected value is the same everywhere:
    /// 18:00 at +09:00 is 09:00 UTC, a text without zone is already UTC, and 03/01 is 1 March even
    /// where the culture puts the day first.
    /// </summary>
    public static TheoryData<string, string, string, string> DatesInPlaces()
    {
        var rows = new TheoryData<string, string, string, string>();
        foreach (var place in ProcessZoneAndCulture.Places())
        {
            foreach (var (text, utc) in new[]
            {
                ("2024-03-01T09:00:00Z", "2024-03-01T09:00:00"),
                ("2024-03-01T09:00:00.1234567Z", "2024-03-01T09:00:00.1234567"),
                ("2024-03-01T18:00:00+09:00", "2024-03-01T09:00:00"),
                ("2024-03-01 09:00:00", "2024-03-01T09:00:00"),
                ("03/01/2024 09:00:00", "2024-03-01T09:00:00"),
                ("2024-07-15 23:30:00", "2024-07-15T23:30:00"),
            })
            {
                rows.Add((string)place[0], (string)place[1], text, utc);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(DatesInPlaces))]
    public void Dates_are_kept_in_utc_and_a_text_without_zone_is_utc_read_month_first_wherever_the_device_is(string zone, string culture, string text, string expectedUtc)
    {
        // Must be set before the read and is undone at the end of the test, since it changes the
        // process.
        using var place = new ProcessZoneAndCulture(zone, culture);
        var value = Reader(VarText(text)).ReadDateTime();
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, value.Kind);
        Assert.Equal(DateTime.Parse(expectedUtc, System.Globalization.CultureInfo.InvariantCulture), value);
    }

    /// <summary>
    /// A tick is 100 ns, the seventh decimal. .0000001 must give one tick, and .5 and .07 must be
    /// scaled by their digit count. The last two cases are the smallest and largest DateTime, so
    /// any shift by a zone offset would leave the range.
    /// </summary>
    [Theory]
    [InlineData("2024-03-01T09:00:00.5Z", "2024-03-01T09:00:00.5000000")]
    [InlineData("2024-03-01T09:00:00.1234567Z", "2024-03-01T09:00:00.1234567")]
    [InlineData("2024-03-01T09:00:00.0000001Z", "2024-03-01T09:00:00.0000001")]
    [InlineData("2024-02-29T23:59:59.07Z", "2024-02-29T23:59:59.0700000")]
    [InlineData("0001-01-01T00:00:00Z", "0001-01-01T00:00:00")]
    [InlineData("9999-12-31T23:59:59.9999999Z", "9999-12-31T23:59:59.9999999")]
    public void Dates_in_the_form_the_table_build_writes_keep_their_fraction_to_the_tick(string text, string expectedUtc)
    {
        var value = Reader(VarText(text)).ReadDateTime();
        Assert.Equal(DateTimeKind.Utc, value.Kind);
        Assert.Equal(DateTime.Parse(expectedUtc, System.Globalization.CultureInfo.InvariantCulture).Ticks, value.Ticks);
    }

    // Each sample table's dates in its file's order, and runs that repeat a text, change it by a character or a
    // fraction, or switch between the written form and the general parser's.
    private static readonly Lazy<Dictionary<string, string[]>> DateRuns = new(() =>
        Directory.GetFiles(Path.Combine(FindRoot(), "content", "tables"), "*.json")
            .Select(file => (Name: Path.GetFileName(file), Dates: DateInTable().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value).ToArray()))
            .Where(table => table.Dates.Length > 0)
            .Append(("repeats", ["2024-03-01T09:00:00Z", "2024-03-01T09:00:00Z", "2024-03-01T09:00:01Z", "2024-03-01T09:00:00Z"]))
            .Append(("fractions", ["2024-03-01T09:00:00Z", "2024-03-01T09:00:00.5Z", "2024-03-01T09:00:00.5Z", "2024-03-01T09:00:00.50Z", "2024-03-01T09:00:00Z"]))
            .Append(("offsets and other forms", ["2024-03-01T18:00:00+09:00", "2024-03-01T18:00:00+09:00", "2024-03-01T18:00:00+08:00", "03/01/2024 09:00:00", "03/01/2024 09:00:00", "2024-03-01T09:00:00Z"]))
            .Append(("general parser between", ["2024-03-01 09:00:00", "2024-03-01T09:00:00Z", "2024-03-01 09:00:00"]))
            .ToDictionary(r => r.Name, r => r.Dates, StringComparer.Ordinal));

    /// <summary>
    /// Passes only the name of a run; the test looks its texts up in DateRuns. The names are sorted
    /// so that the cases come in a stable order, whatever order the files were listed in.
    /// </summary>
    public static TheoryData<string, string, string> DateRunsInPlaces()
    {
        var rows = new TheoryData<string, string, string>();
        foreach (var place in ProcessZoneAndCulture.Places())
        {
            foreach (var run in DateRuns.Value.Keys.Order(StringComparer.Ordinal))
            {
                rows.Add((string)place[0], (string)place[1], run);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(DateRunsInPlaces))]
    public void A_run_of_dates_read_by_one_reader_gives_each_date_the_value_a_reader_of_it_alone_gives(string zone, string culture, string run)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        var texts = DateRuns.Value[run];
        // All texts are laid end to end for one reader, while the loop gives each text a second
        // reader of its own. Whatever a reader keeps from one date must not change the next, and
        // the message names the text where it did.
        var reader = Reader(string.Concat(texts.Select(VarText)));
        foreach (var text in texts)
        {
            var alone = Reader(VarText(text)).ReadDateTime();
            var inRun = reader.ReadDateTime();
            Assert.True(alone.Ticks == inRun.Ticks && alone.Kind == inRun.Kind, $"{text}: alone {alone:O}, in the run {inRun:O}");
        }

        Assert.Equal(0, reader.Remaining);
    }

    /// <summary>
    /// Such a date is an error and is not rolled over: 29 February 2023 does not become 1 March. A
    /// fraction point without digits and a letter among the digits fail too.
    /// </summary>
    [Theory]
    [InlineData("2023-02-29T00:00:00Z")]
    [InlineData("2024-04-31T00:00:00Z")]
    [InlineData("2024-13-01T00:00:00Z")]
    [InlineData("2024-00-10T00:00:00Z")]
    [InlineData("2024-03-01T25:00:00Z")]
    [InlineData("2024-03-01T09:60:00Z")]
    [InlineData("2024-03-01T09:00:61Z")]
    [InlineData("0000-03-01T09:00:00Z")]
    [InlineData("2024-03-01T09:00:00.Z")]
    [InlineData("2024-03-01T09:0a:00Z")]
    [InlineData("2024-03-01T09:00:00.12x4Z")]
    public void A_date_in_the_written_form_with_a_field_out_of_range_fails_the_table(string text)
    {
        Assert.Throws<TableFormatException>(() => Reader(VarText(text)).ReadDateTime());
    }

    /// <summary>
    /// Two parts are hours and minutes, so 10:30 is ten and a half hours. A leading minus covers
    /// the whole value: -1.02:03:04.5 is minus one day, two hours, three minutes and 4.5 seconds.
    /// </summary>
    [Theory]
    [InlineData("10:30", "10:30:00")]
    [InlineData("-1.02:03:04.5", "-1.02:03:04.5000000")]
    [InlineData("23:59:59", "23:59:59")]
    public void Durations_read_hours_and_minutes_with_optional_days_and_seconds(string text, string expected)
    {
        Assert.Equal(TimeSpan.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), Reader(VarText(text)).ReadTimeSpan());
    }

    /// <summary>
    /// Stricter than Enum.Parse, which would combine a comma list and trim the leading space; here
    /// both give zero. 4294967298 is 2 to the power of 32 plus 2, so cutting it to 32 bits would
    /// wrongly yield GoldenPass.
    /// </summary>
    [Theory]
    [InlineData("GoldenPass", Sample.GoldenPass)]
    [InlineData("GOLDENPASS", Sample.GoldenPass)]
    [InlineData("freepass", Sample.FreePass)]
    [InlineData("2", Sample.GoldenPass)]
    [InlineData("-0", Sample.None)]
    [InlineData("PlatinumPass", Sample.None)]
    [InlineData("FreePass, GoldenPass", Sample.None)]
    [InlineData("GoldenPass,FreePass", Sample.None)]
    [InlineData(" GoldenPass", Sample.None)]
    [InlineData("0x2", Sample.None)]
    [InlineData("4294967298", Sample.None)]
    [InlineData("", Sample.None)]
    public void Enum_names_match_without_regard_to_case_and_unknown_names_give_zero(string text, Sample expected)
    {
        Assert.Equal(expected, Reader(LengthPrefixed(text)).ReadEnumName<Sample>());
    }

    // A stored string: its byte count, then its UTF-8 bytes, as hex.
    private static string LengthPrefixed(string text) =>
        Convert.ToHexString(BitConverter.GetBytes(System.Text.Encoding.UTF8.GetByteCount(text))) + Convert.ToHexString(System.Text.Encoding.UTF8.GetBytes(text));

    public enum ByteWide : byte
    {
        None = 0,
        Top = 255,
    }

    /// <summary>
    /// The number -129 cut to eight bits would become 127, so the expected None shows that the
    /// range is checked and not wrapped.
    /// </summary>
    public enum SignedWide : sbyte
    {
        Minus = -1,
        None = 0,
    }

    /// <summary>
    /// Far needs 41 bits, so a read that went through a 32-bit number would lose it. The case -1
    /// has no member here, yet it fits the width and is returned as it is.
    /// </summary>
    public enum LongWide : long
    {
        None = 0,
        Far = 1L << 40,
    }

    // Each enum's value is read at its own width, by name or by number, and a number the width cannot hold names nothing.
    [Theory]
    [InlineData("top", ByteWide.Top)]
    [InlineData("255", ByteWide.Top)]
    [InlineData("256", ByteWide.None)]
    [InlineData("MINUS", SignedWide.Minus)]
    [InlineData("-1", SignedWide.Minus)]
    [InlineData("-129", SignedWide.None)]
    [InlineData("far", LongWide.Far)]
    [InlineData("1099511627776", LongWide.Far)]
    [InlineData("-1", (LongWide)(-1))]
    public void Enum_values_read_at_the_enum_s_own_width(string text, object expected)
    {
        var reader = Reader(LengthPrefixed(text));
        // A type argument must be fixed at compile time, so the type of the expected value picks
        // the call.
        object read = expected switch
        {
            ByteWide => reader.ReadEnumName<ByteWide>(),
            SignedWide => reader.ReadEnumName<SignedWide>(),
            _ => reader.ReadEnumName<LongWide>(),
        };
        Assert.Equal(expected, read);
    }

    /// <summary>
    /// FF FF FF FF is a count of -1. Only the four count bytes are consumed, so the 07 is still
    /// there for the next field. For a string the same count is an error.
    /// </summary>
    [Theory]
    [InlineData("00 00 00 00 07")]
    [InlineData("FF FF FF FF 07")]
    public void A_list_count_of_zero_or_less_is_empty_and_the_next_field_follows(string bytes)
    {
        var reader = Reader(bytes);
        Assert.Empty(reader.ReadUInt8List());
        Assert.Equal(7, reader.ReadUInt8());
    }

    [Fact]
    public void Lists_read_each_element_at_its_width()
    {
        // Three lists, each with a four-byte count: two 16-bit numbers, one string with its own
        // length, and three 32-bit numbers. The final 09 is read last and comes out right only if
        // each list stopped at its end.
        var reader = Reader("02 00 00 00 01 00 02 00 01 00 00 00 01 00 00 00 61 03 00 00 00 01 00 00 00 FE FF FF FF 00 00 00 80 09");
        Assert.Equal([1, 2], reader.ReadUInt16List());
        Assert.Equal(["a"], reader.ReadStringList());
        Assert.Equal([1, -2, int.MinValue], reader.ReadInt32List());
        Assert.Equal(9, reader.ReadUInt8());
    }

    /// <summary>
    /// The list claims 2,147,483,647 elements, and that count times four overflows an int. 80 80 is
    /// a length prefix that never ends, because the high bit promises another byte. "10" has no
    /// colon and is no duration. The decimals have a scale of 29, one above the limit, and a flag
    /// bit that must be zero.
    /// </summary>
    [Theory]
    [InlineData("01 00 00", "int32")]
    [InlineData("05 00 00 00 61 62", "string")]
    [InlineData("FF FF FF FF", "string")]
    [InlineData("FF FF FF 7F 01", "list")]
    [InlineData("80 80", "date")]
    [InlineData("03 61 62 63", "date")]
    [InlineData("02 31 30", "duration")]
    [InlineData("00 00 00 00 00 00 00 00 00 00 00 00 00 00 1D 00", "decimal")]
    [InlineData("01 00 00 00 00 00 00 00 00 00 00 00 01 00 00 00", "decimal")]
    public void Truncated_or_malformed_input_fails_instead_of_reading_past_the_end(string bytes, string encoding)
    {
        var reader = Reader(bytes);
        Assert.Throws<TableFormatException>(() =>
        {
            _ = encoding switch
            {
                "int32" => reader.ReadInt32(),
                "string" => reader.ReadString(),
                "list" => reader.ReadInt32List(),
                "date" => reader.ReadDateTime(),
                "duration" => reader.ReadTimeSpan(),
                _ => (object)reader.ReadDecimal(),
            };
        });
    }

    [Fact]
    public void A_hostile_list_count_reserves_no_more_than_the_bytes_left()
    {
        // Two billion claimed elements and four bytes of data: the read fails, it does not allocate gigabytes.
        var reader = Reader("00 00 00 78 01 00 00 00");
        // Four bytes remain after the count, which is not even one 64-bit element, while the
        // 32-bit read below has one whole element before the data ends. It needs a fresh reader
        // because this one has already moved on.
        Assert.Throws<TableFormatException>(() => reader.ReadInt64List());
        Assert.Throws<TableFormatException>(() => Reader("00 00 00 78 01 00 00 00").ReadInt32List());
    }

    private static TableReader Reader(string hex) => new(Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal)));

    /// <summary>
    /// Walks up from the test binaries to the folder that holds the solution file, so the sample
    /// tables are found whatever the build output path. If no parent has it, the exception tells
    /// why the date runs could not be built.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Slipstream.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root (Slipstream.sln) is not above the test binaries");
    }

    /// <summary>
    /// Finds quoted values that start with a date followed by T or a space and a digit. Group 1 is
    /// the text without its quotes; a date without a time does not match.
    /// </summary>
    [GeneratedRegex("\"([0-9]{4}-[0-9]{2}-[0-9]{2}[T ][0-9][^\"]*)\"")]
    private static partial Regex DateInTable();

    /// <summary>
    /// Dates and durations carry a short length prefix, unlike strings and enum names with their
    /// four-byte count. One byte is enough only below 128 bytes of UTF-8, because from there on the
    /// high bit would announce a second length byte.
    /// </summary>
    private static string VarText(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        return Convert.ToHexString([(byte)bytes.Length, .. bytes]);
    }
}
