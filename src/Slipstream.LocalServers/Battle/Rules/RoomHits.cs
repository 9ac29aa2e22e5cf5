using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>Hits on karts, with the hit points the server keeps for each racer (see <see cref="BattleHitRules"/>), and
/// what a destroyed kart loses.</summary>
internal sealed class RoomHits(BattleRoom room)
{
    /// <summary>Until when each kart destroyed by a hit bursts (server time).</summary>
    private readonly Dictionary<byte, DateTime> _burstsUntil = [];

    /// <summary>The kart was destroyed by a hit now: it bursts for <see cref="BattleHitRules.BurstTime"/>.</summary>
    public void DestroyedByHit(byte userIndex)
    {
        _burstsUntil[userIndex] = room.Now + BattleHitRules.BurstTime;
        Destroyed(userIndex);
    }

    /// <summary>The kart was put back on the road: it bursts no more, and loses what a destroyed kart loses.</summary>
    public void Respawned(byte userIndex)
    {
        _burstsUntil.Remove(userIndex);
        Destroyed(userIndex);
    }

    /// <summary>Whether the kart still bursts from a destroying hit, when no hit reaches it.</summary>
    public bool Bursting(byte userIndex) => _burstsUntil.TryGetValue(userIndex, out var until) && room.Now < until;

    /// <summary>
    /// A racer's kart was destroyed or put back on the road: its own process empties the kart's slots and ends what acts
    /// on it, so the room forgets its held items and its pending debuff end too (else the room would refuse every
    /// later use, the slots it keeps no longer being the ones the player sees). Its skill ends here as well, so it may
    /// start one again at once; the end its client sends as it cancels the skill is still taken.
    /// </summary>
    private void Destroyed(byte userIndex)
    {
        room.Items.EmptySlots(userIndex);
        room.Debuffs.Drop(userIndex);
        room.Skills.EndByRoom(userIndex);
    }

    // The stand-in room's hits on karts: a hit reported by the client that simulates the kart (6018) is answered
    // (7025) and its outcome goes to everyone in the room (7026) with the hit points the server keeps for the
    // racer, by BattleHitRules. A fault of BattleRooms.Faults that refuses or silences 7025 refuses the hit: the
    // room then takes no points and tells nobody else.

    /// <summary>A hit on a racer, reported by the client that simulates it (6018): answered (7025), and every player
    /// hears the outcome with the points the server keeps (7026). A refused or silenced answer takes nothing; a hit on a
    /// kart still bursting is answered as taken and counts for nothing (its sender had not heard of the destruction).</summary>
    [RoomRequest]
    private void On(RoomMember member, RequestCollisionUser request, DateTime now)
    {
        var racer = room.OwnedRacer(member, request.UserIndex, request);
        var valid = racer is not null && room.IsRacing && request.SubHP >= 0 && request.DamageType is DamageType.Collision or DamageType.Skill
            && request.AttackIndex != request.UserIndex
            && room.AllRacers.Any(r => r.UserIndex == request.AttackIndex) && BattleHitRules.IsPlace(request.Position);
        var bursting = valid && Bursting(request.UserIndex);
        if (bursting)
        {
            room.Log($"takes nothing from the hit of user {request.AttackIndex} on user {request.UserIndex}: the kart bursts");
        }

        if (!room.Answer(member, new ResponseCollisionUser { Result = valid ? Result.Success : Result.InvalidRequest }) || !valid || bursting)
        {
            return;
        }

        var success = request.ResultType == 0 && !request.IsImmuned;
        var spared = success && room.KartHitsSpare?.Invoke(request.UserIndex) == true;
        var (taken, reported) = spared ? ((short)0, racer!.HitPoints)
            : success ? BattleHitRules.Hit(racer!.HitPoints, racer.MaxHitPoints, request.SubHP) : (request.SubHP, racer!.HitPoints);
        var destroyed = success && taken > 0 && taken >= racer.HitPoints;
        racer.HitPoints = reported;
        if (destroyed)
        {
            DestroyedByHit(request.UserIndex);
        }

        foreach (var peer in room.Present)
        {
            room.Send(peer.PeerId, new NotifyCollisionUser
            {
                AttackIndex = request.AttackIndex,
                DamagerIndex = request.UserIndex,
                SubHP = taken,
                DamageType = request.DamageType,
                IsImmuned = !success,
                ResultType = success ? (byte)0 : request.ResultType,
                CurServerHP = reported,
            });
        }
    }
}
