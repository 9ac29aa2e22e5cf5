namespace Slipstream.Game.Race.Actors;

/// <summary>A small per-frame event runner: each event runs when its condition holds, at most once per its interval, once or for good.</summary>
public sealed class EventCheckerComponent : MonoBehaviour
{
    private readonly List<EventChecker> _eventCheckers = [];
    private readonly List<int> _removeEventIndexList = [];
    private bool _initialized;

    public IReadOnlyList<EventChecker> Events => _eventCheckers;

    /// <summary>Appends an event with no parameter and no time gathered; none when there is no action.</summary>
    public EventChecker? AddEvent(Action<object[]?>? action, Func<bool>? condition, bool reusedEvent, float intervalTime)
    {
        if (action is null)
        {
            return null;
        }

        var checker = new EventChecker { action = action, condition = condition, reuserdEvent = reusedEvent, intervalTime = intervalTime };
        _eventCheckers.Add(checker);
        return checker;
    }

    public void RemoveEvent(int index)
    {
        if (index >= 0 && index < _eventCheckers.Count)
        {
            _eventCheckers.RemoveAt(index);
        }
    }

    public void ClearEvent() => _eventCheckers.Clear();

    /// <summary>Arms the runner; until then it does nothing.</summary>
    public void Initialized() => _initialized = true;

    protected override void Update()
    {
        if (!_initialized)
        {
            return;
        }

        _removeEventIndexList.Clear();
        for (var i = 0; i < _eventCheckers.Count; i++)
        {
            var checker = _eventCheckers[i];
            if (checker.intervalTime > 0f)
            {
                checker.elapasedTime += Time.DeltaTime;
                if (checker.elapasedTime < checker.intervalTime)
                {
                    continue;
                }

                checker.elapasedTime = 0f;
            }

            if (checker.condition is { } condition && !condition())
            {
                continue;
            }

            checker.action?.Invoke(checker.actionParam);
            if (!checker.reuserdEvent)
            {
                _removeEventIndexList.Add(i);
            }
        }

        // Events that ran once leave after the whole pass, so every other event kept its turn this frame.
        for (var i = _removeEventIndexList.Count - 1; i >= 0; i--)
        {
            _eventCheckers.RemoveAt(_removeEventIndexList[i]);
        }
    }

    /// <summary>One event of the runner.</summary>
    public sealed class EventChecker
    {
        public Action<object[]?>? action;
        public object[]? actionParam;
        public Func<bool>? condition;
        public float intervalTime;
        public float elapasedTime;
        public bool reuserdEvent;

        public void AddParam(params object[] values) => actionParam = values;
    }
}
