using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.TimeAttack;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the time-attack road for window tests: from the home page it clicks with the mouse as a
/// player would (play, time attack, the harbour track, its challenge, OK on the ghost choice), lets the run drive itself,
/// saves a picture of the page, of the run twice, of the record board and of the leaderboard after it, presses Next on
/// both back to the lobby, goes to the time-attack page again and saves it with the run's record, prints each step and quits. A new guest is below the level that
/// opens time attack: the driver raises the level the lobby shows (the lobby does not ask for one to start a run).
/// </summary>
public sealed class TimeAttackRoadDriver : WindowRoadDriver<TimeAttackRoadDriver.Step>
{
    public const string PageShot = "time-attack-page.png";
    public const string BoardShot = "time-attack-record-board.png";
    public const string LeaderShot = "time-attack-leaderboard.png";

    /// <summary>What the road says of the leaderboard's ranking rows that hold an entry, before their count.</summary>
    public const string LeaderRowsLine = "the leaderboard's entries fill ";

    /// <summary>The page again after the run: the harbour's cell and the record rows with the run's time.</summary>
    public const string PageAgainShot = "time-attack-page-again.png";

    /// <summary>The run just after the start, the ghost (a second visit's own best run) beside the kart.</summary>
    public const string StartShot = "time-attack-run.png";

    /// <summary>The run well under way (the harbour's lap lasts some twenty seconds): the lap timer, the rank list with
    /// the ghost's row and the minimap mid-lap. The caved-in stretch puts the kart back about then, and it blinks
    /// through its grace period: the picture waits until it is back whole.</summary>
    public const string LapShot = "time-attack-lap.png";

    /// <summary>Seconds of race after the green light before each of the run's pictures.</summary>
    private static readonly (float After, string Name)[] RunShots = [(3f, StartShot), (10f, LapShot)];

    private bool _again;

    private int _runShots;
    private float _raceFor;

    private float _boardFor;
    private float _leaderFor;

    // The board and the leaderboard finish by themselves after a few seconds of real time: a slow machine's 20 frames
    // outlast them.
    private const float BoardSettleSeconds = 0.5f;

    /// <summary>The track without an entry limit: a new player can race it.</summary>
    public const int HarbourTrack = 2;

    /// <summary>Frames a screen is left to settle before its picture.</summary>
    private const int SettleFrames = 20;

    public enum Step
    {
        Home,
        Mode,
        Page,
        Track,
        Challenge,
        Ghost,
        Race,
        Leader,
        Back,
        Done,
    }

    protected override string Road => "time-attack-road";

    public static void Start(string folder, Action<string> capture) => Begin<TimeAttackRoadDriver>(folder, capture);

    /// <summary>The race step holds a whole race, its loading and its result screens.</summary>
    protected override TimeSpan StepLimit(Step step) => step is Step.Race or Step.Back ? RoadWatch.LongStepLimit : base.StepLimit(step);

    protected override void Drive()
    {
        var hud = Lobby;
        var popups = UIPopupManager.Instance;
        switch (Current)
        {
            case Step.Home when hud is not null && Settled(hud, LobbyPageType.Lobby) && Frames >= SettleFrames && !popups.IsPopupOpenedAny():
                if (UserData.Instance.UserInfo is { Level: < 30 } info)
                {
                    info.Level = 30;
                }

                Click(Page<UILobbyPage>(hud)?._playButtonPanel._playBtn, Step.Mode, "play");
                break;
            case Step.Home when _again && hud is not null && Settled(hud, LobbyPageType.Lobby) && Frames >= SettleFrames * 3
                && popups.GetOpenPopupOf<UIPopupBase>() is { } notice:
                // Back from the run the home page may greet the player with a notice (a level reached): Escape closes it.
                Say($"closes {notice.GameObject.Name}");
                Escape(Step.Home);
                break;
            case Step.Home when hud is null || !Settled(hud, LobbyPageType.Lobby):
                Frames = 0;
                break;
            case Step.Mode when hud is not null && Settled(hud, LobbyPageType.Mode) && Frames >= SettleFrames:
                Click(Page<UIModePage>(hud)?._timeAttackBtn, Step.Page, "time attack");
                break;
            case Step.Page when hud is not null && Settled(hud, LobbyPageType.TimeAttack) && Frames >= SettleFrames:
                if (popups.GetOpenPopup<UIPopupEquippedInfo>() is { } summary)
                {
                    summary.EscapeClose();
                    Frames = 0;
                    break;
                }

                if (!popups.IsPopupOpenedAny() && _again)
                {
                    Shoot(PageAgainShot);
                    Finish(Step.Done, "done");
                }
                else if (!popups.IsPopupOpenedAny())
                {
                    Shoot(PageShot);
                    Click(Harbour(hud)?._cellSlotButton, Step.Track, "the harbour track");
                }

                break;
            case Step.Track when hud is not null && Page<UITimeAttackPage>(hud)?.Selected?.SerialNo == HarbourTrack && Frames >= 2:
                Click(Harbour(hud)?._challengeButton, Step.Challenge, "the harbour's challenge");
                break;
            case Step.Challenge when popups.GetOpenPopup<UIPopupTimeAttackSelectGhost>() is { view._okBtn: { } ok } && Frames >= SettleFrames:
                Click(ok, Step.Ghost, "ok on the ghost choice");
                break;
            case Step.Ghost when GameManager.Instance.SceneManager.CurScene?.Hud is HUDRace:
                Next(Step.Race, "the run has started");
                break;
            case Step.Race when GameManager.Instance.SceneManager.CurScene?.Hud is HUDRace { ResultPopup.view._timeAttackRecordBoard: { Root.ActiveInHierarchy: true, MarksDone: true } }:
                if (ShownLongEnough(ref _boardFor))
                {
                    Shoot(BoardShot);
                    Click(Result()?.view?._timeAttackRecordBoard?._nextButton, Step.Leader, "next on the record board");
                }

                break;
            // The picture waits for every row to have come in and Next to show.
            case Step.Leader when Result()?.view?._timeAttackLeaderBoard is { Root.ActiveInHierarchy: true, _nextButton.GameObject.ActiveInHierarchy: true }:
                if (!ShownLongEnough(ref _leaderFor))
                {
                    break;
                }

                Shoot(LeaderShot);
                if (Result()?.view?._timeAttackLeaderBoard is { } leader)
                {
                    var filled = leader.Items.Take(10).Count(i => i.Type == Game.Race.Hud.Result.UIBattleResultTimeAttackLearderBoardItem.CellType.User);
                    Say($"{LeaderRowsLine}{filled} of 10, the player's own '{leader.Rows.LastOrDefault()}'");
                }

                _again = true;
                Click(Result()?.view?._timeAttackLeaderBoard?._nextButton, Step.Back, "next on the leaderboard");
                break;
            case Step.Back when hud is not null && (Settled(hud, LobbyPageType.Lobby) || Settled(hud, LobbyPageType.TimeAttack)) && Frames >= SettleFrames:
                // Back from the run the lobby may open on the time-attack page or on the home page.
                Next(Settled(hud, LobbyPageType.TimeAttack) ? Step.Page : Step.Home, "back in the lobby");
                break;
            case Step.Race when RaceContext.Current.Manager.StateType == RaceState.START:
                _raceFor += Time.UnscaledDeltaTime;
                if (_runShots < RunShots.Length && _raceFor >= RunShots[_runShots].After && !BeingPutBack())
                {
                    Shoot(RunShots[_runShots++].Name);
                }

                Frames = 0;
                break;
            case Step.Race:
                Frames = 0;
                break;
        }
    }

    private bool ShownLongEnough(ref float shownFor)
    {
        shownFor += Time.UnscaledDeltaTime;
        return Frames >= SettleFrames || (shownFor >= BoardSettleSeconds && Frames >= 3);
    }

    private static bool BeingPutBack() =>
        RaceStorage.Me is { } me && (me.IsActiveState(ActorUser.eState.Restart) || me.IsActiveState(ActorUser.eState.Invincibility));

    private static UIPopupBattleResult? Result() => GameManager.Instance.SceneManager.CurScene?.Hud is HUDRace race ? race.ResultPopup : null;

    private static UITimeAttackCell? Harbour(Game.Lobby.Frame.HUDLobby hud) =>
        Page<UITimeAttackPage>(hud)?.Cells.FirstOrDefault(c => c.Data?.SerialNo == HarbourTrack && c.GameObject.ActiveSelf);
}
