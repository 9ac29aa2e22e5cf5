/*
 * Checks the start of a private room from three sides: the player as host, the player as a guest
 * away in the garage, and a race the battle server will not seat. Each test builds a world, opens
 * the game on it and logs in a LobbyPeer as the other member. The player acts through page buttons
 * or the network manager, while the peer sends its requests directly. The lobby's request log,
 * read by Readies and Starts, shows what was really sent, and the servers' Faults refuse a chosen
 * code until ClearAll.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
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
/// The host's start on the room page (its screen checked after every step, the countdown's included): start is offered
/// once the guest is ready; the room state with everyone ready asks the lobby once, however often it is redrawn, and a
/// new ready state asks again; the start counts down on the page a second a step while leave does nothing.
/// </summary>
public sealed class UIFriendlyMatchStartScene : IDisposable
{
    private LoopbackWorld? _world;

    /// <summary>
    /// Runs after the test's using locals, so the peer and then the game are gone before the world
    /// they are connected to.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Two starts are expected in the log. The first follows the press and is refused; the second
    /// is asked by the page itself when the guest gets ready again, because the host has stayed
    /// ready since the press.
    /// </summary>
    [Fact]
    public void The_host_s_start_is_asked_once_per_ready_state_and_the_countdown_shows_on_the_room_page()
    {
        _world = World();
        using var game = Open(_world);
        var account = _world.Lobby.Store.GetOrCreateWebAccount("GUEST_start_guest", DateTime.UtcNow);
        using var guest = new LobbyPeer(game.EngineHost, _world.Servers.GameServers!.Lobby, _world.Servers.GameServers.Chat);
        game.Step("a second player connects and logs in", () =>
        {
            guest.Connect();
            guest.LogIn(account.AccountId, account.AccountSerial);
        });
        game.Step("the player makes a room", () => NetworkManager.Instance.Request(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Step("the second player joins", () => guest.Send(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }));
        game.Until("the room shows two members", () => Page<UIFriendlyMatchPage>().Slots.Count(s => s.Member is not null) == 2);
        game.Step("the host is offered start, not pressable while the guest is not ready", () =>
        {
            Assert.True(Page<UIFriendlyMatchPage>()._startBtn!.GameObject.ActiveSelf);
            Assert.False(Page<UIFriendlyMatchPage>()._startBtn!.Interactable);
            Assert.False(Page<UIFriendlyMatchPage>()._readyBtn!.GameObject.ActiveSelf);
        });

        game.Step("the guest gets ready", () => guest.Send(new RequestFriendlyMatchReady()));
        game.Until("start may be pressed", () => Page<UIFriendlyMatchPage>()._startBtn!.Interactable);
        // Set before the press, so the start still reaches the lobby and is logged, but comes back
        // as failed and no countdown begins.
        game.Step("the lobby refuses starts", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestFriendlyMatchStart, Result.Fail));
        game.Step("the host presses start", () => game.Click(Page<UIFriendlyMatchPage>()._startBtn!));
        game.Until("the lobby refused the start and nothing blocks", () => Starts() == 1 && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
        // Baseline for the mark below: one more ready request than this means the mark has
        // arrived.
        var readies = Readies();
        // A start wrongly sent by a redraw would leave nothing on the page to wait for. The ready
        // request sent after both redraws serves as a mark: once it is in the log, a start sent
        // before it should be there too, and the count can be trusted to be final.
        game.Step("the room is redrawn twice as it is, then the host's ready is asked again to mark what came before", () =>
        {
            Page<UIFriendlyMatchPage>().RoomRefresh();
            Page<UIFriendlyMatchPage>().RoomRefresh();
            NetworkManager.Instance.Request(new RequestFriendlyMatchReady());
        });
        game.Until("the lobby has the mark and nothing blocks", () => Readies() > readies && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
        game.Step("still one start, no countdown, the host ready", () =>
        {
            Assert.Equal(1, Starts());
            Assert.False(Page<UIFriendlyMatchPage>().IsCountingDown);
            Assert.True(UserData.Instance.FriendlyMatch.IsMyReady);
        });

        // The refusal is lifted first so that the next start can succeed. The cancel then breaks
        // the state in which everyone is ready; without it the guest's next ready would change
        // nothing.
        game.Step("the lobby answers again; the guest cancels and gets ready again", () =>
        {
            _world.Lobby.Faults.ClearAll();
            guest.Send(new RequestFriendlyMatchReadyCancel());
        });
        // Holds the next ready back until the page has drawn the guest as not ready, so the page
        // sees two separate ready states and not one unbroken one.
        game.Until("the page shows the guest not ready", () => !Page<UIFriendlyMatchPage>().Slots[1].Shown!.readyMask!.ActiveSelf);
        // Read before the guest's ready, since that ready sets off the start whose notice the
        // guest must receive.
        var heard = game.Read(() => guest.Received.Count);
        game.Step("the guest gets ready again", () => guest.Send(new RequestFriendlyMatchReady()));
        game.Until("the new ready state starts the room", () => Page<UIFriendlyMatchPage>().IsCountingDown);
        // The log shows 2 because the refused start counts too. The big number and the line below
        // it must agree on the first step, 4.
        game.Step("one more start was asked, the guest was told too, and the countdown shows its first step", () =>
        {
            Assert.Equal(2, Starts());
            Assert.NotNull(guest.WaitFor<NotifyFriendlyMatchStart>(after: heard));
            var page = Page<UIFriendlyMatchPage>();
            Assert.True(page._countDownImg!.ActiveInHierarchy);
            Assert.Equal("4", page._countDownNumber!.Value);
            Assert.Equal("FriendlyMatch_Game_Start_Count".L10N(4), page._countDownLine!.Value);
        });
        // The press itself shows nothing; the step after the next second proves it had no effect
        // by finding no leave request in the lobby's log.
        game.Step("the host presses leave while counting down", () => game.Click(Page<UIFriendlyMatchPage>()._leaveBtn!));
        game.Seconds("a second passes", 1f);
        game.Step("the countdown stepped on and nobody left", () =>
        {
            Assert.Equal("3", Page<UIFriendlyMatchPage>()._countDownNumber!.Value);
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestFriendlyMatchLeaveRoom, _world.Lobby.Requests);
        });
        // With the second already passed this makes 4.4 seconds. At one step a second the page
        // shows 4, 3, 2 and 1 and reaches the start text at 4 seconds, which leaves 0.4 to spare.
        game.Seconds("three seconds and more pass", 3.4f);
        game.Step("the last step says the race starts", () => Assert.Equal("FriendlyMatch_Game_Start".L10N(), Page<UIFriendlyMatchPage>()._countDownLine!.Value));
    }

    /// <summary>
    /// Here the peer is the host and the player the guest, who gets ready and then leaves the room
    /// page without leaving the room.
    /// </summary>
    [Fact]
    public void A_start_that_finds_a_guest_in_the_garage_takes_it_back_to_the_room_page_which_counts_down()
    {
        _world = World();
        using var game = Open(_world);
        var account = _world.Lobby.Store.GetOrCreateWebAccount("GUEST_start_host", DateTime.UtcNow);
        using var host = new LobbyPeer(game.EngineHost, _world.Servers.GameServers!.Lobby, _world.Servers.GameServers.Chat);
        game.Step("a second player connects, logs in and makes a room", () =>
        {
            host.Connect();
            host.LogIn(account.AccountId, account.AccountSerial);
            host.Send(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });
        });
        game.Until("the room is open", () => RoomsAndMailFeature.RoomsOf(_world.Lobby).Info("Rockets") is not null);
        game.Step("the player joins", () => NetworkManager.Instance.Request(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }));
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Until("the room shows two members", () => Page<UIFriendlyMatchPage>().Slots.Count(s => s.Member is not null) == 2);
        game.Step("the player presses ready", () => game.Click(Page<UIFriendlyMatchPage>()._readyBtn!));
        // The cancel button shows once the page has the player as ready. The touch block must be
        // gone as well before the page is changed.
        game.Until("the page shows the player ready", () => Page<UIFriendlyMatchPage>()._cancleBtn!.GameObject.ActiveSelf && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player goes to the garage", () => Hud().ChangePage(LobbyPageType.Garage));
        ReachPage(game, LobbyPageType.Garage);

        // The peer has no room page to ask for the start once everyone is ready, so both requests
        // are made by hand. Ask returns the lobby's response, so the host's ready is accepted
        // before its start goes out.
        game.Step("the host gets ready and starts", () =>
        {
            Assert.Equal(Result.Success, host.Ask<ResponseFriendlyMatchReady>(new RequestFriendlyMatchReady()).Result);
            Assert.Equal(Result.Success, host.Ask<ResponseFriendlyMatchStart>(new RequestFriendlyMatchStart()).Result);
        });
        // The test asks for no page change here: the wait ends because the start brings the player
        // back from the garage.
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Step("the room page counts down from its first step", () =>
        {
            Assert.True(Page<UIFriendlyMatchPage>().IsCountingDown);
            Assert.Equal("4", Page<UIFriendlyMatchPage>()._countDownNumber!.Value);
            // The player is still ready, yet the cancel is hidden: a ready cannot be taken back
            // during the countdown.
            Assert.False(Page<UIFriendlyMatchPage>()._cancleBtn!.GameObject.ActiveSelf);
        });
    }

    /// <summary>
    /// The lobby accepts this start; the failure comes later, when the racers ask the battle server
    /// for their seats. The test follows the player through the message and back to a usable lobby.
    /// </summary>
    [Fact]
    public void A_race_the_battle_server_refuses_to_seat_says_so_over_nothing_that_blocks_and_its_OK_leaves_the_player_in_the_lobby_unblocked()
    {
        _world = World();
        using var game = Open(_world);
        var account = _world.Lobby.Store.GetOrCreateWebAccount("GUEST_refused_guest", DateTime.UtcNow);
        using var guest = new LobbyPeer(game.EngineHost, _world.Servers.GameServers!.Lobby, _world.Servers.GameServers.Chat);
        game.Step("a second player connects and logs in", () =>
        {
            guest.Connect();
            guest.LogIn(account.AccountId, account.AccountSerial);
        });
        game.Step("the player makes a room", () => NetworkManager.Instance.Request(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Step("the second player joins", () => guest.Send(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }));
        game.Until("the room shows two members", () => Page<UIFriendlyMatchPage>().Slots.Count(s => s.Member is not null) == 2);
        game.Step("the guest gets ready", () => guest.Send(new RequestFriendlyMatchReady()));
        game.Until("start may be pressed", () => Page<UIFriendlyMatchPage>()._startBtn!.Interactable);
        game.Step("the battle server refuses the room's racers", () => _world.Servers.BattleRooms!.Faults.Refuse(BattleS2C.ProtocolCode.ResponseFriendlyMatchJoinBattleRoom, Result.Fail));
        game.Step("the host presses start", () => game.Click(Page<UIFriendlyMatchPage>()._startBtn!));
        // The longer limit leaves time for the start to run its course up to the battle server's
        // answer.
        game.Until("the refusal's message shows", () => game.MessageText() is { Length: > 0 }, seconds: 60);
        game.Step("it is the server's refusal, over nothing that blocks the screen, and no race started", () =>
        {
            // Compares the beginning alone, because the general refusal text can be followed by
            // more, such as a result number in brackets.
            Assert.StartsWith(Game.Data.Text.LocalizationManager.Instance.Localization(NetworkManager.ERROR_MESSAGE_4), game.MessageText());
            Assert.False(game.IsOpen<UIPopupServerRequest>() || game.IsOpen<UIPopupTouchBlock>());
            Assert.NotEqual(Game.App.SceneManager.eSceneType.Game, game.Scene);
        });
        // Lifted before OK is pressed, so the refusal cannot touch anything the way back to the
        // lobby sets off.
        _world.Servers.BattleRooms!.Faults.ClearAll();
        game.Step("the player presses OK", () => GameLaunch.Press(game.MessageOk()));
        // The conditions must hold together: the message can close while the scene is still
        // changing or the lobby link is still down, and the player would not yet be able to go on.
        game.Until("the message closed, the lobby link is up and nothing blocks the screen", () => !game.IsOpen<UIPopupMessage>()
            && !game.IsOpen<UIPopupServerRequest>() && !game.IsOpen<UIPopupTouchBlock>() && game.Scene == Game.App.SceneManager.eSceneType.Lobby
            && NetworkManager.Instance.IsConnected(ServerType.Lobby), seconds: 60);
    }

    /// <summary>
    /// Filters by code and not by sender, so ready requests of host and guest add up; the test
    /// therefore compares with an earlier reading instead of a fixed number.
    /// </summary>
    private int Readies() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestFriendlyMatchReady);

    /// <summary>
    /// Refused starts count as well, since the log holds what was asked and not what was granted.
    /// </summary>
    private int Starts() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestFriendlyMatchStart);
}
