namespace Slipstream.Game.Race.Actors;

/// <summary>A kart component told when one of the kart's contacts begins.</summary>
public interface ICollisionEnter
{
    void OnCollisionEnter(Collision collision);
}
