namespace Slipstream.Game.Race.Actors;

/// <summary>A kart component told when the kart enters a trigger volume.</summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider other);
}
