using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving.Sync;

/// <summary>
/// A kart's hit points and the damage it takes. Collisions do not damage a kart yet; item hits apply the hit points the
/// server confirmed.
/// </summary>
public sealed class KartHPController
{
    public ActorUser? Owner { get; private set; }

    public void Initialize(ActorUser owner) => Owner = owner;

    /// <summary>An item's confirmed damage: the kart's hit points become the server's, and its damage display hears of the change.</summary>
    public void ApplyItemDamage(byte attackerIndex, int damage, int resultHP)
    {
        _ = attackerIndex;
        if (Owner is not { } owner)
        {
            return;
        }

        owner.Driving.PreHP = owner.Driving.CurHP;
        owner.Driving.CurHP = Math.Max(0, resultHP);
        if (damage != 0)
        {
            owner.UpdateActorDamageHPCallback?.Invoke(owner.Driving.CurHP, owner.Stat.HP);
        }
    }
}
