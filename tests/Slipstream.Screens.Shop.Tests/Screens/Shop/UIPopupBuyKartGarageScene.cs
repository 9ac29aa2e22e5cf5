/*
 * Plays the purchase of kart 1007 from the garage against a loopback lobby, first with enough gold
 * and then with one gold too little. Both tests start in ToGarage, which fills _world, go on to
 * PickRental, which leaves the kart selected and the input free, and then to PressBuy, which
 * returns the open purchase popup. The tests press the popup's own Buy themselves and compare the
 * screen, the client's UserData and the lobby's stored user. The world outlives the first game, so
 * a second login can read what the purchase stored.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The garage's rental kart as a player meets it: picked in the garage it offers its week for gold; the kart purchase
/// shows its grade, name, week and price; Buy pays the lobby, which checks the price and keeps the kart; what was
/// received and the new kart's 3D showcase are shown, and the garage shows it owned and in use, with its time running, as the home
/// page's gold and the next login do. A player short of the price is told so and asks the lobby nothing.
/// </summary>
public sealed class UIPopupBuyKartGarageScene : IDisposable
{
    /// <summary>
    /// The player's kart records are keyed by the pair (1007, -1); the client's kart list, the
    /// lobby's store and the kart in use share that key.
    /// </summary>
    private const int Rental = 1007;
    /// <summary>
    /// In gold. A bought rental leaves LobbyRules.StartGold - 80, and the refusal test gives the
    /// player 79.
    /// </summary>
    private const int Price = 80;

    /// <summary>
    /// Null until ToGarage runs. It is a field because the purchase test opens a second game on it
    /// and Dispose has to reach it after a failed assertion too.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and would carry over into later tests, so it is put back whether the
        // test passed or threw.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_rental_kart_bought_in_the_garage_for_its_gold_is_shown_owned_and_in_use_on_screen_in_the_lobby_and_at_the_next_login()
    {
        // The block closes the first game before the second login opens on the same world.
        using (var game = ToGarage())
        {
            PickRental(game);
            game.Step("the garage offers the rental for its gold price", () =>
            {
                var buy = Page<UIGaragePage>()._fuelPanel._btnBuy!;
                Assert.True(buy.GameObject.ActiveInHierarchy);
                Assert.Equal(MoneyText.Of(Price), buy.settableTexts![0]!.Value);
                // Assert.Same asks for the very sprite object the helper returns, not one that
                // merely looks alike.
                Assert.Same(UIUtility.GetMoneyIcon(MoneyType.Gold), buy.settableImgs![0]!.Sprite);
            });
            var popup = PressBuy(game);
            game.Step("the purchase shows the kart's grade, name, week and gold price", () =>
            {
                var view = popup.view!;
                // Grade and name are expected from the kart's table row, so they follow the data;
                // the price is held to the constant.
                var kart = Game.Data.Format.Tables.Row<KartDataTable>(Rental)!;
                Assert.Equal(UIUtility.GetEtcGradeName(kart.Grade), view._gradeText!.Value);
                Assert.Equal(kart.Name.L10N(), view._nameText!.Value);
                // 168 hours are 7 days of 24, the week the rental runs.
                Assert.Equal(UIUtility.GetItemCountStr(1, (byte)ItemCategory.Kart, 168), view._timeText!.Value);
                Assert.Equal(MoneyText.Of(Price), view._moneyCountText!.Value);
                Assert.Same(UIUtility.GetMoneyIcon(MoneyType.Gold), view._moneyIcon!.Sprite);
                Assert.Equal(UIPopupBuyKart.BuyPopUpType.Zero, popup.PopUpType);
            });
            game.Step("the player presses Buy", () => game.Click(popup.view!._buyBtn!));
            // The answer comes from the lobby, so the result is waited for instead of being
            // asserted right after the click.
            game.Until("what was received shows", () => game.IsOpen<UIPopupReceiveItem>());
            game.Step("it is the rental, and the lobby took the gold once and keeps the kart for a week", () =>
            {
                Assert.False(game.IsOpen<UIPopupBuyKart>());
                // Inactive cells are dropped, so a hidden one cannot satisfy the check.
                var shown = game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.GetComponentsInChildren<UIGetItemCell>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
                Assert.Contains(shown, c => c.Data is { CategoryNo: ItemCategory.Kart, ItemSerialNo: Rental });
                var stored = ShopScenes.Stored(_world!);
                Assert.Equal(LobbyRules.StartGold - Price, stored.Currency!.Gold);
                Assert.Equal(KartPeriodType.Limited, stored.KartInfoList![(Rental, -1)].KartPeriodType);
                // The expiry is measured on the lobby's clock, and against 167 hours instead of
                // 168, which leaves an hour for the time gone since the purchase.
                Assert.True(stored.KartInfoList[(Rental, -1)].ExpiredDate > _world!.Lobby.ServerNow.AddHours(167));
                // Counting the requests catches a purchase sent twice, which a lobby that refused
                // the second one would not show in its gold.
                Assert.Equal(1, _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestBuyProduct));
            });
            ShopScenes.CloseReceived(game);
            // State and serial number must both match, so an unfinished showcase or one of another
            // item keeps the wait going.
            game.Until("the rental's showcase plays out to its next button", () =>
                game.Popups.GetOpenPopup<NewItemEffectPanel>() is { CurState: NewItemEffectPanel.NewItemEffectStateType.End } panel && panel.CurrentItem?.SerialNo == Rental);
            game.Step("its camera films the rental's model before its grade's backdrop, behind the texts", () =>
                NewItemEffectStage.AssertFilms(game.Popups.GetOpenPopup<NewItemEffectPanel>()!, isKart: true, grade: 2));
            ShopScenes.TapThroughKartShowcase(game, Rental);
            game.Step("the showcase put its model away and the lobby's light is back", NewItemEffectStage.AssertPutAway);
            // The lobby's record is awaited first; the step after it then holds the client and the
            // garage to the same kart.
            game.Until("the lobby keeps the rental in use", () => ShopScenes.Stored(_world!).UseKartInfo == (Rental, -1));
            game.Step("the garage shows the rental owned and in use, its time running, and offers it no more", () =>
            {
                var page = Page<UIGaragePage>();
                Assert.Equal((Rental, -1), UserData.Instance.UserInfo!.UseKartInfo);
                // Comparing the whole list means the kart used before must have lost its tag as
                // well.
                Assert.Equal([Rental], ShopScenes.InUseTags());
                Assert.False(page._fuelPanel._btnBuy!.GameObject.ActiveInHierarchy);
                Assert.Equal(UIGaragePage.LawnMowerFuelPanel.LawnMowerState.TimeLimit, page._fuelPanel.CurState);
                Assert.True(page._fuelPanel._timeLimit.Root!.GameObject.ActiveInHierarchy);
                Assert.False(ShopScenes.CellOf(Rental).CurrentRoot!._lockCondition!.GameObject.ActiveInHierarchy);
                Assert.Equal(LobbyRules.StartGold - Price, UserData.Instance.UserInfo.Currency!.Gold);
            });
            // This wait and the next come before the Back click, which needs a page that takes
            // input.
            game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
            game.Step("the player goes back home", () => game.Click(Page<UIGaragePage>()._buttonPanel._backBtn!));
            ReachPage(game, LobbyPageType.Lobby);
            game.Until("the home page's gold reads what is left", () => Page<UILobbyPage>()._moreInfoPanel!._gold.TargetValue == LobbyRules.StartGold - Price);
        }

        // The same world is used again, so this login is answered from the store the purchase
        // wrote to.
        using var again = LobbyPageScene.Open(_world!);
        again.Step("the next login has the rental, in use, with its week still to run", () =>
        {
            var kart = UserData.Instance.Karts.LawnMowerClientDataList[(Rental, -1)];
            Assert.True(kart.IsUnlock());
            Assert.Equal(UserData.LawnMowerData.State.UsingLimit, kart.GetState());
            Assert.Equal((Rental, -1), UserData.Instance.UserInfo!.UseKartInfo);
        });
    }

    [Fact]
    public void A_player_short_of_the_rental_s_gold_is_told_so_twice_and_the_lobby_sells_nothing()
    {
        using var game = ToGarage();
        game.Step("another device spent the gold", () =>
        {
            // This changes the client's copy alone, to 79 free and 0 paid gold. The lobby still
            // holds the starting gold, so the missing request later on shows that the client
            // itself stopped the purchase.
            UserData.Instance.UserInfo!.Currency!.FreeGold = Price - 1;
            UserData.Instance.UserInfo.Currency.PayGold = 0;
        });
        PickRental(game);
        // The second round shows that a refusal leaves the buy button and the popup usable. The
        // kart is picked once, before the loop, and stays selected.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            var popup = PressBuy(game);
            game.Step($"the player presses Buy (attempt {attempt})", () => game.Click(popup.view!._buyBtn!));
            game.Until("the not-enough-gold message shows", () => game.IsOpen<UIPopupMessage>());
            game.Step("the kart is not the player's and the lobby was asked nothing", () =>
            {
                Assert.False(game.IsOpen<UIPopupBuyKart>());
                Assert.False(UserData.Instance.Karts.LawnMowerClientDataList[(Rental, -1)].IsUnlock());
                // The request log covers the whole session, so in round two this check spans both
                // attempts.
                Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestBuyProduct, _world!.Lobby.Requests);
                Assert.False(ShopScenes.Stored(_world).KartInfoList!.ContainsKey((Rental, -1)));
            });
            game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
            game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        }
    }

    /// <summary>
    /// Needs the garage page open. It narrows the list by grade, clicks the rental's cell and
    /// returns once the page's selection is (1007, -1) and input is free; before a click it waits
    /// for what that click needs.
    /// </summary>
    private static void PickRental(GameLaunch game)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player opens the grade filter with S", () => game.PressKey(KeyCode.S));
        game.Until("the choices show", () => Page<UIGaragePage>()._listPanel._filter._toggleGroupObject!.GameObject.ActiveInHierarchy);
        game.Step("the player picks the rental's grade", () => game.Click(Page<UIGaragePage>()._listPanel._filter._toggleArray[3]!));
        // This wait also confirms that toggle 3 was the right grade: with another one the rental's
        // cell would not show up and the step would time out here.
        game.Until("the rental's cell shows", () => Page<UIGaragePage>().GetComponentsInChildren<UILawnMowerCell>().Any(c => c.GameObject.ActiveInHierarchy && c.KartNo == Rental));
        game.Step("the player picks the rental kart", () => game.Click(ShopScenes.CellOf(Rental).CurrentRoot!.Root!));
        game.Until("it is shown", () => Page<UIGaragePage>().SelectMowerInfo == (Rental, -1));
        // The selection can match while input is still blocked, and callers click the buy button
        // next.
        game.Until("the lobby takes input again", () => !Hud().UIController!.IsBlocked);
    }

    /// <summary>
    /// Call it after PickRental. It clicks the garage's _btnBuy, checks that the popup stands for
    /// the rental, and returns it so that the caller can press the popup's separate _buyBtn.
    /// </summary>
    private static UIPopupBuyKart PressBuy(GameLaunch game)
    {
        game.Step("the player presses buy", () => game.Click(Page<UIGaragePage>()._fuelPanel._btnBuy!));
        game.Until("the kart purchase opens", () => game.IsOpen<UIPopupBuyKart>());
        var popup = game.Popups.GetOpenPopup<UIPopupBuyKart>()!;
        game.Step("it shows the rental, sold by its product", () =>
        {
            Assert.Equal(Rental, popup.KartData!.LawnMowerNo);
            // The purchase goes by product number, 3107, which differs from the kart's own number,
            // 1007.
            Assert.Equal(3107, popup.ProductNo);
        });
        return popup;
    }

    private GameLaunch ToGarage()
    {
        _world = LobbyPageScene.World();
        return ShopScenes.ToGarage(_world);
    }
}
