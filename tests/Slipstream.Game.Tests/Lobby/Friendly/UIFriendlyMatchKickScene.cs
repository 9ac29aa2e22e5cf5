using Slipstream.Game.Core;
using Slipstream.Game.Net;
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
/// Sending a member out of a private room through the room page (its screen checked after every step): the host's kick
/// shows on the other members' slots only; the member sent out goes home told by whom.
/// </summary>
public sealed class UIFriendlyMatchKickScene : IDisposable
{
    private LoopbackWorld? _world;
    private LobbyPeer? _peer;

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
        game.Until("the room shows two members", () => Members() == 2);
        game.Step("kick shows on the guest's slot only", () =>
        {
            var slots = Page<UIFriendlyMatchPage>()._slots;
            Assert.False(slots[0].kickBtn!.GameObject.ActiveSelf);
            Assert.True(slots[1].kickBtn!.GameObject.ActiveSelf);
            Assert.All(slots.Skip(2), s => Assert.False(s.kickBtn!.GameObject.ActiveSelf));
        });

        var heard = game.Read(() => peer.Received.Count);
        game.Step("the host presses kick on the guest's slot", () => game.Click(Page<UIFriendlyMatchPage>()._slots[1].kickBtn!));
        game.Until("the room shows the host alone and nothing blocks", () => Members() == 1 && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
        game.Step("the guest was told and is in no room; no kick is left to press", () =>
        {
            Assert.NotNull(peer.WaitFor<NotifyFriendlyMatchKickUser>(after: heard));
            Assert.Null(RoomsAndMailFeature.RoomsOf(_world!.Lobby).RoomOf(peer.User!.No));
            Assert.All(Page<UIFriendlyMatchPage>()._slots, s => Assert.False(s.kickBtn!.GameObject.ActiveSelf));
        });
    }

    [Fact]
    public void A_guest_sent_out_goes_home_told_who_did_it_and_sees_no_kick_while_in_the_room()
    {
        using var game = Launch(out var peer);
        game.Step("the second player makes a room", () => peer.Send(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        game.Until("the room is open", () => RoomsAndMailFeature.RoomsOf(_world!.Lobby).Info("Rockets") is not null);
        game.Step("the player joins", () => NetworkManager.Instance.Request(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }));
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Until("the room shows two members", () => Members() == 2);
        game.Step("a guest has no kick", () => Assert.All(Page<UIFriendlyMatchPage>()._slots, s => Assert.False(s.kickBtn!.GameObject.ActiveSelf)));

        game.Step("the host sends the player out", () => peer.Send(new RequestFriendlyMatchKickUser { GuestAccountSN = UserData.Instance.UserInfo!.No }));
        ReachPage(game, LobbyPageType.Lobby);
        game.Until("the toast names the host", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == ResponseWrapper.KickedKey.L10N(peer.User!.NickName));
        game.Step("the player holds no room and nothing blocks", () =>
        {
            Assert.Null(UserData.Instance.FriendlyMatchRoomInfo);
            Assert.Equal("", UserData.Instance.FriendlyMatchRoomID);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
    }

    private static int Members() => Page<UIFriendlyMatchPage>()._slots.Count(s => s.Member is not null);

    private GameLaunch Launch(out LobbyPeer peer)
    {
        _world = World();
        var game = Open(_world);
        var account = _world.Lobby.Store.GetOrCreateWebAccount("GUEST_kick_peer", DateTime.UtcNow);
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
