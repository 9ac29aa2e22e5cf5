/*
 * Runs the fuel tutorial against a loopback lobby, once with the clear accepted and once with it
 * refused. Both tests empty the stored tanks before launching, follow the warning to the fuel
 * popup and press Next, which is the point where the clear is sent. The accepted run then shows
 * that the tank was filled before the free button was touched and that a later login stays quiet.
 * The refused run presses the same button and expects a failure message with the tanks still
 * empty.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Tutorial.TutorialSceneKit;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// A player whose kart ran dry meets the fuel tutorial in the lobby: it blocks the lobby but for the warning's way
/// out, which leads through the garage to the fuel popup; there the tutorial ends and is cleared once, naming the
/// kart. The popup's refuel is free while the tutorial runs: the lobby fills the tank with the clear, and the player's
/// press of the free button asks nothing more of it. The next visit, dry again, shows no tutorial.
/// </summary>
public sealed class TutorialPurchaseMowerScene : IDisposable
{
    private LoopbackWorld? _world;
    /// <summary>
    /// Set by each test from Account and used afterwards to read or change the same player in the
    /// lobby's store.
    /// </summary>
    private string _account = "";

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_dry_kart_leads_to_the_fuel_popup_once_through_the_warning_s_button()
    {
        _world = LobbyPageScene.World();
        _account = Account(_world, u =>
        {
            // Empties each kart the player owns, so the one in use is dry whichever it is.
            foreach (var kart in u.Info.KartInfoList!.Values)
            {
                kart.Fuel = 0;
            }
        });

        // Declared outside the block because the stored karts and the clear request are compared
        // with it after the game is disposed.
        int kartNo;
        var sent = new List<IPacket>();
        using (var game = Launch(_world!, out var manager))
        {
            // Subscribed after the launch, so the list holds what is sent from here on, including
            // the clear and any refuel request.
            game.Step("the game's requests are recorded", () => NetworkManager.Instance.PacketSent += sent.Add);
            game.Until("the fuel tutorial's step shows", StepShows);
            var page = Page<UILobbyPage>();
            // Taken from the game's current kart instead of being fixed, as the clear has to name
            // the kart in use.
            kartNo = game.Read(() => UserData.Instance.Karts.GetCurrentLawnMowerData()!.LawnMowerNo);
            game.Step("it tells of the empty tank and points at the warning's button, the rest blocked", () =>
            {
                Assert.True(manager.IsPlayingTutorial(TutorialType.PurchaseMower));
                Assert.Equal(Text("Tutorial_PurchaseMower_1"), Overlay()!.MessageText);
                Assert.Same(page._warningPanel._button!.GameObject, Overlay()!.Target?.GameObject);
                Assert.True(Overlay()!.IsAllBlocked);
            });
            // A press that the block should absorb; the page type read next would no longer be
            // Lobby if Play had gone through.
            game.Step("the player presses Play instead", () => game.Click(page._playButtonPanel._playBtn!));
            game.Step("the block took it", () => Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType));
            game.Step("the player presses the warning's button", () => game.Click(page._warningPanel._button!));
            // The pattern rules out a missing overlay and an empty text before comparing, so the
            // wait cannot end on a step that has not been filled in yet.
            game.Until("the fuel popup is up with the tutorial's last step over it", () =>
                game.IsOpen<UIPopupBuyFuel>() && Overlay() is { MessageText.Length: > 0 } o && o.MessageText == Text("Tutorial_PurchaseMower_2"));
            game.Step("the refuel is offered free, without a barrel or a price", () =>
            {
                var popup = UIPopupManager.Instance.GetOpenPopup<UIPopupBuyFuel>()!;
                // Compared as one tuple: the pay type is Free, the tutorial's free mode is on, and
                // no barrel is used.
                Assert.Equal((FuelPriceCategoryType.Free, true, false), (popup.CurPayType, popup.IsTutorialFree, popup.UsesBarrel));
                Assert.True(popup.CurButton!.GameObject.ActiveSelf);
            });
            game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
            // Here the tutorial ends on Next and not on the free button, so the fuel popup
            // outlives the overlay.
            game.Until("the fuel tutorial is cleared and its overlay gone", () => manager.IsClear(TutorialType.PurchaseMower) && !manager.IsOn && !game.IsOpen<UIPopupTutorial>());
            game.Step("the fuel popup is still there for the player to use", () => Assert.True(game.IsOpen<UIPopupBuyFuel>()));
            // Checked before the free refuel is pressed; the order shows that the fuel came with
            // the clear and not from the button.
            game.Step("the clear filled the tank the game shows", () => Assert.True(UserData.Instance.Karts.GetCurrentLawnMowerData()!.IsValid()));
            game.Step("the player presses the free refuel", () => game.Click(UIPopupManager.Instance.GetOpenPopup<UIPopupBuyFuel>()!.CurButton!));
            // A null anywhere along the chain compares as not true, so the wait simply goes on
            // until the popup's OK button is active.
            game.Until("the gauge has risen and the popup's OK shows", () => UIPopupManager.Instance.GetOpenPopup<UIPopupBuyFuel>()?.view?._okBtn?.GameObject.ActiveSelf == true);
            game.Step("the player presses OK", () => game.Click(UIPopupManager.Instance.GetOpenPopup<UIPopupBuyFuel>()!.view!._okBtn!));
            game.Until("the popup is gone", () => !game.IsOpen<UIPopupBuyFuel>());
        }

        // The free press was made above, so the absence of a charge request shows that the press
        // sent none.
        Assert.DoesNotContain(sent, p => p is Slipstream.Game.Protocol.Records.Lobby.Garage.RequestChargeFuel);
        var stored = _world.Lobby.Store.FindUser(_account)!.Info;
        // The first item of the dictionary key is matched with the kart number, so each stored
        // entry of that kart must have fuel.
        Assert.All(stored.KartInfoList!.Where(k => k.Key.Item1 == kartNo).Select(k => k.Value), k => Assert.True(k.Fuel > 0));

        var clear = Assert.IsType<RequestClearTutorial>(Assert.Single(sent, p => p is RequestClearTutorial));
        // The sub-parameter is the kart's number, and the tutorial's own number is its enum value
        // plus one, the same figure used as the flag's bit on the next line.
        Assert.Equal(((int)TutorialType.PurchaseMower + 1, kartNo, -1), (clear.TutorialSN, clear.SubParam, clear.SecondParam));
        Assert.NotEqual(0L, _world.Lobby.Store.FindUser(_account)!.Info.TutorialFlag & (1L << ((int)TutorialType.PurchaseMower + 1)));

        // Dries the tanks again between logins, so the warning returns and only the recorded clear
        // can be holding the tutorial back. The result is asserted because a failed update would
        // leave fuel in the tank and spoil that check.
        Assert.True(_world.Lobby.Store.UpdateUser(_account, u =>
        {
            foreach (var kart in u.Info.KartInfoList!.Values)
            {
                kart.Fuel = 0;
            }
        }));
        using var again = Launch(_world!, out var next);
        // Lets a tutorial that should not start have its chance before its absence is asserted.
        again.Seconds("the lobby's entry checks have had their time", 3f);
        again.Step("the next login, the tank dry again and its warning up, shows no tutorial", () =>
        {
            Assert.True(Page<UILobbyPage>()._warningPanel._root!.ActiveSelf);
            Assert.False(next.IsOn);
            Assert.False(again.IsOpen<UIPopupTutorial>());
        });
    }

    /// <summary>
    /// Covers the failure path: since the fuel comes with the clear, a refused clear must leave the
    /// tank empty and the free button with nothing to show.
    /// </summary>
    [Fact]
    public void A_refused_clear_grants_no_fuel_and_the_free_button_tells_of_the_failure()
    {
        _world = LobbyPageScene.World();
        _account = Account(_world, u =>
        {
            foreach (var kart in u.Info.KartInfoList!.Values)
            {
                kart.Fuel = 0;
            }
        });

        using var game = Launch(_world!, out var manager);
        game.Until("the fuel tutorial's step shows", StepShows);
        game.Step("the player presses the warning's button", () => game.Click(Page<UILobbyPage>()._warningPanel._button!));
        game.Until("the fuel popup is up with the tutorial's last step over it", () =>
            game.IsOpen<UIPopupBuyFuel>() && Overlay() is { MessageText.Length: > 0 } o && o.MessageText == Text("Tutorial_PurchaseMower_2"));
        // Set after the last step is up and before Next, because Next is what sends the clear; any
        // later and the clear would have been accepted.
        game.Step("the lobby refuses clears", () => _world.Lobby.Faults.Refuse(Slipstream.Game.Protocol.Records.Codes.LobbyC2S.ProtocolCode.RequestClearTutorial, Result.Fail));
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        // The tutorial has to end even though it failed, and must not be marked as cleared in the
        // game.
        game.Until("the tutorial ended uncleared", () => !manager.IsOn && !manager.IsClear(TutorialType.PurchaseMower));
        game.Step("the tank is still dry", () => Assert.False(UserData.Instance.Karts.GetCurrentLawnMowerData()!.IsValid()));
        // The refusal opens a message of its own, which is dismissed and awaited before the fuel
        // popup is used again.
        game.Step("the player closes the refusal's message", () => game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._okBtn!));
        game.Until("the message is gone", () => !game.IsOpen<UIPopupMessage>());
        game.Step("the player presses the free refuel", () => game.Click(UIPopupManager.Instance.GetOpenPopup<UIPopupBuyFuel>()!.CurButton!));
        // The toast is matched through the popup's own failure key, localized, so the check does
        // not depend on the wording.
        game.Until("the popup closed with the failure told", () => !game.IsOpen<UIPopupBuyFuel>()
            && game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIPopupBuyFuel.FailedKey.L10N());
        game.Step("nothing was filled on either side", () =>
        {
            // The game's kart and the lobby's stored karts are checked separately, so fuel shown
            // on one side alone would fail the test.
            Assert.False(UserData.Instance.Karts.GetCurrentLawnMowerData()!.IsValid());
            Assert.All(_world.Lobby.Store.FindUser(_account)!.Info.KartInfoList!.Values, k => Assert.Equal(0, k.Fuel));
        });
    }
}
