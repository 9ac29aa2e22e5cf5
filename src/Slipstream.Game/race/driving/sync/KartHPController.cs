using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving.Sync;

/// <summary>A kart's hit points and the damage it takes; until collisions are built nothing damages a kart.</summary>
public sealed class KartHPController
{
    public ActorUser? Owner { get; private set; }

    public void Initialize(ActorUser owner) => Owner = owner;
}
