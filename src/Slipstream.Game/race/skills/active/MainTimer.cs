using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Skills.Effects;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills.Active;

/// <summary>
/// A skill's active time: the time per level times the levels earned, plus any chain bonus (read live). A skill that
/// uses an item once per level does so one effect time apart from the first tick. Its end finishes the skill when the
/// activation ends on ActiveEnd.
/// </summary>
public sealed class MainTimer(SkillBase skill, SkillActiveController parent) : TimerBase(skill)
{
    private bool _useItem;
    private int _activeLevel;

    /// <summary>Levels still to spend on periodic item uses.</summary>
    public int ActiveLevel => _activeLevel;

    public override void Start()
    {
        if (parent.TotalActiveTime == 0f && !parent.GetActiveEndType(eEndType.ActiveEnd))
        {
            return;
        }

        base.Start();
        _useItem = _skill.SkillEffect.HasEffectFromMe(SkillEffectType.MANUAL_USE_ITEM);
        _accExtraTime = _skill.EffectToMe.EffectTime;
        _activeLevel = parent.CurActiveLevel;
        Progress(1f);
    }

    public override void RefreshTotalTimer() => _totalTime = parent.TotalActiveTime + _skill.SkillChain.BonusTime;

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        if (SkillController.IsUnavailable)
        {
            return;
        }

        var effectTime = _skill.EffectToMe.EffectTime;
        if (_useItem && _accExtraTime >= effectTime && _activeLevel > 0)
        {
            _accExtraTime -= effectTime;
            _activeLevel--;
            _skill.SkillEffect.ExecuteEffectByEffectType(SkillEffectType.MANUAL_USE_ITEM, SkillEffectController.MineIndex);
            _skill.Controller.SkillAccrueLevelCallback?.Invoke(_activeLevel);
        }

        if (_totalTime >= 0f && _isActive)
        {
            Progress(SkillActiveInt.Ratio(_totalTime - _accTime, parent.TotalActiveTime));
        }
    }

    public override void End()
    {
        _isActive = false;
        Progress(0f);
        if (parent.GetActiveEndType(eEndType.ActiveEnd))
        {
            _skill.Controller.EndActiveTime();
            if (_skill.Owner.IsLocalSimulation)
            {
                _skill.Controller.RequestState(SkillState.Finishing);
            }
        }
    }

    public override void Stop()
    {
        _isActive = false;
        Progress(0f);
    }

    private void Progress(float value) => _skill.Controller.SkillChargeProgressCallback?.Invoke(value);
}
