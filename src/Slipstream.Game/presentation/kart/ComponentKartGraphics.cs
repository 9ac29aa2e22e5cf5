using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>The kart body's look in the race (tilt, lights, damage); it shows nothing yet.</summary>
public sealed class ComponentKartGraphics : ComponentBase, IUpdate
{
    public void Update()
    {
    }
}
