using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The item boxes on the track, their breaking, the items they give and their respawns, by <see cref="BattleItemRules"/>.</summary>
internal sealed class RoomItemBoxes(BattleRoom room)
{
    private readonly Dictionary<int, PlacedBox> _boxes = [];
    private readonly List<(DateTime Due, byte SpawnIdx)> _respawns = [];
    private System.Random? _draws;
    private int _lastBoxIndex;

    /// <summary>Where the room's box and item draws come from: seeded by the plan's item seed (by the room's creation
    /// time for a plan without one) unless set.</summary>
    public System.Random Draws
    {
        get => _draws ??= new System.Random(room.Plan.ItemSeed ?? unchecked((int)room.Plan.CreatedUtc.Ticks));
        set => _draws = value;
    }

    /// <summary>Which racers (by user index) a broken box gives its items to: every racer while null.</summary>
    public Func<byte, bool>? GivesItemsTo { get; set; }

    /// <summary>The boxes standing now, by box index.</summary>
    public IReadOnlyDictionary<int, PlacedBox> Standing => _boxes;

    // Read by the room's loop after everything it handles, so it walks the list rather than querying it.
    public DateTime? NextRespawn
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

    /// <summary>The boxes of the battle entry: one per spawn point of the stage, once.</summary>
    public void PlaceAll()
    {
        if (_lastBoxIndex != 0)
        {
            return;
        }

        for (var spawn = 0; spawn < BattleItemRules.BoxCount(room.Plan.Stage); spawn++)
        {
            PlaceBox((byte)spawn);
        }
    }

    public List<PinataData> List() => [.. _boxes.Values.OrderBy(b => b.Index).Select(b => b.ToRecord())];

    /// <summary>A new match of the room places its boxes afresh.</summary>
    public void Clear()
    {
        _boxes.Clear();
        _respawns.Clear();
        _lastBoxIndex = 0;
    }

    /// <summary>Places the boxes whose spawn points have waited long enough (7024 to everyone).</summary>
    public void RespawnDue(DateTime now)
    {
        // The room advances on every packet; the list of due boxes is made only when one is due.
        if (!AnyRespawnDue(now))
        {
            return;
        }

        foreach (var due in _respawns.Where(r => r.Due <= now).ToList())
        {
            _respawns.Remove(due);
            if (room.Phase is BattleRoomPhase.Ended or BattleRoomPhase.Closed || PlaceBox(due.SpawnIdx) is not { } box)
            {
                continue;
            }

            foreach (var peer in room.Present)
            {
                room.Send(peer.PeerId, new NotifyPinataSpawn { PinataData = box.ToRecord() });
            }
        }
    }

    // The stand-in room's item boxes (6017) go to the sender's room, which answers them by BattleItemRules. A fault of
    // BattleRooms.Faults that refuses the answer (7022) refuses the break: the room then changes nothing and tells
    // nobody else.
    [RoomRequest]
    private void On(RoomMember member, RequestCollisionPinata box, DateTime now) => BreakBox(member, box, now);

    private PlacedBox? PlaceBox(byte spawnIdx)
    {
        if (BattleItemRules.DrawBox(Tables.Rows<PinataSpawnDataTable>(), room.Plan.Stage.PinataSpawnGroupKey, Draws.Next) is not { } serial)
        {
            return null;
        }

        var box = new PlacedBox(++_lastBoxIndex, spawnIdx, serial);
        _boxes[box.Index] = box;
        return box;
    }

    private void BreakBox(RoomMember member, RequestCollisionPinata request, DateTime now)
    {
        var refused = room.Faults.Of(BattleS2C.ProtocolCode.ResponseCollisionPinata) is PacketFault.Refuse;
        var racer = room.OwnedRacer(member, request.UserIndex, request);
        var result = racer is null || racer.Finished || room.Phase is not (BattleRoomPhase.Starting or BattleRoomPhase.Racing or BattleRoomPhase.Finishing)
            ? Result.InvalidRequest
            : !_boxes.TryGetValue(request.PinataIndex, out _) ? Result.NotCollisionItem
            : Result.Success;
        room.Send(member.PeerId, new ResponseCollisionPinata { Result = result, PinataIndex = request.PinataIndex });
        if (result != Result.Success || refused)
        {
            return;
        }

        var box = _boxes[request.PinataIndex];
        _boxes.Remove(box.Index);
        _respawns.Add((now + BattleItemRules.RespawnDelay(room.Plan.Stage), box.SpawnIdx));
        var indexes = new List<int>();
        var serials = new List<int>();
        var pinata = Tables.Row<TrackItemPinataDataTable>(box.PinataSN);
        for (var i = 0; i < (pinata?.ItemCount ?? 1); i++)
        {
            var drawn = room.Items.HasFreeSlot(request.UserIndex) && GivesItemsTo?.Invoke(request.UserIndex) != false ? DrawItem(request) : null;
            if (drawn is { } row)
            {
                var held = room.Items.Hand(request.UserIndex, row);
                indexes.Add(held.Index);
                serials.Add(held.SerialNo);
            }
            else
            {
                indexes.Add(0);
                serials.Add(0);
            }
        }

        foreach (var peer in room.Present)
        {
            room.Send(peer.PeerId, new NotifyCollisionPinata { CollisionIndex = request.UserIndex, PinataIndex = box.Index, ItemIndexs = [.. indexes], ItemSNs = [.. serials] });
        }
    }

    private TrackItemDataTable? DrawItem(RequestCollisionPinata request)
    {
        var serial = BattleItemRules.DrawItem(
            Tables.Rows<TrackItemPinataRangePoolDataTable>(),
            Tables.Rows<TrackItemDropPoolDataTable>(),
            BattleItemRules.DropGroupOf(room.Plan.Stage, room.Plan.MatchType),
            Math.Max(1, (int)request.Rank),
            room.Racers.Count(),
            request.Length,
            Draws.Next);
        return serial is { } sn ? Tables.Row<TrackItemDataTable>(sn) : null;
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
}
