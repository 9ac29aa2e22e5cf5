using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>The local player's warning of karts closing in from behind; it warns of nothing yet.</summary>
public sealed class ComponentDetectEnemy : ComponentBase, IUpdate
{
    public void Update()
    {
    }
}
