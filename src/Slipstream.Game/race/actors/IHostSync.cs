namespace Slipstream.Game.Race.Actors;

/// <summary>The component that keeps a kart in step with the client simulating it (its network sync): set up again when
/// a computer racer's simulating client changes.</summary>
public interface IHostSync
{
    void Refresh();
}
