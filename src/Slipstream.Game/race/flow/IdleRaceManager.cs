using Slipstream.Game.Race.Actors;


namespace Slipstream.Game.Race.Flow;

/// <summary>No race running: no state, karts may not drive, no boosts. Each game's race services make their own.</summary>
public sealed class IdleRaceManager : IRaceManager
{
    public RaceState StateType => RaceState.MAX;

    public bool IsIngame => false;

    public bool IsDriving => false;

    public bool IsGameStarting => false;

    public float ElapsedRaceTime => 0f;

    public RaceBoostContainer RaceBoost { get; } = new();

    public float RadialBlurIntensity { get; set; }

    public void SetRaceState(RaceState state) => _ = state;
}
