using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Driving.Contacts;

/// <summary>
/// A kart meeting items while the race is in game, on the client that simulates it: a flying item part it touches is
/// told of the hit, a dropped item is asked for, and an item box breaks (unless the kart finished or has just taken
/// one) and is reported with the kart's rank and its distance to its neighbour.
/// </summary>
public sealed class ComponentCollisionPlayerToItem : ComponentBase, ITriggerEnter, ICollisionEnter
{
    public void OnCollisionEnter(Collision collision)
    {
        if (!RaceContext.Current.Manager.IsIngame || User is not { IsLocalSimulation: true } user)
        {
            return;
        }

        var other = collision.Collider.GameObject;
        if (other.Layer == Global.LAYER_ITEM && other.CompareTag(Global.TAG_ITEM_PROJECTILE))
        {
            HitProjectile(user, other);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!RaceContext.Current.Manager.IsIngame || User is not { IsLocalSimulation: true } user)
        {
            return;
        }

        OnTriggerPinata(user, other);
        OnTriggerItem(user, other);
    }

    /// <summary>Whole metres between this kart and the one ranked just ahead (the second for the leader); 0 alone.</summary>
    public float GetDistance(int rank)
    {
        var ranks = RaceStorage.UserRankList;
        if (User is not { } user || ranks.Count <= 1)
        {
            return 0f;
        }

        var other = rank <= 0 ? ranks[Math.Min(1, ranks.Count - 1)] : ranks[Math.Min(rank - 1, ranks.Count - 1)];
        var mine = user.TrackData?.AccDistance ?? 0f;
        var theirs = other.TrackData?.AccDistance ?? 0f;
        return MathF.Truncate(Math.Abs(mine - theirs));
    }

    private void OnTriggerPinata(ActorUser user, Collider other)
    {
        if (!other.GameObject.CompareTag(Global.TAG_PINATA) || user.IsFinish || user.IsActiveState(ActorUser.eState.TrackItemAcquirableCoolTime)
            || other.GameObject.GetComponentInParent<Pinata>() is not { IsVisible: true } pinata)
        {
            return;
        }

        var spawns = ItemAISpawnManager.Instance;
        spawns.ShowPinataFX(user.UserIndex, pinata.PinataIndex);
        spawns.SendCollisionAI(pinata.PinataIndex, user.Driving.CurRank + 1, GetDistance(user.Driving.CurRank), user.UserIndex, pinata.SpawnIdx);
        user.EnterState(ActorUser.eState.TrackItemAcquirableCoolTime);
    }

    private static void OnTriggerItem(ActorUser user, Collider other)
    {
        if (other.GameObject.Layer != Global.LAYER_ITEM)
        {
            return;
        }

        if (other.GameObject.CompareTag(Global.TAG_ITEM_PROJECTILE))
        {
            HitProjectile(user, other.GameObject);
        }
        else if (other.GameObject.GetComponentInParent<ItemActionDropComponent>() is { } drop)
        {
            drop.SendRequestCollisionDropItem(user);
        }
    }

    private static void HitProjectile(ActorUser user, GameObject item)
    {
        // The physics step reports every contact it found, also with a part that left the road earlier in the same
        // step (another kart ran over the trap first, or its time ran out): there is nothing left to hit.
        if (item == null || !item.ActiveInHierarchy)
        {
            return;
        }

        if (item.GetComponentInParent<ItemActionStartComponent>() is { } start)
        {
            start.HitTarget(user);
        }
        else
        {
            Debug.LogError("Do not found ItemActionStartComponent : " + item.Name);
        }
    }
}
