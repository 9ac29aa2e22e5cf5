/*
 * Checks that day limits and dated periods follow the lobby's shifted time. Both theories work
 * alike: a name picks a setup method from a dictionary, the setup attaches the feature, registers
 * its rows, prepares players and returns a closure that asks the lobby once. The test calls that
 * closure, advances the fake clock and calls it again, so time is all the test changes between the
 * two answers. Lobby and Player build the server and the peers and hand them to a shared list,
 * which Dispose empties from the end.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// The lobby's days over real links, on a stepped clock with the lobby's time stamps hours away from it: a player who
/// used up the day's purchases, donations or trade requests gets them back when the lobby's stamps turn the day (the
/// moment the game's own daily reset runs), and a season, a period kart or an event notice begins or ends at the stamps' midnight, not
/// when the clock under them reaches it.
/// </summary>
public sealed class LobbyDayTurnTests : IDisposable
{
    private const int Product = 10;
    private const int PeriodKart = 301;

    private readonly GameContext _game = GameContext.ForTest();
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The clock starts at 09:00 UTC, the base from which the offsets in the turns are reckoned.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
    private readonly AccountStore _store = new();
    private readonly List<IDisposable> _owned = [];

    /// <summary>
    /// A lobby's server enters the list before the peers that connect to it, so going backwards
    /// closes the peers first. The static call is needed because the list's own Reverse works in
    /// place and returns nothing to loop over.
    /// </summary>
    public void Dispose()
    {
        foreach (var owned in Enumerable.Reverse(_owned))
        {
            owned.Dispose();
        }

        _store.Dispose();
        _host.Dispose();
        _game.Dispose();
    }

    /// <summary>A day's allowance: uses it up (its last use refused) and gives the use to try again.</summary>
    public delegate Func<Result> UseUp(LobbyDayTurnTests test, LobbyServices lobby);

    /// <summary>
    /// Each rule is paired with its own refusal code, so a request turned down for some other
    /// reason, such as missing money, fails the test rather than passing as a spent allowance.
    /// </summary>
    private static readonly Dictionary<string, (UseUp UseUp, Result Refused)> Allowances = new()
    {
        ["the shop's daily purchase limit"] = (ShopDailyLimit, Result.NotPurchase),
        ["a club member's donations of the day"] = (ClubDonations, Result.ClubDonationDailyCountOver),
        ["the day's sticker trade requests"] = (TradeRequests, Result.LackTradeRequestCount),
    };

    // The lobby's stamps read ten minutes to midnight at the start, the clock under them hours before or after.
    private static readonly (int AheadMinutes, int LaterMinutes, string Zone, string Culture, bool Renewed)[] Turns =
    [
        (14 * 60 + 50, 15, "Asia/Seoul", "ko-KR", true),
        (14 * 60 + 50, 5, "Europe/Istanbul", "tr-TR", false),
        (-(9 * 60 + 10), 15, "America/Los_Angeles", "de-DE", true),
    ];

    /// <summary>
    /// Three rules on three turns give nine cases. At +14:50 the stamps read 23:50: 15 minutes
    /// later they show 00:05 and the day has turned, while 5 minutes later they show 23:55 and it
    /// has not. At -9:10 they read 23:50 of the day before, and 15 minutes bring them to the date
    /// the clock already had. The clock itself only goes from 09:00 to 09:15 at most, so a rule
    /// reading it directly would see no new day.
    /// </summary>
    public static TheoryData<string, int, int, string, string, bool> Cases() => EveryTurnOf(Allowances.Keys);

    /// <summary>Each of <paramref name="rules"/> on each of the turns.</summary>
    private static TheoryData<string, int, int, string, string, bool> EveryTurnOf(IEnumerable<string> rules)
    {
        var cases = new TheoryData<string, int, int, string, string, bool>();
        foreach (var rule in rules)
        {
            foreach (var (ahead, later, zone, culture, turned) in Turns)
            {
                cases.Add(rule, ahead, later, zone, culture, turned);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_day_s_allowance_comes_back_when_the_lobby_s_stamps_turn_the_day(string allowance, int aheadMinutes, int laterMinutes, string zone, string culture, bool renewed)
    {
        // Set before the lobby is built and kept until the test ends, so setup and both tries run
        // under the same zone and culture.
        using var place = new ProcessZoneAndCulture(zone, culture);
        var (useUp, refused) = Allowances[allowance];
        var lobby = Lobby(TimeSpan.FromMinutes(aheadMinutes));
        var again = useUp(this, lobby);
        // The refusal has to be seen first; otherwise a later success could just mean that the
        // allowance was never used up.
        Assert.Equal(refused, again());

        _clock.Advance(TimeSpan.FromMinutes(laterMinutes));

        // In the five-minute case the refusal must still stand, which catches an allowance that
        // comes back merely because time has passed.
        Assert.Equal(renewed ? Result.Success : refused, again());
    }

    /// <summary>Sets a period up to turn at the lobby's next midnight and gives its check: what the player meets.</summary>
    public delegate Func<string> PeriodAt(LobbyDayTurnTests test, LobbyServices lobby, DateTime turn);

    /// <summary>
    /// The outcomes are strings because the checks answer in different forms: two give the name of
    /// a result code, the third a text about the notices received.
    /// </summary>
    private static readonly Dictionary<string, (PeriodAt Check, string Before, string After)> Periods = new()
    {
        ["the premium race season opens"] = (PremiumSeasonOpens, nameof(Result.NotOpenSeason), nameof(Result.Success)),
        ["a period kart expires"] = (PeriodKartExpires, nameof(Result.Success), nameof(Result.NotFoundKart)),
        ["an event notice begins"] = (EventNoticeBegins, "no notice", "notice 1"),
    };

    public static TheoryData<string, int, int, string, string, bool> PeriodCases() => EveryTurnOf(Periods.Keys);

    [Theory]
    [MemberData(nameof(PeriodCases))]
    public void A_period_begins_or_ends_when_the_lobby_s_stamps_reach_it(string period, int aheadMinutes, int laterMinutes, string zone, string culture, bool turned)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        var (setUp, before, after) = Periods[period];
        var lobby = Lobby(TimeSpan.FromMinutes(aheadMinutes));
        // The turn is the midnight after the stamps' present date, ten minutes ahead when they
        // read 23:50. It is taken from the lobby's time, as the clock's own date may be a
        // different one.
        var check = setUp(this, lobby, lobby.ServerNow.Date.AddDays(1));
        Assert.Equal(before, check());

        _clock.Advance(TimeSpan.FromMinutes(laterMinutes));

        Assert.Equal(turned ? after : before, check());
    }

    /// <summary>
    /// The end dates lie 30 and 37 days past the turn, so the start is the one boundary the clock
    /// can cross in this test.
    /// </summary>
    private static Func<string> PremiumSeasonOpens(LobbyDayTurnTests test, LobbyServices lobby, DateTime turn)
    {
        PremiumRaceFeature.Attach(lobby);
        SampleTableRows.Register<RacePremiumScheduleDataTable, RacePremiumScheduleDataTable_List>(new RacePremiumScheduleDataTable
        {
            SerialNo = 1, StartDate = turn, EndDate = turn.AddDays(30), ShopEndDate = turn.AddDays(37), ShopGroupID = "Season1",
        });
        var player = test.Player(lobby, "GUEST_day_premium");
        return () => player.Ask<ResponsePremiumRaceInfoUpdate>(new RequestPremiumRaceInfoUpdate()).Result.ToString();
    }

    /// <summary>
    /// Here the turn is an end: the kart can be chosen until the stamps reach its expiry, and is
    /// then answered as not found.
    /// </summary>
    private static Func<string> PeriodKartExpires(LobbyDayTurnTests test, LobbyServices lobby, DateTime turn)
    {
        GarageFeature.Attach(lobby);
        var player = test.Player(lobby, "GUEST_day_kart");
        // The row is written after the login because the account is looked up through the number
        // the logged-in user carries. The kart list may still be null on a new account, hence the
        // creation on demand.
        test._store.UpdateUser(test._store.AccountIdNumbered(player.User!.No)!, u =>
            (u.Info.KartInfoList ??= [])[(PeriodKart, -1)] = new KartInfo { KartPeriodType = KartPeriodType.Limited, ExpiredDate = turn, Fuel = 100 });
        return () => player.Ask<ResponseChangeKart>(new RequestChangeKart { KartSN = PeriodKart }).Result.ToString();
    }

    /// <summary>
    /// The notice is added before the player logs in, and its end lies a week past the turn, out of
    /// reach of the clock's step.
    /// </summary>
    private static Func<string> EventNoticeBegins(LobbyDayTurnTests test, LobbyServices lobby, DateTime turn)
    {
        EventShopFeature.Attach(lobby);
        lobby.Events.AddNotice(new EventNoticeDataInfo { SerialNo = 1, StartDate = turn, EndDate = turn.AddDays(7), Name = "Spring" });
        var player = test.Player(lobby, "GUEST_day_notice");
        return () =>
        {
            // Counted before the request, so the notification is found whether it arrives ahead of
            // the response or behind it, and one from an earlier check is not taken for it.
            var before = player.Received.Count;
            Assert.Equal(Result.Success, player.Ask<ResponseEventHistory>(new RequestEventHistory()).Result);
            var notices = player.WaitFor<NotifyModifyEventHistory>(after: before).NoticeEventHistory ?? [];
            // All the notices are joined into the text, so a second, unexpected one would give
            // "notice 1, notice 2" and fail the comparison.
            return notices.Count == 0 ? "no notice" : string.Join(", ", notices.Select(n => $"notice {n.EventNoticeNo}"));
        };
    }

    /// <summary>
    /// The daily restriction is 1, so the purchase made here uses up the day and the returned
    /// function makes the second attempt.
    /// </summary>
    private static Func<Result> ShopDailyLimit(LobbyDayTurnTests test, LobbyServices lobby)
    {
        ShopFeature.Attach(lobby);
        SampleTableRows.Register<ProductDataTable, ProductDataTable_List>(new ProductDataTable { SerialNo = Product, MoneyType = (byte)MoneyType.Silver, MoneyCount = 10, SaleValue = 10, RewardNo = 1 });
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.OilBarrel], ItemSerialNo = [1], ItemCnt = [1] });
        SampleTableRows.Register<ShopDataTable, ShopDataTable_List>(new ShopDataTable
        {
            SerialNo = 1, DisplayCategory = 3, ShopVisible = 1, ProductNo = Product, OffConditionDown = 1, OffConditionUp = 99,
            PurchaseRestrictionType = (byte)PurchaseRestrictionType.Daily, PurchaseRestriction = 1,
        });
        var player = test.Player(lobby, "GUEST_day_shop");
        Result Buy() => player.Ask<ResponseBuyProduct>(new RequestBuyProduct { ProductSN = Product, ProductBuy = ProductBuyType.Shop, BuyCount = 1 }).Result;
        Assert.Equal(Result.Success, Buy());
        return Buy;
    }

    /// <summary>
    /// Two players are needed: the owner founds the club, and the member who joins it spends the
    /// donations.
    /// </summary>
    private static Func<Result> ClubDonations(LobbyDayTurnTests test, LobbyServices lobby)
    {
        SocialFeature.Attach(lobby);
        SampleTableRows.Register<ClubDonationDataTable, ClubDonationDataTable_List>(new ClubDonationDataTable { SerialNo = 1, MoneyType = 1, MoneyCount = 1000, DonationCount = 10 });
        var owner = test.Player(lobby, "GUEST_day_owner");
        // A founding needs a level and gold, so the owner is given level 10 and exactly the club's
        // price.
        test._store.UpdateUser(test._store.AccountIdNumbered(owner.User!.No)!, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, SocialRules.ClubPrice));
        var club = owner.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Rockets", Tag = "RKT", Description = "" });
        Assert.Equal(Result.Success, club.Result);
        var member = test.Player(lobby, "GUEST_day_member");
        // The reply carrying the club's number shows that the member is in at once, with no
        // approval by the owner in between.
        Assert.Equal(club.ClubSN, member.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = club.ClubSN }).ClubSN);
        Result Donate() => member.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver }).Result;
        // The loop runs to the rule's own constant, so a changed limit needs no change here; each
        // donation must succeed, and the next one is the refused try.
        for (var i = 0; i < SocialRules.DailyDonations; i++)
        {
            Assert.Equal(Result.Success, Donate());
        }

        return Donate;
    }

    /// <summary>
    /// The two become friends and each holds the sticker to be swapped: the asker offers 101 for
    /// the friend's 104. Unlike the other allowances, this one is spent by writing the store, not
    /// by sending requests.
    /// </summary>
    private static Func<Result> TradeRequests(LobbyDayTurnTests test, LobbyServices lobby)
    {
        SocialFeature.Attach(lobby);
        StickerTradeFeature.Attach(lobby);
        SampleTableRows.Register<CollectionStickerDataTable, CollectionStickerDataTable_List>(
            new CollectionStickerDataTable { SerialNo = 101, AlbumID = 1, PageID = 1, DuplicatePoint = 5 },
            new CollectionStickerDataTable { SerialNo = 104, AlbumID = 1, PageID = 1, DuplicatePoint = 5 });
        var asker = test.Player(lobby, "GUEST_day_asker");
        var friend = test.Player(lobby, "GUEST_day_friend");
        asker.Ask<ResponseFriendInvite>(new RequestFriendInvite { FriendAccountIdx = friend.User!.No });
        friend.Ask<ResponseFriendInviteAccept>(new RequestFriendInviteAccept { FriendAccountIdx = asker.User!.No });
        test.Hold(friend, 104);

        // The asker's requests of the lobby's day so far are spent.
        test._store.UpdateUser(test._store.AccountIdNumbered(asker.User.No)!, u =>
        {
            // The count is what remains, so 0 means none left, and the refresh time says for which
            // day. Stamped with the lobby's present time, the 0 holds until the stamps' midnight;
            // an older stamp could have it refilled on the first try.
            u.Info.CollectionInfo = new CollectionInfo { StickerInfo = [new StickerInfo { SerialNo = 101, Count = 3 }] };
            (u.Info.TradeRequestCount, u.Info.TradeRefreshTime) = (0, lobby.ServerNow);
        });
        return () => asker.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = friend.User.No, SourceStickers = [101], TargetStickers = [104] }).Result;
    }

    /// <summary>
    /// The offset goes to the server alone while the lobby gets the plain clock, which is how
    /// stamps and clock come to lie hours apart. Only login is attached here; each setup adds the
    /// features it needs.
    /// </summary>
    private LobbyServices Lobby(TimeSpan serverAhead)
    {
        var server = new GameServerStandIn(new GameServerStandInOptions { Name = "days", ServerTimeOffset = serverAhead });
        _owned.Add(server);
        var lobby = new LobbyServices(server, server, _store, _clock);
        LoginFeature.Attach(lobby);
        return lobby;
    }

    /// <summary>
    /// Connects first and then logs in, so that the peer's User is there for the setups that read
    /// its number. The key selects the account, so players who must be different people need
    /// different keys.
    /// </summary>
    private LobbyPeer Player(LobbyServices lobby, string key)
    {
        var account = _store.GetOrCreateWebAccount(key, _clock.GetUtcNow().UtcDateTime);
        var peer = new LobbyPeer(_host, lobby.Lobby);
        _owned.Add(peer);
        peer.Connect();
        peer.LogIn(account.AccountId, account.AccountSerial);
        return peer;
    }

    /// <summary>
    /// Replaces the whole collection, so a second call for the same peer would drop the sticker
    /// given before. The peer must be logged in, as its user number leads to the account.
    /// </summary>
    private void Hold(LobbyPeer peer, int sticker) =>
        _store.UpdateUser(_store.AccountIdNumbered(peer.User!.No)!, u => u.Info.CollectionInfo = new CollectionInfo { StickerInfo = [new StickerInfo { SerialNo = sticker, Count = 2 }] });
}
