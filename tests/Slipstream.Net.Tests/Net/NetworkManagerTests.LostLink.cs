using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Garage;

namespace Slipstream.Game.Tests.Net;

/// <summary>
/// Requests still waiting when the lobby link drops and comes back: the new link answers none of them, so each ends with
/// its screen told, its callback taken back, and the same request sent again hears its own answer.
/// </summary>
public sealed partial class NetworkManagerTests
{
    public enum Waiter
    {
        /// <summary>A blocking request whose screen has no way of its own to hear of a lost answer.</summary>
        Blocking,

        /// <summary>A blocking request whose screen handles a missing answer itself.</summary>
        BlockingWithOwnSilence,

        /// <summary>A request sent without blocking (nothing the player pressed waits on it).</summary>
        WithoutBlocking,
    }

    [Theory]
    [InlineData(Waiter.Blocking, "message ServerMessage_Error_3 (1061)", "", true)]
    [InlineData(Waiter.BlockingWithOwnSilence, "", "first: no answer", true)]
    [InlineData(Waiter.WithoutBlocking, "", "", true)]
    [InlineData(Waiter.WithoutBlocking, "", "", false)]
    public void A_request_waiting_when_the_lobby_link_drops_ends_told_and_the_request_sent_again_hears_its_own_answer(Waiter waiter, string message, string told, bool strayAnswer)
    {
        var lobby = SlowLobby();
        var heard = new List<string>();

        Assert.True(AskTire(heard, "first", 1, withoutUI: waiter == Waiter.WithoutBlocking, ownSilence: waiter == Waiter.BlockingWithOwnSilence));
        lobby.Connections[0].Drop();
        StepUntil(() => lobby.Connections.Count == 2 && Manager.IsConnected(ServerType.Lobby) && !Manager.GetServer(ServerType.Lobby)!.IsReconnecting);
        _host.Step(10);

        Assert.Equal(message.Length == 0 ? [] : [message], _game.Messages);
        Assert.Equal(told.Length == 0 ? [] : [told], heard);
        Assert.False(_handlers.Wrapper.IsRegistered(TireAnswer));
        Assert.Equal(0, _handlers.Wrapper.WaitingRequests(TireAnswer));
        Assert.Equal("hide touch block", _game.Calls.Last(c => c.Contains("touch block", StringComparison.Ordinal)));

        // An answer no request of the new link waits for reaches no screen; the request sent again hears its own, and its
        // answer lifts the block (it is not taken for the answer to the lost request sent without blocking).
        if (strayAnswer)
        {
            lobby.Connections[1].Send(new ResponseApplyTire { Result = Result.Success, TireSN = 9 });
            lobby.Connections[1].Send(new ResponseLogin { Result = (Result)77 });
            StepUntil(() => _handlers.Seen.Contains((5001, 77, true)));
        }

        lobby.Answer(LobbyC2S.ProtocolCode.RequestApplyTire, _ => new ResponseApplyTire { Result = Result.Success, TireSN = 2 });
        Assert.True(AskTire(heard, "second", 2, withoutUI: false));
        StepUntil(() => heard.Exists(h => h.StartsWith("second", StringComparison.Ordinal)));
        _host.Step(10);

        Assert.Equal(told.Length == 0 ? ["second 2"] : [told, "second 2"], heard);
        Assert.Equal(message.Length == 0 ? [] : [message], _game.Messages);
        Assert.Equal("hide touch block", _game.Calls.Last(c => c.Contains("touch block", StringComparison.Ordinal)));
    }

    /// <summary>A lobby that resumes the dropped link's session takes the game's requests again at once; one that kept no
    /// session (it restarted, or forgot its peers) would refuse them all, since no one signed in on the new link: every
    /// link closes and the player hears of it once, and OK leads back to the sign-in.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lobby_link_back_on_a_new_session_goes_back_to_the_sign_in_and_a_resumed_one_carries_on(bool resumes)
    {
        var lobby = StandIn(ServerType.Lobby, resumesSessions: resumes);
        lobby.Silence(LobbyC2S.ProtocolCode.RequestApplyTire);
        Connect(ServerType.Lobby);
        var heard = new List<string>();
        Assert.True(AskTire(heard, "first", 1, withoutUI: false, ownSilence: true));
        _game.Clear();

        lobby.Connections[0].Drop();
        StepUntil(() => lobby.Connections.Count == 2 && lobby.Connections[1].Peer is not null && !Manager.GetServer(ServerType.Lobby)!.IsReconnecting);

        // A closed link reads as down once its socket's loops have ended.
        StepUntil(() => resumes || !Manager.IsConnected(ServerType.Lobby));
        _host.Step(10);

        Assert.Equal(resumes, lobby.Connections[1].Resumed);
        Assert.Equal(2, lobby.Connections.Count);
        Assert.Equal(["first: no answer"], heard);
        Assert.Equal(resumes ? [] : ["message ServerMessage_Error_1 (1066)"], _game.Messages);
        Assert.Equal(resumes, Manager.IsConnected(ServerType.Lobby));
        Assert.Equal("hide touch block", _game.Calls.Last(c => c.Contains("touch block", StringComparison.Ordinal)));
        Assert.DoesNotContain("login", _game.Calls);
        if (!resumes)
        {
            _game.MessageActions.Single()();
            Assert.Equal(["close loading", "login"], _game.Calls.TakeLast(2));
        }
    }
}
