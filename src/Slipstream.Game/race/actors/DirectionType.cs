namespace Slipstream.Game.Race.Actors;

/// <summary>A side: steering keys, the bend at a waypoint, the way a kart drifts.</summary>
public enum DirectionType
{
    LEFT = 0,
    RIGHT = 1,
    NONE = 2,
}
