/*
 * Drives a simulated room through its own clock: each test sets room.Now, sends a request as Alice
 * (user 0) or Bob (user 1) with From, then reads the answers and notices sent to each peer with
 * To. Times are offsets from the clock as the race begins, so it is read before the first report.
 * The checks reach past the direct answer to the racer's state, the end countdown, the ranking and
 * the booked outcomes, because a refused goal must leave no trace of a finish in them.
 */
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>Lap and goal reports checked against what the room knows: the laps it counted, the least lap time of the
/// track (30 s here, three laps) and its race clock. A player that lies about its race gains nothing.</summary>
public sealed class BattleRoomLapCheckTests
{
    /// <summary>Lap reports at these race times (seconds from the green light), then a goal at the last time given.</summary>
    public static TheoryData<string, double[], double, Result[], bool> Reports => new()
    {
        { "a goal at the green light with no lap", [], 0.5, [], false },
        { "a lap faster than the track allows, then a goal", [10], 12, [Result.InvalidRequest], false },
        { "a second lap faster than the track allows", [31, 40], 95, [Result.Success, Result.InvalidRequest], false },
        { "a goal with the laps before the last, the last one driven too fast", [30, 60], 70, [Result.Success, Result.Success], false },
        { "two honest laps and a goal", [30, 60], 90, [Result.Success, Result.Success], true },
        { "laps a little under the least time, as arrival times jitter", [29.5, 59], 88.5, [Result.Success, Result.Success], true },
        { "every lap counted before the goal", [31, 62, 93], 93, [Result.Success, Result.Success, Result.Success], true },
        { "a lap more than the track has", [30, 60, 90, 120], 121, [Result.Success, Result.Success, Result.Success, Result.InvalidRequest], true },
    };

    /// <summary>
    /// The goal needs the laps before the last counted and enough time for the last one. With laps
    /// at 31 and 40 the second took 9 s and is refused, so the goal at 95 finds one counted lap and
    /// fails. With laps at 30 and 60 a goal at 70 fails, since the last lap took 10 s. With three
    /// laps counted, the goal may come at the same instant as the third.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reports))]
    public void A_report_counts_only_when_the_race_the_room_knows_allows_it(string what, double[] laps, double goalAt, Result[] lapAnswers, bool goalCounts)
    {
        _ = what;
        var room = Racing();
        var start = room.Now;

        // Each time is added to the start and not to the lap before, so 30 and 60 mean two laps of
        // 30 s.
        foreach (var at in laps)
        {
            room.Now = start.AddSeconds(at);
            room.From(Bob, new RequestLapCountAdd { UserIndex = 1 });
        }

        room.Now = start.AddSeconds(goalAt);
        room.From(Bob, new RequestEndGame { UserIndex = 1, GameData = new EndGameData { RacedDistance = 1800 } });

        Assert.Equal(lapAnswers, room.To<ResponseLapCountAdd>(Bob).Select(a => a.Result));
        Assert.Equal(goalCounts ? Result.Success : Result.InvalidRequest, Assert.Single(room.To<ResponseEndGame>(Bob)).Result);
        Assert.Equal(goalCounts, room.Room.Racers.Single(r => r.UserIndex == 1).Finished);
        // Alice hears of the end countdown only when Bob's goal counts, so a refused goal can't
        // press the others to finish.
        Assert.Equal(goalCounts ? 1 : 0, room.To<NotifyEndGameCountDown>(Alice).Count);
    }

    [Fact]
    public void A_player_whose_early_goal_was_refused_does_not_win_and_one_who_drove_the_race_does()
    {
        var room = Racing();
        var start = room.Now;
        // The clock still stands at the start here, so Bob claims the goal with no lap and no time
        // driven.
        room.From(Bob, new RequestEndGame { UserIndex = 1, GameData = new EndGameData { RacedDistance = 1800 } });

        foreach (var at in (double[])[30, 60, 90])
        {
            room.Now = start.AddSeconds(at);
            room.From(Alice, new RequestLapCountAdd { UserIndex = 0 });
        }

        // Alice's goal comes at 90 s, the moment of her third counted lap, so no further lap time
        // is asked of her.
        room.From(Alice, new RequestEndGame { UserIndex = 0, GameData = new EndGameData { RacedDistance = 1800 } });
        // The result comes after the end countdown has run, as the default fixture has other
        // racers still on the track.
        room.Later(room.Stage.EndCountDownTime);

        var ranks = Assert.Single(room.To<NotifyGameRankInfo>(Alice)).GameEndDatas!.ToDictionary(d => (int)d.UserIndex, d => (int)d.Rank);
        Assert.Equal(1, ranks[0]);
        Assert.NotEqual(1, ranks[1]);
        Assert.False(room.Booked.Single(o => o.Racer.UserIndex == 1).Racer.Finished);
    }

    [Fact]
    public void A_refused_goal_puts_the_racer_out_so_the_race_ends_as_soon_as_no_one_else_is_on_the_track()
    {
        // Two players and no computer racers: no one else holds the end back.
        var room = new RoomFixture(ai: 0);
        // The least lap time is set by hand because the Racing helper below builds its room with
        // the default racers.
        room.Stage.MinLapTime = 30;
        room.Racing();
        var start = room.Now;
        room.From(Bob, new RequestEndGame { UserIndex = 1, GameData = new EndGameData { RacedDistance = 1800 } });
        // One racer being out must not end the race while Alice is still driving.
        Assert.Empty(room.To<NotifyGameRankInfo>(Alice));

        foreach (var at in (double[])[30, 60, 90])
        {
            room.Now = start.AddSeconds(at);
            room.From(Alice, new RequestLapCountAdd { UserIndex = 0 });
        }

        room.From(Alice, new RequestEndGame { UserIndex = 0, GameData = new EndGameData { RacedDistance = 1800 } });

        // No end countdown to wait out: Bob is out and Alice at the goal.
        var ranks = Assert.Single(room.To<NotifyGameRankInfo>(Bob)).GameEndDatas!.ToDictionary(d => (int)d.UserIndex, d => (int)d.Rank);
        Assert.Equal((1, 2), (ranks[0], ranks[1]));
        Assert.Single(room.To<NotifyEndGame>(Bob));
        Assert.Single(room.To<NotifyGameRankInfo>(Alice));

        // The stars follow the server's ranking: Bob claimed the goal first and earns none, Alice's checked goal wins
        // (its finish star and the winning places' two).
        var stars = room.To<NotifyGameRankInfo>(Bob)[0].GameEndDatas!.ToDictionary(d => (int)d.UserIndex, d => (int)d.Star);
        Assert.Equal((3, 0), (stars[0], stars[1]));
        // The booked outcomes must carry the same stars as the notice; sorting the pairs by user
        // index keeps the order of booking out of the check.
        Assert.Equal([(0, 3), (1, 0)], room.Booked.Select(o => ((int)o.Racer.UserIndex, o.Stars)).Order());
    }

    [Fact]
    public void The_room_tells_its_refusals_through_its_output_and_not_on_the_console()
    {
        var room = Racing();
        var start = room.Now;
        room.Now = start.AddSeconds(10);
        room.From(Bob, new RequestLapCountAdd { UserIndex = 1 });
        room.From(Bob, new RequestEndGame { UserIndex = 1, GameData = new EndGameData() });

        // The lap at 10 s is under the 30 s floor and isn't counted, which is why the goal line
        // speaks of 0 laps. Other log lines are filtered out, and the two refusals must match in
        // wording and order.
        Assert.Equal(
            ["[BattleRoom] refuses lap 1 of user 1 at 10 s: the track allows no such lap", "[BattleRoom] refuses the goal of user 1 after 0 laps at 10 s: the race is not driven yet"],
            room.Logged.Where(l => l.Contains("refuses", StringComparison.Ordinal)));
    }

    private static RoomFixture Racing()
    {
        var room = new RoomFixture();
        // Set before the race starts, so that every report in it is judged against 30 s.
        room.Stage.MinLapTime = 30;
        return room.Racing();
    }
}
