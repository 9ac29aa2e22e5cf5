/*
 * Drives the pub's driver purchase popup end to end, with a game client playing against a loopback
 * lobby. Each test starts at ToPub, which builds the world and walks the client to the pub, then
 * mixes Step, which acts or asserts, with Until, which waits for a popup to open or close. The
 * world sits in a field so that the tests can read the lobby's request log and Dispose can close
 * it once the test's own game is gone. One test opens and closes the popup without buying; the
 * other follows a purchase from price to reward.
 */
using Slipstream.Engine;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The driver purchase popup the pub opens for the shown driver (clicked again, or B): it offers more races of the
/// driver the player races with and asks the lobby nothing until Buy, which pays the lobby, shows the races received
/// and counts them on the driver; a driver the player does not have opens none.
/// </summary>
public sealed class UIPopupBuyDriverScene : IDisposable
{
    /// <summary>
    /// ToPub gives this driver to the new player, who then has one besides 101; 103 is not in that
    /// list, and the first test relies on that.
    /// </summary>
    private const int SecondDriver = 102;

    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and would outlive the test, so it goes back to false here.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void The_shown_driver_clicked_again_or_B_opens_its_purchase_popup_and_asks_the_lobby_nothing()
    {
        using var game = ToPub();
        UIPubPageScene.Pick(game, "the player clicks the shown driver again", 101);
        game.Until("its purchase popup opens", () => game.IsOpen<UIPopupBuyDriver>());
        game.Step("it offers more races of the driver the player races with", () =>
        {
            var popup = game.Popups.GetOpenPopup<UIPopupBuyDriver>()!;
            Assert.Equal(101, popup.DriverData!.DriverNo);
            Assert.Equal(UIPopupBuyDriver.BuyPopUpType.OneMore, popup.PopUpType);
            Assert.Equal(UIUtility.GetDriverGradeName(popup.DriverData.DriverDataTable!.Grade), popup.view!._gradeText!.Value);
            Assert.Equal(popup.DriverData.DriverDataTable.Name.L10N(), popup.view._nameText!.Value);
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the popup closed", () => !game.IsOpen<UIPopupBuyDriver>());
        game.Step("the player presses B", () => game.PressKey(KeyCode.B));
        game.Until("the purchase popup opens again", () => game.IsOpen<UIPopupBuyDriver>());
        // The request log is checked after two openings, by click and by key, so neither way may
        // have sent anything.
        game.Step("nothing was bought and no driver change was asked", () =>
        {
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestBuyProduct, _world!.Lobby.Requests);
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestDriverSelection, _world.Lobby.Requests);
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the popup closed", () => !game.IsOpen<UIPopupBuyDriver>());
        UIPubPageScene.Pick(game, "the player clicks a driver not had", 103);
        game.Step("the player presses B", () => game.PressKey(KeyCode.B));
        game.Step("a driver not had is not for more races", () => Assert.False(game.IsOpen<UIPopupBuyDriver>()));
    }

    [Fact]
    public void Buying_more_races_of_a_driver_in_the_pub_pays_the_lobby_shows_them_received_and_counts_them_on_the_driver()
    {
        using var game = ToPub();
        // Both numbers are read before the purchase and the tuple keeps them as they were: Item1
        // is the race count, Item2 the silver.
        var before = game.Read(() => (UserData.Instance.UserInfo!.DriverInfoList![101].Count, UserData.Instance.UserInfo.Currency!.Silver));
        UIPubPageScene.Pick(game, "the player clicks the shown driver again", 101);
        game.Until("its purchase popup opens", () => game.IsOpen<UIPopupBuyDriver>());
        // The price comes from the product data, so the button text and the silver check below
        // both follow a change of price.
        var price = game.Read(() => (long)Game.Data.Queries.ExtensionFunctions.GetDriverShopProduct(101)!.MoneyCount);
        game.Step("the popup's buy button shows the price", () => Assert.Equal(MoneyText.Of(price), game.Popups.GetOpenPopup<UIPopupBuyDriver>()!.view!._moneyCountText!.Value));
        game.Step("the player presses Buy", () => game.Click(game.Popups.GetOpenPopup<UIPopupBuyDriver>()!.view!._buyBtn!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the buy popup closed and the lobby was asked for the driver's product", () =>
        {
            Assert.False(game.IsOpen<UIPopupBuyDriver>());
            Assert.Contains(LobbyC2S.ProtocolCode.RequestBuyProduct, _world!.Lobby.Requests);
        });
        game.Step("the player presses Next on the reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
        // The silver must fall by exactly the price, while the count need only grow, so the test
        // does not depend on how many races the product grants.
        game.Step("the driver has more races and the silver went down by the price", () =>
        {
            Assert.True(UserData.Instance.UserInfo!.DriverInfoList![101].Count > before.Item1);
            Assert.Equal(before.Item2 - price, UserData.Instance.UserInfo.Currency!.Silver);
        });
    }

    private GameLaunch ToPub()
    {
        _world = new LoopbackWorld(o => o with { NewPlayerDrivers = [SecondDriver] });
        return LobbyPageScene.ToLobby(new GameLaunch(_world), UIPubPageScene.OpenPub);
    }
}
