/*
 * Plays the sign-up from the tournament list to the lobby's answer, once with success and a return
 * visit, and once with a refusal or silence followed by a retry. OpenDailyDetail brings the game
 * to the detail page, ConfirmSignUp pays in the fee dialog, and ToastText reads the message shown
 * afterwards. The results are checked on the page, in the player's silver and in the lobby's list
 * of requests, so a change on screen without a matching request, or the reverse, is noticed.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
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

/// <summary>Signing up from the detail through its button and the fee dialog: the fee leaves the balance, the count
/// follows, a second visit finds the player signed up; a refused or silent lobby leaves nothing up and the button usable.</summary>
public sealed partial class UITournamentPageScene
{
    [Fact]
    public void Signing_up_takes_the_fee_counts_the_player_and_a_second_visit_finds_them_signed_up()
    {
        using var game = Launch();
        // Holds the prize pool as the calendar gives it, the base to which the 500 fee is added
        // further down.
        var daily = TournamentCalendar.Today(_world!.Lobby.Clock.GetUtcNow().UtcDateTime).Single(s => s.ExcelSN == 1);
        OpenDailyDetail(game);
        game.Step("the button offers the sign-up; the player presses it and then the dialog's cancel", () =>
        {
            Assert.Equal(UITournamentDetailInfoPage.SIGN_UP_BUTTON.L10N(), Page<UITournamentDetailInfoPage>()._signUpText!.Value);
            game.Click(Page<UITournamentDetailInfoPage>()._signUpBtn!);
            var dialog = game.Popups.GetOpenPopup<UIPopupMessage>();
            Assert.Equal(UITournamentDetailInfoPage.TOURNAMENT_APPLICATION_POPUP_CONTENTS.L10N(), dialog!.view!._message!.Value);
            Assert.Equal("500", dialog.view._moneyCount!.Value);
            game.Click(dialog.view._topCancelBtn!);
        });
        // The request is sent by paying, not by pressing the sign-up button, so backing out of the
        // fee dialog must leave the lobby's list without one.
        game.Step("cancelled: nothing was sent and nothing is up", () =>
        {
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestTournamentJoin, _world!.Lobby.Requests);
            Assert.False(game.IsOpen<UIPopupMessage>());
            Assert.False(Page<UITournamentDetailInfoPage>().CurrentTournamentData!.IsJoining);
        });
        game.Step("the player presses the sign-up again", () => game.Click(Page<UITournamentDetailInfoPage>()._signUpBtn!));
        ConfirmSignUp(game);
        // A refused sign-up ends the pending state as well; IsJoining is what tells success from
        // failure.
        game.Until("the sign-up was answered", () => !Page<UITournamentDetailInfoPage>().IsJoinPending && Page<UITournamentDetailInfoPage>().CurrentTournamentData!.IsJoining);
        game.Until("the success toast shows", () => ToastText(game) == UITournamentDetailInfoPage.TOURNAMENT_APPLICATION_SUCCESS_TOAST_POPUP.L10N());
        // The toast moves as it appears, so its corners are measured only after it has had time to
        // come to rest.
        game.Seconds("the toast slides into its place", 0.4f);
        game.Step("the toast's strip stands clear of the Info and Bracket tabs, not only of their labels", () =>
        {
            var strip = game.Popups.GetOpenPopup<UIPopupToastMessage>()!._strip!.WorldCorners();
            Assert.All(Page<UITournamentDetailInfoPage>()._toggleListBtn, tab =>
            {
                var face = ((Engine.Ui.RectTransform)tab.Transform).WorldCorners();
                // Corner 0 is at the bottom and corner 2 at the top. The strip is clear when its
                // top is at or below the tab's bottom, or its bottom is at or above the tab's top;
                // edges that just touch pass.
                Assert.True(strip[2].Y <= face[0].Y || strip[0].Y >= face[2].Y,
                    $"the toast's strip {strip[0].Y}..{strip[2].Y} lies over the tab {tab.GameObject.Name} at {face[0].Y}..{face[2].Y}");
            });
        });
        game.Step("the fee left the balance, the detail counts the player and the pool took the fee", () =>
        {
            var page = Page<UITournamentDetailInfoPage>();
            Assert.Equal(LobbyRules.StartSilver - 500, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal((1, daily.TotalPrize + 500), (page.CurrentTournamentData!.ScheduleInfo.ApplicantsCount, page.CurrentTournamentData.ScheduleInfo.TotalPrize));
            // The expected text is made by the page's own formatter at the lobby's current time,
            // because the wording may change with the clock.
            Assert.Equal(UITournamentDetailInfoPage.InfoText(page.CurrentTournamentData, NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby)), page._infoText!.Value);
            Assert.Equal(UITournamentDetailInfoPage.SIGNED_UP_BUTTON.L10N(), page._signUpText!.Value);
        });
        game.Step("the player leaves the detail", () => game.Click(Page<UITournamentDetailInfoPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Tournament);
        game.Step("and opens it again", () => game.Click(Page<UITournamentPage>().Cell(0).CellButton!));
        ReachPage(game, LobbyPageType.TournamentDetailInfo);
        game.Until("the schedule's answer came", () => !Page<UITournamentDetailInfoPage>().IsWaitingResponseNow);
        // Someone already signed up gets no fee dialog: the press is answered by a toast alone,
        // and the request count in the last step confirms that the lobby was not asked.
        game.Step("the second visit shows the player signed up and counted, and pressing again is told so without asking", () =>
        {
            var page = Page<UITournamentDetailInfoPage>();
            Assert.True(page.CurrentTournamentData!.IsJoining);
            Assert.Equal(1, page.CurrentTournamentData.ScheduleInfo.ApplicantsCount);
            Assert.Equal(UITournamentDetailInfoPage.SIGNED_UP_BUTTON.L10N(), page._signUpText!.Value);
            game.Click(page._signUpBtn!);
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
        game.Until("the already-signed-up toast shows", () => ToastText(game) == UITournamentDetailInfoPage.FailureToastKey(Result.AlReadyJoinTournament).L10N());
        game.Step("one sign-up went to the lobby in all, and the balance kept its one fee", () =>
        {
            // The button was pressed three times: once cancelled, once paid, once while already
            // signed up. Only the paid press may appear as a request.
            Assert.Equal(1, _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentJoin));
            Assert.Equal(LobbyRules.StartSilver - 500, UserData.Instance.UserInfo!.Currency!.Silver);
        });
    }

    /// <summary>
    /// A null refusal means that the lobby gets the request and never answers, so the page has to
    /// give up without being told.
    /// </summary>
    [Theory]
    [InlineData(Result.TournamentApplicantCntOver)]
    [InlineData(Result.TournamentTimeOut)]
    [InlineData(null)]
    public void A_refused_or_silent_sign_up_leaves_nothing_up_and_the_button_signs_up_afterwards(Result? refusal)
    {
        using var game = Launch();
        OpenDailyDetail(game);
        var schedules = 0;
        game.Step(refusal is { } r ? $"the lobby refuses sign-ups with {r}" : "the lobby stays silent about sign-ups", () =>
        {
            if (refusal is { } result)
            {
                _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestTournamentJoin, result);
            }
            else
            {
                _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestTournamentJoin);
            }

            // Taken before the press as a baseline; after silence the page must ask for the
            // schedule again, which raises this count.
            schedules = _world.Lobby.Requests.Count(c => c == LobbyC2S.ProtocolCode.RequestTournamentScheduleSingleInfo);
            game.Click(Page<UITournamentDetailInfoPage>()._signUpBtn!);
        });
        ConfirmSignUp(game);
        // The wait is long enough for the page's own give-up, since a silent lobby sends nothing
        // that could end the pending state sooner.
        game.Until(refusal is null ? "the unanswered sign-up is given up" : "the refusal came", () => !Page<UITournamentDetailInfoPage>().IsJoinPending, seconds: 60);
        // A refusal carries a result that picks the toast's text. Silence has none, so a fresh
        // schedule request is the sign looked for instead.
        if (refusal is { } told)
        {
            game.Until("the refusal's toast shows", () => ToastText(game) == UITournamentDetailInfoPage.FailureToastKey(told).L10N());
        }
        else
        {
            game.Until("the whole schedule is asked again", () => _world!.Lobby.Requests.Count(c => c == LobbyC2S.ProtocolCode.RequestTournamentScheduleSingleInfo) > schedules);
        }

        // The balance is still the full starting silver: the fee was confirmed in the dialog, but
        // a sign-up that did not go through must not cost anything.
        game.Step("not signed up, nothing up, nothing taken", () =>
        {
            var page = Page<UITournamentDetailInfoPage>();
            Assert.False(page.CurrentTournamentData!.IsJoining);
            Assert.Equal(UITournamentDetailInfoPage.SIGN_UP_BUTTON.L10N(), page._signUpText!.Value);
            Assert.False(game.IsOpen<UIPopupMessage>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.Equal(LobbyRules.StartSilver, UserData.Instance.UserInfo!.Currency!.Silver);
        });
        // Lets the repeated schedule request finish before the retry, so that its answer cannot
        // arrive in the middle of the new sign-up.
        game.Until("the schedule asked again has come", () => !Page<UITournamentDetailInfoPage>().IsWaitingResponseNow);
        game.Step("the lobby takes sign-ups again and the player presses the button once more", () =>
        {
            // Lifts the refusal or the silence, whichever was set; without it the retry would fail
            // in the same way.
            _world!.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestTournamentJoin);
            game.Click(Page<UITournamentDetailInfoPage>()._signUpBtn!);
        });
        ConfirmSignUp(game);
        game.Until("this time the player is signed up", () => Page<UITournamentDetailInfoPage>().CurrentTournamentData!.IsJoining, seconds: 30);
        // Exactly 500 is gone after two confirmed dialogs, so the failed attempt was not charged
        // later.
        game.Step("for one fee", () => Assert.Equal(LobbyRules.StartSilver - 500, UserData.Instance.UserInfo!.Currency!.Silver));
    }

    /// <summary>
    /// Gives null while no toast is open, which lets the waits compare against it without a check
    /// of their own.
    /// </summary>
    private static string? ToastText(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText;

    private static void ConfirmSignUp(GameLaunch game)
    {
        // The fee dialog is confirmed by its money button, while the cancel and overlap dialogs
        // use the OK button. Waiting for an active money button therefore also makes sure that the
        // popup on top is the fee dialog.
        game.Until("the fee dialog shows", () => game.Popups.GetOpenPopup<UIPopupMessage>()?.view?._moneyBtn is { } b && b.GameObject.ActiveInHierarchy);
        game.Step("the player pays the fee", () => game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._moneyBtn!));
    }

    private static void OpenDailyDetail(GameLaunch game)
    {
        ToTournamentPage(game);
        // The list has no cell to press before the calendar's bundles arrive. The callers rely on
        // the first cell being the daily tournament.
        game.Until("the calendar arrived", () => Page<UITournamentPage>().Bundles.Count > 0);
        game.Step("the player opens the daily tournament", () => game.Click(Page<UITournamentPage>().Cell(0).CellButton!));
        ReachPage(game, LobbyPageType.TournamentDetailInfo);
        // Returns only when the page is no longer waiting, so callers can read the tournament's
        // data and press its buttons straight away.
        game.Until("the schedule's answer came", () => !Page<UITournamentDetailInfoPage>().IsWaitingResponseNow);
    }
}
