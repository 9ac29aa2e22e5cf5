using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle;

/// <summary>
/// The loopback battle server's side of the debuffs it ends itself: a holding or freeze hit ends with 7060 and 7032
/// after its row's <c>ApplyDuration</c>, and escape taps (6041 → 7071) bring the end nearer, by
/// <see cref="Slipstream.LocalServers.Battle.Rules.BattleDebuffRules"/>. A fault of <see cref="BattleRooms.Faults"/> on 7071 refuses
/// or silences the taps: the hit then ends at its full length.
/// </summary>
public static class BattleItemDebuffsFeature
{
    /// <summary>The debuff requests a room answers, with their records.</summary>
    public static readonly Type[] RoomRequests =
    [
        typeof(RequestEscapeStatus),
    ];
}
