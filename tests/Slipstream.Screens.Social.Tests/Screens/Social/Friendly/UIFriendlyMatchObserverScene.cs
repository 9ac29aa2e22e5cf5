/*
 * Tests the spectator switch of a private room from both sides, comparing what the page shows with
 * the room the lobby server holds. The host's test switches it on, then off, then has the lobby
 * refuse a third change; the guest's test joins a room made by a peer and looks at the same cell
 * without a switch. Before each press of the switch, Free waits until no popup covers the page.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Friendly.FriendlyRoomForms;

namespace Slipstream.Game.Tests.Screens.Social.Friendly;

/// <summary>
/// The room's spectator place: the host's switch turns it on and off (the lobby keeps it, the observer cell shows the
/// host's name with the on or off mark); a refusal puts the switch back; a guest has no switch but sees the host's cell.
/// </summary>
public sealed class UIFriendlyMatchObserverScene : IDisposable
{
    /// <summary>
    /// Each test makes its own world here, as xUnit builds a new instance of the class per test;
    /// Dispose releases it.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_host_s_switch_turns_spectating_on_and_off_and_a_refusal_puts_it_back()
    {
        _world = World();
        using var game = Open(_world);
        Make(game, "Rockets", "1234");
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Step("the cell shows the host, spectating off", () =>
        {
            var page = Page<UIFriendlyMatchPage>();
            Assert.Equal(UserData.Instance.UserInfo!.NickName, page._observerNameText!.Value);
            Assert.True(page._observerOff!.ActiveSelf);
            Assert.False(page._observerOn!.ActiveSelf);
            Assert.True(page._observerToggle!.GameObject.ActiveSelf);
            Assert.False(page._observerToggle.IsOn);
        });

        foreach (var on in new[] { true, false })
        {
            // The request of the round before may still have its popup up, and a click made under
            // it would not reach the switch.
            Free(game);
            game.Step($"the host switches spectating {(on ? "on" : "off")}", () => game.Click(Page<UIFriendlyMatchPage>()._observerToggle!));
            game.Until("the page shows it", () => Page<UIFriendlyMatchPage>()._observerOn!.ActiveSelf == on && Page<UIFriendlyMatchPage>()._observerOff!.ActiveSelf == !on);
            game.Step("the lobby keeps it and the switch agrees", () =>
            {
                Assert.Equal(on, RoomsAndMailFeature.RoomsOf(_world.Lobby).Info("Rockets")!.IsEnableObserver);
                Assert.Equal(on, Page<UIFriendlyMatchPage>()._observerToggle!.IsOn);
            });
        }

        Free(game);
        game.Step("the lobby refuses spectator changes", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestFriendlyMatchChangeObserver, Result.Fail));
        game.Step("the host switches spectating on", () => game.Click(Page<UIFriendlyMatchPage>()._observerToggle!));
        // The loop sent two change requests, on and off, so the refused one is the third. Counting
        // it first keeps the wait from ending before the request has reached the lobby, when no
        // popup may be open yet.
        game.Until("the refusal is in and nothing is left up", () => _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestFriendlyMatchChangeObserver) == 3
            && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
        game.Until("the switch is back off", () => !Page<UIFriendlyMatchPage>()._observerToggle!.IsOn && Page<UIFriendlyMatchPage>()._observerOff!.ActiveSelf);
        game.Step("the lobby's room is unchanged", () => Assert.False(RoomsAndMailFeature.RoomsOf(_world.Lobby).Info("Rockets")!.IsEnableObserver));
    }

    [Fact]
    public void A_guest_has_no_switch_and_sees_the_host_in_the_observer_cell()
    {
        _world = World();
        using var game = Open(_world);
        using var host = Peer(game, _world, "OBS_host");
        JoinPeersRoom(game, _world, host);
        game.Step("the guest sees the host's cell and no switch", () =>
        {
            var page = Page<UIFriendlyMatchPage>();
            Assert.False(page._observerToggle!.GameObject.ActiveSelf);
            var lobbyRoom = RoomsAndMailFeature.RoomsOf(_world.Lobby).Info("Rockets")!;
            // The name is looked up by the host's account number in the lobby's own room, not
            // taken from the guest's data.
            Assert.Equal(lobbyRoom.Member![host.User!.No].Nickname, page._observerNameText!.Value);
            // Rules out a pass in which both names are merely empty.
            Assert.False(string.IsNullOrEmpty(page._observerNameText.Value));
            Assert.True(page._observerOff!.ActiveSelf);
            // Exactly one of the two match-type buttons may be active, whichever type the room
            // has.
            Assert.NotEqual(page._soloBtn!.GameObject.ActiveSelf, page._teamBtn!.GameObject.ActiveSelf);
            Assert.False(page._soloBtn.Interactable);
            Assert.False(page._iconChangeImgTeamSolo!.ActiveSelf);
        });
    }

    /// <summary>
    /// Waits for both the touch block and the server-request popup to be gone, since either one can
    /// cover the page.
    /// </summary>
    private static void Free(GameLaunch game) =>
        game.Until("nothing covers the room page", () => !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
}
