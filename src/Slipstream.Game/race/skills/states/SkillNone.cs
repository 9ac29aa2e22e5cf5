/*
 * Returns the skill to its unused state: Request enters it directly and sends nothing itself, and
 * Execute resets the skill before its none-state step runs and the actor follows.
 */
using Slipstream.Game.Race.Actors;
namespace Slipstream.Game.Race.Skills.States;

/// <summary>The gauge fills: the skill is reset.</summary>
public sealed class SkillNone(SkillController parent) : SkillStateBase(parent, false)
{
    public override void Request(object?[] objects)
    {
        base.Request(objects);
        _parent.ExecuteState(SkillState.None, objects);
    }

    public override void Execute(object?[] objects)
    {
        base.Execute(objects);
        _parent.IsRequesting = false;
        _parent.Skill?.ResetSkill();
        _parent.Skill?.OnNoneState();
        _parent.EnterActorSkillState(SkillState.None);
    }
}
