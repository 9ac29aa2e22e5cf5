/*
 * Follows the items that fall from a hit racer: lying on the road, held by a racer, then used.
 * Spawn turns a confirmed hit into drops filed by index, the pick-up handler moves one into the
 * list of the racer who took it, and the use handler takes it out of that list and hands it to the
 * room's items. Both handlers answer the sender first and change or announce something only after
 * a success. No timer here removes a drop whose time is over; the pick-up compares the times
 * instead.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>Items that fall from a hit racer, their pick-up and their use, by <see cref="BattleDropRules"/>.</summary>
internal sealed class RoomDrops(BattleRoom room)
{
    /// <summary>
    /// Expired drops stay in here until Clear, so Lying can list drops that can no longer be taken.
    /// </summary>
    private readonly Dictionary<int, LyingDrop> _drops = [];
    private readonly Dictionary<byte, List<LyingDrop>> _pickedDrops = [];
    /// <summary>
    /// Clear leaves this count running, so a later match does not reuse an index and a request
    /// naming an old drop finds nothing.
    /// </summary>
    private int _lastDropIndex;

    /// <summary>The drops lying on the road now, by drop index: serial and until when.</summary>
    public IReadOnlyDictionary<int, (int SerialNo, DateTime Until)> Lying => _drops.ToDictionary(d => d.Key, d => (d.Value.SerialNo, d.Value.Until));

    /// <summary>A new match of the room starts with no drop on the road nor in a racer's hands.</summary>
    public void Clear()
    {
        _drops.Clear();
        _pickedDrops.Clear();
    }

    /// <summary>A confirmed hit by an item that drops: its drops fall around the hit position (7055 to everyone).</summary>
    public void Spawn(RequestCollisionItem hit, TrackItemDataTable row, DateTime now)
    {
        if (BattleDropRules.DropsOf(row, Tables.Row<TrackItemDataTable>) is not { } drops)
        {
            return;
        }

        var destroyed = hit.Position is { } p ? new Vector3(p.x, p.y, p.z) : Vector3.Zero;
        // The lifetime comes from the row of the dropped item, not of the item that hit. With a
        // life of 5, drops made at 12:00:00 lie until 12:00:05.
        var life = BattleDropRules.LifeOf(Tables.Row<TrackItemDataTable>(drops.SerialNo));
        var list = new List<DropItemData>();
        for (var i = 0; i < drops.Count; i++)
        {
            var drop = new LyingDrop(++_lastDropIndex, drops.SerialNo, now + TimeSpan.FromSeconds(life));
            _drops[drop.Index] = drop;
            list.Add(new DropItemData
            {
                Index = drop.Index,
                SerialNo = drop.SerialNo,
                Position = WireVectors.ToServerVector(BattleDropRules.PlaceOf(destroyed, i, drops.Count)),
                CreateTime = now,
                Duraton = life,
            });
        }

        foreach (var peer in room.Present)
        {
            room.Send(peer.PeerId, new NotifyDropItemSpawn { DestroyPosition = hit.Position, DropItems = list });
        }
    }

    [RoomRequest]
    private void On(RoomMember member, RequestCollisionDropItem request, DateTime now)
    {
        var racer = room.OwnedRacer(member, request.UserIndex, request);
        // The limit itself still counts: a drop lying until 12:00:05 is given at exactly 12:00:05
        // and not found one tick later.
        var result = racer is null || racer.Finished ? Result.InvalidRequest
            : !_drops.TryGetValue(request.DropIndex, out var lying) || lying.Until < now ? Result.NotFoundDropItem
            : Result.Success;
        // A refusing fault returns before anything changes, so the drop stays on the road for the
        // next racer who asks.
        if (room.Faults.Of(BattleS2C.ProtocolCode.ResponseCollisionDropItem) is PacketFault.Refuse refuse)
        {
            room.Send(member.PeerId, new ResponseCollisionDropItem { Result = refuse.Result });
            return;
        }

        room.Send(member.PeerId, new ResponseCollisionDropItem { Result = result });
        if (result != Result.Success)
        {
            return;
        }

        var drop = _drops[request.DropIndex];
        // Taken off the road before anyone is told, so a second racer asking for the same index
        // gets NotFoundDropItem.
        _drops.Remove(drop.Index);
        PickedOf(request.UserIndex).Add(drop);
        foreach (var peer in room.Present)
        {
            room.Send(peer.PeerId, new NotifyCollisionDropItem { CollisionIndex = request.UserIndex, DropIndex = drop.Index, ItemSN = drop.SerialNo });
        }
    }

    [RoomRequest]
    private void On(RoomMember member, RequestDropUseItem request, DateTime now)
    {
        var racer = room.OwnedRacer(member, request.UserIndex, request);
        // Looks only among the racer's own drops, so one that another racer holds is not found.
        // Until is not checked here: a drop once picked up does not expire.
        var picked = PickedOf(request.UserIndex).FirstOrDefault(d => d.Index == request.DropIndex);
        var result = racer is null || racer.Finished ? Result.InvalidRequest : picked is null ? Result.NotFoundDropItem : Result.Success;
        if (room.Faults.Of(BattleS2C.ProtocolCode.ResponseDropUseItem) is PacketFault.Refuse refuse)
        {
            room.Send(member.PeerId, new ResponseDropUseItem { Result = refuse.Result });
            return;
        }

        room.Send(member.PeerId, new ResponseDropUseItem { Result = result });
        if (result != Result.Success)
        {
            return;
        }

        PickedOf(request.UserIndex).Remove(picked!);
        // A missing target list counts as empty, and indexes without a racer are left out. The
        // room's items and the players then get the same filtered targets.
        var targets = (request.Targets ?? []).Where(t => room.RacerOf(t) is not null).ToList();
        room.Items.KeepDropUse(request.UserIndex, picked!.SerialNo, targets);
        foreach (var peer in room.Present)
        {
            room.Send(peer.PeerId, new NotifyDropUseItem
            {
                UserIndex = request.UserIndex,
                Targets = [.. targets],
                ItemSN = picked.SerialNo,
                Position = request.Position,
                Tick = request.Tick,
                DropIndex = picked.Index,
                SubIndex = 0,
            });
        }
    }

    /// <summary>
    /// Creates the list on first use and stores it, so what a caller adds to the returned list is
    /// kept.
    /// </summary>
    private List<LyingDrop> PickedOf(byte userIndex)
    {
        if (!_pickedDrops.TryGetValue(userIndex, out var list))
        {
            list = _pickedDrops[userIndex] = [];
        }

        return list;
    }

    /// <summary>A drop on the road: its index, serial and until when it lies.</summary>
    private sealed record LyingDrop(int Index, int SerialNo, DateTime Until);
}
