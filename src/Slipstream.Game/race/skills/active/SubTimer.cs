/*
 * Runs a sub-action's cool-down on the TimerBase clock and reports it through the skill's charge
 * progress callback, from 0 towards 1.
 */
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Skills.Active;

/// <summary>The cool-down of a skill's sub-action.</summary>
public sealed class SubTimer(SkillBase skill, SkillActiveActionController parent) : TimerBase(skill)
{
    public override void Start()
    {
        base.Start();
        if (parent.ActiveActionType == SkillActiveActionType.InvokeMyEffect)
        {
            Progress(0f);
        }
    }

    /// <summary>
    /// Runs at Start and again in the base Update, so a changed length applies mid-run.
    /// </summary>
    public override void RefreshTotalTimer() => _totalTime = parent.ActiveSubValue;

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        if (!SkillController.IsUnavailable)
        {
            // 3 seconds of 12 report 0.25.
            Progress(SkillActiveInt.Ratio(_accTime, _totalTime));
        }
    }

    public override void End()
    {
        _isActive = false;
        Progress(1f);
    }

    private void Progress(float value) => _skill.Controller.SkillChargeProgressCallback?.Invoke(value);
}
