namespace Slipstream.Game.Race.Actors;

/// <summary>Which side of the wheel model a wheel's collider sits on.</summary>
public enum WheelPositionType
{
    CENTER = 0,
    LEFT = 1,
    RIGHT = 2,
    MAX = 3,
}
