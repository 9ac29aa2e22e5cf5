/*
 * Checks the racing actor's states on karts of a RespawnWorld: a test sets hit points, position or
 * race state, enters a state through the world, steps simulated time, and reads back flags,
 * visibility, pose and the requests sent. The states hand over to one another, so several tests
 * look at the next one too: an explosion ends in a respawn or a grace period, and a respawn ends
 * in a grace period.
 */
using System.Numerics;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using State = Slipstream.Game.Race.Actors.ActorUser.eState;
using RestartType = Slipstream.Game.Race.Actors.ActorUser.RestartState.RestartType;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>The racing actor's explosion, respawn, grace period, wrong-way and flight states.</summary>
public sealed class RespawnStatesTests : IDisposable
{
    private readonly RespawnWorld _w = new();

    private ActorUser Me => _w.Me;

    private static ActorUser.RestartState Restart(ActorUser kart) => kart.GetState<ActorUser.RestartState>(State.Restart)!;

    public enum Below
    {
        Road,
        ResetZone,
        Nothing,
    }

    [Fact]
    public void A_karts_first_bonus_boost_window_of_the_race_opens_without_allocating()
    {
        // The other kart's window has opened and closed once; this kart's first one opens now, late in the race.
        object?[] serial = [7];
        var bytes = 0L;
        // The other kart goes first and takes the costs that arise only once. The byte count is
        // overwritten on each pass, so the figure asserted at the end is this kart's; the argument
        // array and its boxed 7 are made beforehand and stay out of it.
        foreach (var kart in new[] { _w.Them, Me })
        {
            _w.Do(() =>
            {
                var before = ThreadAllocations.Emptied();
                kart.EnterState(State.BonusBoostActivity, serial);
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            });
            Assert.True(kart.IsActiveState(State.BonusBoostActivity));
            _w.Exit(kart, State.BonusBoostActivity);
        }

        Assert.Equal(7, Me.GetState<ActorUser.BonusBoostActivityState>(State.BonusBoostActivity)!.BonusBoostNo);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_exploding_kart_is_held_hidden_and_locked_until_its_time_is_up()
    {
        Me.Driving.CurHP = 0;
        _w.Enter(Me, State.Explosion);
        _w.Step(1f);

        Assert.True(Me.GetActorState(eActorState.FX_EXPLOSION));
        // The masks pick out one channel of a flag, whatever its other bits hold: 1 << 2 is 4, the
        // explosion's hold on KINEMATIC_ON, while a respawn holds the same flag on channel 3.
        Assert.Equal(1 << 2, Me.GetActorStateChannels(eActorState.KINEMATIC_ON) & (1 << 2));
        Assert.Equal(1 << 3, Me.GetActorStateChannels(eActorState.ITEM_LOCK) & (1 << 3));
        Assert.Equal(1 << 3, Me.GetActorStateChannels(eActorState.SKILL_LOCK) & (1 << 3));
        Assert.True(Me.GetActorState(eActorState.COLLIDER_OFF));
        Assert.False(Me.IsVisibleMower);
        Assert.True(Me.IsVisibleDriver);

        // Makes 1.6 s in all, past the explosion's time: the holds are let go and the points, 0 at
        // the start, are full again.
        _w.Step(0.6f);

        Assert.False(Me.GetActorState(eActorState.FX_EXPLOSION) || Me.GetActorState(eActorState.KINEMATIC_ON) || Me.GetActorState(eActorState.ITEM_LOCK)
            || Me.GetActorState(eActorState.SKILL_LOCK));
        Assert.Equal((10, 10), (Me.Driving.CurHP, Me.Driving.PreHP));
    }

    [Theory]
    [InlineData(Below.Road, 20f, false)]
    [InlineData(Below.ResetZone, RespawnWorld.RoadEnd + 10f, true)]
    [InlineData(Below.Nothing, RespawnWorld.RoadEnd + 10f, true)]
    public void The_end_of_an_explosion_puts_the_kart_back_by_what_lies_below_it(Below below, float x, bool respawns)
    {
        var at = new Vector3(x, 0.3f, 0f);
        Me.Transform.Position = at;
        if (below == Below.ResetZone)
        {
            // RoadEnd + 10 is beyond the road, so the zone is what the kart finds below it; the
            // Nothing case uses the same x without one.
            _w.Zone(at, waypoint: 7);
        }

        _w.Enter(Me, State.Explosion);
        _w.Step(RespawnWorld.ExplosionTime + 0.05f);

        // On the road the kart goes straight to its grace period, visible and with a bonus boost
        // window open. Off it, the kart is hidden in a respawn, which takes waypoint 7 from the
        // zone, or has type None and waypoint 0 where there is no zone.
        Assert.Equal(respawns, Me.GetActorState(eActorState.RESTART_ON));
        Assert.Equal(!respawns, Me.IsActiveState(State.Invincibility));
        Assert.Equal(!respawns, Me.IsActiveState(State.BonusBoostActivity));
        Assert.Equal(!respawns, Me.IsVisibleMower);
        if (respawns)
        {
            Assert.Equal(below == Below.ResetZone ? RestartType.Waypoint : RestartType.None, Restart(Me).CurRestartType);
            Assert.Equal(below == Below.ResetZone ? 7 : 0, Restart(Me).Waypoint);
        }
    }

    /// <summary>
    /// The same pose in two argument forms the restart state accepts: the enum with engine vectors,
    /// or the bare number 1 with wire vectors. Both must bring the kart to x 10, z 3, facing +X.
    /// </summary>
    public static TheoryData<string, object> Poses => new()
    {
        { "engine vectors", new object?[] { RestartType.Position, new Vector3(10f, 0f, 3f), new Vector3(1f, 0f, 0f), RespawnWorld.RestartDelay } },
        { "the reset notice's wire vectors", new object?[] { 1, new WireVector { x = 10f, y = 0f, z = 3f }, new WireVector { x = 1f }, RespawnWorld.RestartDelay } },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_respawn_at_a_given_pose_waits_hidden_on_the_road_there_and_comes_back_with_a_grace_period(string what, object arguments)
    {
        _ = what;
        Me.Driving.CurHP = 3;
        _w.Enter(Me, State.Restart, (object?[])arguments);

        Assert.Equal(new Vector3(10f, 0.5f, 3f), Me.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, Me.Transform.Forward) < 1e-4f, $"faces {Me.Transform.Forward}");
        Assert.False(Me.IsVisibleMower || Me.IsVisibleDriver);
        Assert.True(Me.GetActorState(eActorState.RESTART_ON) && Me.GetActorState(eActorState.INVINCIBILITY));
        Assert.Equal(1 << 3, Me.GetActorStateChannels(eActorState.KINEMATIC_ON) & (1 << 3));
        Assert.Equal(10, Me.Driving.CurHP);
        var request = Assert.Single(_w.F.SentOf<RequestResetPosition>());
        Assert.Equal((10f, 3f, 1f), (request.Position!.x, request.Position.z, request.Forword!.x));

        // Stops 0.1 s short of the delay; the next 0.15 s end 0.05 s past it, so the two checks
        // enclose the moment the kart comes back.
        _w.Step(RespawnWorld.RestartDelay - 0.1f);
        Assert.True(Me.GetActorState(eActorState.RESTART_ON));

        _w.Step(0.15f);
        Assert.False(Me.GetActorState(eActorState.RESTART_ON) || Me.GetActorState(eActorState.KINEMATIC_ON) || Me.GetActorState(eActorState.ITEM_LOCK));
        Assert.True(Me.IsActiveState(State.Invincibility) && Me.GetActorState(eActorState.INVINCIBILITY));
        Assert.True(Me.IsActiveState(State.BonusBoostActivity));
        Assert.Single(_w.F.SentOf<RequestEnterInvincibility>());
    }

    [Theory]
    [InlineData(RaceState.START, true)]
    [InlineData(RaceState.GOAL_IN, true)]
    [InlineData(RaceState.FINISH, false)]
    [InlineData(RaceState.ENDING, false)]
    public void A_respawn_refills_the_local_kart_only_when_the_server_hears_of_it(RaceState race, bool reported)
    {
        // Past the race's end (the throttle still on) the kart may still be put back, but the server is not told, so the
        // points stay the ones the server keeps.
        Me.Driving.CurHP = 3;
        _w.F.Manager.StateType = race;
        _w.Do(() => Me.On(eActorState.THROTTLE_ON));
        _w.Enter(Me, State.Restart, RestartType.Position, new Vector3(10f, 0f, 3f), Vector3.UnitX, RespawnWorld.RestartDelay);

        Assert.True(Me.GetActorState(eActorState.RESTART_ON), "the kart is put back");
        // Report and refill go together: START and GOAL_IN give one request and 10 points, FINISH
        // and ENDING give none and leave the 3.
        Assert.Equal(reported ? 1 : 0, _w.F.SentOf<RequestResetPosition>().Count());
        Assert.Equal(reported ? 10 : 3, Me.Driving.CurHP);
    }

    [Fact]
    public void Another_clients_kart_follows_the_confirmed_pose_and_reports_nothing()
    {
        _w.Enter(_w.Them, State.Restart, RestartType.Position, new Vector3(-6f, 0f, 8f), Vector3.UnitZ, RespawnWorld.RestartDelay);
        Assert.Equal(new Vector3(-6f, 0.5f, 8f), _w.Them.Transform.Position);
        _w.Step(RespawnWorld.RestartDelay + 0.05f);

        Assert.True(_w.Them.IsActiveState(State.Invincibility));
        Assert.Empty(_w.F.SentOf<RequestResetPosition>());
        Assert.Empty(_w.F.SentOf<RequestEnterInvincibility>());
    }

    /// <summary>
    /// Arguments for another client's kart and the hit points expected after starting from 3. Only
    /// the form that carries a pose counts as the server's confirmation and refills to 10.
    /// </summary>
    public static TheoryData<string, object?[], int> OtherRestarts => new()
    {
        { "the server's confirmed pose", [RestartType.Position, new Vector3(-6f, 0f, 8f), Vector3.UnitZ, RespawnWorld.RestartDelay], 10 },
        { "no pose (a wrong-way time-out here)", [], 3 },
        { "a respawn zone's waypoint", [RestartType.Waypoint, 7, false, -1, RespawnWorld.RestartDelay], 3 },
    };

    [Theory]
    [MemberData(nameof(OtherRestarts))]
    public void Another_clients_kart_is_refilled_only_by_a_respawn_the_server_confirmed(string what, object?[] arguments, int hp)
    {
        _w.Them.Driving.CurHP = 3;

        _w.Enter(_w.Them, State.Restart, arguments);

        Assert.True(hp == _w.Them.Driving.CurHP, $"{what}: {_w.Them.Driving.CurHP} hit points");
    }

    [Fact]
    public void Another_clients_kart_restarted_without_a_pose_stays_at_the_pose_last_reported_for_it()
    {
        var them = _w.Them;
        // The last report has the kart at (12, 0.2, -4) with a yaw of 90 degrees, which turns +Z
        // to +X. Moving the transform to x = 13 afterwards sets the two poses apart, so finding
        // the kart at 12 shows that the reported one was taken.
        them.SyncController!.SetNotifyPosition(0, 0.5f, new WireVector { x = 12f, y = 0.2f, z = -4f }, new WireVector(), new WireVector { y = 90f }, new WireVector());
        them.Transform.Position = new Vector3(13f, 0.2f, -4f);

        _w.Enter(them, State.Restart);

        Assert.Equal(new Vector3(12f, 0.5f, -4f), them.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, them.Transform.Forward) < 1e-3f, $"faces {them.Transform.Forward}");
        // Entered without arguments, the respawn has no delay to wait out: two steps are enough
        // for it to end and the kart to show.
        _w.F.Host.Step();
        _w.F.Host.Step();
        Assert.False(them.GetActorState(eActorState.RESTART_ON));
        Assert.True(them.IsVisibleMower && them.IsVisibleDriver);
    }

    [Fact]
    public void The_grace_period_blinks_every_step_and_entering_it_again_starts_it_over()
    {
        _w.Enter(Me, State.Invincibility);
        var seen = new List<bool>();
        for (var frame = 0; frame < 6; frame++)
        {
            _w.F.Host.Step(1, 0.1f);
            seen.Add(Me.IsVisibleMower && Me.IsVisibleDriver);
        }

        // At 0.1 s a frame the kart flips on frames 2, 4 and 6, so after the first frame it stays
        // hidden or shown for two at a time.
        Assert.Equal([true, false, false, true, true, false], seen);

        // Frame 7 is still hidden. Entering again shows the kart and restarts the rhythm: shown
        // for one frame, hidden on the next. Had the old rhythm run on, frames 8 and 9 would both
        // show it.
        _w.F.Host.Step(1, 0.1f);
        _w.Enter(Me, State.Invincibility);
        Assert.True(Me.IsVisibleMower);
        _w.F.Host.Step(1, 0.1f);
        Assert.True(Me.IsVisibleMower);
        _w.F.Host.Step(1, 0.1f);
        Assert.False(Me.IsVisibleMower);

        // About 0.2 s have passed since the second entry, so this stops some 0.15 s before its
        // end, yet more than Grace after the first entry: immunity still on shows that the time
        // began again. The next 0.3 s go past the end.
        _w.Step(RespawnWorld.Grace - 0.35f, 0.1f);
        Assert.True(Me.GetActorState(eActorState.INVINCIBILITY));
        _w.Step(0.3f, 0.1f);
        Assert.False(Me.GetActorState(eActorState.INVINCIBILITY) || Me.IsActiveState(State.Invincibility));
        Assert.True(Me.IsVisibleMower && Me.IsVisibleDriver);
        Assert.Equal(2, _w.F.SentOf<RequestEnterInvincibility>().Count());
    }

    [Fact]
    public void Leaving_the_grace_period_shows_the_kart_and_ends_its_immunity()
    {
        _w.Enter(Me, State.Invincibility);
        // Two frames of 0.1 s reach the hidden part of the blink; from a visible one, the exit
        // would prove nothing about showing the kart.
        _w.F.Host.Step(2, 0.1f);
        Assert.False(Me.IsVisibleMower);

        _w.Exit(Me, State.Invincibility);

        Assert.True(Me.IsVisibleMower && Me.IsVisibleDriver);
        Assert.False(Me.GetActorState(eActorState.INVINCIBILITY));
    }

    public void Dispose() => _w.Dispose();
}
