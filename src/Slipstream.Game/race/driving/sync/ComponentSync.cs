using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving.Sync;

/// <summary>Sends the local kart's pose to the battle server and moves remote karts to theirs; it sends nothing yet, so every kart moves by its own physics.</summary>
public sealed class ComponentSync : ComponentBase, IUpdate, IDestroy
{
    public void Update()
    {
    }

    public void Destroy()
    {
    }
}
