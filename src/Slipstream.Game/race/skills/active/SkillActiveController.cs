using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills.Effects;

namespace Slipstream.Game.Race.Skills.Active;

/// <summary>
/// A skill's gauge: it counts activation events of the skill's kind and, at the target, gains a level and makes the
/// skill usable. It also owns the skill's active time (its timer is made here) and the activation's end-type mask,
/// which says which end conditions end the whole skill.
/// </summary>
public sealed class SkillActiveController
{
    private readonly SkillBase _parent;
    private readonly SkillActiveConditionBase _condition;
    private readonly TimerBase _timer;
    private readonly SkillActiveType _activeType;
    private readonly uint _activeEndTypeBit;
    private bool _isActiveTimer;
    private float _activeTime;

    public SkillActiveController(SkillBase skill)
    {
        _parent = skill;
        var row = skill.Table;
        _activeType = (SkillActiveType)row.ActiveType;
        _activeTime = row.ActiveDuration;
        _activeEndTypeBit = SkillEffectBase.EndBits(row.ActiveEndType);
        _condition = IsCountingType ? new SkillActiveInt(this, skill) : new SkillActiveFloat(this, skill);
        _timer = new MainTimer(skill, this);
        _condition.Reset();
    }

    public SkillBase Skill => _parent;

    public SkillActiveConditionBase Condition => _condition;

    public TimerBase Timer => _timer;

    public SkillActiveType ActiveType => _activeType;

    /// <summary>Whether time is being summed for a time-charged gauge now.</summary>
    public bool IsActiveTimer => _isActiveTimer;

    public bool IsCountingType => _activeType is not (SkillActiveType.ACC_TIME or SkillActiveType.DRIFT_DIS);

    public bool IsMaxLevel => _condition.IsMaxLevel;

    public bool IsMaxCondition => _condition.IsConditionMax;

    public int CurActiveLevel => _condition.CurActiveLevel;

    public int PreActiveLevel => _condition.PreActiveLevel;

    public int MaxConditionCount => _condition.MaxConditionCount;

    /// <summary>Active seconds per level.</summary>
    public float ActiveTime => _activeTime;

    public float TotalActiveTime => _activeTime * CurActiveLevel;

    /// <summary>The kit's skill duration, then the condition's own kit option.</summary>
    public void Initialize()
    {
        var kit = _parent.Owner.KitContainer;
        if (kit.IsConditional(KitOptionType.SkillDuration))
        {
            _activeTime = kit.CalcValue(KitOptionType.SkillDuration, _activeTime);
        }

        _condition.ApplyKitOption();
    }

    /// <summary>Every frame: the active timer, then the time-charged gauge.</summary>
    public void Update(float deltaTime)
    {
        if (_timer.IsActive)
        {
            _timer.Update(deltaTime);
            _timer.LateUpdate();
        }

        UpdateActiveConditionTimer(deltaTime);
    }

    public void SetActiveCondition(int count) => _condition.SetActiveCondition(count);

    public void SetActiveCondition(float count) => _condition.SetActiveCondition(count);

    public bool GetActiveEndType(eEndType type) => (_activeEndTypeBit & (1u << (int)type)) != 0;

    /// <summary>An end condition while the skill is in use: a skipped hit cuts the active time short, anything else finishes it.</summary>
    public void EndActive(eEndType type)
    {
        if (_parent.Controller.CurState is not (SkillState.Starting or SkillState.Inaction or SkillState.Finishing) || !GetActiveEndType(type))
        {
            return;
        }

        if (type is eEndType.SkippedHitSkill or eEndType.SkippedHitItem)
        {
            _timer.End();
        }
        else
        {
            _parent.Controller.RequestState(SkillState.Finishing);
        }
    }

    public void SetEnableAccTimer(bool value) => _isActiveTimer = value;

    public void StartTimer() => _timer.Start();

    public void StopTimer() => _timer.Stop();

    public void EndTimer() => _timer.End();

    public void Reset() => _condition.Reset();

    private void UpdateActiveConditionTimer(float deltaTime)
    {
        var owner = _parent.Owner;
        if (owner.GetActorState(eActorState.FX_EXPLOSION) || owner.GetActorState(eActorState.FINISH) || !RaceContext.Current.Manager.IsIngame
            || _activeType != SkillActiveType.ACC_TIME || !_isActiveTimer || !_parent.IsActiveCondition(SkillActiveType.ACC_TIME))
        {
            return;
        }

        _condition.SetActiveCondition(deltaTime);
    }
}
