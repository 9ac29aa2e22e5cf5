/*
 * Drives product purchases through a loopback client and lobby, then checks both the answer and
 * the player held in the account store. The constructor registers a small set of linked table
 * rows, attaches the login and shop features, and collects the incoming packets in one list. Tests
 * normally call LogIn first, may adjust the stored player through UpdateUser, and then send
 * requests through Buy or Ask, which pump the link until the answer arrives. Link and lobby share
 * one fake clock, so purchase limits expire only when a test advances it.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's product purchase over a real link: the price by money type and count, the limits with
/// their windows, the rewards and history in the stored player, and every refusal changing nothing.</summary>
public sealed class ShopFeatureTests : IDisposable
{
    private const int Barrels = 10;
    private const int SaleSilver = 11;
    private const int Store = 12;
    private const int Unlisted = 13;
    private const int Tickets = 14;
    private const int Stickers = 15;
    private const int KitProduct = 16;
    private const int DriverProduct = 17;
    private const int Kit = 901;
    private const int Deals = 7;
    private const int Driver = 101;

    /// <summary>
    /// Field initialisers run before the constructor body, so the game context exists by the time
    /// the table rows are registered; Dispose releases it last.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
    private readonly LoopbackLink _link;
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public ShopFeatureTests()
    {
        // The limit of 10 is inclusive as the tests use it: a count of 11 is the first one
        // refused.
        SampleTableRows.Register<ConstantDataTable, ConstantDataTable_List>(new ConstantDataTable { SerialNo = 1, Key = ShopRules.MultipleBuyLimitKey, Value = 10 });
        // A row with a SaleValue is charged at that value, the others at MoneyCount: SaleSilver
        // costs 24 gold rather than 30, while KitProduct, with no sale value, costs 50 silver.
        SampleTableRows.Register<ProductDataTable, ProductDataTable_List>(
            new ProductDataTable { SerialNo = Barrels, MoneyType = (byte)MoneyType.Silver, MoneyCount = 100, SaleValue = 100, RewardNo = 1 },
            new ProductDataTable { SerialNo = SaleSilver, MoneyType = (byte)MoneyType.Gold, MoneyCount = 30, SaleRatio = 20, SaleValue = 24, RewardNo = 2 },
            new ProductDataTable { SerialNo = Store, MoneyType = (byte)MoneyType.IAP, MoneyCount = 1200, RewardNo = 2 },
            new ProductDataTable { SerialNo = Unlisted, MoneyType = (byte)MoneyType.Silver, MoneyCount = 1, RewardNo = 2 },
            new ProductDataTable { SerialNo = Tickets, MoneyType = (byte)MoneyType.RaceTicket, MoneyCount = 2, RewardNo = 2 },
            new ProductDataTable { SerialNo = Stickers, MoneyType = (byte)MoneyType.Silver, MoneyCount = 10, SaleValue = 10, RewardNo = 3 },
            new ProductDataTable { SerialNo = KitProduct, MoneyType = (byte)MoneyType.Silver, MoneyCount = 50, RewardNo = 4 },
            new ProductDataTable { SerialNo = DriverProduct, MoneyType = (byte)MoneyType.Silver, MoneyCount = 80, RewardNo = 5 });
        // KitProduct and DriverProduct have no row in the shop listings below. They are reached by
        // a chain instead: kit 901 to kit shop 701 to its ProductList, and driver 101 to shop 501
        // to its ProductList.
        SampleTableRows.Register<KitDataTable, KitDataTable_List>(new KitDataTable { SerialNo = Kit, KitShopNo = 701 });
        SampleTableRows.Register<KitShopDataTable, KitShopDataTable_List>(new KitShopDataTable { SerialNo = 701, ProductList = [KitProduct], PurchaseRestriction = [1] });
        SampleTableRows.Register<DriverDataTable, DriverDataTable_List>(new DriverDataTable { SerialNo = Driver, DriverKartShopNo = 501 });
        SampleTableRows.Register<DriverKartShopDataTable, DriverKartShopDataTable_List>(new DriverKartShopDataTable { SerialNo = 501, ProductList = [DriverProduct] });
        // The three arrays of a reward run in parallel by index: reward 2 gives 500 silver and 7
        // premium points for each unit bought.
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.OilBarrel], ItemSerialNo = [1], ItemCnt = [3] },
            new RewardItemDataTable { SerialNo = 2, ItemCategory = [(byte)ItemCategory.Silver, (byte)ItemCategory.PremiumPoint], ItemSerialNo = [0, 0], ItemCnt = [500, 7] },
            new RewardItemDataTable { SerialNo = 3, ItemCategory = [(byte)ItemCategory.Sticker], ItemSerialNo = [31], ItemCnt = [2] },
            new RewardItemDataTable { SerialNo = 4, ItemCategory = [(byte)ItemCategory.Performance_Kit], ItemSerialNo = [Kit], ItemCnt = [3] },
            new RewardItemDataTable { SerialNo = 5, ItemCategory = [(byte)ItemCategory.Driver], ItemSerialNo = [Driver], ItemCnt = [10] });
        SampleTableRows.Register<CollectionStickerDataTable, CollectionStickerDataTable_List>(new CollectionStickerDataTable { SerialNo = 31, DuplicatePoint = 5 });
        // A Custom restriction packs two numbers into one integer: the window in days from bit 20
        // up and the count below it, so Barrels allows 3 purchases in 7 days. Daily carries a
        // plain count, and None is paired with -1.
        SampleTableRows.Register<ShopDataTable, ShopDataTable_List>(
            Listing(1, Barrels, PurchaseRestrictionType.Custom, (7 << 20) | 3),
            Listing(2, SaleSilver, PurchaseRestrictionType.None, -1),
            Listing(3, Store, PurchaseRestrictionType.None, -1),
            Listing(4, Tickets, PurchaseRestrictionType.Daily, 2),
            Listing(5, Unlisted, PurchaseRestrictionType.None, -1, visible: 0),
            Listing(6, Stickers, PurchaseRestrictionType.None, -1));
        // These arrays are parallel too, one index per slot: Stickers sell to levels 1 to 3, twice
        // at most, and Barrels to levels 5 to 99, once. Level 4 therefore falls outside both
        // slots.
        SampleTableRows.Register<DailyShopDataTable, DailyShopDataTable_List>(new DailyShopDataTable
        {
            SerialNo = Deals, ProductID = [Stickers, Barrels], OffConditionDown = [1, 5], OffConditionUp = [3, 99], PurchaseRestriction = [2, 1],
        });
        _link = new LoopbackLink(clock: _clock);
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        ShopFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_shop", _clock.GetUtcNow().UtcDateTime);
        // Only packet types registered here reach the answer list, so a test that asks for another
        // type needs its handler added first, or Ask will not see the answer.
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseBuyProduct>(LobbyS2C.ProtocolCode.ResponseBuyProduct, _answers.Add);
        _link.Client.On<Game.Protocol.Records.Common.NotifyStickerAcquisitionInfo>(CommonS2C.ProtocolCode.NotifyStickerAcquisitionInfo, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Looks the player up anew on each read, so assertions see what the store holds now. No test
    /// saves a user itself, so LogIn has to come first.
    /// </summary>
    private UserInfo Stored => _store.FindUser(_account.AccountId)!.Info;

    /// <summary>
    /// Each purchase gives two copies of sticker 31. The first purchase holds one new copy and one
    /// duplicate, the second two duplicates, and the row numbers carry on from 1 to 2 and 3. Four
    /// copies with three duplicates at 5 points each make 15 points.
    /// </summary>
    [Fact]
    public void A_bought_sticker_s_duplicate_copies_are_told_before_the_answer_as_numbered_rows()
    {
        LogIn();

        Buy(Stickers, 1);
        Buy(Stickers, 1);

        var told = _answers.OfType<Game.Protocol.Records.Common.NotifyStickerAcquisitionInfo>().Select(n => string.Join(" ", n.InsertDatas!.Select(d => $"{d.Item1}:{d.Item2}")));
        Assert.Equal(["1:31", "2:31 3:31"], told);
        Assert.Equal((4, 15), (Stored.CollectionInfo!.StickerInfo!.Single().Count, Stored.CollectionInfo.DuplicatePoint));
    }

    [Fact]
    public void Two_of_a_product_limited_to_three_cost_twice_its_price_grant_twice_its_reward_and_leave_one()
    {
        LogIn();

        var bought = Buy(Barrels, 2);

        // Two units at 100 silver cost 200, and a reward of 3 barrels per unit arrives as one
        // merged row of 6.
        Assert.Equal(Result.Success, bought.Result);
        Assert.Equal(LobbyRules.StartSilver - 200, bought.Currency!.Silver);
        var reward = Assert.Single(Assert.Single(bought.Rewards!).RewardDatas!);
        Assert.Equal((ItemCategory.OilBarrel, 1, 6), (reward.CategoryNo, reward.ItemSerialNo, reward.ItemCnt));
        var history = Assert.Single(bought.UserShopInfo!.ShopPurchaseHistories!);
        Assert.Equal((ProductBuyType.Shop, Barrels, 2, _clock.GetUtcNow().UtcDateTime), (history.ProductBuyType, history.ProductID, history.BuyCnt, history.BuyDate!.Value));
        Assert.Equal(LobbyRules.StartSilver - 200, Stored.Currency!.Silver);
        Assert.Equal(6, Stored.StackItems![((byte)ItemCategory.OilBarrel, 1)]);

        // One unit is left under the limit of 3, and a request for two is refused whole rather
        // than cut down to one. The single unit then passes, which brings the totals to 300 silver
        // spent and 9 barrels.
        Assert.Equal(Result.NotPurchase, Buy(Barrels, 2).Result);
        Assert.Equal(Result.Success, Buy(Barrels, 1).Result);
        Assert.Equal(Result.NotPurchase, Buy(Barrels, 1).Result);
        Assert.Equal((LobbyRules.StartSilver - 300, 9), (Stored.Currency!.Silver, Stored.StackItems![((byte)ItemCategory.OilBarrel, 1)]));
    }

    [Fact]
    public void A_limit_window_that_ended_counts_again_from_the_next_purchase()
    {
        LogIn();
        Assert.Equal(Result.Success, Buy(Barrels, 3).Result);
        // The window runs from the moment of purchase, not from a calendar day: one second short
        // of 7 days is still refused, and exactly 7 days is accepted.
        _clock.Advance(TimeSpan.FromDays(7) - TimeSpan.FromSeconds(1));
        Assert.Equal(Result.NotPurchase, Buy(Barrels, 1).Result);

        _clock.Advance(TimeSpan.FromSeconds(1));
        var again = Buy(Barrels, 1);

        Assert.Equal(Result.Success, again.Result);
        // The old history row is restarted rather than added to: its count is 1, not 4, and its
        // date is that of the new purchase.
        var history = Assert.Single(again.UserShopInfo!.ShopPurchaseHistories!);
        Assert.Equal((1, _clock.GetUtcNow().UtcDateTime), (history.BuyCnt, history.BuyDate!.Value));
    }

    [Theory]
    [InlineData("Pacific/Auckland", "de-DE")]
    [InlineData("America/Los_Angeles", "ko-KR")]
    public void A_daily_limit_ends_at_the_next_utc_midnight_whatever_the_hour_or_zone_of_the_first_purchase(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        LogIn();
        _store.UpdateUser(_account.AccountId, u => u.Info.Currency!.FreeRaceTicket = 100);
        // The clock starts at 09:00 UTC, so this moves it to 23:30, and the later 30 minutes land
        // exactly on midnight UTC. In Auckland that step runs from 12:30 to 13:00 and in Los
        // Angeles from 16:30 to 17:00, so a reset at local midnight would fail in both zones.
        _clock.Advance(TimeSpan.FromHours(14.5));
        Assert.Equal(Result.Success, Buy(Tickets, 2).Result);
        Assert.Equal(Result.NotPurchase, Buy(Tickets, 1).Result);

        _clock.Advance(TimeSpan.FromMinutes(30));

        Assert.Equal(Result.Success, Buy(Tickets, 1).Result);
    }

    /// <summary>
    /// Three units at the sale price of 24 cost 72 gold: the 50 free gold goes first, and the other
    /// 22 leaves 78 of the 100 paid. The reward is also tripled, to 1500 silver and 21 premium
    /// points.
    /// </summary>
    [Fact]
    public void Gold_is_charged_at_the_sale_price_from_free_gold_first_then_paid_gold()
    {
        LogIn();
        _store.UpdateUser(_account.AccountId, u => (u.Info.Currency!.FreeGold, u.Info.Currency.PayGold) = (50, 100));

        var bought = Buy(SaleSilver, 3);

        Assert.Equal(Result.Success, bought.Result);
        Assert.Equal((0L, 78L), (bought.Currency!.FreeGold, bought.Currency.PayGold));
        Assert.Equal((LobbyRules.StartSilver + 1500, 21L), (Stored.Currency!.Silver, Stored.PremiumPoint));
        Assert.Equal(21L, bought.PremiumPoint);
    }

    /// <summary>
    /// The currency cases sit one unit below the price: 199 silver against 200, 20 + 27 = 47 gold
    /// against 48, and 1 race ticket against 2. The last element prepares the stored player, and
    /// null leaves it as login made it.
    /// </summary>
    public static TheoryData<string, int, int, Result, Action<UserInfo>?> Refusals() => new()
    {
        { "a product no visible listing sells", Unlisted, 1, Result.NotFoundTableData, null },
        { "a product that does not exist", 999, 1, Result.NotFoundTableData, null },
        { "a count of zero", SaleSilver, 0, Result.InvalidRequest, null },
        { "a negative count", SaleSilver, -3, Result.InvalidRequest, null },
        { "a count above the multiple-buy limit", SaleSilver, 11, Result.InvalidRequest, null },
        { "a store product", Store, 1, Result.InvalidRequest, null },
        { "more than the limit at once", Barrels, 4, Result.NotPurchase, null },
        { "one unit short of silver", Barrels, 2, Result.LackCurrency, u => u.Currency!.Silver = 199 },
        { "gold short once free and paid gold are added", SaleSilver, 2, Result.LackCurrency, u => (u.Currency!.FreeGold, u.Currency.PayGold) = (20, 27) },
        { "race tickets short", Tickets, 1, Result.LackCurrency, u => u.Currency!.FreeRaceTicket = 1 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_purchase_names_its_result_and_leaves_the_player_as_stored(string what, int product, int count, Result expected, Action<UserInfo>? setUp)
    {
        LogIn();
        if (setUp is not null)
        {
            _store.UpdateUser(_account.AccountId, u => setUp(u.Info));
        }

        // Taken after setUp, so the comparison covers only what the purchase did. Serialised bytes
        // catch a change in any serialised member, not just in the currency under test.
        var before = MessagePack.MessagePackSerializer.Serialize(Stored);

        var answer = Buy(product, count);

        Assert.True(expected == answer.Result, what);
        Assert.Null(answer.Rewards);
        Assert.Equal(before, MessagePack.MessagePackSerializer.Serialize(Stored));
    }

    /// <summary>
    /// The buy type decides which tables are searched, so a product that exists is still not found
    /// under the wrong type: DriverProduct is in no kit shop, and Barrels is in no driver shop.
    /// </summary>
    [Theory]
    [InlineData(ProductBuyType.Kit, KitProduct, Result.Success, 50)]
    [InlineData(ProductBuyType.Driver, DriverProduct, Result.Success, 80)]
    [InlineData(ProductBuyType.Kit, DriverProduct, Result.NotFoundTableData, 0)]
    [InlineData(ProductBuyType.Driver, Barrels, Result.NotFoundTableData, 0)]
    public void A_kit_or_a_driver_s_races_sell_only_as_their_shop_rows_name_them(ProductBuyType type, int product, Result expected, int price)
    {
        LogIn();

        var bought = Ask<ResponseBuyProduct>(new RequestBuyProduct { ProductSN = product, ProductBuy = type, BuyCount = 1 });

        Assert.Equal(expected, bought.Result);
        Assert.Equal(LobbyRules.StartSilver - price, Stored.Currency!.Silver);
        // KitInfoList can be null and the kit entry absent; both count as 0 here, which is what
        // the refused and the driver cases expect.
        Assert.Equal(expected == Result.Success && type == ProductBuyType.Kit ? 3 : 0, Stored.KitInfoList?.GetValueOrDefault(Kit)?.Count ?? 0);
    }

    /// <summary>
    /// Both bounds are inclusive: Barrels start at level 5 and Stickers end at level 3, so level 4
    /// is refused for either one.
    /// </summary>
    public static TheoryData<string, int, int, Result> DealLevels => new()
    {
        { "a deal below its slot's lowest level", 4, Barrels, Result.NotFoundTableData },
        { "a deal at its slot's lowest level", 5, Barrels, Result.Success },
        { "a deal above its slot's highest level", 4, Stickers, Result.NotFoundTableData },
        { "a deal at its slot's highest level", 3, Stickers, Result.Success },
    };

    [Theory]
    [MemberData(nameof(DealLevels))]
    public void A_daily_deal_sells_only_to_the_levels_its_slot_names(string what, int level, int product, Result expected)
    {
        LogIn();
        // A daily deal needs DailyShopIdx to name the deals row as well as a fitting level, so
        // both are written to the store before the request.
        _store.UpdateUser(_account.AccountId, u => (u.Info.Level, u.Info.UserShopInfo!.DailyShopIdx) = (level, Deals));

        var answer = Ask<ResponseBuyProduct>(new RequestBuyProduct { ProductSN = product, ProductBuy = ProductBuyType.DailyShop, BuyCount = 1 });

        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        Assert.Equal(expected == Result.Success, Stored.UserShopInfo!.ShopPurchaseHistories!.Count > 0);
    }

    [Fact]
    public void A_daily_deal_and_a_kit_sell_as_many_as_their_rows_count()
    {
        LogIn();
        _store.UpdateUser(_account.AccountId, u => (u.Info.Level, u.Info.UserShopInfo!.DailyShopIdx) = (5, Deals));
        RequestBuyProduct Deal(int product) => new() { ProductSN = product, ProductBuy = ProductBuyType.DailyShop, BuyCount = 1 };
        RequestBuyProduct KitOnce() => new() { ProductSN = KitProduct, ProductBuy = ProductBuyType.Kit, BuyCount = 1 };

        // ToList sends the requests one at a time in the order written, and each result depends on
        // the purchases before it. At level 5 the second Barrels meets its slot's limit of 1,
        // Stickers are above their top level of 3, and the second kit meets its restriction of 1.
        var answers = new[] { Deal(Barrels), Deal(Barrels), Deal(Stickers), Deal(Stickers), KitOnce(), KitOnce() }
            .Select(r => Ask<ResponseBuyProduct>(r).Result).ToList();

        Assert.Equal([Result.Success, Result.NotPurchase, Result.NotFoundTableData, Result.NotFoundTableData, Result.Success, Result.NotPurchase], answers);
        Assert.Equal(3, Stored.KitInfoList![Kit].Count);
    }

    /// <summary>
    /// The link is connected and past its handshake here, which shows that a connection alone does
    /// not give the lobby a player to sell to.
    /// </summary>
    [Fact]
    public void A_purchase_before_any_login_is_refused()
    {
        Assert.Equal(Result.InvalidRequest, Buy(Barrels, 1).Result);
    }

    /// <summary>
    /// The fault is set for the request's protocol code and overrides a purchase that would
    /// otherwise succeed. The answer still carries the product number, so the client can match it
    /// to its request.
    /// </summary>
    [Theory]
    [InlineData(Result.LackCurrency)]
    [InlineData(Result.NeedRefreshRacePass)]
    [InlineData(Result.GoldMax)]
    [InlineData(Result.SilverMax)]
    public void A_refusal_fault_answers_its_result_and_sells_nothing(Result result)
    {
        LogIn();
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestBuyProduct, result);

        var answer = Buy(Barrels, 1);

        Assert.Equal((result, Barrels), (answer.Result, answer.ProductSN));
        Assert.Equal(LobbyRules.StartSilver, Stored.Currency!.Silver);
        Assert.Empty(Stored.UserShopInfo!.ShopPurchaseHistories!);
    }

    [Fact]
    public void A_silent_fault_answers_nothing_and_sells_nothing()
    {
        LogIn();
        _lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestBuyProduct);

        Assert.True(_link.Client.Send(new RequestBuyProduct { ProductSN = Barrels, ProductBuy = ProductBuyType.Shop, BuyCount = 1 }));
        // Waiting until the lobby has recorded the request proves that it arrived; the ten further
        // steps then give an answer time to show up. Without both, the missing answer could just
        // mean that nothing had been delivered yet.
        _link.PumpUntil(() => _lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestBuyProduct));
        _link.Host.Step(10, 0.05f);

        Assert.DoesNotContain(_answers, a => a is ResponseBuyProduct);
        Assert.Equal(LobbyRules.StartSilver, Stored.Currency!.Silver);
    }

    /// <summary>
    /// Builds a listing for levels 1 to 99, so the level does not interfere with the shop tests.
    /// The serial doubles as the display order and is cast to a byte, so it should stay below 256.
    /// </summary>
    private static ShopDataTable Listing(int serial, int product, PurchaseRestrictionType type, int restriction, byte visible = 1) => new()
    {
        SerialNo = serial, DisplayCategory = 3, DisplayOrder = (byte)serial, ShopVisible = visible, ProductNo = product, OffConditionDown = 1, OffConditionUp = 99,
        PurchaseRestrictionType = (byte)type, PurchaseRestriction = restriction,
    };

    private void LogIn() => Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

    private ResponseBuyProduct Buy(int product, int count) =>
        Ask<ResponseBuyProduct>(new RequestBuyProduct { ProductSN = product, ProductBuy = ProductBuyType.Shop, BuyCount = count });

    /// <summary>
    /// Looks only at packets that came after the request and picks out type T, so a notification
    /// sent ahead of the answer, as with stickers, does not end the wait. Single also fails the
    /// test if two answers of that type have arrived.
    /// </summary>
    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Skip(before).OfType<T>().Any());
        return _answers.Skip(before).OfType<T>().Single();
    }
}
