/*
 * Plays the shop page through the running game against a loopback lobby and checks each outcome on
 * the page, in UserData and often in the lobby's store. Tests start through ToShop, or, where an
 * answer must time out, build the world on a fake clock and move its time by frames. The world
 * sits in _world and outlives a single launch, so a test can dispose the game and log in again to
 * see what was really stored. Cells are looked up anew by product number through small helpers,
 * which need the product's tab to be open. Lobby faults, set per request code, produce the
 * refusals and silences.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The shop as a player meets it: from the home page's shop button, the tabs the rows give, a product limited to three
/// bought twice and then once more on a second visit through the purchase popup and the received-items popup, and a
/// refused or unanswered purchase that grants nothing and leaves every popup closable.
/// </summary>
public sealed class UIShopPageScene : IDisposable
{
    /// <summary>The fuel barrels of the Items tab: 100 silver, three per seven days.</summary>
    private const int Barrels = 6110;

    /// <summary>The Special tab's pack of one random box, flagged as drawn by chance.</summary>
    private const int GachaPack = 6103;

    /// <summary>
    /// Set by ToShop, or by the test itself when it needs a stepped clock. It holds the lobby's
    /// store and faults, which therefore carry over from one launch to the next within a test.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_shop_opens_on_special_with_the_tabs_the_rows_give_and_each_tab_lists_its_visible_rows_in_order()
    {
        using var game = ToShop();
        game.Step("the player starts with 10,000 silver", () => Assert.Equal(LobbyRules.StartSilver, UserData.Instance.UserInfo!.Currency!.Silver));
        game.Step("Special, Items and Goods are offered; the daily deals wait for their level and the premium shop for its season", () =>
        {
            var page = Page<UIShopPage>();
            Assert.Equal(ShopCategoryType.Special, page.CurShopType);
            // ValidCategories names the daily deals even while their button is hidden, so the
            // offered tabs are checked separately from the buttons below.
            Assert.Equal([ShopCategoryType.Special, ShopCategoryType.Daily, ShopCategoryType.Items, ShopCategoryType.Goods], page.ValidCategories);
            // A button's place in the list is the number of its category, which is why the index
            // can be cast to ShopCategoryType.
            var shown = page._categoryTabBtnList.Select((b, i) => (b, i)).Where(t => t.b.GameObject.ActiveSelf).Select(t => (ShopCategoryType)t.i);
            // The daily button depends on the player's unlocks, so the expected list follows that
            // state: four tabs when unlocked, three when not.
            var daily = UnlockContentsManager.Instance.IsUnlockContents(OpenContentsType.ShopDaily);
            Assert.Equal(daily ? [ShopCategoryType.Special, ShopCategoryType.Daily, ShopCategoryType.Items, ShopCategoryType.Goods] : [ShopCategoryType.Special, ShopCategoryType.Items, ShopCategoryType.Goods], shown);
        });
        // The page opens on Special, so starting with Goods makes each press a real change of tab,
        // including the last one back to Special.
        foreach (var tab in new[] { ShopCategoryType.Goods, ShopCategoryType.Items, ShopCategoryType.Special })
        {
            game.Step($"the player opens the {tab} tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)tab]));
            game.Step($"{tab} lists the visible rows of its level, roulettes first on Special, in display order", () =>
            {
                var page = Page<UIShopPage>();
                var level = UserData.Instance.UserInfo!.Level;
                // Both ends of the level range count: a row from 1 to 10 is listed at level 1 and
                // at level 10. The expectation is built from the tables, so a changed row needs no
                // change here.
                var rows = Slipstream.Game.Data.Format.Tables.Rows<ShopDataTable>().Where(r => r.DisplayCategory == (byte)tab && r.ShopVisible != 0 && r.OffConditionDown <= level && level <= r.OffConditionUp)
                    .OrderBy(r => r.DisplayOrder).Select(r => (ProductBuyType.Shop, r.SerialNo));
                // Roulettes have their own table and are filtered by level alone; they belong to
                // Special, and the other tabs add an empty list.
                var roulettes = tab == ShopCategoryType.Special
                    ? Slipstream.Game.Data.Format.Tables.Rows<RouletteDataTable>().Where(r => r.OffConditionDown <= level && level <= r.OffConditionUp).OrderBy(r => r.DisplayOrder).Select(r => (ProductBuyType.Roulette, r.SerialNo))
                    : [];
                Assert.Equal(tab, page.CurShopType);
                // Compares whole sequences, so a wrong order fails as well as a missing or extra
                // product.
                Assert.Equal(roulettes.Concat(rows), page.CellDatas.Select(c => (c.BuyType, c.SerialNo)));
                // Stays within the first VisibleCells entries, because products further down the
                // list need not have a cell on screen.
                Assert.All(page.CellDatas.Take(UIShopPage.VisibleCells), c => Assert.Equal(ProductName(c), page.CellOf(c)!._itemIconPanel.ItemNameText!.Value));
            });
        }
    }

    [Fact]
    public void Going_to_the_goods_from_another_tab_shows_the_goods_tab_and_its_rows_each_time()
    {
        using var game = ToShop();
        // The first round ends on Goods, so the second has to move away again before it can show
        // anything about the jump.
        foreach (var from in new[] { ShopCategoryType.Items, ShopCategoryType.Special })
        {
            game.Step($"the player opens the {from} tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)from]));
            // Proves the page has left Goods; otherwise the wait below could be met by the tab
            // still open from the round before.
            game.Step($"the page reads {from}", () => Assert.Equal(from, Page<UIShopPage>().CurShopType));
            // Calls the page's own entry point instead of pressing the tab button, as code
            // elsewhere would when it sends the player to the goods.
            game.Step("the shop is asked for the goods", () => Page<UIShopPage>().GoToGoods());
            game.Until("the goods tab is shown", () => Page<UIShopPage>().CurShopType == ShopCategoryType.Goods);
            game.Step("its first cell names a goods row", () =>
            {
                var page = Page<UIShopPage>();
                var first = page.CellDatas[0];
                Assert.Equal(ShopCategoryType.Goods, first.Type);
                Assert.Equal(ProductName(first), page.CellOf(first)!._itemIconPanel.ItemNameText!.Value);
            });
        }
    }

    [Fact]
    public void Every_shop_cell_shows_the_picture_its_rows_name_and_never_an_empty_white_square()
    {
        using var game = ToShop();
        foreach (var tab in new[] { ShopCategoryType.Special, ShopCategoryType.Items, ShopCategoryType.Goods })
        {
            game.Step($"the player opens the {tab} tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)tab]));
            game.Step($"each cell of {tab} shows a picture; the roulettes, the free spin and the driver theirs", () =>
            {
                var page = Page<UIShopPage>();
                Assert.All(page.CellDatas.Take(UIShopPage.VisibleCells), c =>
                {
                    var icon = page.CellOf(c)!._itemIconPanel.IconImg!;
                    // Both halves are needed: an image without a sprite is drawn as a plain
                    // square, and one with a sprite but an alpha of 0 shows nothing.
                    Assert.True(icon.Sprite != null && icon.Color.A > 0, $"{c.BuyType} {c.SerialNo} shows no picture");
                });
            });
        }
    }

    [Fact]
    public void Only_a_single_item_gacha_product_carries_the_gacha_mark_never_a_roulette_flagged_alike()
    {
        using var game = ToShop();
        game.Step("on Special the random box pack carries the gacha mark, and neither the gold roulette (flagged alike) nor any other cell does", () =>
        {
            var page = Page<UIShopPage>();
            // Collects the product numbers of all marked visible cells, so the comparison with a
            // single number fails both when the pack lacks the mark and when another cell has it.
            var marked = page.CellDatas.Take(UIShopPage.VisibleCells).Where(c => page.CellOf(c)!._gachaMark!.ActiveSelf).Select(c => c.ProductNo);
            Assert.Equal([GachaPack], marked);
            Assert.Equal(UIShopCell.GACHA_MARK_TEXT.L10N(), page.CellOf(page.CellDatas.Single(c => c.ProductNo == GachaPack))!._gachaMark!.GetComponentInChildren<Slipstream.Engine.Ui.Text>()!.Value);
        });
    }

    [Fact]
    public void Two_of_three_barrels_cost_twice_their_price_land_in_the_player_and_a_second_visit_buys_the_last()
    {
        using var game = ToShop();
        OpenItems(game);
        // Read from the product row, so the sums below follow the table. At 100 silver the three
        // purchases cost 100 each, 300 together.
        var price = Slipstream.Game.Data.Format.Tables.Row<ProductDataTable>(Barrels)!.MoneyCount;
        game.Step("the barrels show all three purchases left", () => Assert.Equal("3 / 3", BarrelCell()._itemPricePanel.AvailableText!.Value));
        game.Step("the player presses the barrels", () => game.Click(BarrelCell()._cellClickBtn!));
        game.Until("the purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
        var buy = game.Popups.GetOpenPopup<UIPopupShopBuy>()!;
        game.Step("it names the barrels, with the counter up to three and the unit price", () =>
        {
            Assert.Equal("Product_Name_6110".L10N(), buy.view!._itemName!.Value);
            // The limit comes from the purchases left and the count starts at 1.
            Assert.Equal((3, 1), (buy.view._counter.BuyCountLimit, buy.view._counter.BuyCountValue));
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), buy.view._priceText!.Value);
        });
        game.Step("the player presses plus", () => game.Click(buy.view!._counter._btnCountPlus!));
        game.Step("two, at twice the price", () =>
        {
            Assert.Equal("2", buy.view!._counter._txtBuyCount!.Value);
            // The popup shows the total, not the unit price: 2 * 100 reads 200.
            Assert.Equal((2 * price).ToString(System.Globalization.CultureInfo.InvariantCulture), buy.view._priceText!.Value);
        });
        game.Step("the player presses buy", () => game.Click(buy.view!._buyBtn!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the purchase popup closed; silver fell by twice the price; six barrels are the player's", () =>
        {
            Assert.False(game.IsOpen<UIPopupShopBuy>());
            Assert.Equal(LobbyRules.StartSilver - (2 * price), UserData.Instance.UserInfo!.Currency!.Silver);
            // Two purchases give six barrels, so one purchase holds three; after the third the
            // lobby must hold nine.
            Assert.Equal(6, UserData.Instance.UserInfo.GetStackItem(ItemCategory.OilBarrel, 1));
            var shown = game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.RevealedItem!;
            // Both purchases arrive as one revealed reward with the summed count, which is why
            // CloseReceived needs a single press.
            Assert.Equal((ItemCategory.OilBarrel, 6), (shown.CategoryNo, shown.ItemCnt));
        });
        CloseReceived(game);
        game.Step("the cell shows one purchase left and still takes a click", () =>
        {
            Assert.Equal("1 / 3", BarrelCell()._itemPricePanel.AvailableText!.Value);
            Assert.True(BarrelCell().IsClickable);
        });
        // Checked on the shop and again on the home page, because each page has its own bar that
        // must follow the same balance.
        GoodsBarReadsThePlayer(game, "the shop", Page<UIShopPage>);
        game.Step("the shop's bar shows the coins left after the purchase", () =>
            Assert.Equal(MoneyText.Of(LobbyRules.StartSilver - (2 * price)), Page<UIShopPage>()._moreInfoPanel!._silver.Shown));

        game.Step("the player goes back home", () => game.Click(Page<UIShopPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        GoodsBarReadsThePlayer(game, "the home page", Page<UILobbyPage>);
        game.Step("the home page's bar shows the same coins", () =>
            Assert.Equal(MoneyText.Of(LobbyRules.StartSilver - (2 * price)), Page<UILobbyPage>()._moreInfoPanel!._silver.Shown));
        game.Step("and opens the shop again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        OpenItems(game);
        // The count of purchases left must survive leaving the page; a shop that counted only
        // within a visit would read 3 / 3 again.
        game.Step("the second visit still shows one left", () => Assert.Equal("1 / 3", BarrelCell()._itemPricePanel.AvailableText!.Value));
        game.Step("the player presses the barrels again", () => game.Click(BarrelCell()._cellClickBtn!));
        game.Until("the purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
        game.Step("this time the counter stops at the one left, and the player buys it", () =>
        {
            var again = game.Popups.GetOpenPopup<UIPopupShopBuy>()!;
            // One of three is left, so the limit is 1. With nothing to choose, the counter's area
            // is hidden as well.
            Assert.Equal((1, 1), (again.view!._counter.BuyCountLimit, again.view._counter.BuyCountValue));
            Assert.False(again.view._counter._counterArea!.ActiveSelf);
            game.Click(again.view._buyBtn!);
        });
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        CloseReceived(game);
        game.Step("the limit is reached: no purchase left, the button takes no click, the window's end shows", () =>
        {
            Assert.Equal(LobbyRules.StartSilver - (3 * price), UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal("0 / 3", BarrelCell()._itemPricePanel.AvailableText!.Value);
            // At 0 left the cell refuses the click itself, so the popup cannot be reached for a
            // fourth purchase.
            Assert.False(BarrelCell().IsClickable);
            Assert.True(BarrelCell()._avaiableRefreshPanel.Panel!.ActiveSelf);
            Assert.False(string.IsNullOrEmpty(BarrelCell()._avaiableRefreshPanel.RemainTimeText!.Value));
        });
        game.Step("the stand-in holds what the player sees", () =>
        {
            // Reads the user from the lobby's store directly, not through the client, so a change
            // made only on screen would be noticed.
            var stored = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;
            Assert.Equal(UserData.Instance.UserInfo.Currency!.Silver, stored.Currency!.Silver);
            Assert.Equal(9, stored.StackItems![((byte)ItemCategory.OilBarrel, 1)]);
            // A shop purchase is found by its product number with a serial number of 0; roulettes
            // are looked up the other way round, by serial number with a product number of 0.
            Assert.Equal(3, stored.UserShopInfo!.FindShopPurchaseHistories(ProductBuyType.Shop, 0, Barrels)!.BuyCnt);
        });
    }

    [Fact]
    public void A_daily_deal_bought_to_its_limit_reads_sold_out_under_a_shade_and_takes_no_click_on_a_second_visit_too()
    {
        using var game = ToShop();
        OpenDaily(game);
        // FirstOrDefault gives null when no deal is limited to one purchase, and IsType then fails
        // the test here instead of a null reference further on.
        var deal = Assert.IsType<UIShopPage.ShopCellData>(Page<UIShopPage>().CellDatas.FirstOrDefault(c => c.PurchaseRestriction == 1));
        game.Step("the deal shows its one purchase left, unshaded, and its price of nothing reads free without a coin", () =>
        {
            // The free label is only expected because the deal's price is 0, so the row is checked
            // before the text.
            Assert.Equal(0, deal.ProductTable!.MoneyCount);
            Assert.Equal(UIPopupShopBuy.FREE_TEXT.L10N(), DealCell(deal)._priceText!.Value);
            Assert.False(DealCell(deal)._moneyIcon!.GameObject.ActiveSelf);
            Assert.Equal("1 / 1", DealCell(deal)._itemPricePanel.AvailableText!.Value);
            // The shade has to be off now, or finding it on after the purchase would prove
            // nothing.
            Assert.False(DealCell(deal)._cellClickBtn!.DisabledTrarget!.ActiveSelf);
        });
        game.Step("the player presses the deal", () => game.Click(DealCell(deal)._cellClickBtn!));
        game.Until("the purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
        game.Step("the player presses buy", () => game.Click(game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._buyBtn!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        CloseReceived(game);
        SoldOut(game, deal);

        game.Step("the player goes back home", () => game.Click(Page<UIShopPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("and opens the shop again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        OpenDaily(game);
        // The deal was read on the first visit, but DealCell matches it by its numbers, so it
        // still finds the cell of the second visit.
        SoldOut(game, deal);
        game.Step("a press on the sold-out deal opens nothing", () => game.Click(DealCell(deal)._cellClickBtn!));
        game.Step("no purchase popup came", () => Assert.False(game.IsOpen<UIPopupShopBuy>()));
    }

    [Fact]
    public void The_key_steps_move_the_focus_along_the_list_and_enter_opens_the_focused_product()
    {
        const int SilverPouch = 6101;
        using var game = ToShop();
        game.Step("the player opens the Goods tab, six products", () =>
        {
            game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Goods]);
            // The count is fixed here because the presses further down are worked out for six
            // entries.
            Assert.Equal(6, Page<UIShopPage>().CellDatas.Count);
        });
        // The lobby's input module hands the arrow and Enter keys to the page as these steps.
        game.Step("the player presses Right with nothing focused", () => Page<UIShopPage>().OnInputKeyRight());
        // With no focus to move from, the first Right lands on entry 0 instead of skipping to
        // entry 1.
        game.Step("the first entry is focused and marked", () =>
        {
            var page = Page<UIShopPage>();
            Assert.True(page.FocusedCellData!.IsEquals(page.CellDatas[0]));
            Assert.True(page.CellOf(page.CellDatas[0])!._focusMark!.ActiveSelf);
        });
        game.Step("Right again, then Left, then Right", () =>
        {
            // From entry 0 the focus goes to 1, back to 0 and to 1 again, so both directions are
            // used and the result is the second entry.
            Page<UIShopPage>().OnInputKeyRight();
            Page<UIShopPage>().OnInputKeyLeft();
            Page<UIShopPage>().OnInputKeyRight();
        });
        game.Step("the second entry is focused, only its cell marked", () =>
        {
            var page = Page<UIShopPage>();
            Assert.True(page.FocusedCellData!.IsEquals(page.CellDatas[1]));
            // The first cell must have lost its mark, not just the second gained one.
            Assert.Equal([false, true], page.CellDatas.Take(2).Select(c => page.CellOf(c)!._focusMark!.ActiveSelf));
        });
        game.Step("Right past the last entry keeps it", () =>
        {
            // From entry 1 four presses reach entry 5, the last of six; the fifth has nowhere to
            // go and must neither wrap round nor drop the focus.
            for (var i = 0; i < 5; i++)
            {
                Page<UIShopPage>().OnInputKeyRight();
            }

            Assert.True(Page<UIShopPage>().FocusedCellData!.IsEquals(Page<UIShopPage>().CellDatas[^1]));
        });
        game.Step("Left back to the silver pouch, and Enter", () =>
        {
            var page = Page<UIShopPage>();
            // Reaching the pouch is the loop's only end, so the pouch has to be listed in the
            // Goods tab.
            while (page.FocusedCellData!.ProductNo != SilverPouch)
            {
                Page<UIShopPage>().OnInputKeyLeft();
            }

            page.OnInputKeyEnter();
        });
        // Checks the product as well as the popup, so opening a neighbouring entry would not pass.
        // With no popup open the comparison is with null and stays false.
        game.Until("the pouch's purchase popup opens", () => game.Popups.GetOpenPopup<UIPopupShopBuy>()?.Product?.SerialNo == SilverPouch);
        game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
        game.Until("closed", () => !game.IsOpen<UIPopupShopBuy>());
    }

    [Fact]
    public void A_store_product_bought_through_the_test_store_is_granted_once_and_kept_after_a_restart()
    {
        const int GoldPack = 4001;
        // Declared outside the first launch because the balance after the restart is compared with
        // it too.
        long paidGold = 0;
        using (var game = ToShop())
        {
            game.Step("the player opens the Goods tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Goods]));
            // Looks the cell up at each use instead of keeping it, so it reads the page as it
            // stands at that moment.
            UIShopCell Pack() => Page<UIShopPage>().CellOf(Assert.Single(Page<UIShopPage>().CellDatas, c => c.ProductNo == GoldPack))!;
            game.Step("the gold pack shows the store's price and no money icon", () =>
            {
                Assert.False(string.IsNullOrEmpty(Pack()._priceText!.Value));
                Assert.False(Pack()._moneyIcon!.GameObject.ActiveSelf);
                paidGold = UserData.Instance.UserInfo!.Currency!.PayGold;
            });
            game.Step("the player presses the pack", () => game.Click(Pack()._cellClickBtn!));
            game.Until("the purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
            game.Step("a store product is bought one at a time", () => Assert.Equal(1, game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._counter.BuyCountLimit));
            game.Step("the player presses buy", () => game.Click(game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._buyBtn!));
            // Waits for the touch block to go as well, so that the press on OK reaches the
            // message.
            game.Until("a guest is warned that the purchase cannot be restored", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
            game.Step("the player goes on", () => game.Click(game.MessageOk()!));
            game.Until("the warning closed", () => !game.IsOpen<UIPopupMessage>());
            game.Until("the store's purchase is confirmed and its rewards shown", () => game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupShopBuy>());
            game.Step("the gold is the player's, once", () =>
            {
                Assert.Equal(paidGold + _world!.Servers.Purchases!.GoldPerPurchase, UserData.Instance.UserInfo!.Currency!.PayGold);
                Assert.Single(_world.Servers.Purchases.GrantedOrders);
                Assert.Empty(_world.Servers.Store!.Pending);
            });
            CloseReceived(game);
        }

        // The first game has been disposed by now; this launch logs in to the same world, so the
        // gold it shows must come from the servers and not from memory.
        using var again = LobbyPageScene.ToLobby(new GameLaunch(_world!));
        again.Step("after a restart the account still holds the gold, granted once", () =>
        {
            Assert.Equal(paidGold + _world!.Servers.Purchases!.GoldPerPurchase, UserData.Instance.UserInfo!.Currency!.PayGold);
            Assert.Single(_world.Servers.Purchases.GrantedOrders);
            // A reward popup at this point would mean the finished order was delivered a second
            // time.
            Assert.False(again.IsOpen<UIPopupReceiveItem>());
        });
    }

    [Fact]
    public void A_refused_purchase_grants_nothing_gives_the_button_back_and_every_popup_can_be_left()
    {
        using var game = ToShop();
        OpenItems(game);
        // The player has enough silver, so the client sends the request and the refusal can only
        // come from the lobby.
        game.Step("the lobby is set to refuse purchases", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestBuyProduct, Result.LackCurrency));
        var buy = PressBuyOnBarrels(game);
        game.Until("the refusal is said", () => game.IsOpen<UIPopupMessage>());
        game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        // The message lies over the purchase popup, which stays open; its button has to come back,
        // or the player could only leave.
        game.Step("the buy button takes a press again", () => Assert.True(buy.CanBuy));
        game.Step("the player leaves the purchase popup with Escape", () => game.PressKey(KeyCode.Escape));
        // A closed popup alone is not enough: a touch block or blocked input left behind would
        // make the next press on the barrels fail.
        game.Until("it closed and nothing blocks the page", () => !game.IsOpen<UIPopupShopBuy>() && !game.IsOpen<UIPopupTouchBlock>() && !Hud().UIController!.IsBlocked);
        NothingGranted(game);
        game.Step("the player presses the barrels once more", () => game.Click(BarrelCell()._cellClickBtn!));
        // CanBuy is asked of the newly opened popup, so a state left over from the refused
        // purchase would be noticed.
        game.Until("the purchase popup opens again, fresh", () => game.IsOpen<UIPopupShopBuy>() && game.Popups.GetOpenPopup<UIPopupShopBuy>()!.CanBuy);
        game.Step("its close button leaves it", () => game.Click(game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._closeBtn!));
        game.Until("closed", () => !game.IsOpen<UIPopupShopBuy>());
    }

    [Fact]
    public void An_unanswered_purchase_grants_nothing_and_the_wait_ends_with_the_lobby_s_lost_answer_message()
    {
        // On a stepped clock: the lobby's answer time passes with the frames, not the wall clock.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        // World and game share one clock, so stepping the frames moves the lobby's time and the
        // client's together.
        _world = new LoopbackWorld(o => o with { Clock = clock });
        using var game = GameLaunch.ToLobby(_world, clock, inProcessBattle: false);
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        OpenItems(game);
        game.Step("the lobby is set to be silent on purchases", () => _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestBuyProduct));
        PressBuyOnBarrels(game);
        game.Step("the purchase waits behind the touch block", () => Assert.True(game.IsOpen<UIPopupTouchBlock>()));
        // 31 s in steps of 0.25 s are 124 steps. The wait for an answer must end inside that time
        // or in the 5 s allowed after it.
        game.Seconds("the lobby stays silent past its answer time", 31f, 0.25f);
        // The touch block has to go when the message comes, since it would otherwise keep the
        // player from closing the message.
        game.Until("the game says the server cannot be reached", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>(), seconds: 5);
        game.Step("nothing was granted or spent", () =>
        {
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            Assert.Equal(LobbyRules.StartSilver, UserData.Instance.UserInfo!.Currency!.Silver);
            // The lobby was silent, which does not by itself show that it did nothing, so its
            // stored silver is checked as well.
            var stored = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info;
            Assert.Equal(LobbyRules.StartSilver, stored.Currency!.Silver);
        });
    }

    [Fact]
    public void A_lobby_refusing_purchases_and_silent_on_spins_grants_nothing_over_two_logins_and_every_popup_is_left_by_escape_and_by_its_button()
    {
        // On a stepped clock: the lobby's answer time passes with the frames, not the wall clock.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        _world = new LoopbackWorld(o => o with { Clock = clock });
        // Both faults are set before the first login and belong to the world, so they hold for all
        // the launches below.
        _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestBuyProduct, Result.LackCurrency);
        _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestBuyRoulette);
        using (var game = SteppedShop(clock))
        {
            OpenItems(game);
            var buy = PressBuyOnBarrels(game);
            game.Until("the refusal is said", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
            // The same refusal is raised twice so that each way out is tried: Escape now, the OK
            // button after the second press on buy.
            game.Step("Escape leaves the refusal", () => game.PressKey(KeyCode.Escape));
            // Escape must close only the message on top. The purchase popup beneath has to stay,
            // with its button working.
            game.Until("the refusal closed over the purchase popup, whose buy button is back", () => !game.IsOpen<UIPopupMessage>() && game.IsOpen<UIPopupShopBuy>() && buy.CanBuy);
            game.Step("the player presses buy again", () => game.Click(buy.view!._buyBtn!));
            game.Until("refused again", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
            game.Step("its OK leaves it", () => game.Click(game.MessageOk()!));
            game.Until("the refusal closed", () => !game.IsOpen<UIPopupMessage>() && buy.CanBuy);
            game.Step("Escape leaves the purchase popup", () => game.PressKey(KeyCode.Escape));
            game.Until("it closed", () => !game.IsOpen<UIPopupShopBuy>());
            game.Step("the player presses the barrels once more", () => game.Click(BarrelCell()._cellClickBtn!));
            game.Until("the purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
            game.Step("its close button leaves it", () => game.Click(game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._closeBtn!));
            game.Until("closed, and nothing blocks the page", () => !game.IsOpen<UIPopupShopBuy>() && !game.IsOpen<UIPopupTouchBlock>() && !Hud().UIController!.IsBlocked);
            NothingGranted(game);

            // The paid roulette is listed on Special only, and the run is still on the Items tab
            // from the barrels.
            game.Step("the player opens the Special tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Special]));
            OpenPaidRoulette(game);
            game.Step("Escape leaves the roulette", () => game.PressKey(KeyCode.Escape));
            game.Until("it closed", () => !game.IsOpen<UIPopupRoulette>());
            OpenPaidRoulette(game);
            game.Step("its close button leaves it", () => game.Click(game.Popups.GetOpenPopup<UIPopupRoulette>()!._btnBaseClose!));
            game.Until("it closed", () => !game.IsOpen<UIPopupRoulette>());
            SpinUnanswered(game);
            game.Step("Escape leaves the message", () => game.PressKey(KeyCode.Escape));
            // Closing the lost-answer message ends the session and leaves the lobby scene, so the
            // next part needs a launch of its own.
            game.Until("the game goes back to the login", () => !game.IsOpen<UIPopupMessage>() && game.Scene != Game.App.SceneManager.eSceneType.Lobby, seconds: 10);
        }

        using (var again = SteppedShop(clock))
        {
            // Checked before anything is pressed in this launch, so it judges what the first login
            // left behind.
            StandInHoldsNothing(again);
            SpinUnanswered(again);
            again.Step("the message's OK leaves it", () => again.Click(again.MessageOk()!));
            again.Until("the game goes back to the login", () => !again.IsOpen<UIPopupMessage>() && again.Scene != Game.App.SceneManager.eSceneType.Lobby, seconds: 10);
        }

        // A third login with no purchase, only to see that the spin of the second one was not
        // recorded either.
        using var last = SteppedShop(clock);
        StandInHoldsNothing(last);
    }

    /// <summary>
    /// Opens the roulette with serial number 1 and returns once its popup is up. The Special tab
    /// must be showing, since the lookup goes through the page's current list.
    /// </summary>
    private static void OpenPaidRoulette(GameLaunch game)
    {
        game.Step("the player presses the paid roulette", () =>
        {
            var page = Page<UIShopPage>();
            game.Click(page.CellOf(Assert.Single(page.CellDatas, c => c.BuyType == ProductBuyType.Roulette && c.SerialNo == 1))!._cellClickBtn!);
        });
        game.Until("the roulette opens", () => game.IsOpen<UIPopupRoulette>());
    }

    /// <summary>A paid spin the lobby leaves unanswered: the roulette holds its buttons, and Escape does not leave it, until the
    /// lobby's answer time is over and the lost-answer message shows.</summary>
    private static void SpinUnanswered(GameLaunch game)
    {
        OpenPaidRoulette(game);
        game.Step("the player spins", () => game.Click(game.Popups.GetOpenPopup<UIPopupRoulette>()!.view!._buyBtn!));
        // The spin has been sent but not answered; held closing is what keeps the next Escape from
        // leaving a spin whose outcome is unknown.
        game.Step("the roulette waits with its buttons held", () => Assert.True(game.Popups.GetOpenPopup<UIPopupRoulette>()!.IsCloseHeld));
        game.Step("the held buy button's shade lies over its price, which does not stand out dark on a darkened face", () =>
        {
            // Checks the layout of all that is on screen but keeps only contrast faults inside the
            // roulette, so faults in the page behind it do not fail this step.
            var faint = Engine.Ui.LayoutCheck.Find(options: Slipstream.Game.Screens.ScreenLayoutRules.Options(reading: true))
                .Where(static f => f.Kind == Engine.Ui.LayoutFaultKind.LowContrast && f.Widget.Contains("/UIPopupRoulette/", StringComparison.Ordinal)).ToList();
            // The faults are joined into the failure message, so a failing run names the widgets
            // concerned.
            Assert.True(faint.Count == 0, string.Join("\n", faint));
        });
        game.Step("an Escape meanwhile leaves the waiting roulette up", () => game.PressKey(KeyCode.Escape));
        game.Step("still up", () => Assert.True(game.IsOpen<UIPopupRoulette>()));
        game.Seconds("the lobby stays silent past its answer time", 31f, 0.25f);
        game.Until("the game says the server cannot be reached", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>(), seconds: 5);
        game.Step("no prize came, and the roulette let go of its buttons", () =>
        {
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            // The hold must end with the wait, although the roulette itself is still open beneath
            // the message.
            Assert.False(game.Popups.GetOpenPopup<UIPopupRoulette>()!.IsCloseHeld);
        });
    }

    /// <summary>After a login the player and the stand-in hold the starting silver, no barrels, and no purchase or spin.</summary>
    private void StandInHoldsNothing(GameLaunch game) => game.Step("the login shows nothing granted or spent, as the stand-in holds it", () =>
    {
        var info = UserData.Instance.UserInfo!;
        var stored = _world!.Lobby.Store.FindUser(info.ID!)!.Info;
        // The client's copy and the lobby's go through the same checks, so a grant that reached
        // just one of them is caught.
        foreach (var held in new[] { info, stored })
        {
            Assert.Equal(LobbyRules.StartSilver, held.Currency!.Silver);
            Assert.Equal(0, held.GetStackItem(ItemCategory.OilBarrel, 1));
            // A player who has bought nothing may have no shop record or no entry for the product;
            // both count as 0 purchases.
            Assert.Equal(0, held.UserShopInfo?.FindShopPurchaseHistories(ProductBuyType.Shop, 0, Barrels)?.BuyCnt ?? 0);
            Assert.Equal(0, held.UserShopInfo?.FindShopPurchaseHistories(ProductBuyType.Roulette, 1, 0)?.BuyCnt ?? 0);
        }
    });

    /// <summary>
    /// Logs in to the world already in _world on the given clock and opens the shop. It can be
    /// called again after the previous game is disposed, which is how a test logs in more than
    /// once.
    /// </summary>
    private GameLaunch SteppedShop(FakeTimeProvider clock)
    {
        var game = GameLaunch.ToLobby(_world!, clock, inProcessBattle: false);
        try
        {
            ReachPage(game, LobbyPageType.Lobby);
            game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(game, LobbyPageType.Shop);
            return game;
        }
        catch
        {
            // The caller's using takes over only when the game is returned, so a failure on the
            // way to the shop has to dispose it here. The exception is passed on unchanged.
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the barrels' purchase popup and presses buy once, without waiting for an answer, so
    /// the caller decides whether a refusal or silence follows. The Items tab must be open.
    /// </summary>
    private static UIPopupShopBuy PressBuyOnBarrels(GameLaunch game)
    {
        game.Step("the player presses the barrels", () => game.Click(BarrelCell()._cellClickBtn!));
        game.Until("the purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
        // Kept before the press, so the caller can ask the same popup later whether its button
        // came back.
        var buy = game.Popups.GetOpenPopup<UIPopupShopBuy>()!;
        game.Step("the player presses buy", () => game.Click(buy.view!._buyBtn!));
        return buy;
    }

    /// <summary>
    /// Reads the barrels' cell besides the balance and the stack, so it has to be called with the
    /// Items tab open.
    /// </summary>
    private static void NothingGranted(GameLaunch game) => game.Step("nothing was granted or spent, and no received-items popup came", () =>
    {
        Assert.False(game.IsOpen<UIPopupReceiveItem>());
        Assert.Equal(LobbyRules.StartSilver, UserData.Instance.UserInfo!.Currency!.Silver);
        Assert.Equal(0, UserData.Instance.UserInfo.GetStackItem(ItemCategory.OilBarrel, 1));
        // The full count shows that the refused attempts did not use up the limit.
        Assert.Equal("3 / 3", BarrelCell()._itemPricePanel.AvailableText!.Value);
    });

    /// <summary>
    /// An entry without a product row gives an empty name instead of failing, so it is compared
    /// with an empty label.
    /// </summary>
    private static string ProductName(UIShopPage.ShopCellData cell) => cell.ProductTable?.Name.L10N() ?? "";

    /// <summary>
    /// Finds the cell anew on each call, because the page may give the product another cell after a
    /// purchase or a second visit. Single fails the test when the product is missing or listed
    /// twice.
    /// </summary>
    private static UIShopCell BarrelCell()
    {
        var page = Page<UIShopPage>();
        return page.CellOf(Assert.Single(page.CellDatas, c => c.ProductNo == Barrels))!;
    }

    /// <summary>
    /// Compares the serial and product numbers, not the object itself, because the page may have
    /// built its list again since the deal was read.
    /// </summary>
    private static UIShopCell DealCell(UIShopPage.ShopCellData deal)
    {
        var page = Page<UIShopPage>();
        return page.CellOf(Assert.Single(page.CellDatas, c => c.SerialNo == deal.SerialNo && c.ProductNo == deal.ProductNo))!;
    }

    /// <summary>A bought-out deal: the word over a shade that covers the whole cell, drawn above the shade, and no click.</summary>
    private static void SoldOut(GameLaunch game, UIShopPage.ShopCellData deal) => game.Step("the deal reads sold out over a shade and takes no click", () =>
    {
        var cell = DealCell(deal);
        Assert.Equal("0 / 1", cell._itemPricePanel.AvailableText!.Value);
        // Makes sure the word has a translation. If the lookup just gave the key back, the next
        // comparison would pass with the raw key on the cell.
        Assert.NotEqual(UIShopCell.SOLD_OUT_TEXT, UIShopCell.SOLD_OUT_TEXT.L10N());
        Assert.Equal(UIShopCell.SOLD_OUT_TEXT.L10N(), cell._avaiableRefreshPanel.RemainTimeText!.Value);
        Assert.True(cell._avaiableRefreshPanel.Panel!.ActiveInHierarchy);
        var shade = cell._cellClickBtn!.DisabledTrarget!;
        Assert.True(shade.ActiveSelf);
        // Among widgets of one parent the later sibling is drawn on top, so the order has to be
        // product name, then shade, then the word; with the last two swapped the shade would dim
        // the word.
        Assert.True(shade.Transform.GetSiblingIndex() > cell._itemIconPanel.ItemNameText!.Transform.GetSiblingIndex(), "the shade lies over the product");
        Assert.True(cell._avaiableRefreshPanel.Panel.Transform.GetSiblingIndex() > shade.Transform.GetSiblingIndex(), "the word lies over the shade");
        Assert.False(cell.IsClickable);
    });

    private static void OpenDaily(GameLaunch game)
    {
        game.Step("the player opens the Daily tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Daily]));
        // The press is followed by a check of the tab, so a press that changed nothing fails here
        // and not later at a missing deal.
        game.Step("the Daily tab is shown", () => Assert.Equal(ShopCategoryType.Daily, Page<UIShopPage>().CurShopType));
    }

    private static void OpenItems(GameLaunch game)
    {
        game.Step("the player opens the Items tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Items]));
        // Confirms the change of tab before the caller looks for the barrels, which are listed
        // only there.
        game.Step("the Items tab is shown", () => Assert.Equal(ShopCategoryType.Items, Page<UIShopPage>().CurShopType));
    }

    /// <summary>
    /// Meant for a popup with a single reward, where one press on Next ends it. It waits for the
    /// closing, because the page beneath takes presses only afterwards.
    /// </summary>
    private static void CloseReceived(GameLaunch game)
    {
        game.Step("the player presses Next on the single reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the received-items popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
    }

    private GameLaunch ToShop()
    {
        // Stored before the game is launched, so that Dispose can release the world even if the
        // way to the shop fails.
        _world = LobbyPageScene.World();
        // The steps to the shop are handed to Open as a callback, so they run as part of the
        // launch and the game comes back already standing on the shop page.
        return LobbyPageScene.Open(_world, game =>
        {
            game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(game, LobbyPageType.Shop);
        });
    }
}
