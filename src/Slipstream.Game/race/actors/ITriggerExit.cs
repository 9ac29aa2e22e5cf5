namespace Slipstream.Game.Race.Actors;

/// <summary>A kart component told when the kart leaves a trigger volume.</summary>
public interface ITriggerExit
{
    void OnTriggerExit(Collider other);
}
