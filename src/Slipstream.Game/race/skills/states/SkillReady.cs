/*
 * Makes the skill available: Request enters Ready directly, except that a passive skill is passed
 * to the Starting request and its Ready step does not run.
 */
using Slipstream.Game.Race.Actors;
namespace Slipstream.Game.Race.Skills.States;

/// <summary>The skill can be used; a passive skill goes on to its start at once.</summary>
public sealed class SkillReady(SkillController parent) : SkillStateBase(parent, false)
{
    public override void Request(object?[] objects)
    {
        base.Request(objects);
        if (_parent.Skill is { IsPassiveSkill: true })
        {
            // Execute normally clears this mark; this path skips it, so IsRequested would stay
            // true.
            _isRequested = false;
            _parent.RequestState(SkillState.Starting, objects);
            return;
        }

        _parent.ExecuteState(SkillState.Ready, objects);
    }

    public override void Execute(object?[] objects)
    {
        base.Execute(objects);
        _parent.Skill?.OnReadyState();
        _parent.EnterActorSkillState(SkillState.Ready);
        _parent.SendTutorialConfirmation();
    }
}
