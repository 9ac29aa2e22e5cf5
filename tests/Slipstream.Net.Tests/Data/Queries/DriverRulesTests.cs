/*
 * Checks the driver arithmetic: stat bonus by level, percentage scaling, cool time and end-code
 * bits. The functions work only on the rows and values passed in, so no table host is needed.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class DriverRulesTests
{
    private static readonly DriverStatDataTable Bold = new() { SerialNo = 0, Lv0 = 0, Lv1 = 2, Lv5 = 10, Lv10 = 25 };

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 10)]
    [InlineData(10, 25)]
    [InlineData(11, 0)]
    [InlineData(-1, 0)]
    public void A_stat_level_picks_its_column_and_levels_past_ten_give_no_bonus(int level, int bonus)
    {
        Assert.Equal(bonus, DriverRules.StatBonus(Bold, level));
    }

    [Fact]
    public void A_bonus_scales_the_kart_value_by_its_percentage()
    {
        // 100 plus 10 percent is 110; the comparison allows for float error at three decimals.
        Assert.Equal(110f, DriverRules.Scale(100f, 10), 3);
        Assert.Equal(100f, DriverRules.Scale(100f, 0), 3);
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 0)]
    [InlineData(2, 30)]
    [InlineData(3, 0)]
    public void Normal_and_level_locked_drivers_have_no_cool_time(byte visible, int coolTime)
    {
        // Types 1 and 3 give 0 although the row says 30.
        Assert.Equal(coolTime, DriverRules.CoolTime(new DriverDataTable { VisibleType = visible, CoolTime = 30 }));
    }

    [Fact]
    public void End_codes_become_bits()
    {
        // Codes 0, 2 and 13 set bits 1, 4 and 8192. The repeated 2 changes nothing, and 40 is
        // dropped; a bare uint shift would wrap it to bit 8.
        Assert.Equal(0b10_0000_0000_0101u, DriverRules.EndTypeBits([0, 2, 13, 2, 40]));
        Assert.Equal(0u, DriverRules.EndTypeBits([]));
    }
}
