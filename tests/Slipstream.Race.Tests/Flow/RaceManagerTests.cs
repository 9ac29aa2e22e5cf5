/*
 * Drives the fixture's race manager and checks what it leaves in its callbacks, in the static
 * RaceStorage and UserData, and in Time. A test files racers through Racer, in some cases calls
 * Begin, then either calls the manager directly or steps the host frame by frame, and reads the
 * outcome last. Values are put in storage before the step or call that is to use them, so moving a
 * set-up line below it changes what is tested. The result tests need no frames, since
 * SetResultRank and SetRoundEndData do their work within the call.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.States;

namespace Slipstream.Game.Tests.Race.Flow;

/// <summary>The race manager: the forward-only state machine, the send tick and rank sort timing, the time scale
/// and its physics step, the race clock, and the results.</summary>
public sealed class RaceManagerTests : RaceFixture
{
    [Fact]
    public void The_send_tick_carries_its_excess_and_the_rank_sort_runs_on_every_fourth_frame_while_racing()
    {
        var ticks = new List<int>();
        var sorts = new List<int>();
        // Both callbacks capture this one variable and the loop below counts with it, so the lists
        // hold the frame in which each callback ran. A loop variable of its own would leave them
        // full of zeros.
        var frame = 0;
        Manager.OnUpdateSendTransformCallback = () => ticks.Add(frame);
        var racer = Racer(0, ActorKind.Other);
        racer.UpdateRankCallback = _ =>
        {
            // Putting the rank back to -1 gives the next sort a different rank to assign; a lone
            // racer would otherwise keep the same rank from one sort to the next.
            sorts.Add(frame);
            racer.Driving.CurRank = -1;
        };
        Manager.InitializeDefault();
        Begin();
        Manager.SetRaceState(RaceState.START);

        // Twelve steps of 0.035 s make 0.42 s. A tick on every third frame fits an interval that
        // two steps (0.07 s) do not fill and three (0.105 s) do, while the sort goes by frames and
        // not by time.
        for (frame = 1; frame <= 12; frame++)
        {
            Host.Step(1, 0.035f);
        }

        Assert.Equal([3, 6, 9, 12], ticks);
        Assert.Equal([4, 8, 12], sorts);
    }

    /// <summary>
    /// A row whose expected state equals its first one is a refused request: going back, asking for
    /// the current state again, or leaving EXCEPTION, even for ENDING. The other two rows show that
    /// states may be skipped on the way forward.
    /// </summary>
    private static readonly (RaceState From, RaceState Requested, RaceState Expected)[] Transitions =
    [
        (RaceState.START_COUNT, RaceState.PREVIEW, RaceState.START_COUNT),
        (RaceState.START_COUNT, RaceState.START_COUNT, RaceState.START_COUNT),
        (RaceState.PREVIEW, RaceState.EXCEPTION, RaceState.EXCEPTION),
        (RaceState.EXCEPTION, RaceState.ENDING, RaceState.EXCEPTION),
        (RaceState.GOAL_IN, RaceState.FINISH, RaceState.FINISH),
    ];

    /// <summary>Every transition in the race scene's manager and in a local race's.</summary>
    public static TheoryData<RaceManagerMode, RaceState, RaceState, RaceState> TransitionsInEveryMode()
    {
        // Crosses the five rows with each value of the enum, so a new mode is picked up by itself;
        // it would then fail the mode check in the test until the test also installs a manager for
        // it.
        var data = new TheoryData<RaceManagerMode, RaceState, RaceState, RaceState>();
        foreach (var mode in Enum.GetValues<RaceManagerMode>())
        {
            foreach (var (from, requested, expected) in Transitions)
            {
                data.Add(mode, from, requested, expected);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TransitionsInEveryMode))]
    public void The_race_only_moves_forward(RaceManagerMode mode, RaceState from, RaceState requested, RaceState expected)
    {
        if (mode == RaceManagerMode.Local)
        {
            RaceManager.InstallLocal(Manager.GameObject, c => c with { Sender = Sent });
        }

        Assert.Equal(mode, Manager.Mode);
        Manager.SetRaceState(from);
        // The state object is kept as well as its type, because START_COUNT requested during
        // START_COUNT gives the same type either way. Only the reference shows that a refused
        // request left the running state in place and that an accepted one brought in another
        // object.
        var before = Manager.State;

        Manager.SetRaceState(requested);

        Assert.Equal(expected, Manager.StateType);
        Assert.Equal(expected == from, ReferenceEquals(before, Manager.State));
    }

    [Theory]
    [InlineData(1f, 1f, 1f / 50f)]
    [InlineData(0.5f, 0.5f, 1f / 240f)]
    [InlineData(0f, 0f, 1f / 50f)]
    public void A_time_scale_other_than_the_engines_sets_the_physics_step_and_scale_zero_keeps_it(float scale, float timeScale, float step)
    {
        // Starts from a step of 1/50 so that the rows can tell a kept step from a set one: scales
        // 1 and 0 leave 1/50, and 0.5 turns it into 1/240.
        Time.FixedDeltaTime = 1f / 50f;
        Manager.SetTimeScale(scale);
        Begin();

        Host.Step();

        Assert.Equal((timeScale, step), (Time.TimeScale, Time.FixedDeltaTime));
    }

    [Fact]
    public void The_race_clock_stands_before_the_battle_entry_and_then_counts_the_battle_servers_seconds_since_it()
    {
        // The 7.5 is a marker: five frames without a battle entry time must leave it untouched.
        // With the entry 3 s before ServerStart and the server's time 1.25 s after it, the clock
        // then reads 3 + 1.25 = 4.25.
        RaceStorage.ServerSyncTime = 7.5f;
        Host.Step(5);
        Assert.Equal(7.5f, RaceStorage.ServerSyncTime);

        RaceStorage.RoomInfo.RoomEnterBattle = ServerStart.AddSeconds(-3);
        ServerNow = ServerStart.AddSeconds(1.25);
        Host.Step();

        Assert.Equal(4.25f, RaceStorage.ServerSyncTime, 3);
    }

    /// <summary>
    /// One signed number holds both runs, wins above zero and losses below. A result of the same
    /// kind moves it one further from zero, one of the other kind restarts it at 1 or -1, and it
    /// stops at 9999 either way.
    /// </summary>
    [Theory]
    [InlineData(5, true, 6)]
    [InlineData(5, false, -1)]
    [InlineData(-3, true, 1)]
    [InlineData(-3, false, -4)]
    [InlineData(9999, true, 9999)]
    [InlineData(-9999, false, -9999)]
    public void The_players_run_of_wins_or_losses_follows_the_result(int before, bool win, int after)
    {
        UserData.Instance.UserInfo = new UserInfo { No = 1001, ID = "acc-1001", StraightWinCount = before };
        var me = Racer(0, ActorKind.Me);

        Manager.SetResultRank([new GameEndData { UserIndex = 0, Rank = 1, Win = win }], true);

        Assert.Equal(after, UserData.Instance.UserInfo!.StraightWinCount);
        Assert.Same(me.ResultInfo, RaceStorage.Me!.ResultInfo);
    }

    [Fact]
    public void Final_results_order_the_ranked_actors_first_and_remove_the_actors_without_a_result()
    {
        Racer(0, ActorKind.Other);
        Racer(1, ActorKind.Other);
        Racer(2, ActorKind.Other);
        Racer(3, ActorKind.Other);

        // Rank 0 counts as unranked and goes behind the ranked actors, so ranks 3, 0 and 1 for
        // racers 0, 1 and 2 give the order 2, 0, 1. Racer 3 has no entry here and so leaves
        // UserDic.
        Manager.SetResultRank([new() { UserIndex = 0, Rank = 3 }, new() { UserIndex = 1, Rank = 0 }, new() { UserIndex = 2, Rank = 1 }], true);

        Assert.Equal([2, 0, 1], RaceStorage.UserRankList.Select(a => (int)a.UserIndex));
        Assert.False(RaceStorage.UserDic.ContainsKey(3));
    }

    /// <summary>
    /// Only a loop track with a lap time above zero raises the laps to the total of 2. Without a
    /// lap time the lap seen stays at 1, a track that is no loop shows 1, and a kart already on 2
    /// is not counted further.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 2)]
    [InlineData(true, false, 1, 1)]
    [InlineData(false, true, 0, 1)]
    [InlineData(true, true, 2, 2)]
    public void A_kart_the_final_results_show_at_the_goal_shows_the_race_s_laps(bool loop, bool atGoal, int lapsSeen, int lapsShown)
    {
        // The race ends as its last racer crosses the line; on the other games that crossing, relayed, comes later.
        RaceStorage.RoomInfo.TotalLaps = 2;
        var last = Racer(0, ActorKind.Other);
        var track = last.GameObject.AddComponent<Slipstream.Game.Race.Track.NavmeshMovingTarget>();
        track.IsLoopTrack = loop;
        last.Progress = track;
        last.Driving.CurLaps = lapsSeen;

        Manager.SetResultRank([new GameEndData { UserIndex = 0, Rank = 8, LapTime = atGoal ? TimeSpan.FromSeconds(95).Ticks : 0 }], true);

        Assert.Equal(lapsShown, last.Driving.CurLaps);
    }

    [Fact]
    public void Round_results_sort_by_team_points_then_lap_time_and_give_the_aggregate_ranks()
    {
        var actors = Enumerable.Range(0, 3).Select(i => Racer((byte)i, ActorKind.Other)).ToList();
        RaceStorage.GameEndDataDic[1] = new GameEndData { UserIndex = 1, TeamPoint = 9 };

        // More team points come first and the shorter lap time breaks a tie: racers 1 and 2 both
        // have 5 points, and 7 beats 8. The manager sorts this very list and writes the ranks into
        // its entries, so the assertions read it back.
        var list = new List<GameEndData> { new() { UserIndex = 0, TeamPoint = 2, LapTime = 9 }, new() { UserIndex = 1, TeamPoint = 5, LapTime = 7 }, new() { UserIndex = 2, TeamPoint = 5, LapTime = 8 } };
        Manager.SetRoundEndData(list);

        Assert.Equal([1, 2, 0], list.Select(d => (int)d.UserIndex));
        Assert.Equal([1, 2, 3], list.Select(d => (int)d.Rank));
        // Racer 1 had 9 points filed, more than the 5 now reported; its match data is expected to
        // show 0 points, while the filed entry gives way to the new one itself.
        Assert.Equal(0, actors[1].MatchEndData!.TeamPoint);
        Assert.Same(list[0], actors[1].AggregateMatchEndData);
        Assert.Same(list[0], RaceStorage.GameEndDataDic[1]);
    }

    [Fact]
    public void The_last_user_leaving_breaks_the_race_off_and_a_departure_while_loading_waits_for_its_end()
    {
        var first = Racer(0, ActorKind.Other);
        Racer(1, ActorKind.Other);
        Begin();
        // Reserved before the preview, the departure only waits; entering PREVIEW carries it out.
        // That leaves racer 0 alone, so the LeaveUser below empties the race and ends it in
        // EXCEPTION.
        Manager.ReserveLeaveUser(1, 0);
        Assert.True(RaceStorage.UserDic.ContainsKey(1));

        Manager.SetRaceState(RaceState.PREVIEW);
        Assert.False(RaceStorage.UserDic.ContainsKey(1));

        Manager.LeaveUser(0, 0);
        Assert.Equal(RaceState.EXCEPTION, Manager.StateType);
        Assert.True(first);
    }

    [Fact]
    public void A_new_chief_takes_the_computer_racers_and_the_current_chief_changes_nothing()
    {
        RaceStorage.RoomInfo.RoomChiefID = 11;
        Racer(0, ActorKind.Me).UserInfo.PeerID = 12;
        RaceStorage.MyInfo.MyHostID = 12;
        var ai = Racer(1, ActorKind.AI);
        ai.UserInfo.PeerID = 11;
        RaceStorage.UserLoadingDic[1] = new UserLoadingInfo(ai.UserInfo);
        Begin();

        // Peer 11 is the chief already, so nothing may be sent. Peer 12 is this player's own host,
        // so the second call moves the computer racer to it and reports that racer's loading as
        // complete.
        Manager.ChangeChief(11);
        Assert.Empty(SentOf<NotifyLoadingProgress>());
        Manager.ChangeChief(12);

        Assert.Equal(12, ai.UserInfo.PeerID);
        Assert.Equal([(1, 100, 42)], SentOf<NotifyLoadingProgress>().Select(n => ((int)n.UserIndex, (int)n.Progress, n.Latency)));
    }

    [Fact]
    public void Racers_beyond_the_start_points_are_placed_and_the_race_still_previews()
    {
        Racer(0, ActorKind.Other);
        Begin();

        Manager.SetRaceState(RaceState.PREVIEW);

        Assert.Equal(RaceState.PREVIEW, Manager.StateType);
    }
}
