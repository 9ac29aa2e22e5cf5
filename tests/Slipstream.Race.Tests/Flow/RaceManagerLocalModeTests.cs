using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.States;

namespace Slipstream.Game.Tests.Race.Flow;

/// <summary>
/// The race manager installed for a race run on this client alone: its states show nothing and ask no server, the
/// race moves on only when its driver moves it, the green light's plain start, and the clock, timer and ranks it runs
/// (its forward-only rule is among <see cref="RaceManagerTests"/>).
/// </summary>
public sealed class RaceManagerLocalModeTests : RaceFixture
{
    private const float Frame = 0.1f;

    private static readonly RaceState[] EveryState =
    [
        RaceState.LOADING, RaceState.TOURNAMENT_PREVIEW, RaceState.TOURNAMENT_WAITING, RaceState.PREVIEW, RaceState.START_COUNT,
        RaceState.START, RaceState.GOAL_IN, RaceState.FINISH, RaceState.ENDING, RaceState.EXCEPTION,
    ];

    public RaceManagerLocalModeTests() =>
        RaceManager.InstallLocal(Manager.GameObject, c => c with { Sender = Sent, BattleServerUtcNow = () => ServerNow });

    [Fact]
    public void Installing_names_the_manager_in_a_fresh_race_context_on_the_races_physics_step()
    {
        Time.FixedDeltaTime = 1f / 50f;
        var options = new RaceOptions { IsDrivingAssistance = true };

        var installed = RaceManager.InstallLocal(Manager.GameObject, c => c with { Options = options });

        Assert.Same(Manager, installed);
        Assert.Equal(RaceManagerMode.Local, installed.Mode);
        Assert.Same(installed, RaceContext.Current.Manager);
        Assert.Same(options, RaceContext.Current.Options);
        Assert.IsType<RecordingBattleSender>(RaceContext.Current.Sender);
        Assert.NotSame(Sent, RaceContext.Current.Sender);
        Assert.Equal(RaceManager.RaceFixedDeltaTime, Time.FixedDeltaTime);
    }

    [Fact]
    public void Every_state_stays_until_its_driver_moves_on_and_none_shows_a_screen_posts_an_event_or_asks_the_server()
    {
        Racer(0, ActorKind.Me);
        Racer(1, ActorKind.AI);
        ListenToRaceEvents();
        var entered = new List<RaceState>();
        RaceManager.StateEntered += entered.Add;
        try
        {
            foreach (var state in EveryState)
            {
                Manager.SetRaceState(state);

                // Longer than any of the states' own waits: the preview's 4 s, the countdown, the start's 10 s, the results' 30 s.
                Host.StepSeconds(31f, Frame);

                Assert.Equal(state, Manager.StateType);
                Assert.IsType<RaceLocalState>(Manager.State);
            }
        }
        finally
        {
            RaceManager.StateEntered -= entered.Add;
        }

        Assert.Equal(EveryState, entered);
        Assert.Empty(Events);
        Assert.Empty(Sent.Sent);
        Assert.Empty(Links.Calls);
    }

    [Fact]
    public void The_green_light_gives_a_plain_start_to_every_kart_that_asked_for_none_and_passes_over_a_destroyed_one()
    {
        var me = Racer(0, ActorKind.Me);
        var boosted = Racer(1, ActorKind.AI);
        var gone = Racer(2, ActorKind.Other);
        boosted.Driving.StartType = RaceCountState.StartPerfect;
        Manager.SetRaceState(RaceState.START_COUNT);
        Object.DestroyImmediate(gone.GameObject);

        Manager.SetRaceState(RaceState.START);

        Assert.Equal(RaceState.START, Manager.StateType);
        Assert.Equal(
            [RaceCountState.StartNormal, RaceCountState.StartPerfect, RaceCountState.StartUnknown],
            new[] { me, boosted, gone }.Select(k => k.Driving.StartType));
    }

    [Fact]
    public void The_clock_runs_by_the_physics_step_the_timer_and_the_ranks_only_while_racing_and_no_send_tick_fires()
    {
        var ticks = 0;
        var sorts = new List<int>();
        var frame = 0;
        Manager.OnUpdateSendTransformCallback = () => ticks++;
        var racer = Racer(0, ActorKind.Other);
        racer.UpdateRankCallback = _ =>
        {
            sorts.Add(frame);
            racer.Driving.CurRank = -1;
        };
        RaceStorage.ServerSyncTime = 0f;
        Manager.SetRaceState(RaceState.START_COUNT);

        Host.Step(60, RaceManager.RaceFixedDeltaTime);

        Assert.Equal(0.5f, RaceStorage.ServerSyncTime, 3);
        Assert.Equal(0f, Manager.ElapsedRaceTime);
        Assert.Empty(sorts);

        Manager.SetRaceState(RaceState.START);
        for (frame = 1; frame <= 12; frame++)
        {
            Host.Step(1, 0.035f);
        }

        Assert.Equal([4, 8, 12], sorts);
        Assert.Equal(12 * 0.035f, Manager.ElapsedRaceTime, 3);
        // Whole physics steps: at most one step of the last frame is still due.
        Assert.InRange(RaceStorage.ServerSyncTime, 0.5f + (12 * 0.035f) - RaceManager.RaceFixedDeltaTime, 0.5f + (12 * 0.035f) + 1e-4f);
        Assert.Equal(0, ticks);
    }
}
