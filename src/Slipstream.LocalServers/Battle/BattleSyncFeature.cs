using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle;

/// <summary>
/// The loopback battle server's kart sync requests: hits on karts (6018 → 7025, 7026 to the room with the server's
/// hit points) and the room state after a reconnect (6019 → 7018) go to the sender's room, which answers them by
/// <see cref="Game.Race.Flow.Room.BattleHitRules"/>; after the result each player gets its career counts (3004).
/// Respawns are <see cref="BattleRespawnFeature"/>'s. A fault of <see cref="BattleRooms.Faults"/> that refuses or
/// silences 7025 refuses the request: the room then changes nothing and tells nobody else.
/// </summary>
public static class BattleSyncFeature
{
    /// <summary>The kart sync requests a room answers, with their records.</summary>
    public static readonly (int Id, Type Record)[] RoomRequests =
    [
        (BattleC2S.ProtocolCode.RequestCollisionUser, typeof(RequestCollisionUser)),
        (BattleC2S.ProtocolCode.RequestRoomState, typeof(RequestRoomState)),
    ];
}
