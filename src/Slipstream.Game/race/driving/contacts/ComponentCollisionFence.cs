using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving.Contacts;

/// <summary>A kart's contact with the fences (bounce, sparks, the scrape sound); the physics contact alone acts yet.</summary>
public sealed class ComponentCollisionFence : ComponentBase, ICollisionEnter, ICollisionStay
{
    public void OnCollisionEnter(Collision collision)
    {
    }

    public void OnCollisionStay(Collision collision)
    {
    }
}
