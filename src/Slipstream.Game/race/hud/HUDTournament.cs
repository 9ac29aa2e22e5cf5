using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The tournament room's HUD for racers and spectators while the room waits for its race: the tournament's emblem and
/// name, the time left to the begin, the spectators against the room's limit, the test drive's start and stop
/// buttons, the way out, and the notices at one minute and ten seconds before the begin. Its state follows the race
/// and the racer it shows: waiting, test-driving (the local racer's or the followed racer's practice laps) or racing.
/// </summary>
public sealed partial class HUDTournament : HudGroupBase, IReceiveRaceEventInHud, IReceiveKartEventInHud, IReceiveTournamentEventInHud
{
    public const string TOURNAMENT_EMBLEM = ConstPath.UI_ICON_TOURNAMENT;
    public const string WAITING_REMAIN_1M = "Tournament_1Min_Before_Start";
    public const string WAITING_REMAIN_10S = "Tournament_10Sce_Before_Start";
    public const string WAITING_REMAIN_1M_SPACTATOR = "Tournament_1Min_Before_Start_Spactator";
    public const string WAITING_REMAIN_10S_SPACTATOR = "Tournament_10Sce_Before_Start_Spactator";
    public const string EXIT_SPECTATOR = "Tournament_Spectator_Exit_Game";
    public const string EXIT_PLAYER = "Tournament_Player_Exit_Game";

    /// <summary>Seconds the one-minute and the ten-second notices stay up.</summary>
    public const float Remain1MinNoticeSeconds = 49f;

    public const float Remain10SecNoticeSeconds = 9f;

    /// <summary>The spectator limit when the constants table does not give one.</summary>
    public const int DefaultWatcherLimit = 100;

    public Engine.Animation? _rootAnim;
    public Button? _exitGameButton;
    public GameObject? _audienceGroup;
    public Text? _audienceCountText;
    public Text? _audienceMaxCountText;
    public GameObject? _tournamentInfoGroup;
    public GameObject? _tournamentIconBg;
    public RawImage? _tournamentIcon;
    public Text? _tournamentName;
    public Text? _tournamentRemainingTimeLimitText;
    public Text? _tournamentRemainingTimeNormalText;
    public Button? _testDrivePlayButton;
    public Button? _testDriveStopButton;
    public Engine.Animation? _noticeMessageAnim;
    public Text? _noticeMessage;

    private readonly BaseState?[] _stateArr = new BaseState?[4];
    private BaseState? _currentState;
    private int _currentShowRanker;
    private ActorUser? _currentActor;
    private string? _rootAppearAnim;
    private string? _rootDisAppearAnim;
    private string? _noticeMessageAppearAnim;
    private string? _noticeMessageDisAppearAnim;
    private string? _noticeMessageIdleAnim;
    private TimeWatchHandle? _noticeIdleTimeWatch;
    private TimeWatchHandle? _noticeDisAppearTimeWatch;
    private TimeWatchHandle? _noticeHideTimeWatch;
    private bool _bound;

    public State CurrStateValue { get; private set; }

    /// <summary>The racer whose test drive the HUD follows, or none.</summary>
    public ActorUser? FollowedRacer => _currentActor;

    /// <summary>The rank the followed racer last reported.</summary>
    public int CurrentShowRanker => _currentShowRanker;

    /// <summary>The notice's text key while it shows, or none.</summary>
    public string? NoticeKey { get; private set; }

    /// <summary>The notice's banner has settled into its idle look.</summary>
    public bool IsNoticeIdle { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
        {
            return false;
        }

        _stateArr[(int)State.None] = new NoneState(this);
        _stateArr[(int)State.Wait] = new WaitState(this);
        _stateArr[(int)State.Practice] = new PracticeState(this);
        _stateArr[(int)State.Driving] = new DrivingState(this);
        _currentState = null;
        EnterState(State.None);
        (_rootAppearAnim, _rootDisAppearAnim, _) = ClipNames(_rootAnim);
        (_noticeMessageAppearAnim, _noticeMessageDisAppearAnim, _noticeMessageIdleAnim) = ClipNames(_noticeMessageAnim);
        HideNotice();
        Bind();
        SetTournamentInfoGroup();
        if (!RaceStorage.IsReplayMode && _audienceMaxCountText)
        {
            _audienceMaxCountText!.Value = string.Format(CultureInfo.InvariantCulture, "/{0}", WatcherLimit);
        }

        return true;
    }

    /// <summary>The most spectators a tournament room takes, by the constants table.</summary>
    public static int WatcherLimit => ConstantManager.Instance.GetConstant(ConstantType.MaxTournamentWatcherCount) is var limit && limit > 0 ? (int)limit : DefaultWatcherLimit;

    public override void Close()
    {
        if (!IsActive)
        {
            return;
        }

        StopNoticeTimers();
        if (_rootAnim && _rootDisAppearAnim is { } clip)
        {
            _rootAnim!.CrossFade(clip);
            StartCoroutine(CloseAfter(_rootAnim[clip]?.Length ?? 0f));
            return;
        }

        base.Close();
    }

    private System.Collections.IEnumerator CloseAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (this)
        {
            base.Close();
        }
    }

    private void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        _exitGameButton?.OnClick.AddListener(OnClickExitButton);
        _testDrivePlayButton?.OnClick.AddListener(OnClickTestDriveButton);
        _testDriveStopButton?.OnClick.AddListener(OnClickTestDriveButton);
    }

    /// <summary>The clip names ending in "Appear", "DisAppear" and "Idle" of <paramref name="animation"/>.</summary>
    private static (string? Appear, string? DisAppear, string? Idle) ClipNames(Engine.Animation? animation)
    {
        string? appear = null, disappear = null, idle = null;
        if (animation)
        {
            foreach (var state in animation!)
            {
                var name = state.Name;
                if (name.EndsWith("DisAppear", StringComparison.Ordinal))
                {
                    disappear = name;
                }
                else if (name.EndsWith("Appear", StringComparison.Ordinal))
                {
                    appear = name;
                }
                else if (name.EndsWith("Idle", StringComparison.Ordinal))
                {
                    idle = name;
                }
            }
        }

        return (appear, disappear, idle);
    }

    protected override void Update()
    {
        if (IsActive && !RaceStorage.IsReplayMode)
        {
            SetRemainStartTime(RaceStorage.RoomInfo.RaceBeginRemainTime);
        }
    }

    /// <summary>Exits the current state, shows the widgets of <paramref name="state"/> and enters it.</summary>
    public void EnterState(State state, object? argument = null)
    {
        _currentState?.Exit();
        CurrStateValue = state;
        SetActivateUIGroup(state);
        _currentState = _stateArr[(int)state];
        _currentState?.Enter(argument);
    }

    /// <summary>Which widgets show in <paramref name="state"/>, for a racer or a spectator.</summary>
    public void SetActivateUIGroup(State state)
    {
        var spectator = RaceStorage.IsSpectator;
        var replay = RaceStorage.IsReplayMode;
        var waiting = RaceManager.GetInstance is { StateType: RaceState.TOURNAMENT_WAITING };
        // The spectators and the way out stand in the top band the race's coin counter takes once the race is on.
        var racing = state == State.Driving;
        SetActive(_audienceGroup, (spectator || waiting) && !racing && !RaceStorage.IsFriendlyMatch && !replay);
        SetActive(_exitGameButton?.GameObject, (spectator || RaceStorage.RoomInfo.CurrentMatch == 1) && !racing);
        UpdateAudienceCount();
        SetActive(_tournamentInfoGroup, !replay && state is State.Wait or State.Practice);
        SetActive(_testDrivePlayButton?.GameObject, !replay && !spectator && state == State.Wait);
        SetActive(_testDriveStopButton?.GameObject, !replay && !spectator && state == State.Practice);
    }

    /// <summary>Follows <paramref name="racer"/>'s rank; none goes back to waiting.</summary>
    public void SetFocusUser(ActorUser? racer)
    {
        if (racer is null || !racer)
        {
            if (_currentActor)
            {
                _currentActor!.UpdateRankCallback -= UpdateRankCallback;
            }

            _currentActor = null;
            EnterState(State.Wait);
            return;
        }

        if (_currentActor)
        {
            _currentActor!.UpdateRankCallback -= UpdateRankCallback;
        }

        racer.UpdateRankCallback += UpdateRankCallback;
        _currentActor = racer;
        SetActivateUIGroup(CurrStateValue);
    }

    public void UpdateRankCallback(int rank) => _currentShowRanker = rank;

    /// <summary>The tournament's emblem and title from the race's mode row (left as they are without one).</summary>
    public void SetTournamentInfoGroup()
    {
        if (RaceStorage.BaseModeTableData is not { } mode)
        {
            return;
        }

        if (_tournamentIcon && AppResourceManager.Instance.LoadSceneTexture(TOURNAMENT_EMBLEM, mode.EmblemIconName ?? "") is { } texture)
        {
            _tournamentIcon!.Texture = texture;
        }

        if (_tournamentName)
        {
            _tournamentName!.Value = mode.Title.L10N();
        }
    }

    /// <summary>The time to the begin as minutes and seconds, in the last ten seconds' look below ten seconds.</summary>
    public void SetRemainStartTime(TimeSpan remain)
    {
        var text = FormatRemain(remain);
        var limit = remain.TotalSeconds < 10;
        if (_tournamentRemainingTimeLimitText)
        {
            _tournamentRemainingTimeLimitText!.Value = text;
            _tournamentRemainingTimeLimitText.GameObject.SetActive(limit);
        }

        if (_tournamentRemainingTimeNormalText)
        {
            _tournamentRemainingTimeNormalText!.Value = text;
            _tournamentRemainingTimeNormalText.GameObject.SetActive(!limit);
        }
    }

    /// <summary>"MM:SS" of the span's whole minutes and its seconds part.</summary>
    public static string FormatRemain(TimeSpan remain) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (int)remain.TotalMinutes, remain.Seconds);

    /// <summary>The spectators in the room (the battle server's count), the limit beside it.</summary>
    public void UpdateAudienceCount()
    {
        if (RaceStorage.IsReplayMode || !_audienceCountText)
        {
            return;
        }

        _audienceCountText!.Value = RaceStorage.TournamentInfo.WatcherCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The banner with <paramref name="textKey"/>'s text: it appears, settles into its idle look after the appear clip
    /// when <paramref name="idle"/>, and after <paramref name="seconds"/> of real time plays its disappear clip and
    /// goes. A new notice replaces the one showing.
    /// </summary>
    public void ShowNoticeMessage(string textKey, float seconds, bool idle)
    {
        StopNoticeTimers();
        NoticeKey = textKey;
        IsNoticeIdle = false;
        SetActive(_noticeMessage?.Transform.Parent?.GameObject, true);
        if (_noticeMessage)
        {
            _noticeMessage!.Value = textKey.L10N();
        }

        Play(_noticeMessageAnim, _noticeMessageAppearAnim, crossFade: false);
        var timers = TimeWatchManager.Instance;
        if (idle)
        {
            _noticeIdleTimeWatch = timers.AddWatchTimer(ClipLength(_noticeMessageAnim, _noticeMessageAppearAnim), false, true, () =>
            {
                _noticeIdleTimeWatch = null;
                if (this && _noticeMessageAnim)
                {
                    IsNoticeIdle = true;
                    Play(_noticeMessageAnim, _noticeMessageIdleAnim, crossFade: true);
                }
            });
        }

        _noticeDisAppearTimeWatch = timers.AddWatchTimer(seconds, false, true, () =>
        {
            if (!this)
            {
                return;
            }

            Play(_noticeMessageAnim, _noticeMessageDisAppearAnim, crossFade: true);
            _noticeHideTimeWatch = timers.AddWatchTimer(ClipLength(_noticeMessageAnim, _noticeMessageDisAppearAnim), false, false, () =>
            {
                _noticeHideTimeWatch = null;
                _noticeDisAppearTimeWatch = null;
                if (this)
                {
                    HideNotice();
                }
            });
        });
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        var spectator = RaceStorage.IsSpectator;
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.PREVIEW:
                StopNoticeTimers();
                HideNotice();
                EnterState(State.None);
                break;
            case RaceEvent.EventType.TOURNAMENT_WAITING:
                EnterState(State.Wait);
                if (_rootAnim && _rootAppearAnim is { } appear)
                {
                    _rootAnim!.Play(appear);
                }

                break;
            case RaceEvent.EventType.WAITING_REMAIN_1M:
                ShowNoticeMessage(spectator ? WAITING_REMAIN_1M_SPACTATOR : WAITING_REMAIN_1M, Remain1MinNoticeSeconds, false);
                break;
            case RaceEvent.EventType.WAITING_REMAIN_10S:
                ShowNoticeMessage(spectator ? WAITING_REMAIN_10S_SPACTATOR : WAITING_REMAIN_10S, Remain10SecNoticeSeconds, true);
                break;
            case RaceEvent.EventType.START_COUNT:
                EnterState(State.Driving, false);
                break;
            case RaceEvent.EventType.START:
                EnterState(State.Driving, true);
                break;
        }
    }

    public void ReceiveKartEvent(KartNotify notify)
    {
        if (notify.Event is not { Type: KartEvent.eType.TEST_DRIVE } kartEvent || RaceManager.GetInstance is not { StateType: RaceState.TOURNAMENT_WAITING })
        {
            return;
        }

        if (notify.Kart is ActorUser racer && (racer.IsMe || racer == _currentActor))
        {
            EnterState(kartEvent.GetBoolValue(0) ? State.Practice : State.Wait);
        }
    }

    public override void ReceiveSpectatorEvent(SpectatorNotify notify)
    {
        base.ReceiveSpectatorEvent(notify);
        if (notify.Event?.Type == SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER)
        {
            SetFocusUser(notify.Kart as ActorUser);
        }
    }

    public void ReceiveTournamentEvent(TournamentNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case TournamentEvent.eType.REFRESH_SPECTATOR_COUNT:
                UpdateAudienceCount();
                break;
            case TournamentEvent.eType.FOLLOW_TEST_DIVING:
                var following = notify.Event.GetBoolValue(0);
                if (!following)
                {
                    SetFocusUser(null);
                }

                EnterState(following ? State.Practice : State.Wait);
                break;
        }
    }

    /// <summary>The way out, asked first: OK takes the client back to the lobby server.</summary>
    public void OnClickExitButton()
    {
        if (_exitGameButton is not { } button || !button.Interactable || !button.GameObject.ActiveInHierarchy)
        {
            return;
        }

        UIPopupWrapper.ShowMessagePopup((RaceStorage.IsSpectator ? EXIT_SPECTATOR : EXIT_PLAYER).L10N(),
            static () => NetworkManager.Instance.Request(new RequestLobbyInfo()), static () => { });
    }

    /// <summary>Starts the local racer's test drive, or ends the one it drives: for a racer, while the room waits.</summary>
    public void OnClickTestDriveButton()
    {
        if (RaceStorage.IsSpectator || RaceManager.GetInstance is not { StateType: RaceState.TOURNAMENT_WAITING } || RaceStorage.Me is not { } me || !me)
        {
            return;
        }

        if (me.IsActiveState(ActorUser.eState.TestDrive))
        {
            me.ExitState(ActorUser.eState.TestDrive);
        }
        else
        {
            me.EnterState(ActorUser.eState.TestDrive);
        }
    }

    private void StopNoticeTimers()
    {
        foreach (var handle in new[] { _noticeIdleTimeWatch, _noticeDisAppearTimeWatch, _noticeHideTimeWatch })
        {
            if (handle is { IsCurrent: true } current)
            {
                current.Timer.DestoryTimer();
            }
        }

        _noticeIdleTimeWatch = _noticeDisAppearTimeWatch = _noticeHideTimeWatch = null;
    }

    private void HideNotice()
    {
        NoticeKey = null;
        IsNoticeIdle = false;
        SetActive(_noticeMessage?.Transform.Parent?.GameObject, false);
    }

    private static float ClipLength(Engine.Animation? animation, string? clip) =>
        animation && clip is not null ? animation![clip]?.Length ?? 0f : 0f;

    private static void Play(Engine.Animation? animation, string? clip, bool crossFade)
    {
        if (!animation || clip is null)
        {
            return;
        }

        if (crossFade)
        {
            animation!.CrossFade(clip);
        }
        else
        {
            animation!.Play(clip);
        }
    }

    private static void SetActive(GameObject? part, bool active)
    {
        if (part)
        {
            part!.SetActive(active);
        }
    }
}
