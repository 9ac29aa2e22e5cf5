using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Net;

/// <summary>
/// Answers matched to the requests they answer when the wire carries no request number: a lobby that answers late and in
/// order, and one that drops a request, each with a screen that gave up its first request and asked again.
/// </summary>
public sealed partial class NetworkManagerTests
{
    public enum GivenUp
    {
        WaitRanOut,
        AskedAgain,
        CallbackTakenBack,
    }

    private static int TireAnswer => LobbyS2C.ProtocolCode.ResponseApplyTire;

    private bool AskTire(List<string> heard, string who, int tire, bool withoutUI, bool ownSilence = false) =>
        Manager.Request(
            new RequestApplyTire { TireSN = tire },
            answer => heard.Add($"{who} {answer.TireSN}"),
            _ => heard.Add($"{who} refused"),
            withoutUI,
            ownSilence ? () => heard.Add($"{who}: no answer") : null);

    /// <summary>A connected lobby that answers tyre and latency requests only when the test sends the answers.</summary>
    private GameServerStandIn SlowLobby()
    {
        var lobby = _standIns[ServerType.Lobby];
        lobby.Silence(LobbyC2S.ProtocolCode.RequestApplyTire);
        lobby.Silence(LobbyC2S.ProtocolCode.RequestCheckRTT);
        Connect(ServerType.Lobby);
        _game.Clear();
        return lobby;
    }

    [Theory]
    [InlineData(GivenUp.WaitRanOut)]
    [InlineData(GivenUp.AskedAgain)]
    [InlineData(GivenUp.CallbackTakenBack)]
    public void A_late_answer_to_a_given_up_request_reaches_no_screen_and_the_next_request_of_its_code_hears_its_own(GivenUp how)
    {
        var lobby = SlowLobby();
        var heard = new List<string>();

        Assert.True(AskTire(heard, "first", 1, withoutUI: how != GivenUp.WaitRanOut, ownSilence: how == GivenUp.WaitRanOut));
        switch (how)
        {
            case GivenUp.WaitRanOut:
                _host.StepSeconds((float)NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, 0.5f);
                break;
            case GivenUp.CallbackTakenBack:
                _handlers.Wrapper.UnRegisterResponseCallBack(TireAnswer);
                break;
        }

        Assert.True(AskTire(heard, "second", 2, withoutUI: true));

        // A lobby slow but in order: the first request's answer, the latency mark sent when it was given up, the second's.
        lobby.SendUnasked(new ResponseApplyTire { Result = Result.Success, TireSN = 1 });
        lobby.SendUnasked(new ResponseCheckRTT());
        lobby.SendUnasked(new ResponseApplyTire { Result = Result.Success, TireSN = 2 });
        StepUntil(() => heard.Exists(h => h.StartsWith("second", StringComparison.Ordinal)));
        _host.Step(10);

        Assert.Equal(how == GivenUp.WaitRanOut ? ["first: no answer", "second 2"] : ["second 2"], heard);
        Assert.Empty(_game.Messages);
        Assert.Equal(0, _handlers.Wrapper.WaitingRequests(TireAnswer));
    }

    [Fact]
    public void Moving_to_the_battle_server_waits_for_the_answer_the_lobby_still_owes_before_the_lobby_link_closes()
    {
        // A lobby page's check sent just before the match: the lobby acknowledges the move at once, so a link closed on
        // the spot would never hear the answer, and what it brings would be missing for the whole race.
        var lobby = SlowLobby();
        var heard = new List<string>();
        Assert.True(AskTire(heard, "check", 7, withoutUI: true));

        var joined = new List<int>();
        Manager.DelServerJoinComplete = joined.Add;
        Manager.Connect("127.0.0.1", _standIns[ServerType.Battle].Port, ServerType.Battle);
        // The answer comes once the lobby would have acknowledged a move sent at once.
        StepUntil(() => Manager.WaitsForLobbyAnswers || lobby.Connections[0].ControlPackets.Any(p => p.PacketID == PrivateCode.ServerMoveReq));
        Assert.True(Manager.IsConnected(ServerType.Lobby));
        Assert.DoesNotContain(lobby.Connections[0].ControlPackets, p => p.PacketID == PrivateCode.ServerMoveReq);

        lobby.SendUnasked(new ResponseApplyTire { Result = Result.Success, TireSN = 7 });
        StepUntil(() => joined.Count > 0);

        Assert.Equal(["check 7"], heard);
        Assert.Equal([0], joined);
        Assert.False(Manager.IsConnected(ServerType.Lobby));
        Assert.Contains(lobby.Connections[0].ControlPackets, p => p.PacketID == PrivateCode.ServerMoveReq);
        Manager.DelServerJoinComplete = null;
    }

    [Fact]
    public void A_lobby_that_never_answers_holds_the_move_to_the_battle_server_only_for_the_move_s_wait()
    {
        var lobby = SlowLobby();
        var heard = new List<string>();
        Assert.True(AskTire(heard, "check", 7, withoutUI: true));

        var joined = new List<int>();
        Manager.DelServerJoinComplete = joined.Add;
        Manager.Connect("127.0.0.1", _standIns[ServerType.Battle].Port, ServerType.Battle);
        StepUntil(() => Manager.WaitsForLobbyAnswers);
        Assert.Empty(joined);
        _clock.Advance(NetworkManager.ServerMoveTimeout + TimeSpan.FromSeconds(1));
        StepUntil(() => joined.Count > 0);

        Assert.Equal([0], joined);
        Assert.False(Manager.IsConnected(ServerType.Lobby));
        Assert.Empty(heard);
        Manager.DelServerJoinComplete = null;
    }

    [Fact]
    public void A_late_answer_to_a_request_sent_without_blocking_still_reaches_its_screen_when_no_later_request_took_its_code()
    {
        // A clock that jumped (a machine asleep) or a slow link: the screen was told nothing and still waits for it.
        var lobby = SlowLobby();
        var heard = new List<string>();

        Assert.True(AskTire(heard, "first", 1, withoutUI: true));
        _host.StepSeconds((float)NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, 0.5f);
        lobby.SendUnasked(new ResponseApplyTire { Result = Result.Success, TireSN = 1 });
        StepUntil(() => heard.Count == 1);

        Assert.Equal(["first 1"], heard);
        Assert.Empty(_game.Messages);
        Assert.Equal(0, _handlers.Wrapper.WaitingRequests(TireAnswer));
    }

    [Fact]
    public void A_latency_request_sent_before_a_given_up_request_does_not_stand_in_for_its_order_mark()
    {
        // The lobby dropped the first tyre request; the latency request already waiting went out before it, so its
        // answer cannot show the tyre request will never be answered: a mark goes out behind it.
        var lobby = SlowLobby();
        var heard = new List<string>();
        var rtt = LobbyS2C.ProtocolCode.ResponseCheckRTT;

        Assert.True(Manager.Request(new RequestCheckRTT(), withoutUI: true));
        Assert.True(AskTire(heard, "first", 1, withoutUI: true));
        _handlers.Wrapper.UnRegisterResponseCallBack(TireAnswer);
        Assert.Equal(2, _handlers.Wrapper.WaitingRequests(rtt));

        Assert.True(AskTire(heard, "second", 2, withoutUI: true));
        lobby.SendUnasked(new ResponseCheckRTT());
        lobby.SendUnasked(new ResponseCheckRTT());
        lobby.SendUnasked(new ResponseApplyTire { Result = Result.Success, TireSN = 2 });
        StepUntil(() => heard.Count == 1);

        Assert.Equal(["second 2"], heard);
        Assert.Equal(0, _handlers.Wrapper.WaitingRequests(TireAnswer));
    }

    [Fact]
    public void A_request_the_lobby_dropped_does_not_take_the_answer_of_the_next_request_of_its_code()
    {
        var lobby = _standIns[ServerType.Lobby];
        lobby.Silence(LobbyC2S.ProtocolCode.RequestApplyTire);
        lobby.Answer(LobbyC2S.ProtocolCode.RequestCheckRTT, _ => new ResponseCheckRTT());
        Connect(ServerType.Lobby);
        _game.Clear();
        var heard = new List<string>();

        Assert.True(AskTire(heard, "first", 1, withoutUI: false, ownSilence: true));
        _host.StepSeconds((float)NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, 0.5f);
        StepUntil(() => _handlers.Wrapper.WaitingRequests(LobbyS2C.ProtocolCode.ResponseCheckRTT) == 0);
        lobby.Answer(LobbyC2S.ProtocolCode.RequestApplyTire, _ => new ResponseApplyTire { Result = Result.Success, TireSN = 2 });
        Assert.True(AskTire(heard, "second", 2, withoutUI: false));
        StepUntil(() => heard.Count == 2);

        Assert.Equal(["first: no answer", "second 2"], heard);
        Assert.Equal(["touch block", "hide touch block", "touch block", "hide touch block"], _game.Calls.Where(c => c.Contains("touch block", StringComparison.Ordinal)));
        Assert.Empty(_game.Messages);
    }

    [Fact]
    public void A_blocking_request_without_its_own_silence_handling_keeps_the_server_error_of_the_general_rule()
    {
        _standIns[ServerType.Lobby].Silence(LobbyC2S.ProtocolCode.RequestApplyTire);
        Connect(ServerType.Lobby);
        _game.Clear();
        var heard = new List<string>();

        Assert.True(AskTire(heard, "first", 1, withoutUI: false));
        _host.StepSeconds((float)NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, 0.5f);
        _standIns[ServerType.Lobby].SendUnasked(new ResponseApplyTire { Result = Result.Success, TireSN = 1 });

        // The link keeps its order: once the packet sent behind the late answer is handled, so is the late answer.
        _standIns[ServerType.Lobby].SendUnasked(new ResponseLogin { Result = Result.Success });
        StepUntil(() => _handlers.Seen.Count > 0);

        Assert.Equal(["message ServerMessage_Error_1 (1061)"], _game.Messages);
        Assert.Empty(heard);
    }
}
