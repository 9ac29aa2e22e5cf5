/*
 * Drives the daily-reward collection through a full game against a loopback lobby, from listing to
 * purchase to an empty second opening. Show opens the popup through UIPopupManager, and Collection
 * and Card look it up afresh on each call, so the waits can poll them while the popup opens, fills
 * and closes. The purchase runs through the purchase popup, the received-items popup and the shop
 * page in that order, and its result is checked in the lobby's store before the collection is
 * opened again.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The daily-reward collection, opened as its owner opens it: the sample's one daily reward listed in its free look
/// without a limit line; its touch buys it through the purchase popup, the shop opens on the product's tab and the
/// collection closes; bought up to its limit, the next opening lists nothing.
/// </summary>
public sealed class UIPopupADCollectionScene : IDisposable
{
    /// <summary>The sample's daily reward: shop row 3 of the Daily tab, product 6106, one purchase allowed.</summary>
    private const int DailyRow = 3;

    private const int DailyProduct = 6106;

    /// <summary>
    /// Kept in a field so that Dispose can close it after the test's own using has closed the game
    /// that runs on it.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // This flag is static and would outlast the scene, so it is put back to false for the
        // tests that follow.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void The_daily_reward_is_taken_through_its_purchase_the_shop_opens_on_its_tab_and_the_next_opening_lists_nothing()
    {
        using var game = LobbyPageScene.Open(_world = World(OpenContentsType.ShopDaily));
        AwaitHomeChecks(game);
        Show(game);
        game.Until("the reward's card is laid out", () => Card(game) is not null);
        game.Step("one card: the product's name, the free look, no limit line, the count shown", () =>
        {
            var popup = Collection(game)!;
            var entry = Assert.Single(popup.Cells);
            // The entry carries both the shop row and the product number, 3 and 6106; the purchase
            // history further down is looked up by the product number.
            Assert.Equal((DailyRow, DailyProduct, ShopCategoryType.Daily), (entry.SerialNo, entry.ProductID, entry.Type));
            var card = Card(game)!;
            Assert.Equal($"Product_Name_{DailyProduct}".L10N(), card._titleText!.Value);
            Assert.Equal((true, false, false), (card._freeButton!.ActiveSelf, card._adButton!.ActiveSelf, card._limitPanel!.ActiveSelf));
            Assert.False(popup._emptyView!.ActiveSelf);
        });
        game.Step("the player touches the card", () => game.Click(Card(game)!._button!));
        game.Until("the purchase popup opens on the product", () => game.Popups.GetOpenPopup<UIPopupShopBuy>() is not null);
        game.Step("the player presses buy", () => game.Click(game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._buyBtn!));
        game.Until("the reward comes", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses Next on the reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        ReachPage(game, LobbyPageType.Shop);
        // The conditions are awaited together because the tab change and the two popups' closing
        // need not fall in the same frame.
        game.Until("the shop shows the Daily tab with the collection closed", () =>
            Page<UIShopPage>().CurShopType == ShopCategoryType.Daily && Collection(game) is null && !game.IsOpen<UIPopupReceiveItem>());
        // This reads the lobby's own record, not the game's copy, so it proves that the purchase
        // was stored. Single also fails if the product had two history entries.
        game.Step("the lobby keeps one purchase of the product", () =>
            Assert.Equal(1, _world!.Lobby.Store.FindUser(Game.Player.UserData.Instance.UserInfo!.ID!)!.Info.UserShopInfo!.ShopPurchaseHistories!
                .Single(h => h.ProductID == DailyProduct).BuyCnt));
        // With one purchase allowed and one made, this opening has to leave the product out.
        Show(game);
        game.Step("bought to its limit: nothing is listed and the empty line shows", () =>
        {
            Assert.Empty(Collection(game)!.Cells);
            Assert.True(Collection(game)!._emptyView!.ActiveSelf);
        });
        game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the collection closed", () => Collection(game) is null);
    }

    private static void Show(GameLaunch game)
    {
        // A click or popup sent while the HUD is blocked or the touch block is up could be lost,
        // so both are waited out first.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the owner opens the daily-reward collection", () => UIPopupManager.Instance.Show<UIPopupADCollection>(null));
        game.Until("it is up", () => Collection(game) is not null);
    }

    private static UIPopupADCollection? Collection(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupADCollection>();

    /// <summary>
    /// Gives null while the collection is closed or no active cell has data yet, which lets a wait
    /// poll it without failing. Cells that are inactive or hold no data are passed over.
    /// </summary>
    private static UIADCollectionCell? Card(GameLaunch game) =>
        Collection(game)?.GetComponentsInChildren<UIADCollectionCell>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.Data is not null);
}
