using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>Turns the wheel models with the kart's speed and steering; the race's look adds it, and until then it draws nothing.</summary>
public sealed class ComponentWheelGraphics : ComponentBase, IUpdate
{
    public void Update()
    {
    }
}
