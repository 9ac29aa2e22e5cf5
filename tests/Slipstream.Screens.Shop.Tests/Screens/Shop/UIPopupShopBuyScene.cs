/*
 * Plays the purchase popup through a launched game against a loopback lobby, clicking page and
 * popup controls and reading the results from the views, the client's player data and the lobby's
 * store. A test calls ToItems to get a player on the Items tab, with the account's own silver or
 * one too few, then usually OpenBarrels to press the fuel barrels' cell and wait for a popup that
 * can buy. ToItems also fills the world field that some steps read and Dispose closes, so it has
 * to run first. Expected prices come from the product table through Price.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using Slipstream.Game.Screens.Garage;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The purchase popup on its own: a player short of the price is told so before anything is sent and can go to the
/// goods tab; every opening starts from one, whatever the last one was left at.
/// </summary>
public sealed partial class UIPopupShopBuyScene : IDisposable
{
    /// <summary>The fuel barrels of the Items tab: three per seven days, paid in silver.</summary>
    private const int Barrels = 6110;

    /// <summary>
    /// Set by ToItems, so it is null until then. The test's own using closes the game when the
    /// method ends, and Dispose closes the world after that.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The account is set one silver below the unit price, the edge of what must be refused: at a
    /// price of 100 the player holds 99.
    /// </summary>
    [Fact]
    public void A_player_short_of_the_price_is_told_so_spends_and_gets_nothing_and_OK_leads_to_the_goods_tab()
    {
        using var game = ToItems(shortOfThePrice: true);
        var price = Price(game);
        var buy = OpenBarrels(game);
        game.Step("the player presses buy with one silver too few", () => game.Click(buy.view!._buyBtn!));
        game.Until("the popup closed and the game says the money is short", () =>
            !game.IsOpen<UIPopupShopBuy>() && game.Popups.GetOpenPopup<UIPopupMessage>()?.view?._message?.Value == UIUtility.NOT_ENOUGH_MONEY1.L10N());
        game.Step("nothing was sent, spent or granted", () =>
        {
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            // The balance is compared in the client's data and again in the lobby's store, so a
            // charge made on one side only would show.
            Assert.Equal(price - 1, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(price - 1, _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.Currency!.Silver);
            // Three of three still available shows that the refused attempt used up none of the
            // purchase limit.
            Assert.Equal("3 / 3", BarrelCell()._itemPricePanel.AvailableText!.Value);
        });
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._okBtn!));
        game.Until("the shop shows its goods tab with nothing left open", () =>
            Page<UIShopPage>().CurShopType == ShopCategoryType.Goods && !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupShopBuy>());
    }

    [Fact]
    public void Three_barrels_cost_three_times_the_unit_on_the_second_of_the_two_buy_buttons_and_a_player_short_of_that_is_told_before_anything_is_sent()
    {
        // Three barrels' price minus one silver still pays for a single barrel, so the refusal has
        // to come from the counted total and not the unit price. At a unit price of 100 the player
        // holds 299 and is asked for 300.
        using var game = ToItems(shortOfThePrice: true, barrels: 3);
        var price = Price(game);
        var buy = OpenBarrels(game);
        game.Step("the purchase uses the second buy button with the unit price; the first stays hidden", () =>
        {
            var buttons = buy.view!._buttonDataArray;
            Assert.Equal(2, buttons.Length);
            Assert.False(buttons[0].ButtonObj!.ActiveSelf);
            Assert.True(buttons[1].ButtonObj!.ActiveSelf);
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), buttons[1].Price);
            Assert.False(buttons[1].PurchaseRestriction!.GameObject.ActiveSelf);
        });
        game.Step("the player counts up to three, one silver short of them", () =>
        {
            game.Click(buy.view!._counter._btnCountPlus!);
            game.Click(buy.view._counter._btnCountPlus!);
            Assert.Equal((3 * price).ToString(System.Globalization.CultureInfo.InvariantCulture), buy.view._buttonDataArray[1].Price);
        });
        game.Step("the player presses buy", () => game.Click(buy.view!._buyBtn!));
        game.Until("the popup closed and the game says the money is short", () =>
            !game.IsOpen<UIPopupShopBuy>() && game.Popups.GetOpenPopup<UIPopupMessage>()?.view?._message?.Value == UIUtility.NOT_ENOUGH_MONEY1.L10N());
        game.Step("nothing was sent or spent", () =>
        {
            // The lobby's request log shows that the refusal was made in the client: an unchanged
            // balance alone would also fit a request the lobby turned down.
            Assert.DoesNotContain(Game.Protocol.Records.Codes.LobbyC2S.ProtocolCode.RequestBuyProduct, _world!.Lobby.Requests);
            Assert.Equal((3 * price) - 1, UserData.Instance.UserInfo!.Currency!.Silver);
        });
    }

    [Fact]
    public void Escape_closes_the_popup_and_the_next_opening_starts_from_one_at_the_unit_price()
    {
        using var game = ToItems(shortOfThePrice: false);
        var price = Price(game);
        var buy = OpenBarrels(game);
        game.Step("the player counts up to three", () =>
        {
            game.Click(buy.view!._counter._btnCountPlus!);
            game.Click(buy.view._counter._btnCountPlus!);
        });
        game.Step("a fourth press stays at the three left", () =>
        {
            // Two presses took the count from 1 to 3, which is the limit for the barrels, so this
            // one must change neither the count nor the price.
            game.Click(buy.view!._counter._btnCountPlus!);
            Assert.Equal(3, buy.view._counter.BuyCountValue);
            Assert.Equal((3 * price).ToString(System.Globalization.CultureInfo.InvariantCulture), buy.view._priceText!.Value);
        });
        game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the popup closed, nothing bought", () => !game.IsOpen<UIPopupShopBuy>() && !game.IsOpen<UIPopupReceiveItem>());
        // The first popup was left at three. Opening the same product again must reset count and
        // price, with the limit still three because nothing was bought.
        var again = OpenBarrels(game);
        game.Step("the second opening shows one at the unit price", () =>
        {
            Assert.Equal((3, 1), (again.view!._counter.BuyCountLimit, again.view._counter.BuyCountValue));
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), again.view._priceText!.Value);
            Assert.True(again.CanBuy);
        });
    }

    [Fact]
    public void The_barrels_show_their_picture_with_their_item_row_beside_it_and_level_with_its_middle()
    {
        using var game = ToItems(shortOfThePrice: false);
        var buy = OpenBarrels(game);
        game.Step("the picture shows, and the one item row stands right of it at its middle with its own picture and amount", () =>
        {
            var icon = buy.view!._itemIcon!;
            Assert.True(icon.GameObject.ActiveInHierarchy);
            Assert.NotNull(icon.Sprite);
            Assert.NotEqual(Engine.Color.Clear, icon.Color);
            Assert.False(buy.view._packageItemPanel._root!.ActiveSelf);
            var row = Assert.Single(buy.view._singleItemPanel.Cells);
            Assert.False(string.IsNullOrWhiteSpace(row._itemAmountText!.Value));
            Assert.NotNull(row._itemIconImg!.Sprite);
            // Corner 2 gives the right edge, and corners 0 and 1 are the two ends of the left
            // edge. Their mean is the vertical middle: heights of 100 and 200 give 150, and the
            // row's middle may differ from the picture's by one unit at most.
            var picture = icon.RectTransform!.WorldCorners();
            var text = ((Engine.Ui.RectTransform)row.Transform).WorldCorners();
            Assert.True(text[0].X >= picture[2].X, $"the row starts at {text[0].X}, inside the picture ending at {picture[2].X}");
            Assert.Equal((picture[0].Y + picture[1].Y) / 2, (text[0].Y + text[1].Y) / 2, 1f);
        });
        game.Step("the player presses the item's picture", () => game.Click(Assert.Single(buy.view!._singleItemPanel.Cells)._button!));
        game.Until("what the item is shows", () => game.IsOpen<UIPopupRewardInfo>());
    }

    /// <summary>The starter package of the Special tab holds six items: a list of item tiles in place of the rows, each with
    /// its picture and amount; the one a tile shows opens what it is.</summary>
    [Fact]
    public void A_package_of_six_items_lists_a_tile_per_item_in_place_of_the_rows()
    {
        const int StarterPackage = 6201;
        using var game = ToItems(shortOfThePrice: false);
        game.Step("the player opens the Special tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Special]));
        game.Step("the player presses the starter package", () =>
        {
            var page = Page<UIShopPage>();
            game.Click(page.CellOf(Assert.Single(page.CellDatas, c => c.ProductNo == StarterPackage))!._cellClickBtn!);
        });
        game.Until("the purchase popup opens", () => game.Popups.GetOpenPopup<UIPopupShopBuy>() is { CanBuy: true });
        var buy = game.Popups.GetOpenPopup<UIPopupShopBuy>()!;
        game.Step("the package list shows a tile per item, the rows are hidden", () =>
        {
            var reward = buy.Product!.GetRewardItemTable()!;
            Assert.Equal(6, reward.ItemCategory.Count);
            Assert.False(buy.view!._singleItemPanel._root!.ActiveSelf);
            Assert.True(buy.view._packageItemPanel._root!.ActiveSelf);
            // Inactive cells are left out and the rest sorted by their data index, since the order
            // in the hierarchy need not be the order of the items.
            var tiles = buy.view._packageItemPanel._scroller!.Container!.GetComponentsInChildren<UIBuyPopupItemCell>().Where(c => c.GameObject.ActiveInHierarchy).OrderBy(c => c.DataIndex).ToList();
            // At least four tiles are asked for rather than six, as the scroller need not show the
            // whole list at once. Those shown must run 0, 1, 2 and so on without a gap or a
            // repeat.
            Assert.True(tiles.Count >= 4, $"{tiles.Count} tiles shown");
            Assert.All(tiles, t => Assert.NotNull(t._itemIconImg!.Sprite));
            Assert.Equal(Enumerable.Range(0, tiles.Count), tiles.Select(t => t.DataIndex));
        });
    }

    /// <summary>
    /// Waits for CanBuy as well as for the popup, so a caller can press buy straight away. The
    /// barrels' cell has to be on the page, which means the Items tab.
    /// </summary>
    private static UIPopupShopBuy OpenBarrels(GameLaunch game)
    {
        game.Step("the player presses the barrels", () => game.Click(BarrelCell()._cellClickBtn!));
        game.Until("the purchase popup opens", () => game.Popups.GetOpenPopup<UIPopupShopBuy>() is { CanBuy: true });
        return game.Popups.GetOpenPopup<UIPopupShopBuy>()!;
    }

    /// <summary>
    /// Assert.Single fails when the product is missing or listed twice. CellOf gives null for a
    /// product that is scrolled off the list, so the barrels must be in view.
    /// </summary>
    private static UIShopCell BarrelCell()
    {
        var page = Page<UIShopPage>();
        return page.CellOf(Assert.Single(page.CellDatas, c => c.ProductNo == Barrels))!;
    }

    private static long Price(GameLaunch game) => game.Read(() => Slipstream.Game.Data.Format.Tables.Row<ProductDataTable>(Barrels)!.MoneyCount);

    /// <summary>A player on the shop's Items tab; when short of the price, the account holds one silver less than the
    /// barrels cost at sign-in.</summary>
    /// <param name="shortOfThePrice">The player has one silver less than <paramref name="barrels"/> barrels cost.</param>
    private GameLaunch ToItems(bool shortOfThePrice, int barrels = 1)
    {
        _world = World();
        // Without the shortage the balance is left alone and the number of barrels has no effect.
        if (shortOfThePrice)
        {
            (string Id, long Price) first;
            // A first launch supplies the player's ID and the unit price. It is closed before the
            // store is changed, so the launch that the test uses signs in to the lowered balance.
            using (var game = Open(_world))
            {
                first = (game.Read(() => UserData.Instance.UserInfo!.ID!), Price(game));
            }

            Assert.True(_world.Lobby.Store.UpdateUser(first.Id, u => u.Info.Currency!.Silver = (barrels * first.Price) - 1));
        }

        return ToLobby(new GameLaunch(_world), game =>
        {
            game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(game, LobbyPageType.Shop);
            game.Step("the player opens the Items tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Items]));
            game.Step("the Items tab is shown", () => Assert.Equal(ShopCategoryType.Items, Page<UIShopPage>().CurShopType));
        });
    }
}
