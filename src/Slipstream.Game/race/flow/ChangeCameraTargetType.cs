namespace Slipstream.Game.Race.Flow;

/// <summary>How a spectator's mode change picks the observer view's next mode: the first value of a camera mode
/// change on the spectator channel.</summary>
public enum ChangeCameraTargetType
{
    Me = 0,
    Prev = 1,
    Next = 2,
    SetTarget = 3,
}
