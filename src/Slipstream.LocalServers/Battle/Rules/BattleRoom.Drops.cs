/*
 * Carries a dropped item from the hit that sheds it, through lying on the road, to its pick-up and
 * single use. SpawnDrops puts new drops in _drops, PickDrop moves one into the picking racer's
 * list in _pickedDrops, and UseDrop takes it out of that list and records the use in _usedDrops
 * with its targets. Both request handlers work out a result, let a configured fault override it,
 * answer the sender, and only on success change state and notify everyone present. The collections
 * have no lock here, so calls must run one at a time, as RoomLoop runs them.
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
public sealed partial class BattleRoom
{
    /// <summary>
    /// Keyed by drop index. Running out does not remove an entry here: PickDrop compares its time
    /// when a racer asks for it.
    /// </summary>
    private readonly Dictionary<int, LyingDrop> _drops = [];
    private readonly Dictionary<byte, List<LyingDrop>> _pickedDrops = [];
    /// <summary>
    /// Incremented before use, so the first drop gets index 1.
    /// </summary>
    private int _lastDropIndex;

    /// <summary>The drops lying on the road now, by drop index: serial and until when.</summary>
    public IReadOnlyDictionary<int, (int SerialNo, DateTime Until)> Drops => _drops.ToDictionary(d => d.Key, d => (d.Value.SerialNo, d.Value.Until));

    /// <summary>A confirmed hit by an item that drops: its drops fall around the hit position (7055 to everyone).</summary>
    private void SpawnDrops(RequestCollisionItem hit, TrackItemDataTable row, DateTime now)
    {
        if (BattleDropRules.DropsOf(row, Tables.Row<TrackItemDataTable>) is not { } drops)
        {
            return;
        }

        // A hit without a position scatters its drops around the origin, while the notice still
        // carries the missing position as it came.
        var destroyed = hit.Position is { } p ? new Vector3(p.x, p.y, p.z) : Vector3.Zero;
        var life = BattleDropRules.LifeOf(Tables.Row<TrackItemDataTable>(drops.SerialNo));
        var list = new List<DropItemData>();
        for (var i = 0; i < drops.Count; i++)
        {
            var drop = new LyingDrop(++_lastDropIndex, drops.SerialNo, now + TimeSpan.FromSeconds(life));
            _drops[drop.Index] = drop;
            // With four drops, the one at i = 1 sits a quarter turn round the ring, about 2.5
            // metres along x; a single drop lies exactly on the hit position.
            list.Add(new DropItemData
            {
                Index = drop.Index,
                SerialNo = drop.SerialNo,
                Position = WireVectors.ToServerVector(BattleDropRules.PlaceOf(destroyed, i, drops.Count)),
                CreateTime = now,
                Duraton = life,
            });
        }

        foreach (var peer in Present)
        {
            Send(peer.PeerId, new NotifyDropItemSpawn { DestroyPosition = hit.Position, DropItems = list });
        }
    }

    private void PickDrop(RoomMember member, RequestCollisionDropItem request, DateTime now)
    {
        var racer = OwnedRacer(member, request.UserIndex, request);
        // The comparison is strict, so a drop can still be taken at the very moment its time ends.
        var result = racer is null || racer.Finished ? Result.InvalidRequest
            : !_drops.TryGetValue(request.DropIndex, out var lying) || lying.Until < now ? Result.NotFoundDropItem
            : Result.Success;
        // Checked before anything is moved, so a forced refusal leaves the drop lying for another
        // request.
        if (_faults.Of(BattleS2C.ProtocolCode.ResponseCollisionDropItem) is PacketFault.Refuse refuse)
        {
            Send(member.PeerId, new ResponseCollisionDropItem { Result = refuse.Result });
            return;
        }

        Send(member.PeerId, new ResponseCollisionDropItem { Result = result });
        if (result != Result.Success)
        {
            return;
        }

        var drop = _drops[request.DropIndex];
        // Removal is what makes the first request win: a later one for this index finds nothing
        // and gets NotFoundDropItem.
        _drops.Remove(drop.Index);
        PickedOf(request.UserIndex).Add(drop);
        foreach (var peer in Present)
        {
            Send(peer.PeerId, new NotifyCollisionDropItem { CollisionIndex = request.UserIndex, DropIndex = drop.Index, ItemSN = drop.SerialNo });
        }
    }

    private void UseDrop(RoomMember member, RequestDropUseItem request)
    {
        var racer = OwnedRacer(member, request.UserIndex, request);
        // Only the requester's own list is searched, so a drop somebody else picked counts as not
        // found. Its time on the road no longer matters.
        var picked = PickedOf(request.UserIndex).FirstOrDefault(d => d.Index == request.DropIndex);
        var result = racer is null || racer.Finished ? Result.InvalidRequest : picked is null ? Result.NotFoundDropItem : Result.Success;
        if (_faults.Of(BattleS2C.ProtocolCode.ResponseDropUseItem) is PacketFault.Refuse refuse)
        {
            Send(member.PeerId, new ResponseDropUseItem { Result = refuse.Result });
            return;
        }

        Send(member.PeerId, new ResponseDropUseItem { Result = result });
        if (result != Result.Success)
        {
            return;
        }

        // Taken out before the notices, so the same drop cannot be used twice.
        PickedOf(request.UserIndex).Remove(picked!);
        var targets = (request.Targets ?? []).Where(t => RacerOf(t) is not null).ToList();
        var used = new UsedItem(0, picked!.SerialNo, request.UserIndex);
        // Stored under sub-index 0, the one the notice below announces; the record and each notice
        // get their own copy of the targets.
        used.Targets[0] = [.. targets];
        _usedDrops[(request.UserIndex, picked.SerialNo)] = used;
        foreach (var peer in Present)
        {
            Send(peer.PeerId, new NotifyDropUseItem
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
