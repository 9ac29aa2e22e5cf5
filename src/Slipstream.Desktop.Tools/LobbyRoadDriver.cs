using Slipstream.Engine.Ui;
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the lobby's road for window tests: from the home page it clicks with the mouse as a
/// player would (Play, the race mode, OK on each race announced, Escape on the equipped-items summary, the selected
/// race's enter button), saves a picture of the home stage and of the match popup's entrance-coin count-down, prints
/// each step, and quits once the match has handed over to the race. Given races to play, it plays them instead: each
/// race's result screens pressed through with Next, the lobby's coins and level printed beside the account's as the
/// lobby's store holds them and the reward the point panel showed, then quick play on the home page for the next race;
/// each race's HUD (race-hud-N.png) and result screens (result-N-board.png, result-N-points.png) are photographed.
/// </summary>
public sealed class LobbyRoadDriver : WindowRoadDriver<LobbyRoadDriver.Step>
{
    public const string HomeShot = "home.png";
    public const string CountDownShot = "count-down.png";
    public const string MatchWaitShot = "match-waiting.png";
    public const string ModeShot = "mode.png";
    public const string RaceOpenShot = "race-open.png";
    public const string RaceShot = "race.png";

    /// <summary>Frames at 60 a second the home stage is left to settle (models shown, swap flash over) before its picture.</summary>
    private const int HomeSettleFrames = 30;

    /// <summary>What the road prints when a race broke off before its result and is played again.</summary>
    public const string BrokeOff = "broke off";

    /// <summary>Races broken off the road plays again before it gives up.</summary>
    private const int MaxBreaks = 2;

    private int _races;
    private int _breaks;
    private bool _brokenOff;
    private int _race;
    private string _reward = "";
    private Func<string, (long Coins, int Level)?> _account = static _ => null;
    private readonly HashSet<string> _taken = [];
    private float? _greenAt;

    /// <summary>Seconds after the green light the race's HUD is photographed: the start's banners gone, the karts spread.</summary>
    private const float HudAfterStart = 6f;

    public enum Step
    {
        Home,
        Mode,
        Race,
        Enter,
        Matching,
        CountDown,
        HandOver,
        GreenLight,
        Racing,
        Lobby,
        Done,
    }

    /// <summary>Starts the driver, saving its pictures in <paramref name="folder"/> through <paramref name="capture"/>.</summary>
    /// <param name="races">Races to play through to the lobby (0 quits at the first hand-over).</param>
    /// <param name="account">The coins and level the lobby's account store holds for an account id.</param>
    protected override string Road => "lobby-road";

    public static void Start(string folder, Action<string> capture, int races = 0, Func<string, (long Coins, int Level)?>? account = null)
    {
        var driver = Begin<LobbyRoadDriver>(folder, capture);
        driver._races = races;
        driver._account = account ?? driver._account;
        Game.Race.Flow.RaceManager.StateEntered += driver.OnRaceState;
    }

    protected override void OnDestroy()
    {
        Game.Race.Flow.RaceManager.StateEntered -= OnRaceState;
        base.OnDestroy();
    }

    // The first race's way to its green light, each state with its time since the sign-in.
    private void OnRaceState(Game.Race.Actors.RaceState state)
    {
        if (_race <= 1)
        {
            Say(string.Create(CultureInfo.InvariantCulture, $"race state {state} ({StartupAutoplay.SinceSignIn:0.0} s)"));
        }
    }

    /// <summary>The race step holds a whole race, its loading and its result screens.</summary>
    protected override TimeSpan StepLimit(Step step) => step == Step.Racing ? RoadWatch.LongStepLimit : base.StepLimit(step);

    protected override bool StampsSteps => true;

    /// <summary>What the road prints once the first race's green light is on, before the seconds since the sign-in.</summary>
    public const string GreenLightLine = "lobby-road: the green light ";

    protected override void Drive()
    {
        var hud = Lobby;
        switch (Current)
        {
            case Step.Home when hud is not null && Settled(hud, LobbyPageType.Lobby) && StageReady(hud):
                if (!Lasted(HomeSettleFrames))
                {
                    break;
                }

                Shoot(HomeShot);
                Say($"home coins {Page<UILobbyPage>(hud)?._moreInfoPanel?._silver.Shown}");
                Click(Page<UILobbyPage>(hud)?._playButtonPanel._playBtn, Step.Mode, "play");
                break;
            case Step.Home:
                Frames = 0;
                break;
            case Step.Mode when hud is not null && Settled(hud, LobbyPageType.Mode) && Frames >= 10:
                ShootOnce(ModeShot);
                Click(Page<UIModePage>(hud)?._raceBtn, Step.Race, "race mode");
                break;
            case Step.Race when hud is not null && Settled(hud, LobbyPageType.Race):
                DismissOrEnter(hud);
                break;
            case Step.Enter when UIPopupMatchRequest.Open is not null:
                Next(Step.Matching, "match popup open");
                break;
            case Step.Matching when UIPopupMatchRequest.Open is { IsCountingDown: true }:
                Next(Step.CountDown, "match found, the entrance coins count down");
                break;
            // The match popup as the player waits for the others, once its look has settled.
            case Step.Matching when UIPopupMatchRequest.Open is not null && Lasted(20):
                ShootOnce(MatchWaitShot);
                break;
            // The banner's picture: after the popup settled, and well inside the count-down however slow the frames
            // (a loaded machine draws a few frames a second, and the count-down lasts a second and a bit).
            case Step.CountDown when Frames >= 20 || StepSeconds >= 0.4f:
                Shoot(CountDownShot);
                Next(Step.HandOver, "waiting for the hand-over");
                break;
            case Step.HandOver when GameManager.Instance.SceneManager.CurSceneType != Game.App.SceneManager.eSceneType.Lobby || UIPopupLoadingScene.Open is not null:
                _race++;
                _reward = "";
                _greenAt = null;
                Next(_races == 0 ? Step.GreenLight : Step.Racing, "handed over to the race");
                break;
            // The first minutes end at the first race's green light, measured on the game's clock from the sign-in.
            case Step.GreenLight when Game.Race.Flow.RaceManager.GetInstance is { StateType: Game.Race.Actors.RaceState.START }:
                Finish(Step.Done, string.Create(CultureInfo.InvariantCulture, $"the green light {StartupAutoplay.SinceSignIn:0.0} s after the sign-in"));
                break;
            case Step.Racing when hud is not null && Settled(hud, LobbyPageType.Lobby):
                Next(Step.Lobby, _brokenOff ? "back in the lobby after the break" : $"race {_race} back in the lobby");
                break;
            // A race broken off pays nothing and shows no result: as a player would, the road takes its popup's OK back to
            // the lobby and plays it again (a loaded machine can keep a race loading past the room's entry limit).
            case Step.Racing when Game.Race.Flow.RaceManager.GetInstance is { StateType: Game.Race.Actors.RaceState.EXCEPTION } && Lasted(30):
                BrokenOff();
                break;
            case Step.Racing:
                ShootTheHud();
                PressThroughResults();
                break;
            // A race that raised the level shows the level-up at home, then what the level gave: OK on the one and the
            // received items pressed through, as a player does, before the next race.
            case Step.Lobby when UIPopupManager.Instance.GetOpenPopup<Game.Screens.Shop.UIPopupStarLevelUp>() is { _btnBaseClose: { GameObject.ActiveInHierarchy: true, Interactable: true } levelUp } && Lasted(30):
                Click(levelUp, Step.Lobby, $"race {_race} raised the level: ok on the level-up");
                break;
            case Step.Lobby when UIPopupManager.Instance.GetOpenPopup<Game.Screens.Shop.UIPopupReceiveItem>() is { view: not null } received && Lasted(10):
                PressOnReceived(received);
                break;
            // Early in a point-rank event's run the computer entrants hold few points, and a race that passes one tells
            // the rise at home: OK on it, as a player does.
            case Step.Lobby when UIPopupManager.Instance.GetOpenPopup<Game.Screens.Competition.PointRank.UIPopupEventRankingUp>() is { IsClosing: false, _okButton: { GameObject.ActiveInHierarchy: true, Interactable: true } rankUp } && Lasted(30):
                Click(rankUp, Step.Lobby, $"race {_race} raised the point-rank place: ok on the rank-up");
                break;
            case Step.Lobby when UIPopupManager.IsPopupOpenSafe<Game.Screens.Shop.UIPopupStarLevelUp>() || UIPopupManager.IsPopupOpenSafe<Game.Screens.Shop.UIPopupReceiveItem>()
                || UIPopupManager.IsPopupOpenSafe<Game.Screens.Competition.PointRank.UIPopupEventRankingUp>():
                break;
            case Step.Lobby when hud is not null && Page<UILobbyPage>(hud) is { } home && home._moreInfoPanel is { _silver.IsUpdating: false } goods && Lasted(30):
                if (!_brokenOff)
                {
                    Tell(home, goods);
                }

                if (_race >= _races)
                {
                    Finish(Step.Done, "all races played");
                }
                else if (home._quickPlayRacePanel is { MayShow: true, _root.ActiveInHierarchy: true } quick)
                {
                    _brokenOff = false;
                    Click(quick._enterBtn, Step.Enter, "quick play");
                }
                else if (_brokenOff)
                {
                    _brokenOff = false;
                    // No race played yet to play again from the home page: the way in through the race page.
                    Next(Step.Home, "back home for the race page");
                }

                break;
        }
    }

    /// <summary>The broken-off race is noted with what its popup says and played again after its OK, a few times at most.</summary>
    private void BrokenOff()
    {
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupMessage>() is not { view._okBtn: { GameObject.ActiveInHierarchy: true } ok })
        {
            return;
        }

        if (!_brokenOff)
        {
            if (++_breaks > MaxBreaks)
            {
                GiveUp($"race {_race} {BrokeOff}, break {_breaks} of the road: {RoadWatch.Screen()}");
                return;
            }

            Say($"race {_race} {BrokeOff} ({RoadWatch.Screen()}): ok, and the race is played again");
            _race--;
            _brokenOff = true;
        }

        Click(ok, Step.Racing, "ok on the broken-off race's popup");
    }

    /// <summary>On the race page: OK on each announcement, Escape on the equipped-items summary, then the selected race's enter.</summary>
    private void DismissOrEnter(HUDLobby hud)
    {
        if (DismissRaceNotices(Step.Race, () => ShootOnce(RaceOpenShot)))
        {
            return;
        }

        // The summary opens by itself a little after the page: give it time before entering.
        if (!Lasted(60) || Page<UIRaceSelectPage>(hud) is not { } page)
        {
            return;
        }

        var cell = page.Cells.FirstOrDefault(c => c.RaceData?.SerialNo == page.SelectedRaceId && c.GameObject.ActiveInHierarchy);
        ShootOnce(RaceShot);
        Click(cell?._btnEnter, Step.Enter, "enter race " + page.SelectedRaceId);
    }

    // The pages on the way are photographed the first time they are passed; later races pass them unphotographed.
    private void ShootOnce(string name)
    {
        if (_taken.Add(name))
        {
            Shoot(name);
        }
    }

    /// <summary>Clicks Next on the result screen that is up, once the kart has crossed the goal; notes the point panel's reward.</summary>
    private void PressThroughResults()
    {
        if (GameManager.Instance.SceneManager.CurScene?.Hud is not HUDRace { ResultPopup: { view: { } view } popup } || !popup.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Noted at every frame the point panel shows its coins: a panel whose count ran in few slow frames may close by
        // itself before Next is pressed, and its last count is the reward.
        if (view._pointPanel is { Root.ActiveInHierarchy: true, panel._coin: [var shown, ..] } && shown.CountLabel?.Value is { Length: > 0 } counted)
        {
            _reward = counted;
        }

        if (!Lasted(20))
        {
            return;
        }

        // The race's point-rank points show over the result when the race earned some: read, then closed.
        if (UIPopupManager.Instance.GetOpenPopup<Game.Screens.Competition.PointRank.UIPopupEventLeaderBoardResult>() is { _btnBaseClose: { GameObject.ActiveInHierarchy: true, Interactable: true } close })
        {
            Click(close, Step.Racing, "close the point-rank result");
            return;
        }

        foreach (var screen in new UIPopupBattleResultBase?[] { view._leaderboard, view._pointPanel })
        {
            if (screen is { Root.ActiveInHierarchy: true, IsFinish: false, _nextButton: { GameObject.ActiveInHierarchy: true } next })
            {
                // Each result screen of each race is photographed as its Next shows, at the size the window has.
                ShootOnce(string.Create(CultureInfo.InvariantCulture, $"result-{_race}-{(screen == view._leaderboard ? "board" : "points")}.png"));
                Click(next, Step.Racing, $"next on the {screen.GameObject.Name}");
                return;
            }
        }
    }

    /// <summary>The race's HUD a few seconds after the green light, once it stands still, once in each race.</summary>
    private void ShootTheHud()
    {
        if (Game.Race.Flow.RaceManager.GetInstance is not { StateType: Game.Race.Actors.RaceState.START })
        {
            return;
        }

        _greenAt ??= Time.UnscaledTime;
        // The picture waits for the HUD to stand still: a damage number fading or a rank row sliding is caught half drawn.
        if (Time.UnscaledTime - _greenAt >= HudAfterStart && RaceHudMotion.Still())
        {
            ShootOnce(string.Create(CultureInfo.InvariantCulture, $"race-hud-{_race}.png"));
        }
    }

    /// <summary>Prints what the lobby shows beside what the account store holds.</summary>
    private void Tell(UILobbyPage home, UIMoreInfoPanel goods)
    {
        var info = UserData.Instance.UserInfo;
        var stored = info?.ID is { } id ? _account(id) : null;
        Say(string.Create(CultureInfo.InvariantCulture,
            $"race {_race} lobby coins {goods._silver.Shown} level {home._playerInfoPanel._level?.Value} reward {_reward}; account coins {stored?.Coins} level Lv.{stored?.Level}"));
    }

    /// <summary>The player's driver and kart stand on the home stage.</summary>
    private static bool StageReady(HUDLobby hud) =>
        hud.Lobby3DController?.GetAreaModel(AreaType.Lobby)?.GetAreaInfo(AreaType.Lobby) is { DriverInfo.Root.ActiveInHierarchy: true, LawnMowerInfo.Root.ActiveInHierarchy: true };
}
