using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle;

/// <summary>
/// The loopback battle server's kart sync requests: the room state after a reconnect (6019 → 7018) goes to the sender's
/// room, which answers it; after the result each player gets its career counts (3004). Hits on karts are
/// <see cref="BattleHitsFeature"/>'s, respawns <see cref="BattleRespawnFeature"/>'s.
/// </summary>
public static class BattleSyncFeature
{
    /// <summary>The kart sync requests a room answers, with their records.</summary>
    public static readonly Type[] RoomRequests =
    [
        typeof(RequestRoomState),
    ];
}
