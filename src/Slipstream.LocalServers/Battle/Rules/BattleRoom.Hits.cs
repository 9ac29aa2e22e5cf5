using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>Hits on karts, with the hit points the server keeps for each racer (see <see cref="BattleHitRules"/>).</summary>
public sealed partial class BattleRoom
{
    /// <summary>A hit on a racer, reported by the client that simulates it (6018): answered (7025), and every player
    /// hears the outcome with the points the server keeps (7026). A refused or silenced answer takes nothing.</summary>
    private void CollisionUser(RoomMember member, RequestCollisionUser request)
    {
        var racer = OwnedRacer(member, request.UserIndex, request);
        var valid = racer is not null && IsRacing && request.SubHP >= 0 && request.DamageType is DamageType.Collision or DamageType.Skill
            && request.AttackIndex != request.UserIndex
            && _racers.Any(r => r.UserIndex == request.AttackIndex) && BattleHitRules.IsPlace(request.Position);
        if (!Answer(member, new ResponseCollisionUser { Result = valid ? Result.Success : Result.InvalidRequest }) || !valid)
        {
            return;
        }

        var success = request.ResultType == 0 && !request.IsImmuned;
        var (taken, reported) = success ? BattleHitRules.Hit(racer!.HitPoints, racer.MaxHitPoints, request.SubHP) : (request.SubHP, racer!.HitPoints);
        var destroyed = success && taken > 0 && taken >= racer.HitPoints;
        racer.HitPoints = reported;
        if (destroyed)
        {
            Destroyed(request.UserIndex);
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
