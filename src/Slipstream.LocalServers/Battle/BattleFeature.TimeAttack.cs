using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle;

/// <summary>The time attack's battle requests: the join of the run goes to the room its authentication found.</summary>
public static partial class BattleFeature
{
    private static readonly Type[] TimeAttackRequests =
    [
        typeof(RequestTimeAttackJoinBattleRoom),
    ];
}
