using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// The karts' looks as the racing actors see them: a racing kart's wheel and body graphics, its ground and track
/// effects and its motion effect (and on the player's own kart the glance at a rival alongside), and the decal painter.
/// The game context links it for the karts it makes.
/// </summary>
public sealed class KartLooksPresentation : IKartPresentation
{
    public static readonly KartLooksPresentation Instance = new();

    private KartLooksPresentation()
    {
    }

    public void PutOn(ActorUser kart)
    {
        kart.AddComponent<ComponentWheelGraphics>(-1, 1)
            .AddComponent<ComponentKartGraphics>(-1, 2)
            .AddComponent<ComponentEvnEffect>(-1, -1)
            .AddComponent<ComponentTrackEnvMapAction>(-1, 1)
            .AddComponent<ComponentRaceMotionEffect>(-1, 1);
        if (kart is ActorPlayer)
        {
            kart.AddComponent<ComponentDetectEnemy>(-1, 11);
        }
    }

    public void PaintDecals(GameObject body, GameObject? bodyLod, List<DecalInfo> decals, byte userIndex) =>
        DecalManager.Instance.PaintDecals(body, bodyLod, decals, userIndex);
}
