using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Actors;

/// <summary>The stand-in of the karts' looks while no presentation is linked: a kart drives unseen and undecaled.</summary>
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

    public void PaintDecals(GameObject body, GameObject? bodyLod, List<DecalInfo> decals, byte userIndex)
    {
    }
}
