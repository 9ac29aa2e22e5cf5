namespace Slipstream.Game.Race.Flow.Rules;

/// <summary>An extra rule on top of the normal race; a rule with behaviour overrides these four.</summary>
public class RaceRuleBase
{
    public virtual void Initialize()
    {
    }

    public virtual void Enter()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void Exit()
    {
    }
}
