/*
 * Checks UserData.DriverData: when a used-up driver may race again, when it is dropped, how its
 * wait is worded and what it answers without NFT info. No test moves the clock; the elapsed time
 * is set by placing RecieveTime before Links.Device. IsValid and GetCostumes also change the
 * driver they are asked about, so the order of the calls in a test matters.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

public sealed class DriverDataTests : PlayerFixture
{
    /// <summary>
    /// The wait left is RemainTick less the time since RecieveTime: 600 seconds started 500 ago
    /// leave 100, and started 601 ago are over.
    /// </summary>
    private UserData.DriverData Charge(int count, int remainSeconds, int startedSecondsAgo) => new()
    {
        DriverNo = 7,
        DriverInfo = new DriverInfo { Count = count, RemainTick = TimeSpan.FromSeconds(remainSeconds).Ticks },
        DriverDataTable = new() { SerialNo = 7, VisibleType = 0, CoolTime = 600 },
        CoolTime = TimeSpan.FromSeconds(600),
        RecieveTime = Links.Device.AddSeconds(-startedSecondsAgo),
    };

    [Fact]
    public void A_charge_driver_gets_its_race_back_the_first_time_it_is_asked_after_its_wait()
    {
        // Without this unlock IsValid would refuse both drivers before looking at their wait.
        Links.UnlockedDrivers.Add(7);
        var waiting = Charge(0, 600, 500);
        var done = Charge(0, 600, 601);

        Assert.False(waiting.IsValid());
        // A refused driver keeps its stored 600 seconds; the time left is worked out on each ask,
        // not written back.
        Assert.Equal((0, TimeSpan.FromSeconds(600).Ticks), (waiting.DriverInfo.Count, waiting.DriverInfo.RemainTick));
        Assert.Equal(100f / 600, waiting.GetRemainRate(), 3);

        // Asking is what hands the race back: Count goes from 0 to 1 and the wait and its start
        // are cleared.
        Assert.True(done.IsValid());
        Assert.Equal((1, 0L, DateTime.MinValue), (done.DriverInfo.Count, done.DriverInfo.RemainTick, done.RecieveTime));
    }

    [Fact]
    public void A_locked_driver_is_never_valid_and_is_left_as_it_was()
    {
        // The same finished wait as above, but driver 7 is not unlocked, so no recharge takes
        // place.
        var driver = Charge(0, 600, 601);

        Assert.False(driver.IsValid());
        Assert.Equal(TimeSpan.FromSeconds(600).Ticks, driver.DriverInfo.RemainTick);
    }

    [Fact]
    public void An_unexposed_driver_whose_time_is_over_is_removed_unless_it_has_a_skin()
    {
        Links.UnlockedDrivers.Add(8);
        var driver = new UserData.DriverData
        {
            DriverNo = 8,
            DriverInfo = new DriverInfo { Count = 0, RemainTick = TimeSpan.FromSeconds(300).Ticks },
            DriverDataTable = new() { SerialNo = 8, VisibleType = 2, CoolTime = 300 },
            CoolTime = TimeSpan.FromSeconds(300),
            RecieveTime = Links.Device.AddSeconds(-400),
        };

        // Asked before IsValid, which clears the finished wait of 300 seconds without making the
        // driver valid.
        Assert.True(driver.IsRemove());
        Assert.False(driver.IsValid());
        Assert.Equal(0L, driver.DriverInfo.RemainTick);

        // One skin makes GetVisibleType answer Normal although the row says 2, and that keeps the
        // driver.
        driver.SkinList.Add(501);
        Assert.Equal(DriverVisibleType.Normal, driver.GetVisibleType());
        Assert.False(driver.IsRemove());
    }

    /// <summary>
    /// One second is added before the split, so 59 reads as 60, "1m 0s", and 176399 as 176400, "2d
    /// 1h". Units below the second one are dropped, and a zero second unit is still shown.
    /// </summary>
    [Theory]
    [InlineData(59, "1m 0s")]
    [InlineData(8, "9s")]
    [InlineData(2 * 86400 + 3600 - 1, "2d 1h")]
    [InlineData(2 * 3600 - 1, "2h 0m")]
    [InlineData(4 * 60 + 6, "4m 7s")]
    public void The_remaining_time_shows_its_two_largest_units_counting_the_running_second(int leftSeconds, string text)
    {
        // 600 + leftSeconds, started 600 seconds ago, leaves exactly leftSeconds.
        var driver = Charge(0, 600 + leftSeconds, 600);
        driver.CoolTime = TimeSpan.FromDays(3);

        Assert.Equal(text, driver.GetRemainTimeText());
        driver.DriverInfo.Count = 1;
        Assert.Equal("", driver.GetRemainTimeText());
    }

    [Fact]
    public void A_driver_without_nft_info_has_no_code_no_skill_the_rows_stats_and_empty_costumes_on_first_ask()
    {
        var driver = Charge(1, 0, 0);
        driver.DriverDataTable!.DriverStatAgility = 6;

        Assert.Equal((-1, 0), (driver.PFPCode, driver.SkillNo));
        Assert.Equal(6, driver.GetStat(DriverStatType.Agility));
        Assert.Equal([0, 0, 0, 0, 0], driver.GetCostumes());
        // The first ask stored its five zeros in DriverInfo, so later asks return that same list.
        Assert.Same(driver.DriverInfo.Costume, driver.GetCostumes());

        // With NFT info present, agility comes from the third of Stats, 9, instead of the row's 6.
        driver.NFTDriverInfo = new NFTDriverInfo { Code = 4, Stats = [1, 2, 9, 4, 5, 6] };
        Assert.Equal(9, driver.GetStat(DriverStatType.Agility));
    }
}
