/*
 * Exercises the rules that race pass, user, shop and wallet records compute from table rows and
 * the server clock. The constructor installs FakeTables and a fixed time in the context's Records,
 * and the records under test are created without being handed either, so that setup has to precede
 * any rule call. xUnit builds a new instance for each test case, so rows a test adds do not reach
 * the next one.
 */
using Slipstream.Game.App;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Records;

/// <summary>Race pass, account and shop rules over a small table fixture.</summary>
public sealed class AccountRecordTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    /// <summary>
    /// A fixed instant lets tests place a start or an expiry exactly on the current time.
    /// </summary>
    private static readonly DateTime Now = new(2024, 5, 10, 12, 0, 0, DateTimeKind.Utc);
    private readonly FakeTables _tables = new();

    public AccountRecordTests()
    {
        _game.Records.Tables = _tables;
        _game.Records.ServerUtcNow = () => Now;
        // Pass 7 is in season at Now. By the expectations below, its missions run from 100 for 40
        // numbers, to 139, and every 10 tickets make a tier.
        _tables.Passes[7] = new RacePassRow(Now.AddDays(-1), Now.AddDays(1), 100, 40, 10);
        // Three rows make tier 3 the last, which starts at (3 - 1) * 10 = 20 tickets, the
        // MaxTicket expected below.
        _tables.Rewards[7] = [new(1, 1, 0, 0), new(2, 0, 5, 0), new(3, 1, 1, 1)];
        for (var sn = 100; sn < 140; sn++)
        {
            // The remainder spreads the missions over three categories, so each of them has some.
            _tables.Missions[sn] = new RacePassMissionRow(sn, (RacePassMissionCategory)(sn % 3), RacePassType.FreePass, 2);
        }
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(20, 3)]
    [InlineData(500, 3)]
    public void Tiers_start_at_one_and_stop_at_the_last(int tickets, int tier)
    {
        // Tier is one plus the full tens of tickets: 9 gives 1, 10 gives 2, and 500 would give 51
        // but stops at 3. The count within the level is not capped and stays the remainder.
        var pass = new RacePassInfo { SN = 7, Ticket = tickets };

        Assert.Equal(tier, pass.GetTier());
        Assert.Equal(20, pass.MaxTicket);
        Assert.Equal(tickets % 10, pass.GetTicketCountAtTheLevel());
    }

    [Fact]
    public void Rewards_count_only_for_passes_held_not_waiting()
    {
        // Ten tickets reach tier 2, and bit 1 of FreeTakeFlag marks tier 1 as taken. Bit 5 of
        // PassPurchaseFlag leaves the golden pass waiting, so nothing can be received; setting bit
        // 1 instead makes it held, and a reward becomes receivable.
        var pass = new RacePassInfo { SN = 7, Ticket = 10, FreeTakeFlag = 0b10, PassPurchaseFlag = 1 << 5 };
        Assert.False(pass.IsThereReceivableForRewardItem());
        Assert.Equal(RacePassInfo.PurchaseState.PurchaseWait, pass.GoldenPassPurchaseState);

        pass.PassPurchaseFlag = 0b10;
        Assert.True(pass.IsThereReceivableForRewardItem());
        Assert.Equal(RacePassInfo.PurchaseState.PurchaseDone, pass.GoldenPassPurchaseState);
    }

    [Fact]
    public void Take_flags_above_bit_63_are_read()
    {
        // The number is 2^65, too large for a ulong, so the flags are kept in a decimal. Only bit
        // 65 is set, so tier 64 must read as not taken.
        var pass = new RacePassInfo { GoldenTakeFlag = decimal.Parse("36893488147419103232") };

        Assert.True(pass.IsReceivedGoldenReward(65));
        Assert.False(pass.IsReceivedGoldenReward(64));
    }

    [Fact]
    public void Missions_outside_the_season_or_the_flag_never_alias()
    {
        // Bit 0 of MissionTicketTakeFlag belongs to mission 100. Mission 132 is 32 places on, and
        // since C# masks an int shift count to five bits, 1 << 32 equals 1 and would wrongly match
        // that same bit.
        var pass = new RacePassInfo { SN = 7, PassPurchaseFlag = 1, MissionTicketTakeFlag = 1, MissionValues = [.. Enumerable.Repeat(5, 40)] };

        Assert.True(pass.IsReceivedMissionReward(100));
        Assert.False(pass.IsReceivedMissionReward(132));
        // 99 and 140 lie just outside the season's missions, and -1 also answers for a pass that
        // was given no progress values.
        Assert.Equal(-1, pass.GetMissionValue(99));
        Assert.Equal(-1, pass.GetMissionValue(140));
        Assert.Equal(-1, new RacePassInfo { SN = 7 }.GetMissionValue(100));
        Assert.True(pass.IsThereReceivableForMissionReward(16));
        Assert.Equal([RacePassMissionCategory.Daily, RacePassMissionCategory.Weekly, RacePassMissionCategory.Monthly], RacePassInfo.GetUseableMissionTypes(7, false));
    }

    [Fact]
    public void Copy_gives_a_new_progress_list()
    {
        var source = new RacePassInfo { SN = 7, MissionValues = [1] };

        var copy = new RacePassInfo(source);
        // Changing the source after the copy shows whether the list is shared: a shared one would
        // hold 1 and 2.
        source.MissionValues.Add(2);

        Assert.Equal([1], copy.MissionValues);
    }

    [Fact]
    public void Tickets_sum_by_kind_and_other_items_by_key()
    {
        _tables.Tickets[1] = TicketType.Tournament;
        _tables.Tickets[2] = TicketType.Tournament;
        var user = new UserInfo();
        // Keys are a category byte and a serial number. Serials 1 and 2 are both Tournament
        // tickets, so their counts 3 and 4 are summed to 7.
        user.SyncStackItem([Tuple.Create(((byte)41, 1), 3), Tuple.Create(((byte)41, 2), 4), Tuple.Create(((byte)49, 9), 0)]);

        Assert.Equal(7, user.GetStackItem(ItemCategory.Ticket, (int)TicketType.Tournament));
        // For tickets the second argument is a kind, not a serial number, so the 3 held under
        // serial 1 is not returned.
        Assert.Equal(0, user.GetStackItem(ItemCategory.Ticket, 1));
        // An item synced with a count of zero keeps its entry.
        Assert.True(user.StackItems!.ContainsKey((49, 9)));
        Assert.Equal(0, user.GetStackItem(ItemCategory.OilBarrel, 9));
    }

    [Fact]
    public void A_limited_kart_expiring_now_is_not_usable()
    {
        var user = new UserInfo();
        // The key starts with the kart number that IsUseableKart is asked about. Expiry equal to
        // Now already counts as expired.
        user.KartInfoList![(5, -1)] = new KartInfo { KartPeriodType = KartPeriodType.Limited, ExpiredDate = Now };
        Assert.False(user.IsUseableKart(5));

        user.KartInfoList[(5, 3)] = new KartInfo { KartPeriodType = KartPeriodType.Unlimited };
        // One usable entry is enough, even with the expired one still in the list.
        Assert.True(user.IsUseableKart(5));
    }

    [Fact]
    public void Premium_race_windows_are_half_open()
    {
        var user = new UserInfo { PremiumRaceSeasonSN = 2 };
        // The row opens exactly at Now, and that instant already counts for Race. Shop is refused
        // with the last value null, and the cast value 3 gives false instead of throwing.
        _tables.Premium[2] = new PremiumRaceScheduleRow(Now, Now.AddDays(1), Now, null);

        Assert.True(user.IsVaildPremiumRace(PremiumRaceScheduleType.Race));
        Assert.False(user.IsVaildPremiumRace(PremiumRaceScheduleType.Shop));
        Assert.False(user.IsVaildPremiumRace((PremiumRaceScheduleType)3));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 120)]
    [InlineData(3, 500)]
    [InlineData(4, 550)]
    [InlineData(50, 600)]
    public void Daily_reset_price_grows_then_restarts_and_stops(int resets, int price)
    {
        // Two stages of three steps each, growing by 10 percent of the base and not compounding:
        // two resets cost 100 + 2 * 10 = 120, the third restarts at 500, the fourth costs 550, and
        // from there the price stops at 500 + 2 * 50 = 600.
        _tables.Constants[ConstantType.DailyShopFirstResetMoneyType] = 1;
        _tables.Constants[ConstantType.DailyShopFirstResetMoneyValue] = 100;
        _tables.Constants[ConstantType.DailyShopFirstResetIncreaseRate] = 10;
        _tables.Constants[ConstantType.DailyShopFirstResetLimitCount] = 3;
        _tables.Constants[ConstantType.DailyShopSecondResetMoneyType] = 2;
        _tables.Constants[ConstantType.DailyShopSecondResetMoneyValue] = 500;
        _tables.Constants[ConstantType.DailyShopSecondResetIncreaseRate] = 10;
        _tables.Constants[ConstantType.DailyShopSecondResetLimitCount] = 3;

        var (kind, cost) = new UserShopInfo { ResetCnt = resets }.GetDailyResetCostData();

        // The currency changes with the stage: money type 1 is Silver for the first three prices,
        // then 2 is Gold.
        Assert.Equal(resets < 3 ? MoneyType.Silver : MoneyType.Gold, kind);
        Assert.Equal(price, cost);
    }

    [Fact]
    public void Purchase_history_matches_roulettes_by_serial_number()
    {
        var shop = new UserShopInfo { ShopPurchaseHistories = [new() { ProductBuyType = ProductBuyType.Roulette, ProductID = 4 }, new() { ProductBuyType = ProductBuyType.Shop, ProductID = 9 }] };

        // A roulette purchase is matched by the second argument and a shop purchase by the third,
        // so swapping 4 and 9 loses the roulette entry.
        Assert.NotNull(shop.FindShopPurchaseHistories(ProductBuyType.Roulette, 4, 9));
        Assert.Null(shop.FindShopPurchaseHistories(ProductBuyType.Roulette, 9, 4));
        Assert.NotNull(shop.FindShopPurchaseHistories(ProductBuyType.Shop, 4, 9));
    }

    [Fact]
    public void Wallet_sums_are_derived_and_copy_keeps_matic()
    {
        var wallet = new UserCurrency { FreeGold = 999999, PayGold = 1, Matic = 3m };
        // Copy overwrites Silver and both gold parts, here with 5 and zeros, but leaves Matic at
        // the target's own 3.
        wallet.Copy(new UserCurrency { Silver = 5, Matic = 9m });

        Assert.Equal((5L, 0L, 3m), (wallet.Silver, wallet.Gold, wallet.Matic));
        // Gold is the sum of the free and paid parts and may exceed 999999.
        Assert.Equal(1000000, new UserCurrency { FreeGold = 999999, PayGold = 1 }.Gold);
    }

    /// <summary>
    /// In-memory tables that tests fill through the dictionaries. A missing row answers with null,
    /// an empty list or zero and does not throw, so tests need to add only the rows their rule
    /// reads.
    /// </summary>
    private sealed class FakeTables : IRecordTables
    {
        public Dictionary<int, RacePassRow> Passes { get; } = [];

        public Dictionary<int, List<RacePassRewardRow>> Rewards { get; } = [];

        public Dictionary<int, RacePassMissionRow> Missions { get; } = [];

        public Dictionary<int, TicketType> Tickets { get; } = [];

        public Dictionary<int, PremiumRaceScheduleRow> Premium { get; } = [];

        public Dictionary<ConstantType, double> Constants { get; } = [];

        public RacePassRow? GetRacePass(int serialNo) => Passes.GetValueOrDefault(serialNo);

        public IReadOnlyList<RacePassRewardRow> GetRacePassRewards(int racePassSerialNo) => Rewards.GetValueOrDefault(racePassSerialNo) ?? [];

        public RacePassMissionRow? GetRacePassMission(int serialNo) => Missions.GetValueOrDefault(serialNo);

        /// <summary>
        /// TryGetValue keeps an unknown serial apart from a real kind; GetValueOrDefault would
        /// return the enum's zero value instead of null.
        /// </summary>
        public TicketType? GetTicketType(int serialNo) => Tickets.TryGetValue(serialNo, out var t) ? t : null;

        public PremiumRaceScheduleRow? GetPremiumRaceSchedule(int serialNo) => Premium.GetValueOrDefault(serialNo);

        public double GetConstant(ConstantType type) => Constants.GetValueOrDefault(type);
    }
}
