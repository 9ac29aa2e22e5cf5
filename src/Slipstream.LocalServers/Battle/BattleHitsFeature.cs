using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle;

/// <summary>
/// The loopback battle server's hits on karts: a hit reported by the client that simulates the kart (6018) is
/// answered (7025) and its outcome goes to everyone in the room (7026) with the hit points the server keeps for the
/// racer, by <see cref="Slipstream.LocalServers.Battle.Rules.BattleHitRules"/>. A fault of <see cref="BattleRooms.Faults"/> that
/// refuses or silences 7025 refuses the hit: the room then takes no points and tells nobody else.
/// </summary>
public static class BattleHitsFeature
{
    /// <summary>The hit requests a room answers, with their records.</summary>
    public static readonly Type[] RoomRequests =
    [
        typeof(RequestCollisionUser),
    ];
}
