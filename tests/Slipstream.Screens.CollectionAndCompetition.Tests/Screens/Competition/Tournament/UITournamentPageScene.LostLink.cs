/*
 * Checks that a sign-up left unanswered across a lost lobby connection ends by itself and can be
 * repeated. The lobby is silenced first, so no answer can settle the request, and the connection
 * is dropped only after the lobby has recorded it. The test then follows the page from pending to
 * given up, lifts the silence and signs up again.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>A sign-up waiting on the lobby when the lobby link drops and comes back: the page's own time limit ends it
/// (it was sent without blocking), nothing stays up, and pressing again signs up for one fee.</summary>
public sealed partial class UITournamentPageScene
{
    [Fact]
    public void A_sign_up_waiting_when_the_lobby_link_drops_leaves_nothing_up_and_signs_up_for_one_fee_when_pressed_again()
    {
        using var game = Launch();
        OpenDailyDetail(game);
        game.Step("the lobby stays silent about sign-ups; the player presses the button", () =>
        {
            _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestTournamentJoin);
            game.Click(Page<UITournamentDetailInfoPage>()._signUpBtn!);
        });
        ConfirmSignUp(game);
        // Without this wait the link could drop before the request had gone out, and the test
        // would no longer cover a sign-up in flight.
        game.Until("the lobby had the sign-up", () => _world!.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestTournamentJoin));
        DropLobbyLinkUntilBack(game, _world!);
        // The response callback did not outlive the dropped link, so no answer can end the wait
        // any more; the page is still pending all the same.
        game.Step("the sign-up waits on its page's own time limit, with its callback gone and nothing up", () =>
        {
            Assert.True(Page<UITournamentDetailInfoPage>().IsJoinPending);
            Assert.False(CallbackRegistered(LobbyS2C.ProtocolCode.ResponseTournamentJoin));
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
        // Waits for the schedule too, so that the second press does not meet a page still busy
        // with an answer.
        game.Until("the page gives the sign-up up", () => !Page<UITournamentDetailInfoPage>().IsJoinPending && !Page<UITournamentDetailInfoPage>().IsWaitingResponseNow, seconds: 60);
        game.Step("the lobby takes sign-ups again and the player presses the button once more", () =>
        {
            Assert.False(game.IsOpen<UIPopupMessage>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            _world!.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestTournamentJoin);
            game.Click(Page<UITournamentDetailInfoPage>()._signUpBtn!);
        });
        ConfirmSignUp(game);
        game.Until("this time the player is signed up", () => Page<UITournamentDetailInfoPage>().CurrentTournamentData!.IsJoining, seconds: 30);
        game.Step("for one fee, with nothing up", () =>
        {
            // Two sign-ups were confirmed, but 500 and not 1000 may be missing.
            Assert.Equal(LobbyRules.StartSilver - 500, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
    }

    private static bool CallbackRegistered(int code) => NetworkManager.Instance.ResponseMsgWrapper!.IsRegistered(code);
}
