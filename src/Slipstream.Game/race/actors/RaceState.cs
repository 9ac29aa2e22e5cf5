namespace Slipstream.Game.Race.Actors;

/// <summary>The race's states; the race only moves forward through them. MAX stands for none.</summary>
public enum RaceState
{
    LOADING = 0,
    TOURNAMENT_PREVIEW = 1,
    TOURNAMENT_WAITING = 2,
    PREVIEW = 3,
    START_COUNT = 4,
    START = 5,
    GOAL_IN = 6,
    FINISH = 7,
    ENDING = 8,
    EXCEPTION = 9,
    MAX = 10,
}
