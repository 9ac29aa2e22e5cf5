using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The debuffs the room ends itself, and the escape taps that bring their end nearer, by <see cref="BattleDebuffRules"/>.</summary>
internal sealed class RoomDebuffs(BattleRoom room)
{
    private readonly Dictionary<byte, PendingDebuff> _debuffs = [];

    /// <summary>The pending debuff end of a racer: when, and how much escape taps took off so far.</summary>
    public (DateTime Due, float Taken)? EndOf(byte userIndex) => _debuffs.TryGetValue(userIndex, out var d) ? (d.Due, d.Taken) : null;

    /// <summary>The earliest pending debuff end, or null.</summary>
    public DateTime? NextEnd
    {
        get
        {
            DateTime? next = null;
            foreach (var debuff in _debuffs.Values)
            {
                if (next is not { } earliest || debuff.Due < earliest)
                {
                    next = debuff.Due;
                }
            }

            return next;
        }
    }

    /// <summary>A destroyed or respawned kart's pending debuff end is gone with the debuff.</summary>
    public void Drop(byte userIndex) => _debuffs.Remove(userIndex);

    /// <summary>A new match of the room starts with no debuff pending.</summary>
    public void Clear() => _debuffs.Clear();

    /// <summary>A confirmed hit: a server-timed debuff starts its end timer, any other debuff drops the pending one.</summary>
    public void Track(RequestCollisionItem hit, TrackItemDataTable row, DateTime now)
    {
        if (hit.IsImmuned || room.RacerOf(hit.UserIndex) is null || !IsDebuffFor(hit, row))
        {
            return;
        }

        _debuffs.Remove(hit.UserIndex);
        if (BattleDebuffRules.IsServerTimed((TrackItemType)row.ItemType))
        {
            _debuffs[hit.UserIndex] = new PendingDebuff(hit.AttackerUserIndex, row.SerialNo, now + BattleDebuffRules.Length(row), row.MaxDecreaseTime);
        }
    }

    /// <summary>Whether the hit item is a debuff for the racer it reached (by the user's and the racer's sides).</summary>
    public bool IsDebuffFor(RequestCollisionItem hit, TrackItemDataTable row)
    {
        var user = room.RacerOf(hit.AttackerUserIndex);
        var target = room.RacerOf(hit.UserIndex);
        var enemies = BattleDebuffRules.AreEnemies(room.Plan.MatchType, user?.Info.TeamType ?? TeamType.None, target?.Info.TeamType ?? TeamType.None, hit.AttackerUserIndex, hit.UserIndex);
        return BattleDebuffRules.IsDebuff(row, enemies);
    }

    /// <summary>Ends the debuffs whose time has come (7060 and 7032 to everyone); the results drop them all.</summary>
    public void EndDue(DateTime now)
    {
        if (room.Phase is BattleRoomPhase.Ended or BattleRoomPhase.Closed)
        {
            _debuffs.Clear();
            return;
        }

        // The room advances on every packet; the list of ended debuffs is made only when one has ended.
        if (!AnyDebuffEnded(now))
        {
            return;
        }

        foreach (var (userIndex, debuff) in _debuffs.Where(d => d.Value.Due <= now).ToList())
        {
            _debuffs.Remove(userIndex);
            foreach (var peer in room.Present)
            {
                room.Send(peer.PeerId, new NotifyUserStatusChange
                {
                    UserIndex = userIndex,
                    PrevStatus = UserStatusType.Change_Status,
                    PrevItemSN = debuff.SerialNo,
                    CurrentStatus = UserStatusType.None,
                    CurrentItemSN = 0,
                });
                room.Send(peer.PeerId, new NotifyEndItem { OwerUserIndex = debuff.UserIndex, UserIndex = userIndex, ItemSN = debuff.SerialNo });
            }
        }
    }

    // The stand-in room's side of the debuffs it ends itself: a holding or freeze hit ends with 7060 and 7032 after
    // its row's <c>ApplyDuration</c>, and escape taps (6041 → 7071) bring the end nearer, by BattleDebuffRules. A
    // fault of BattleRooms.Faults on 7071 refuses or silences the taps: the hit then ends at its full length.
    [RoomRequest]
    private void On(RoomMember member, RequestEscapeStatus request, DateTime now)
    {
        var racer = room.OwnedRacer(member, request.UserIndex, request);
        var result = racer is null ? Result.InvalidRequest : _debuffs.ContainsKey(request.UserIndex) ? Result.Success : Result.NotCollisionItem;
        if (room.Faults.Of(BattleS2C.ProtocolCode.ResponseEscapeStatus) is { } fault)
        {
            if (fault is PacketFault.Refuse refuse)
            {
                room.Send(member.PeerId, new ResponseEscapeStatus { Result = refuse.Result });
            }

            return;
        }

        room.Send(member.PeerId, new ResponseEscapeStatus { Result = result });
        if (result == Result.Success)
        {
            var debuff = _debuffs[request.UserIndex];
            var cut = BattleDebuffRules.Shorten(request.DecreaseSec, debuff.Taken, debuff.MaxDecrease);
            debuff.Taken += cut;
            debuff.Due -= TimeSpan.FromSeconds(cut);
        }
    }

    private bool AnyDebuffEnded(DateTime now)
    {
        foreach (var debuff in _debuffs.Values)
        {
            if (debuff.Due <= now)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A debuff the room will end: the item's user and serial, when, and the escape time taken so far.</summary>
    private sealed class PendingDebuff(byte userIndex, int serialNo, DateTime due, float maxDecrease)
    {
        public byte UserIndex { get; } = userIndex;

        public int SerialNo { get; } = serialNo;

        public DateTime Due { get; set; } = due;

        public float MaxDecrease { get; } = maxDecrease;

        public float Taken { get; set; }
    }
}
