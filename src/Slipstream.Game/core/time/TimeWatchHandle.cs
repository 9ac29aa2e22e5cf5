namespace Slipstream.Game.Core.Time;

/// <summary>
/// An owner's hold on a pooled <see cref="TimeWatch"/> for one life of it. Once that timer has fired
/// (without reuse) or been destroyed, the handle is stale: it reads as a destroyed timer and its
/// operations do nothing, so it can never stop or retime the timer that the pool handed out next.
/// </summary>
public readonly record struct TimeWatchHandle(TimeWatch Timer, uint Generation)
{
    /// <summary>Whether the handle still names the life it was handed out for.</summary>
    public bool IsCurrent => Timer is not null && Timer.Generation == Generation;

    public uint IDX => Timer?.IDX ?? 0;

    public bool IsActive => IsCurrent && Timer.IsActive;

    public bool IsStop => !IsCurrent || Timer.IsStop;

    public bool IsReuse => IsCurrent && Timer.IsReuse;

    public double TimeToReduce => IsCurrent ? Timer.TimeToReduce : 0;

    public DateTime? StartTime => IsCurrent ? Timer.StartTime : null;

    public DateTime? EndTime => IsCurrent ? Timer.EndTime : null;

    public double ElapsedTime => IsCurrent ? Timer.ElapsedTime : 0;

    public double RemainTime => IsCurrent ? Timer.RemainTime : 0;

    public void StopTimer()
    {
        if (IsCurrent)
        {
            Timer.StopTimer();
        }
    }

    public void ReStartTimer()
    {
        if (IsCurrent)
        {
            Timer.ReStartTimer();
        }
    }

    public void ChangeReduceTime(double timeToReduce)
    {
        if (IsCurrent)
        {
            Timer.ChangeReduceTime(timeToReduce);
        }
    }

    public void RestartWithChangeTime(double timeToReduce)
    {
        if (IsCurrent)
        {
            Timer.RestartWithChangeTime(timeToReduce);
        }
    }

    public void AddElapasedSeconds(double seconds)
    {
        if (IsCurrent)
        {
            Timer.AddElapasedSeconds(seconds);
        }
    }

    public void SetCallback(Action? callback)
    {
        if (IsCurrent)
        {
            Timer.SetCallback(callback);
        }
    }

    public void DestoryTimer()
    {
        if (IsCurrent)
        {
            Timer.DestoryTimer();
        }
    }
}
