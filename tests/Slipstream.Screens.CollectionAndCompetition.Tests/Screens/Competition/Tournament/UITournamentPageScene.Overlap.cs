/*
 * Covers the warning shown when two signed-up tournaments would race at the same hours. The player
 * joins the daily one, then tries the weekly one twice: the first attempt ends with Escape, the
 * second with the warning's OK. Each attempt starts from the tournament list, so the first must
 * return there before the loop goes round. The lobby's request counts tell a dismissed sign-up
 * from a sent one.
 */
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>Signing up for a tournament that races when another signed-up one does: the warning comes after the fee
/// dialog; Escape on it sends nothing and leaves nothing up, its OK signs up; polling goes on while it is up.</summary>
public sealed partial class UITournamentPageScene
{
    [Fact]
    public void A_tournament_racing_with_one_signed_up_for_warns_and_only_its_ok_signs_up()
    {
        using var game = Launch();
        OpenDailyDetail(game);
        game.Step("the player signs up for the daily tournament", () => game.Click(Page<UITournamentDetailInfoPage>()._signUpBtn!));
        ConfirmSignUp(game);
        game.Until("signed up, with no warning on the way", () => Page<UITournamentDetailInfoPage>().CurrentTournamentData!.IsJoining);
        game.Step("no warning showed for the first one", () => Assert.False(Page<UITournamentDetailInfoPage>().IsOverlapDialogOpen));
        game.Step("the player goes back to the list", () => game.Click(Page<UITournamentDetailInfoPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Tournament);
        // Running both attempts through the same steps shows that Escape left nothing behind to
        // stop the warning from coming again.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            game.Step($"attempt {attempt}: the player opens the weekly tournament, racing at the same hours", () =>
            {
                game.Click(Page<UITournamentPage>()._topPanel._tabs[(int)UITournamentPage.TabType.Event]._button!);
                game.Click(Page<UITournamentPage>().Cell(0).CellButton!);
            });
            ReachPage(game, LobbyPageType.TournamentDetailInfo);
            // The sign-up is pressed only after the detail has its schedule, so the press does not
            // compete with a pending request.
            game.Until("the schedule's answer came", () => !Page<UITournamentDetailInfoPage>().IsWaitingResponseNow);
            game.Step("and presses its sign-up", () => game.Click(Page<UITournamentDetailInfoPage>()._signUpBtn!));
            ConfirmSignUp(game);
            // The fee dialog and the warning are both a UIPopupMessage, so an open popup alone
            // proves nothing; the page's flag and the message text together identify the warning.
            game.Until("the warning shows", () => Page<UITournamentDetailInfoPage>().IsOverlapDialogOpen
                && game.Popups.GetOpenPopup<UIPopupMessage>()?.view?._message?.Value == UITournamentDetailInfoPage.TOURNAMENT_APPLICATION_OVERLAP_SCHEDULE.L10N());
            if (attempt == 1)
            {
                // The count is taken with the warning already up, so any higher number within 30
                // seconds must come from a poll made after that point.
                var polls = 0;
                game.Step("the lobby's figures are counted from here", () =>
                    polls = _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentScheduleSimpleInfo));
                game.Until("the figures are still polled under the warning", () =>
                    _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentScheduleSimpleInfo) > polls, seconds: 30);
                game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
                game.Until("the warning is gone", () => !game.IsOpen<UIPopupMessage>());
                game.Step("no sign-up went, the weekly one is not joined, nothing is up", () =>
                {
                    // The one request is the daily tournament's from the start of the test. Paying
                    // in the weekly fee dialog has sent nothing yet, because the request waits for
                    // the warning's OK.
                    Assert.Equal(1, _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentJoin));
                    Assert.False(Page<UITournamentDetailInfoPage>().CurrentTournamentData!.IsJoining);
                    Assert.False(Page<UITournamentDetailInfoPage>().IsOverlapDialogOpen);
                    Assert.False(game.IsOpen<UIPopupTouchBlock>());
                });
                game.Step("the player goes back to the list", () => game.Click(Page<UITournamentDetailInfoPage>()._backBtn!));
                ReachPage(game, LobbyPageType.Tournament);
            }
            else
            {
                game.Step("the player confirms the warning", () => game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._okBtn!));
                game.Until("the weekly one is joined", () => Page<UITournamentDetailInfoPage>().CurrentTournamentData!.IsJoining, seconds: 30);
                game.Step("by one more sign-up, and both stay joined", () =>
                {
                    // Two requests over the whole test: the daily one and this one. The first
                    // attempt added none, and joining the weekly tournament did not replace the
                    // daily sign-up.
                    Assert.Equal(2, _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentJoin));
                    Assert.Equal(2, UserData.Instance.Tournaments.TournamentList.Count(t => t.IsJoining));
                    Assert.False(Page<UITournamentDetailInfoPage>().IsOverlapDialogOpen);
                });
            }
        }
    }
}
