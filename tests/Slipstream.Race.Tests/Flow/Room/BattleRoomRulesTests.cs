/*
 * Checks the rules as plain functions, with no room or clock: table rows and racer standings go
 * in; rewards, stars, career counts or an order come out. Two helpers build the standings:
 * Standing reads the short text of the ranking cases, and Finisher makes a racer at the goal with
 * a distance report. FinishedAt decides whether a racer counts as a finisher, and GoalOrder who
 * came first, so the helpers set both together.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>The battle server's own rules: rewards by place, wins, race rewards and career counts.</summary>
public sealed class BattleRoomRulesTests
{
    /// <summary>
    /// The reward lists start at first place, so place 1 reads index 0. The points list is shorter
    /// than the money list on purpose of the cases: place 3 earns 200 silver but no points.
    /// </summary>
    private static readonly RaceDataTable Race = new()
    {
        SerialNo = 7,
        RewardMoneyType = (byte)MoneyType.Silver,
        RewardMoneyValue = [500, 300, 200, 100],
        RewardVictoryPoint = [10, 8],
        RetireMoneyValue = 15,
    };

    /// <summary>
    /// Place 5 lies past the end of both lists and place 0 is no place, so each gives zero and not
    /// an error. A retired racer gets the flat 15 and no points, even with rank 1.
    /// </summary>
    [Theory]
    [InlineData(1, true, 500, 10)]
    [InlineData(2, true, 300, 8)]
    [InlineData(3, true, 200, 0)]
    [InlineData(5, true, 0, 0)]
    [InlineData(1, false, 15, 0)]
    [InlineData(0, true, 0, 0)]
    public void A_place_earns_the_race_row_value_at_its_place_and_a_retired_racer_the_retire_money(int rank, bool finished, int money, int points)
    {
        var reward = BattleRoomRules.RewardOf(Race, rank, finished);

        Assert.Equal((7, MoneyType.Silver, money, points), (reward.RaceSN, reward.MoneyType, reward.MoneyValue, reward.VictoryPoint));
    }

    /// <summary>
    /// With a win order of 3, places 1 to 3 win. Place 0 must be ruled out separately, as it is
    /// also below 3.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(0, false)]
    public void A_place_at_or_above_the_win_order_wins(int rank, bool win) =>
        Assert.Equal(win, BattleRoomRules.IsWin(rank, new StageDataTable { WinOrder = 3 }));

    /// <summary>
    /// A finisher gets 1 star plus win order - place + 1, held between 0 and 3. With win order 5,
    /// place 4 gives 1 + 2 = 3, while place 1 would give 1 + 5 and is held at 4. A retired racer or
    /// place 0 gets none, not even the finish star.
    /// </summary>
    [Theory]
    [InlineData(1, true, 3, 4)]
    [InlineData(2, true, 3, 3)]
    [InlineData(3, true, 3, 2)]
    [InlineData(4, true, 3, 1)]
    [InlineData(8, true, 3, 1)]
    [InlineData(1, false, 3, 0)]
    [InlineData(8, false, 3, 0)]
    [InlineData(0, true, 3, 0)]
    [InlineData(1, true, 5, 4)]
    [InlineData(3, true, 5, 4)]
    [InlineData(4, true, 5, 3)]
    [InlineData(1, true, 0, 1)]
    public void A_place_at_the_goal_earns_a_finish_star_and_a_winning_one_a_star_more_for_each_winning_place_from_it_to_the_last_three_at_most(int rank, bool finished, int winOrder, int stars) =>
        Assert.Equal(stars, BattleRoomRules.StarsOf(rank, finished, new StageDataTable { WinOrder = (byte)winOrder }));

    [Theory]
    [InlineData(CareerStatType.NumberOf1stPosition, 5)]
    [InlineData(CareerStatType.RacedDistance, 6)]
    [InlineData(CareerStatType.DriftedDistance, 5)]
    [InlineData(CareerStatType.RewardSidRoad, -1)]
    [InlineData(CareerStatType.DestroyOtherMower, -1)]
    public void A_race_reward_goes_to_the_finisher_leading_its_career_type(CareerStatType type, int leader)
    {
        var winner = Finisher(5, raced: 900, drifted: 300);
        var runner = Finisher(6, raced: 1200, drifted: 100);
        // Has the longest distance but no FinishedAt, so its 5000 must not beat the 1200 of racer
        // 6.
        var retired = new RacerStanding(new BattleUserInfo { UserIndex = 7 }) { Report = new EndGameData { RacedDistance = 5000 } };

        var chosen = BattleRoomRules.LeaderOf(type, [winner, runner, retired]);

        // A type that no racer leads gives null, written as -1 because a user index is a byte and
        // can't be negative.
        Assert.Equal(leader, chosen is null ? -1 : chosen.UserIndex);
    }

    [Fact]
    public void A_win_adds_the_played_win_first_place_distance_and_silver_counts_to_the_statistics_in_place()
    {
        // Two entries share a type and differ in their second value; only the one with 0 there may
        // grow, from 4 to 5, while the 99 stays.
        var stats = new List<CareerStatInfo> { new(CareerStatType.RacesPlayed, 0, 4, -1), new(CareerStatType.RacesPlayed, 3, 99, -1) };
        var racer = Finisher(0, raced: 1800, drifted: 250);
        // A racer must have started to gain counts; the next test leaves this at its default and
        // expects none.
        racer.StartType = 1;
        // The total of 580 differs from the 500 the place earns, which shows that the silver count
        // takes the total.
        var outcome = new RacerOutcome(racer, 1, true, 0, BattleRoomRules.RewardOf(Race, 1, true), []) { TotalMoney = 580 };

        var changed = BattleRoomRules.AddCareer(stats, outcome);

        Assert.Equal(
            [(CareerStatType.RacesPlayed, 5L), (CareerStatType.WinCount, 1L), (CareerStatType.NumberOf1stPosition, 1L), (CareerStatType.RacedDistance, 1800L), (CareerStatType.DriftedDistance, 250L), (CareerStatType.RaceGainSilver, 580L)],
            changed.Select(c => (c.Type, c.Value)));
        // The caller's own list is read again here, since the counts must change in it and not
        // just in the returned entries.
        Assert.Equal(99, stats[1].Value);
        Assert.Equal(5, stats[0].Value);
    }

    [Fact]
    public void A_player_who_never_started_gains_no_career_counts() =>
        Assert.Empty(BattleRoomRules.CareerGains(new RacerOutcome(new RacerStanding(new BattleUserInfo()), 3, false, 0, new GameEndRewardData(), [])));

    /// <summary>
    /// The racers ("index:gN" reached the goal as the room's Nth report; "index:lL@N" is racing with L laps, its last
    /// lap the room's Nth report; "index:-" has no lap yet) and the user indices in result order.
    /// </summary>
    public static TheoryData<string, string, byte[]> FinishOrders => new()
    {
        { "the goal in order of arrival, not of user index", "0:g3 1:g1 2:g2", [1, 2, 0] },
        { "a finisher ahead of a racer with more laps", "0:l3@10 1:g5", [1, 0] },
        { "racers by laps, more first", "0:l1@3 1:l2@4 2:-", [1, 0, 2] },
        { "equal laps: the earlier last lap ahead", "0:l2@9 1:l2@4", [1, 0] },
        { "nothing to tell apart: by user index", "3:- 1:- 2:-", [1, 2, 3] },
        { "equal laps and lap order cannot happen; by user index then", "4:l1@2 2:l1@2", [2, 4] },
        {
            "finishers, then racers by laps and last lap, then the rest",
            "0:g2 1:l2@7 2:g1 3:l2@5 4:l1@1 5:-",
            [2, 0, 3, 1, 4, 5]
        },
    };

    /// <summary>
    /// A goal outranks any number of laps, more laps outrank fewer, an earlier last lap breaks a
    /// tie, and the user index settles the rest. So 1:g5 comes before 0:l3@10, though racer 0 has
    /// three laps.
    /// </summary>
    [Theory]
    [MemberData(nameof(FinishOrders))]
    public void The_result_ranks_finishers_by_arrival_then_racers_by_laps_and_last_lap_then_by_user_index(string what, string racers, byte[] order)
    {
        _ = what;
        var standings = racers.Split(' ').Select(Standing).ToList();

        Assert.Equal(order, BattleRoomRules.Rank(standings).Select(r => r.UserIndex));
        // Ranking the same racers from the opposite order must give the same result, so a tie
        // can't be settled by where a racer stood in the list.
        standings.Reverse();
        Assert.Equal(order, BattleRoomRules.Rank(standings).Select(r => r.UserIndex));
    }

    /// <summary>
    /// Turns "1:l2@4" into user 1 with 2 laps and last lap order 4, and "0:g3" into user 0 with
    /// goal order 3. A "-" matches neither branch and leaves the standing as created.
    /// </summary>
    private static RacerStanding Standing(string text)
    {
        var (index, state) = (byte.Parse(text.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture), text.Split(':')[1]);
        var racer = new RacerStanding(new BattleUserInfo { UserIndex = index });
        if (state.StartsWith('g'))
        {
            racer.GoalOrder = long.Parse(state[1..], System.Globalization.CultureInfo.InvariantCulture);
            // The finish time is derived from the goal order, so the two can't contradict each
            // other.
            racer.FinishedAt = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc).AddSeconds(racer.GoalOrder);
        }
        else if (state.StartsWith('l'))
        {
            var parts = state[1..].Split('@');
            racer.Laps = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            racer.LastLapOrder = long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        }

        return racer;
    }

    /// <summary>
    /// Goal order and finish time both follow the index, so racer 5 reaches the goal before racer
    /// 6.
    /// </summary>
    private static RacerStanding Finisher(byte index, int raced, int drifted) => new(new BattleUserInfo { UserIndex = index })
    {
        FinishedAt = DateTime.UnixEpoch.AddSeconds(index),
        GoalOrder = index,
        Report = new EndGameData { RacedDistance = raced, DriftedDistance = drifted },
    };
}
