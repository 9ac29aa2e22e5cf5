using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle;

/// <summary>
/// The loopback battle server's item requests: item boxes (6017), item use (6020), item hits (6032), item ends
/// (6021), drops (6033, 6034) and slot swaps (6036) go to the sender's room, which answers them by
/// <see cref="Slipstream.LocalServers.Battle.Rules.BattleItemRules"/>. Faults of <see cref="BattleRooms.Faults"/> on an answer
/// (7022, 7029, 7053 …) refuse the request: the room then changes nothing and tells nobody else.
/// </summary>
public static class BattleItemsFeature
{
    /// <summary>The item requests a room answers, with their records.</summary>
    public static readonly Type[] RoomRequests =
    [
        typeof(RequestCollisionPinata),
        typeof(RequestUseItem),
        typeof(RequestCollisionItem),
        typeof(RequestEndItem),
        typeof(RequestCollisionDropItem),
        typeof(RequestDropUseItem),
        typeof(RequestSwapItemSlot),
    ];
}
