using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>Hits on karts, with the hit points the server keeps for each racer (see <see cref="BattleHitRules"/>).</summary>
public sealed partial class BattleRoom
{
    /// <summary>Until when each kart destroyed by a hit bursts (server time).</summary>
    private readonly Dictionary<byte, DateTime> _burstsUntil = [];

    /// <summary>The kart was destroyed by a hit now: it bursts for <see cref="BattleHitRules.BurstTime"/>.</summary>
    private void DestroyedByHit(byte userIndex)
    {
        _burstsUntil[userIndex] = _lastNow + BattleHitRules.BurstTime;
        Destroyed(userIndex);
    }

    /// <summary>Whether the kart still bursts from a destroying hit, when no hit reaches it.</summary>
    private bool Bursting(byte userIndex) => _burstsUntil.TryGetValue(userIndex, out var until) && _lastNow < until;

    // The stand-in room's hits on karts: a hit reported by the client that simulates the kart (6018) is answered
    // (7025) and its outcome goes to everyone in the room (7026) with the hit points the server keeps for the
    // racer, by BattleHitRules. A fault of BattleRooms.Faults that refuses or silences 7025 refuses the hit: the
    // room then takes no points and tells nobody else.
    [RoomRequest]
    private void On(RoomMember member, RequestCollisionUser hit, DateTime now) => CollisionUser(member, hit);

    /// <summary>A hit on a racer, reported by the client that simulates it (6018): answered (7025), and every player
    /// hears the outcome with the points the server keeps (7026). A refused or silenced answer takes nothing; a hit on a
    /// kart still bursting is answered as taken and counts for nothing (its sender had not heard of the destruction).</summary>
    private void CollisionUser(RoomMember member, RequestCollisionUser request)
    {
        var racer = OwnedRacer(member, request.UserIndex, request);
        var valid = racer is not null && IsRacing && request.SubHP >= 0 && request.DamageType is DamageType.Collision or DamageType.Skill
            && request.AttackIndex != request.UserIndex
            && _racers.Any(r => r.UserIndex == request.AttackIndex) && BattleHitRules.IsPlace(request.Position);
        var bursting = valid && Bursting(request.UserIndex);
        if (bursting)
        {
            Log($"takes nothing from the hit of user {request.AttackIndex} on user {request.UserIndex}: the kart bursts");
        }

        if (!Answer(member, new ResponseCollisionUser { Result = valid ? Result.Success : Result.InvalidRequest }) || !valid || bursting)
        {
            return;
        }

        var success = request.ResultType == 0 && !request.IsImmuned;
        var (taken, reported) = success ? BattleHitRules.Hit(racer!.HitPoints, racer.MaxHitPoints, request.SubHP) : (request.SubHP, racer!.HitPoints);
        var destroyed = success && taken > 0 && taken >= racer.HitPoints;
        racer.HitPoints = reported;
        if (destroyed)
        {
            DestroyedByHit(request.UserIndex);
        }

        foreach (var peer in Present)
        {
            Send(peer.PeerId, new NotifyCollisionUser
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
