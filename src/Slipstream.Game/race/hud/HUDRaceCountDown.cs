using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.States;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The start countdown: 3, 2, 1, GO, the start button with its timing ring that shrinks over the start-boost
/// window, and the start's result (good or perfect). A press on the button counts on touch-down.
/// </summary>
public sealed class HUDRaceCountDown : HudGroupBase, IReceiveRaceEventInHud
{
    public GameObject? _countDown3;
    public GameObject? _countDown2;
    public GameObject? _countDown1;
    public GameObject? _countDownGo;
    public GameObject? _startGood;
    public GameObject? _startPerfect;
    public GameObject? _readyButton;
    public GameObject? _startButton;
    public GameObject? _startButtonFX;
    public Transform? _startButtonTimming;

    /// <summary>The start button's press area (it reacts on touch-down).</summary>
    public UITouch? _startTouch;
    public float _StartTimmingScale = 3f;
    public string _countSoundName = "Countdown_Tick";
    public string _goSoundName = "Countdown_Go";

    /// <summary>How long the good and perfect marks stay before the group hides.</summary>
    public float _startResultShowTime = 1f;

    private eState _curState = eState.End;
    private ActorUser? _targetUser;
    private int _ringRun;

    public enum eState
    {
        Count = 0,
        ButtonOn = 1,
        ButtonOff = 2,
        Start = 3,
        End = 4,
    }

    public eState CurState => _curState;

    public override bool Initialize()
    {
        if (!base.Initialize())
        {
            return false;
        }

        _targetUser = (ActorUser?)RaceStorage.Me ?? RaceStorage.FollowCameraTargetActor;
        HideHud();
        _curState = eState.End;
        return true;
    }

    protected override void Awake()
    {
        if (_startTouch)
        {
            _startTouch!.TouchDownHandler = OnClickStartBoost;
        }
    }

    public override void Reservation()
    {
        // Read into the channel their rows name, as their plays look them up: the countdown's ticks are effects, and
        // read as interface sounds the first tick at the green light read them again.
        RaceSound.Current.Preload(_countSoundName);
        RaceSound.Current.Preload(_goSoundName);
    }

    public void SetState(eState state)
    {
        if (state == _curState)
        {
            return;
        }

        _curState = state;
        switch (state)
        {
            case eState.Count:
                ShowHud();
                SetActive(_readyButton, true);
                SetActive(_startButton, false);
                SetActive(_startButtonFX, false);
                break;
            case eState.ButtonOn:
                SetActive(_startButton, true);
                _ = ShrinkRing(++_ringRun);
                break;
            case eState.ButtonOff:
                SetActive(_startButton, false);
                SetActive(_readyButton, false);
                break;
            case eState.Start:
                ShowStartResult();
                break;
        }
    }

    /// <summary>The count's number: exactly one of 3, 2, 1 and GO shows (none for any other), with its sound.</summary>
    public void SetCountdown(int count)
    {
        SetActive(_countDown3, count == 3);
        SetActive(_countDown2, count == 2);
        SetActive(_countDown1, count == 1);
        SetActive(_countDownGo, count == 0);
        RaceSound.Current.Play(count == 0 ? _goSoundName : _countSoundName);
    }

    public void ActiveStartButtonFX()
    {
        SetActive(_startButton, false);
        SetActive(_readyButton, false);
        SetActive(_startButtonFX, true);
    }

    /// <summary>The start button pressed: in its window the start boost is asked for; before it, the racer only strikes its start-button pose.</summary>
    public void OnClickStartBoost()
    {
        if (_curState != eState.ButtonOn)
        {
            if (_targetUser)
            {
                _targetUser!.EnterState(ActorUser.eState.StartButton);
            }

            return;
        }

        if (RaceManager.GetInstance?.State is RaceCountState { IsStartingBoostOn: false } count && count.RequestStartingBoost())
        {
            ActiveStartButtonFX();
        }
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.START_COUNT:
                SetState(eState.Count);
                break;
            case RaceEvent.EventType.START_BUTTON_ON:
                SetState(eState.ButtonOn);
                break;
            case RaceEvent.EventType.START_BUTTON_OFF:
                SetState(eState.ButtonOff);
                break;
            case RaceEvent.EventType.START:
                SetCountdown(0);
                SetState(eState.Start);
                break;
            case RaceEvent.EventType.ENDING:
                HideHud();
                break;
        }
    }

    public override void ReceiveSpectatorEvent(SpectatorNotify notify)
    {
        base.ReceiveSpectatorEvent(notify);
        if (notify.Event?.Type == SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER && notify.Kart is ActorUser user)
        {
            _targetUser = user;
        }
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target)
        {
            target!.SetActive(active);
        }
    }

    private void ShowStartResult()
    {
        var startType = _targetUser ? _targetUser!.Driving.StartType : RaceCountState.StartNormal;
        SetActive(_startGood, startType == RaceCountState.StartGood);
        SetActive(_startPerfect, startType == RaceCountState.StartPerfect);
        TimeWatchManager.Instance.AddWatchTimer(_startResultShowTime, IsReuse: false, useUnscaledTime: true, () =>
        {
            if (this)
            {
                HideHud();
            }
        });
    }

    /// <summary>The ring shrinks linearly from its starting scale to 1 over the window (normal, good and perfect).</summary>
    private async Task ShrinkRing(int run)
    {
        var window = Actors.RaceConstants.Get(Protocol.Records.Enums.ConstantType.CountdownNormal)
            + Actors.RaceConstants.Get(Protocol.Records.Enums.ConstantType.CountdownGood)
            + Actors.RaceConstants.Get(Protocol.Records.Enums.ConstantType.CountdownPerfect);
        var elapsed = 0f;
        while (elapsed < window && run == _ringRun && this)
        {
            if (_startButtonTimming)
            {
                var scale = _StartTimmingScale + (Math.Clamp(elapsed / window, 0f, 1f) * (1f - _StartTimmingScale));
                _startButtonTimming!.LocalScale = new System.Numerics.Vector3(scale);
            }

            elapsed += Time.DeltaTime;
            await MainThread.NextFrame();
        }
    }
}
