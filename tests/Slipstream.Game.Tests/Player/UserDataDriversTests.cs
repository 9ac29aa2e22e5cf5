/*
 * Follows the drivers and karts of the player's record through gains, expiry, race results and
 * changes of selection. The constructor assigns a record, the tests act through Model.Drivers and
 * Model.Karts, and results are read both from the record and from the client data built beside it.
 * Calls, requests and timers that leave the model are recorded by Links. A change of selection
 * takes effect at once and waits for the server's answer; answers are taken in the order the
 * changes were made.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>
/// Count -1 in the record marks a driver that is listed without races of its own, so it must not
/// enter into sums.
/// </summary>
public sealed class UserDataDriversTests : PlayerFixture
{
    public UserDataDriversTests()
    {
        Model.UserInfo = new UserInfo
        {
            UseDriverSerialNo = 101,
            DriverInfoList = new() { [101] = new DriverInfo { Count = 998 }, [9] = new DriverInfo { Count = -1 } },
            KartInfoList = new()
            {
                [(101, -1)] = new KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 1 },
                [(1001, -1)] = new KartInfo { ExpiredDate = Start.AddDays(-1) },
                [(1002, -1)] = new KartInfo { ExpiredDate = Start.AddDays(-1) },
            },
            UseKartInfo = (1002, -1),
        };
        // Drops whatever was recorded while the record was assigned, so a test can compare the
        // whole list of calls with its own actions.
        Links.Calls.Clear();
    }

    /// <summary>
    /// 998 + 3 would be 1001 and stops at 999. Driver 9 holds -1, so it takes the 3 as it is
    /// instead of becoming 2. Driver 7 is not in the record and gets a new entry.
    /// </summary>
    [Theory]
    [InlineData(101, 3, 999)]
    [InlineData(9, 3, 3)]
    [InlineData(7, 2, 2)]
    public void A_driver_gained_adds_its_races_up_to_999_and_a_listed_driver_takes_the_count(int driver, int count, int expected)
    {
        Model.Drivers.AddDriver(driver, count);

        Assert.Equal(expected, Model.UserInfo!.DriverInfoList![driver].Count);
        // Record and client data must share one DriverInfo; with two objects, a later change to
        // one would not show in the other.
        Assert.Same(Model.UserInfo.DriverInfoList[driver], Model.Drivers.DriverClientDataList[driver].DriverInfo);
    }

    [Fact]
    public void A_new_driver_is_marked_and_unlocked_and_a_skins_driver_is_only_listed()
    {
        // Driver 7 joins 101 and 9, making 3. Skin 501 belongs to driver 8, which the player
        // lacks, so it is listed with Count -1: the total rises to 4, but no new mark or unlock is
        // reported for it.
        Model.Drivers.AddDriver(7, 1);
        Model.Drivers.AddSkin(501);

        Assert.Equal(["new Driver 7 -1", "unlock driver 7", "property p1_total_driver 3", "property p1_total_driver 4"], Links.Calls);
        Assert.Equal(-1, Model.UserInfo!.DriverInfoList![8].Count);
        Assert.Equal([501], Model.Drivers.DriverClientDataList[8].SkinList);
    }

    public static TheoryData<string, int, double> LimitedGains => new()
    {
        { "5 days on a kart that expired yesterday", 5, 120 },
        { "3000 days (72,000 hours, which a 16-bit product wrapped to 6,464)", 3000, 72_000 },
    };

    /// <summary>
    /// The hours count from now and not from the old end: 5 × 24 = 120, where counting from
    /// yesterday would leave 96. The 3000 days also show that the 1000-day limit on extending a
    /// running kart does not cut a gain made after the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(LimitedGains))]
    public void A_limited_kart_gained_after_its_end_runs_from_now_for_all_its_hours(string gain, int units, double hours)
    {
        // The text only names the case in the test's output.
        _ = gain;
        Model.Karts.AddKart(1001, -1, units, KartPeriodType.Limited);

        Assert.Equal(Start.AddHours(hours), Model.UserInfo!.KartInfoList![(1001, -1)].ExpiredDate);
        // One timer is set, and it runs for exactly the time left, 432,000 seconds for the 120
        // hours.
        var timer = Assert.Single(Links.Timers);
        Assert.Equal((Model.UserInfo.KartInfoList[(1001, -1)].ExpiredDate - Start).TotalSeconds, timer.Seconds);
    }

    [Fact]
    public void Extending_a_kart_that_still_runs_stops_at_1000_days_from_now()
    {
        // 999 days left plus 5 would be 1004, which is cut to 1000.
        Model.UserInfo!.KartInfoList![(1001, -1)].ExpiredDate = Start.AddDays(999);

        Model.Karts.AddKart(1001, -1, 5, KartPeriodType.Limited);

        Assert.Equal(Start.AddDays(1000), Model.UserInfo.KartInfoList[(1001, -1)].ExpiredDate);
    }

    [Fact]
    public void An_unlimited_kart_gained_gets_a_full_tank_whatever_it_had()
    {
        // The tank is set to 20, not raised from its 1 by the one unit gained.
        Model.Karts.AddKart(101, -1, 1, KartPeriodType.Unlimited);

        Assert.Equal(20, Model.UserInfo!.KartInfoList![(101, -1)].Fuel);
    }

    [Fact]
    public void A_kart_first_gained_is_added_to_the_record_with_the_rows_paint()
    {
        Model.UserInfo!.KartInfoList!.Remove((101, -1));
        // Assigning the same record again makes the model rebuild its client data, so kart 101 is
        // gone from there too and counts as a first gain.
        Model.UserInfo = Model.UserInfo;

        Model.Karts.AddKart(101, -1, 1, KartPeriodType.Unlimited);

        var record = Model.UserInfo.KartInfoList[(101, -1)];
        // The row's three colour values share one number, a byte each with the first lowest: 10 +
        // 20 × 256 + 30 × 65,536 = 1,971,210.
        Assert.Equal(10u | (20u << 8) | (30u << 16), record.KartLooksInfo!.Paint);
        Assert.Contains("new Kart 101 -1", Links.Calls);
    }

    [Fact]
    public void Removing_the_selected_expired_hidden_kart_selects_the_fallback_kart_and_tells_the_lobby()
    {
        Model.Karts.RemoveInvisibleKart();

        Assert.False(Model.Karts.LawnMowerClientDataList.ContainsKey((1002, -1)));
        // 1001 has expired as well but stays, so the end date alone does not remove a kart.
        Assert.True(Model.Karts.LawnMowerClientDataList.ContainsKey((1001, -1)));
        var sent = Assert.IsType<RequestChangeKart>(Assert.Single(Links.Sent));
        Assert.Equal((101, -1), (sent.KartSN, sent.NftCode));
        // Kart 101 is already selected, so choosing it again sends no second request.
        Model.Karts.ChangeLawnMower((101, -1));
        Assert.Single(Links.Sent);
    }

    [Fact]
    public void A_race_that_used_up_a_charge_drivers_last_race_starts_its_wait_now()
    {
        Model.Drivers.AddDriver(7, 1);
        Links.Device = Start.AddMinutes(3);

        // The tuple carries the driver and the races left. Reaching 0 starts a wait of 600 seconds
        // from the device time, three minutes after Start; the null result that follows must leave
        // this as it is.
        Model.Drivers.SetBattleResultDriver(Tuple.Create(7, 0));
        Model.Drivers.SetBattleResultDriver(null);
        Model.Karts.SetBattleResultLawnMower(Tuple.Create(101, -1, 0));

        var driver = Model.Drivers.DriverClientDataList[7];
        Assert.Equal((0, TimeSpan.FromSeconds(600).Ticks, Start.AddMinutes(3)), (driver.DriverInfo.Count, driver.DriverInfo.RemainTick, driver.RecieveTime));
        Assert.Equal(0, Model.UserInfo!.KartInfoList![(101, -1)].Fuel);
    }

    public static TheoryData<string, bool[], (int, int)> KartAnswers => new()
    {
        { "the change accepted", [true], (1001, -1) },
        { "the change refused: the kart before it is back", [false], (1002, -1) },
        { "two changes, the first refused after the second replaced it: the second stays", [false, true], (101, -1) },
        { "two changes, the second refused: the first is back", [true, false], (1001, -1) },
        { "two changes, both refused: the kart before both is back", [false, false], (1002, -1) },
    };

    /// <summary>
    /// The record starts on 1002, then 1001 and perhaps 101 are chosen. When the first change is
    /// refused, 101 is in use and stays, but 1002 becomes what a refusal of the second goes back
    /// to. That is why two refusals end on 1002 and not on 1001, which the server never accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(KartAnswers))]
    public void A_refused_kart_change_puts_back_the_kart_it_replaced_unless_a_later_change_replaced_it(string what, bool[] answers, (int, int) inUse)
    {
        Model.Karts.ChangeLawnMower((1001, -1));
        if (answers.Length > 1)
        {
            Model.Karts.ChangeLawnMower((101, -1));
        }

        foreach (var accepted in answers)
        {
            Model.Karts.TakeLawnMowerAnswer(accepted);
        }

        Assert.True(inUse == Model.UserInfo!.UseKartInfo, what);
        // With every answer taken, one more finds no waiting change and returns false.
        Assert.False(Model.Karts.TakeLawnMowerAnswer(accepted: false), "an answer nobody waits for changes nothing");
        Assert.True(inUse == Model.UserInfo.UseKartInfo, what);
    }

    public static TheoryData<string, bool[], int> DriverAnswers => new()
    {
        { "the change accepted", [true], 7 },
        { "the change refused: the driver before it is back", [false], 101 },
        { "two changes, the first refused after the second replaced it: the second stays", [false, true], 9 },
        { "two changes, the second refused: the first is back", [true, false], 7 },
        { "two changes, both refused: the driver before both is back", [false, false], 101 },
    };

    /// <summary>
    /// Drivers follow the same rule as karts, starting from 101 with 7 and then 9 chosen.
    /// </summary>
    [Theory]
    [MemberData(nameof(DriverAnswers))]
    public void A_refused_driver_change_puts_back_the_driver_it_replaced_unless_a_later_change_replaced_it(string what, bool[] answers, int inUse)
    {
        Model.Drivers.ChangeDriver(7);
        if (answers.Length > 1)
        {
            Model.Drivers.ChangeDriver(9);
        }

        foreach (var accepted in answers)
        {
            Model.Drivers.TakeDriverAnswer(accepted);
        }

        Assert.True(inUse == Model.UserInfo!.UseDriverSerialNo, what);
        Assert.False(Model.Drivers.TakeDriverAnswer(accepted: false), "an answer nobody waits for changes nothing");
        Assert.True(inUse == Model.UserInfo.UseDriverSerialNo, what);
    }

    [Fact]
    public void A_new_record_drops_the_changes_still_waiting()
    {
        Model.Karts.ChangeLawnMower((1001, -1));
        Model.Drivers.ChangeDriver(7);
        // The new record already names the chosen kart and driver. If the old changes still
        // waited, a late refusal would put 1002 and 101 back into a record that never had them.
        Model.UserInfo = new UserInfo { UseKartInfo = (1001, -1), KartInfoList = new() { [(1001, -1)] = new KartInfo() }, UseDriverSerialNo = 7 };

        Assert.False(Model.Karts.TakeLawnMowerAnswer(accepted: false));
        Assert.False(Model.Drivers.TakeDriverAnswer(accepted: false));
        Assert.Equal(((1001, -1), 7), (Model.UserInfo.UseKartInfo, Model.UserInfo.UseDriverSerialNo));
    }
}
