namespace Slipstream.Game.Race.Actors;

/// <summary>A kart component told while the kart is inside a trigger volume.</summary>
public interface ITriggerStay
{
    void OnTriggerStay(Collider other);
}
