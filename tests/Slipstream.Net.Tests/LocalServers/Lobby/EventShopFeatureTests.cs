/*
 * Exercises two ways of buying in the lobby's shop over a loopback link: limited event offers paid
 * in silver and season products paid in premium points. The constructor registers small product,
 * reward, season and point-shop tables, attaches the features and logs a player in, so each test
 * starts with a ready player. Purchases go through BuyOffer or BuyPremium and then Ask, and their
 * effect is read back from the account store. Answers and history notifications share one list,
 * which is why Ask tracks what it has already returned. One fake clock drives both link and lobby.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's shop-event offers and premium point shop over a real link: the event history with the
/// purchases made, an offer bought within its limit and refused past it, a premium product bought with points within its
/// season, and every refusal changing nothing.</summary>
public sealed class EventShopFeatureTests : IDisposable
{
    /// <summary>
    /// The offer sells this product for silver; the two below cost premium points.
    /// </summary>
    private const int Package = 6201;
    private const int PremiumSilver = 71;
    private const int PremiumOnce = 72;

    private readonly GameContext _game = GameContext.ForTest();
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2030, 3, 10, 9, 0, 0, TimeSpan.Zero));
    private readonly LoopbackLink _link;
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    /// <summary>
    /// Answers Ask has already returned, so that an old one still at the end of the list is not
    /// taken for the reply to a new request.
    /// </summary>
    private readonly HashSet<IPacket> _seen = [];
    private readonly WebAccount _account;

    public EventShopFeatureTests()
    {
        SampleTableRows.Register<ProductDataTable, ProductDataTable_List>(
            new ProductDataTable { SerialNo = Package, MoneyType = (byte)MoneyType.Silver, MoneyCount = 1000, SaleValue = 1000, RewardNo = 1 },
            new ProductDataTable { SerialNo = PremiumSilver, MoneyType = (byte)MoneyType.PremiumPoint, MoneyCount = 100, SaleValue = 100, RewardNo = 1 },
            new ProductDataTable { SerialNo = PremiumOnce, MoneyType = (byte)MoneyType.PremiumPoint, MoneyCount = 300, SaleValue = 300, RewardNo = 1 });
        // All three products point to this one reward of silver, so a premium purchase changes the
        // point balance by its price alone.
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [2000] });
        // The season's shop stays open a week longer than the season itself, until 8 January 2035.
        // The clock starts in March 2030, inside both periods.
        SampleTableRows.Register<RacePremiumScheduleDataTable, RacePremiumScheduleDataTable_List>(new RacePremiumScheduleDataTable
        {
            SerialNo = 1, StartDate = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), EndDate = new DateTime(2035, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            ShopEndDate = new DateTime(2035, 1, 8, 0, 0, 0, DateTimeKind.Utc), ShopGroupID = "Season1",
        });
        // The last argument is the purchase limit: 1 allows one purchase, and -1 sets none, as the
        // test that buys this product twice shows.
        SampleTableRows.Register<PremiumPointShopDataTable, PremiumPointShopDataTable_List>(
            Premium(1, PremiumSilver, -1),
            Premium(2, PremiumOnce, 1));
        _link = new LoopbackLink(clock: _clock);
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        // Turns the offers on; the history and purchase tests rely on offer 1 being listed.
        _lobby.Events.ListShopOffers = true;
        LoginFeature.Attach(_lobby);
        ShopFeature.Attach(_lobby);
        EventShopFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_events", _clock.GetUtcNow().UtcDateTime);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseBuyProduct>(LobbyS2C.ProtocolCode.ResponseBuyProduct, _answers.Add);
        _link.Client.On<ResponseEventHistory>(LobbyS2C.ProtocolCode.ResponseEventHistory, _answers.Add);
        _link.Client.On<NotifyModifyEventHistory>(LobbyS2C.ProtocolCode.NotifyModifyEventHistory, _answers.Add);
        _link.ConnectAndHandshake();
        // Logging in here also marks the create-user answer as returned, before any test sends its
        // own request.
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Looks the player up again on each use, so a value read after a purchase reflects that
    /// purchase.
    /// </summary>
    private UserInfo Stored => _store.FindUser(_account.AccountId)!.Info;

    [Fact]
    public void The_history_lists_the_running_offer_and_each_purchase_counts_up_to_its_limit_then_is_refused()
    {
        Ask<ResponseEventHistory>(new RequestEventHistory());
        // The list comes in a notification and not in the answer. It must arrive before the
        // answer, because Ask stops pumping once the answer is last in the list.
        var first = Assert.Single(_answers.OfType<NotifyModifyEventHistory>().Last().ShopEventHistory!);
        Assert.Equal((1, (byte)0, (sbyte)2, Package), (first.EventShopNo, first.BuyCount, first.ShopDataInfo!.LimitCnt, first.ShopDataInfo.ProductNo));

        for (var bought = 1; bought <= 2; bought++)
        {
            var answer = BuyOffer(1, Package);
            Assert.Equal(Result.Success, answer.Result);
            // Each purchase brings a fresh notification with the new count, first 1 and then 2,
            // the offer's limit.
            Assert.Equal((byte)bought, _answers.OfType<NotifyModifyEventHistory>().Last().ShopEventHistory!.Single().BuyCount);
        }

        // Read after the second purchase, so the comparison shows that the refused third one took
        // no silver and left the count at 2.
        var silver = Stored.Currency!.Silver;
        Assert.Equal(Result.NotPurchase, BuyOffer(1, Package).Result);
        Assert.Equal((silver, 2), (Stored.Currency!.Silver, _store.FindFeatureData<EventShopBook>(_account.AccountId, EventShopRules.Feature).BuyCountOf(1)));
    }

    /// <summary>
    /// Each case breaks one condition and leaves the rest valid. The last sets 999 silver against a
    /// price of 1000, one short.
    /// </summary>
    public static TheoryData<string, int, int, Result, Action<UserInfo>?> OfferRefusals() => new()
    {
        { "an offer that ended", 2, Package, Result.NotFoundTableData, null },
        { "an offer that never ran", 99, Package, Result.NotFoundTableData, null },
        { "another product than the offer's", 1, PremiumSilver, Result.InvalidRequest, null },
        { "silver short of the price", 1, Package, Result.LackCurrency, u => u.Currency!.Silver = 999 },
    };

    [Theory]
    [MemberData(nameof(OfferRefusals))]
    public void A_refused_offer_names_its_result_and_leaves_the_player_and_the_book_as_stored(string what, int eventShopNo, int product, Result expected, Action<UserInfo>? setUp)
    {
        if (setUp is not null)
        {
            _store.UpdateUser(_account.AccountId, u => setUp(u.Info));
        }

        // Taken after the set-up, so its change is not mistaken for an effect of the purchase.
        // Comparing serialized bytes covers every serialized field of the player at once.
        var before = MessagePack.MessagePackSerializer.Serialize(Stored);

        var answer = BuyOffer(eventShopNo, product);

        Assert.True(expected == answer.Result, what);
        Assert.Equal(before, MessagePack.MessagePackSerializer.Serialize(Stored));
        Assert.Empty(_store.FindFeatureData<EventShopBook>(_account.AccountId, EventShopRules.Feature).BuyCounts);
    }

    [Fact]
    public void Premium_points_buy_the_season_s_products_within_their_limits_and_a_short_balance_is_refused()
    {
        // The balance runs 500, 200 after the first product, then 100 and 0 after two of the
        // second. The last attempt needs 100 and finds none.
        _store.UpdateUser(_account.AccountId, u => (u.Info.PremiumRaceSeasonSN, u.Info.PremiumPoint) = (1, 500));

        Assert.Equal(Result.Success, BuyPremium(PremiumOnce).Result);
        // The 200 points left would not cover the price of 300 either, so NotPurchase also shows
        // that the limit is judged before the balance.
        Assert.Equal(Result.NotPurchase, BuyPremium(PremiumOnce).Result);
        var bought = BuyPremium(PremiumSilver);
        Assert.Equal((Result.Success, 100L), (bought.Result, bought.PremiumPoint));
        Assert.Equal(Result.Success, BuyPremium(PremiumSilver).Result);
        Assert.Equal(Result.LackCurrency, BuyPremium(PremiumSilver).Result);
        Assert.Equal(0L, Stored.PremiumPoint);
    }

    [Theory]
    [InlineData("no premium season", 0, 0)]
    [InlineData("the season's shop has closed", 1, 9)]
    public void Premium_products_are_not_sold_outside_the_player_s_season_shop(string what, int season, int yearsLater)
    {
        _store.UpdateUser(_account.AccountId, u => (u.Info.PremiumRaceSeasonSN, u.Info.PremiumPoint) = (season, 500));
        // Nine times 365 days leads to March 2039, past the shop's end in January 2035. In the
        // other case the clock moves by zero and only the missing season refuses.
        _clock.Advance(TimeSpan.FromDays(365 * yearsLater));

        Assert.True(BuyPremium(PremiumSilver).Result == Result.NotFoundTableData, what);
        Assert.Equal(500L, Stored.PremiumPoint);
    }

    /// <summary>
    /// The group ID equals the one in the season row, which ties the product to that season's shop.
    /// The serial doubles as the display order and must fit in a byte.
    /// </summary>
    private static PremiumPointShopDataTable Premium(int serial, int product, int restriction) => new()
    {
        SerialNo = serial, DisplayCategory = 5, DisplayOrder = (byte)serial, ShopVisible = 1, ProductNo = product, OffConditionDown = 1, OffConditionUp = 99,
        PurchaseRestrictionType = (byte)PurchaseRestrictionType.None, PurchaseRestriction = restriction, ShopGroupID = "Season1",
    };

    /// <summary>
    /// ProductBuyType.Event makes this an offer purchase, and ShopEventSchedule says which offer.
    /// The premium purchase below sends no offer number.
    /// </summary>
    private ResponseBuyProduct BuyOffer(int eventShopNo, int product) =>
        Ask<ResponseBuyProduct>(new RequestBuyProduct { ProductSN = product, ProductBuy = ProductBuyType.Event, ShopEventSchedule = eventShopNo, BuyCount = 1 });

    private ResponseBuyProduct BuyPremium(int product) =>
        Ask<ResponseBuyProduct>(new RequestBuyProduct { ProductSN = product, ProductBuy = ProductBuyType.PremiumPointShop, BuyCount = 1 });

    /// <summary>
    /// Counting answers would not do here, because a notification may come first. The wait ends
    /// only when the last packet has the asked type and was not returned before, so a notification
    /// arriving after the answer would hide it.
    /// </summary>
    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > 0 && _answers[^1] is T && !_seen.Contains(_answers[^1]));
        _seen.Add(_answers[^1]);
        return Assert.IsType<T>(_answers[^1]);
    }
}
