namespace Slipstream.Game.Race.Flow;

/// <summary>The painting of the racers' decals, as the race's set-up waits on it before the countdown.</summary>
public interface IRaceDecalWork
{
    /// <summary>True while that racer's decals are queued or being painted.</summary>
    bool IsWorking(byte userIndex);

    /// <summary>Gives up that racer's painting: its kart races undecaled.</summary>
    void Abandon(byte userIndex);
}
