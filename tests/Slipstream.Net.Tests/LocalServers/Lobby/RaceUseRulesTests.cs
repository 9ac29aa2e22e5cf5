/*
 * Tests the rules for what a race costs by calling them directly on a player built in memory, with
 * no lobby, link or clock. The constructor puts kart and driver rows into the global table
 * manager, where the rules look up efficiency and cool time. Player then builds the matching user
 * and an empty use record, which UseRace, Refresh and Refusal share. UseRace books a race, Refresh
 * settles waits that have ended, and Refusal says whether the player may be matched. The moment is
 * passed in with each call, so tests reach later times by adding seconds to Now.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>What the lobby books of a finished race on the stored player: the raced kart's fuel by its row, a charge
/// driver's races with the wait that gives the last one back; nothing it was not given.</summary>
public sealed class RaceUseRulesTests : IDisposable
{
    private static readonly DateTime Now = new(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    private const int Kart = 1001;
    private const int ThirstyKart = 1002;
    /// <summary>
    /// Deliberately left out of the rows the constructor adds, to try a stored kart that the table
    /// does not know.
    /// </summary>
    private const int RowlessKart = 1999;
    private const int ChargeDriver = 105;
    private const int NormalDriver = 101;
    private const int UnexposedDriver = 107;
    private const int CoolSeconds = 30;

    /// <summary>
    /// Created before the constructor body runs, so the context is there when the rows are added,
    /// and disposed with each test.
    /// </summary>
    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();

    public RaceUseRulesTests()
    {
        AddRows<KartDataTable_List>(
            new KartDataTable { SerialNo = Kart, FuelAmount = 100, FuelEfficiency = 1 },
            new KartDataTable { SerialNo = ThirstyKart, FuelAmount = 100, FuelEfficiency = 30 });
        // The unexposed driver has the same cool time as the charge driver, so only the visible
        // type can make the rules treat the two differently.
        AddRows<DriverDataTable_List>(
            new DriverDataTable { SerialNo = ChargeDriver, VisibleType = (byte)DriverVisibleType.Charge, CoolTime = CoolSeconds },
            new DriverDataTable { SerialNo = NormalDriver, VisibleType = (byte)DriverVisibleType.Normal },
            new DriverDataTable { SerialNo = UnexposedDriver, VisibleType = (byte)DriverVisibleType.UnExposed, CoolTime = CoolSeconds });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>The raced kart and driver as stored: kart, its period, fuel, refuelling; driver and its races.</summary>
    public sealed record Raced(int Kart, KartPeriodType Period, int Fuel, bool Charging, int Driver, int Races);

    /// <summary>What the store holds after the race: fuel, races, the wait sent, whether a wait end is kept.</summary>
    public sealed record Left(int Fuel, int Races, TimeSpan Wait, bool Waiting);

    /// <summary>
    /// A plain race takes the row's efficiency of 1 from 50 and leaves 49. The thirsty kart would
    /// go from 20 to -10 and is held at 0. A wait starts only when a charge driver's count falls
    /// from 1 to 0; a driver already at 0 gets none.
    /// </summary>
    public static TheoryData<string, Raced, Left> Races => new()
    {
        { "a race uses the row's fuel a race and a charge driver's race", new(Kart, KartPeriodType.Unlimited, 50, false, ChargeDriver, 3), new(49, 2, TimeSpan.Zero, false) },
        { "a thirsty kart uses its row's efficiency, never below empty", new(ThirstyKart, KartPeriodType.Unlimited, 20, false, ChargeDriver, 3), new(0, 2, TimeSpan.Zero, false) },
        { "the last race of a charge driver starts its wait", new(Kart, KartPeriodType.Unlimited, 50, false, ChargeDriver, 1), new(49, 0, TimeSpan.FromSeconds(CoolSeconds), true) },
        { "a normal driver races without count", new(Kart, KartPeriodType.Unlimited, 50, false, NormalDriver, 1), new(49, 1, TimeSpan.Zero, false) },
        { "an unexposed driver goes by its time, not by races", new(Kart, KartPeriodType.Unlimited, 50, false, UnexposedDriver, 1), new(49, 1, TimeSpan.Zero, false) },
        { "a charge driver without a race is not taken below none", new(Kart, KartPeriodType.Unlimited, 50, false, ChargeDriver, 0), new(49, 0, TimeSpan.Zero, false) },
        { "a rental kart uses no fuel", new(Kart, KartPeriodType.Limited, 50, false, NormalDriver, 1), new(50, 1, TimeSpan.Zero, false) },
        { "an empty tank stays empty", new(Kart, KartPeriodType.Unlimited, 0, false, NormalDriver, 1), new(0, 1, TimeSpan.Zero, false) },
        { "a refuelling kart is not raced dry", new(Kart, KartPeriodType.Unlimited, 5, true, NormalDriver, 1), new(5, 1, TimeSpan.Zero, false) },
        { "a kart without a row uses nothing", new(RowlessKart, KartPeriodType.Unlimited, 50, false, NormalDriver, 1), new(50, 1, TimeSpan.Zero, false) },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void A_finished_race_uses_what_the_stored_kart_and_driver_give(string what, Raced raced, Left expected)
    {
        var (info, record) = Player(raced);

        RaceUseRules.UseRace(info, record, Now);

        var driver = info.DriverInfoList![raced.Driver];
        // Left is a record, so one comparison checks its four values together. RemainTick holds
        // the length of the wait in ticks, while the use record keeps the moment it ends.
        Assert.True(expected == new Left(info.KartInfoList![(raced.Kart, -1)].Fuel, driver.Count, TimeSpan.FromTicks(driver.RemainTick), record.DriverWaitEnds.ContainsKey(raced.Driver)),
            $"{what}: fuel {info.KartInfoList[(raced.Kart, -1)].Fuel}, races {driver.Count}, wait {TimeSpan.FromTicks(driver.RemainTick)}");
    }

    /// <summary>
    /// With a cool time of 30 seconds, 10 seconds later 20 are left. At exactly 30 the race is
    /// back, and after 300 there is still one race, not ten.
    /// </summary>
    public static TheoryData<string, int, int, TimeSpan> Waits => new()
    {
        { "before the wait ends the driver waits on, with the time left", 10, 0, TimeSpan.FromSeconds(CoolSeconds - 10) },
        { "once the wait has ended the race is back", CoolSeconds, 1, TimeSpan.Zero },
        { "long after, only the one race is back", CoolSeconds * 10, 1, TimeSpan.Zero },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_charge_driver_s_last_race_comes_back_after_its_cool_time(string what, int secondsLater, int races, TimeSpan wait)
    {
        var (info, record) = Player(new(Kart, KartPeriodType.Unlimited, 50, false, ChargeDriver, 1));
        RaceUseRules.UseRace(info, record, Now);

        RaceUseRules.Refresh(info, record, Now.AddSeconds(secondsLater));

        var driver = info.DriverInfoList![ChargeDriver];
        Assert.True((races, wait) == (driver.Count, TimeSpan.FromTicks(driver.RemainTick)), $"{what}: races {driver.Count}, wait {TimeSpan.FromTicks(driver.RemainTick)}");
        // The wait's end stays in the record only while the driver has no race; leaving it there
        // would let a later refresh act on it again.
        Assert.Equal(races == 0, record.DriverWaitEnds.ContainsKey(ChargeDriver));
    }

    [Fact]
    public void A_race_after_the_wait_has_ended_races_on_the_race_given_back()
    {
        var (info, record) = Player(new(Kart, KartPeriodType.Unlimited, 50, false, ChargeDriver, 1));
        RaceUseRules.UseRace(info, record, Now);

        // No Refresh comes before this call, so UseRace itself must first give back the race whose
        // wait ends at this very second. The count goes from 0 to 1 and back to 0, fuel falls from
        // 49 to 48, and a new wait runs to second 60.
        RaceUseRules.UseRace(info, record, Now.AddSeconds(CoolSeconds));

        Assert.Equal((0, 48), (info.DriverInfoList![ChargeDriver].Count, info.KartInfoList![(Kart, -1)].Fuel));
        Assert.Equal(Now.AddSeconds(CoolSeconds * 2), record.DriverWaitEnds[ChargeDriver]);
    }

    [Fact]
    public void Races_bought_during_the_wait_end_it_without_a_race_given_back()
    {
        var (info, record) = Player(new(Kart, KartPeriodType.Unlimited, 50, false, ChargeDriver, 1));
        RaceUseRules.UseRace(info, record, Now);
        // Stands for a purchase made while the wait from the race above is still running.
        info.DriverInfoList![ChargeDriver].Count = 5;

        RaceUseRules.Refresh(info, record, Now.AddSeconds(CoolSeconds));

        // Five and not six: a driver that has races again gets none from the old wait, which is
        // simply dropped.
        Assert.Equal(5, info.DriverInfoList[ChargeDriver].Count);
        Assert.Empty(record.DriverWaitEnds);
    }

    /// <summary>
    /// One unit of fuel is enough for a kart that uses one. A running refuel refuses even a tank at
    /// 100, and the rental kart passes at 0 because its fuel does not count.
    /// </summary>
    public static TheoryData<string, Raced, Result> Matches => new()
    {
        { "fuel and a race left", new(Kart, KartPeriodType.Unlimited, 1, false, ChargeDriver, 1), Result.Success },
        { "an empty tank", new(Kart, KartPeriodType.Unlimited, 0, false, NormalDriver, 1), Result.NotCondition },
        { "a refuel still running", new(Kart, KartPeriodType.Unlimited, 100, true, NormalDriver, 1), Result.NotCondition },
        { "a charge driver without a race", new(Kart, KartPeriodType.Unlimited, 50, false, ChargeDriver, 0), Result.NotCondition },
        { "a normal driver at no count races", new(Kart, KartPeriodType.Unlimited, 50, false, NormalDriver, 0), Result.Success },
        { "a rental kart needs no fuel", new(Kart, KartPeriodType.Limited, 0, false, NormalDriver, 1), Result.Success },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_player_with_nothing_left_to_race_on_is_refused_a_match(string what, Raced raced, Result expected)
    {
        var (info, record) = Player(raced);
        info.KartInfoList![(raced.Kart, -1)].FuelDate = raced.Charging ? Now.AddMinutes(5) : DateTime.MinValue;

        Assert.True(expected == RaceUseRules.Refusal(info, record, Now), what);
    }

    /// <summary>
    /// The second value places the end of the refuel in seconds from the race. An end at or before
    /// the race fills the tank to 100 first, and the race leaves 99; an end one second later leaves
    /// the 5 units and the refuel untouched.
    /// </summary>
    [Theory]
    [InlineData("the refuel ended a moment before the race was booked", -1, 99, false)]
    [InlineData("the refuel ends as the race is booked", 0, 99, false)]
    [InlineData("the refuel ends a moment after", 1, 5, true)]
    public void A_race_booked_after_a_refuel_ended_uses_the_full_tank_and_ends_the_refuel(string what, int fillIn, int fuel, bool refuelling)
    {
        var (info, record) = Player(new(Kart, KartPeriodType.Unlimited, 5, true, NormalDriver, 1));
        var kart = info.KartInfoList![(Kart, -1)];
        kart.FuelDate = Now.AddSeconds(fillIn);

        RaceUseRules.UseRace(info, record, Now);

        Assert.True((fuel, refuelling) == (kart.Fuel, kart.FuelCharge), $"{what}: fuel {kart.Fuel}, refuelling {kart.FuelCharge}");
        // One second past the refuel's end the player may race in each case. In the last one the
        // refuel flag is still set from before, so Refusal must judge by the date and not by the
        // flag alone.
        Assert.Equal(Result.Success, RaceUseRules.Refusal(info, record, Now.AddSeconds(fillIn + 1)));
    }

    [Fact]
    public void A_charge_driver_is_matched_again_once_its_wait_has_ended()
    {
        var (info, record) = Player(new(Kart, KartPeriodType.Unlimited, 50, false, ChargeDriver, 1));
        RaceUseRules.UseRace(info, record, Now);

        // The wait is over at its thirtieth second, not after it. Refusal has to see this by
        // itself, as no Refresh runs in between.
        Assert.Equal(Result.NotCondition, RaceUseRules.Refusal(info, record, Now.AddSeconds(CoolSeconds - 1)));
        Assert.Equal(Result.Success, RaceUseRules.Refusal(info, record, Now.AddSeconds(CoolSeconds)));
    }

    /// <summary>
    /// The kart in use and the kart list must share the key (number, -1), or the rules would not
    /// find the raced kart. FuelDate is when a refuel ends, five minutes ahead if one is running.
    /// The record starts empty, so a driver given no races has no wait that could return one.
    /// </summary>
    private static (UserInfo, RaceUseRecord) Player(Raced raced) => (new UserInfo
    {
        UseKartInfo = (raced.Kart, -1),
        UseDriverSerialNo = raced.Driver,
        KartInfoList = new() { [(raced.Kart, -1)] = new KartInfo { KartPeriodType = raced.Period, Fuel = raced.Fuel, FuelCharge = raced.Charging, FuelDate = raced.Charging ? Now.AddMinutes(5) : DateTime.MinValue } },
        DriverInfoList = new() { [raced.Driver] = new DriverInfo { Count = raced.Races } },
    }, new RaceUseRecord());

    /// <summary>
    /// Builds one whole table, each row under the key the encoder derives from it, and hands it to
    /// the manager under the list type's own name. The rows must be of the type that list holds, as
    /// the parameter accepts any row.
    /// </summary>
    private static void AddRows<TList>(params DataTableBase[] rows)
        where TList : DataTableListBase, IDataTableList, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            table.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(TList.NAME, table);
    }
}
