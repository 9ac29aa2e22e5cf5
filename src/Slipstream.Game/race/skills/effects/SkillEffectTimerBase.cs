using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>The clocks of other karts' effects on one kart: one per racer whose skill has an effect on targets.</summary>
public abstract class SkillEffectTimerBase
{
    private readonly List<TimerInfo> _timers = [];
    private readonly Dictionary<byte, TimerInfo> _timerDic = [];

    protected SkillEffectTimerBase(SkillEffectController parent) => _parent = parent;

    public IReadOnlyList<TimerInfo> Timers => _timers;

    protected SkillEffectController _parent { get; }

    public TimerInfo? TimerOf(byte userIndex) => _timerDic.GetValueOrDefault(userIndex);

    public abstract void StartTimer(byte attackerIndex);

    /// <summary>Stops a running timer without ending anything.</summary>
    public virtual void StopTimer(byte attackerIndex)
    {
        if (_timerDic.TryGetValue(attackerIndex, out var info) && info.IsActive)
        {
            info.IsActive = false;
        }
    }

    /// <summary>Ends a racer's timer at once; a racer without one is logged and nothing happens.</summary>
    public void EndTimer(byte userIndex)
    {
        if (_timerDic.TryGetValue(userIndex, out var info))
        {
            EndTimer(info);
        }
        else
        {
            Debug.LogWarning($"[Skill] no effect timer for racer {userIndex} on racer {_parent.Owner.UserIndex}");
        }
    }

    public abstract void EndTimer(TimerInfo info);

    public virtual void UpdateTimer(TimerInfo info)
    {
    }

    /// <summary>Once per frame: timers for racers that have none, then every running timer moves on.</summary>
    public void Update(float deltaTime)
    {
        Refresh();
        foreach (var info in _timers)
        {
            // A timer started in this frame (a hit landing in its fixed step) runs from the next: the frame's time
            // passed before the landing, and a long frame would otherwise cut the effect short by its length.
            if (!info.IsActive || info.StartFrame == Time.FrameCount)
            {
                continue;
            }

            info.CurTime += deltaTime;
            UpdateTimer(info);
            if (info.CurTime > info.MaxTime)
            {
                EndTimer(info);
            }
        }
    }

    /// <summary>The timer of a racer, made when the racer has a skill with an effect on targets.</summary>
    protected TimerInfo? Ensure(byte userIndex)
    {
        if (_timerDic.TryGetValue(userIndex, out var info))
        {
            return info;
        }

        if (!Flow.RaceStorage.UserDic.TryGetValue(userIndex, out var racer) || racer.SkillController?.Skill is not { } skill)
        {
            return null;
        }

        info = new TimerInfo { Effect = skill.EffectToTarget, MaxTime = skill.EffectToTarget.EffectTime };
        _timers.Add(info);
        _timerDic[userIndex] = info;
        return info;
    }

    // PERF: compares the count first; the rank list is walked only when a racer joined.
    private void Refresh()
    {
        if (_timers.Count == Flow.RaceStorage.UserCount)
        {
            return;
        }

        foreach (var racer in Flow.RaceStorage.UserRankList)
        {
            if (racer != null && racer.WasInitialized && !_timerDic.ContainsKey(racer.UserIndex))
            {
                Ensure(racer.UserIndex);
            }
        }
    }

    /// <summary>One racer's effect clock on this kart.</summary>
    public sealed class TimerInfo
    {
        public bool IsActive { get; set; }

        public float CurTime { get; set; }

        public float MaxTime { get; set; }

        /// <summary>The frame the timer was last started in.</summary>
        public int StartFrame { get; set; } = -1;

        public required SkillEffectBase Effect { get; init; }
    }
}
