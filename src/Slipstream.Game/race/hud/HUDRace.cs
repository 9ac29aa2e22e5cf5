using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.States;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.App;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The race scene's HUD root: it makes the touch controller of the player's layout, registers every HUD group
/// below it that applies to the race, forwards the race, kart, spectator and (tournaments, replays) tournament
/// notifications to them, and follows the race events through its own small screen states; at the goal and at
/// the race's end it opens the result popup. It also shows the race-coin counter, the event buff and the
/// wrong-way panel.
/// </summary>
public sealed partial class HUDRace : HUDBase, IRaceHud
{
    public HUDRaceCountDown? _countdownUI;
    public HudGroupBase? _ingameUI;
    public HUDRaceRemainCountdown? _remainUI;
    public HudGroupBase? _tarvelCoinRoot;

    /// <summary>The tournament spectator's HUD.</summary>
    public HUDSpectator? _spectatorView;

    /// <summary>The tournament room's waiting HUD, for racers and spectators.</summary>
    public HUDTournament? _tournamentView;
    public Engine.Ui.Text? _tarvelCoinCountText;
    public GameObject? _tarvelCoinFX;
    public GameObject? _userBuffFx;
    public GameObject? _reversePanel;
    public Transform? _controllerRoot;

    /// <summary>One controller template per controller type, indexed by the layout option.</summary>
    public GameObject?[] _mobileControllers = [];

    /// <summary>The controller templates' addresses, when they are templates of their own (indexed as the templates).</summary>
    public string[] _controllerAddresses = [];

    private readonly BaseState?[] _stateArr = new BaseState?[(int)UIState.End];
    private readonly List<HudGroupBase> _hudActivateList = [];

    // The groups as they stood when last registered, for the walks that hand events and closes out: a group's handler
    // may open, close or destroy others (the goal closes the whole HUD), so each walk goes over this copy, made once
    // when the list changes rather than once an event (kart events come many times a second).
    private HudGroupBase[] _hudGroups = [];
    private HUDRaceController? _controlPad;
    private BaseState? _curState;
    private UIPopupBattleResult? _resultPopup;

    /// <summary>The HUD's screens, following the race events.</summary>
    public enum UIState
    {
        Loading = 0,
        Preview = 1,
        TournamentPreview = 2,
        TournamentWaiting = 3,
        Countdown = 4,
        Ingame = 5,
        GoalIn = 6,
        Result = 7,
        End = 8,
    }

    /// <summary>Which controller layout the HUD makes (the player's option; the desktop's by default).</summary>
    public static Func<int> ControllerType
    {
        get => Controller.Value;
        set => Controller.Value = value ?? DesktopController;
    }

    // Each game's choice of layout, as its wiring or a test gives it.
    private static readonly GameLocal<Func<int>> Controller = new(static () => DesktopController);

    private static int DesktopController() => 0;

    public HudGroupBase? InGameUI => _ingameUI;

    public HUDRaceController? ControlPad => _controlPad;

    public IReadOnlyList<HudGroupBase> HudActivateList => _hudActivateList;

    public UIState? CurrentState => _curState?.UIState;

    public UIPopupBattleResult? ResultPopup => _resultPopup;

    /// <summary>The set-up, once per race; an error is logged and ends it where it occurred.</summary>
    public override void Initialize()
    {
        base.Initialize();
        try
        {
            RaceNotify.AddObserver(this, ReceiveRaceEvent);
            KartNotify.AddObserver(this, ReceiveKartEvent);
            SpectatorNotify.AddObserver(this, ReceiveSpectatorEvent);
            if (RaceStorage.IsTournament || RaceStorage.IsReplayMode)
            {
                TournamentNotify.AddObserver(this, ReceiveTournamentEvent);
            }

            for (var i = 0; i < _stateArr.Length; i++)
            {
                _stateArr[i] = BaseState.Create(this, (UIState)i);
            }

            MakeController();
            InitializeAndRegistAllHUDComponents();
            GatherBannerCovers();
            CollectBanners();
            ReserveBannerLayouts();

            PrerasteriseNumbers();

            // The racers' names were rasterised as their rows and tags were set up: their atlas pages go up now.
            Engine.Ui.Font.UploadPreparedGlyphs();
            if (_reversePanel)
            {
                _reversePanel!.SetActive(false);
            }

            _tarvelCoinRoot?.ShowHud(HudActivate.HUDShowType.Element, false);
            ResetTarvelCoin();
            if (_userBuffFx)
            {
                _userBuffFx!.SetActive(false);
            }

            BindItems();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Stops observing and closes every group.</summary>
    public override void Close()
    {
        RaceNotify.RemoveObserver(this);
        KartNotify.RemoveObserver(this);
        SpectatorNotify.RemoveObserver(this);
        TournamentNotify.RemoveObserver(this);
        UnbindItems();
        CloseAllHud();
        GiveBannersBack();
        _bannerCovers.Clear();
        _hudActivateList.Clear();
        _hudGroups = [];
    }

    /// <summary>The countdown display follows the count state, and the HUD enters its countdown screen.</summary>
    public void InitCountdownUI(RaceCountState countState)
    {
        ArgumentNullException.ThrowIfNull(countState);
        if (_countdownUI is { } countdown)
        {
            countState.CountdownCallback += countdown.SetCountdown;
        }

        SetState(UIState.Countdown);
    }

    /// <summary>Exits the current screen and enters <paramref name="state"/> (again, if it is the current one).</summary>
    public void SetState(UIState state)
    {
        _curState?.Exit();
        _curState = _stateArr[(int)state];
        _curState?.Enter();
    }

    public void CloseAllHud()
    {
        foreach (var group in _hudGroups)
        {
            group.Close();
        }
    }

    public void HideAllHud()
    {
        foreach (var group in _hudActivateList)
        {
            group.HideHud();
        }
    }

    public void AddTarvelCoin(int count)
    {
        if (_tarvelCoinCountText)
        {
            _tarvelCoinCountText!.Value = count.ToString("0#", System.Globalization.CultureInfo.InvariantCulture);
        }

        if (_tarvelCoinFX)
        {
            _tarvelCoinFX!.SetActive(true);
        }
    }

    public void ResetTarvelCoin()
    {
        if (_tarvelCoinCountText)
        {
            _tarvelCoinCountText!.Value = "00";
        }

        if (_tarvelCoinFX)
        {
            _tarvelCoinFX!.SetActive(false);
        }
    }

    public void ShowTarvelCoinOrBuff()
    {
        _tarvelCoinRoot?.ShowHud();
        if (_userBuffFx)
        {
            _userBuffFx!.SetActive(RaceStorage.ExistEventUserBuff);
        }
    }

    public void HideTarvelCoinOrBuff()
    {
        _tarvelCoinRoot?.HideHud();
        if (_userBuffFx)
        {
            _userBuffFx!.SetActive(false);
        }
    }

    public void SetActiveReverse(bool show)
    {
        if (_reversePanel)
        {
            _reversePanel!.SetActive(show);
        }
    }

    /// <summary>A race event: the groups hear it first, then the HUD changes screen when the event maps to one.</summary>
    public void ReceiveRaceEvent(object? obj)
    {
        if (obj is not RaceNotify notify || notify.Event is not { } raceEvent)
        {
            return;
        }

        foreach (var group in _hudGroups)
        {
            if (group.IsActive && group is IReceiveRaceEventInHud receiver)
            {
                receiver.ReceiveRaceEvent(notify);
            }
        }

        UIState? next = raceEvent.Type switch
        {
            RaceEvent.EventType.LOADING => UIState.Loading,
            RaceEvent.EventType.PREVIEW => UIState.Preview,
            RaceEvent.EventType.TOURNAMENT_PREVIEW => UIState.TournamentPreview,
            RaceEvent.EventType.TOURNAMENT_WAITING => UIState.TournamentWaiting,
            RaceEvent.EventType.START => UIState.Ingame,
            RaceEvent.EventType.GOAL_IN => UIState.GoalIn,
            RaceEvent.EventType.ENDING => UIState.Result,
            _ => null,
        };
        if (next is { } state)
        {
            SetState(state);
        }
    }

    public void ReceiveKartEvent(object? obj)
    {
        if (obj is not KartNotify notify)
        {
            return;
        }

        foreach (var group in _hudGroups)
        {
            if (group.IsActive && group is IReceiveKartEventInHud receiver)
            {
                receiver.ReceiveKartEvent(notify);
            }
        }

        if (notify.Event?.Type == KartEvent.eType.JOIN_USER)
        {
            // A racer who joins while the race loads: its name's glyphs, made by its row and tag, go up before the start.
            Engine.Ui.Font.UploadPreparedGlyphs();
        }
    }

    /// <summary>A tournament event, for the groups it is meant for: players' events to racers, spectators' to watchers (all in a replay).</summary>
    public void ReceiveTournamentEvent(object? obj)
    {
        if (obj is not TournamentNotify notify || notify.Event is not { } tournamentEvent)
        {
            return;
        }

        if (!RaceStorage.IsReplayMode && ((RaceStorage.IsSpectator && tournamentEvent.IsPlayerEvent) || (!RaceStorage.IsSpectator && tournamentEvent.IsSpectatorEvent)))
        {
            return;
        }

        foreach (var group in _hudGroups)
        {
            if (group.IsActive && group is IReceiveTournamentEventInHud receiver)
            {
                receiver.ReceiveTournamentEvent(notify);
            }
        }
    }

    /// <summary>A spectator event for every group; forcing spectator mode first shows exactly the groups that now apply.</summary>
    public void ReceiveSpectatorEvent(object? obj)
    {
        if (obj is not SpectatorNotify notify)
        {
            return;
        }

        foreach (var group in _hudGroups)
        {
            if (notify.Event?.Type == SpectatorEvent.eType.FORCING_SPECTATOR_MODE)
            {
                group.GameObject.SetActive(group.IsActive);
            }

            if (group.IsActive)
            {
                group.ReceiveSpectatorEvent(notify);
            }
        }
    }

    protected override void Update() => _curState?.Update();

    /// <summary>
    /// The readouts' per-frame work once more, outside the frame loop (the frame's own runs in each group's update):
    /// the timer, every rank row's glide by <paramref name="deltaTime"/>, the minimap's icons and the markers over the
    /// karts. Measurements call it to tell the readouts' cost from the race's.
    /// </summary>
    public void UpdateReadouts(float deltaTime)
    {
        foreach (var group in _hudActivateList)
        {
            switch (group)
            {
                case HUDRaceInGame counter:
                    counter.UpdateTimer();
                    break;
                case HUDRaceRank rank:
                    for (var i = 0; i < rank.Rows.Count; i++)
                    {
                        rank.Rows[i].UpdateMove(deltaTime);
                    }

                    break;
                case Minimap map:
                    map.UpdateIcons();
                    break;
                case HudUserTopUI top:
                    top.UpdateObjects();
                    break;
            }
        }
    }

    protected override void OnDisable() => Close();

    private void MakeController()
    {
        if (_controllerRoot is null)
        {
            return;
        }

        var type = ControllerType();
        GameObject? copy = null;
        if (_controllerAddresses.Length > 0)
        {
            copy = Templates.Instantiate(_controllerAddresses[type >= 0 && type < _controllerAddresses.Length ? type : 0], _controllerRoot);
        }
        else if ((type >= 0 && type < _mobileControllers.Length ? _mobileControllers[type] : _mobileControllers.FirstOrDefault()) is { } template)
        {
            copy = Instantiate(template, _controllerRoot);
        }

        if (copy is not null)
        {
            copy.SetActive(true);
            _controlPad = copy.GetComponent<HUDRaceController>();
        }
    }

    /// <summary>Every part below the HUD is set up; the groups that apply are registered (and preload unless the optimiser is on).</summary>
    private void InitializeAndRegistAllHUDComponents()
    {
        _hudActivateList.Clear();
        _hudGroups = [];
        if (!HudActivate.TryGetAllComponentsInTargetObject(GameObject, out var parts))
        {
            return;
        }

        foreach (var part in parts!)
        {
            part.Initialize();
            if (part.IsActive && part is HudGroupBase group)
            {
                if (!RaceContext.Current.Options.IsOptimizer)
                {
                    group.Reservation();
                }

                _hudActivateList.Add(group);
            }
        }

        _hudGroups = [.. _hudActivateList];
    }

    /// <summary>
    /// The characters of the HUD's changing figures (lap times, laps, ranks, counts), rasterised for every label at its
    /// size while the race loads: each digit's first showing otherwise rasterised it in the middle of the race.
    /// </summary>
    public const string NumberGlyphs = "0123456789:.'/-";

    private void PrerasteriseNumbers()
    {
        foreach (var label in GetComponentsInChildren<Engine.Ui.Text>(includeInactive: true))
        {
            label.PrerasteriseGlyphs(NumberGlyphs);
        }
    }

    /// <summary>
    /// The result popup loaded hidden with the race, and the clips it plays as it opens read: at the goal it is then
    /// only shown. Built at the line, its template, its copy and its clips made the goal's frame the race's longest, and
    /// more than a third of what a race's frames allocated.
    /// </summary>
    public void PrepareResultPopup()
    {
        if (_resultPopup is null && UIPopupManager.Instance.Prepare<UIPopupBattleResult>() is { } popup)
        {
            popup.PrepareStates();
            if (RaceSound.Current.Running)
            {
                popup.PrepareSounds(RaceSound.Current);
            }
        }
    }

    /// <summary>The race's tooltip (an item's, as the roulette stops on it) loaded hidden with the race, its panels'
    /// tables readied: loaded at its first showing, its template, its copy and its tables were made in the middle of
    /// the race.</summary>
    public void PrepareToolTip() => UIPopupManager.Instance.Prepare<UIPopupToolTip>()?.PrepareInfos();

    /// <summary>Opens the result popup once and keeps it for the race.</summary>
    private UIPopupBattleResult? ResultPopupOnce() => _resultPopup ??= UIPopupManager.Instance.Show<UIPopupBattleResult>();
}
