using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Net.Handlers.Battle;

/// <summary>The battle server's word on hits between karts: the answer to a reported hit, and the verdict every client applies.</summary>
[Handles]
public sealed partial class BattleHitHandlers : PacketHandlers
{
    private void On(ResponseCollisionUser response) => LogOnlyResponse(response, "DelResponseCollisionUser");

    /// <summary>The hit racer's points become the server's; a racer or a damage kind this client does not know is dropped.</summary>
    private void On(NotifyCollisionUser notice)
    {
        // The kinds run from the first to the last before Max: the runtime's test of a defined value read the enum's
        // names by reflection at the first hit of the process.
        if (!RaceStorage.UserDic.TryGetValue(notice.DamagerIndex, out var actor) || actor == null || notice.DamageType is < DamageType.Collision or >= DamageType.Max)
        {
            Debug.LogError($"DelNotifyCollisionUser : no racer {notice.DamagerIndex} or no damage kind {(int)notice.DamageType}");
            return;
        }

        actor.HPController?.SetDamage(notice.AttackIndex, notice.DamageType, (AttackResultType)notice.ResultType, notice.SubHP, notice.CurServerHP);
    }
}
