using System.Collections;
using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// Decorations switched on for a while when a race, kart or tournament event is posted (fireworks at the start, a
/// banner at a goal). Each client plays them from its own events; nothing is sent. Plays may overlap.
/// </summary>
public sealed class GimmickInGameEventTrigger : GimmickBase
{
    public List<InGameEvent> _activateConditionEvent = [];
    public List<GameObject> _activateObjects = [];
    public float _delayTime;

    /// <summary>Seconds the objects stay on; 0 or less keeps them on.</summary>
    public float _playTime;

    /// <summary>Called at the end of every play.</summary>
    public Action? EndCallback;

    [NonSerialized]
    private int _useableEventValue;

    public bool UseRaceEvent => (_useableEventValue & (int)InGameEvent.EventType.RaceEvent) != 0;

    public bool UseKartEvent => (_useableEventValue & (int)InGameEvent.EventType.KartEvent) != 0;

    public bool UseTournamentEvent => (_useableEventValue & (int)InGameEvent.EventType.TournamentEvent) != 0;

    public override void OnInitialize()
    {
        _useableEventValue = 0;
        foreach (var condition in _activateConditionEvent)
        {
            _useableEventValue |= (int)condition.UseableEventType;
        }

        if (UseRaceEvent)
        {
            RaceNotify.AddObserver(this, n => CheckCondition(n as RaceNotify));
        }

        if (UseKartEvent)
        {
            KartNotify.AddObserver(this, n => CheckCondition(n as KartNotify));
        }

        if (UseTournamentEvent)
        {
            TournamentNotify.AddObserver(this, n => CheckCondition(n as TournamentNotify));
        }
    }

    public override void OnExit()
    {
        if (UseRaceEvent)
        {
            RaceNotify.RemoveObserver(this);
        }

        if (UseKartEvent)
        {
            KartNotify.RemoveObserver(this);
        }

        if (UseTournamentEvent)
        {
            TournamentNotify.RemoveObserver(this);
        }
    }

    protected override void Start()
    {
        foreach (var target in _activateObjects)
        {
            target?.SetActive(false);
        }

        if (TrackManager.GetInstance is { } track)
        {
            track.AddGmmick(this, -1);
        }
    }

    /// <summary>Starts a play: after the delay the objects come on, and after the play time they go again.</summary>
    public void Execute() => StartCoroutine(Play());

    public void CheckCondition(RaceNotify? notify)
    {
        if (notify?.Event is { } e && _activateConditionEvent.Any(c => c.RaceEventType != RaceEvent.EventType.NONE && c.RaceEventType == e.Type))
        {
            Execute();
        }
    }

    public void CheckCondition(KartNotify? notify)
    {
        if (notify?.Event is { } e && _activateConditionEvent.Any(c => c.KartEventType != KartEvent.eType.NONE && c.KartEventType == e.Type))
        {
            Execute();
        }
    }

    public void CheckCondition(TournamentNotify? notify)
    {
        if (notify?.Event is { } e && _activateConditionEvent.Any(c => c.TournamentEventType != TournamentEvent.eType.NONE && c.TournamentEventType == e.Type))
        {
            Execute();
        }
    }

    private IEnumerator Play()
    {
        yield return new WaitForSeconds(_delayTime);
        Switch(true);
        if (_playTime > 0)
        {
            yield return new WaitForSeconds(_playTime);
            Switch(false);
        }

        EndCallback?.Invoke();
    }

    private void Switch(bool on)
    {
        foreach (var target in _activateObjects)
        {
            if (target.IsAlive())
            {
                target.SetActive(on);
            }
        }
    }

    /// <summary>One condition: the race, kart or tournament event that starts a play (the first one set counts).</summary>
    public sealed class InGameEvent
    {
        public RaceEvent.EventType RaceEventType;
        public KartEvent.eType KartEventType;
        public TournamentEvent.eType TournamentEventType;

        public enum EventType
        {
            None = 0,
            RaceEvent = 1,
            KartEvent = 2,
            TournamentEvent = 4,
        }

        public EventType UseableEventType =>
            RaceEventType != RaceEvent.EventType.NONE ? EventType.RaceEvent
            : KartEventType != KartEvent.eType.NONE ? EventType.KartEvent
            : TournamentEventType != TournamentEvent.eType.NONE ? EventType.TournamentEvent
            : EventType.None;
    }
}
