using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>Effects of the areas a kart drives through (water, tunnels); it shows none yet.</summary>
public sealed class ComponentEvnEffect : ComponentBase, ITriggerEnter, ITriggerExit
{
    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
