using Slipstream.Game.Race.Actors;
namespace Slipstream.Game.Race.Skills.States;

/// <summary>The end is staged: the attack action plays for the ending, then the timers stop and the driver's end clip runs.</summary>
public sealed class SkillFinishing : SkillStateBase
{
    // Made with the state: the end staging is handed to the attack action at every skill's end, a kart's first one too.
    private readonly Action _endState;

    public SkillFinishing(SkillController parent)
        : base(parent, true) => _endState = EndState;

    public override void Request(object?[] objects)
    {
        base.Request(objects);
        _parent.AwaitEnd();
        _parent.ExecuteState(SkillState.Finishing, objects);
        _parent.Sync?.SendRequestSkillEndAction();
    }

    public override void Execute(object?[] objects)
    {
        base.Execute(objects);
        _parent.IsRequesting = false;
        if (_parent.Skill is { } skill)
        {
            skill.ShowAttackAction(Skills.SkillAttackAction.AttackActionTiming.Ending, _endState);
        }
        else
        {
            EndState();
        }
    }

    /// <summary>The end staging proper, once the attack action is done.</summary>
    public void EndState()
    {
        if (_parent.CurState != SkillState.Finishing)
        {
            return;
        }

        if (_parent.Skill is { } skill)
        {
            skill.SkillActive.StopTimer();
            skill.SkillActiveAction.StopTimer();
            skill.OnFinishingState();
        }

        _parent.EnterActorSkillState(SkillState.Finishing);
    }
}
