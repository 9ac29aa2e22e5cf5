using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the tournament road for window tests: from the home page it clicks with the mouse as a
/// player would (Play, the tournament entry, the list's first tournament, its sign-up with the fee dialog's confirmation
/// unless the player is signed up already, the bracket toggle), saves a picture of the detail, of the fee dialog, of the
/// detail signed up and of the bracket; then Escape back to the list, its finished tournaments and yesterday's weekly one to its podium page, a
/// picture of the podium, Escape back to the list; prints each step and quits.
/// </summary>
public sealed class TournamentRoadDriver : WindowRoadDriver<TournamentRoadDriver.Step>
{
    public const string BracketShot = "tournament-bracket.png";
    public const string DetailShot = "tournament-detail.png";
    public const string SignUpShot = "tournament-sign-up.png";
    public const string SignedUpShot = "tournament-signed-up.png";
    public const string PodiumShot = "tournament-podium.png";
    public const string SignUpFormShot = "tournament-sign-up-form.png";
    public const string ArrivalShot = "tournament-arrival.png";
    public const string WaitingShot = "tournament-waiting.png";
    public const string TestDriveShot = "tournament-test-drive.png";
    public const string TeamResultShot = "tournament-team-result.png";
    public const string PromotionShot = "tournament-promotion.png";
    public const string DemotionShot = "tournament-demotion.png";

    /// <summary>Seconds on the home page before the list is visited again for a notice that has not come.</summary>
    private const float NoticeRefresh = 6f;

    /// <summary>Visits of the list after which a notice of the begun round that has still not come ends the road.</summary>
    private const int NoticeVisits = 10;

    private int _noticeVisits;

    private bool _formShot;
    private TournamentResultStage? _results;

    /// <summary>Frames a page is left to settle before its next press or picture.</summary>
    private const int SettleFrames = 20;

    public enum Step
    {
        Home,
        Mode,
        List,
        Detail,
        SignUp,
        SignedUp,
        Bracket,
        ListAgain,
        Ended,
        Podium,
        LeavePodium,
        SignUpForm,
        HomeAgain,
        Notice,
        NoticeMode,
        NoticeList,
        NoticeBack,
        Arrival,
        Waiting,
        TestDrive,
        OpenResults,
        TeamResult,
        ToPromotion,
        Promotion,
        ToDemotion,
        Demotion,
        Done,
    }

    protected override string Road => "tournament-road";

    /// <summary>Begins the lobby's first round (its sign-ups close): called once the player has signed up and seen the
    /// lists, so the round waits for no clock a loaded machine could outrun.</summary>
    private Action? _beginRound;

    public static void Start(string folder, Action<string> capture, Action? beginRound = null) =>
        Begin<TournamentRoadDriver>(folder, capture)._beginRound = beginRound;

    protected override void Drive()
    {
        var hud = Lobby;
        switch (Current)
        {
            case Step.Home when hud is not null && Settled(hud, LobbyPageType.Lobby) && Frames >= SettleFrames:
                Click((hud.CurPage as UILobbyPage)?._playButtonPanel._playBtn, Step.Mode, "Play");
                break;
            case Step.Home when hud is null || !Settled(hud, LobbyPageType.Lobby):
                Frames = 0;
                break;
            case Step.Mode when hud is not null && Settled(hud, LobbyPageType.Mode) && Frames >= SettleFrames:
                Click((hud.CurPage as UIModePage)?._tournamentBtn, Step.List, "the tournament entry");
                break;
            case Step.List when hud is not null && Settled(hud, LobbyPageType.Tournament) && hud.CurPage is UITournamentPage { IsRequested: false, Bundles.Count: > 0 } list && Frames >= SettleFrames:
                if (!_formShot && list.ShownCells.FirstOrDefault()?.SignupButton is { GameObject.ActiveInHierarchy: true } cellSignUp)
                {
                    _formShot = true;
                    Click(cellSignUp, Step.SignUpForm, "the first tournament's sign-up");
                }
                else
                {
                    Click(list.ShownCells.FirstOrDefault()?.CellButton, Step.Detail, "the first tournament");
                }

                break;
            case Step.SignUpForm when UIPopupManager.Instance.GetOpenPopup<UIPopupTournamentSignUp>() is { Data: not null, IsRequestedNewData: false } form && !form.IsPlayingAnimation() && Frames >= SettleFrames:
                Shoot(SignUpFormShot);
                Escape(Step.List);
                break;
            case Step.Detail when hud is not null && Settled(hud, LobbyPageType.TournamentDetailInfo) && hud.CurPage is UITournamentDetailInfoPage { IsWaitingResponseNow: false } detail && Frames >= SettleFrames:
                Shoot(DetailShot);
                if (detail.CurrentTournamentData is { IsJoining: false } && detail._signUpBtn is { GameObject.ActiveInHierarchy: true } signUp)
                {
                    Click(signUp, Step.SignUp, "sign up");
                }
                else
                {
                    // A second visit finds the player signed up already.
                    Say("signed up already");
                    Click(detail._toggleListBtn[1], Step.Bracket, "the bracket toggle");
                }

                break;
            case Step.SignUp when UIPopupManager.Instance.GetOpenPopup<UIPopupMessage>() is { IsClosing: false, view: { } fee } dialog && !dialog.IsPlayingAnimation() && Frames >= SettleFrames:
                Shoot(SignUpShot);
                Click(fee._moneyBtn is { GameObject.ActiveInHierarchy: true } pay ? pay : fee._okBtn, Step.SignedUp, "the fee's confirmation");
                break;
            case Step.SignedUp when hud?.CurPage is UITournamentDetailInfoPage { IsJoinPending: false, IsWaitingResponseNow: false } signed && !UIPopupManager.Instance.IsPopupOpen<UIPopupMessage>() && Frames >= SettleFrames:
                Shoot(SignedUpShot);
                Click(signed._toggleListBtn[1], Step.Bracket, "the bracket toggle");
                break;
            case Step.Bracket when hud?.CurPage is UITournamentDetailInfoPage { CurrentView: UITournamentDetailInfoPage.TournamentDetailInfoPageType.FullTable } && Frames >= SettleFrames:
                Shoot(BracketShot);
                Escape(Step.ListAgain);
                break;
            case Step.ListAgain when hud is not null && Settled(hud, LobbyPageType.Tournament) && hud.CurPage is UITournamentPage { IsRequested: false } list && Frames >= SettleFrames:
                Click(list._buttonPanel._endedBtn, Step.Ended, "the finished tournaments");
                break;
            case Step.Ended when UIPopupManager.Instance.GetOpenPopup<UIPopupTournamentEnded>() is { Shown.Count: > 0 } ended && !ended.IsPlayingAnimation() && Frames >= SettleFrames:
                var weekly = ended.Shown.FirstOrDefault(static t => t.ScheduleInfo.ExcelSN == TournamentPastFinal.Weekly);
                Click(weekly is null ? null : ended.CellButtonOf(weekly.ScheduleInfo.SN), Step.Podium, "yesterday's weekly tournament");
                break;
            case Step.Podium when hud is not null && Settled(hud, LobbyPageType.TournamentPodium) && hud.CurPage is UITournamentPodiumPage { IsWaitingPodium: false, ChampionInfos.Count: > 0 } && Frames >= SettleFrames * 3:
                Shoot(PodiumShot);
                Escape(Step.LeavePodium);
                break;
            case Step.LeavePodium when hud is not null && Settled(hud, LobbyPageType.Tournament) && Frames >= SettleFrames:
                if (_beginRound is { } begin)
                {
                    begin();
                    Say("the lobby begins the first round");
                }

                Next(Step.HomeAgain, "home for the first round's notice");
                break;
            case Step.HomeAgain when hud is not null && Frames >= SettleFrames:
                BackHome(hud, Step.HomeAgain, Step.Notice);
                break;
            case Step.Notice when hud is not null && Settled(hud, LobbyPageType.Lobby) && hud.CurPage is UILobbyPage home && Frames >= SettleFrames:
                if (home._tournamentNotiPanel is { _enterBtn: { GameObject.ActiveInHierarchy: true } enter, JoinList.Count: > 0 })
                {
                    Click(enter, Step.Arrival, "enter on the home page's tournament notice");
                }
                else if (StepSeconds > NoticeRefresh && _noticeVisits++ >= NoticeVisits)
                {
                    Finish(Step.Done, $"no notice of the first round after {NoticeVisits} visits of the list");
                }
                else if (StepSeconds > NoticeRefresh)
                {
                    Click(home._playButtonPanel._playBtn, Step.NoticeMode, "Play, for the calendar again");
                }

                break;
            case Step.NoticeMode when hud is not null && Settled(hud, LobbyPageType.Mode) && Frames >= SettleFrames:
                Click((hud.CurPage as UIModePage)?._tournamentBtn, Step.NoticeList, "the tournament entry");
                break;
            case Step.NoticeList when hud is not null && Settled(hud, LobbyPageType.Tournament) && hud.CurPage is UITournamentPage { IsRequested: false } && Frames >= SettleFrames:
                Next(Step.NoticeBack, "the calendar came again");
                break;
            case Step.NoticeBack when hud is not null && Frames >= SettleFrames:
                BackHome(hud, Step.NoticeBack, Step.Notice);
                break;
            case Step.Arrival when UIPopupManager.Instance.GetOpenPopup<UIPopupEnterWaitingRoom>() is { } arrival && !arrival.IsPlayingAnimation() && Frames >= 10:
                Shoot(ArrivalShot);
                Next(Step.Waiting, "the arrival notice names the room");
                break;
            case Step.Arrival when RaceManager.GetInstance is { StateType: RaceState.TOURNAMENT_WAITING }:
                // A notice gone before its picture: the waiting room is pictured all the same.
                Next(Step.Waiting, "in the waiting room");
                break;
            case Step.Waiting when RaceManager.GetInstance is not { StateType: RaceState.TOURNAMENT_WAITING }:
                // The frames count from the waiting room's begin: its HUD fades in then.
                Frames = 0;
                break;
            case Step.Waiting when WaitingHud() is { CurrStateValue: HUDTournament.State.Wait } waiting && Frames >= SettleFrames * 3:
                Shoot(WaitingShot);
                Click(waiting._testDrivePlayButton, Step.TestDrive, "the test drive's start");
                break;
            // Not while the water's spray or another screen effect washes over the HUD: its drops lie over the chat bar.
            case Step.TestDrive when WaitingHud() is { CurrStateValue: HUDTournament.State.Practice } && Frames >= 150 && !RaceHudMotion.ScreenEffectShows():
                Shoot(TestDriveShot);
                Next(Step.OpenResults, "the result screens");
                break;

            // A picture is taken at the frame's end: the next screen comes a few frames after it.
            case Step.OpenResults when Frames >= 3:
                _results = TournamentResultStage.Open();
                _results.Show(UIPopupBattleResult.eStateType.TeamResult);
                Next(Step.TeamResult, "the team result of the room's racers");
                break;
            case Step.TeamResult when _results?.Popup.view?._teamMatch is { _nextButton.GameObject.ActiveInHierarchy: true } && Frames >= 10:
                Shoot(TeamResultShot);
                Next(Step.ToPromotion, "the round's promotion");
                break;
            case Step.ToPromotion when Frames >= 3:
                _results!.Show(UIPopupBattleResult.eStateType.Promotion);
                Next(Step.Promotion, "the promotion screen");
                break;
            case Step.Promotion when _results?.Popup.view?._promotion?.Root is { ActiveInHierarchy: true } && Frames >= SettleFrames * 2 && !UIPopupManager.Instance.IsPopupOpen<UIPopupToastMessage>():
                Shoot(PromotionShot);
                Next(Step.ToDemotion, "the round's demotion");
                break;
            case Step.ToDemotion when Frames >= 3:
                _results!.Show(UIPopupBattleResult.eStateType.Demotion);
                Next(Step.Demotion, "the demotion screen");
                break;
            case Step.Demotion when _results?.Popup.view?._demotion?.Root is { ActiveInHierarchy: true } && Frames >= SettleFrames * 2 && !UIPopupManager.Instance.IsPopupOpen<UIPopupToastMessage>() && !Finishing:
                Shoot(DemotionShot);
                Finish(Step.Done, "done");
                break;
        }
    }

    /// <summary>The tournament room's waiting HUD, or none outside a race.</summary>
    private static HUDTournament? WaitingHud() =>
        Slipstream.Game.App.GameManager.Instance.SceneManager.CurScene?.Hud is HUDRace { _tournamentView: { } view } ? view : null;
}
