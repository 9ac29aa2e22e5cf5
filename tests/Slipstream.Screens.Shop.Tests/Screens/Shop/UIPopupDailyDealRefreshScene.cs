/*
 * Runs the shop's daily deal renewal against a loopback lobby: a free and a paid renewal, one the
 * player lacks the gold for, and one the lobby refuses. ToDaily opens the shop on its Daily tab
 * and fills _world. Renew then carries out one successful renewal from button to toast, while the
 * failing cases press the buttons themselves because their popup stays open. Deals and ResetPrice
 * read the page before and after, and the lobby's stored user confirms what was counted and
 * charged.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The daily deals renewed as a player meets it: from the Daily tab's renewal button, the day's free renewal and then a
/// paid one (the deals change each time, the gold drops by the server's price), a renewal the player cannot pay for, and a
/// refusal that changes nothing and leaves the popup closable.
/// </summary>
public sealed class UIPopupDailyDealRefreshScene : IDisposable
{
    /// <summary>
    /// Filled by ToDaily, so the tests may use it after that call; Dispose copes with null when the
    /// launch itself failed.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_free_renewal_then_a_paid_one_change_the_deals_and_only_the_paid_one_costs_gold()
    {
        using var game = ToDaily();
        // Taken before the renewal as an array of its own, so the page's later change does not
        // alter it.
        var firstDeals = Deals();
        game.Step("the renewal button reads Free", () => Assert.Equal(UIPopupRoulette.FREE_TEXT.L10N(), ResetPrice()));
        Renew(game, expectedPrice: null);
        game.Step("the deals are the next row's, the gold untouched, and the button now asks 20 gold", () =>
        {
            // The comparison is by content and order: one different product number is enough to
            // count as new deals.
            Assert.NotEqual(firstDeals, Deals());
            Assert.Equal(LobbyRules.StartGold, UserData.Instance.UserInfo!.Currency!.Gold);
            Assert.Equal("20", ResetPrice());
        });
        var secondDeals = Deals();
        Renew(game, expectedPrice: 20);
        game.Step("the deals moved on again, 20 gold are gone here and on the server, and the next renewal asks 30", () =>
        {
            Assert.NotEqual(secondDeals, Deals());
            Assert.Equal(LobbyRules.StartGold - 20, UserData.Instance.UserInfo!.Currency!.Gold);
            Assert.Equal(LobbyRules.StartGold - 20, ShopScenes.Stored(_world!).Currency!.Gold);
            // The free renewal counts too, so the count is 2 although gold was paid once. The
            // prices asked in turn are free, 20 and 30.
            Assert.Equal(2, ShopScenes.Stored(_world!).UserShopInfo!.ResetCnt);
            Assert.Equal("30", ResetPrice());
        });
    }

    [Fact]
    public void Too_little_gold_asks_to_buy_gold_and_sends_nothing()
    {
        using var game = ToDaily();
        // Uses up the day's free renewal, so the next one costs 20 gold.
        Renew(game, expectedPrice: null);
        // The client's copy alone is changed, while the lobby keeps its own figure; a renewal
        // count that stays at 1 therefore means the client did not send the request.
        game.Step("the player's gold falls below the next price", () => UserData.Instance.UserInfo!.Currency!.FreeGold = 0);
        game.Step("the player presses the renewal button", () => game.Click(Page<UIShopPage>()._resetBtn!));
        game.Until("the renewal popup opens", () => game.IsOpen<UIPopupDailyDealRefresh>());
        game.Step("and confirms", () => game.Click(game.Popups.GetOpenPopup<UIPopupDailyDealRefresh>()!.view!._confirmBtn!));
        game.Until("the not-enough-money question shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("the player cancels it", () => game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._cancelBtn!));
        game.Until("the question closed", () => !game.IsOpen<UIPopupMessage>());
        // The 1 is the free renewal made at the start of the test.
        game.Step("the server renewed nothing more", () => Assert.Equal(1, ShopScenes.Stored(_world!).UserShopInfo!.ResetCnt));
        // The question lay over the renewal popup, which is still open and has to be left
        // separately.
        game.Step("Escape leaves the renewal popup", () => game.PressKey(KeyCode.Escape));
        game.Until("closed", () => !game.IsOpen<UIPopupDailyDealRefresh>());
    }

    [Fact]
    public void A_refused_renewal_says_so_changes_nothing_and_cancel_leaves()
    {
        using var game = ToDaily();
        var deals = Deals();
        // The first renewal of the day is free, so LackCurrency can come from nothing but this
        // planted refusal. It has to be set before the confirm click.
        game.Step("the lobby is set to refuse renewals", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestResetShop, Result.LackCurrency));
        game.Step("the player presses the renewal button", () => game.Click(Page<UIShopPage>()._resetBtn!));
        game.Until("the renewal popup opens", () => game.IsOpen<UIPopupDailyDealRefresh>());
        game.Step("and confirms", () => game.Click(game.Popups.GetOpenPopup<UIPopupDailyDealRefresh>()!.view!._confirmBtn!));
        // The touch block must be gone as well, as the next step clicks the message's OK.
        game.Until("the refusal is said", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        game.Step("the deals are as they were and the popup still open", () =>
        {
            Assert.Equal(deals, Deals());
            Assert.True(game.IsOpen<UIPopupDailyDealRefresh>());
        });
        game.Step("Cancel leaves it", () => game.Click(game.Popups.GetOpenPopup<UIPopupDailyDealRefresh>()!.view!._cancelBtn!));
        // Checks the block on input too: a popup that closed but left the page blocked would fail
        // here.
        game.Until("closed, nothing blocking", () => !game.IsOpen<UIPopupDailyDealRefresh>() && !Hud().UIController!.IsBlocked);
    }

    /// <summary>
    /// For renewals that succeed, since it waits for the popup to close. A null expectedPrice
    /// stands for the free one: the cost must then read the Free text and RefreshPrice be 0, while
    /// 20 must give "20" and 20.
    /// </summary>
    private static void Renew(GameLaunch game, int? expectedPrice)
    {
        game.Step("the player presses the renewal button", () => game.Click(Page<UIShopPage>()._resetBtn!));
        game.Until("the renewal popup opens", () => game.IsOpen<UIPopupDailyDealRefresh>());
        game.Step("it shows the renewal's price", () =>
        {
            var popup = game.Popups.GetOpenPopup<UIPopupDailyDealRefresh>()!;
            Assert.Equal(expectedPrice?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? UIPopupRoulette.FREE_TEXT.L10N(), popup.view!._costText!.Value);
            Assert.Equal(expectedPrice is null ? 0 : expectedPrice.Value, popup.RefreshPrice);
        });
        game.Step("the player confirms", () => game.Click(game.Popups.GetOpenPopup<UIPopupDailyDealRefresh>()!.view!._confirmBtn!));
        // The toast is matched by its text, so some other toast does not pass for the renewal's.
        game.Until("the popup closed and the renewal's toast shows", () =>
            !game.IsOpen<UIPopupDailyDealRefresh>() && game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == Slipstream.Game.Player.Events.ShopEvent.DAILY_REFRESH_TOAST.L10N());
        // Clearing the toasts keeps this one from satisfying the same wait in a following Renew.
        ToastsGone(game);
    }

    /// <summary>
    /// Product numbers in the order the page holds them; the collection expression makes a new
    /// array at each call.
    /// </summary>
    private static int[] Deals() => [.. Page<UIShopPage>().CellDatas.Select(c => c.ProductNo)];

    /// <summary>
    /// Finds the label by its object's name. First throws when there is none, so a renamed label
    /// fails the test instead of reading as empty.
    /// </summary>
    private static string ResetPrice() => Page<UIShopPage>()._resetBtn!.GetComponentsInChildren<Engine.Ui.Text>().First(t => t.GameObject.Name == "Value_Label").Value;


    /// <summary>
    /// Opens the shop, keeps the world it hands out and switches to the Daily tab. The tab buttons
    /// are picked by the number of the ShopCategoryType value, so their order has to follow that
    /// enum.
    /// </summary>
    private GameLaunch ToDaily()
    {
        var game = ShopScenes.ToShop(out var world);
        _world = world;
        game.Step("the player opens the Daily tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Daily]));
        game.Step("the Daily tab is shown with its renewal button", () =>
        {
            Assert.Equal(ShopCategoryType.Daily, Page<UIShopPage>().CurShopType);
            Assert.True(Page<UIShopPage>()._resetBtn!.GameObject.ActiveInHierarchy);
        });
        return game;
    }
}
