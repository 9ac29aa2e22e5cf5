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
/// <item>the room tells the begin it waits for with each battle entry (7013), and tells it again whenever it moves: while
/// it holds the match (a local run holding it for the players it expects, or a joined player still loading the race
/// scene, until <see cref="BattleRoomRules.EnterTimeLimit"/> after the room's own begin) the begin told never comes nearer than
/// <see cref="HeldBeginLeadOn"/>: it moves on by whole <see cref="HeldBeginStep"/>s (<see cref="HeldBegin"/>), and every
/// player and spectator who entered hears the new one (7013). So no client counts down to a start that will not come,
/// and none reaches its ten-second mark (a racer's chat window goes there) while the room still waits. The begin told
/// never goes back; once the room holds no more, the match begins at it;</item>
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

    /// <summary>The clients' last call before the begin, on the room's clock: at ten seconds a client posts its last
    /// notice, takes a racer's chat window down and counts the seconds in the chat.</summary>
    public static readonly TimeSpan ClientLastCall = TimeSpan.FromSeconds(10);

    /// <summary>How long a moved begin takes to reach a client and show, in real seconds: a loaded machine's frames and link.</summary>
    public static readonly TimeSpan HeldBeginNewsTime = TimeSpan.FromSeconds(10);

    /// <summary>How far a held match's begin moves each time it moves on.</summary>
    public static readonly TimeSpan HeldBeginStep = TimeSpan.FromMinutes(1);

    /// <summary>The least time between now and the begin a room tells while it holds its match, on a room clock that runs
    /// <paramref name="clockScale"/> times as fast as real time: the clients' last call, and the real time the news takes
    /// to reach them.</summary>
    public static TimeSpan HeldBeginLeadOn(double clockScale) => ClientLastCall + (HeldBeginNewsTime * BattleRoomRules.CheckedScale(clockScale));

    /// <summary>The begin a holding room tells at <paramref name="now"/>, having told <paramref name="told"/>: the same while
    /// it is more than the lead away, else moved on by as few whole steps as put it further; never earlier.</summary>
    public static DateTime HeldBegin(DateTime told, DateTime now, double clockScale)
    {
        var lead = HeldBeginLeadOn(clockScale);
        if (told - now > lead)
        {
            return told;
        }

        var steps = ((now + lead - told).Ticks / HeldBeginStep.Ticks) + 1;
        return told + TimeSpan.FromTicks(HeldBeginStep.Ticks * steps);
    }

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
