using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>Gimmick hits on karts (see <see cref="BattleGimmickRules"/>).</summary>
internal sealed class RoomGimmicks(BattleRoom room)
{
    // The stand-in room's track gimmicks: a gimmick hit reported by the client that simulates the kart (6039) is
    // answered (7067) and, when it counts, goes to everyone in the room (7068) with the hit points the server
    // keeps, by BattleGimmickRules. A fault of BattleRooms.Faults that refuses or silences 7067 refuses the hit:
    // nobody is pushed and no points are taken.

    /// <summary>A gimmick hit a racer its sender simulates (6039): answered (7067); when it counts every player hears it
    /// with the points the server keeps (7068). A hit on a kart still bursting from a destroying hit does not count.</summary>
    [RoomRequest]
    private void On(RoomMember member, RequestCollisionGimmick request, DateTime now)
    {
        var racer = room.OwnedRacer(member, request.UserIndex, request);
        var valid = racer is not null && room.IsRacing
            && BattleGimmickRules.IsKnownGimmick(request.GimmickIndex, room.Plan.GimmickCount)
            && BattleGimmickRules.IsPlausible(request.Force, request.Distance, request.SubHP)
            && BattleHitRules.IsPlace(request.Position) && BattleHitRules.IsFinite(request.Direction) && BattleHitRules.IsTime(request.Tick);
        var bursting = valid && room.Hits.Bursting(request.UserIndex);
        if (racer is not null && !valid)
        {
            room.Log($"refuses the gimmick hit of user {request.UserIndex} on gimmick {request.GimmickIndex} (force {request.Force}, distance {request.Distance}, damage {request.SubHP})");
        }
        else if (bursting)
        {
            room.Log($"takes nothing from the gimmick hit of user {request.UserIndex} on gimmick {request.GimmickIndex}: the kart bursts");
        }

        // A hit on a bursting kart is no fault of its sender, who had not heard of the destruction yet: it is answered
        // as taken, so the client logs no failure, and counts for nothing.
        if (!room.Answer(member, new ResponseCollisionGimmick { Result = valid ? Result.Success : Result.InvalidRequest }) || !valid || bursting)
        {
            return;
        }

        var (taken, reported) = BattleHitRules.Hit(racer!.HitPoints, racer.MaxHitPoints, request.SubHP);
        var destroyed = taken > 0 && taken >= racer.HitPoints;
        racer.HitPoints = reported;
        if (destroyed)
        {
            room.Hits.DestroyedByHit(request.UserIndex);
        }

        foreach (var peer in room.Present)
        {
            room.Send(peer.PeerId, new NotifyCollisionGimmick
            {
                UserIndex = request.UserIndex,
                Tick = request.Tick,
                Position = request.Position,
                Direction = request.Direction,
                Force = request.Force,
                Distance = request.Distance,
                SubHP = taken,
                GimmickIndex = request.GimmickIndex,
                CurServerHP = reported,
            });
        }
    }
}
