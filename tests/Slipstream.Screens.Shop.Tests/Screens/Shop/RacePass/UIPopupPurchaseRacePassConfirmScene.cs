/*
 * Drives a whole game against an in-process LoopbackWorld to check passes that are granted while
 * the race pass is closed. One test pushes the grant from the lobby itself; the other lets a store
 * payment fail its confirmation and starts the game again on the same world. Both then open the
 * race pass twice, since a kept pass must be confirmed at the first opening and be gone by the
 * second. Between grant and opening the pass is carried by RacePassDirectionHistory in the
 * device's preferences. Navigation and the expected message texts come from
 * UIPopupPurchaseRacePassScene.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop.RacePass;

/// <summary>
/// The race pass's purchase confirmation as a player meets it when the passes came while the race pass was closed: the
/// lobby's messages say so at once, and the next opening of the race pass confirms the golden pass, then the platinum
/// pass, each closed by Escape or OK, with both passes then shown as held; a second opening confirms nothing. A store
/// pass the lobby could not confirm is granted at the next start, whose message the scene change drops, and is still
/// confirmed at the race pass's next opening. (The
/// confirmation of a pass bought from the purchase popup is in <see cref="UIPopupPurchaseRacePassScene"/>.)
/// </summary>
public sealed class UIPopupPurchaseRacePassConfirmScene : IDisposable
{
    /// <summary>
    /// Set by each test before its first launch and kept in a field so that Dispose reaches it when
    /// an assertion throws. The launches are locals under using, so they end before the world they
    /// talk to.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The flag 7 is 1 + 2 + 4: the free pass's bit, the golden one and the platinum one. Both new
    /// passes thus arrive in a single notice, and the test checks that they are still told and
    /// confirmed one at a time, in a fixed order.
    /// </summary>
    [Fact]
    public void Passes_granted_while_the_race_pass_is_closed_are_confirmed_golden_then_platinum_at_its_next_opening_only()
    {
        _world = World(OpenContentsType.RacePass);
        using var game = UIPopupPurchaseRacePassScene.ToShopWithGold(_world, 0);
        game.Step("the lobby grants both passes and tells the game while the race pass is closed", () =>
        {
            var id = UserData.Instance.UserInfo!.ID!;
            // The stored record and the notice are two separate steps and must agree: both carry
            // flag 7 and 15 tickets, the golden pass's 5 plus the platinum pass's 10. The season
            // number is taken from the lobby's own clock, because pass bits of another season
            // count for nothing.
            _world.Lobby.Store.UpdateUser(id, u => u.Info.RacePassInfo = new RacePassInfo { SN = Slipstream.LocalServers.Lobby.RacePassRules.SeasonAt(_world.Lobby.ServerNow)!.SerialNo, Ticket = 15, PassPurchaseFlag = 7 });
            // Single also fails the step if the player has no lobby connection or more than one,
            // so the notice cannot go astray unnoticed.
            Assert.True(_world.Lobby.LobbyConnectionsOf(id).Single().Send(new NotifyRacePassUpgrade { RacePassPurchaseFlag = 7, RacePassTicket = 15 }));
        });
        game.Until("the golden pass's message shows", () => game.MessageText() == UIPopupPurchaseRacePassScene.ResponseWrapperKeys.Golden);
        game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
        game.Until("the platinum pass's message shows", () => game.MessageText() == UIPopupPurchaseRacePassScene.ResponseWrapperKeys.Platinum);
        game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
        game.Until("no message is left and no confirmation shows over the shop", () => !game.IsOpen<UIPopupMessage>());
        // The passes are already granted here, so a confirmation appearing over the shop would
        // mean it did not wait for the race pass to open.
        game.Step("nothing is confirmed yet", () => Assert.False(game.IsOpen<UIPopupPurchaseRacePassConfirm>()));
        UIPopupPurchaseRacePassScene.OpenRacePass(game);
        // While no confirmation is open the null-conditional gives null, which equals no pass
        // type, so the wait simply goes on. If the platinum pass came first, the wait would never
        // be met.
        game.Until("the golden pass is confirmed first", () => game.Popups.GetOpenPopup<UIPopupPurchaseRacePassConfirm>()?.PurchaseRacePassType == RacePassType.GoldenPass);
        game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
        game.Until("then the platinum pass is confirmed", () => game.Popups.GetOpenPopup<UIPopupPurchaseRacePassConfirm>()?.PurchaseRacePassType == RacePassType.PlatinumPass);
        // The golden confirmation was closed by Escape and this one by OK, so both ways out are
        // covered in one run.
        game.Step("its OK closes it", () => game.Click(game.Popups.GetOpenPopup<UIPopupPurchaseRacePassConfirm>()!.view!._okBtn!));
        game.Until("the race pass shows both passes held", () =>
        {
            var pass = game.Popups.GetOpenPopup<UIPopupRacePass>();
            return !game.IsOpen<UIPopupPurchaseRacePassConfirm>() && pass is not null && pass.view!._isActivatedGoldPassInfo!.ActiveSelf && pass.view._isActivatedPlatinumPassInfo!.ActiveSelf;
        });
        game.Step("the player closes the race pass", () => game.PressKey(KeyCode.Escape));
        game.Until("it closed", () => !game.IsOpen<UIPopupRacePass>());
        UIPopupPurchaseRacePassScene.OpenRacePass(game);
        // An absence proves little in the frame the popup opens; the half second gives a late
        // confirmation time to show before the check.
        game.Seconds("a moment passes", 0.5f);
        game.Step("the second opening confirms nothing again", () => Assert.False(game.IsOpen<UIPopupPurchaseRacePassConfirm>()));
    }

    /// <summary>
    /// Follows one payment through three states: held by the store and not granted, granted at the
    /// next start, then confirmed at the race pass. The first launch sits in its own using block so
    /// that it has ended before the second starts on the same world, which still holds the pending
    /// purchase.
    /// </summary>
    [Fact]
    public void A_store_golden_pass_the_lobby_could_not_confirm_is_granted_at_the_next_start_and_confirmed_at_the_race_pass_s_next_opening()
    {
        _world = World(OpenContentsType.RacePass);
        using (var game = UIPopupPurchaseRacePassScene.ToShopWithGold(_world, 0))
        {
            UIPopupPurchaseRacePassScene.OpenRacePass(game);
            var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
            // Set before the price is pressed, and for one confirmation only; the next start's
            // attempt must succeed for the rest of the test to hold.
            game.Step("the lobby will fail the store's confirmation once", () => _world.Servers.Purchases!.RefuseNextConfirmation = Result.Unknown);
            game.Step("the player presses the golden pass", () => game.Click(pass.view!._buyGoldPassButton!));
            game.Until("its purchase popup opens", () => game.IsOpen<UIPopupPurchaseRacePass>());
            game.Step("the player presses its store price", () => game.Click(game.Popups.GetOpenPopup<UIPopupPurchaseRacePass>()!.view!._purchaseBtn[UIPopupPurchaseRacePass.StoreButton]!));
            game.Until("a guest is warned that the purchase cannot be restored", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
            game.Step("the player goes on", () => game.Click(game.MessageOk()!));
            // The guest warning was a UIPopupMessage too, so an open message is not enough; the
            // purchase popup must also be gone and the touch block lifted.
            game.Until("the failed confirmation is said, the purchase popup gone", () =>
                game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupPurchaseRacePass>());
            game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
            game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
            // Checks the three sides separately: the store still has the order pending, the
            // purchase server has granted none, and the lobby's stored player holds no golden
            // pass. Without this the later grant could not be told from one made already in the
            // first launch.
            game.Step("paid but not granted: the store holds the purchase, the pass is still for sale", () =>
            {
                Assert.Single(_world.Servers.Store!.Pending);
                Assert.Empty(_world.Servers.Purchases!.GrantedOrders);
                Assert.True(pass.view!._buyGoldPassButton!.GameObject.ActiveSelf);
                Assert.Equal(RacePassInfo.PurchaseState.None, ShopScenes.Stored(_world).RacePassInfo!.GoldenPassPurchaseState);
            });
            game.Step("Escape leaves the race pass", () => game.PressKey(KeyCode.Escape));
            game.Until("closed", () => !game.IsOpen<UIPopupRacePass>());
        }

        using var again = LobbyPageScene.Open(_world);
        // Declared outside the steps because one lambda fills it and a later one needs the same
        // player's preference key.
        long playerNo = 0;

        // The store hands the held purchase over as its service starts, and the lobby's grant comes back on its own time.
        again.Until("at the next start the store's purchase is granted", () =>
            _world.Servers.Store!.Pending.Count == 0 && _world.Servers.Purchases!.GrantedOrders.Count > 0
            && UserData.Instance.UserInfo!.RacePassInfo!.GoldenPassPurchaseState == RacePassInfo.PurchaseState.PurchaseDone);
        // The pending list and the granted orders show that the payment was used exactly once. The
        // preference key shows that the pass survived without its message, and it is the only
        // thing the next opening can confirm from.
        again.Step("the purchase was granted once and kept for the race pass's next opening, though the start-up's scene change dropped the lobby's message", () =>
        {
            Assert.Empty(_world.Servers.Store!.Pending);
            Assert.Single(_world.Servers.Purchases!.GrantedOrders);
            Assert.Equal(RacePassInfo.PurchaseState.PurchaseDone, UserData.Instance.UserInfo!.RacePassInfo!.GoldenPassPurchaseState);
            Assert.False(again.IsOpen<UIPopupPurchaseRacePassConfirm>());
            playerNo = UserData.Instance.UserInfo.No;
            Assert.True(Slipstream.Engine.PlayerPrefs.HasKey(RacePassDirectionHistory.Key(playerNo)));
        });
        again.Step("the player presses Shop on the home page", () => again.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(again, LobbyPageType.Shop);
        again.Step("the player presses the race pass button", () => again.Click(Page<UIShopPage>()._racePassBtn!));
        // Waits for the confirmation straight after the press, with the race pass open beneath it,
        // instead of going through OpenRacePass.
        again.Until("the golden pass is confirmed over the race pass", () =>
            again.IsOpen<UIPopupRacePass>() && again.Popups.GetOpenPopup<UIPopupPurchaseRacePassConfirm>()?.PurchaseRacePassType == RacePassType.GoldenPass);
        again.Step("its OK closes it", () => again.Click(again.Popups.GetOpenPopup<UIPopupPurchaseRacePassConfirm>()!.view!._okBtn!));
        again.Until("the race pass shows the golden track held", () =>
            !again.IsOpen<UIPopupPurchaseRacePassConfirm>() && again.Popups.GetOpenPopup<UIPopupRacePass>()!.view!._isActivatedGoldPassInfo!.ActiveSelf);
        // Taking the kept passes deletes the key, so its absence is what keeps the second opening
        // below from confirming again.
        again.Step("the kept pass is used up", () => Assert.False(Slipstream.Engine.PlayerPrefs.HasKey(RacePassDirectionHistory.Key(playerNo))));
        again.Step("the player closes the race pass", () => again.PressKey(KeyCode.Escape));
        again.Until("it closed", () => !again.IsOpen<UIPopupRacePass>());
        UIPopupPurchaseRacePassScene.OpenRacePass(again);
        again.Seconds("a moment passes", 0.5f);
        again.Step("the second opening confirms nothing again", () => Assert.False(again.IsOpen<UIPopupPurchaseRacePassConfirm>()));
    }
}
