using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle;

/// <summary>The private room's battle requests: the join by room key goes to the room its authentication found.</summary>
public static partial class BattleFeature
{
    private static readonly Type[] FriendlyMatchRequests =
    [
        typeof(RequestFriendlyMatchJoinBattleRoom),
    ];
}
