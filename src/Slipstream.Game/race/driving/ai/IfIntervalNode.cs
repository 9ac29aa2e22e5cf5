using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>Passes at most once per interval of real time (the first call passes); resets keep its next time.</summary>
public sealed class IfIntervalNode(float interval) : BaseNode
{
    private readonly float _interval = interval;
    private float _nextTime;

    public override BTState Action()
    {
        var now = RaceContext.Current.RealTime();
        if (_nextTime < now)
        {
            _nextTime = now + _interval;
            return BTState.Success;
        }

        return BTState.Failure;
    }
}
