/*
 * Checks when the event race tour and the roulette tour may start, by putting a player record into
 * the fixture's model and asking TutorialConditions.IsCondition. The constructor lays down what
 * both event race tests share: the unlock row and two unlocked drivers. A test then sets
 * Model.UserInfo, runs UnlockContentsManager's Initalize with row and record in place, and only
 * then asks. The asserts also look at Links.Sent or at the driver's own record, because the
 * question has to leave them as they were.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Player;
using Slipstream.Game.Tutorial;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>The mode tours' start condition: the mode open at the player's level and a driver and kart that may race
/// now; asking changes nothing and sends nothing, even for a selection the model does not know.</summary>
public sealed class TutorialConditionsTests : PlayerFixture
{
    private const int EventRaceLevel = 2;

    public TutorialConditionsTests()
    {
        // The row opens the event race at level 2, so the case at EventRaceLevel - 1, which is 1,
        // is refused for its level alone.
        Data.AddTable<UnlockContentsDataTable_List>(new UnlockContentsDataTable { SerialNo = 8, Code = (int)OpenContentsType.EventRace, Level = EventRaceLevel });
        // 101 and 7 are the drivers the tests select; 555 in the cases below is missing here and
        // in the player's driver list.
        Links.UnlockedDrivers.Add(101);
        Links.UnlockedDrivers.Add(7);
    }

    /// <summary>
    /// The columns are the case's name, the level, the selected driver, the races left to driver
    /// 101, the kart's key and the expected answer. After the first row a case departs from the
    /// startable player in one thing, so a wrong answer points at one check.
    /// </summary>
    public static TheoryData<string, int, int, int, (int, int), bool> Players => new()
    {
        { "the mode open, a driver with races and a fuelled kart", EventRaceLevel, 101, 5, (101, -1), true },
        { "a level below the mode's", EventRaceLevel - 1, 101, 5, (101, -1), false },
        { "a driver without races left", EventRaceLevel, 101, 0, (101, -1), false },
        { "a selected driver the model does not know", EventRaceLevel, 555, 5, (101, -1), false },
        { "a rented kart whose time ran out", EventRaceLevel, 101, 5, (1001, -1), false },
        { "no kart selected", EventRaceLevel, 101, 5, (0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void The_event_race_tour_needs_its_mode_open_and_a_driver_and_kart_that_may_race(string player, int level, int driver, int races, (int, int) kart, bool startable)
    {
        _ = player;
        Model.UserInfo = new UserInfo
        {
            Level = level,
            UseDriverSerialNo = driver,
            DriverInfoList = new() { [101] = new DriverInfo { Count = races } },
            KartInfoList = new()
            {
                [(101, -1)] = new KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 3 },
                [(1001, -1)] = new KartInfo { KartPeriodType = KartPeriodType.Limited, ExpiredDate = Start.AddHours(-1) },
            },
            UseKartInfo = kart,
        };
        UnlockContentsManager.Instance.Initalize();
        // Requests sent while the player was set up do not count; the empty check below covers the
        // two questions alone.
        Links.Sent.Clear();

        // Asked twice, since a first answer that changed the player could turn the second one
        // around.
        Assert.Equal(startable, TutorialConditions.IsCondition(TutorialType.EventRace));
        Assert.Equal(startable, TutorialConditions.IsCondition(TutorialType.EventRace));

        Assert.Empty(Links.Sent);
        Assert.Equal(driver, Model.UserInfo.UseDriverSerialNo);
    }

    [Fact]
    public void A_charging_driver_whose_wait_is_over_counts_as_ready_without_being_taken_in()
    {
        // Driver 7 has no races in its count and ten minutes of waiting on its record, so the
        // stored figures alone would call it not ready.
        Model.UserInfo = new UserInfo
        {
            Level = EventRaceLevel,
            UseDriverSerialNo = 7,
            DriverInfoList = new() { [7] = new DriverInfo { Count = 0, RemainTick = TimeSpan.FromMinutes(10).Ticks } },
            KartInfoList = new() { [(101, -1)] = new KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 3 } },
            UseKartInfo = (101, -1),
        };
        UnlockContentsManager.Instance.Initalize();
        var record = Model.Drivers.DriverClientDataList[7];
        // Received eleven minutes before Start with a wait of ten, the charge is over by one
        // minute at Start.
        record.RecieveTime = Start.AddMinutes(-11);
        record.CoolTime = TimeSpan.FromMinutes(10);

        Assert.True(TutorialConditions.IsCondition(TutorialType.EventRace));
        // The count stays 0 and the remaining wait stays at ten minutes: readiness comes from the
        // times and is not written into the record.
        Assert.Equal(0, record.DriverInfo.Count);
        Assert.Equal(TimeSpan.FromMinutes(10).Ticks, record.DriverInfo.RemainTick);
    }

    /// <summary>
    /// Null spins give an empty purchase history, and 0 gives an entry whose BuyCnt is 0; both
    /// count as not spun.
    /// </summary>
    public static TheoryData<string, int, int?, bool> RoulettePlayers => new()
    {
        { "the roulette open and never spun", 3, null, true },
        { "a history of the roulette without a spin", 3, 0, true },
        { "the roulette spun once", 3, 1, false },
        { "a level below the roulette's", 2, null, false },
    };

    [Theory]
    [MemberData(nameof(RoulettePlayers))]
    public void The_roulette_tour_needs_the_roulette_open_and_not_spun(string player, int level, int? spins, bool startable)
    {
        _ = player;
        // The spin opens at level 3, so the case at level 2 is refused although its history is
        // empty.
        Data.AddTable<UnlockContentsDataTable_List>(new UnlockContentsDataTable { SerialNo = 1, Code = (int)OpenContentsType.ShopSpin, Level = 3 });
        Data.AddTable<RouletteDataTable_List>(new RouletteDataTable { SerialNo = TutorialConditions.RouletteSn, ProductNo = 6108 });
        Model.UserInfo = new UserInfo
        {
            Level = level,
            UserShopInfo = new UserShopInfo
            {
                ShopPurchaseHistories = spins is { } n ? [new ShopPurchaseHistory { ProductBuyType = ProductBuyType.Roulette, ProductID = TutorialConditions.RouletteSn, BuyCnt = n }] : [],
            },
        };
        UnlockContentsManager.Instance.Initalize();
        Links.Sent.Clear();

        Assert.Equal(startable, TutorialConditions.IsCondition(TutorialType.Roulette));
        Assert.Empty(Links.Sent);
    }
}
