using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// The battle server's rules, which the client only sees the results of. These are ours (a real server decides
/// them); the loopback battle server and the tutorial's local one both play by them.
/// <list type="bullet">
/// <item>Gates: the room list (7012) goes out once every matched player has joined, the battle entry (7014)
/// once every player still in the room has entered, the start (7016) once every racer, computer racers
/// included, has a start type. A player who misses the join, entry or start limit is dropped (join) or
/// treated as gone (entry, start: its racers start with type 0), so one lost client never holds the others.
/// All three limits count real seconds, for each waits on the players' machines and links rather than on race time:
/// the join on a client reaching the battle server and its room, the entry on its loading of the race scene, the start
/// on its count-down's frames and its start report reaching the server. So a room on a clock that runs K times as fast
/// as real time (a run with a time scale) waits K times each limit on that clock (<see cref="JoinTimeLimitOn"/>,
/// <see cref="EnterTimeLimitOn"/>, <see cref="StartTimeLimitOn"/>), and a busy machine at ×3 is given as long as at
/// ×1.</item>
/// <item>Race clock: the battle entry's time stamp (7014) is the server's clock; a race time (a lap time) runs
/// from the start notice (7016) to the goal report (6027).</item>
/// <item>Laps and goal, checked against what the server knows rather than taken on the client's word: a lap report
/// (6025) counts only while the race runs, up to the stage's <c>LapCount</c>, and only when at least the stage's least
/// lap time (<see cref="LeastLapTime"/>: its track's lap at the fastest kart's top speed, and never below the stage's
/// <c>MinLapTime</c>) less <see cref="LapTimeSlack"/> has passed since the racer's last counted lap (the green light for
/// the first). A goal report (6027) counts once the racer has <c>LapCount</c> − 1 counted
/// laps (the client reports the last lap with or just after its goal) and, when its last lap is not yet counted,
/// once that last lap too could have been driven. A refused report is answered <c>InvalidRequest</c>; a refused lap
/// changes nothing, a refused goal puts the racer out of the race (its client stops driving at the goal it claimed):
/// it ranks among those who did not finish and no longer holds the end back.</item>
/// <item>Finish: the first goal report starts the end countdown (7046); the race ends when the stage's
/// <c>EndCountDownTime</c> has passed since, or at once when no racer is still racing (every one at the goal or out).</item>
/// <item>Ranking: racers at the goal first, in the order they reached it; then by laps, more first, equal
/// laps in the order they completed their last lap; then by user index.</item>
/// <item>Win: a place at or above the stage's <c>WinOrder</c>.</item>
/// <item>Rewards: a racer at the goal gets the race row's <c>RewardMoneyValue</c> and <c>RewardVictoryPoint</c>
/// at its place (0 past the end of the list), one that did not finish <c>RetireMoneyValue</c>. The race's
/// reward pool (<c>RaceRewardPool</c>) hands out <c>AppearCount</c> of its race rewards per room, each to the
/// racer leading its career type among those the server measures, with the reward's money.</item>
/// <item>Career counts of every player who started: races played +1, wins +1 on a win, first places +1 on
/// rank 1, raced and drifted distance and race silver added. There is no entry fee.</item>
/// <item>Stars (the season's league points): a racer at the goal earns <see cref="FinishStars"/> for reaching it and, in a
/// winning place, one more for every winning place from its own to the last, three at most (<see cref="StarsOf"/>: with
/// <c>WinOrder</c> 3 the first earns 4, the second 3, the third 2, every later one 1); a racer that did not finish earns
/// none. So a newcomer who drives reaches the second star level (10 stars on the shipped rows) within three to five
/// races, and one who only lets the driving assistance drive, placed anywhere, within ten; the winning places still
/// earn the most. The place is the server's own
/// ranking of the race, never the client's word. A quick, event or premium race adds them to the player's stars (up to
/// <see cref="MaxStars"/>); a private room's, a tournament's or a time attack's races earn none. The stars raise the star level
/// (<see cref="StarLevelRules"/>).</item>
/// </list>
/// </summary>
public static class BattleRoomRules
{
    /// <summary>The hit points a racer enters with.</summary>
    public const ushort RacerHitPoints = Game.Race.Rules.RacerHitPoints.Start;

    /// <summary>The career statistics the server keeps count as sub-type 0 with no profile code.</summary>
    public const int CareerPfpCode = -1;

    /// <summary>How long a matched room waits for its players to join before it goes on without the missing ones, in
    /// real seconds.</summary>
    public static readonly TimeSpan JoinTimeLimit = TimeSpan.FromSeconds(30);

    /// <summary>The join limit on a room clock that runs <paramref name="clockScale"/> times as fast as real time.</summary>
    public static TimeSpan JoinTimeLimitOn(double clockScale) => RealWaitOn(JoinTimeLimit, clockScale);

    /// <summary>How long the room waits for every player's battle entry after the room list, in real seconds.</summary>
    public static readonly TimeSpan EnterTimeLimit = TimeSpan.FromSeconds(90);

    /// <summary>The entry limit on a room clock that runs <paramref name="clockScale"/> times as fast as real time:
    /// the same real wait, so a player's loading may take as long however fast the race's clock runs.</summary>
    public static TimeSpan EnterTimeLimitOn(double clockScale) => RealWaitOn(EnterTimeLimit, clockScale);

    /// <summary>
    /// A player whose loading notices (its loading bar moving) still come is still loading: the entry limit counts from
    /// the last notice heard rather than from the room list, up to this many entry limits after the room list, so a
    /// slow machine still races and a player that stopped loading (or a peer that only sends notices) holds nobody for good.
    /// </summary>
    public const int LoadingNoticesStretchTo = 4;

    /// <summary>A clock scale as given, once it is a positive finite number.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The scale is 0, negative, infinite or not a number.</exception>
    public static double CheckedScale(double clockScale) =>
        clockScale > 0 && double.IsFinite(clockScale) ? clockScale : throw new ArgumentOutOfRangeException(nameof(clockScale), clockScale, "a clock scale is a positive number");

    /// <summary>How long the room waits for every start type after the battle entry, in real seconds.</summary>
    public static readonly TimeSpan StartTimeLimit = TimeSpan.FromSeconds(45);

    /// <summary>The start limit on a room clock that runs <paramref name="clockScale"/> times as fast as real time.</summary>
    public static TimeSpan StartTimeLimitOn(double clockScale) => RealWaitOn(StartTimeLimit, clockScale);

    /// <summary>A wait of <paramref name="realLimit"/> real seconds on a clock <paramref name="clockScale"/> times as fast.</summary>
    private static TimeSpan RealWaitOn(TimeSpan realLimit, double clockScale) => realLimit * CheckedScale(clockScale);

    /// <summary>How much sooner than the stage's least lap time a lap report may arrive: reports are timed on arrival.</summary>
    public static readonly TimeSpan LapTimeSlack = TimeSpan.FromSeconds(1);

    /// <summary>Whether a racer with <paramref name="laps"/> counted laps, the last at <paramref name="lastLap"/> (the
    /// green light when none), may count another at <paramref name="now"/>.</summary>
    public static bool IsLapPossible(StageDataTable stage, int laps, DateTime lastLap, DateTime now) =>
        laps < Math.Max(1, (int)stage.LapCount) && IsLapLongEnough(stage, lastLap, now);

    /// <summary>Whether a racer with <paramref name="laps"/> counted laps, the last at <paramref name="lastLap"/>, may
    /// report its goal at <paramref name="now"/>.</summary>
    public static bool IsGoalPossible(StageDataTable stage, int laps, DateTime lastLap, DateTime now)
    {
        var total = Math.Max(1, (int)stage.LapCount);
        return laps >= total || (laps == total - 1 && IsLapLongEnough(stage, lastLap, now));
    }

    private static bool IsLapLongEnough(StageDataTable stage, DateTime lastLap, DateTime now) =>
        LeastLapTime(stage) is var least && (least <= TimeSpan.Zero || now - lastLap >= least - LapTimeSlack);

    /// <summary>
    /// The least time a lap of the stage takes: its track's lap (<c>TrackLength</c>, metres: the shortest way round its
    /// roads and shortcuts, which the sample content's tests hold to the track's geometry) driven all the way at the top
    /// speed of the fastest kart of the "Kart" rows (its "KartStat" grade's <c>MaxVelocity</c>, km/h), and never less
    /// than the stage's own <c>MinLapTime</c> (seconds). Zero (no floor) when neither is known.
    /// </summary>
    public static TimeSpan LeastLapTime(StageDataTable stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var top = FastestTopSpeed();
        var driven = top > 0 && stage.TrackLength > 0 ? TimeSpan.FromSeconds(stage.TrackLength / top) : TimeSpan.Zero;
        var table = TimeSpan.FromSeconds(Math.Max(0, stage.MinLapTime));
        return driven > table ? driven : table;
    }

    /// <summary>The top speed of the fastest kart the tables hold, in metres a second (0 without karts).</summary>
    public static double FastestTopSpeed()
    {
        var stats = Game.Data.Format.Tables.List<KartStatDataTable_List>();
        return Game.Data.Format.Tables.Rows<KartDataTable>()
            .Select(k => (double)Game.Data.Queries.ExtensionFunctions.GetKartStatValue(stats, Game.Data.Queries.KartStatType.MaxVelocity, k.MaxVelocity) / 3.6)
            .DefaultIfEmpty(0).Max();
    }

    /// <summary>Orders two racers for the result (negative: <paramref name="a"/> ranks ahead).</summary>
    public static int Compare(RacerStanding a, RacerStanding b)
    {
        if (a.Finished != b.Finished)
        {
            return a.Finished ? -1 : 1;
        }

        var byGoal = a.Finished ? a.GoalOrder.CompareTo(b.GoalOrder) : 0;
        if (byGoal != 0)
        {
            return byGoal;
        }

        if (!a.Finished)
        {
            var byLaps = b.Laps.CompareTo(a.Laps);
            if (byLaps != 0)
            {
                return byLaps;
            }

            var byLapTime = a.LastLapOrder.CompareTo(b.LastLapOrder);
            if (byLapTime != 0)
            {
                return byLapTime;
            }
        }

        return a.UserIndex.CompareTo(b.UserIndex);
    }

    /// <summary>The racers in result order.</summary>
    public static List<RacerStanding> Rank(IEnumerable<RacerStanding> racers)
    {
        var ranked = racers.ToList();
        ranked.Sort(Compare);
        return ranked;
    }

    public static bool IsWin(int rank, StageDataTable stage) => rank >= 1 && rank <= stage.WinOrder;

    /// <summary>The most stars one race's winning place earns beyond its finish star.</summary>
    public const int MostStarsOfARace = 3;

    /// <summary>The stars every racer at the goal earns, whatever its place.</summary>
    public const int FinishStars = 1;

    /// <summary>The most stars an account holds.</summary>
    public const int MaxStars = 999_999_999;

    /// <summary>The stars a place (1-based) of the server's ranking earns (see the class rules).</summary>
    public static int StarsOf(int rank, bool finished, StageDataTable stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (!finished || rank < 1)
        {
            return 0;
        }

        return FinishStars + (IsWin(rank, stage) ? Math.Min(MostStarsOfARace, stage.WinOrder - rank + 1) : 0);
    }

    /// <summary>The money and victory points of a place (1-based) of the race row.</summary>
    public static GameEndRewardData RewardOf(RaceDataTable race, int rank, bool finished) => new()
    {
        RaceSN = race.SerialNo,
        MoneyType = (MoneyType)race.RewardMoneyType,
        MoneyValue = finished ? At(race.RewardMoneyValue, rank) : race.RetireMoneyValue,
        VictoryPoint = finished ? At(race.RewardVictoryPoint, rank) : 0,
    };

    /// <summary>Which racer earns a race reward of this career type, or null when the server does not measure it.</summary>
    public static RacerStanding? LeaderOf(CareerStatType type, IReadOnlyList<RacerStanding> ranked)
    {
        var finishers = ranked.Where(r => r.Finished).ToList();
        return type switch
        {
            CareerStatType.NumberOf1stPosition => finishers.FirstOrDefault(),
            CareerStatType.RacedDistance => Best(finishers, r => r.Report?.RacedDistance ?? 0),
            CareerStatType.DriftedDistance => Best(finishers, r => r.Report?.DriftedDistance ?? 0),
            CareerStatType.RewardSidRoad => Best(finishers, r => r.Report?.SideRoadRacedDistance ?? 0),
            _ => null,
        };
    }

    /// <summary>The career counts one outcome adds, as (type, amount) with sub-type 0.</summary>
    public static IEnumerable<(CareerStatType Type, long Amount)> CareerGains(RacerOutcome outcome)
    {
        if (outcome.Racer.StartType is null)
        {
            yield break;
        }

        yield return (CareerStatType.RacesPlayed, 1);
        if (outcome.Win)
        {
            yield return (CareerStatType.WinCount, 1);
        }

        if (outcome.Rank == 1)
        {
            yield return (CareerStatType.NumberOf1stPosition, 1);
        }

        if (outcome.Racer.Report is { } report)
        {
            yield return (CareerStatType.RacedDistance, report.RacedDistance);
            yield return (CareerStatType.DriftedDistance, report.DriftedDistance);
        }

        if (outcome.Reward.MoneyType == MoneyType.Silver && outcome.TotalMoney > 0)
        {
            yield return (CareerStatType.RaceGainSilver, outcome.TotalMoney);
        }
    }

    /// <summary>Adds an outcome's money to a balance (silver or gold; other kinds are not paid by races).</summary>
    public static void Pay(UserCurrency currency, MoneyType type, long amount)
    {
        switch (type)
        {
            case MoneyType.Silver:
                currency.Silver += amount;
                break;
            case MoneyType.Gold:
                currency.FreeGold += amount;
                break;
        }
    }

    /// <summary>Adds the career gains of an outcome to a player's statistics in place; the changed entries.</summary>
    public static List<CareerStatInfo> AddCareer(List<CareerStatInfo> stats, RacerOutcome outcome)
    {
        var changed = new List<CareerStatInfo>();
        foreach (var (type, amount) in CareerGains(outcome))
        {
            var stat = stats.FirstOrDefault(s => s.Type == type && s.SubType == 0 && s.PFPCode == CareerPfpCode);
            if (stat is null)
            {
                stat = new CareerStatInfo(type, 0, 0, CareerPfpCode);
                stats.Add(stat);
            }

            stat.Value += amount;
            changed.Add(new CareerStatInfo(stat.Type, stat.SubType, stat.Value, stat.PFPCode));
        }

        return changed;
    }

    private static int At(List<int>? values, int rank) => values is not null && rank >= 1 && rank <= values.Count ? values[rank - 1] : 0;

    private static RacerStanding? Best(List<RacerStanding> racers, Func<RacerStanding, int> value)
    {
        RacerStanding? best = null;
        foreach (var racer in racers)
        {
            if (value(racer) > 0 && (best is null || value(racer) > value(best)))
            {
                best = racer;
            }
        }

        return best;
    }
}
