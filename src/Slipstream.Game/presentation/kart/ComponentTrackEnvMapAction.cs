using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>The track's lighting on the kart (reflections by area); it changes nothing yet.</summary>
public sealed class ComponentTrackEnvMapAction : ComponentBase, IUpdate
{
    public void Update()
    {
    }
}
