using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Flow.Rules;

/// <summary>The race scene's rule: none is ever chosen, so every race runs with the rule type None and nothing happens.</summary>
public sealed class RaceRuleManager : MonoSingleton<RaceRuleManager>
{
    private RaceRuleType ruleType = RaceRuleType.None;
    private RaceRuleBase? raceRuleBase;

    public enum RaceRuleType
    {
        None = 0,
        Survival = 1,
        Explosion = 2,
    }

    public RaceRuleType raceRuleType => ruleType;

    public void Initialize()
    {
    }

    /// <summary>Drops the active rule and makes the one of the type (none for None or an unknown type).</summary>
    public void SetRaceRuleType(RaceRuleType type)
    {
        raceRuleBase = null;
        ruleType = type;
        raceRuleBase = type switch
        {
            RaceRuleType.Survival => new RaceRuleSurvival(),
            RaceRuleType.Explosion => new RaceRuleExplosion(),
            _ => null,
        };
        raceRuleBase?.Initialize();
    }

    public bool isValid() => ruleType != RaceRuleType.None && raceRuleBase is not null;

    public void Enter()
    {
        if (isValid())
        {
            raceRuleBase!.Enter();
        }
    }

    public void Exit()
    {
        if (isValid())
        {
            raceRuleBase!.Exit();
        }
    }

    public void CheckUpdate()
    {
        if (isValid())
        {
            raceRuleBase!.Update();
        }
    }

    protected override void Update() => CheckUpdate();
}
