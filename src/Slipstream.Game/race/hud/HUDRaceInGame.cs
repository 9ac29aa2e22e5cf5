using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The race's progress for the followed racer (the local player, or the racer the spectator camera follows): the lap
/// counter (current lap of the race's laps), the running race timer, and a side panel with the auto-drive and reset
/// buttons, which starts empty.
/// </summary>
public sealed partial class HUDRaceInGame : HudGroupBase, IReceiveRaceEventInHud, IReceiveKartEventInHud
{
    public BaseUI _baseUI = new();
    public SideButtonAndMeterUI _sideUI = new();

    private ActorUser? _targetUser;

    public ActorUser? TargetUser => _targetUser;

    /// <summary>The timer's text of a race time: minutes, seconds and hundredths, the hundredths rounded half to even.</summary>
    public static string FormatRaceTime(float seconds)
    {
        var (minutes, secs, hundredths) = SplitRaceTime(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:D2}:{secs:D2}:{hundredths:D2}");
    }

    /// <summary>A race time as whole minutes, seconds and hundredths (the hundredths rounded half to even).</summary>
    public static (int Minutes, int Seconds, int Hundredths) SplitRaceTime(float seconds)
    {
        var h = (long)Math.Round((double)seconds * 100d, MidpointRounding.ToEven);
        h = Math.Max(0, h);
        return ((int)(h / 6000), (int)(h % 6000 / 100), (int)(h % 100));
    }

    public override bool Initialize()
    {
        base.Initialize();
        _baseUI.Initialize();
        _sideUI.Initialize();
        HideHud();
        _targetUser = RaceStorage.Me is { } me && me ? me : RaceStorage.FollowCameraTargetActor;
        return true;
    }

    /// <summary>The counter shows the lap being driven: one past the completed laps, at most the race's last.</summary>
    public void UpdateLapsCount(int laps)
    {
        var shown = Math.Min(laps + 1, RaceStorage.RoomInfo.TotalLaps);
        if (_baseUI._curLapsText)
        {
            _baseUI._curLapsText!.Value = LapNumbers.Of(shown);
        }
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.START:
                ShowHud();
                break;
            case RaceEvent.EventType.GOAL_IN:
                HideHud();
                break;
        }
    }

    public void ReceiveKartEvent(KartNotify notify)
    {
        if (notify.Event is not { } kartEvent || notify.Kart is not ActorUser kart)
        {
            return;
        }

        switch (kartEvent.Type)
        {
            case KartEvent.eType.GOAL:
                UpdateLapsCount(RaceStorage.RoomInfo.TotalLaps);
                break;
            case KartEvent.eType.LAP_COUNT:
                if (RaceStorage.IsReplayMode && _targetUser is null)
                {
                    _targetUser = RaceStorage.FollowCameraTargetActor;
                }

                // The second value (a new lap began) does not matter here: the refresh sent when the spectator camera
                // changes racer updates the counter too.
                if (_targetUser is { } target && target && kart.UserIndex == target.UserIndex)
                {
                    UpdateLapsCount(kartEvent.GetIntValue(0));
                }

                break;
        }
    }

    public override void ReceiveSpectatorEvent(SpectatorNotify notify)
    {
        base.ReceiveSpectatorEvent(notify);
        if (notify.Event?.Type == SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER && notify.Kart is ActorUser kart)
        {
            _targetUser = kart;
        }
    }

    protected override void Update() => UpdateTimer();

    /// <summary>The race timer, every frame while the group applies and one of its texts is shown; the headless
    /// program, which makes no picture, leaves it (its text was a new string every frame of a race).</summary>
    public void UpdateTimer()
    {
        if (!IsActive || EngineContext.CurrentOrNull?.DrawsNothing == true)
        {
            return;
        }

        var record = _baseUI._timerecordText is { } a && a && a.GameObject.ActiveInHierarchy ? a : null;
        var attack = _baseUI._timeAttackRecordText is { } b && b && b.GameObject.ActiveInHierarchy ? b : null;
        if (record is null && attack is null)
        {
            return;
        }

        var elapsed = RaceContext.Current.Manager.ElapsedRaceTime;
        var text = _timerText.For(elapsed);
        if (record is not null)
        {
            record.Value = text;
        }

        if (attack is not null)
        {
            attack.Value = text;
        }
    }

    private readonly RaceTimerText _timerText = new();

    /// <summary>The timer's text, made again only when the hundredths shown change.</summary>
    private sealed class RaceTimerText
    {
        private long _shown = -1;
        private string _text = "00:00:00";

        public string For(float seconds)
        {
            var h = Math.Max(0L, (long)Math.Round((double)seconds * 100d, MidpointRounding.ToEven));
            if (h != _shown)
            {
                _shown = h;
                _text = FormatRaceTime(seconds);
            }

            return _text;
        }
    }

    /// <summary>The lap counter and timer texts.</summary>
    [Serializable]
    public sealed class BaseUI
    {
        public GameObject? Root;
        public Text? _totalLapsText;
        public Text? _curLapsText;
        public Text? _timerecordText;
        public Text? _timeAttackRecordText;

        public void Initialize()
        {
            if (_totalLapsText)
            {
                _totalLapsText!.Value = LapNumbers.Of(RaceStorage.RoomInfo.TotalLaps);
            }

            if (_curLapsText)
            {
                _curLapsText!.Value = "1";
            }
        }
    }
}
