using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// How a tournament room is made and raced (ours; the battle server decides it):
/// <list type="bullet">
/// <item>the room holds the round's players in seed order, then computer racers of the stage's pool up to the round's
/// GameMaxPlayerCnt; its stage is drawn from the round's StagePool, and every match of the room races on it; the race
/// row is the private rooms' (<see cref="FriendlyMatchRules.RaceSN"/>), which pays no money;</item>
/// <item>the room waits for its players until its begin (the round's room start); a player may join it until then, and
/// those already in hear of each one who joins (7075). At the begin the players who have not joined, and those who
/// joined but have not entered the race scene by <see cref="BattleRoomRules.EnterTimeLimit"/> (real seconds) after it, are left out,
/// and the match begins (7079) for the others;</item>
/// <item>a match is raced as any race; at its end every racer scores <see cref="PointsOf"/>, and the room hears the
/// match's places with the points and race times summed so far (7078). The next match begins <see cref="MatchGap"/>
/// later; after the last one the room is ranked by <see cref="Compare"/> (more points first, then the shorter summed
/// time, then the better place in the last match), the tournament books that ranking (the players left out last, in
/// seed order) with the players among the round's first WinnersCount places going on (a place a computer racer took
/// sends no one on), and each player hears it with the prize of its place (7045).</item>
/// </list>
/// </summary>
public static class TournamentRoomRules
{
    /// <summary>How long after a match's end the room's next match begins: time for the result screens and the next load.</summary>
    public static readonly TimeSpan MatchGap = TimeSpan.FromSeconds(40);

    /// <summary>The points of a place (from 1) among <paramref name="racers"/>: as many as the racers it beat plus one at
    /// the goal, none without a goal.</summary>
    public static int PointsOf(int rank, bool finished, int racers) => finished && rank >= 1 ? Math.Max(0, racers - rank + 1) : 0;

    /// <summary>Orders two racers' sums (negative: <paramref name="a"/> ranks ahead).</summary>
    public static int Compare((int Points, long Time, int LastRank) a, (int Points, long Time, int LastRank) b)
    {
        if (a.Points != b.Points)
        {
            return b.Points.CompareTo(a.Points);
        }

        return a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.LastRank.CompareTo(b.LastRank);
    }

    /// <summary>The match format of a room of that size (free for all).</summary>
    public static MatchType MatchTypeOf(int size) => size switch
    {
        <= 2 => MatchType.Match_1VS1,
        <= 4 => MatchType.Match_FreeForAll_4,
        <= 6 => MatchType.Match_FreeForAll_6,
        <= 8 => MatchType.Match_FreeForAll_8,
        _ => MatchType.Match_FreeForAll_10,
    };

    /// <summary>The battle room of a tournament room; an exception names the missing row.</summary>
    public static BattleRoomPlan Plan(string roomId, TournamentRoomOrigin origin, TournamentRoundInfoDataTable round, IReadOnlyList<UserInfo> players, DateTime createdUtc, System.Random random)
    {
        ArgumentNullException.ThrowIfNull(origin);
        ArgumentNullException.ThrowIfNull(round);
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(random);
        var race = Tables.Row<RaceDataTable>(FriendlyMatchRules.RaceSN) ?? throw new InvalidOperationException($"no Race row {FriendlyMatchRules.RaceSN}");
        var stage = MatchmakingRules.StageOfPool(round.StagePool, random);
        var size = Math.Max(players.Count, (int)round.GameMaxPlayerCnt);
        var racers = players.Take(size).Select((p, i) => MatchmakingRules.PlayerRacer(p, (byte)i)).ToList();
        racers.AddRange(MatchmakingRules.AiRacers(stage, size - racers.Count, racers.Count, random));
        return new BattleRoomPlan(roomId, race, stage, 0, MatchTypeOf(size), createdUtc, racers, [], MatchmakingRules.GridOf(racers, random))
        {
            GimmickIndex = BattleGimmickRules.DrawSet(stage.GimmickList.Count, random),
            ItemSeed = random.Next(),
            RoomType = RoomType.SingleTournament,
            Tournament = origin,
        };
    }
}
