using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;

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
        Done,
    }

    protected override string Road => "tournament-road";

    public static void Start(string folder, Action<string> capture) => Begin<TournamentRoadDriver>(folder, capture);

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
                Click(list._cells[0], Step.Detail, "the first tournament");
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
                Click(list._endedBtn, Step.Ended, "the finished tournaments");
                break;
            case Step.Ended when UIPopupManager.Instance.GetOpenPopup<UIPopupTournamentEnded>() is { Shown.Count: > 0 } ended && !ended.IsPlayingAnimation() && Frames >= SettleFrames:
                var row = ended.Shown.ToList().FindIndex(static t => t.ScheduleInfo.ExcelSN == TournamentPastFinal.Weekly);
                Click(row >= 0 ? ended._rows[row] : null, Step.Podium, "yesterday's weekly tournament");
                break;
            case Step.Podium when hud is not null && Settled(hud, LobbyPageType.TournamentPodium) && hud.CurPage is UITournamentPodiumPage { IsWaitingPodium: false, ChampionInfos.Count: > 0 } && Frames >= SettleFrames * 3:
                Shoot(PodiumShot);
                Escape(Step.LeavePodium);
                break;
            case Step.LeavePodium when hud is not null && Settled(hud, LobbyPageType.Tournament) && Frames >= SettleFrames && !Finishing:
                Finish(Step.Done, "done");
                break;
        }
    }
}
