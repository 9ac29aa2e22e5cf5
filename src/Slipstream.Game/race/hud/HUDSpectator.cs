using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The tournament spectator's HUD: the racer the camera follows (rank and nickname), one button per observer camera
/// mode and the random camera, the random racer switch, the button that hides the HUD and the way back to following
/// the practice laps. It shows the camera's state and sends the spectator's choices as spectator events; the camera
/// applies them and echoes the mode change, which selects its button.
/// </summary>
public sealed partial class HUDSpectator : HudGroupBase, IReceiveRaceEventInHud, IReceiveTournamentEventInHud
{
    /// <summary>The observer camera's modes, one button each.</summary>
    public const int CameraModeCount = 10;

    /// <summary>The camera's effect that holds a waiting spectator's view still.</summary>
    public const string WaitStaticCameraEffect = "WaitStaticCamera";

    public enum State
    {
        None = 0,
        Wait = 1,
        Practice = 2,
        Driving = 3,
    }

    public Button? _spectatorUIOffButton;
    public GameObject? _targetRandomRoot;
    public Button? _targetUserRandomButton;
    public Button? _targetUserRandomOffButton;
    public GameObject? _spectatorWatchingGroup;
    public Text? _watchingUserRankText;
    public Text? _watchingUserNameText;
    public Button? _watchingUserFollowPracticeReturenBtn;
    public Button? _randomCameraModeBtn;
    public List<Button> _cameraModeBtnList = [];

    private ActorUser? _currentActor;
    private int _currentShowRanker;
    private bool _bound;

    public State CurrStateValue { get; private set; }

    /// <summary>The camera mode whose button is selected (the camera's last echo), or −1.</summary>
    public int SelectedCameraMode { get; private set; } = -1;

    /// <summary>Whether the random camera mode's button is selected.</summary>
    public bool IsRandomCameraSelected { get; private set; }

    public ActorUser? FollowedRacer => _currentActor;

    public override bool Initialize()
    {
        var active = base.Initialize();
        if (active)
        {
            Bind();
            CurrStateValue = State.None;
            EnterState(State.None);
        }

        return active;
    }

    private void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        _spectatorUIOffButton?.OnClick.AddListener(OnClickHideHudUI);
        // The pair shows the random racer's state ("Random racer: on" while it is on): the button shown turns it the
        // other way, so a press on "on" switches it off and a press on "off" switches it on.
        _targetUserRandomButton?.OnClick.AddListener(OnClickPlayerRandomOffButton);
        _targetUserRandomOffButton?.OnClick.AddListener(OnClickPlayerRandomButton);
        _watchingUserFollowPracticeReturenBtn?.OnClick.AddListener(OnClickReturnFollowPractice);
        _randomCameraModeBtn?.OnClick.AddListener(OnClickCameraModeRandomButton);
        for (var i = 0; i < _cameraModeBtnList.Count; i++)
        {
            var mode = i;
            _cameraModeBtnList[i].OnClick.AddListener(() => ChangeCameraModeButton(mode));
            _cameraModeBtnList[i].GameObject.SetActive(i < CameraModeCount);
        }
    }

    public void EnterState(State state, bool started = false)
    {
        CurrStateValue = state;
        SetActivateUIGroup(state);
        switch (state)
        {
            case State.Wait:
                RaceStorage.MainCamera?.ExecuteCameraEffect(WaitStaticCameraEffect);
                break;
            case State.Driving when RaceStorage.IsSpectator:
                // The start countdown shows the default view; the start lets the camera and the racer change at random.
                ChangeCameraModeButton(0);
                RaceStorage.MainCamera?.SetRandom(RandomType.Player, started);
                RaceStorage.MainCamera?.SetRandom(RandomType.CameraMode, started);
                break;
        }
    }

    /// <summary>Which widgets show and which buttons work in <paramref name="state"/>.</summary>
    public void SetActivateUIGroup(State state)
    {
        var spectator = RaceStorage.IsSpectator;
        var watching = state is State.Practice or State.Driving;
        Show(_spectatorUIOffButton?.GameObject, spectator && watching);
        Show(_targetRandomRoot, spectator && watching);
        ShowRandomUser();
        if (RaceStorage.IsReplayMode)
        {
            Show(_spectatorWatchingGroup, state != State.None);
            Show(_watchingUserFollowPracticeReturenBtn?.GameObject, false);
        }
        else
        {
            Show(_spectatorWatchingGroup, state != State.None && spectator && _currentActor);
            Show(_watchingUserFollowPracticeReturenBtn?.GameObject, state != State.Driving);
            SetEnabled(_watchingUserFollowPracticeReturenBtn, state == State.Practice);
        }

        if (spectator)
        {
            foreach (var button in _cameraModeBtnList)
            {
                SetEnabled(button, watching);
            }

            SetEnabled(_randomCameraModeBtn, watching);
        }
    }

    /// <summary>The camera follows <paramref name="racer"/>: its rank follows it; none goes back to waiting.</summary>
    public void SetFocusUser(ActorUser? racer)
    {
        if (racer is null || !racer)
        {
            MoveRankCallback(null);
            EnterState(State.Wait);
            return;
        }

        MoveRankCallback(racer);
        SetActivateUIGroup(CurrStateValue);
        var rank = RaceStorage.UserRankList.FindIndex(u => u && u.UserIndex == racer.UserIndex);
        SetText(_watchingUserRankText, (rank + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(_watchingUserNameText, racer.UserInfo.NickName ?? "");
    }

    private void MoveRankCallback(ActorUser? racer)
    {
        if (_currentActor is { } previous && previous)
        {
            previous.UpdateRankCallback -= UpdateRankCallback;
        }

        _currentActor = racer;
        if (racer is not null)
        {
            racer.UpdateRankCallback += UpdateRankCallback;
        }
    }

    public void UpdateRankCallback(int rank)
    {
        _currentShowRanker = rank;
        SetText(_watchingUserRankText, (rank + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The last rank the followed racer reported (from 0).</summary>
    public int CurrentShowRanker => _currentShowRanker;

    /// <summary>The spectator picks camera mode <paramref name="mode"/>: the random camera stops and the camera is asked.</summary>
    public void ChangeCameraModeButton(int mode)
    {
        if (!RaceStorage.IsSpectator || CurrStateValue is State.None or State.Wait || mode < 0 || mode >= CameraModeCount)
        {
            return;
        }

        RaceStorage.MainCamera?.SetRandom(RandomType.CameraMode, false);
        SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_CAMERA_MODE, _currentActor, (int)ChangeCameraTargetType.SetTarget, mode);
    }

    /// <summary>The desktop's HUD key: the HUD hides when shown and shows when hidden.</summary>
    public void ToggleShowAndHideHud() => SpectatorNotify.SendNotify(SpectatorEvent.eType.SHOW_HUD, null, !IsShow);

    public void OnClickHideHudUI() => SpectatorNotify.SendNotify(SpectatorEvent.eType.SHOW_HUD, null, false);

    public void OnClickReturnFollowPractice()
    {
        if (RaceStorage.IsSpectator && !RaceStorage.IsReplayMode && RaceManager.GetInstance is { StateType: RaceState.TOURNAMENT_WAITING }
            && RaceStorage.MainCamera is { IsObserverCameraMode: true })
        {
            TournamentNotify.SendNotify(TournamentEvent.eType.FOLLOW_TEST_DIVING, _currentActor, false);
        }
    }

    public void OnClickPlayerRandomButton() => SwitchRandom(RandomType.Player, true);

    public void OnClickPlayerRandomOffButton() => SwitchRandom(RandomType.Player, false);

    public void OnClickCameraModeRandomButton() => SwitchRandom(RandomType.CameraMode, true);

    private void SwitchRandom(RandomType type, bool on)
    {
        if (!RaceStorage.IsSpectator || CurrStateValue is not (State.Practice or State.Driving))
        {
            return;
        }

        if (RaceStorage.MainCamera is { } camera && camera.IsRandom(type) != on)
        {
            camera.SetRandom(type, on);
        }
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.PREVIEW:
                EnterState(State.None);
                break;
            case RaceEvent.EventType.TOURNAMENT_WAITING:
                EnterState(State.Wait);
                break;
            case RaceEvent.EventType.START_COUNT:
                EnterState(State.Driving, started: false);
                break;
            case RaceEvent.EventType.START:
                EnterState(State.Driving, started: true);
                break;
        }
    }

    public override void ReceiveSpectatorEvent(SpectatorNotify notify)
    {
        base.ReceiveSpectatorEvent(notify);
        switch (notify.Event?.Type)
        {
            case SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER:
                SetFocusUser(notify.Kart as ActorUser);
                break;
            case SpectatorEvent.eType.CHANGE_CAMERA_MODE:
                var mode = notify.Event.GetIntValue(1);
                if (mode >= 0 && mode < _cameraModeBtnList.Count)
                {
                    SelectedCameraMode = mode;
                }

                break;
            case SpectatorEvent.eType.RANDOM_OBSERVER_TARGET_PLAYER:
                ShowRandomUser();
                break;
            case SpectatorEvent.eType.RANDOM_CAMERA_MODE:
                SetEnabled(_randomCameraModeBtn, true);
                IsRandomCameraSelected = notify.Event.GetBoolValue(0);
                break;
            case SpectatorEvent.eType.FORCING_SPECTATOR_MODE when notify.Event.GetBoolValue(0):
                SetFocusUser(notify.Kart as ActorUser);
                ChangeCameraModeButton(0);
                SwitchRandom(RandomType.Player, true);
                SwitchRandom(RandomType.CameraMode, true);
                break;
            case SpectatorEvent.eType.FORCING_SPECTATOR_MODE:
                SetUIActive(false);
                break;
        }
    }

    public void ReceiveTournamentEvent(TournamentNotify notify)
    {
        if (notify.Event?.Type != TournamentEvent.eType.FOLLOW_TEST_DIVING)
        {
            return;
        }

        if (notify.Event.GetBoolValue(0))
        {
            EnterState(State.Practice);
        }
        else
        {
            SetFocusUser(null);
            EnterState(State.Wait);
        }

        ShowRandomUser();
    }

    /// <summary>Shows or hides the spectator's own widgets at once.</summary>
    public void SetUIActive(bool active)
    {
        Show(_spectatorUIOffButton?.GameObject, active);
        Show(_targetRandomRoot, active);
        Show(_spectatorWatchingGroup, active);
        Show(_watchingUserFollowPracticeReturenBtn?.GameObject, active);
    }

    private void ShowRandomUser()
    {
        var random = RaceStorage.MainCamera?.IsRandom(RandomType.Player) ?? false;
        Show(_targetUserRandomButton?.GameObject, random);
        Show(_targetUserRandomOffButton?.GameObject, !random);
    }

    public override void Close()
    {
        MoveRankCallback(null);
        base.Close();
    }

    private static void Show(GameObject? target, bool shown)
    {
        if (target)
        {
            target!.SetActive(shown);
        }
    }

    private static void SetEnabled(Button? button, bool enabled)
    {
        if (button)
        {
            button!.Interactable = enabled;
        }
    }
}
