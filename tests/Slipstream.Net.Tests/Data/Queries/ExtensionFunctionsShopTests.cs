/*
 * Checks how shop, product, roulette and point-shop rows are interpreted: packed flags and limits,
 * price choice, store ids, and filters by level or category. Tests build rows, register the tables
 * a lookup needs with the host, then call the extension methods. The purse check and the store's
 * display price are delegates on the host's game, set by a test before it calls. A filter that
 * finds nothing reports false with a null list, while a point shop without matching rows gives an
 * empty one.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class ExtensionFunctionsShopTests : IDisposable
{
    private readonly DataTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The digits are read from the right: units for gacha, tens for the name, hundreds for the
    /// amount. The 5 counts as set, so a digit needn't be 1, while 1000 sets none because its lower
    /// three digits are zero. In -111 each digit comes out as -1 under C#'s remainder, and no flag
    /// is set.
    /// </summary>
    [Theory]
    [InlineData(111, true, true, true)]
    [InlineData(10, false, true, false)]
    [InlineData(5, true, false, false)]
    [InlineData(1000, false, false, false)]
    [InlineData(-111, false, false, false)]
    public void Product_flags_are_the_digits_of_ExtFlag(int extFlag, bool gacha, bool hideName, bool hideAmount)
    {
        var product = new ProductDataTable { ExtFlag = extFlag };
        Assert.Equal((gacha, hideName, hideAmount), (product.IsGachaProduct(), product.NeedHideName(), product.NeedHideAmount()));
    }

    /// <summary>
    /// A custom limit keeps the count in its low 20 bits and the days above them: (7 &lt;&lt; 20) +
    /// 3 is 7340035, which splits into 3 and 7. Under Daily the same number stays whole, so the
    /// count is 7340035 and the days are 0.
    /// </summary>
    [Theory]
    [InlineData(PurchaseRestrictionType.Custom, (7 << 20) + 3, 3, 7)]
    [InlineData(PurchaseRestrictionType.Daily, 3, 3, 0)]
    [InlineData(PurchaseRestrictionType.Daily, (7 << 20) + 3, (7 << 20) + 3, 0)]
    public void A_custom_purchase_limit_packs_its_count_and_days(PurchaseRestrictionType type, int restriction, int count, int days)
    {
        var listing = new ShopDataTable { PurchaseRestrictionType = (byte)type, PurchaseRestriction = restriction };
        Assert.Equal(count, listing.ParseRestriction(out var restrictionDays));
        Assert.Equal(days, restrictionDays);
    }

    /// <summary>
    /// The order of the list doesn't matter: Silver wins over Gold when both are affordable, even
    /// where Gold is listed first. With nothing affordable a price is still offered, so a player
    /// without gold is shown Gold:300. RaceTicket:3 on its own yields false with Max and 0.
    /// </summary>
    [Theory]
    [InlineData("Silver:500 Gold:10", 100, 50, MoneyType.Gold, 10)]
    [InlineData("Silver:500 Gold:10", 100, 5, MoneyType.Silver, 500)]
    [InlineData("Gold:10 Silver:500", 1000, 50, MoneyType.Silver, 500)]
    [InlineData("GoldenPassTicket:1 PlatinumPassTicket:1", 0, 0, MoneyType.PlatinumPassTicket, 1)]
    [InlineData("GoldenPassTicket:1 Gold:300", 0, 0, MoneyType.Gold, 300)]
    [InlineData("Gold:300 IAP:1", 0, 0, MoneyType.IAP, 1)]
    [InlineData("RaceTicket:3", 100, 100, MoneyType.Max, 0)]
    public void The_price_offered_is_the_first_affordable_in_the_fixed_order(string prices, long silver, long gold, MoneyType type, int value)
    {
        // The stub answers from this case's silver and gold, lets a store purchase through and
        // refuses tickets, so the ticket rows exercise the choice made when nothing is affordable.
        _host.Game.Tables.IsEnoughMoney = (money, amount) => money switch
        {
            MoneyType.Silver => silver >= amount,
            MoneyType.Gold => gold >= amount,
            MoneyType.IAP => true,
            _ => false,
        };
        var list = prices.Split(' ').Select(p => (Enum.Parse<MoneyType>(p.Split(':')[0]), int.Parse(p.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(type != MoneyType.Max, ExtensionFunctions.TryGetShowMoneyType(list, out var moneyType, out var moneyValue));
        Assert.Equal((type, value), (moneyType, moneyValue));
        // An empty list fails like one with no usable price, and the out type is overwritten with
        // Max, not left at the value of the call before.
        Assert.False(ExtensionFunctions.TryGetShowMoneyType([], out moneyType, out _));
        Assert.Equal(MoneyType.Max, moneyType);
    }

    /// <summary>
    /// STEAM_WIN is looked up in the App Store column, which is why as.gold finds product 2 there
    /// and gp.gold finds nothing. The upper-case id fails because the comparison heeds letter case.
    /// </summary>
    [Theory]
    [InlineData(MarketType.GOOGLE_PLAY, "gp.gold", 2)]
    [InlineData(MarketType.XSOLLA, "xs.gold", 2)]
    [InlineData(MarketType.APP_STORE, "as.gold", 2)]
    [InlineData(MarketType.STEAM_WIN, "as.gold", 2)]
    [InlineData(MarketType.STEAM_WIN, "gp.gold", -1)]
    [InlineData(MarketType.GOOGLE_PLAY, "GP.GOLD", -1)]
    public void A_store_product_id_is_matched_exactly_in_its_markets_column(MarketType market, string productName, int expected)
    {
        _host.AddTable<InAppProductDataTable_List>(
            new InAppProductDataTable { SerialNo = 1, GooglePlay_InAppID = "gp.silver", AppStore_InAppID = "as.silver", Xsolla_InAppID = "xs.silver" },
            new InAppProductDataTable { SerialNo = 2, GooglePlay_InAppID = "gp.gold", AppStore_InAppID = "as.gold", Xsolla_InAppID = "xs.gold" });
        Assert.Equal(expected > 0, ExtensionFunctions.TryGetProductSerialNoByProductName(market, productName, out var productId));
        Assert.Equal(expected, productId);
    }

    [Fact]
    public void A_price_text_is_the_stores_for_a_store_purchase_and_the_number_otherwise()
    {
        _host.AddTable<InAppProductDataTable_List>(new InAppProductDataTable { SerialNo = 9, GooglePlay_InAppID = "gp.pack" });
        var storeProduct = new ProductDataTable { SerialNo = 9, MoneyType = (byte)MoneyType.IAP };
        var silverProduct = new ProductDataTable { SerialNo = 3, MoneyType = (byte)MoneyType.Silver, MoneyCount = 1200, SaleValue = 900 };

        Assert.Equal("1200", silverProduct.GetPrice(isOriginPrice: true));
        Assert.Equal("900", silverProduct.GetPrice(isOriginPrice: false));
        Assert.Null(silverProduct.GetInAppProductTable());

        using var log = CaptureLogSink.Attach();
        // This test has not set a display price delegate yet, and the method answers with the text
        // Error.
        Assert.Equal("Error", storeProduct.GetPrice(true));
        _host.Game.Tables.GetProductDisplayPrice = product => "$" + product.GooglePlay_InAppID;
        Assert.Equal("$gp.pack", storeProduct.GetPrice(true));
        // An exception from the store must not reach the caller; it is turned into the same Error
        // text.
        _host.Game.Tables.GetProductDisplayPrice = _ => throw new TimeoutException("store not ready");
        Assert.Equal("Error", storeProduct.GetPrice(false));
        Assert.Equal("Error", new ProductDataTable { SerialNo = 10, MoneyType = (byte)MoneyType.IAP }.GetPrice(true));
    }

    [Fact]
    public void Shop_listings_are_filtered_by_visibility_level_bounds_and_daily_reward()
    {
        var shop = _host.AddTable<ShopDataTable_List>(
            new ShopDataTable { SerialNo = 1, ShopVisible = 1, OffConditionDown = 1, OffConditionUp = 10, DisplayCategory = (byte)ShopCategoryType.Daily },
            new ShopDataTable { SerialNo = 2, ShopVisible = 0, OffConditionDown = 1, OffConditionUp = 99, DisplayCategory = (byte)ShopCategoryType.Daily },
            new ShopDataTable { SerialNo = 3, ShopVisible = 1, OffConditionDown = 10, OffConditionUp = 20, DailyReward = 1, DisplayCategory = (byte)ShopCategoryType.Custom_01 },
            new ShopDataTable { SerialNo = 4, ShopVisible = 1, OffConditionDown = 11, OffConditionUp = 20, DisplayCategory = (byte)ShopCategoryType.Daily });

        // Both level bounds are inclusive: at level 10, listing 1 (1 to 10) and listing 3 (10 to
        // 20) qualify, listing 4 starts at 11, and listing 2 is hidden. Passing true then keeps
        // just the listing with DailyReward set.
        Assert.True(ExtensionFunctions.TryGetTableDataListByCondition(shop, 10, false, out var listings));
        Assert.Equal([1, 3], listings!.Select(r => r.SerialNo));
        Assert.True(ExtensionFunctions.TryGetTableDataListByCondition(shop, 10, true, out listings));
        Assert.Equal([3], listings!.Select(r => r.SerialNo));
        Assert.False(ExtensionFunctions.TryGetTableDataListByCondition(shop, 21, false, out listings));
        Assert.Null(listings);

        // Special, Items and Goods are returned though no row has them, so a listed category can
        // still be empty, as the Goods lookup below shows.
        Assert.Equal([ShopCategoryType.Special, ShopCategoryType.Daily, ShopCategoryType.Items, ShopCategoryType.Goods, ShopCategoryType.Custom_01], ExtensionFunctions.GetValidCategoryList(shop));
        // The category filter takes no level and ignores ShopVisible, so hidden listing 2 comes
        // back too.
        Assert.True(ExtensionFunctions.TryGetTableDataListByCategory(shop, ShopCategoryType.Daily, out listings));
        Assert.Equal([1, 2, 4], listings!.Select(r => r.SerialNo));
        Assert.False(ExtensionFunctions.TryGetTableDataListByCategory(shop, ShopCategoryType.Goods, out listings));
        Assert.Null(listings);
    }

    [Fact]
    public void Roulettes_are_filtered_by_level_and_by_being_free()
    {
        var roulettes = _host.AddTable<RouletteDataTable_List>(
            new RouletteDataTable { SerialNo = 1, OffConditionDown = 1, OffConditionUp = 5, IsFree = true },
            new RouletteDataTable { SerialNo = 2, OffConditionDown = 5, OffConditionUp = 9 });
        // Level 5 is the upper bound of one roulette and the lower bound of the other, and both
        // count. At level 6 just the paid one remains, so asking for free ones fails.
        Assert.True(ExtensionFunctions.TryGetTableDataListByCondition(roulettes, 5, false, out var spins));
        Assert.Equal([1, 2], spins!.Select(r => r.SerialNo));
        Assert.True(ExtensionFunctions.TryGetTableDataListByCondition(roulettes, 5, true, out spins));
        Assert.Equal([1], spins!.Select(r => r.SerialNo));
        Assert.False(ExtensionFunctions.TryGetTableDataListByCondition(roulettes, 6, true, out spins));
        Assert.Null(spins);
    }

    [Fact]
    public void A_premium_seasons_point_shop_is_its_group_ignoring_letter_case()
    {
        var season = new RacePremiumScheduleDataTable { SerialNo = 1, ShopGroupID = "Season1" };
        // This has to run before the table is added: with no point-shop table the answer is null,
        // not an exception.
        Assert.Null(season.GetPremiumPointShopDataTableList());
        _host.AddTable<PremiumPointShopDataTable_List>(
            new PremiumPointShopDataTable { SerialNo = 1, ShopGroupID = "SEASON1" },
            new PremiumPointShopDataTable { SerialNo = 2, ShopGroupID = "Season2" },
            new PremiumPointShopDataTable { SerialNo = 3, ShopGroupID = "season1" });

        Assert.Equal([1, 3], season.GetPremiumPointShopDataTableList()!.Select(r => r.SerialNo));
        // A null season and an empty group id both give null, whereas a group without rows gives
        // an empty list, so callers have to handle both.
        Assert.Null(((RacePremiumScheduleDataTable?)null).GetPremiumPointShopDataTableList());
        Assert.Null(new RacePremiumScheduleDataTable { ShopGroupID = "" }.GetPremiumPointShopDataTableList());
        Assert.Empty(new RacePremiumScheduleDataTable { ShopGroupID = "Season9" }.GetPremiumPointShopDataTableList()!);
    }

    [Fact]
    public void A_product_gives_the_reward_bundle_it_names()
    {
        _host.AddTable<RewardItemDataTable_List>(new RewardItemDataTable { SerialNo = 40 });
        Assert.Equal(40, new ProductDataTable { RewardNo = 40 }.GetRewardItemTable()!.SerialNo);
        Assert.Null(new ProductDataTable { RewardNo = 41 }.GetRewardItemTable());
        Assert.Null(((ProductDataTable?)null).GetRewardItemTable());
    }
}
