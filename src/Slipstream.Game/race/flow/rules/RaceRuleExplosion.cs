namespace Slipstream.Game.Race.Flow.Rules;

/// <summary>The explosion rule; it has no behaviour yet.</summary>
public sealed class RaceRuleExplosion : RaceRuleBase
{
}
