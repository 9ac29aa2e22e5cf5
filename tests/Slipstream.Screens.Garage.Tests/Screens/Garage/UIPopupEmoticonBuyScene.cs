/*
 * Plays a purchase from the pub's emoticon grid against a loopback lobby, once completed and once
 * abandoned or unaffordable. ToPub creates the world and walks to the pub, OpenGrid opens the
 * grid, and Cell finds an emoticon in whichever grid is open at that moment. The grid and the
 * purchase popup replace each other, so the tests wait for one to close as well as for the other
 * to open before touching either. The world outlives a single game session, which lets the first
 * test log in again and check that the purchase was kept.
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

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// An emoticon bought from the pub's emoticon grid: a locked emoticon sold for silver opens its purchase in place of the
/// grid, the purchase takes its price and shows the emoticon received, the grid comes back with it unlocked (and the next
/// login keeps it); closing the purchase without buying brings the grid back, and one the player cannot pay for says so.
/// </summary>
public sealed class UIPopupEmoticonBuyScene : IDisposable
{
    /// <summary>
    /// Sold for 300 silver, as the first test checks; the emoticon below is sold for gold, which
    /// the second test uses up.
    /// </summary>
    private const int Cheers = 3005;
    private const int Crown = 3006;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_locked_emoticon_bought_for_silver_comes_back_unlocked_in_the_grid_and_stays_the_players()
    {
        // The block ends the first session before the second login opens on the same world.
        using (var game = ToPub())
        {
            OpenGrid(game);
            game.Step("the emoticon sold for silver is locked in the grid", () => Assert.True(Cell(game, Cheers).Lock!.GameObject.ActiveSelf));
            game.Step("the player presses it", () => game.Click(Cell(game, Cheers).Button!));
            game.Until("its purchase opens in place of the grid", () => game.IsOpen<UIPopupEmoticonBuy>() && !game.IsOpen<UIPopupEmoticonChange>());
            // This reference serves only while the purchase is open; after buy is pressed the test
            // goes back to looking popups up.
            var buy = game.Popups.GetOpenPopup<UIPopupEmoticonBuy>()!;
            game.Step("it shows the emoticon, its name and its silver price", () =>
            {
                Assert.Equal((Cheers, 300, UnlockType.Silver), (buy.SerialNo, buy.PriceCount, buy._UnlockType));
                Assert.Equal("Emoticon_Name_3005".L10N(), buy._nameText!.Value);
                Assert.NotNull(buy._emoticonImage!.Sprite);
                Assert.True(buy._payIconImg!.GameObject.ActiveSelf);
                Assert.False(buy._goldIconImg!.GameObject.ActiveSelf);
            });
            game.Step("the player presses buy", () => game.Click(buy._buyBtn!));
            // Three things must hold together: the reward is up, the grid is back beneath it, and
            // the purchase has closed.
            game.Until("the emoticon received is shown over the grid", () => game.IsOpen<UIPopupReceiveItem>() && game.IsOpen<UIPopupEmoticonChange>() && !game.IsOpen<UIPopupEmoticonBuy>());
            game.Step("the price was taken", () => Assert.Equal(LobbyRules.StartSilver - 300, UserData.Instance.UserInfo!.Currency!.Silver));
            game.Step("the player closes the reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
            game.Until("the reward closed", () => !game.IsOpen<UIPopupReceiveItem>());
            game.Step("the grid shows the emoticon unlocked, and the lobby holds it", () =>
            {
                Assert.False(Cell(game, Cheers).Lock!.GameObject.ActiveSelf);
                Assert.True(EmoticonFeature.Holds(_world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.EmoticonList, Cheers));
                // Exactly one unlock request may have been sent, so a press that bought twice
                // would fail here even if the emoticon ended up unlocked.
                Assert.Single(_world.Lobby.Requests, r => r == LobbyC2S.ProtocolCode.RequestUnlockEmoticon);
            });
        }

        using var again = LobbyPageScene.Open(_world!);
        // An emoticon missing from the list reads as 0, so the check fails with a plain mismatch
        // and not with a missing-key exception.
        again.Step("the next login lists the emoticon bought", () => Assert.Equal(1, UserData.Instance.Emoticons.GetValueOrDefault(Cheers)));
    }

    [Fact]
    public void Closing_the_purchase_brings_the_grid_back_and_a_price_beyond_the_purse_says_so_and_asks_nothing()
    {
        using var game = ToPub();
        OpenGrid(game);
        game.Step("the player presses the emoticon sold for silver", () => game.Click(Cell(game, Cheers).Button!));
        game.Until("its purchase opens", () => game.IsOpen<UIPopupEmoticonBuy>());
        game.Step("the player closes it", () => game.Click(game.Popups.GetOpenPopup<UIPopupEmoticonBuy>()!._btnBaseClose!));
        game.Until("the grid is back", () => game.IsOpen<UIPopupEmoticonChange>() && !game.IsOpen<UIPopupEmoticonBuy>());
        // Free and paid gold are both set to zero, and only in the client's model; the lobby's
        // record is not touched. The message must therefore come from the client's own check,
        // which fits the later assertion that no request went out.
        game.Step("the player empties the purse of gold", () => UserData.Instance.UserInfo!.Currency!.FreeGold = UserData.Instance.UserInfo.Currency.PayGold = 0);
        game.Step("the player presses the emoticon sold for gold", () => game.Click(Cell(game, Crown).Button!));
        game.Until("its purchase opens", () => game.IsOpen<UIPopupEmoticonBuy>());
        game.Step("the player presses buy", () => game.Click(game.Popups.GetOpenPopup<UIPopupEmoticonBuy>()!._buyBtn!));
        game.Until("the not-enough-money message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("nothing was asked of the lobby", () => Assert.DoesNotContain(_world!.Lobby.Requests, r => r == LobbyC2S.ProtocolCode.RequestUnlockEmoticon));
    }

    /// <summary>
    /// Finds the cell by serial in the grid that is open now, so it also works after the grid has
    /// closed and come back. It fails if the grid is not open.
    /// </summary>
    private static UIPopupEmoticonChange.EmoticonCell Cell(GameLaunch game, int serial) =>
        game.Popups.GetOpenPopup<UIPopupEmoticonChange>()!.view!._emoticons.Single(c => c.RowSerialNo == serial);

    private static void OpenGrid(GameLaunch game)
    {
        // Presses could be lost while the HUD blocks input or a toast is still up, so both must
        // clear before the button is clicked.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step("the player presses Emoticons", () => game.Click(Page<UIPubPage>()._infoPanel._emoticonBtn!));
        game.Until("the emoticon grid opens", () => game.IsOpen<UIPopupEmoticonChange>());
    }

    private GameLaunch ToPub()
    {
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world, game =>
        {
            game.Step("the player presses Pub", () => game.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
            ReachPage(game, LobbyPageType.Pub);
        });
    }
}
