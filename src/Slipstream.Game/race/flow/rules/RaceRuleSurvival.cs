namespace Slipstream.Game.Race.Flow.Rules;

/// <summary>The survival rule; it has no behaviour yet.</summary>
public sealed class RaceRuleSurvival : RaceRuleBase
{
}
