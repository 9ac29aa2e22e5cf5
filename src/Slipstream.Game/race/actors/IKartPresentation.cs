using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;
using DecalInfo = Slipstream.Game.Protocol.Records.Shared.DecalInfo;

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

    /// <summary>Gives a kart its effects by kind; none when the kart is unseen.</summary>
    IKartEffects? AddEffects(ActorUser kart);

    /// <summary>Shows an effect at a point of a kart or a driver, at once for the focused one (<paramref name="isMe"/>) or
    /// when the effects' few starts a frame reach it; none for an effect without a name.</summary>
    IShownEffect? ShowEffect(string path, string name, Transform point, bool isMe);

    /// <summary>The race's explosion effect where an exploded kart's first loose piece lands.</summary>
    void ShowExplosionLanding(Vector3 point, Quaternion rotation, bool focused);

    /// <summary>Queues the painting of the decals on a kart's body (and its distant model) under a racer's index.</summary>
    void PaintDecals(GameObject body, GameObject? bodyLod, List<DecalInfo> decals, byte userIndex);
}
