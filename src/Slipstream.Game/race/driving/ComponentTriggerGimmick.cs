using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// What the track's trigger zones do to the kart: a boost pad boosts a kart this client simulates (each pad at most
/// once every <see cref="IntervalTime"/>), mud slows it while it stays in it and for <see cref="TriggerTime.TRIGGET_OFF_TIME"/>
/// after, and a gimmick's triggers set the gimmick off, each zone at most once every <see cref="IntervalTime"/> however
/// many of the kart's colliders enter it. Zones off the road-trigger layer are ignored. A zone's interval counts the
/// physics clock: the kart's outer trigger and its body enter a zone a step or two apart however long the machine
/// stalled between those steps, so one meeting stays one boost or one hit.
/// </summary>
public sealed class ComponentTriggerGimmick : ComponentBase, IUpdate, ITriggerEnter, ITriggerStay
{
    public const string TRIGGER_BOOST_TYPE1 = "TRIGGER_BOOST_TYPE1";
    public const string TRIGGER_BOOST_TYPE2 = "TRIGGER_BOOST_TYPE2";
    public const string TRIGGER_SLOW = "TRIGGER_SLOW";
    public const string TRIGGER_TUTORIAL = "TRIGGER_TUTORIAL";
    public const string GIMMICK_TRIGGER = "GIMMICK_TRIGGER";
    public const string GIMMICK_TRIGGER_2 = "GIMMICK_TRIGGER_2";

    /// <summary>The least time in game seconds between two boosts from one pad.</summary>
    public const float IntervalTime = 0.1f;

    // A zone's hash: the physics time from which it may fire again.
    private readonly Dictionary<int, double> _triggerDic = [];
    private readonly Dictionary<string, TriggerTime> _triggerTimeDic = new(StringComparer.Ordinal);
    private float _speedDecreaseRatioByMud;
    private readonly float _intervalTime = IntervalTime;

    // The zone tags a kart stays in, known before the race, so that the first stay in each makes nothing mid-race.
    private static readonly string[] KnownTags = [TRIGGER_BOOST_TYPE1, TRIGGER_BOOST_TYPE2, TRIGGER_SLOW, TRIGGER_TUTORIAL, GIMMICK_TRIGGER, GIMMICK_TRIGGER_2];

    public override void Init()
    {
        base.Init();
        _speedDecreaseRatioByMud = RaceStorage.StageTable?.SpeedDecreaseRatioByObstacle ?? 0f;

        // PERF: while the race loads, the tables take every zone of the track: a kart's first meeting with a pad or a
        // zone, however late in the race, then grows none.
        foreach (var tag in KnownTags)
        {
            TimeOf(tag);
        }

        var zones = 0;
        foreach (var collider in Object.FindObjectsOfType<Collider>(includeInactive: true))
        {
            zones += collider.GameObject.Layer == Global.LAYER_ROAD_TRIGGER ? 1 : 0;
        }

        _triggerDic.EnsureCapacity(zones);
    }

    public void Update()
    {
        // PERF: a handful of tags per kart; values only.
        foreach (var time in _triggerTimeDic.Values)
        {
            time.SetOff();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other is null || other.GameObject.Layer != Global.LAYER_ROAD_TRIGGER || User is not { } user)
        {
            return;
        }

        switch (other.GameObject.Tag)
        {
            case TRIGGER_BOOST_TYPE1 or TRIGGER_BOOST_TYPE2 when IsEnable(other.GameObject.GetHashCode()):
                if (user.IsLocalSimulation)
                {
                    var type = other.GameObject.Tag == TRIGGER_BOOST_TYPE1 ? BoostType.TRIGGER_BOOST_TYPE1 : BoostType.TRIGGER_BOOST_TYPE2;
                    user.EnterPadBoostState(type, other.Transform.Forward);
                }

                break;
            case TRIGGER_SLOW:
                user.SetDecelerationArea(true, _speedDecreaseRatioByMud);
                break;
            case TRIGGER_TUTORIAL when user.IsMe:
                // A lesson's spot on a tutorial stage carries the lesson's event.
                if (other.GameObject.GetComponent<TrackTutorialTrigger>() is { TutorialEvent.Length: > 0 } lesson)
                {
                    RaceContext.Current.Tutorial.SendEvent(lesson.TutorialEvent);
                }

                break;
            // The kart's outer trigger and its solid body inside it each enter a zone, in one step or two: a gimmick's
            // zone, like a pad, counts once in its interval, so one meeting is one hit.
            case GIMMICK_TRIGGER when IsEnable(other.GameObject.GetHashCode()):
                other.GameObject.GetComponent<GimmickObjectTrigger>()?.GetGimmick<GimmickBase>()?.Execute(user);
                break;
            case GIMMICK_TRIGGER_2 when IsEnable(other.GameObject.GetHashCode()):
                other.GameObject.GetComponent<GimmickObjectTrigger>()?.GetGimmick<GimmickBase>()?.ExecuteSe(user);
                break;
        }
    }

    public void OnTriggerStay(Collider other)
    {
        if (other is null || other.GameObject.Layer != Global.LAYER_ROAD_TRIGGER)
        {
            return;
        }

        TimeOf(other.GameObject.Tag ?? "").SetOn();
    }

    private TriggerTime TimeOf(string tag)
    {
        if (!_triggerTimeDic.TryGetValue(tag, out var time))
        {
            time = new TriggerTime(this, tag);
            _triggerTimeDic[tag] = time;
        }

        return time;
    }

    /// <summary>Whether the pad with <paramref name="hash"/> may boost now; if so it is held for <see cref="IntervalTime"/>
    /// of the physics clock (a stalled frame's real time moves no kart, so it re-arms no pad).</summary>
    public bool IsEnable(int hash)
    {
        var now = Time.GameTimeAsDouble;
        if (_triggerDic.TryGetValue(hash, out var from) && from > now)
        {
            return false;
        }

        _triggerDic[hash] = now + _intervalTime;
        return true;
    }

    /// <summary>A trigger tag the kart stays in: on while stay events come, off <see cref="TRIGGET_OFF_TIME"/> after the last.</summary>
    public sealed class TriggerTime(ComponentTriggerGimmick parent, string name)
    {
        public const float TRIGGET_OFF_TIME = 0.3f;

        private readonly ComponentTriggerGimmick _parent = parent;

        public string Name { get; } = name;

        public bool IsOn { get; private set; }

        public float Time { get; private set; }

        public void SetOn()
        {
            Time = RaceContext.Current.RealTime();
            if (IsOn)
            {
                return;
            }

            IsOn = true;
            if (Name == TRIGGER_SLOW)
            {
                _parent.User?.SetDecelerationArea(true, _parent._speedDecreaseRatioByMud);
            }
        }

        public void SetOff()
        {
            if (!IsOn || RaceContext.Current.RealTime() - Time < TRIGGET_OFF_TIME)
            {
                return;
            }

            IsOn = false;
            if (Name == TRIGGER_SLOW)
            {
                _parent.User?.SetDecelerationArea(false, 0f);
            }
        }
    }
}
