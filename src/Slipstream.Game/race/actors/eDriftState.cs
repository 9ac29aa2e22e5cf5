namespace Slipstream.Game.Race.Actors;

/// <summary>The phase of a kart's drift.</summary>
public enum eDriftState
{
    NONE = 0,
    DRIFT_START = 1,
    DRIFT_IN = 2,
    DRIFT_OUT = 3,
    DRIFT_FINISH = 4,
    DRIFT_FORCE_FINISH = 5,
    DRIFT_FAILED = 6,
}
