using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// What the player sees of a kart beyond its driving, which the presentation puts on: the wheel and body graphics, the
/// effects of the ground and the track it drives over, the player's glance at a rival alongside, and the decals painted
/// on its body. The game context links it (<see cref="KartPresentation"/> stands in until then with a kart unseen).
/// </summary>
public interface IKartPresentation
{
    /// <summary>Gives a racing kart its looks' components; the actor sorts them with its own afterwards.</summary>
    void PutOn(ActorUser kart);

    /// <summary>Queues the painting of the decals on a kart's body (and its distant model) under a racer's index.</summary>
    void PaintDecals(GameObject body, GameObject? bodyLod, List<DecalInfo> decals, byte userIndex);
}
