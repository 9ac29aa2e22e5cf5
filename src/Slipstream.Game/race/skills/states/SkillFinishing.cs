namespace Slipstream.Game.Race.Skills.States;

/// <summary>The end is staged: the attack action plays for the ending, then the timers stop and the driver's end clip runs.</summary>
public sealed class SkillFinishing(SkillController parent) : SkillStateBase(parent, true)
{
    // Made once: the end staging is handed to the attack action at every skill's end.
    private Action? _endState;

    public override void Request(object?[] objects)
    {
        base.Request(objects);
        _parent.AwaitEnd();
        _parent.ExecuteState(SkillState.Finishing, objects);
        _parent.Owner?.SyncController?.SendRequestSkillEndAction();
    }

    public override void Execute(object?[] objects)
    {
        base.Execute(objects);
        _parent.IsRequesting = false;
        if (_parent.Skill is { } skill)
        {
            skill.ShowAttackAction(Skills.SkillAttackAction.AttackActionTiming.Ending, _endState ??= EndState);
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
