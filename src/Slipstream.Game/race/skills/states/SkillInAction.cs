/*
 * Request has the targets chosen first, then sends the activation request and enters the action
 * without waiting for a reply; Execute runs the skill's own action step before the actor's.
 */
using Slipstream.Game.Race.Actors;
namespace Slipstream.Game.Race.Skills.States;

/// <summary>The skill acts: the simulating client chooses the targets and asks the server to confirm them.</summary>
public sealed class SkillInAction(SkillController parent) : SkillStateBase(parent, true)
{
    public override void Request(object?[] objects)
    {
        base.Request(objects);
        _parent.Skill?.SkillTarget.SetTargets();
        // At Finishing or later nothing is sent or entered, so only the pending mark is dropped.
        if (_parent.CurState < SkillState.Finishing)
        {
            _parent.Sync?.SendRequestSkillActive();
            _parent.ExecuteState(SkillState.Inaction, objects);
        }
        else
        {
            _isRequested = false;
        }
    }

    public override void Execute(object?[] objects)
    {
        base.Execute(objects);
        _parent.IsRequesting = false;
        _parent.Skill?.OnInactionState();
        // Checked after OnInactionState, so a skill no longer in Inaction leaves its actor alone.
        if (_parent.CurState == SkillState.Inaction)
        {
            _parent.EnterActorSkillState(SkillState.Inaction, _parent.MyEffect, _parent.SkillActive?.CurActiveLevel ?? 0);
        }
    }
}
