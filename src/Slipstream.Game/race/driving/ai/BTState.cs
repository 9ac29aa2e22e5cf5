namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>What a behaviour-tree node answers for a tick.</summary>
public enum BTState
{
    Success = 0,
    Failure = 1,
    Running = 2,
}
