using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle;

/// <summary>
/// The loopback battle server's respawns: a respawn of a racer its sender simulates (6045) is answered (7083) and its
/// pose confirmed to every player of the room, the sender too (7084), and the racer's hit points are full again; the
/// grace period that follows (6038) is taken without an answer. The room plays the rules
/// (<see cref="Slipstream.LocalServers.Battle.Rules.BattleRoom"/>, <see cref="Slipstream.LocalServers.Battle.Rules.BattleHitRules"/>). A fault of
/// <see cref="BattleRooms.Faults"/> that refuses or silences 7083 refuses the respawn: the room then changes nothing
/// and tells nobody else.
/// </summary>
public static class BattleRespawnFeature
{
    /// <summary>The respawn requests a room answers, with their records.</summary>
    public static readonly Type[] RoomRequests =
    [
        typeof(RequestResetPosition),
        typeof(RequestEnterInvincibility),
    ];
}
