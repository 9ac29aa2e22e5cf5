/*
 * Request only asks the server for the start and does not enter the state itself; Execute, run
 * later, clears the pending marks, ends states that must not outlast the start, and stages it.
 */
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Skills.States;

/// <summary>The start is staged once the server confirms it; a skill that starts only once skips it after its first use.</summary>
public sealed class SkillStarting(SkillController parent) : SkillStateBase(parent, true)
{
    private int _startingCount;

    public int StartingCount => _startingCount;

    public override void Request(object?[] objects)
    {
        // Returning before base.Request leaves a locked tutorial skill neither marked as requested
        // nor counted.
        if (RaceContext.Current.Tutorial.IsOn && SkillLinks.Current.IsTutorialSkillLock)
        {
            return;
        }

        base.Request(objects);
        // Counts requests, not executed starts: with IsOnlyOnceStarting, the first makes it 1 and
        // asks the server, the second makes it 2 and goes straight to Inaction.
        _startingCount++;
        if (_startingCount > 1 && _parent.Skill is { IsOnlyOnceStarting: true })
        {
            _isRequested = false;
            _parent.RequestState(SkillState.Inaction, objects);
            return;
        }

        _parent.NoteStartRequested();
        _parent.Sync?.SendRequestSkillStartAction();
    }

    public override void Execute(object?[] objects)
    {
        base.Execute(objects);
        RaceStorage.Me?.ExitState(ActorUser.eState.BonusBoostActivity);
        if (_parent.Owner is { } owner && owner.IsActiveState(ActorUser.eState.Invincibility))
        {
            owner.ExitState(ActorUser.eState.Invincibility);
        }

        _parent.IsRequesting = false;
        _parent.Skill?.OnStartingState();
        _parent.EnterActorSkillState(SkillState.Starting);
    }
}
