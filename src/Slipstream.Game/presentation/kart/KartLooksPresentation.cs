using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;
using Slipstream.Game.Presentation.Effects;
using DecalInfo = Slipstream.Game.Protocol.Records.Shared.DecalInfo;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// The karts' looks as the racing actors see them: a racing kart's wheel and body graphics, its ground and track
/// effects and its motion effect (and on the player's own kart the glance at a rival alongside), its effects by kind, the effects its clips and its
/// explosion start, and the decal painter.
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

    public IKartEffects? AddEffects(ActorUser kart)
    {
        var effects = kart.GameObject.AddComponent<KartFXController>();
        effects.Initialize(kart);
        return effects;
    }

    public IShownEffect? ShowEffect(string path, string name, Transform point, bool isMe) => EffectManager.Instance.Load(path, name, point, isMe);

    public void ShowExplosionLanding(Vector3 point, Quaternion rotation, bool focused)
    {
        if (EffectManager.CurrentRaceFX?.GetData(RaceFXContainer.RaceFxType.ExplosionParts) is not { } data)
        {
            return;
        }

        var fx = EffectManager.Instance.Load(RaceFXContainer.FolderOf(data), data.FXName, null, focused);
        fx?.Transform.SetPositionAndRotation(point, rotation);
    }

    public void PaintDecals(GameObject body, GameObject? bodyLod, List<DecalInfo> decals, byte userIndex) =>
        DecalManager.Instance.PaintDecals(body, bodyLod, decals, userIndex);
}
