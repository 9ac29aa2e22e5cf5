/*
 * Runs the kart purchase through the whole game against a loopback lobby, comparing what the popup
 * and garage show with what UserData holds and what the lobby has stored. ToGarage puts the world
 * into _world and launches the game into the garage; OpenUnlock then leads from a kart's cell to
 * its open popup. The expected silver is carried from one purchase into the next, so the steps
 * depend on their order. Two lobby controls shape the run: the answer to an unlock request is held
 * back to fit in a second press, and the lobby's stored silver is edited so that client and lobby
 * disagree.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The kart unlock popup as a player meets it: from the garage's buy button, two karts bought one after another for
/// their rows' silver (the toast, the new kart's showcase, the kart unlocked in the garage, the lobby's record), then a kart the lobby refuses
/// because another device spent the silver: the toast says so, nothing is granted and the buy button works again.
/// </summary>
public sealed class UIPopupUnlockKartScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // This flag is static and outlives the test, so it is put back here; a later test in the
        // same process would otherwise start with the value this run left.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void Two_karts_are_bought_for_their_silver_and_a_third_the_lobby_finds_unpaid_is_refused_and_granted_nothing()
    {
        using var game = ToGarage();
        // The balance the test expects, lowered by hand after each purchase and compared with both
        // the client and the lobby. The two karts take 4000 + 4500 = 8500, so the starting silver
        // has to cover at least that.
        var silver = LobbyRules.StartSilver;
        foreach (var (kart, price) in new[] { (1003, 4000L), (1004, 4500L) })
        {
            var popup = OpenUnlock(game, kart);
            game.Step($"kart {kart}: only the silver group shows, with the row's price", () =>
            {
                Assert.Equal(1, popup.ShownGroup);
                Assert.True(popup.view!._popupButtonList[1].Root!.ActiveSelf);
                Assert.False(popup.view._popupButtonList[2].Root!.ActiveSelf);
                Assert.Equal(price.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), popup.view._popupButtonList[1].PriceText!.Value);
                Assert.Equal(Slipstream.Game.Data.Format.Tables.Row<Slipstream.Game.Data.Rows.KartDataTable>(kart)!.Name.L10N(), popup.view._ItemNameText!.Value);
                var icon = popup.view._kartIconImg!;
                Assert.NotNull(icon.Sprite);
                Assert.True(icon.PreserveAspect, "the kart's icon is stretched to its frame's shape");
                Assert.True(popup.view._kartGradeImg!.PreserveAspect, "the kart's grade frame is stretched to its box's shape");
            });
            // The answer waits until both presses are in, so the second meets the popup it is meant to try again.
            _world!.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestUnlockKart);
            game.Step("the player presses the silver button, twice, while the purchase is on its way", () =>
            {
                // Both presses fall in the time the answer is held; a second purchase would show
                // below as a request too many or as silver taken twice.
                game.Click(popup.view!._popupButtonList[1].OkBtn!);
                game.Click(popup.view._popupButtonList[1].OkBtn!);
            });
            _world.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestUnlockKart);
            game.Until("the lobby's answer shows as a toast and the popup closed", () => game.IsOpen<UIPopupToastMessage>() && !game.IsOpen<UIPopupUnlockKart>());
            silver -= price;
            game.Step("the kart is the player's for good, the silver fell by its price once, and the lobby holds the same", () =>
            {
                var name = Slipstream.Game.Data.Format.Tables.Row<Slipstream.Game.Data.Rows.KartDataTable>(kart)!.Name.L10N();
                Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, UIPopupUnlockKart.SUCCESS_TEXT.L10N(), name), game.Popups.GetOpenPopup<UIPopupToastMessage>()!.MessageText);
                Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
                Assert.Equal(KartPeriodType.Unlimited, UserData.Instance.UserInfo.KartInfoList![(kart, -1)].KartPeriodType);
                Assert.True(UserData.Instance.Karts.LawnMowerClientDataList[(kart, -1)].IsUnlock());
                var stored = ShopScenes.Stored(_world!);
                Assert.Equal(silver, stored.Currency!.Silver);
                Assert.Equal(KartPeriodType.Unlimited, stored.KartInfoList![(kart, -1)].KartPeriodType);
                // Requests keeps growing over the loop, so the earlier kart's request is taken
                // off: for 1003 the sum is 1 - 0, for 1004 it is 2 - 1. A request sent by the
                // second press would make it 2.
                Assert.Equal(1, _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestUnlockKart) - (kart == 1003 ? 0 : 1));
            });
            // The garage gets time to redraw from the changed player data before its widgets are
            // read.
            game.Seconds("a frame passes", 0.1f);
            game.Step("the garage no longer offers the kart for sale: it is the kart in use, tagged so, with its looks menu open to it", () =>
            {
                var page = Page<UIGaragePage>();
                Assert.False(page._fuelPanel._btnBuy!.GameObject.ActiveInHierarchy);
                Assert.Equal((kart, -1), UserData.Instance.UserInfo!.UseKartInfo);
                Assert.Equal([kart], ShopScenes.InUseTags());
                Assert.False(page._detailPanel._btnMenu!.IsDisabled);
            });
            // The new kart's showcase is tapped through first, so that the next press reaches the
            // garage's own menu button.
            ShopScenes.TapThroughKartShowcase(game, kart);
            game.Step("the player presses Customise: the looks menu opens", () =>
            {
                game.Click(Page<UIGaragePage>()._detailPanel._btnMenu!);
                Assert.True(Page<UIGaragePage>()._detailPanel._buttonRoot!.GameObject.ActiveSelf);
            });
            // The client already names the kart as in use, but the lobby learns of it by a message
            // of its own, so this waits instead of asserting at once.
            game.Until("the lobby stored the kart in use", () => ShopScenes.Stored(_world!).UseKartInfo == (kart, -1));
            // The toast must be gone before the next round, or the wait for that round's toast
            // could be met by this one and its old text be read.
            game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        }

        // Only the lobby's copy changes. The client still believes in its larger balance, so its
        // own money check lets the request out and the refusal comes from the lobby.
        game.Step("another device spends the silver the lobby holds", () =>
            _world!.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.Currency!.Silver = 100));
        var refused = OpenUnlock(game, 1002);
        game.Step("the player presses the silver button", () => game.Click(refused.view!._popupButtonList[1].OkBtn!));
        game.Until("the refusal shows as a toast and the popup closed", () => game.IsOpen<UIPopupToastMessage>() && !game.IsOpen<UIPopupUnlockKart>());
        game.Step("it names the kart; nothing was granted or spent", () =>
        {
            Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, UIPopupUnlockKart.FAILED_TEXT.L10N(), "Kart_Name_2".L10N()), game.Popups.GetOpenPopup<UIPopupToastMessage>()!.MessageText);
            Assert.False(refused.IsPurchased);
            // The client keeps the amount it had before the refusal; the lobby's 100 is not
            // carried over by the refused answer.
            Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.False(UserData.Instance.UserInfo.KartInfoList!.ContainsKey((1002, -1)));
            Assert.False(ShopScenes.Stored(_world!).KartInfoList!.ContainsKey((1002, -1)));
        });
        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        // Opening the same kart again shows that the refused request left no disabled button
        // behind.
        var again = OpenUnlock(game, 1002);
        game.Step("the popup comes again with its button enabled, and Escape leaves it", () =>
        {
            Assert.False(again.view!._popupButtonList[1].OkBtn!.IsDisabled);
            game.PressKey(KeyCode.Escape);
        });
        game.Until("closed", () => !game.IsOpen<UIPopupUnlockKart>());
    }

    /// <summary>
    /// Leads from the garage to the open popup of the given kart and returns it. Any earlier popup
    /// must be closed, and input is waited for both before the pick and before the buy press,
    /// because picking a kart can block the lobby for a while.
    /// </summary>
    private static UIPopupUnlockKart OpenUnlock(GameLaunch game, int kart)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step($"the player picks kart {kart}", () => game.Click(ShopScenes.CellOf(kart).CurrentRoot!.Root!));
        game.Until("the lobby takes input again", () => !Hud().UIController!.IsBlocked);
        game.Step("and presses buy", () => game.Click(Page<UIGaragePage>()._fuelPanel._btnBuy!));
        game.Until("the kart unlock popup opens", () => game.IsOpen<UIPopupUnlockKart>());
        var popup = game.Popups.GetOpenPopup<UIPopupUnlockKart>()!;
        // Guards the pick itself: a popup for a kart selected earlier would otherwise be taken for
        // this one.
        game.Step("it shows the picked kart", () => Assert.Equal(kart, popup.KartData!.LawnMowerNo));
        return popup;
    }

    private GameLaunch ToGarage()
    {
        // The world goes into the field before the launch, so Dispose can reach it even when the
        // launch throws.
        _world = LobbyPageScene.World();
        return ShopScenes.ToGarage(_world);
    }
}
