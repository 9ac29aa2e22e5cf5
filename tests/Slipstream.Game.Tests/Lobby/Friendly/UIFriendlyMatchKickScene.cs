/*
 * Plays both sides of a private room against one lobby that runs inside the test: the game, driven
 * through its room page, and a second account whose requests a LobbyPeer sends directly. Launch
 * comes first in both tests; it builds the world, opens the game on it and logs the peer in.
 * Control then goes step by step through the game, with Until holding the next tap back until the
 * lobby's answer has reached the page. The world and the peer sit in fields so that the checks can
 * look into the lobby's own state and Dispose can end both after the test.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Lobby.Friendly;

/// <summary>
/// Sending a member out of a private room through the room page's slot menu (its screen checked after every step): the
/// host's menu offers kick on the other members' slots only (a move back onto the same slot sends nothing), a guest's
/// tap opens no menu; the member sent out goes home told by whom.
/// </summary>
public sealed class UIFriendlyMatchKickScene : IDisposable
{
    /// <summary>
    /// Null until Launch has run, so the tests use it with ! after that call.
    /// </summary>
    private LoopbackWorld? _world;
    private LobbyPeer? _peer;

    /// <summary>
    /// The game is a using local of the test and is already gone when this runs. The peer goes
    /// before the world, whose servers it is connected to; the null checks cover a test that ends
    /// before the fields are set.
    /// </summary>
    public void Dispose()
    {
        _peer?.Dispose();
        _world?.Dispose();
    }

    [Fact]
    public void The_host_kicks_a_guest_from_its_slot_and_the_room_shows_it_gone()
    {
        using var game = Launch(out var peer);
        game.Step("the player makes a room", () => NetworkManager.Instance.Request(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Step("the second player joins", () => peer.Send(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }));
        // The guest's slot is tapped further down as Slots[1], which holds a member once the page
        // has drawn the join.
        game.Until("the room shows two members", () => Members() == 2);
        game.Step("the host taps the own slot", () => game.Click(Page<UIFriendlyMatchPage>().Slots[0].LookButton!));
        game.Step("the menu offers a move and no kick", () =>
        {
            Assert.True(Page<UIFriendlyMatchPage>()._FriendlyMatchListDropdown!.ActiveSelf);
            Assert.True(Page<UIFriendlyMatchPage>()._Btn_Group_SwitchTeam!.GameObject.ActiveSelf);
            Assert.False(Page<UIFriendlyMatchPage>()._Btn_Group_Kick!.GameObject.ActiveSelf);
        });
        game.Step("the host presses Escape", () => game.PressKey(Slipstream.Engine.KeyCode.Escape));
        game.Step("the menu closed and the room holds the host still", () =>
        {
            Assert.False(Page<UIFriendlyMatchPage>()._FriendlyMatchListDropdown!.ActiveSelf);
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
        // Taken before the taps and counting requests of all kinds, so an equal total afterwards
        // shows that the move sent nothing at all.
        var moves = game.Read(() => _world!.Lobby.Requests.Count);
        // Picking move puts the page in its switch state, where the next slot tap names the target
        // instead of opening the menu. Tapping slot 1 again makes source and target the same.
        game.Step("the host taps the guest's slot, picks move and taps the same slot again", () =>
        {
            game.Click(Page<UIFriendlyMatchPage>().Slots[1].LookButton!);
            game.Click(Page<UIFriendlyMatchPage>()._Btn_Group_SwitchTeam!);
            Assert.True(Page<UIFriendlyMatchPage>().GetSwitchTeam());
            game.Click(Page<UIFriendlyMatchPage>().Slots[1].LookButton!);
        });
        game.Step("the move ended with nothing sent, no slot marked and no menu open", () =>
        {
            Assert.False(Page<UIFriendlyMatchPage>().GetSwitchTeam());
            Assert.Equal(moves, _world!.Lobby.Requests.Count);
            // A cell may have no focused object; comparing with true lets that null count as not
            // marked.
            Assert.All(Page<UIFriendlyMatchPage>().Slots, s => Assert.All(s.visibleCellInfo, i => Assert.False(i.focused?.ActiveSelf == true)));
            Assert.False(Page<UIFriendlyMatchPage>()._FriendlyMatchListDropdown!.ActiveSelf);
        });
        game.Step("the host taps the guest's slot", () => game.Click(Page<UIFriendlyMatchPage>().Slots[1].LookButton!));
        game.Step("the menu offers kick", () => Assert.True(Page<UIFriendlyMatchPage>()._Btn_Group_Kick!.GameObject.ActiveInHierarchy));

        // What the peer had received before the kick, so that WaitFor accepts a notice that came
        // after it.
        var heard = game.Read(() => peer.Received.Count);
        game.Step("the host presses kick", () => game.Click(Page<UIFriendlyMatchPage>()._Btn_Group_Kick!));
        game.Until("the room shows the host alone and nothing blocks", () => Members() == 1 && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
        game.Step("the guest was told and is in no room; the menu is closed", () =>
        {
            Assert.NotNull(peer.WaitFor<NotifyFriendlyMatchKickUser>(after: heard));
            // Asks the lobby's rooms as well, so the guest must be gone on the server and not just
            // from the host's page.
            Assert.Null(RoomsAndMailFeature.RoomsOf(_world!.Lobby).RoomOf(peer.User!.No));
            Assert.False(Page<UIFriendlyMatchPage>()._FriendlyMatchListDropdown!.ActiveSelf);
        });
    }

    [Fact]
    public void A_guest_sent_out_goes_home_told_who_did_it_and_sees_no_kick_while_in_the_room()
    {
        using var game = Launch(out var peer);
        game.Step("the second player makes a room", () => peer.Send(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        // The room comes from the peer, not from the game, so the lobby is asked whether it exists
        // before the player's join goes out.
        game.Until("the room is open", () => RoomsAndMailFeature.RoomsOf(_world!.Lobby).Info("Rockets") is not null);
        game.Step("the player joins", () => NetworkManager.Instance.Request(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }));
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Until("the room shows two members", () => Members() == 2);
        // The roles are swapped here: the peer made the room and has slot 0, the player joined it.
        game.Step("the guest taps the host's slot", () => game.Click(Page<UIFriendlyMatchPage>().Slots[0].LookButton!));
        game.Step("a guest's tap opens no menu", () => Assert.False(Page<UIFriendlyMatchPage>()._FriendlyMatchListDropdown!.ActiveSelf));

        game.Step("the host sends the player out", () => peer.Send(new RequestFriendlyMatchKickUser { GuestAccountSN = UserData.Instance.UserInfo!.No }));
        ReachPage(game, LobbyPageType.Lobby);
        game.Until("the toast names the host", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == FriendlyHandlers.KickedKey.L10N(peer.User!.NickName));
        game.Step("the player holds no room and nothing blocks", () =>
        {
            Assert.Null(UserData.Instance.FriendlyMatch.RoomInfo);
            Assert.Equal("", UserData.Instance.FriendlyMatch.RoomID);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
    }

    /// <summary>
    /// Counts the slots as the page shows them, not the lobby's list, so a wait on it ends when the
    /// page has caught up.
    /// </summary>
    private static int Members() => Page<UIFriendlyMatchPage>().Slots.Count(s => s.Member is not null);

    /// <summary>
    /// The caller owns the returned game and disposes it; the peer is handed out for use but stays
    /// owned by this class.
    /// </summary>
    private GameLaunch Launch(out LobbyPeer peer)
    {
        _world = World();
        var game = Open(_world);
        var account = _world.Lobby.Store.GetOrCreateWebAccount("GUEST_kick_peer", DateTime.UtcNow);
        // Kept in a local because a lambda cannot capture an out parameter; the parameter and the
        // field get it after the login.
        var other = new LobbyPeer(game.EngineHost, _world.Servers.GameServers!.Lobby, _world.Servers.GameServers.Chat);
        game.Step("a second player connects and logs in", () =>
        {
            other.Connect();
            other.LogIn(account.AccountId, account.AccountSerial);
        });
        peer = _peer = other;
        return game;
    }
}
