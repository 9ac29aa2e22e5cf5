/*
 * Drives the purchase popup's counter through a running game by pressing and holding its plus and
 * minus buttons, then reads the count and the price text back. The single test starts with
 * ToItems, moves to the Goods tab and opens the gold pack, whose limit of ten leaves room to watch
 * the count speed up. Its steps depend on one another: the hold on plus ends at ten, the tap on
 * minus leaves nine, and the hold on minus starts from there.
 */
using System.Globalization;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>Holding the counter's plus or minus steps the count on by itself: slowly at first, faster as the press goes
/// on, never past the limit or below one, and not at all once the button is let go.</summary>
public sealed partial class UIPopupShopBuyScene
{
    /// <summary>Gold on the Goods tab without a purchase limit: the counter goes up to the shop's multiple-buy limit.</summary>
    private const int GoldPack = 6101;

    [Fact]
    public void Holding_plus_counts_up_slowly_then_faster_to_the_limit_and_holding_minus_back_to_one()
    {
        using var game = ToItems(shortOfThePrice: false);
        game.Step("the player opens the Goods tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Goods]));
        game.Step("the player presses the gold pack", () =>
        {
            var page = Page<UIShopPage>();
            game.Click(page.CellOf(Assert.Single(page.CellDatas, c => c.ProductNo == GoldPack))!._cellClickBtn!);
        });
        game.Until("the purchase popup opens", () => game.Popups.GetOpenPopup<UIPopupShopBuy>() is { CanBuy: true });
        var buy = game.Popups.GetOpenPopup<UIPopupShopBuy>()!;
        var counter = buy.view!._counter;
        // The expected price texts are worked out from the product's table row, so the test holds
        // for whatever unit price the table has.
        var unit = game.Read(() => Slipstream.Game.Data.Format.Tables.Row<ProductDataTable>(GoldPack)!.MoneyCount);
        game.Step("the counter runs from one to ten", () => Assert.Equal((10, 1), (counter.BuyCountLimit, counter.BuyCountValue)));

        game.Step("the player holds plus", () => game.HoldDown(counter._btnCountPlus!));
        game.Seconds("half a second held", 0.5f);
        game.Step("the count has moved on a little, far from the limit", () => Assert.InRange(counter.BuyCountValue, 2, 3));
        // Held time adds up over the steps: 0.5, then 0.5 more for one second, then 2 more for
        // three, with no release in between.
        game.Seconds("a second held", 0.5f);
        game.Step("the count goes faster now, still short of the limit", () => Assert.InRange(counter.BuyCountValue, 4, 6));
        game.Seconds("three seconds held", 2f);
        game.Step("the count stands at the limit and the price follows it", () =>
        {
            Assert.Equal(10, counter.BuyCountValue);
            Assert.Equal((10 * unit).ToString(CultureInfo.InvariantCulture), buy.view._priceText!.Value);
        });
        game.Step("the player lets go", () => game.LetGo(counter._btnCountPlus!));
        game.Step("the repeat stopped with the press", () => Assert.False(counter.IsRepeating));

        game.Step("the player taps minus once", () => game.Click(counter._btnCountMinus!));
        // The wait gives a repeat that outlived the tap time to show: the count would then stand
        // below nine.
        game.Seconds("a second later", 1f);
        game.Step("one tap takes one off and nothing more follows", () => Assert.Equal(9, counter.BuyCountValue));

        game.Step("the player holds minus", () => game.HoldDown(counter._btnCountMinus!));
        // Plus made nine steps in the same three seconds; minus needs eight, from nine to one, and
        // must then stay there.
        game.Seconds("three seconds held", 3f);
        game.Step("the count stands at one", () => Assert.Equal(1, counter.BuyCountValue));
        game.Step("the player lets go", () => game.LetGo(counter._btnCountMinus!));
        game.Step("one stays, at the unit price", () =>
        {
            Assert.Equal(1, counter.BuyCountValue);
            Assert.False(counter.IsRepeating);
            Assert.Equal(unit.ToString(CultureInfo.InvariantCulture), buy.view._priceText!.Value);
        });
    }
}
