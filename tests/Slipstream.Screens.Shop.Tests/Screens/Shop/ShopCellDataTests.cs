using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>The purchase-limit rules of a shop entry and of the purchase popup: no limit first, then the count, then the window.</summary>
public sealed class ShopCellDataTests
{
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(-1, 0, 50, null, false)] // no limit, however often bought
    [InlineData(3, 0, 2, null, false)] // below the limit
    [InlineData(3, 0, 3, null, true)] // the limit, without a window: for good
    [InlineData(3, 7, 3, -1.0, true)] // bought yesterday, seven-day window still running
    [InlineData(3, 7, 3, -7.0, false)] // the window ended exactly now
    [InlineData(3, 7, 3, -8.0, false)] // the window ended a day ago
    [InlineData(3, 7, 3, null, false)] // a window but no purchase date: none running
    [InlineData(0, 0, 0, null, true)] // a limit of nothing is reached at once
    public void The_limit_is_reached_only_at_its_count_and_only_while_its_window_runs(int limit, int days, int bought, double? boughtDaysAgo, bool restricted)
    {
        var entry = new UIShopPage.ShopCellData { PurchaseRestriction = limit, RestrictionDays = days };
        var history = new ShopPurchaseHistory { ProductBuyType = ProductBuyType.Shop, BuyCnt = bought, BuyDate = boughtDaysAgo is { } ago ? Now.AddDays(ago) : null };

        Assert.Equal(restricted, entry.WasRestrictedPuchasable(history, Now));
    }

    [Theory]
    [InlineData(-1, 5, false, -1)] // no limit: the counter takes its default
    [InlineData(-1, -1, true, 1)] // free: one
    [InlineData(5, 2, false, 3)]
    [InlineData(5, -1, false, 5)] // never bought
    [InlineData(3, 4, false, 0)] // bought past the limit: none, never negative
    [InlineData(3, 3, true, 1)]
    public void What_is_left_to_buy_is_one_when_free_none_without_a_limit_else_the_limit_less_the_purchases(int limit, int bought, bool free, int left)
    {
        Assert.Equal(left, new UIPopupShopBuy.ProducData(1, bought, limit, free, 0).AvailRemainCount);
    }

    [Fact]
    public void Entries_are_the_same_by_tab_shop_and_serial_number_whatever_else_they_hold()
    {
        var a = new UIShopPage.ShopCellData { Type = Slipstream.Game.Data.Queries.ShopCategoryType.Items, BuyType = ProductBuyType.Shop, SerialNo = 4, ProductNo = 1 };
        var b = new UIShopPage.ShopCellData { Type = Slipstream.Game.Data.Queries.ShopCategoryType.Items, BuyType = ProductBuyType.Shop, SerialNo = 4, ProductNo = 2 };
        var c = new UIShopPage.ShopCellData { Type = Slipstream.Game.Data.Queries.ShopCategoryType.Items, BuyType = ProductBuyType.Roulette, SerialNo = 4 };

        Assert.True(a.IsEquals(b));
        Assert.False(a.IsEquals(c));
        Assert.False(a.IsEquals(null));
    }
}
