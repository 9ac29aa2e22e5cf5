using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>Item boxes, held items, uses, hits and the item relays, by <see cref="BattleItemRules"/>.</summary>
public sealed partial class BattleRoom
{
    private readonly Dictionary<int, PlacedBox> _boxes = [];
    private readonly List<(DateTime Due, byte SpawnIdx)> _respawns = [];
    private readonly Dictionary<byte, RacerItems> _racerItems = [];
    private readonly Dictionary<int, UsedItem> _usedItems = [];
    private readonly Dictionary<(byte UserIndex, int SerialNo), UsedItem> _usedDrops = [];
    private System.Random? _itemDraws;
    private int _lastBoxIndex;
    private int _lastItemIndex;

    /// <summary>Where the room's box and item draws come from: seeded by the plan's item seed (by the room's creation
    /// time for a plan without one) unless set.</summary>
    public System.Random ItemDraws
    {
        get => _itemDraws ??= new System.Random(Plan.ItemSeed ?? unchecked((int)Plan.CreatedUtc.Ticks));
        set => _itemDraws = value;
    }

    /// <summary>The boxes standing now, by box index.</summary>
    public IReadOnlyDictionary<int, PlacedBox> Boxes => _boxes;

    /// <summary>The items a racer holds, first slot first: (item index, serial, charges left).</summary>
    public IReadOnlyList<(int Index, int SerialNo, int Charges)> HeldItemsOf(byte userIndex) =>
        [.. ItemsOf(userIndex).Held.Select(h => (h.Index, h.SerialNo, h.Charges))];

    // The stand-in room's item requests: item boxes (6017), item use (6020), item hits (6032), item ends (6021),
    // drops (6033, 6034) and slot swaps (6036) go to the sender's room, which answers them by BattleItemRules.
    // Faults of BattleRooms.Faults on an answer (7022, 7029, 7053 …) refuse the request: the room then changes
    // nothing and tells nobody else.
    [RoomRequest]
    private void On(RoomMember member, RequestCollisionPinata box, DateTime now) => BreakBox(member, box, now);

    [RoomRequest]
    private void On(RoomMember member, RequestUseItem use, DateTime now) => UseItem(member, use);

    [RoomRequest]
    private void On(RoomMember member, RequestCollisionItem hit, DateTime now) => HitWithItem(member, hit, now);

    [RoomRequest]
    private void On(RoomMember member, RequestEndItem end, DateTime now) => EndItem(member, end);

    [RoomRequest]
    private void On(RoomMember member, RequestSwapItemSlot swap, DateTime now) => SwapItems(member, swap);

    /// <summary>The boxes of the battle entry: one per spawn point of the stage, once.</summary>
    private void PlaceBoxes()
    {
        if (_lastBoxIndex != 0)
        {
            return;
        }

        for (var spawn = 0; spawn < BattleItemRules.BoxCount(Plan.Stage); spawn++)
        {
            PlaceBox((byte)spawn);
        }
    }

    private PlacedBox? PlaceBox(byte spawnIdx)
    {
        if (BattleItemRules.DrawBox(Tables.Rows<PinataSpawnDataTable>(), Plan.Stage.PinataSpawnGroupKey, ItemDraws.Next) is not { } serial)
        {
            return null;
        }

        var box = new PlacedBox(++_lastBoxIndex, spawnIdx, serial);
        _boxes[box.Index] = box;
        return box;
    }

    private List<PinataData> BoxList() => [.. _boxes.Values.OrderBy(b => b.Index).Select(b => b.ToRecord())];

    private void BreakBox(RoomMember member, RequestCollisionPinata request, DateTime now)
    {
        var refused = _faults.Of(BattleS2C.ProtocolCode.ResponseCollisionPinata) is PacketFault.Refuse;
        var racer = OwnedRacer(member, request.UserIndex, request);
        var result = racer is null || racer.Finished || Phase is not (BattleRoomPhase.Starting or BattleRoomPhase.Racing or BattleRoomPhase.Finishing)
            ? Result.InvalidRequest
            : !_boxes.TryGetValue(request.PinataIndex, out _) ? Result.NotCollisionItem
            : Result.Success;
        Send(member.PeerId, new ResponseCollisionPinata { Result = result, PinataIndex = request.PinataIndex });
        if (result != Result.Success || refused)
        {
            return;
        }

        var box = _boxes[request.PinataIndex];
        _boxes.Remove(box.Index);
        _respawns.Add((now + BattleItemRules.RespawnDelay(Plan.Stage), box.SpawnIdx));
        var items = ItemsOf(request.UserIndex);
        var indexes = new List<int>();
        var serials = new List<int>();
        var pinata = Tables.Row<TrackItemPinataDataTable>(box.PinataSN);
        for (var i = 0; i < (pinata?.ItemCount ?? 1); i++)
        {
            var drawn = items.Held.Count < BattleItemRules.InventorySlots ? DrawItem(request) : null;
            if (drawn is { } row)
            {
                var held = new HeldItem(++_lastItemIndex, row.SerialNo, BattleItemRules.Charges(row));
                items.Held.Add(held);
                indexes.Add(held.Index);
                serials.Add(held.SerialNo);
            }
            else
            {
                indexes.Add(0);
                serials.Add(0);
            }
        }

        foreach (var peer in Present)
        {
            Send(peer.PeerId, new NotifyCollisionPinata { CollisionIndex = request.UserIndex, PinataIndex = box.Index, ItemIndexs = [.. indexes], ItemSNs = [.. serials] });
        }
    }

    /// <summary>
    /// A hand-out for scripted runs of the loopback servers: the racer gets an item of <paramref name="serialNo"/> as a box
    /// would give it (7023 to the room, naming no box). False, and nothing sent, when the race does not run, the racer
    /// has finished or left, its slots are full, or no item row has that serial.
    /// </summary>
    public bool GrantItem(byte userIndex, int serialNo)
    {
        var items = ItemsOf(userIndex);
        if (!IsRacing || RacerOf(userIndex) is not { Finished: false } || items.Held.Count >= BattleItemRules.InventorySlots
            || Tables.Row<TrackItemDataTable>(serialNo) is not { } row)
        {
            return false;
        }

        var held = new HeldItem(++_lastItemIndex, row.SerialNo, BattleItemRules.Charges(row));
        items.Held.Add(held);
        foreach (var peer in Present)
        {
            Send(peer.PeerId, new NotifyCollisionPinata { CollisionIndex = userIndex, PinataIndex = 0, ItemIndexs = [held.Index], ItemSNs = [held.SerialNo] });
        }

        return true;
    }

    private TrackItemDataTable? DrawItem(RequestCollisionPinata request)
    {
        var serial = BattleItemRules.DrawItem(
            Tables.Rows<TrackItemPinataRangePoolDataTable>(),
            Tables.Rows<TrackItemDropPoolDataTable>(),
            BattleItemRules.DropGroupOf(Plan.Stage, Plan.MatchType),
            Math.Max(1, (int)request.Rank),
            Racers.Count(),
            request.Length,
            ItemDraws.Next);
        return serial is { } sn ? Tables.Row<TrackItemDataTable>(sn) : null;
    }

    /// <summary>Places the boxes whose spawn points have waited long enough (7024 to everyone).</summary>
    private void RespawnBoxes(DateTime now)
    {
        // The room advances on every packet; the list of due boxes is made only when one is due.
        if (!AnyRespawnDue(now))
        {
            return;
        }

        foreach (var due in _respawns.Where(r => r.Due <= now).ToList())
        {
            _respawns.Remove(due);
            if (Phase is BattleRoomPhase.Ended or BattleRoomPhase.Closed || PlaceBox(due.SpawnIdx) is not { } box)
            {
                continue;
            }

            foreach (var peer in Present)
            {
                Send(peer.PeerId, new NotifyPinataSpawn { PinataData = box.ToRecord() });
            }
        }
    }

    private bool AnyRespawnDue(DateTime now)
    {
        foreach (var respawn in _respawns)
        {
            if (respawn.Due <= now)
            {
                return true;
            }
        }

        return false;
    }

    // Read by the room's loop after everything it handles, so it walks the list rather than querying it.
    private DateTime? NextRespawn
    {
        get
        {
            DateTime? next = null;
            foreach (var respawn in _respawns)
            {
                if (next is not { } earliest || respawn.Due < earliest)
                {
                    next = respawn.Due;
                }
            }

            return next;
        }
    }

    private void UseItem(RoomMember member, RequestUseItem request)
    {
        var refused = _faults.Of(BattleS2C.ProtocolCode.ResponseUseItem) is PacketFault.Refuse;
        var racer = OwnedRacer(member, request.UserIndex, request);
        var items = ItemsOf(request.UserIndex);
        var first = items.Held.FirstOrDefault();
        var result = racer is null || racer.Finished ? Result.InvalidRequest
            : !BattleHitRules.IsPlace(request.Position) || !BattleHitRules.IsFinite(request.Angle) || !BattleHitRules.IsTime(request.Tick) ? Result.InvalidRequest
            : first is null || first.Index != request.ItemIndex ? Result.NotFoundItem
            : Result.Success;
        var answer = new ResponseUseItem { Result = result, UserIndex = request.UserIndex, ServerItems = [.. items.Held.Select(h => Tuple.Create(h.Index, h.SerialNo))] };
        if (result != Result.Success || refused)
        {
            Send(member.PeerId, answer);
            return;
        }

        var subIdx = BattleItemRules.SubIndex(first!.ItemCount, first.Charges);
        first.Charges--;
        if (first.Charges <= 0)
        {
            items.Held.Remove(first);
        }

        var targets = (request.Targets ?? []).Where(t => RacerOf(t) is not null).ToList();
        var used = _usedItems.TryGetValue(first.Index, out var known) ? known : _usedItems[first.Index] = new UsedItem(first.Index, first.SerialNo, request.UserIndex);
        used.Targets[subIdx] = [.. targets];
        answer.ServerItems = [.. items.Held.Select(h => Tuple.Create(h.Index, h.SerialNo))];
        Send(member.PeerId, answer);
        foreach (var peer in Present)
        {
            Send(peer.PeerId, new NotifyUseItem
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
        var refused = _faults.Of(BattleS2C.ProtocolCode.ResponseCollisionItem) is PacketFault.Refuse;
        var racer = OwnedRacer(member, request.UserIndex, request);
        // A used drop has no item index: its hits name its user and serial.
        var use = request.ItemIndex == 0 ? _usedDrops.GetValueOrDefault((request.AttackerUserIndex, request.ItemSN)) : _usedItems.GetValueOrDefault(request.ItemIndex);
        var result = racer is null || !BattleHitRules.IsPlace(request.Position) || !BattleHitRules.IsTime(request.Tick) ? Result.InvalidRequest
            : use is null || use.SerialNo != request.ItemSN || use.UserIndex != request.AttackerUserIndex || !use.Aims(request.SubIndex, request.UserIndex) ? Result.NotCollisionItem
            : use.HasHit(request.SubIndex, request.UserIndex) ? Result.AlReadyAttached
            : Result.Success;
        Send(member.PeerId, new ResponseCollisionItem { Result = result });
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
            var change = BattleItemRules.Change(row, Debuffs.IsDebuffFor(request, row));
            (applied, racer.HitPoints) = BattleItemRules.Hit(before, racer.MaxHitPoints, change);
            destroyed = applied < 0 && -applied >= before;
            Debuffs.Track(request, row, now);
        }

        if (destroyed)
        {
            Hits.DestroyedByHit(request.UserIndex);
        }

        foreach (var peer in Present)
        {
            Send(peer.PeerId, new NotifyCollisionItem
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
            DroppedItems.Spawn(request, dropping, now);
        }
    }

    private void EndItem(RoomMember member, RequestEndItem request)
    {
        var ok = OwnedRacer(member, request.UserIndex, request) is not null;
        Send(member.PeerId, new ResponseEndItem { Result = ok ? Result.Success : Result.InvalidRequest });
        if (!ok || _faults.Of(BattleS2C.ProtocolCode.ResponseEndItem) is PacketFault.Refuse)
        {
            return;
        }

        foreach (var peer in Present)
        {
            Send(peer.PeerId, new NotifyEndItem { OwerUserIndex = request.OwerUserIndex, UserIndex = request.UserIndex, ItemSN = request.ItemSN });
        }
    }

    private void SwapItems(RoomMember member, RequestSwapItemSlot request)
    {
        var held = ItemsOf(request.UserIndex).Held;
        var result = OwnedRacer(member, request.UserIndex, request) is null ? Result.InvalidRequest
            : held.Count < BattleItemRules.InventorySlots ? Result.NotEqualItemSlot
            : Result.Success;
        Send(member.PeerId, new ResponseSwapItemSlot { Result = result });
        if (result != Result.Success || _faults.Of(BattleS2C.ProtocolCode.ResponseSwapItemSlot) is PacketFault.Refuse)
        {
            return;
        }

        (held[0], held[1]) = (held[1], held[0]);
        foreach (var peer in Present)
        {
            Send(peer.PeerId, new NotifySwapItemSlot { UserIndex = request.UserIndex });
        }
    }

    /// <summary>The user index whose simulating client may send an item's position: the item's user; none for an unknown item.</summary>
    private int ItemUserOf(int itemIndex) => _usedItems.TryGetValue(itemIndex, out var used) ? used.UserIndex : RelaySender.Nobody;

    /// <summary>A steal the room let through: the item moves to the thief's slots when the victim holds it and the thief has room.</summary>
    private bool TakeStolenItem(NotifyStealItem steal)
    {
        var victim = ItemsOf(steal.UserIndex).Held;
        var thief = ItemsOf(steal.AttackerUserIndex).Held;
        if (victim.FirstOrDefault(h => h.Index == steal.ItemIndex) is not { } item || thief.Count >= BattleItemRules.InventorySlots)
        {
            Log($"drops a steal of item {steal.ItemIndex} from user {steal.UserIndex}, who does not hold it (or a full thief)");
            return false;
        }

        victim.Remove(item);
        thief.Add(item);
        return true;
    }

    /// <summary>A used drop, kept so that its hits are judged like a thrown item's: it has no item index, its hits name
    /// its user and serial.</summary>
    internal void KeepDropUse(byte userIndex, int serialNo, List<byte> targets)
    {
        var used = new UsedItem(0, serialNo, userIndex);
        used.Targets[0] = [.. targets];
        _usedDrops[(userIndex, serialNo)] = used;
    }

    internal RacerItems ItemsOf(byte userIndex)
    {
        if (!_racerItems.TryGetValue(userIndex, out var items))
        {
            items = _racerItems[userIndex] = new RacerItems();
        }

        return items;
    }

    /// <summary>A box standing on a spawn point.</summary>
    public sealed record PlacedBox(int Index, byte SpawnIdx, int PinataSN)
    {
        public PinataData ToRecord() => new() { Index = Index, SpawnIdx = SpawnIdx, PinataSN = PinataSN };
    }

    internal sealed class HeldItem(int index, int serialNo, int itemCount)
    {
        public int Index { get; } = index;

        public int SerialNo { get; } = serialNo;

        public int ItemCount { get; } = itemCount;

        public int Charges { get; set; } = itemCount;
    }

    internal sealed class RacerItems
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
