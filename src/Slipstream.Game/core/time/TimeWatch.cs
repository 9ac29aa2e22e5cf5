namespace Slipstream.Game.Core.Time;

/// <summary>
/// A pooled countdown that runs its callback once its duration has passed, in game time (scaled frame
/// steps, paused by time scale 0) or on the wall clock. The manager hands the same object out again once
/// it has fired (without reuse) or been destroyed, so owners hold a <see cref="TimeWatchHandle"/>, which
/// its <see cref="Generation"/> keeps from reaching the next owner's timer.
/// </summary>
public sealed class TimeWatch
{
    private uint _idx;
    private uint _generation;
    private bool _isReuse;
    private bool _useUnscaledTime = true;
    private double _timeToReduce;
    private Action? _callback;
    private double _elapasedTime;
    private bool _isStop = true;
    private bool _isActive;

    public uint IDX => _idx;

    /// <summary>Counts the lives of the pooled object: it changes when the timer starts and when it is destroyed.</summary>
    public uint Generation => _generation;

    public double TimeToReduce => _timeToReduce;

    public bool IsStop => _isStop;

    public bool IsActive => _isActive;

    public bool IsReuse => _isReuse;

    public bool UseUnscaledTime => _useUnscaledTime;

    public DateTime? StartTime { get; private set; }

    public DateTime? EndTime { get; private set; }

    public DateTime? StopTime { get; private set; }

    /// <summary>Seconds counted so far: game time, or wall-clock time since the start.</summary>
    public double ElapsedTime => _useUnscaledTime ? (Clock.UtcNow - (StartTime ?? Clock.UtcNow)).TotalSeconds : _elapasedTime;

    /// <summary>Seconds left; negative once past (wall clock).</summary>
    public double RemainTime => _useUnscaledTime ? ((EndTime ?? Clock.UtcNow) - Clock.UtcNow).TotalSeconds : _timeToReduce - _elapasedTime;

    internal TimeWatch(uint idx) => _idx = idx;

    public void Create(uint idx, double reduceTime, Action? callback, bool IsReuse, bool useUnscaledTime)
    {
        _generation++;
        _idx = idx;
        _timeToReduce = reduceTime;
        _callback = callback;
        _isReuse = IsReuse;
        _useUnscaledTime = useUnscaledTime;
        _elapasedTime = 0;
        StartTime = Clock.UtcNow;
        StopTime = null;
        EndTime = StartTime.Value.AddSeconds(reduceTime);
        _isStop = false;
        _isActive = true;
    }

    public void StopTimer()
    {
        _isStop = true;
        if (_useUnscaledTime)
        {
            StopTime = Clock.UtcNow;
        }
    }

    /// <summary>Runs again from zero with the full duration.</summary>
    public void ReStartTimer()
    {
        _elapasedTime = 0;
        _isStop = false;
        StartTime = Clock.UtcNow;
        StopTime = null;
        EndTime = StartTime.Value.AddSeconds(_timeToReduce);
    }

    /// <summary>Changes the duration; the start stays.</summary>
    public void ChangeReduceTime(double timeToReduce)
    {
        _timeToReduce = timeToReduce;
        EndTime = (StartTime ?? Clock.UtcNow).AddSeconds(timeToReduce);
    }

    public void RestartWithChangeTime(double timeToReduce)
    {
        ChangeReduceTime(timeToReduce);
        ReStartTimer();
    }

    /// <summary>Counts extra seconds as passed; a wall-clock timer shortens its duration by them.</summary>
    public void AddElapasedSeconds(double seconds)
    {
        _elapasedTime += seconds;
        if (_useUnscaledTime)
        {
            ChangeReduceTime(_timeToReduce - seconds);
        }
    }

    public void SetCallback(Action? callback) => _callback = callback;

    /// <summary>Stops the timer for good: its callback never runs and the manager recycles it.</summary>
    public void DestoryTimer()
    {
        if (_isActive)
        {
            _generation++;
        }

        _callback = null;
        _isStop = true;
        _isActive = false;
        _elapasedTime = 0;
        StartTime = null;
        EndTime = null;
        StopTime = null;
    }

    /// <summary>One frame of the timer; fires on the first frame at or after its end.</summary>
    internal void Update()
    {
        if (_isStop)
        {
            return;
        }

        if (_useUnscaledTime)
        {
            if ((EndTime ?? DateTime.MinValue) - Clock.UtcNow > TimeSpan.Zero)
            {
                return;
            }
        }
        else
        {
            if (_elapasedTime < _timeToReduce)
            {
                _elapasedTime += Engine.Time.DeltaTime;
                return;
            }

            _elapasedTime = _timeToReduce;
        }

        Fire();
    }

    private void Fire()
    {
        StopTimer();
        try
        {
            _callback?.Invoke();
        }
        finally
        {
            // A callback that throws still ends a one-shot timer, so the pool gets it back.
            if (!_isReuse)
            {
                DestoryTimer();
            }
        }
    }
}
