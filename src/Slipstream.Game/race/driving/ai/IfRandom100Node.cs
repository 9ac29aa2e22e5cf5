using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>Passes with a chance in percent: a draw from 0 to 99 below the rate.</summary>
public sealed class IfRandom100Node(float rate) : BaseNode
{
    private readonly float _rate = rate;

    public override BTState Action() => _rate > RaceContext.Current.Random.Next(100) ? BTState.Success : BTState.Failure;
}
