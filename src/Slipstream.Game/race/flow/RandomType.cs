namespace Slipstream.Game.Race.Flow;

/// <summary>The two things a spectator's view can leave to chance: the racer it follows and the observer mode.</summary>
public enum RandomType
{
    Player = 0,
    CameraMode = 1,
}
