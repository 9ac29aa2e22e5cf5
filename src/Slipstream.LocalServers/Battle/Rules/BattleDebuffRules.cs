using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// The battle server's rules for the debuffs it ends itself (ours; the client never reads how long they last):
/// <list type="bullet">
/// <item>Server-timed kinds: the holding kinds (bowling ball, snail, rocking horse, unicorn, coffee, chicken coop,
/// lightning cloud) and the freeze kinds (ice cube, ice ball and its trap, bubble and its wave). A confirmed hit (7053)
/// of such an item that is not immune and is a debuff for the hit racer (its row's <c>EnemyEffectType</c> toward an
/// enemy, <c>TeamEffectType</c> toward the user's own side, and neither Buff nor ForceBuff) starts its end timer: the
/// row's <c>ApplyDuration</c> seconds.</item>
/// <item>Any other confirmed debuff hit on that racer replaces the pending one (the client ends its debuff on a new
/// one), and so does a newer server-timed one: a racer has at most one pending end.</item>
/// <item>At the end the room tells everyone the racer's status changed (7060, from Change_Status with the item's serial
/// to None with 0) and that the item ended (7032, the item's user, the racer, the serial).</item>
/// <item>Escape taps (6041): accepted from the client that simulates the racer while it has a pending end; the end
/// comes <c>DecreaseSec</c> sooner, but all taps of one hit together by at most the row's <c>MaxDecreaseTime</c>
/// (a negative or non-number request counts as 0). The answer (7071) is Success, or InvalidRequest for a racer the
/// sender does not simulate, or NotCollisionItem when nothing is pending. A refused or silenced 7071 changes nothing.</item>
/// <item>The end of the race (the room's results) drops every pending end.</item>
/// </list>
/// </summary>
public static class BattleDebuffRules
{
    /// <summary>The kinds whose hit lasts until the server ends it.</summary>
    public static bool IsServerTimed(TrackItemType type) => Game.Race.Items.ItemServerKinds.Of(type)?.ServerTimed == true;

    /// <summary>Whether the item is a debuff for the hit racer: its level toward an enemy or toward the user's own side.</summary>
    public static bool IsDebuff(TrackItemDataTable row, bool enemies) =>
        (TrackItemEffectLevel)(enemies ? row.EnemyEffectType : row.TeamEffectType) is not (TrackItemEffectLevel.Buff or TrackItemEffectLevel.ForceBuff);

    /// <summary>Two racers are enemies: other teams in a team match, else any other racer.</summary>
    public static bool AreEnemies(MatchType matchType, TeamType user, TeamType hit, byte userIndex, byte hitIndex) =>
        IsTeamMatch(matchType) ? user != hit : userIndex != hitIndex;

    public static bool IsTeamMatch(MatchType matchType) =>
        matchType is MatchType.Match_Team_2 or MatchType.Match_Team_4 or MatchType.Match_Team_6 or MatchType.Match_Team_8 or MatchType.Match_Team_10;

    /// <summary>How long a server-timed hit of that row lasts.</summary>
    public static TimeSpan Length(TrackItemDataTable row) => TimeSpan.FromSeconds(float.IsFinite(row.ApplyDuration) ? Math.Max(0f, row.ApplyDuration) : 0f);

    /// <summary>How much sooner an escape tap ends the hit, given what earlier taps took (at most <paramref name="maximum"/> in all).</summary>
    public static float Shorten(float asked, float taken, float maximum)
    {
        var left = Math.Max(0f, (float.IsFinite(maximum) ? maximum : 0f) - taken);
        return float.IsFinite(asked) ? Math.Clamp(asked, 0f, left) : 0f;
    }
}
