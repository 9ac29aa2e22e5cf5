using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The karts' confirmed events: respawns, the room's state after a reconnect and a point-rank event's daily joins (see <see cref="BattleHitRules"/>).</summary>
internal sealed class RoomSync(BattleRoom room)
{
    // The stand-in room's respawns: a respawn of a racer its sender simulates (6045) is answered (7083) and its
    // pose confirmed to every player of the room, the sender too (7084), and the racer's hit points are full again;
    // the grace period that follows (6038) is taken without an answer. The room plays the rules (BattleRoom,
    // BattleHitRules). A fault of BattleRooms.Faults that refuses or silences 7083 refuses the respawn: the room
    // then changes nothing and tells nobody else.
    [RoomRequest]
    private void On(RoomMember member, RequestResetPosition reset, DateTime now) => Reset(member, reset);

    /// <summary>The grace after a respawn is taken without an answer, from the player that simulates the racer.</summary>
    [RoomRequest]
    private void On(RoomMember member, RequestEnterInvincibility invincibility, DateTime now) => _ = room.OwnedRacer(member, invincibility.UserIndex, invincibility);

    /// <summary>A respawn of a racer its sender simulates (6045): answered (7083) and confirmed to every player, the
    /// sender too (7084); the racer's points are full again and its slots empty. A refused or silenced answer takes nothing.</summary>
    private void Reset(RoomMember member, RequestResetPosition request)
    {
        var racer = room.OwnedRacer(member, request.UserIndex, request);
        var valid = racer is not null && room.Phase >= BattleRoomPhase.Starting && room.Phase < BattleRoomPhase.Ended
            && BattleHitRules.IsPlace(request.Position) && BattleHitRules.IsFinite(request.Forword);
        if (!room.Answer(member, new ResponseResetPosition { Result = valid ? Result.Success : Result.InvalidRequest }) || !valid)
        {
            return;
        }

        racer!.HitPoints = racer.MaxHitPoints;
        room.Hits.Respawned(request.UserIndex);
        foreach (var peer in room.Present)
        {
            room.Send(peer.PeerId, new NotifyResetPosition { UserIndex = request.UserIndex, Position = request.Position, Forword = request.Forword });
        }
    }

    // The stand-in room's kart sync requests: the room state after a reconnect (6019 → 7018) goes to the sender's
    // room, which answers it. The career counts after the result (3004) go with the race's result (RoomRace), hits on
    // karts are RoomHits'.
    [RoomRequest]
    private void On(RoomMember member, RequestRoomState request, DateTime now) => RoomState(member);

    /// <summary>The room as it is now (6019 → 7018), for a client whose battle link came back: the chief and the
    /// racers still in the room (user index, account number).</summary>
    private void RoomState(RoomMember member) =>
        room.Send(member.PeerId, new ResponseRoomState
        {
            Result = Result.Success,
            ChiefPeerID = room.ChiefPeerId,
            BattleUers = [.. room.Racers.Select(r => (r.UserIndex, r.Info.No))],
        });

    [RoomRequest]
    private void On(RoomMember member, RequestBattlePointEventDailyJoin daily, DateTime now) => DailyJoins(member, daily);

    /// <summary>
    /// The races the player joined today in a point-rank event, per asked rule (6051 → 7051), as the accounts count
    /// them; a player without an account is refused.
    /// </summary>
    private void DailyJoins(RoomMember member, RequestBattlePointEventDailyJoin request)
    {
        var id = member.Racer.Info.ID;
        room.Send(member.PeerId, string.IsNullOrEmpty(id)
            ? new ResponseBattlePointEventDailyJoin { Result = Result.NotFoundUser, LimitInfo = [] }
            : new ResponseBattlePointEventDailyJoin { Result = Result.Success, LimitInfo = room.Accounts.DailyJoins(id, request.EventSN, request.RuleTypes) });
    }
}
