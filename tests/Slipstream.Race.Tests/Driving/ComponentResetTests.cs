using System.Numerics;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using State = Slipstream.Game.Race.Actors.ActorUser.eState;

namespace Slipstream.Game.Tests.Race.Driving;

/// <summary>Karts that leave the oval or get stuck on it are put back on its road.</summary>
public sealed class ComponentResetTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RaceWorld _world = new("Track_Oval");

    private RaceManager Start(bool assistance = false)
    {
        var host = _world.Prepare(1, computers: 1, withPlayer: true, c => c with { Options = new RaceOptions { IsDrivingAssistance = assistance } });
        RaceStorage.RoomInfo.TotalLaps = 99;
        RaceWorld.DrivingOnly();
        LocalRace.Go(host);
        _world.Host.Step(30, Frame);
        return host;
    }

    private static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = centre + new Vector3(0f, size.Y / 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = size;
    }

    private static bool OnRoad(ActorUser kart) =>
        Physics.Raycast(kart.Transform.Position + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out _, 6f, LayerMask.GetMask("ROAD"), QueryTriggerInteraction.Ignore);

    private RecordingBattleSender Sent => (RecordingBattleSender)RaceContext.Current.Sender;

    /// <summary>Puts the kart at <paramref name="at"/>, standing still, and steps until it respawns; the frames that took.</summary>
    private int PlaceUntilItRespawns(ActorUser kart, Vector3 at)
    {
        _world.Host.Run(() =>
        {
            kart.Transform.Position = at;
            kart.RigidBody.Velocity = Vector3.Zero;
            return Task.CompletedTask;
        });

        return _world.Host.StepUntil("the kart respawns", () => kart.GetActorState(eActorState.RESTART_ON), 180, Frame);
    }

    [Fact]
    public void A_kart_that_leaves_the_oval_over_its_fence_respawns_on_the_road_behind_where_it_was()
    {
        Start();
        var me = RaceStorage.Me!;
        var target = me.TrackData!.TargetWayPoint;
        var frames = PlaceUntilItRespawns(me, new Vector3(0f, 6f, -25f));
        Assert.InRange(frames * Frame, ComponentReset.CheckRoad.MAX_IN_FLIGHT_TIME, 1.2f);
        var request = Assert.Single(Sent.OfType<RequestResetPosition>());
        var restart = me.GetState<ActorUser.RestartState>(State.Restart)!;
        Assert.Equal(restart.ResetPosition.X, request.Position!.x, 3);
        Assert.True(me.TrackData!.TargetWayPoint <= target, $"respawned at waypoint {me.TrackData!.TargetWayPoint}, ahead of {target}");

        _world.Host.StepUntil("the respawn ends", () => !me.GetActorState(eActorState.RESTART_ON), 60 * 5, Frame);
        _world.Host.Step(30, Frame);
        Assert.True(OnRoad(me), $"the kart is back on the road, at {me.Transform.Position}");
        Assert.True(me.IsActiveState(State.Invincibility));
        Assert.Equal(me.Stat.HP, me.Driving.CurHP);
    }

    [Fact]
    public void A_kart_standing_on_the_ground_beyond_the_fence_respawns_on_the_road_and_a_kart_on_the_road_does_not()
    {
        Start();
        var me = RaceStorage.Me!;
        var ai = RaceStorage.UserRankList.Single(k => k is ActorAI);
        // On the infield's ground at the grid's height above it: the wheels hold at once, so no flight is timed.
        var frames = PlaceUntilItRespawns(me, new Vector3(0f, 0.45f, -25f));
        // Its wheels settle on the ground first (a kart in the air is the road check's), then half a second of checks.
        Assert.InRange(frames * Frame, ComponentReset.CheckFence.MAX_BEYOND_FENCE_TIME, 2.5f);
        Assert.False(me.GetActorState(eActorState.FLY_ON));
        Assert.Single(Sent.OfType<RequestResetPosition>(), r => r.UserIndex == me.UserIndex);

        _world.Host.StepUntil("the respawn ends", () => !me.GetActorState(eActorState.RESTART_ON), 60 * 5, Frame);
        _world.Host.Step(30, Frame);
        Assert.True(OnRoad(me), $"the kart is back on the road, at {me.Transform.Position}");
        Assert.False(TrackManager.Instance.IsBeyondFence(me.Transform.Position));
        Assert.DoesNotContain(Sent.OfType<RequestResetPosition>(), r => r.UserIndex == ai.UserIndex);
    }

    [Fact]
    public void A_kart_held_against_a_wall_with_the_throttle_on_respawns_and_a_kart_that_drives_does_not()
    {
        Start();
        var me = RaceStorage.Me!;
        var ai = RaceStorage.UserRankList.Single(k => k is ActorAI);
        var hold = me.FindComponent<ComponentReset>()!.Hold;
        _world.Host.Run(() =>
        {
            // A pocket of walls on the far straight, open behind: the kart drives nose first into its end.
            var at = new Vector3(0f, 0.5f, 50f);
            Wall(at + new Vector3(2.2f, 0f, 0f), new Vector3(0.4f, 3f, 6f));
            Wall(at + new Vector3(-2.2f, 0f, 0f), new Vector3(0.4f, 3f, 6f));
            Wall(at + new Vector3(0f, 0f, 2.6f), new Vector3(4.8f, 3f, 0.4f));
            me.Transform.SetPositionAndRotation(at, QuaternionMath.LookRotation(Vector3.UnitZ, Vector3.UnitY));
            me.RigidBody.Velocity = Vector3.Zero;
            return Task.CompletedTask;
        });

        _world.Host.StepUntil("the held kart respawns", () => me.GetActorState(eActorState.RESTART_ON), 60 * 10, Frame);
        Assert.False(ai.GetActorState(eActorState.RESTART_ON));
        Assert.Single(Sent.OfType<RequestResetPosition>(), r => r.UserIndex == me.UserIndex);
        Assert.Equal(0f, hold.HoldingTime);
    }

    public enum Stuck
    {
        /// <summary>Rocked back and forth against an obstacle, 30 cm each way: too much movement for the hold check.</summary>
        Rocking,

        /// <summary>Sliding from side to side across the road, 2.5 m each way, as along a wall it cannot get past.</summary>
        AcrossTheRoad,

        /// <summary>Spinning round a circle of 1.2 m, as on its side or on ice.</summary>
        Circling,
    }

    /// <summary>Where the kart is held, <paramref name="frame"/> frames after the start of the hold.</summary>
    private static Vector3 Held(Stuck how, int frame)
    {
        var angle = frame * MathF.PI / 30f;
        return how switch
        {
            Stuck.Rocking => new Vector3(0.3f * MathF.Sin(angle), 0f, 0f),
            Stuck.AcrossTheRoad => new Vector3(0f, 0f, 2.5f * MathF.Sin(angle / 2f)),
            _ => new Vector3(1.2f * MathF.Sin(angle), 0f, 1.2f * MathF.Cos(angle) - 1.2f),
        };
    }

    /// <summary>Holds the kart on the start straight as <paramref name="how"/> says, a frame at a time, until it respawns;
    /// the seconds that took.</summary>
    private float HoldUntilItRespawns(ActorUser kart, Stuck how)
    {
        var at = new Vector3(10f, 0.5f, -53f);
        _world.Host.Run(() =>
        {
            kart.Transform.SetPositionAndRotation(at, QuaternionMath.LookRotation(Vector3.UnitX, Vector3.UnitY));
            kart.RigidBody.Velocity = Vector3.Zero;
            return Task.CompletedTask;
        });

        var start = Time.FrameTimeAsDouble;
        for (var frame = 0; !kart.GetActorState(eActorState.RESTART_ON); frame++)
        {
            Assert.True(frame < 60 * 20, $"the kart was never put back; no progress for {kart.FindComponent<ComponentReset>()!.Progress.NoProgressTime} s");
            _world.Host.Run(() =>
            {
                kart.Transform.Position = at + Held(how, frame);
                kart.RigidBody.Velocity = Vector3.Zero;
                return Task.CompletedTask;
            });
        }

        return (float)(Time.FrameTimeAsDouble - start);
    }

    [Theory]
    [InlineData(Stuck.Rocking)]
    [InlineData(Stuck.AcrossTheRoad)]
    [InlineData(Stuck.Circling)]
    public void A_kart_that_drives_but_gains_no_ground_is_put_back_on_the_road_behind_where_it_was(Stuck how)
    {
        Start();
        var me = RaceStorage.Me!;
        var seconds = HoldUntilItRespawns(me, how);

        Assert.InRange(seconds, ComponentReset.CheckProgress.MAX_NO_PROGRESS_TIME - 0.5f, ComponentReset.CheckProgress.MAX_NO_PROGRESS_TIME + 2f);
        Assert.Single(Sent.OfType<RequestResetPosition>(), r => r.UserIndex == me.UserIndex);
        _world.Host.StepUntil("the respawn ends", () => !me.GetActorState(eActorState.RESTART_ON), 60 * 5, Frame);
        _world.Host.Step(60, Frame);
        Assert.True(OnRoad(me), $"the kart is back on the road, at {me.Transform.Position}");
        Assert.True(Vector3.Dot(me.Transform.Up, Vector3.UnitY) > 0.9f, $"the kart stands on its wheels, up {me.Transform.Up}");
    }

    [Fact]
    public void A_kart_that_crawls_along_the_road_or_laps_at_speed_is_never_put_back()
    {
        Start();
        var me = RaceStorage.Me!;
        var progress = me.FindComponent<ComponentReset>()!.Progress;
        var at = new Vector3(10f, 0.5f, -53f);
        _world.Host.Run(() =>
        {
            me.Transform.SetPositionAndRotation(at, QuaternionMath.LookRotation(Vector3.UnitX, Vector3.UnitY));
            return Task.CompletedTask;
        });

        // Pushed along the straight at 1 m/s, a crawl: it gains its metres well inside the time.
        var most = 0f;
        for (var frame = 0; frame < 60 * 10; frame++)
        {
            _world.Host.Run(() =>
            {
                me.Transform.Position = at + new Vector3(frame / 60f, 0f, 0f);
                me.RigidBody.Velocity = Vector3.Zero;
                return Task.CompletedTask;
            });
            most = MathF.Max(most, progress.NoProgressTime);
        }

        Assert.InRange(most, 0f, 4f);

        Assert.False(me.GetActorState(eActorState.RESTART_ON));

        // The computer's kart laps the oval from its start, through the bends, and is never put back.
        var ai = RaceStorage.UserRankList.Single(k => k is ActorAI);
        _world.Host.Step(60 * 40, Frame);
        Assert.DoesNotContain(Sent.OfType<RequestResetPosition>(), r => r.UserIndex == ai.UserIndex);
        Assert.True(ai.TrackData!.AccDistance > 400f, $"the computer's kart drove on, {ai.TrackData!.AccDistance} m");
    }

    [Fact]
    public void A_kart_put_back_behind_the_start_line_is_timed_afresh_from_where_it_comes_back()
    {
        Start(assistance: true);
        var me = RaceStorage.Me!;
        var grid = me.Transform.Position;

        // Held on the grid until it is put back: five waypoints back lies behind the start line, where its track
        // distance reads a lap more than it will once it drives on.
        _world.Host.StepUntil("the held kart is put back", () =>
        {
            _world.Host.Run(() =>
            {
                me.Transform.Position = grid;
                me.RigidBody.Velocity = Vector3.Zero;
                return Task.CompletedTask;
            });
            return me.GetActorState(eActorState.RESTART_ON);
        }, 60 * 10, Frame);
        _world.Host.StepUntil("the respawn ends", () => !me.GetActorState(eActorState.RESTART_ON), 60 * 5, Frame);

        _world.Host.Step(60 * 15, Frame);

        Assert.Single(Sent.OfType<RequestResetPosition>(), r => r.UserIndex == me.UserIndex);
        Assert.True(me.TrackData!.AccDistance > 200f, $"the kart drove on, {me.TrackData!.AccDistance} m");
    }

    [Fact]
    public void A_kart_that_explodes_over_the_infield_respawns_on_the_road_full_and_in_its_grace_period()
    {
        Start();
        var me = RaceStorage.Me!;
        _world.Host.Run(() =>
        {
            me.Transform.Position = new Vector3(0f, 6f, -25f);
            me.RigidBody.Velocity = Vector3.Zero;
            me.Driving.CurHP = 0;
            me.EnterState(State.Explosion);
            return Task.CompletedTask;
        });

        Assert.False(me.IsVisibleMower);
        _world.Host.StepUntil("the explosion ends in a respawn", () => me.GetActorState(eActorState.RESTART_ON), 60 * 3, Frame);
        Assert.False(me.GetActorState(eActorState.FX_EXPLOSION));
        Assert.Equal(me.Stat.HP, me.Driving.CurHP);
        Assert.Single(Sent.OfType<RequestResetPosition>());

        _world.Host.StepUntil("the respawn ends", () => !me.GetActorState(eActorState.RESTART_ON), 60 * 5, Frame);
        Assert.True(me.GetActorState(eActorState.INVINCIBILITY));
        Assert.Single(Sent.OfType<RequestEnterInvincibility>());
        _world.Host.Step(30, Frame);
        Assert.True(OnRoad(me), $"the kart is back on the road, at {me.Transform.Position}");
        Assert.False(me.GetActorState(eActorState.FX_EXPLOSION) || me.GetActorState(eActorState.KINEMATIC_ON));

        // The grace period runs on the wall clock (its end is the grace tests' own, on a stepped clock).
        _world.Host.Run(() =>
        {
            me.ExitState(State.Invincibility);
            return Task.CompletedTask;
        });
        Assert.True(me.IsVisibleMower && me.IsVisibleDriver);
        Assert.False(me.GetActorState(eActorState.INVINCIBILITY));
    }

    [Fact]
    public void A_kart_of_another_client_sunk_below_the_road_is_lifted_onto_it_and_never_respawned_here()
    {
        var host = _world.Prepare(1, computers: 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        LocalRace.Go(host);
        RaceStorage.RoomInfo.RoomChiefID = -1;
        var ai = RaceStorage.UserRankList.Single(k => k is ActorAI);
        Assert.False(ai.IsLocalSimulation);
        _world.Host.Run(() =>
        {
            ai.Transform.Position = new Vector3(0f, -6f, -50f);
            return Task.CompletedTask;
        });

        _world.Host.Step(12, Frame);

        Assert.InRange(ai.Transform.Position.Y, 0.1f, 0.6f);
        Assert.False(ai.Driving.IsLoadMissing);
        Assert.False(ai.GetActorState(eActorState.RESTART_ON));
        Assert.Empty(Sent.OfType<RequestResetPosition>());
    }

    public void Dispose() => _world.Dispose();
}
