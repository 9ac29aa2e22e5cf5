using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle;

/// <summary>
/// The loopback battle server's track gimmicks: a gimmick hit reported by the client that simulates the kart (6039)
/// is answered (7067) and, when it counts, goes to everyone in the room (7068) with the hit points the server keeps,
/// by <see cref="Slipstream.LocalServers.Battle.Rules.BattleGimmickRules"/>. A fault of <see cref="BattleRooms.Faults"/> that refuses
/// or silences 7067 refuses the hit: nobody is pushed and no points are taken.
/// </summary>
public static class BattleGimmicksFeature
{
    /// <summary>The gimmick requests a room answers, with their records.</summary>
    public static readonly Type[] RoomRequests =
    [
        typeof(RequestCollisionGimmick),
    ];
}
