using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>Speed lines and the driver's motion in the race; it shows nothing yet.</summary>
public sealed class ComponentRaceMotionEffect : ComponentBase, IUpdate
{
    public void Update()
    {
    }
}
