/*
 * Checks the loopback lobby's race pass rules by sending real requests from a client and comparing
 * the answers with the stored player. The constructor fills small sample tables, attaches the
 * login and race pass features and collects the answers in one list; Ask sends a request and pumps
 * the link until its answer arrives. Races are booked straight into the store through CountRaces,
 * and the store purchase rules are called directly on RacePassRules. One fake clock drives link,
 * lobby and bookings, so tests move through the season by advancing it.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The loopback lobby's race pass over a real link, on a season of three tiers of ten tickets: tickets only from races
/// the server booked, a reward taken once and only at or below the reached tier, a paid track only with its pass, a
/// pass bought while on sale, and every refusal leaving the stored player as it was.
/// </summary>
public sealed class RacePassFeatureTests : IDisposable
{
    /// <summary>
    /// The numbers are free choices that tie the sample rows together: tiers 701 to 703 belong to
    /// season 7 and 601 to season 6.
    /// </summary>
    private const int Season = 7;
    private const int OldSeason = 6;
    private const int Tier1 = 701;
    private const int Tier2 = 702;
    private const int Tier3 = 703;
    private const int OldTier1 = 601;
    private const int Silver300 = 1;
    private const int Silver1000 = 2;
    private const int GoldTicket = 3;

    /// <summary>
    /// Start of the running season and also the end of the old one; the other season dates are
    /// counted from here.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly GameContext _game = GameContext.ForTest();
    /// <summary>
    /// Nine days into the season and before its sale ends on 21 March, so purchases are allowed
    /// unless a test advances the clock.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
    private readonly LoopbackLink _link;
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// Answers of all kinds land here in order of arrival; Ask relies on the newest being last.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public RacePassFeatureTests()
    {
        // The running season needs 10 tickets per tier and gives 5 with the golden pass. Its sale
        // ends after 20 days while the season lasts a month, which leaves a span in which rewards
        // can be claimed but no pass bought.
        SampleTableRows.Register<RacePassDataTable, RacePassDataTable_List>(
            new RacePassDataTable { SerialNo = OldSeason, StartDate = Start.AddMonths(-2), EndDate = Start, PurchaseEndDate = Start, TierUpgradeTicket = 10 },
            new RacePassDataTable { SerialNo = Season, StartDate = Start, EndDate = Start.AddMonths(1), PurchaseEndDate = Start.AddDays(20), GoldenPassTicketReward = 5, TierUpgradeTicket = 10 });
        // Tiers follow from the order of a season's rows: 701 is tier 1, 702 tier 2, 703 tier 3.
        // Tier 3 has no free reward and only tier 1 has a platinum one, which the refusal cases
        // make use of.
        SampleTableRows.Register<RacePassRewardDataTable, RacePassRewardDataTable_List>(
            new RacePassRewardDataTable { SerialNo = OldTier1, RacePassSerialNo = OldSeason, FreePassReward = Silver1000 },
            new RacePassRewardDataTable { SerialNo = Tier1, RacePassSerialNo = Season, FreePassReward = Silver300, GoldenPassReward = Silver1000, PlatinumPassReward = Silver1000 },
            new RacePassRewardDataTable { SerialNo = Tier2, RacePassSerialNo = Season, FreePassReward = Silver300, GoldenPassReward = GoldTicket },
            new RacePassRewardDataTable { SerialNo = Tier3, RacePassSerialNo = Season, GoldenPassReward = Silver1000 });
        // For the store row the price column holds the product number 4001, not an amount;
        // StorePassOf finds the pass by it.
        SampleTableRows.Register<RacePassPriceDataTable, RacePassPriceDataTable_List>(
            new RacePassPriceDataTable { SerialNo = 1, RacePassSerialNo = Season, RacePassType = RacePassType.GoldenPass, PriceMoneyType = MoneyType.Gold, Price = 300 },
            new RacePassPriceDataTable { SerialNo = 2, RacePassSerialNo = Season, RacePassType = RacePassType.GoldenPass, PriceMoneyType = MoneyType.GoldenPassTicket, Price = 1 },
            new RacePassPriceDataTable { SerialNo = 3, RacePassSerialNo = Season, RacePassType = RacePassType.GoldenPass, PriceMoneyType = MoneyType.IAP, Price = 4001 });
        // Category, serial number and count are parallel arrays, one position per item granted.
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = Silver300, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [300] },
            new RewardItemDataTable { SerialNo = Silver1000, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [1000] },
            new RewardItemDataTable { SerialNo = GoldTicket, ItemCategory = [(byte)ItemCategory.Ticket], ItemSerialNo = [(int)TicketType.GoldenPass], ItemCnt = [1] });
        _link = new LoopbackLink(clock: _clock);
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        // Login is attached as well, since a claim from a client that has not logged in is
        // refused.
        LoginFeature.Attach(_lobby);
        RacePassFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_pass", _clock.GetUtcNow().UtcDateTime);
        // Each answer type a test asks for must be subscribed here; otherwise it never reaches the
        // list and Ask waits in vain.
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseRacePassRefresh>(LobbyS2C.ProtocolCode.ResponseRacePassRefresh, _answers.Add);
        _link.Client.On<ResponseRacePassReward>(LobbyS2C.ProtocolCode.ResponseRacePassReward, _answers.Add);
        _link.Client.On<ResponseRacePassRewardAll>(LobbyS2C.ProtocolCode.ResponseRacePassRewardAll, _answers.Add);
        _link.Client.On<ResponseRacePassUpgrade>(LobbyS2C.ProtocolCode.ResponseRacePassUpgrade, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        // The link goes first, so nothing more is delivered to a lobby whose store is already
        // gone.
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Looks the player up anew at each use, so checks see what the server stored and not only what
    /// its answer said.
    /// </summary>
    private UserInfo Stored => _store.FindUser(_account.AccountId)!.Info;

    [Fact]
    public void A_new_player_is_put_on_the_running_season_with_the_free_pass_and_only_booked_races_raise_the_tier()
    {
        LogIn();
        var pass = Ask<ResponseRacePassRefresh>(new RequestRacePassRefresh()).RacePassInfo!;
        Assert.Equal((Season, 0, RacePassRules.FreePassOnly), (pass.SN, pass.Ticket, pass.PassPurchaseFlag));
        // With 0 tickets the player is in tier 1, so tier 2 is refused; the same claim succeeds
        // below after two races.
        Assert.Equal(NotReached, Claim(Tier2, 2, RacePassType.FreePass).Result);

        CountRaces(2);

        // Two races give 10 tickets, exactly the start of tier 2, so reaching the threshold is
        // enough.
        Assert.Equal(2 * RacePassRules.TicketsPerCountedRace, Stored.RacePassInfo!.Ticket);
        Assert.Equal(Result.Success, Claim(Tier2, 2, RacePassType.FreePass).Result);
    }

    [Fact]
    public void Tickets_stop_at_the_last_tier_s_start_however_many_races_are_booked()
    {
        LogIn();

        // Twelve races would be worth 60 tickets, but tier 3 starts at 2 x 10 = 20 and the count
        // stops there.
        CountRaces(12);

        Assert.Equal(20, Stored.RacePassInfo!.Ticket);
    }

    [Fact]
    public void A_claimed_reward_lands_in_the_stored_player_once_with_its_tier_bit_set()
    {
        LogIn();
        var silver = Stored.Currency!.Silver;

        var taken = Claim(Tier1, 1, RacePassType.FreePass);

        Assert.Equal(Result.Success, taken.Result);
        // The flag has one bit per tier, at the position of the tier number: tier 1 is 1 << 1 = 2.
        Assert.Equal(2m, taken.RewardTakeFlag);
        Assert.Equal(silver + 300, taken.Currency!.Silver);
        var item = Assert.Single(Assert.Single(taken.Rewards!).RewardDatas!);
        Assert.Equal((ItemCategory.Silver, 300), (item.CategoryNo, item.ItemCnt));
        Assert.Equal((silver + 300, 2m), (Stored.Currency!.Silver, Stored.RacePassInfo!.FreeTakeFlag));
        // The repeated claim is answered with its own result and must leave the silver at the
        // amount after the first.
        Assert.Equal(Result.AlReadyReward, Claim(Tier1, 1, RacePassType.FreePass).Result);
        Assert.Equal(silver + 300, Stored.Currency!.Silver);
    }

    /// <summary>
    /// Each case is set up to fail for one reason only. A tier that does not match its row gets 20
    /// tickets, for example, so that tier 2 is reached and only the mismatch is left to refuse; the
    /// tier without a free reward gets them for the same reason.
    /// </summary>
    public static TheoryData<string, int, int, RacePassType, Result, Action<UserInfo>?> Refusals() => new()
    {
        { "a tier above the reached one", Tier2, 2, RacePassType.FreePass, NotReached, null },
        { "a reward already taken", Tier1, 1, RacePassType.FreePass, Result.AlReadyReward, u => u.RacePassInfo!.FreeTakeFlag = 2 },
        { "the golden track without its pass", Tier1, 1, RacePassType.GoldenPass, Result.NotCondition, null },
        { "the platinum track with only the golden pass", Tier1, 1, RacePassType.PlatinumPass, Result.NotCondition, u => u.RacePassInfo!.PassPurchaseFlag = 3 },
        { "a row of an ended season", OldTier1, 1, RacePassType.FreePass, Result.NotFoundTableData, null },
        { "a row no season has", 999, 1, RacePassType.FreePass, Result.NotFoundTableData, null },
        { "a tier that is not the row's", Tier1, 2, RacePassType.FreePass, Result.InvalidRequest, u => u.RacePassInfo!.Ticket = 20 },
        { "a track that is no track", Tier1, 1, RacePassType.Max, Result.InvalidRequest, null },
        { "a tier without a free reward", Tier3, 3, RacePassType.FreePass, Result.NotFoundTableData, u => u.RacePassInfo!.Ticket = 20 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_claim_names_its_result_and_leaves_the_player_as_stored(string what, int row, int tier, RacePassType track, Result expected, Action<UserInfo>? setUp)
    {
        LogIn();
        // Puts the player on the running season first: the setups write into the pass record, and
        // its creation must not show up as a change in the comparison below.
        Ask<ResponseRacePassRefresh>(new RequestRacePassRefresh());
        if (setUp is not null)
        {
            _store.UpdateUser(_account.AccountId, u => setUp(u.Info));
        }

        // Serializing the whole player catches a change in any stored field, not just in the pass
        // or the currency.
        var before = MessagePack.MessagePackSerializer.Serialize(Stored);

        var answer = Claim(row, tier, track);

        // Written as a condition with a message so that a failure names the case.
        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        Assert.Null(answer.Rewards);
        Assert.Equal(before, MessagePack.MessagePackSerializer.Serialize(Stored));
    }

    [Fact]
    public void A_player_still_on_an_ended_season_claims_nothing_of_it_and_starts_the_running_one()
    {
        LogIn();
        // 30 tickets and both passes would be plenty for the claim, so the ended season is the
        // only reason to refuse it.
        _store.UpdateUser(_account.AccountId, u => u.Info.RacePassInfo = new RacePassInfo { SN = OldSeason, Ticket = 30, PassPurchaseFlag = 3 });

        Assert.Equal(Result.NotFoundTableData, Claim(OldTier1, 1, RacePassType.FreePass).Result);
        var pass = Ask<ResponseRacePassRefresh>(new RequestRacePassRefresh()).RacePassInfo!;

        // Nothing carries over: tickets, the bought pass and the taken rewards all start afresh.
        Assert.Equal((Season, 0, RacePassRules.FreePassOnly, 0m), (pass.SN, pass.Ticket, pass.PassPurchaseFlag, pass.FreeTakeFlag));
    }

    [Fact]
    public void The_golden_pass_bought_with_gold_opens_its_track_adds_its_bonus_and_take_all_grants_each_open_reward_once()
    {
        LogIn();
        // 400 gold against a price of 300 leaves the 100 checked below.
        _store.UpdateUser(_account.AccountId, u => u.Info.Currency!.FreeGold = 400);
        CountRaces(1);

        var bought = Ask<ResponseRacePassUpgrade>(new RequestRacePassUpgrade { RacePassSN = Season, RacePassType = RacePassType.GoldenPass, CostMoneyType = MoneyType.Gold });

        Assert.Equal(Result.Success, bought.Result);
        // 3 stands for the free and the golden pass together; 5 tickets from the race plus 5 as
        // bonus make 10, which opens tier 2.
        Assert.Equal((100L, (byte)3, 10), (bought.Currency!.Gold, bought.RacePassPurchaseFlag, bought.RacePassTicket));
        // The 100 gold left would not cover the price either, yet the answer is not a lack of
        // currency: a pass already held is judged before the money.
        Assert.Equal(Result.NotCondition, Ask<ResponseRacePassUpgrade>(new RequestRacePassUpgrade { RacePassSN = Season, RacePassType = RacePassType.GoldenPass, CostMoneyType = MoneyType.Gold }).Result);
        var silver = Stored.Currency!.Silver;

        var all = Ask<ResponseRacePassRewardAll>(new RequestRacePassRewardAll());

        Assert.Equal(Result.Success, all.Result);
        // Tiers 1 and 2 taken give 2 + 4 = 6 on the free and golden tracks; the platinum track
        // stays at 0, as its pass was not bought.
        Assert.Equal((6m, 6m, 0m), (all.FreeTakeFlag, all.GoldenTakeFlag, all.PlatinumTakeFlag));
        // Tier 1 gives 300 free and 1000 golden, tier 2 gives 300 free; its golden reward is the
        // ticket checked next.
        Assert.Equal(silver + 300 + 1000 + 300, Stored.Currency!.Silver);
        Assert.Equal(1, Stored.StackItems![((byte)ItemCategory.Ticket, (int)TicketType.GoldenPass)]);
        // With everything open already taken, another request is refused and does not succeed with
        // an empty list.
        Assert.Equal(Result.NotCondition, Ask<ResponseRacePassRewardAll>(new RequestRacePassRewardAll()).Result);
    }

    /// <summary>
    /// The last value is the number of days to advance: 15 leads to 25 March, past the sale's end
    /// on the 21st but before the season's end. Cases that are not about money get 1000 gold where
    /// gold is the price, so that a lack of it cannot be the reason. The store price has a row in
    /// the table and is still refused, because the lobby does not sell for it.
    /// </summary>
    public static TheoryData<string, int, RacePassType, MoneyType, Result, Action<UserInfo>?, double> UpgradeRefusals() => new()
    {
        { "a gold price the player cannot pay", Season, RacePassType.GoldenPass, MoneyType.Gold, Result.LackCurrency, u => u.Currency!.FreeGold = 299, 0 },
        { "a pass ticket the player does not hold", Season, RacePassType.GoldenPass, MoneyType.GoldenPassTicket, Result.LackCurrency, null, 0 },
        { "a money the season does not list", Season, RacePassType.GoldenPass, MoneyType.Silver, Result.NotFoundTableData, null, 0 },
        { "a store price asked of the lobby", Season, RacePassType.GoldenPass, MoneyType.IAP, Result.InvalidRequest, null, 0 },
        { "an ended season", OldSeason, RacePassType.GoldenPass, MoneyType.Gold, Result.NotFoundTableData, u => u.Currency!.FreeGold = 1000, 0 },
        { "the free pass", Season, RacePassType.FreePass, MoneyType.Gold, Result.InvalidRequest, u => u.Currency!.FreeGold = 1000, 0 },
        { "after the sale's end, while the season still runs", Season, RacePassType.GoldenPass, MoneyType.Gold, Result.NotCondition, u => u.Currency!.FreeGold = 1000, 15 },
    };

    [Theory]
    [MemberData(nameof(UpgradeRefusals))]
    public void A_refused_pass_purchase_names_its_result_and_charges_nothing(string what, int season, RacePassType type, MoneyType money, Result expected, Action<UserInfo>? setUp, double daysLater)
    {
        LogIn();
        Ask<ResponseRacePassRefresh>(new RequestRacePassRefresh());
        if (setUp is not null)
        {
            _store.UpdateUser(_account.AccountId, u => setUp(u.Info));
        }

        // Advanced after the refresh and before the snapshot, so the snapshot is of the player as
        // the purchase finds it.
        _clock.Advance(TimeSpan.FromDays(daysLater));
        var before = MessagePack.MessagePackSerializer.Serialize(Stored);

        var answer = Ask<ResponseRacePassUpgrade>(new RequestRacePassUpgrade { RacePassSN = season, RacePassType = type, CostMoneyType = money });

        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        Assert.Equal(before, MessagePack.MessagePackSerializer.Serialize(Stored));
    }

    /// <summary>
    /// Auckland is ahead of UTC and Los Angeles behind it, so a comparison that slipped into local
    /// time would shift the sale's end by hours in either direction.
    /// </summary>
    [Theory]
    [InlineData("Pacific/Auckland", "de-DE")]
    [InlineData("America/Los_Angeles", "ko-KR")]
    public void The_sale_ends_at_its_utc_instant_whatever_the_zone_or_culture(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        LogIn();
        _store.UpdateUser(_account.AccountId, u => u.Info.Currency!.FreeGold = 1000);
        var saleEnd = Start.AddDays(20);
        // Stops one second before the sale's end, where the purchase must still go through.
        _clock.Advance(saleEnd - _clock.GetUtcNow().UtcDateTime - TimeSpan.FromSeconds(1));

        var bought = Ask<ResponseRacePassUpgrade>(new RequestRacePassUpgrade { RacePassSN = Season, RacePassType = RacePassType.GoldenPass, CostMoneyType = MoneyType.Gold });

        Assert.Equal(Result.Success, bought.Result);
        // A player without any pass record counts as not holding the pass. The end itself is
        // exclusive: one tick earlier is on sale, the exact instant is not.
        var fresh = new UserInfo();
        Assert.True(RacePassRules.CanBuyInStore(fresh, RacePassType.GoldenPass, saleEnd.AddTicks(-1)));
        Assert.False(RacePassRules.CanBuyInStore(fresh, RacePassType.GoldenPass, saleEnd));
    }

    [Fact]
    public void A_golden_pass_ticket_pays_for_the_pass_and_leaves_the_stack_one_less()
    {
        LogIn();
        // A new player may have no stacks yet, so the dictionary is created if needed. Its key is
        // the item category together with the ticket type.
        _store.UpdateUser(_account.AccountId, u => (u.Info.StackItems ??= [])[((byte)ItemCategory.Ticket, (int)TicketType.GoldenPass)] = 2);

        var bought = Ask<ResponseRacePassUpgrade>(new RequestRacePassUpgrade { RacePassSN = Season, RacePassType = RacePassType.GoldenPass, CostMoneyType = MoneyType.GoldenPassTicket });

        Assert.Equal(Result.Success, bought.Result);
        // The answer lists just the stack that was used.
        var paid = Assert.Single(bought.StackItems!);
        Assert.Equal((((byte)ItemCategory.Ticket, (int)TicketType.GoldenPass), 1), (paid.Item1, paid.Item2));
        Assert.Equal(1, Stored.StackItems![((byte)ItemCategory.Ticket, (int)TicketType.GoldenPass)]);
    }

    /// <summary>
    /// The date is passed in directly, so the clock stays where it is. The free pass is never for
    /// sale, even when nothing else speaks against it.
    /// </summary>
    [Theory]
    [InlineData(RacePassType.GoldenPass, RacePassRules.FreePassOnly, 0.0, true)]
    [InlineData(RacePassType.GoldenPass, (byte)3, 0.0, false)] // held already
    [InlineData(RacePassType.GoldenPass, RacePassRules.FreePassOnly, 15.0, false)] // past the sale's end, the season still running
    [InlineData(RacePassType.FreePass, RacePassRules.FreePassOnly, 0.0, false)]
    public void A_store_purchase_of_a_pass_is_opened_only_while_it_is_on_sale_and_not_held(RacePassType type, byte held, double daysLater, bool opened)
    {
        var info = new UserInfo { RacePassInfo = new RacePassInfo { SN = Season, PassPurchaseFlag = held } };

        Assert.Equal(opened, RacePassRules.CanBuyInStore(info, type, _clock.GetUtcNow().UtcDateTime.AddDays(daysLater)));
    }

    [Fact]
    public void A_store_pass_grants_its_bit_and_bonus_once_and_only_for_the_season_s_own_store_product()
    {
        var now = _clock.GetUtcNow().UtcDateTime;
        // Begins without a pass record; the grant creates it on the running season.
        var info = new UserInfo();

        Assert.Equal(RacePassType.GoldenPass, RacePassRules.StorePassOf(4001, now));
        // 4002 is in no price row, so it leads to no pass instead of a default one.
        Assert.Null(RacePassRules.StorePassOf(4002, now));
        Assert.True(RacePassRules.GrantStorePass(info, RacePassType.GoldenPass, now));
        // The second grant returns false and adds nothing: the flag stays at 3 and the tickets at
        // 5, not 10.
        Assert.False(RacePassRules.GrantStorePass(info, RacePassType.GoldenPass, now));
        Assert.Equal(((byte)3, 5), (info.RacePassInfo!.PassPurchaseFlag, info.RacePassInfo.Ticket));
    }

    [Fact]
    public void A_claim_before_any_login_is_refused()
    {
        // The link is connected but no account belongs to it yet, so there is no player to claim
        // for.
        Assert.Equal(Result.InvalidRequest, Claim(Tier1, 1, RacePassType.FreePass).Result);
    }

    [Fact]
    public void A_refusal_fault_answers_its_result_and_grants_nothing()
    {
        LogIn();
        // Makes the lobby refuse this request code with a chosen result. The claim itself is valid
        // and would otherwise succeed, so the unchanged silver shows that the refusal comes before
        // the grant.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestRacePassReward, Result.NeedRefreshRacePass);
        var silver = Stored.Currency!.Silver;

        var answer = Claim(Tier1, 1, RacePassType.FreePass);

        // A refused answer still carries the tier that was asked for.
        Assert.Equal((Result.NeedRefreshRacePass, (byte)1), (answer.Result, answer.RewardTier));
        Assert.Equal(silver, Stored.Currency!.Silver);
    }

    /// <summary>
    /// The lobby has no separate result for an unreached tier; this name sets those cases apart
    /// from a missing pass, which gives the same value.
    /// </summary>
    private const Result NotReached = Result.NotCondition;

    /// <summary>
    /// Works on the store without going through the link, so the account must already have its
    /// player, which means LogIn comes first. Each race is worth 5 tickets.
    /// </summary>
    private void CountRaces(int races)
    {
        for (var i = 0; i < races; i++)
        {
            // The battle stand-in books a finished race through its account book; the pass counts it there.
            Assert.NotNull(new AccountBook(_store, _clock).Settle(new RacerOutcome(new RacerStanding(new BattleUserInfo { ID = _account.AccountId }), 2, false, 0, new GameEndRewardData(), [])));
        }
    }

    /// <summary>
    /// Creates the player for the account on first use and binds the connection to it; the other
    /// requests depend on that.
    /// </summary>
    private void LogIn() => Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

    /// <summary>
    /// Row and tier are passed separately so that a test can send a pair that does not match.
    /// </summary>
    private ResponseRacePassReward Claim(int row, int tier, RacePassType track) =>
        Ask<ResponseRacePassReward>(new RequestRacePassReward { RacePassRewardSN = row, RewardTier = (byte)tier, PassType = track });

    /// <summary>
    /// Handles one request at a time. The count is taken before sending, so an answer left from an
    /// earlier request cannot be mistaken for the new one, and the exact type check fails the test
    /// if another kind of answer came last.
    /// </summary>
    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return Assert.IsType<T>(_answers[^1]);
    }
}
