using Slipstream.Game.Race.Actors;


namespace Slipstream.Game.Race.Flow;

/// <summary>What the karts, their components and the track ask of the race that runs them.</summary>
public interface IRaceManager
{
    /// <summary>The current race state; MAX when there is none.</summary>
    RaceState StateType { get; }

    /// <summary>The state is START or GOAL_IN.</summary>
    bool IsIngame { get; }

    /// <summary>Karts may drive: the in-game states or the tournament's waiting room.</summary>
    bool IsDriving { get; }

    /// <summary>The state is START or later.</summary>
    bool IsGameStarting { get; }

    /// <summary>Seconds since the race started (the goal time's clock).</summary>
    float ElapsedRaceTime { get; }

    RaceBoostContainer RaceBoost { get; }

    /// <summary>The strength of the race's speed blur; 0 is none.</summary>
    float RadialBlurIntensity { get; set; }

    /// <summary>The loads the race waits for before its countdown; none without a race.</summary>
    RaceLoadingWork? LoadingWork => null;

    /// <summary>Moves the race forward to a state; an earlier or equal one is ignored.</summary>
    void SetRaceState(RaceState state);
}
