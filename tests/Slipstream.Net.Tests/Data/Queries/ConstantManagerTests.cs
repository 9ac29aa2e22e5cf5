/*
 * Checks how constant rows become values that can be read by enum slot or by name, and how those
 * values convert to int and enum types. Fill puts rows into the host's tables and then calls
 * Initialize, which is what makes them visible to the ConstantManager singleton; a table added
 * later needs another Initialize. The slot and the name map follow different rules for repeated
 * and unknown keys, so several tests read both.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class ConstantManagerTests : IDisposable
{
    private readonly DataTestHost _host = new();

    /// <summary>
    /// Target of the enum reads; its Max member is the value that undefined numbers fall back to.
    /// </summary>
    public enum Mode
    {
        Off = 0,
        On = 1,
        Max = 2,
    }

    /// <summary>
    /// Has no Max, which leaves an undefined number nothing to fall back to.
    /// </summary>
    public enum NoMax
    {
        Off = 0,
    }

    private static ConstantManager Constants => ConstantManager.Instance;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.0, 5.0, 5.0, 5.0)]
    [InlineData(5.0, 7.0, 5.0, 7.0)]
    [InlineData(5.0, 0.0, 5.0, 0.0)]
    public void A_slot_keeps_the_first_non_zero_value_and_the_name_map_the_last(double first, double second, double slot, double byName)
    {
        // Both rows share one key. With 5 then 7 the slot stays at 5 and the name map ends at 7;
        // with 5 then 0 the map ends at 0, so zero is skipped only for the slot.
        Fill(("RestartDelayTime", first), ("RestartDelayTime", second));
        Assert.Equal(slot, Constants.GetConstant(ConstantType.RestartDelayTime));
        Assert.True(Constants.TryGetValue("RestartDelayTime", out var value));
        Assert.Equal(byName, value);
    }

    [Theory]
    [InlineData("restartdelaytime", 0.0)]
    [InlineData("10", 3.0)]
    [InlineData("Max", 0.0)]
    [InlineData("-1", 0.0)]
    [InlineData("Shop/MultipleBuyLimit", 0.0)]
    public void Only_an_exact_name_or_a_number_in_range_fills_a_slot(string key, double restartDelay)
    {
        Fill((key, 3.0));
        // "10" is the number of RestartDelayTime and so fills its slot. "Max" and "-1" do name or
        // number something, but fall outside the slots. Whatever the slot does, the name map
        // accepts the key.
        Assert.Equal(restartDelay, Constants.GetConstant(ConstantType.RestartDelayTime));
        Assert.True(Constants.TryGetValue(key, out _));
    }

    [Fact]
    public void Max_and_beyond_log_the_key_and_give_minus_one()
    {
        using var log = CaptureLogSink.Attach();
        Assert.Equal(-1, Constants.GetConstant(ConstantType.Max));
        Assert.True(log.Contains(LogType.Error, "Not has constant key: Max"));
        Assert.Equal(-1, Constants.GetConstant((ConstantType)200));
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(7.0, 7)]
    public void An_integer_read_rounds_to_even(double stored, int expected)
    {
        // Midpoints go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. Truncation would
        // turn 3.5 into 3.
        Fill(("CountdownNormal", stored));
        Assert.Equal(expected, Constants.GetConstant<int>(ConstantType.CountdownNormal));
    }

    [Theory]
    [InlineData(1.9, Mode.On)]
    [InlineData(9.0, Mode.Max)]
    [InlineData(-1.0, Mode.Max)]
    public void An_enum_read_truncates_and_falls_back_to_max(double stored, Mode expected)
    {
        // 1.9 is cut to 1, which is On; rounding would give Max. 9 and -1 match no member and
        // become Max.
        Fill(("EventThemeType", stored));
        Assert.Equal(expected, Constants.GetConstant<Mode>(ConstantType.EventThemeType));
    }

    [Fact]
    public void Impossible_conversions_fail_loudly()
    {
        // 9 is undefined in NoMax, and 1e12 is beyond int.MaxValue (2147483647), so a checked
        // conversion must throw instead of wrapping.
        Fill(("EventThemeType", 9.0), ("CountdownNormal", 1e12));
        Assert.ThrowsAny<ArgumentException>(() => Constants.GetConstant<NoMax>(ConstantType.EventThemeType));
        Assert.Throws<OverflowException>(() => Constants.GetConstant<int>(ConstantType.CountdownNormal));
    }

    [Fact]
    public void Before_initialisation_everything_reads_zero_or_nothing()
    {
        // An unfilled slot reads 0, unlike Max, which reads -1. Only the name lookups can tell a
        // missing constant from a stored zero.
        Assert.Equal(0, Constants.GetConstant(ConstantType.RestartDelayTime));
        Assert.False(Constants.TryGetValue("RestartDelayTime", out _));
        Assert.Equal(10, Constants.GetConstantOrDefault(ConstantManager.kShopMultipleLimit, 10));
    }

    [Fact]
    public void Named_values_and_texts_come_from_both_tables()
    {
        Fill((ConstantManager.kShopMultipleLimit, 25.0));
        var strings = new ConstStringDataTable_List();
        strings.DataList.Add(1, new ConstStringDataTable { SerialNo = 1, Key = "ShowShopWeb3Link", Value = "first" });
        strings.DataList.Add(2, new ConstStringDataTable { SerialNo = 2, Key = "ShowShopWeb3Link", Value = "last" });
        _host.Tables.AddDataTable(ConstStringDataTable_List.NAME, strings);
        // Fill has already initialised once, but before the string table existed. This second call
        // picks up the texts, and the numbers stay readable because their table is still loaded.
        Constants.Initialize();

        Assert.Equal(25, Constants.GetConstantOrDefault(ConstantManager.kShopMultipleLimit, 10));
        Assert.True(Constants.TryGetString("ShowShopWeb3Link", out var text));
        Assert.Equal("last", text);
        Assert.Null(Constants.GetConstantString("Missing"));
        Assert.False(Constants.TryGetString("Missing", out _));
    }

    /// <summary>
    /// Replaces the game data with the given rows, numbered from 1, so the same key may appear more
    /// than once.
    /// </summary>
    private void Fill(params (string Key, double Value)[] rows)
    {
        var table = new ConstantDataTable_List();
        var serial = 1;
        foreach (var (key, value) in rows)
        {
            // Arguments are evaluated left to right, so the dictionary key and SerialNo get the
            // same number before serial moves on.
            table.DataList.Add(serial, new ConstantDataTable { SerialNo = serial++, Key = key, Value = value });
        }

        _host.Tables.AddDataTable(ConstantDataTable_List.NAME, table);
        Constants.Initialize();
    }
}
