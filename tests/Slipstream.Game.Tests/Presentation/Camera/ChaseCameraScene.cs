/*
 * Runs a real race on the oval and reads the view back from the KartCamera that follows the
 * player. Every test calls Race first, which starts the race through CameraRace and fills _camera.
 * Changes to the kart or the camera are made inside Host.Run; the host is then stepped in frames
 * of a sixtieth of a second, and the current point, its limits or the running effects are
 * compared. The tests of the race's end also depend on RoomInfo.TotalLaps being set before the end
 * event is sent.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;
using EffectType = Slipstream.Game.Presentation.Camera.KartCamera.EffectType;
using ObserverMode = Slipstream.Game.Presentation.Camera.KartCamera.ObserverMode;
using PointType = Slipstream.Game.Presentation.Camera.KartCamera.PointType;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The chase camera behind the player's kart on the oval, read back from the camera itself: how far it hangs behind
/// at a given speed and with a boost, and what the race's end does to the view.
/// </summary>
public sealed class ChaseCameraScene : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RaceWorld _world = new("Track_Oval");
    private KartCamera _camera = null!;

    public void Dispose()
    {
        // MainCamera is static and would otherwise still hold this test's camera when the next one
        // starts.
        RaceStorage.MainCamera = null;
        _world.Dispose();
    }

    /// <summary>
    /// Also a check: it fails once the camera has left the default point, so it can be read only
    /// while the chase view is on.
    /// </summary>
    private DefaultCameraPoint Chase => Assert.IsType<DefaultCameraPoint>(_camera.CurrentPoint);

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.6f, false)]
    [InlineData(0.6f, true)]
    public void The_camera_hangs_back_by_the_square_of_the_speed_ratio_and_a_boost_row_widens_its_reach(float share, bool boosting)
    {
        var me = Race();
        var env = _camera.CamEnv;
        _world.Host.Run(() =>
        {
            // The boost data is put on the kart directly, without entering the boost state, so
            // only its camera values can change the result.
            me.CurBoostData = boosting ? new RaceBoostContainer.RaceBoostData(new RaceBoostDataTable { AdditionalCameraAngle = 4, AdditionalCameraDistance = 3f, AdditionalCameraFOV = 12f }) : null;
            me.RigidBody.Velocity = me.Transform.Forward * (me.Driving.CurMaxSpeedMPS * share);
            return Task.CompletedTask;
        });
        _world.Host.Step(1, Frame);

        // The ratio is read back from the camera instead of taken as the share, because the frame
        // just stepped may have altered the kart's speed.
        var r = Chase.SpeedRatio;
        // Away from 0 and 1 the square differs from the plain ratio, so the distance below can
        // tell the two apart.
        Assert.InRange(r, 0.05f, 0.95f);
        var reach = env.DistanceMax + (boosting ? 3f : 0f);
        Assert.Equal(new ChaseCameraLimits(env.HeightAngleMax + (boosting ? 4f : 0f), reach, env.MaxFOV + (boosting ? 12f : 0f)), Chase.Limits);
        // With distances of 3 to 4 and a ratio of 0.6 this gives 3 + 1 × 0.36 = 3.36; the boost
        // moves the far end to 7, giving 3 + 4 × 0.36 = 4.44.
        var expected = env.DistanceMin + ((reach - env.DistanceMin) * r * r);
        Assert.Equal(expected, Chase.HardOffset.Length(), 2);
    }

    [Fact]
    public void A_flying_kart_is_measured_by_its_flight_speed()
    {
        var me = Race();
        var flight = 0f;
        _world.Host.Run(() =>
        {
            flight = me.Driving.CurMaxSpeedMPS * 0.7f;
            // The body moves at 20% of top speed while the flight is given 70%, so the ratio shows
            // which of the two was measured.
            me.RigidBody.Velocity = me.Transform.Forward * (me.Driving.CurMaxSpeedMPS * 0.2f);
            me.EnterState(ActorUser.eState.Flight, flight, 10f);
            return Task.CompletedTask;
        });
        _world.Host.Step(1, Frame);

        // Checked after the frame: had the kart already landed, the ratio would no longer speak
        // for the flight speed.
        Assert.True(me.IsActiveState(ActorUser.eState.Flight), "the kart flies");
        Assert.Equal(flight / me.Driving.CurMaxSpeedMPS, Chase.SpeedRatio, 3);
    }

    [Fact]
    public void A_boost_s_start_kicks_the_rendering_camera_s_view_but_not_the_chased_field_of_view()
    {
        var me = Race();
        _world.Host.Run(() =>
        {
            me.EnterState(ActorUser.eState.Boost, BoostType.START_BOOST, 0);
            return Task.CompletedTask;
        });

        var boost = me.GetState<ActorUser.BoostState>(ActorUser.eState.Boost)!;
        var kicked = 0f;
        // Runs for one second at most and stops when the boost ends, since the kick is measured
        // only while the boost is active.
        for (var frame = 0; frame < 60 && boost.IsActive; frame++)
        {
            _world.Host.Step(1, Frame);
            // The kick rises to the boost row's offset (3 in the sample table) and falls back; the chased view stays within its limits.
            var offset = _camera.Cam!.FieldOfView - Chase.CurrentFOV;
            Assert.InRange(offset, 0f, 3.001f);
            Assert.InRange(Chase.CurrentFOV, _camera.CamEnv.BaseFOV, Chase.Limits.FovMax);
            kicked = Math.Max(kicked, offset);
        }

        // Without this, a view that was never kicked would pass each range check above with an
        // offset of 0.
        Assert.True(kicked > 1f, $"the boost's start kicked the view ({kicked})");
    }

    [Fact]
    public void The_stay_view_holds_the_followed_point_for_the_stay_time_then_catches_up_and_ends()
    {
        var me = Race();
        var env = _camera.CamEnv;
        var held = Vector3.Zero;
        _world.Host.Run(() =>
        {
            // Taken before the effect starts and the kart is moved, all in one Run, so no frame
            // comes between them.
            held = _camera.TargetObject!.Position;
            _camera.ExecuteCameraEffect(EffectType.Stay);
            // Along the road: a kart put down beyond the fence is respawned, which starts a stay view of its own.
            me.Transform.Position += me.Transform.Forward * 10f;
            return Task.CompletedTask;
        });

        _world.Host.StepSeconds(env.CamStayTime * 0.5f, Frame);
        // Shows that the target really left the held point; otherwise the next assertion would
        // hold even without a stay view.
        Assert.True(Vector3.Distance(held, _camera.TargetObject!.Position) > 5f, "the kart was moved on");
        Assert.True(Vector3.Distance(held, Chase.FollowedPoint) < 1e-3f, $"held at {held}, follows {Chase.FollowedPoint}");

        // The other half of the stay, the whole catching up, and a tenth of a second to spare for
        // the rounding to frames.
        _world.Host.StepSeconds((env.CamStayTime * 0.5f) + env.CamFollowTime + 0.1f, Frame);
        Assert.False(_camera.IsPlayCameraEffect(EffectType.Stay), "the stay view ended");
        Assert.True(Vector3.Distance(_camera.TargetObject.Position, Chase.FollowedPoint) < 1e-3f, "caught up");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void The_goal_leaves_observer_mode_and_a_race_of_two_laps_or_more_turns_to_the_finish_view_after_the_wait(int laps, bool finishView)
    {
        Race();
        // Set before the goal is sent, as the number of laps decides whether the finish view
        // follows.
        RaceStorage.RoomInfo.TotalLaps = laps;
        var wait = RaceConstants.Get(ConstantType.FinishCameraChangeWaitTime);
        _world.Host.Run(() =>
        {
            // Turned on first so that the goal has an observer mode to leave.
            _camera.PlayObserverCameraMode();
            RaceNotify.SendNotify(RaceEvent.EventType.GOAL_IN);
            return Task.CompletedTask;
        });

        // Read before any further Step: the event itself ends observer mode and starts the end
        // view, without waiting for a frame.
        Assert.False(_camera.IsObserverCameraMode, "the race end leaves observer mode");
        Assert.True(_camera.IsPlayCameraEffect(EffectType.RaceEnd));
        // The two steps bracket the wait: 0.3 seconds before its end the view is still on the
        // body, and 0.3 seconds after it the finish view is due.
        _world.Host.StepSeconds(wait - 0.3f, Frame);
        Assert.Equal(PointType.Body, _camera.CurrentPointType);

        _world.Host.StepSeconds(0.6f, Frame);
        if (!finishView)
        {
            Assert.Equal(PointType.Body, _camera.CurrentPointType);
            return;
        }

        Assert.Equal(PointType.ObserverCamera, _camera.CurrentPointType);
        Assert.Equal([ObserverMode.Finish, CameraModeType.USER], _camera.CurrentPointParams);
    }

    [Fact]
    public void The_goal_s_hand_off_to_the_finish_view_allocates_nothing_on_the_frames_thread()
    {
        var me = Race();
        var wait = RaceConstants.Get(ConstantType.FinishCameraChangeWaitTime);
        // Made before the counting, so that its own allocation is not part of the result.
        var goal = new RaceNotify { Event = RaceEvent.Create(RaceEvent.EventType.GOAL_IN) };

        // The goal of a race of one lap plays the end view alone; one of three laps hands off to the finish view too.
        // A first race of each plays them once, then the goal and its next frames are counted.
        var first = new Dictionary<int, long>();
        var counted = new Dictionary<int, long>();
        foreach (var laps in new[] { 1, 3, 1, 3 })
        {
            _world.Host.Run(() =>
            {
                FollowAgain(me, laps);
                return Task.CompletedTask;
            });
            _world.Host.Step(2, Frame);
            // The starting count is read after the set-up frames. The runtime counts bytes per
            // thread, so this reading and the later one must be taken on the same thread.
            var before = ThreadAllocations.Emptied();
            _world.Host.Run(() =>
            {
                // Given straight to the camera instead of sent with SendNotify, which keeps the
                // count to the camera's own handling.
                _camera.ReceiveRaceEvent(goal);
                return Task.CompletedTask;
            });
            _world.Host.Step(3, Frame);
            (first.ContainsKey(laps) ? counted : first)[laps] = GC.GetAllocatedBytesForCurrentThread() - before;
            // Outside the count: this round's wait runs out here, so the next round does not begin
            // with its hand-off pending.
            _world.Host.StepSeconds(wait + 0.3f, Frame);
            Assert.Equal(laps < 2 ? PointType.Body : PointType.ObserverCamera, _camera.CurrentPointType);
        }

        // The two are compared with each other and not with 0, because running and stepping the
        // host may allocate too; equal sums mean that three laps cost no more than one.
        Assert.Equal(counted[1], counted[3]);
    }

    [Fact]
    public void The_goal_s_race_end_view_played_again_allocates_nothing_whatever_the_laps()
    {
        var me = Race();
        var goal = new RaceNotify { Event = RaceEvent.Create(RaceEvent.EventType.GOAL_IN) };
        var counted = new Dictionary<int, long>();
        foreach (var laps in new[] { 1, 3, 1, 3 })
        {
            _world.Host.Run(() =>
            {
                FollowAgain(me, laps);
                // Both readings are taken inside one Run around a single call, with no frame
                // stepped between them, so here the result can be held to 0.
                var before = ThreadAllocations.Emptied();
                _camera.ReceiveRaceEvent(goal);
                // The second round overwrites the first under the same key, so what is compared is
                // the view played again, not its first use.
                counted[laps] = GC.GetAllocatedBytesForCurrentThread() - before;
                return Task.CompletedTask;
            });
            _world.Host.StepSeconds(RaceConstants.Get(ConstantType.FinishCameraChangeWaitTime) + 0.3f, Frame);
        }

        Assert.Equal((0L, 0L), (counted[1], counted[3]));
    }

    [Fact]
    public void A_race_end_view_that_was_stopped_is_played_again_by_the_next_end_event()
    {
        Race();
        RaceStorage.RoomInfo.TotalLaps = 1;
        _world.Host.Run(() =>
        {
            RaceNotify.SendNotify(RaceEvent.EventType.GOAL_IN);
            // Stopped and put back into observer mode before the second end event: FINISH has to
            // start the view anew, even though GOAL_IN has already played it once.
            _camera.StopCameraEffect(EffectType.RaceEnd);
            _camera.PlayObserverCameraMode();
            RaceNotify.SendNotify(RaceEvent.EventType.FINISH);
            return Task.CompletedTask;
        });

        Assert.True(_camera.IsPlayCameraEffect(EffectType.RaceEnd), "the end view plays again");
        Assert.False(_camera.IsObserverCameraMode);
    }

    [Fact]
    public void A_finish_view_timer_of_an_earlier_race_does_not_turn_the_next_race_s_view()
    {
        var me = Race();
        RaceStorage.RoomInfo.TotalLaps = 3;
        var wait = RaceConstants.Get(ConstantType.FinishCameraChangeWaitTime);
        _world.Host.Run(() =>
        {
            RaceNotify.SendNotify(RaceEvent.EventType.ENDING);
            // Setting up the camera again right after the end event stands for the next race; it
            // must drop the end view and its pending timer.
            _camera.Initialize();
            _camera.SetTargetKart(me);
            return Task.CompletedTask;
        });

        // Half a second beyond the earlier race's wait, so a timer that had survived would have
        // turned the view by now.
        _world.Host.StepSeconds(wait + 0.5f, Frame);
        Assert.Equal(PointType.Default, _camera.CurrentPointType);
        Assert.False(_camera.IsPlayCameraEffect(EffectType.RaceEnd));
    }

    /// <summary>
    /// Must come first in a test, since _camera is null until it returns; the kart comes back
    /// already being followed, with the green light given.
    /// </summary>
    private ActorUser Race()
    {
        var (camera, me) = CameraRace.Start(_world);
        _camera = camera;
        return me;
    }

    // The camera set up afresh on the kart, for a race of the given laps (on the game's thread).
    private void FollowAgain(ActorUser me, int laps)
    {
        // Initialize comes before SetTargetKart, the same order in which CameraRace sets up a new
        // camera.
        _camera.Initialize();
        _camera.SetTargetKart(me);
        RaceStorage.RoomInfo.TotalLaps = laps;
    }
}
