namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// The battle server's skill rules, which the clients only see the results of (ours, like <see cref="BattleRoomRules"/>):
/// <list type="bullet">
/// <item>Only the client that simulates a racer (its player, the chief for computer racers) may start, activate, use a
/// sub-action of or end that racer's skill; a trigger's sub-action comes from the client that simulates the touched
/// racer. The skill serial must be the racer's driver. Skills act only while the race runs (start to the end).</item>
/// <item>A use of a racer's skill runs from its start (6023), or its activation (6024) for a skill that starts only
/// once, to its end (6026), by those requests alone: the room does not time a use on its own clock, which a race
/// slowed by a busy machine or run at a time scale does not keep (a use lasts race seconds, not the room's).</item>
/// <item>A start is refused while a use runs, and an activation while a use is active ("NotCondition"): the client
/// asks for either only once the last use has ended. A use whose end never came (a client that stopped sending)
/// gives way to a new start or activation <see cref="MaxSkillTime"/> after it started.</item>
/// <item>An end is taken while the use runs, whatever the time since its start, and told to the room. A kart destroyed
/// by a hit (6018) or put back on the road (6045) ends its use in the room at once; the end its client sends as it
/// cancels the skill is still taken then, and nobody is told again. Any other end (no use started, or ended
/// already) is refused ("NotCondition").</item>
/// <item>The activation's targets are confirmed without those that finished, left or are unknown ("no target", 255,
/// stays as it is); at most <see cref="MaxTargets"/> are kept.</item>
/// <item>A skill hit (6046) is taken from the client that simulates the hit racer, while the attacker's skill is
/// active, and is told to the whole room with the result the hit racer's client found. The hit's damage reaches the
/// hit points as that client reports it (6018, by <see cref="BattleHitRules"/>' clamp).</item>
/// <item>A skill hit the hit racer's client found successful, of a driver whose effect on targets steals
/// (STEAL_ITEM with a value), takes the hit racer's first item for the attacker when the attacker has a free slot:
/// the room moves it and tells everyone (8012, sub-index 0). Each racer is robbed at most once per use of the skill;
/// the clients send no steal of their own for it.</item>
/// <item>Items a skill places (6035) need a "TrackItem" row and the racer's skill running; each gets an item index of
/// its own, counted from <see cref="FirstSkillItemIndex"/> so skill items never share an index with box items; at most
/// <see cref="MaxSpawnPoints"/> per request. The room keeps each as a use of the skill's racer with the request's
/// item serial: a hit (6032) naming that index, racer and serial with sub-index 0 is judged like a thrown item's
/// (the item row's damage) on whichever racer it reached, once per placed item; any other index is refused.</item>
/// <item>A refused or silenced answer (7034, 7036, 7038, 7040, 7085, 7061) takes nothing and tells nobody else.</item>
/// </list>
/// </summary>
public static class BattleSkillRules
{
    /// <summary>How long after its start a use whose end never came still holds off a new start (room time).</summary>
    public static readonly TimeSpan MaxSkillTime = TimeSpan.FromSeconds(60);

    public const int MaxTargets = 12;

    public const int MaxSpawnPoints = 16;

    public const int FirstSkillItemIndex = 1_000_000;

    /// <summary>The user index of "no target".</summary>
    public const byte NoTarget = 255;
}
