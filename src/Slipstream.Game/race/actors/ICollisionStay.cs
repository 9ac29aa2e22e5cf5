namespace Slipstream.Game.Race.Actors;

/// <summary>A kart component told while one of the kart's contacts lasts.</summary>
public interface ICollisionStay
{
    void OnCollisionStay(Collision collision);
}
