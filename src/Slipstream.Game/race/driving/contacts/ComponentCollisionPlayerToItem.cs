using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving.Contacts;

/// <summary>A kart meeting item boxes and thrown items; it picks up and suffers nothing yet.</summary>
public sealed class ComponentCollisionPlayerToItem : ComponentBase, ITriggerEnter, ICollisionEnter
{
    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnCollisionEnter(Collision collision)
    {
    }
}
