using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;
using Slipstream.Game.Core;
using DecalInfo = Slipstream.Game.Protocol.Records.Shared.DecalInfo;

namespace Slipstream.Game.Race.Actors;

/// <summary>The stand-in of the karts' looks while no presentation is linked: a kart drives unseen, without effects and undecaled.</summary>
public sealed class KartPresentation : IKartPresentation
{
    private static readonly KartPresentation StandIn = new();

    private KartPresentation()
    {
    }

    /// <summary>The looks the current game links, or the stand-in.</summary>
    public static IKartPresentation Current => ContextSlot<IKartPresentation>.Value ?? StandIn;

    public void PutOn(ActorUser kart)
    {
    }

    public IKartEffects? AddEffects(ActorUser kart) => null;

    public IShownEffect? ShowEffect(string path, string name, Transform point, bool isMe) => null;

    public void ShowExplosionLanding(Vector3 point, Quaternion rotation, bool focused)
    {
    }

    public void PaintDecals(GameObject body, GameObject? bodyLod, List<DecalInfo> decals, byte userIndex)
    {
    }
}
