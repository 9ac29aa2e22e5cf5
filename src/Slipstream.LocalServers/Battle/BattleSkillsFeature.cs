using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle;

/// <summary>
/// The loopback battle server's skill requests: starts (6023 → 7034, 7035 to the room), activations with the targets
/// the room confirms (6024 → 7036, 7037), sub-actions (6025 → 7038, 7039), ends (6026 → 7040, 7041), skill hits
/// (6046 → 7085, 7086; a successful hit of a theft skill also moves the hit racer's first item to the attacker, 8012
/// to the room) and the items a skill places (6035 → 7061, 7062) go to the sender's room, which answers them by
/// <see cref="Slipstream.LocalServers.Battle.Rules.BattleSkillRules"/>. The skill relays (8011, 8013, 8014) pass only from the client that
/// simulates the skill's kart. A fault of <see cref="BattleRooms.Faults"/> that refuses or silences an answer refuses
/// the request: the room then changes nothing and tells nobody else; a silenced notice is simply never sent.
/// </summary>
public static class BattleSkillsFeature
{
    /// <summary>The skill requests a room answers, with their records.</summary>
    public static readonly Type[] RoomRequests =
    [
        typeof(RequestSkillStartAction),
        typeof(RequestSkillActive),
        typeof(RequestSkillSubActive),
        typeof(RequestSkillEndAction),
        typeof(RequestCollisionSkill),
        typeof(RequestItemSpawn),
    ];
}
