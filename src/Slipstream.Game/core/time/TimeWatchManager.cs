namespace Slipstream.Game.Core.Time;

/// <summary>
/// The pool of <see cref="TimeWatch"/> timers. Timers are never freed: a fired or destroyed timer is
/// recycled at the next frame's update, so the many short waits of a race allocate nothing.
/// </summary>
public sealed class TimeWatchManager : MonoDontDestroySingleton<TimeWatchManager>
{
    public const int INITIAL_DEACTIVE_POOL_COUNT = 10;
    public const int DEACTIVE_POOL_MIN_COUNT = 2;

    private readonly List<TimeWatch> _activateTimeWatch = [];
    private readonly Queue<TimeWatch> _deActivateTimeWatch = new();
    private readonly List<TimeWatch> _destoryedTimeWatch = [];
    private uint _startTimerId;

    /// <summary>Timers handed out and not yet recycled, in hand-out order.</summary>
    public IReadOnlyList<TimeWatch> ActiveTimers => _activateTimeWatch;

    public int IdleCount => _deActivateTimeWatch.Count;

    /// <summary>Starts a pooled timer of <paramref name="reduceTime"/> seconds (wall clock when <paramref name="useUnscaledTime"/>); the handle holds it for this life only.</summary>
    public TimeWatchHandle AddWatchTimer(double reduceTime, bool IsReuse, bool useUnscaledTime, Action? callback)
    {
        while (_deActivateTimeWatch.Count < DEACTIVE_POOL_MIN_COUNT)
        {
            _deActivateTimeWatch.Enqueue(new TimeWatch(++_startTimerId));
        }

        var timer = _deActivateTimeWatch.Dequeue();
        timer.Create(timer.IDX, reduceTime, callback, IsReuse, useUnscaledTime);
        _activateTimeWatch.Add(timer);
        return new TimeWatchHandle(timer, timer.Generation);
    }

    /// <summary>Makes idle timers until <paramref name="idle"/> wait in the pool: a race reserves its field's waits while it
    /// loads, so its busiest moment takes timers made then, not new ones.</summary>
    public void Reserve(int idle)
    {
        while (_deActivateTimeWatch.Count < idle)
        {
            _deActivateTimeWatch.Enqueue(new TimeWatch(++_startTimerId));
        }

        _activateTimeWatch.EnsureCapacity(idle);
        _destoryedTimeWatch.EnsureCapacity(idle);
    }

    /// <summary>Destroys the first handed-out timer with that number.</summary>
    public void RemoveTimeWatch(uint idx)
    {
        foreach (var timer in _activateTimeWatch)
        {
            if (timer.IDX == idx)
            {
                timer.DestoryTimer();
                return;
            }
        }
    }

    /// <summary>Destroys every handed-out timer and puts it back into the pool at once.</summary>
    public void ResetManger()
    {
        foreach (var timer in _activateTimeWatch)
        {
            timer.DestoryTimer();
            _deActivateTimeWatch.Enqueue(timer);
        }

        _activateTimeWatch.Clear();
    }

    public void StopTimeWatchManager()
    {
        foreach (var timer in _activateTimeWatch)
        {
            timer.StopTimer();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(GetInstance, this))
        {
            return;
        }

        _startTimerId = 0;
        while (_deActivateTimeWatch.Count < INITIAL_DEACTIVE_POOL_COUNT)
        {
            _deActivateTimeWatch.Enqueue(new TimeWatch(++_startTimerId));
        }
    }

    protected override void Update()
    {
        if (_activateTimeWatch.Count == 0)
        {
            return;
        }

        // Timers handed out by callbacks during this walk are first advanced on the next frame.
        var count = _activateTimeWatch.Count;
        for (var i = 0; i < count && i < _activateTimeWatch.Count; i++)
        {
            var timer = _activateTimeWatch[i];
            if (timer.IsActive)
            {
                // One owner's failing callback must not hold back the other timers of this frame.
                try
                {
                    timer.Update();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
            else
            {
                _destoryedTimeWatch.Add(timer);
            }
        }

        foreach (var timer in _destoryedTimeWatch)
        {
            if (_activateTimeWatch.RemoveSame(timer))
            {
                _deActivateTimeWatch.Enqueue(timer);
            }
        }

        _destoryedTimeWatch.Clear();
    }
}
