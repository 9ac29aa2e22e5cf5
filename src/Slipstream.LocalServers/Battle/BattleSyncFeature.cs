using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle;

/// <summary>
/// The loopback battle server's kart sync requests: respawns (6045 → 7083, 7084 to the room), invincibility (6038,
/// taken without an answer) and the room state after a reconnect (6019 → 7018) go to the sender's room, which answers
/// them by <see cref="Game.Race.Flow.Room.BattleHitRules"/>; after the result each player gets its career counts
/// (3004). Hits on karts are <see cref="BattleHitsFeature"/>'s. A fault of <see cref="BattleRooms.Faults"/> that
/// refuses or silences 7083 refuses the respawn: the room then changes nothing and tells nobody else.
/// </summary>
public static class BattleSyncFeature
{
    /// <summary>The kart sync requests a room answers, with their records.</summary>
    public static readonly (int Id, Type Record)[] RoomRequests =
    [
        (BattleC2S.ProtocolCode.RequestEnterInvincibility, typeof(RequestEnterInvincibility)),
        (BattleC2S.ProtocolCode.RequestRoomState, typeof(RequestRoomState)),
    ];
}
