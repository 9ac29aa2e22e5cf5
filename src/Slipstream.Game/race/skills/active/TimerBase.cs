namespace Slipstream.Game.Race.Skills.Active;

/// <summary>The shared clock of a skill's two timers: accumulated game time against a length, ended when it is reached.</summary>
public abstract class TimerBase
{
    protected TimerBase(SkillBase skill) => _skill = skill;

    public bool IsActive => _isActive;

    public float AccTime => _accTime;

    public float TotalTime => _totalTime;

    protected SkillBase _skill { get; }

    protected bool _isActive { get; set; }

    protected float _accTime { get; set; }

    protected float _accExtraTime { get; set; }

    protected float _totalTime { get; set; }

    public virtual void Start()
    {
        _accTime = 0f;
        _accExtraTime = 0f;
        _isActive = true;
        RefreshTotalTimer();
    }

    public virtual void Update(float deltaTime)
    {
        RefreshTotalTimer();
        _accTime += deltaTime;
        _accExtraTime += deltaTime;
    }

    /// <summary>Right after <see cref="Update"/>: ends the timer once its length (when it has one) is reached.</summary>
    public virtual void LateUpdate()
    {
        if (_isActive && _totalTime > -1f && _totalTime <= _accTime)
        {
            End();
        }
    }

    public virtual void Stop() => _isActive = false;

    public virtual void End() => _isActive = false;

    public virtual void RefreshTotalTimer()
    {
    }
}
