using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The items the racers hold: uses, hits, ends, slot swaps and thefts, by <see cref="BattleItemRules"/>.</summary>
internal sealed class RoomItems(BattleRoom room)
{
    private readonly Dictionary<byte, RacerItems> _racerItems = [];
    private readonly Dictionary<int, UsedItem> _usedItems = [];
    private readonly Dictionary<(byte UserIndex, int SerialNo), UsedItem> _usedDrops = [];
    private int _lastItemIndex;

    /// <summary>The items a racer holds, first slot first: (item index, serial, charges left).</summary>
    public IReadOnlyList<(int Index, int SerialNo, int Charges)> HeldOf(byte userIndex) =>
        [.. ItemsOf(userIndex).Held.Select(h => (h.Index, h.SerialNo, h.Charges))];

    /// <summary>Whether the racer has a slot free for one more item.</summary>
    public bool HasFreeSlot(byte userIndex) => ItemsOf(userIndex).Held.Count < BattleItemRules.InventorySlots;

    /// <summary>The racer gets an item of <paramref name="row"/> in its next slot, under an item index of its own.</summary>
    public (int Index, int SerialNo) Hand(byte userIndex, TrackItemDataTable row)
    {
        var held = new HeldItem(++_lastItemIndex, row.SerialNo, BattleItemRules.Charges(row));
        ItemsOf(userIndex).Held.Add(held);
        return (held.Index, held.SerialNo);
    }

    /// <summary>A destroyed or respawned kart's slots are empty.</summary>
    public void EmptySlots(byte userIndex) => ItemsOf(userIndex).Held.Clear();

    /// <summary>An item a running skill placed, kept as a use so that its hit is judged like a thrown item's.</summary>
    public void KeepPlaced(int itemIndex, int serialNo, byte userIndex) =>
        _usedItems[itemIndex] = new UsedItem(itemIndex, serialNo, userIndex, placed: true);

    /// <summary>A new match of the room starts with empty slots and no item in use.</summary>
    public void Clear()
    {
        _racerItems.Clear();
        _usedItems.Clear();
        _usedDrops.Clear();
    }

    /// <summary>The theft of a skill hit: the victim's first item goes to the thief when the thief has a free slot; the
    /// item's index, or null when nothing moved (no item, or no free slot).</summary>
    public int? MoveFirstItem(byte thiefIndex, byte victimIndex)
    {
        var victim = ItemsOf(victimIndex).Held;
        var thief = ItemsOf(thiefIndex).Held;
        if (victim.Count == 0 || thief.Count >= BattleItemRules.InventorySlots)
        {
            return null;
        }

        var item = victim[0];
        victim.RemoveAt(0);
        thief.Add(item);
        return item.Index;
    }

    // The stand-in room's item requests: item use (6020), item hits (6032), item ends (6021) and slot swaps (6036) go
    // to the sender's room, which answers them by BattleItemRules (the boxes are the room's item boxes', the drops its
    // dropped items'). Faults of BattleRooms.Faults on an answer (7029, 7053 …) refuse the request: the room then
    // changes nothing and tells nobody else.
    [RoomRequest]
    private void On(RoomMember member, RequestUseItem use, DateTime now) => UseItem(member, use);

    [RoomRequest]
    private void On(RoomMember member, RequestCollisionItem hit, DateTime now) => HitWithItem(member, hit, now);

    [RoomRequest]
    private void On(RoomMember member, RequestEndItem end, DateTime now) => EndItem(member, end);

    [RoomRequest]
    private void On(RoomMember member, RequestSwapItemSlot swap, DateTime now) => SwapItems(member, swap);

    /// <summary>
    /// A hand-out for scripted runs of the loopback servers: the racer gets an item of <paramref name="serialNo"/> as a box
    /// would give it (7023 to the room, naming no box). False, and nothing sent, when the race does not run, the racer
    /// has finished or left, its slots are full, or no item row has that serial.
    /// </summary>
    public bool Grant(byte userIndex, int serialNo)
    {
        var items = ItemsOf(userIndex);
        if (!room.IsRacing || room.RacerOf(userIndex) is not { Finished: false } || items.Held.Count >= BattleItemRules.InventorySlots
            || Tables.Row<TrackItemDataTable>(serialNo) is not { } row)
        {
            return false;
        }

        var held = new HeldItem(++_lastItemIndex, row.SerialNo, BattleItemRules.Charges(row));
        items.Held.Add(held);
        foreach (var peer in room.Present)
        {
            room.Send(peer.PeerId, new NotifyCollisionPinata { CollisionIndex = userIndex, PinataIndex = 0, ItemIndexs = [held.Index], ItemSNs = [held.SerialNo] });
        }

        return true;
    }

    private void UseItem(RoomMember member, RequestUseItem request)
    {
        var refused = room.Faults.Of(BattleS2C.ProtocolCode.ResponseUseItem) is PacketFault.Refuse;
        var racer = room.OwnedRacer(member, request.UserIndex, request);
        var items = ItemsOf(request.UserIndex);
        var first = items.Held.FirstOrDefault();
        var result = racer is null || racer.Finished ? Result.InvalidRequest
            : !BattleHitRules.IsPlace(request.Position) || !BattleHitRules.IsFinite(request.Angle) || !BattleHitRules.IsTime(request.Tick) ? Result.InvalidRequest
            : first is null || first.Index != request.ItemIndex ? Result.NotFoundItem
            : Result.Success;
        var answer = new ResponseUseItem { Result = result, UserIndex = request.UserIndex, ServerItems = [.. items.Held.Select(h => Tuple.Create(h.Index, h.SerialNo))] };
        if (result != Result.Success || refused)
        {
            room.Send(member.PeerId, answer);
            return;
        }

        var subIdx = BattleItemRules.SubIndex(first!.ItemCount, first.Charges);
        first.Charges--;
        if (first.Charges <= 0)
        {
            items.Held.Remove(first);
        }

        var targets = (request.Targets ?? []).Where(t => room.RacerOf(t) is not null).ToList();
        var used = _usedItems.TryGetValue(first.Index, out var known) ? known : _usedItems[first.Index] = new UsedItem(first.Index, first.SerialNo, request.UserIndex);
        used.Targets[subIdx] = [.. targets];
        answer.ServerItems = [.. items.Held.Select(h => Tuple.Create(h.Index, h.SerialNo))];
        room.Send(member.PeerId, answer);
        foreach (var peer in room.Present)
        {
            room.Send(peer.PeerId, new NotifyUseItem
            {
                UserIndex = request.UserIndex,
                Targets = [.. targets],
                ItemSN = first.SerialNo,
                Position = request.Position,
                Tick = request.Tick,
                ItemIndex = first.Index,
                SubIndex = subIdx,
                Angle = request.Angle,
            });
        }
    }

    private void HitWithItem(RoomMember member, RequestCollisionItem request, DateTime now)
    {
        var refused = room.Faults.Of(BattleS2C.ProtocolCode.ResponseCollisionItem) is PacketFault.Refuse;
        var racer = room.OwnedRacer(member, request.UserIndex, request);
        // A used drop has no item index: its hits name its user and serial.
        var use = request.ItemIndex == 0 ? _usedDrops.GetValueOrDefault((request.AttackerUserIndex, request.ItemSN)) : _usedItems.GetValueOrDefault(request.ItemIndex);
        var result = racer is null || !BattleHitRules.IsPlace(request.Position) || !BattleHitRules.IsTime(request.Tick) ? Result.InvalidRequest
            : use is null || use.SerialNo != request.ItemSN || use.UserIndex != request.AttackerUserIndex || !use.Aims(request.SubIndex, request.UserIndex) ? Result.NotCollisionItem
            : use.HasHit(request.SubIndex, request.UserIndex) ? Result.AlReadyAttached
            : Result.Success;
        room.Send(member.PeerId, new ResponseCollisionItem { Result = result });
        if (result != Result.Success || refused)
        {
            return;
        }

        use!.Hits.Add((request.SubIndex, request.UserIndex));

        // A racer through the goal is out of the race's hits and heals: its clients no longer apply them either.
        short applied = 0;
        var destroyed = false;
        if (!request.IsImmuned && !racer!.Finished && Tables.Row<TrackItemDataTable>(request.ItemSN) is { } row)
        {
            var before = racer!.HitPoints;
            var change = BattleItemRules.Change(row, room.Debuffs.IsDebuffFor(request, row));
            (applied, racer.HitPoints) = BattleItemRules.Hit(before, racer.MaxHitPoints, change);
            destroyed = applied < 0 && -applied >= before;
            room.Debuffs.Track(request, row, now);
        }

        if (destroyed)
        {
            room.Hits.DestroyedByHit(request.UserIndex);
        }

        foreach (var peer in room.Present)
        {
            room.Send(peer.PeerId, new NotifyCollisionItem
            {
                DamagerIndex = request.UserIndex,
                Position = request.Position,
                Tick = request.Tick,
                ItemSN = request.ItemSN,
                ItemIndex = request.ItemIndex,
                SubIndex = request.SubIndex,
                ApplyHP = applied,
                IsImmuned = request.IsImmuned,
                ResultType = request.ResultType,
                CurServerHP = racer!.HitPoints,
            });
        }

        if (!request.IsImmuned && Tables.Row<TrackItemDataTable>(request.ItemSN) is { } dropping)
        {
            room.DroppedItems.Spawn(request, dropping, now);
        }
    }

    private void EndItem(RoomMember member, RequestEndItem request)
    {
        var ok = room.OwnedRacer(member, request.UserIndex, request) is not null;
        room.Send(member.PeerId, new ResponseEndItem { Result = ok ? Result.Success : Result.InvalidRequest });
        if (!ok || room.Faults.Of(BattleS2C.ProtocolCode.ResponseEndItem) is PacketFault.Refuse)
        {
            return;
        }

        foreach (var peer in room.Present)
        {
            room.Send(peer.PeerId, new NotifyEndItem { OwerUserIndex = request.OwerUserIndex, UserIndex = request.UserIndex, ItemSN = request.ItemSN });
        }
    }

    private void SwapItems(RoomMember member, RequestSwapItemSlot request)
    {
        var held = ItemsOf(request.UserIndex).Held;
        var result = room.OwnedRacer(member, request.UserIndex, request) is null ? Result.InvalidRequest
            : held.Count < BattleItemRules.InventorySlots ? Result.NotEqualItemSlot
            : Result.Success;
        room.Send(member.PeerId, new ResponseSwapItemSlot { Result = result });
        if (result != Result.Success || room.Faults.Of(BattleS2C.ProtocolCode.ResponseSwapItemSlot) is PacketFault.Refuse)
        {
            return;
        }

        (held[0], held[1]) = (held[1], held[0]);
        foreach (var peer in room.Present)
        {
            room.Send(peer.PeerId, new NotifySwapItemSlot { UserIndex = request.UserIndex });
        }
    }

    /// <summary>The user index whose simulating client may send an item's position: the item's user; none for an unknown item.</summary>
    public int? ItemUserOf(int itemIndex) => _usedItems.TryGetValue(itemIndex, out var used) ? used.UserIndex : null;

    /// <summary>A steal the room let through: the item moves to the thief's slots when the victim holds it and the thief has room.</summary>
    public bool TakeStolenItem(NotifyStealItem steal)
    {
        var victim = ItemsOf(steal.UserIndex).Held;
        var thief = ItemsOf(steal.AttackerUserIndex).Held;
        if (victim.FirstOrDefault(h => h.Index == steal.ItemIndex) is not { } item || thief.Count >= BattleItemRules.InventorySlots)
        {
            room.Log($"drops a steal of item {steal.ItemIndex} from user {steal.UserIndex}, who does not hold it (or a full thief)");
            return false;
        }

        victim.Remove(item);
        thief.Add(item);
        return true;
    }

    /// <summary>A used drop, kept so that its hits are judged like a thrown item's: it has no item index, its hits name
    /// its user and serial.</summary>
    public void KeepDropUse(byte userIndex, int serialNo, List<byte> targets)
    {
        var used = new UsedItem(0, serialNo, userIndex);
        used.Targets[0] = [.. targets];
        _usedDrops[(userIndex, serialNo)] = used;
    }

    private RacerItems ItemsOf(byte userIndex)
    {
        if (!_racerItems.TryGetValue(userIndex, out var items))
        {
            items = _racerItems[userIndex] = new RacerItems();
        }

        return items;
    }

    private sealed class HeldItem(int index, int serialNo, int itemCount)
    {
        public int Index { get; } = index;

        public int SerialNo { get; } = serialNo;

        public int ItemCount { get; } = itemCount;

        public int Charges { get; set; } = itemCount;
    }

    private sealed class RacerItems
    {
        public List<HeldItem> Held { get; } = [];
    }

    /// <summary>An item that was used: whose, and each use's targets by sub-index, with the hits already counted. An
    /// item a skill placed has one use (sub-index 0) that may reach any racer, and hits once.</summary>
    private sealed class UsedItem(int index, int serialNo, byte userIndex, bool placed = false)
    {
        public int Index { get; } = index;

        public int SerialNo { get; } = serialNo;

        public byte UserIndex { get; } = userIndex;

        public Dictionary<byte, HashSet<byte>> Targets { get; } = [];

        public HashSet<(byte SubIdx, byte Target)> Hits { get; } = [];

        /// <summary>Whether the use of <paramref name="subIdx"/> may reach <paramref name="target"/>.</summary>
        public bool Aims(byte subIdx, byte target) =>
            placed ? subIdx == 0 : Targets.TryGetValue(subIdx, out var targets) && targets.Contains(target);

        /// <summary>Whether that hit was counted already: a placed item's first hit, whoever it reached, is its last.</summary>
        public bool HasHit(byte subIdx, byte target) => placed ? Hits.Count > 0 : Hits.Contains((subIdx, target));
    }
}
