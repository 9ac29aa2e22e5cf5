using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Desktop;

/// <summary>
/// The daily tournament of a headless run (<c>--tournament racer|watcher|late-watcher</c>), pressed as a player presses it. The
/// racer signs up from the tournament list's detail (the fee dialog paid), goes home, and for each of its rounds
/// enters the room from the home page's notice (the list visited again every few seconds until the notice offers
/// it), waits in the room, races on the driving assistance and presses on through the result screens and the reward
/// popup; back in the lobby after the podium, or after the demotion screen of the round it was knocked out in, it quits. The watcher, once the first round's room has begun, opens the
/// daily tournament's bracket, presses the first room and Watch, pays the spectator fee and watches the race (tried
/// again from the home page when the room is not open to it yet); back in the lobby it quits. A late watcher holds the
/// fee's dialog until the room's start has passed by the lobby's clock, as a slow machine's spectator comes to a room
/// that holds its race for its players. In the first round's race
/// both say a line in the race's chat window (<see cref="RaceChatExchange"/>), the racer first. Each step and race
/// state is printed ("tournament: ...").
/// </summary>
public sealed class TournamentDriver : LobbyStepDriver<TournamentDriver.Step>
{
    /// <summary>The tournament driven: the daily one.</summary>
    public const int DailyTournament = 1;

    /// <summary>Seconds on the home page before the list is visited again for a notice that has not come.</summary>
    private const float NoticeRefresh = 6f;

    /// <summary>Seconds a watch is given to reach the room before it is tried again from the home page.</summary>
    private const float WatchRetry = 12f;

    private bool _racer;
    private bool _late;
    private bool _saidLate;
    private bool _signedUp;
    private bool _raced;
    private bool _sawPodium;
    private bool _knockedOut;
    private int _round;
    private int _followed = -1;
    private RaceChatExchange? _raceChat;
    private WatchPictures? _pictures;

    public enum Step
    {
        Home,
        Mode,
        List,
        Detail,
        Fee,
        Joined,
        Back,
        Notice,
        Bracket,
        WatchFee,
        Race,
        Done,
    }

    /// <summary>Starts the driver as the tournament's racer or as a spectator of the racer's first room, a
    /// <paramref name="late"/> one paying for the watch only once the room's start has passed.</summary>
    public static void Start(bool racer, string? folder = null, Action<string>? capture = null, bool late = false)
    {
        var driver = Begin<TournamentDriver>();
        driver._racer = racer;
        driver._late = late && !racer;
        driver._pictures = !racer && folder is not null && capture is not null ? new WatchPictures(folder, capture) : null;
        driver._raceChat = new RaceChatExchange(RaceChatLine(racer), RaceChatLine(!racer), driver.Say);
    }

    /// <summary>The line each side sends in the first round's race chat.</summary>
    public static string RaceChatLine(bool racer) => racer ? "race line from the racer" : "race line from the watcher";

    protected override Step Done => Step.Done;

    protected override string Speaker => "tournament";

    protected override void OnState(RaceState state)
    {
        if (!_raced)
        {
            _raced = true;
            Next(Step.Race);
            Say($"in the race as {UserData.Instance.UserInfo?.NickName}");
        }

        _pictures?.Entered(state);
        Say($"race state {state}{(state == RaceState.TOURNAMENT_WAITING ? $" as {(RaceStorage.IsSpectator ? "a spectator" : "a racer")} of round {RaceStorage.TournamentInfo.TournamentRoundNo + 1}" : "")}");
    }

    protected override void Drive()
    {
        var hud = Lobby;
        var popups = UIPopupManager.Instance;
        var ready = _frames >= SettleFrames && Uncovered;
        if (_step == Step.Race)
        {
            InRace(hud, popups);
            return;
        }

        if (!ready || hud is null)
        {
            return;
        }

        switch (_step)
        {
            case Step.Home when Settled(hud, LobbyPageType.Lobby):
                Press((hud.CurPage as UILobbyPage)?._playButtonPanel._playBtn, Step.Mode, "play");
                break;
            case Step.Home when hud is { IsPageChanging: false, CurPage.IsEntered: true, UIController.IsBlocked: false }:
                // Started again away from the home page: back, page by page.
                Press(hud.CurPage switch
                {
                    UITournamentDetailInfoPage detail => detail._backBtn,
                    UITournamentPage list => list._buttonPanel._closeBtn,
                    UIModePage mode => mode._backBtn,
                    _ => null,
                }, Step.Home, "back");
                break;
            case Step.Mode when Settled(hud, LobbyPageType.Mode):
                Press((hud.CurPage as UIModePage)?._tournamentBtn, Step.List, "the tournament entry");
                break;
            case Step.List when Settled(hud, LobbyPageType.Tournament) && hud.CurPage is UITournamentPage { IsRequested: false, Bundles.Count: > 0 } list:
                OnList(list);
                break;
            case Step.Detail when Settled(hud, LobbyPageType.TournamentDetailInfo) && hud.CurPage is UITournamentDetailInfoPage { IsWaitingResponseNow: false } detail:
                if (_racer)
                {
                    Press(detail._signUpBtn, Step.Fee, "sign up");
                }
                else if (detail._toggleListBtn.Count > 1)
                {
                    Press(detail._toggleListBtn[1], Step.Bracket, "the bracket");
                }

                break;
            case Step.WatchFee when _late && !RoundOneStarted(hud):
                if (!_saidLate)
                {
                    _saidLate = true;
                    Say("the spectator fee waits for the room's start");
                }

                break;
            case Step.Fee or Step.WatchFee when popups.GetOpenPopup<UIPopupMessage>()?.view is { _moneyBtn: { GameObject.ActiveInHierarchy: true } pay, _moneyCount: var count }:
                Press(pay, _step == Step.Fee ? Step.Joined : Step.Race, $"pay the {(_step == Step.Fee ? "entry" : "spectator")} fee of {count?.Value}");
                break;
            case Step.Joined when hud.CurPage is UITournamentDetailInfoPage { IsJoinPending: false, CurrentTournamentData.IsJoining: true } joined:
                _signedUp = true;
                Say($"signed up, {joined.CurrentTournamentData!.ScheduleInfo.ApplicantsCount} applicant(s), silver {UserData.Instance.UserInfo?.Currency?.Silver}");
                Press(joined._backBtn, Step.List, "back to the list");
                break;
            case Step.Back when Settled(hud, LobbyPageType.Mode):
                Press((hud.CurPage as UIModePage)?._backBtn, Step.Notice, "back to the home page");
                break;
            case Step.Notice when Settled(hud, LobbyPageType.Lobby) && hud.CurPage is UILobbyPage home:
                OnHome(home);
                break;
            case Step.Bracket when hud.CurPage is UITournamentDetailInfoPage detail:
                OnBracket(detail);
                break;
        }
    }

    private void OnList(UITournamentPage list)
    {
        var index = list.Bundles.SelectMany(b => b.DataList).ToList().FindIndex(d => d.ScheduleInfo.ExcelSN == DailyTournament && (_racer
            ? d.ScheduleInfo.CurrentState == TournamentState.ApplicationPeriod
            : RoundOneBegun(d)));
        if (_racer && _signedUp)
        {
            Press(list._buttonPanel._closeBtn, Step.Back, "back to the mode page");
        }
        else if (index >= 0 && list.ShownCells.ElementAtOrDefault(index)?.CellButton is { } cellButton)
        {
            Press(cellButton, Step.Detail, "the daily tournament");
        }
        else if (_inStep > NoticeRefresh)
        {
            Say("the daily tournament is not listed as wanted yet: back and again");
            Press(list._buttonPanel._closeBtn, Step.Back, "back to the mode page");
        }
    }

    /// <summary>The racer enters the room the notice offers, or visits the list again for it; the watcher starts again.</summary>
    private void OnHome(UILobbyPage home)
    {
        if (!_racer)
        {
            Next(Step.Home);
            return;
        }

        if (home._tournamentNotiPanel is { _enterBtn: { GameObject.ActiveInHierarchy: true } enter, JoinList.Count: > 0 })
        {
            Press(enter, Step.Race, $"enter on the home page's notice (round {_round + 1})");
        }
        else if (_inStep > NoticeRefresh)
        {
            Next(Step.Home);
        }
    }

    private void OnBracket(UITournamentDetailInfoPage detail)
    {
        if (detail is { CurrentView: UITournamentDetailInfoPage.TournamentDetailInfoPageType.DetailTable, _tournamentDetailTablePanel: { ButtonState: UITournamentDetailTablePanel.ButtonStateType.EnterSpectator, MainButton: { } watch } })
        {
            // The room view's button lies off the headless layout's screen for the pointer, so it is pressed by its click event.
            Say("press watch");
            watch.OnClick.Invoke();
            Next(Step.WatchFee);
        }
        else if (detail._tournamentFullTablePanel?.ShownCells.FirstOrDefault(c => c.TournamentCellData is { RoundIndex: 0, RoomNo: 1 }) is { _buttons: [{ } room, ..] }
            && detail.CurrentView != UITournamentDetailInfoPage.TournamentDetailInfoPageType.DetailTable && _frames % 30 == 0)
        {
            Say("press the first room");
            room.OnClick.Invoke();
        }
    }

    /// <summary>Whether the daily tournament's first room has begun by the lobby's clock a while ago (the racer is in it).</summary>
    private static bool RoundOneBegun(UserData.TournamentData tournament)
    {
        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        return tournament.GetRoomInfo(0, 1) is { } room && room.BeginDate != DateTime.MinValue && now >= room.BeginDate.AddSeconds(5) && now < room.StartDate;
    }

    /// <summary>Whether the first room's start has passed by the lobby's clock (the detail page's tournament, none elsewhere).</summary>
    private static bool RoundOneStarted(HUDLobby hud)
    {
        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        return hud.CurPage is UITournamentDetailInfoPage { CurrentTournamentData: { } tournament } && tournament.GetRoomInfo(0, 1) is { } room
            && room.StartDate != DateTime.MinValue && now >= room.StartDate;
    }

    private void InRace(HUDLobby? hud, UIPopupManager popups)
    {
        if (RaceStorage.FollowCameraTargetActor is { } followed && followed && followed.UserIndex != _followed)
        {
            _followed = followed.UserIndex;
            Say($"the camera follows racer {_followed}");
        }

        if (_raced && _round == 0)
        {
            _raceChat?.Step(Time.UnscaledDeltaTime);
            _pictures?.Step(Time.UnscaledDeltaTime, _followed >= 0, Say);
        }

        if (!_raced)
        {
            // A watch or entry that did not reach the room: a message's OK, and again from the home page.
            if (popups.GetOpenPopup<UIPopupMessage>()?.view?._okBtn is { GameObject.ActiveInHierarchy: true } ok && _frames >= SettleFrames)
            {
                Say($"the way in was refused: {popups.GetOpenPopup<UIPopupMessage>()?.Param?.Message.Replace('\n', ' ')}");
                Press(ok, Step.Home, "ok");
            }
            else if (_inStep > WatchRetry && hud is not null)
            {
                Say("the room was not reached: again from the home page");
                Next(Step.Home);
            }

            return;
        }

        if (hud is not null && Settled(hud, LobbyPageType.Lobby) && _frames >= SettleFrames && Uncovered)
        {
            _raced = false;
            _round++;
            Say($"back in the lobby after round {_round}{(_sawPodium ? " and the podium" : "")}, silver {UserData.Instance.UserInfo?.Currency?.Silver}");
            if (_knockedOut)
            {
                Say($"knocked out in round {_round}");
            }

            if (!_racer || _sawPodium || _knockedOut)
            {
                Finish();
            }
            else
            {
                Next(Step.Notice);
            }

            return;
        }

        PressOn(popups);
    }

    /// <summary>Presses on through the result screen or popup that stands: the reward popup's OK, a screen's Next.</summary>
    private void PressOn(UIPopupManager popups)
    {
        if (_frames % 15 != 0 || _pictures is { HoldsResult: true })
        {
            return;
        }

        if (popups.GetOpenPopup<UIPopupReceiveItem>() is { view._btnOk: { GameObject.ActiveInHierarchy: true } ok })
        {
            Say("ok on the reward popup");
            ok.OnClick.Invoke();
            return;
        }

        if (GameManager.Instance.SceneManager.CurScene?.Hud is not HUDRace { ResultPopup: { view: { } view } popup } || !popup.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // A screen seen counts, whether Next or its own time ended it.
        _knockedOut |= view._demotion?.Root is { ActiveInHierarchy: true };
        foreach (var (screen, name) in new (UIPopupBattleResultBase? Screen, string Name)[]
        {
            (view._leaderboard, "leaderboard"), (view._teamMatch, "team result"), (view._pointPanel, "points"), (view._promotion, "promotion"), (view._demotion, "demotion"), (view._podium, "podium"),
        })
        {
            if (screen is { Root.ActiveInHierarchy: true, IsFinish: false, _nextButton: { GameObject.ActiveInHierarchy: true } next })
            {
                _sawPodium |= name == "podium";
                _knockedOut |= name == "demotion";
                Say($"next on the {name} screen");
                next.OnClick.Invoke();
                return;
            }
        }
    }
}
