using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving.Contacts;

/// <summary>Karts bumping into each other (the push and its request); the physics contact alone acts yet.</summary>
public sealed class ComponentCollisionPlayerToPlayer : ComponentBase, ITriggerEnter, ITriggerStay
{
    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnTriggerStay(Collider other)
    {
    }
}
