/*
 * Plays sign-up cancellations through the real buttons and dialogs against a local lobby whose
 * answers can be refused or withheld. Both tests launch a game, open the daily tournament and sign
 * up, then go through CancelButton and ConfirmCancel and compare three views: the page, the
 * player's silver and the requests the lobby recorded. Game actions run inside Step, and whatever
 * needs an answer is awaited with Until before the next step looks at it. A fault set on the lobby
 * stays until it is cleared, so the retry has to clear it first.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>Taking a sign-up back from the detail through its button and dialog: the fee comes back, the count and the
/// pool drop, the button offers the sign-up again and it works; a refused or silent lobby leaves the player signed up,
/// charged once, with nothing up.</summary>
public sealed partial class UITournamentPageScene
{
    [Fact]
    public void Cancelling_a_sign_up_gives_the_fee_back_and_the_player_can_sign_up_again()
    {
        using var game = Launch();
        // Taken from the calendar at the lobby's own clock, to give the prize pool before any fee
        // has gone in.
        var daily = TournamentCalendar.Today(_world!.Lobby.Clock.GetUtcNow().UtcDateTime).Single(s => s.ExcelSN == 1);
        OpenDailyDetail(game);
        game.Step("before any sign-up there is nothing to cancel", () => Assert.False(CancelButton().GameObject.ActiveInHierarchy));
        SignUp(game);
        // Here the dialog's cancel means keeping the sign-up: it closes the dialog and must send
        // nothing, which the next step checks against the lobby's request list.
        game.Step("signed up: the cancel button shows; the player presses it and then the dialog's cancel", () =>
        {
            Assert.True(CancelButton().GameObject.ActiveInHierarchy);
            game.Click(CancelButton());
            var dialog = game.Popups.GetOpenPopup<UIPopupMessage>();
            Assert.Equal(UITournamentDetailInfoPage.TOURNAMENT_CANCEL_POPUP_CONTENTS.L10N(), dialog!.view!._message!.Value);
            game.Click(dialog.view._cancelBtn!);
        });
        game.Step("kept: nothing was sent, nothing is up, the player is still signed up", () =>
        {
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestTournamentJoinCancel, _world!.Lobby.Requests);
            Assert.False(game.IsOpen<UIPopupMessage>());
            Assert.True(Page<UITournamentDetailInfoPage>().CurrentTournamentData!.IsJoining);
        });
        game.Step("the player presses the cancel again", () => game.Click(CancelButton()));
        ConfirmCancel(game);
        // Both conditions are needed: the pending flag also drops after a refusal or a give-up,
        // and only IsJoining turning false shows that the sign-up was taken back.
        game.Until("the cancel was answered", () => !Page<UITournamentDetailInfoPage>().IsCancelPending && !Page<UITournamentDetailInfoPage>().CurrentTournamentData!.IsJoining);
        game.Until("the cancel's toast shows", () => ToastText(game) == UITournamentDetailInfoPage.TOURNAMENT_CANCEL_SUCCESS_TOAST_POPUP.L10N());
        // The expected figures are those from before the sign-up: full starting silver, no
        // applicants, and the calendar's pool without the 500.
        game.Step("the fee is back, the detail no longer counts the player, and the button offers the sign-up again", () =>
        {
            var page = Page<UITournamentDetailInfoPage>();
            Assert.Equal(LobbyRules.StartSilver, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal((0, daily.TotalPrize), (page.CurrentTournamentData!.ScheduleInfo.ApplicantsCount, page.CurrentTournamentData.ScheduleInfo.TotalPrize));
            Assert.Equal(UITournamentDetailInfoPage.SIGN_UP_BUTTON.L10N(), page._signUpText!.Value);
            Assert.False(CancelButton().GameObject.ActiveInHierarchy);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
        SignUp(game);
        // The cancel button was pressed twice but confirmed once, so one request is expected.
        // Silver 500 below the start shows that the second sign-up charged again after the refund.
        game.Step("signed up again for one fee, counted once, and the lobby heard one cancel", () =>
        {
            var page = Page<UITournamentDetailInfoPage>();
            Assert.Equal(LobbyRules.StartSilver - 500, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal((1, daily.TotalPrize + 500), (page.CurrentTournamentData!.ScheduleInfo.ApplicantsCount, page.CurrentTournamentData.ScheduleInfo.TotalPrize));
            Assert.Equal(UITournamentDetailInfoPage.SIGNED_UP_BUTTON.L10N(), page._signUpText!.Value);
            Assert.True(CancelButton().GameObject.ActiveInHierarchy);
            Assert.Equal(1, _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentJoinCancel));
        });
    }

    /// <summary>
    /// A null refusal stands for silence: the request reaches the lobby and no answer comes. The
    /// two results differ afterwards, because NotFoundTournamentUser makes the page drop the
    /// sign-up while TournamentTimeOut leaves it in place.
    /// </summary>
    [Theory]
    [InlineData(Result.TournamentTimeOut)]
    [InlineData(Result.NotFoundTournamentUser)]
    [InlineData(null)]
    public void A_refused_or_silent_cancel_leaves_nothing_up_and_the_fee_taken_once(Result? refusal)
    {
        using var game = Launch();
        OpenDailyDetail(game);
        SignUp(game);
        var schedules = 0;
        game.Step(refusal is { } r ? $"the lobby refuses cancels with {r}" : "the lobby stays silent about cancels", () =>
        {
            if (refusal is { } result)
            {
                _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestTournamentJoinCancel, result);
            }
            else
            {
                _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestTournamentJoinCancel);
            }

            // Counted before the click, so that a schedule request made after the failed cancel
            // shows up as a higher number.
            schedules = _world.Lobby.Requests.Count(c => c == LobbyC2S.ProtocolCode.RequestTournamentScheduleSingleInfo);
            game.Click(CancelButton());
        });
        ConfirmCancel(game);
        // Sixty seconds leave room for the page to give up by itself when no answer comes.
        game.Until(refusal is null ? "the unanswered cancel is given up" : "the refusal came", () => !Page<UITournamentDetailInfoPage>().IsCancelPending, seconds: 60);
        if (refusal is { } told)
        {
            game.Until("the refusal's toast shows", () => ToastText(game) == UITournamentDetailInfoPage.CancelFailureToastKey(told).L10N());
        }
        else
        {
            game.Until("the whole schedule is asked again", () => _world!.Lobby.Requests.Count(c => c == LobbyC2S.ProtocolCode.RequestTournamentScheduleSingleInfo) > schedules);
        }

        // The page may still be waiting for a schedule here; checking earlier could read the state
        // from before that answer.
        game.Until("the schedule asked again has come", () => !Page<UITournamentDetailInfoPage>().IsWaitingResponseNow);
        game.Step("still signed up as the lobby has it, charged once, nothing up", () =>
        {
            var page = Page<UITournamentDetailInfoPage>();
            Assert.False(game.IsOpen<UIPopupMessage>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.Equal(LobbyRules.StartSilver - 500, UserData.Instance.UserInfo!.Currency!.Silver);
            // Only silence is sure to leave the page showing a sign-up, since
            // NotFoundTournamentUser takes it away. For TournamentTimeOut the next step does the
            // checking: a hidden cancel button fails there unless the refusal was
            // NotFoundTournamentUser.
            if (refusal is null)
            {
                Assert.True(page.CurrentTournamentData!.IsJoining);
                Assert.Equal(UITournamentDetailInfoPage.SIGNED_UP_BUTTON.L10N(), page._signUpText!.Value);
            }
        });
        game.Step("the lobby takes cancels again and the player presses the button once more", () =>
        {
            _world!.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestTournamentJoinCancel);
            if (!CancelButton().GameObject.ActiveInHierarchy)
            {
                // The lobby said there was no sign-up: the page believed it, and offers the sign-up instead.
                Assert.Equal(Result.NotFoundTournamentUser, refusal);
                return;
            }

            game.Click(CancelButton());
        });
        // After NotFoundTournamentUser no dialog was opened, so waiting for one would only run out
        // of time. In the other cases the full starting silver shows that the failed cancel did
        // not spoil the refund.
        if (refusal != Result.NotFoundTournamentUser)
        {
            ConfirmCancel(game);
            game.Until("this time the sign-up is taken back", () => !Page<UITournamentDetailInfoPage>().CurrentTournamentData!.IsJoining, seconds: 30);
            game.Step("and the fee is back", () => Assert.Equal(LobbyRules.StartSilver, UserData.Instance.UserInfo!.Currency!.Silver));
        }
    }

    private static Button CancelButton() => Page<UITournamentDetailInfoPage>()._cancelSignUpBtn!;

    /// <summary>
    /// Needs the detail page open with no sign-up on it. Returns only when the request is settled
    /// and the page shows the player joined, so callers can press the cancel button at once.
    /// </summary>
    private static void SignUp(GameLaunch game)
    {
        game.Step("the player presses the sign-up", () => game.Click(Page<UITournamentDetailInfoPage>()._signUpBtn!));
        ConfirmSignUp(game);
        game.Until("the player is signed up", () => !Page<UITournamentDetailInfoPage>().IsJoinPending && Page<UITournamentDetailInfoPage>().CurrentTournamentData!.IsJoining);
    }

    private static void ConfirmCancel(GameLaunch game)
    {
        // A missing popup, view or button makes the condition false instead of throwing, so the
        // wait simply goes on; the button must also be active before it is clicked.
        game.Until("the cancel dialog shows", () => game.Popups.GetOpenPopup<UIPopupMessage>()?.view?._okBtn is { } b && b.GameObject.ActiveInHierarchy);
        game.Step("the player confirms", () => game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._okBtn!));
    }
}
