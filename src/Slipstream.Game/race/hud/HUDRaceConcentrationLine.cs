using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The speed lines over the screen: a light set at moderate speed, a dense set at high speed, and while a boost runs
/// the set its boost row names, whatever the speed. They follow the local player, or for a spectator the racer the
/// camera follows, and show nothing outside the running race.
/// </summary>
public sealed partial class HUDRaceConcentrationLine : HudGroupBase, IReceiveRaceEventInHud
{
    /// <summary>Camera modes above this are track cameras, which hide the lines.</summary>
    public const int LastKartCameraMode = 5;

    public float _lowSpeedRangeMin = 60f;
    public float _lowSpeedRangeMax = 120f;

    /// <summary>Each line set's effect object; a state without one shows nothing.</summary>
    public List<LineData> _lineData = [];

    private LineState _lineState;
    private ActorUser? _targetActor;
    private bool _updateBoostConcentLine;
    private bool _prepared;

    public enum LineState
    {
        None = 0,
        LowSpeed = 1,
        HighSpeed = 2,
        Booster_1 = 3,
        Booster_2 = 4,
        Booster_3 = 5,
    }

    public LineState CurrentState => _lineState;

    public ActorUser? TargetActor => _targetActor;

    public override bool Initialize()
    {
        var active = base.Initialize();
        if (!active)
        {
            HideHud();
            return active;
        }

        if (!_prepared)
        {
            _prepared = true;
            foreach (var line in _lineData)
            {
                Show(line.FX, false);
            }
        }

        SetTargetActor(RaceStorage.Me is { } me && me ? me : RaceStorage.FollowCameraTargetActor);
        return active;
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        if (notify.Event?.Type == RaceEvent.EventType.START)
        {
            ShowHud();
        }
    }

    public override void ReceiveSpectatorEvent(SpectatorNotify notify)
    {
        base.ReceiveSpectatorEvent(notify);
        switch (notify.Event?.Type)
        {
            case SpectatorEvent.eType.CHANGE_CAMERA_MODE when RaceContext.Current.Manager.StateType <= RaceState.START:
                ShowHud(HUDShowType.Element, notify.Event.GetIntValue(1) <= LastKartCameraMode);
                break;
            case SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER when notify.Kart is ActorUser kart:
                SetTargetActor(kart);
                break;
        }
    }

    /// <summary>Follows <paramref name="target"/>'s speed and boosts; none keeps the present one.</summary>
    public void SetTargetActor(ActorUser? target)
    {
        if (target is null || !target)
        {
            return;
        }

        if (_targetActor is not null)
        {
            _targetActor.UpdateBoostCallback -= UpdateBoost;
        }

        target.UpdateBoostCallback += UpdateBoost;
        _targetActor = target;
    }

    /// <summary>A boost on the target starts (its row's level names the set) or ends (false, −1).</summary>
    public void UpdateBoost(bool enable, int concentLevel)
    {
        _updateBoostConcentLine = enable && concentLevel > 0;
        ChangeState(concentLevel < 0 ? LineState.None : (LineState)concentLevel);
    }

    public void ChangeState(LineState state)
    {
        if (state == _lineState)
        {
            return;
        }

        Show(FxOf(_lineState), false);
        _lineState = state;
        if (state == LineState.None)
        {
            foreach (var line in _lineData)
            {
                Show(line.FX, false);
            }
        }

        Show(FxOf(state), true);
    }

    protected override void Update()
    {
        if (!IsActive)
        {
            return;
        }

        if (RaceContext.Current.Manager.StateType != RaceState.START || _targetActor is null || !_targetActor)
        {
            ChangeState(LineState.None);
            return;
        }

        if (_updateBoostConcentLine)
        {
            return;
        }

        var v = _targetActor.Driving.CurSpeedKPH;
        if (v > 0 && v > _lowSpeedRangeMin && v < _lowSpeedRangeMax)
        {
            ChangeState(LineState.LowSpeed);
        }
        else if (v > 0 && v > _lowSpeedRangeMax)
        {
            ChangeState(LineState.HighSpeed);
        }
        else if (v != _lowSpeedRangeMax)
        {
            ChangeState(LineState.None);
        }
    }

    protected override void OnDisable()
    {
        if (_targetActor is not null)
        {
            _targetActor.UpdateBoostCallback -= UpdateBoost;
        }
    }

    // PERF: a loop, not a query: the query's closure over the state was made at every change of the lines' set.
    private GameObject? FxOf(LineState state)
    {
        foreach (var line in _lineData)
        {
            if (line.State == state)
            {
                return line.FX;
            }
        }

        return null;
    }

    private static void Show(GameObject? fx, bool show)
    {
        if (fx && fx!.ActiveSelf != show)
        {
            fx.SetActive(show);
        }
    }

    /// <summary>One line set: its state and its effect object.</summary>
    public sealed class LineData
    {
        public LineState State;
        public GameObject? FX;
    }
}
