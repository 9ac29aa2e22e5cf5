using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving;

/// <summary>Puts a kart that fell off the track or got stuck back on the road; it resets nothing yet.</summary>
public sealed class ComponentReset : ComponentBase, IUpdate
{
    public void Update()
    {
    }
}
