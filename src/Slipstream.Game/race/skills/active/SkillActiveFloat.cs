/*
 * Sums time or drift distance towards a target and gains a level when the sum reaches it. The
 * table's target holds until the controller's Initialize calls ApplyKitOption, which replaces it.
 */
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Skills.Active;

/// <summary>A gauge of summed quantities (time, drift distance), credited at once.</summary>
public sealed class SkillActiveFloat : SkillActiveConditionBase
{
    private float _curCondition;
    private float _maxCondition;

    public SkillActiveFloat(SkillActiveController parent, SkillBase skill)
        : base(parent, skill)
    {
        _maxCondition = skill.Table.ActiveValue;
    }

    public float CurCondition => _curCondition;

    public float MaxCondition => _maxCondition;

    public override void SetActiveCondition(int count) => SetActiveCondition((float)count);

    public override void SetActiveCondition(float count)
    {
        // An amount arriving now is dropped, not kept for later.
        if (SkillController.IsUnavailable)
        {
            return;
        }

        _curCondition += count;
        if (_maxCondition <= _curCondition)
        {
            // The surplus is not carried over: with a target of 5, a sum of 4.9 plus 0.3 gives one
            // level and restarts at 0.
            _curCondition = 0f;
            LevelUp();
        }

        TellProgress(SkillActiveInt.Ratio(_curCondition, _maxCondition) + _curActiveLevel);
    }

    public override void Reset()
    {
        base.Reset();
        _curCondition = 0f;
        TellReset();
    }

    /// <summary>The kit's charged time, always (no lower bound).</summary>
    public override void ApplyKitOption() =>
        _maxCondition = _skill.Owner.KitContainer.CalcValue(KitOptionType.SkillChargedTime, (int)_skill.Table.ActiveValue);
}
