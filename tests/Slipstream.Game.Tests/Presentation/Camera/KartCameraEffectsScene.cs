/*
 * Drives the race camera through its views on a simulated race and checks where it hangs, what it
 * plays and when it lets go. A test first calls Race(), which starts the race, stores the camera
 * in _camera and returns the local kart. It then changes the race inside Host.Run callbacks, steps
 * frames of fixed length and reads the camera's point, parent and running effects. The allocation
 * tests read the per-thread byte counter before and after a call, so both readings must be taken
 * on the same thread with nothing else between them.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core;
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Skills.Effects;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race;
using EffectType = Slipstream.Game.Presentation.Camera.KartCamera.EffectType;
using PointType = Slipstream.Game.Presentation.Camera.KartCamera.PointType;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The race camera's effects on the oval, with the sample karts: every effect takes its point and plays; the explosion,
/// respawn and podium views ride their camera paths (the kart's own, the respawn marker's, the podium's) and the chase
/// camera comes back after the first two; shakes, the reverse roll, the skill and waiting views, and the item views
/// the sample data lists.
/// </summary>
public sealed class KartCameraEffectsScene : IDisposable
{
    private const float Frame = 1f / 60f;

    // The respawn markers and the item views are waited for over a count of frames: their loads end in the frame that
    // asks for them, or a loaded machine's late off-thread reads outrun the frames.
    private readonly RaceWorld _world = new("Track_Oval", loadsInStep: true);
    /// <summary>
    /// Null until Race() assigns it, so a test has to call Race() before it touches the camera.
    /// </summary>
    private KartCamera _camera = null!;

    /// <summary>
    /// Looked up on each access instead of being kept, so it follows the manager of the race now
    /// running.
    /// </summary>
    private static InGameMiscellaneousManager Misc => InGameMiscellaneousManager.Instance;

    public void Dispose()
    {
        // MainCamera is static and would outlive this test's world, so it is cleared before the
        // world goes and the next test starts without a stale camera.
        RaceStorage.MainCamera = null;
        _world.Dispose();
    }

    /// <summary>
    /// The true row respawns the local kart; the false row respawns the first other kart in the
    /// ranking and expects the local player's camera to stay untouched.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_respawn_of_the_local_kart_rides_the_marker_s_camera_path_until_the_wait_is_over(bool mine)
    {
        var me = Race();
        var kart = mine ? me : RaceStorage.UserRankList.First(k => !k.IsMe);
        // Kept before the respawn, so that the later checks can tell the very same chase target
        // from another one of its kind.
        var chase = _camera.CurrentPoint!.TargetPoint;
        _world.Host.Run(() =>
        {
            Assert.True(kart.RequestRespawn(1000f), "the kart respawns");
            return Task.CompletedTask;
        });

        // Fetched for its WaitTime, which sets how long the marker's view has to hold.
        var restart = kart.GetState<ActorUser.RestartState>(ActorUser.eState.Restart)!;
        if (!mine)
        {
            Assert.Equal(PointType.Default, _camera.CurrentPointType);
            Assert.Same(chase, _camera.Transform.Parent);
            return;
        }

        var marker = Assert.Single(Misc.Respawns!.Playing);
        Assert.Equal(PointType.Restart, _camera.CurrentPointType);
        Assert.Same(marker.camAnim!.Transform, _camera.Transform.Parent);
        Assert.Equal(Vector3.Zero, _camera.Transform.LocalPosition);
        Assert.Equal(_camera.CamEnv.MaxFOV, _camera.Cam!.FieldOfView);

        // The two steps bracket the end of the wait: the first check falls 0.2 s before it and the
        // second 0.2 s after it, so a view let go too early or too late fails.
        _world.Host.StepSeconds(restart.WaitTime - 0.2f, Frame);
        Assert.Equal(PointType.Restart, _camera.CurrentPointType);
        _world.Host.StepSeconds(0.4f, Frame);
        Assert.Equal(PointType.Default, _camera.CurrentPointType);
        Assert.Same(chase, _camera.Transform.Parent);
    }

    [Fact]
    public void The_local_kart_s_explosion_plays_its_own_camera_clip_and_the_chase_camera_glides_back_after_it()
    {
        var me = Race();
        var path = me.GameObject.Transform.Find(KartTemplates.ItemCameraName)!;
        var before = Vector3.Zero;
        _world.Host.Run(() =>
        {
            // Read in the same callback that enters the explosion, so no frame passes between the
            // two and a jump at the switch would show up in the distance below.
            before = _camera.Transform.Position;
            me.EnterState(ActorUser.eState.Explosion);
            return Task.CompletedTask;
        });

        Assert.Equal(PointType.Body, _camera.CurrentPointType);
        Assert.Same(path, _camera.Transform.Parent);
        // The parent is already the kart's path while the world position has not moved, so the
        // offset lives in the local position and has to shrink to zero during the return time.
        Assert.True(Vector3.Distance(before, _camera.Transform.Position) < 1e-3f, "the camera glides from where it was");
        Assert.Equal(_camera.CamEnv.MaxFOV, _camera.Cam!.FieldOfView);

        _world.Host.StepSeconds(_camera.CamEnv.CamReturnTime + 0.1f, Frame);
        Assert.True(path.GetComponent<Animation>()!.IsPlayingClip(KartTemplates.ExplosionCameraClip), "the explosion clip plays");
        Assert.True(_camera.Transform.LocalPosition.Length() < 1e-3f, $"the camera sits on the kart's path ({_camera.Transform.LocalPosition})");
        // A zero local position alone would also hold for a path lying on the kart itself, so the
        // distance to the kart's camera target is checked as well.
        Assert.True(Vector3.Distance(me.CameraTarget!.Position, _camera.Transform.Position) > 5f, "the path keeps its distance from the kart");

        // This full flight comes on top of the glide already stepped, which carries the time past
        // the end of the clip.
        _world.Host.StepSeconds(KartTemplates.ExplosionCameraFlight, Frame);
        Assert.Equal(PointType.Default, _camera.CurrentPointType);
    }

    [Theory]
    [InlineData(EffectType.DefaultCamera, PointType.Default)]
    [InlineData(EffectType.Explosion, PointType.Body)]
    [InlineData(EffectType.RaceEnd, PointType.Body)]
    public void A_view_the_race_enters_again_and_again_allocates_nothing_once_it_has_played(EffectType type, PointType point)
    {
        Race();
        // Built before the measured stretch, because the argument array itself would otherwise
        // count as an allocation of the view.
        object?[] args = type == EffectType.RaceEnd ? [KartCamera.KART_CAM_RACE_END, KartCamera.KART_CAM_RACE_END_LOOP] : [];
        // Starts at -1 so that a callback which never ran fails the zero check instead of passing
        // it.
        var bytes = -1L;
        _world.Host.Run(() =>
        {
            // The first round warms the view up and its count is overwritten; only the second
            // round's bytes reach the assert.
            for (var i = 0; i < 2; i++)
            {
                // Stopping the view, playing the default one and stopping that too puts the camera
                // back on the chase point with neither effect playing, so the measured call really
                // enters the view anew.
                _camera.StopCameraEffect(type);
                _camera.ExecuteCameraEffect(EffectType.DefaultCamera);
                _camera.StopCameraEffect(EffectType.DefaultCamera);
                var before = ThreadAllocations.Emptied();
                _camera.ExecuteCameraEffect(type, args);
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            return Task.CompletedTask;
        });

        Assert.Equal(point, _camera.CurrentPointType);
        Assert.Equal(0, bytes);
    }

    // The race's first body view of any kind: the followed kart's camera path, the room on it for the camera and the
    // view's arguments (an item view's clip among them) were made as the kart was followed and the item views loaded.
    [Theory]
    [InlineData(EffectType.Explosion)]
    [InlineData(EffectType.KartBody)]
    [InlineData(EffectType.RaceEnd)]
    public void A_race_s_first_body_view_allocates_nothing(EffectType type)
    {
        Race();
        var views = _camera.ItemCameras!;
        // The item data must be loaded before DatasOf is asked, since Assert.Single needs exactly
        // one entry. The limit of 120 frames is two seconds of race time.
        _world.Host.StepUntil("the item views are loaded", () => views.CameraDataLoaded, 120, Frame);
        var missile = Assert.Single(views.DatasOf(TrackItemType.Chicken_Missile, Slipstream.Game.Race.Actors.ItemCameraSubType.Hit_On));
        // The arguments are ready before the counter is read, and no warm-up round follows: the
        // one measured call is the race's first body view.
        object?[] args = type switch
        {
            EffectType.KartBody => missile.ClipArgs(),
            EffectType.RaceEnd => [KartCamera.KART_CAM_RACE_END, KartCamera.KART_CAM_RACE_END_LOOP],
            _ => [],
        };
        var bytes = -1L;
        _world.Host.Run(() =>
        {
            var before = ThreadAllocations.Emptied();
            _camera.ExecuteCameraEffect(type, args);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return Task.CompletedTask;
        });

        Assert.Equal(PointType.Body, _camera.CurrentPointType);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Playing the explosion clip through the kart-body view first gets the shared body-view work
    /// out of the way. What the counter then sees is the step only the Explosion effect adds,
    /// namely obtaining its own arguments.
    /// </summary>
    [Fact]
    public void The_race_s_first_explosion_view_takes_arguments_made_with_the_camera()
    {
        Race();
        var bytes = -1L;
        _world.Host.Run(() =>
        {
            // The body view's own first play of the clip, entered as the kart-body view.
            _camera.ExecuteCameraEffect(EffectType.KartBody, KartCamera.KART_CAM_EXPLOSION);
            _camera.StopCameraEffect(EffectType.KartBody);
            // Returns to the chase view and stops it, so the explosion is entered from there and
            // not from a body view still in place.
            _camera.ExecuteCameraEffect(EffectType.DefaultCamera);
            _camera.StopCameraEffect(EffectType.DefaultCamera);
            var before = ThreadAllocations.Emptied();
            _camera.ExecuteCameraEffect(EffectType.Explosion);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return Task.CompletedTask;
        });

        Assert.Equal(PointType.Body, _camera.CurrentPointType);
        Assert.Equal(0, bytes);
    }

    // A race's first hit of each kind plays its view for the first time: the view's arguments were made as it loaded.
    [Fact]
    public void The_loaded_item_views_hand_their_arguments_without_allocating()
    {
        Race();
        var views = _camera.ItemCameras!;
        _world.Host.StepUntil("the item views are loaded", () => views.CameraDataLoaded, 120, Frame);
        var data = Assert.Single(views.DatasOf(TrackItemType.Banana, Slipstream.Game.Race.Actors.ItemCameraSubType.Hit_On));

        // Measured directly on the test thread, without Host.Run, as the two calls only hand out
        // data. The bytes are taken before the asserts, which may allocate themselves.
        var before = ThreadAllocations.Emptied();
        var shake = data.ShakeArgs();
        var clip = data.ClipArgs();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // The strength is a float inside an object array, so building it on each call would cost
        // an array and a box; the zero above shows that neither is made here.
        Assert.Equal([2f], shake);
        Assert.Equal([data.ClipName], clip);
    }

    /// <summary>
    /// Two rounds are played and the second one's count is kept. The shake must be over and its
    /// interval passed before the next round, because a shake asked for within the interval is
    /// refused and would give a meaningless zero.
    /// </summary>
    [Fact]
    public void A_banana_slip_s_shake_played_again_allocates_nothing()
    {
        var me = Race();
        var views = _camera.ItemCameras!;
        _world.Host.StepUntil("the item views are loaded", () => views.CameraDataLoaded, 120, Frame);
        var bytes = -1L;
        for (var round = 0; round < 2; round++)
        {
            _world.Host.Run(() =>
            {
                var before = ThreadAllocations.Emptied();
                me.ItemCamera(TrackItemType.Banana, Slipstream.Game.Race.Actors.ItemCameraSubType.Hit_On);
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                return Task.CompletedTask;
            });
            // Checked in each round so that the measured call is known to have started a shake and
            // not to have been turned away.
            Assert.True(_camera.Shake.IsRunning, $"round {round}: the slip shakes the camera");
            _world.Host.StepUntil("the shake is over", () => !_camera.Shake.IsRunning, 600, Frame);
            // Waits out the interval so that the next round's slip is accepted.
            _world.Host.StepSeconds(_camera.CamEnv.ShakeInterval, Frame);
        }

        Assert.Equal(0, bytes);
    }

    // A kart explodes again and again in a race: its explosion's start and end are told (to the narration and the rank
    // list) without boxing the flag each time.
    [Fact]
    public void An_explosions_start_and_end_are_told_without_allocating()
    {
        var me = Race();
        var bytes = -1L;
        // Room for eight is reserved up front. Four flags arrive, so the list does not grow inside
        // the measured stretch and add bytes that are not the notification's.
        var heard = new List<bool>(8);
        var listener = new GameObject("listener");
        // The listener's transform is the key under which the observer is registered, and the same
        // transform takes it off again below.
        KartNotify.AddObserver(listener.Transform, o =>
        {
            if (o is KartNotify { Event: { Type: KartEvent.eType.EXPLOSION } e })
            {
                heard.Add(e.GetBoolValue(0));
            }
        });
        _world.Host.Run(() =>
        {
            // The first start and end warm the path up; the count that is asserted belongs to the
            // second pair.
            for (var i = 0; i < 2; i++)
            {
                var before = ThreadAllocations.Emptied();
                me.Notify(KartEvent.eType.EXPLOSION, true);
                me.Notify(KartEvent.eType.EXPLOSION, false);
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            return Task.CompletedTask;
        });

        // Taken off before the asserts, so that a failing one does not leave the observer
        // registered.
        KartNotify.RemoveObserver(listener.Transform);
        Assert.Equal(0, bytes);
        // Two rounds of start and end give four flags in this order, which also proves that the
        // zero bytes were not measured on notifications nobody received.
        Assert.Equal([true, false, true, false], heard);
    }

    [Fact]
    public void A_kart_without_a_camera_path_keeps_the_chase_camera_through_its_explosion()
    {
        var me = Race();
        // DestroyImmediate removes the path at once; a plain Destroy would leave it in place until
        // the end of the frame.
        Object.DestroyImmediate(me.GameObject.Transform.Find(KartTemplates.ItemCameraName)!.GameObject);
        // Attached after the race has started, so messages logged during the start do not count
        // towards the check below.
        using var log = CaptureLogSink.Attach();
        _world.Host.Run(() =>
        {
            me.EnterState(ActorUser.eState.Explosion);
            return Task.CompletedTask;
        });

        Assert.Equal(PointType.Default, _camera.CurrentPointType);
        // The missing path must lead to no body view at all, not to one that is tried and reports
        // its failure as an error.
        Assert.False(log.Contains(LogType.Error, BodyCameraPoint.INITIALIZE_FAIL));
    }

    [Fact]
    public void The_podium_s_camera_flight_ends_in_the_podium_s_end_action_once()
    {
        Race();
        var ended = 0;
        InGameMiscellaneousManager.PodiumObject? podium = null;
        // The end action counts its calls instead of setting a flag, so a second call can be told
        // from the first.
        _world.Host.Run(async () => podium = await Misc.CreatePodium(TournamentType.SingleTournament, () => ended++));

        Assert.Equal(PointType.Podium, _camera.CurrentPointType);
        Assert.Same(podium!.PodiumCamPos, _camera.Transform.Parent);
        Assert.Equal(_camera.CamEnv.MaxFOV, _camera.Cam!.FieldOfView);
        // Checks 0.2 s before and 0.2 s after the end of the flight, so the action must come with
        // the flight's end and not merely at some time.
        _world.Host.StepSeconds(Slipstream.Game.Race.Track.Format.TrackSceneBuilder.PodiumCameraFlight - 0.2f, Frame);
        Assert.Equal(0, ended);
        _world.Host.StepSeconds(0.4f, Frame);
        Assert.Equal(1, ended);

        // Two more seconds would reveal an action repeated on later frames; the camera is also
        // expected to stay on the podium and not to return to the chase.
        _world.Host.StepSeconds(2f, Frame);
        Assert.Equal(1, ended);
        Assert.Equal(PointType.Podium, _camera.CurrentPointType);
    }

    /// <summary>
    /// Each row asks for an effect by its name while the observer point is set. Only the podium row
    /// may change the point; the other three must leave the observer camera where it is.
    /// </summary>
    [Theory]
    [InlineData("Restart", PointType.ObserverCamera)]
    [InlineData("Explosion", PointType.ObserverCamera)]
    [InlineData("DefaultCamera", PointType.ObserverCamera)]
    [InlineData("Podium", PointType.Podium)]
    public void In_the_observer_view_only_the_podium_passes(string effect, PointType after)
    {
        Race();
        _world.Host.Run(() =>
        {
            _camera.SetCameraPoint(PointType.ObserverCamera);
            // One argument list serves all rows. FirstOrDefault passes null when no marker is
            // playing.
            _camera.ExecuteCameraEffect(effect, Misc.Respawns!.Playing.FirstOrDefault(), 1f);
            return Task.CompletedTask;
        });

        Assert.Equal(after, _camera.CurrentPointType);
    }

    /// <summary>
    /// Each row gives an effect, the camera point it must take and whether it counts as playing
    /// three frames later. Effects that work on top of the chase, such as Shake, Reverse and Stay,
    /// keep the Default point, and End is the one row that must not be playing.
    /// </summary>
    [Theory]
    [InlineData(EffectType.StartCamera, PointType.Default, true)]
    [InlineData(EffectType.Shake, PointType.Default, true)]
    [InlineData(EffectType.RaceEnd, PointType.Body, true)]
    [InlineData(EffectType.Skill, PointType.Skill, true)]
    [InlineData(EffectType.KartBody, PointType.Body, true)]
    [InlineData(EffectType.Explosion, PointType.Body, true)]
    [InlineData(EffectType.Restart, PointType.Restart, true)]
    [InlineData(EffectType.WaitStaticCamera, PointType.Waiting, true)]
    [InlineData(EffectType.WaitAnimCamera, PointType.Waiting, true)]
    [InlineData(EffectType.DefaultCamera, PointType.Default, true)]
    [InlineData(EffectType.Reverse, PointType.Default, true)]
    [InlineData(EffectType.Stay, PointType.Default, true)]
    [InlineData(EffectType.End, PointType.Default, false)]
    public void Every_effect_takes_its_point_and_plays_until_stopped_and_the_camera_never_stands_at_the_world_s_origin(EffectType type, PointType point, bool playing)
    {
        Race();
        _world.Host.Run(() =>
        {
            // RaceEnd needs its shot and its loop, KartBody the clip to play and Restart a marker
            // and a time. The marker may be null here, and the Restart point is expected all the
            // same.
            object?[] objects = type switch
            {
                EffectType.RaceEnd => [KartCamera.KART_CAM_RACE_END, KartCamera.KART_CAM_RACE_END_LOOP],
                EffectType.KartBody => [KartCamera.KART_CAM_EXPLOSION],
                EffectType.Restart => [Misc.Respawns!.Playing.FirstOrDefault(), 1f],
                _ => [],
            };
            _camera.ExecuteCameraEffect(type, objects);
            return Task.CompletedTask;
        });
        _world.Host.Step(3, Frame);

        Assert.Equal(point, _camera.CurrentPointType);
        Assert.Equal(playing, _camera.IsPlayCameraEffect(type));
        // A camera hung on a missing or unset parent would sit at or near zero, which the point
        // type alone would not show.
        Assert.True(_camera.Transform.Position.Length() > 1f, $"the camera stands at {_camera.Transform.Position}");

        _world.Host.Run(() =>
        {
            _camera.StopCameraEffect(type);
            return Task.CompletedTask;
        });
        // This holds for the End row too: stopping an effect that is not playing must leave it not
        // playing.
        Assert.False(_camera.IsPlayCameraEffect(type));
    }

    [Fact]
    public void A_collision_of_the_followed_kart_shakes_the_camera_once_in_its_interval_and_the_shake_plays_exactly_while_it_runs()
    {
        var me = Race();
        var offsets = new List<Vector3>();
        // The second round shows that the camera takes a new shake once the interval has passed.
        for (var round = 0; round < 2; round++)
        {
            _world.Host.Run(() =>
            {
                me.EnterState(ActorUser.eState.Collision, DirectionType.LEFT, me.Transform.Position);
                return Task.CompletedTask;
            });
            Assert.True(_camera.IsPlayCameraEffect(EffectType.Shake), $"round {round}: the collision shakes the camera");
            offsets.Clear();
            // Gathers the offset frame by frame until the shake stops by itself. The cap of 300
            // frames is five seconds; a shake still running then fails the check that it is over.
            for (var frame = 0; frame < 300 && _camera.Shake.IsRunning; frame++)
            {
                _world.Host.Step(1, Frame);
                offsets.Add(_camera.TargetAddPos);
            }

            // One offset above 0.02 is enough, since a shake swings through small values as well;
            // the offset must be exactly zero again once it is over.
            Assert.Contains(offsets, o => o.Length() > 0.02f);
            Assert.False(_camera.IsPlayCameraEffect(EffectType.Shake), "over");
            Assert.Equal(Vector3.Zero, _camera.TargetAddPos);

            _world.Host.Run(() =>
            {
                // The first shake has already ended here, so it is the interval that refuses this
                // one and not a shake still in progress.
                me.EnterState(ActorUser.eState.Collision, DirectionType.LEFT, me.Transform.Position);
                return Task.CompletedTask;
            });
            Assert.False(_camera.IsPlayCameraEffect(EffectType.Shake), $"round {round}: a second collision within the interval is not a shake");
            _world.Host.StepSeconds(_camera.CamEnv.ShakeInterval, Frame);
        }
    }

    [Fact]
    public void The_reverse_view_turns_the_picture_upside_down_and_its_release_turns_it_back_from_where_it_was()
    {
        Race();
        _world.Host.Run(() =>
        {
            _camera.ExecuteCameraEffect("Reverse");
            return Task.CompletedTask;
        });
        _world.Host.StepSeconds(CameraRoll.REVERSE_ACTION_TIME + 0.1f, Frame);
        Assert.Equal(180f, _camera.Roll.Angle);
        // The absolute value is taken because half a turn may read as 180 or as -180 degrees.
        Assert.Equal(180f, Math.Abs(NormalisedRoll()), 1);

        _world.Host.Run(() =>
        {
            // The release goes through SkillLinks with the effect name the reverse skill uses, so
            // this also checks that the name reaches the camera's Reverse effect.
            new SkillLinks().StopCameraEffect(SkillEffectProcessor.ProcessReverse.CameraEffect);
            return Task.CompletedTask;
        });
        _world.Host.StepSeconds(CameraRoll.REVERSE_ACTION_TIME * 0.5f, Frame);
        // Halfway through the way back the angle must lie well between 180 and 0. The wide range
        // leaves room for easing but rules out a snap to either end.
        Assert.InRange(_camera.Roll.Angle, 30f, 150f);
        _world.Host.StepSeconds(CameraRoll.REVERSE_ACTION_TIME, Frame);
        Assert.Equal(0f, NormalisedRoll(), 1);
        Assert.False(_camera.IsPlayCameraEffect(EffectType.Reverse));
    }

    [Fact]
    public void The_skill_view_rides_the_sample_driver_s_skill_camera_towards_the_face_holds_off_other_views_and_hands_back_when_stopped()
    {
        var me = Race();
        var node = EngineUtility.FindSceneNodeByNameRecursive(me.DriverRoot!.GameObject, SkillCameraPoint.ANCHOR_NAME)!;
        // The node starts inactive, so the lookup has to find inactive nodes too.
        Assert.False(node.ActiveSelf, "the skill camera hides until its view shows");
        for (var round = 0; round < 2; round++)
        {
            var near = 0f;
            _world.Host.Run(() =>
            {
                // What a focused kart's skill state asks at the skill's start (the scene's karts carry no skill).
                _camera.ExecuteCameraEffect("Skill");
                // Measured right after the view is entered, before the explosion is asked for and
                // before the flight moves the camera, as the start distance for the comparison
                // below.
                near = Vector3.Distance(_camera.Transform.Position, me.DriverRoot!.Position);
                // The explosion would normally take the Body point; entering it in the same
                // callback shows that the running skill view keeps the camera.
                me.EnterState(ActorUser.eState.Explosion);
                return Task.CompletedTask;
            });

            Assert.Equal(PointType.Skill, _camera.CurrentPointType);
            Assert.Same(node.Transform, _camera.Transform.Parent);
            Assert.True(node.ActiveSelf, $"round {round}: the skill camera shows while the view plays");
            Assert.Equal(_camera.CamEnv.MaxFOV, _camera.Cam!.FieldOfView);

            _world.Host.StepSeconds(KartTemplates.SkillCameraFlight + 0.2f, Frame);
            Assert.Equal(PointType.Skill, _camera.CurrentPointType);
            var nearer = Vector3.Distance(_camera.Transform.Position, me.DriverRoot!.Position);
            // The flight must bring the camera at least half a unit closer, so a view that merely
            // hangs on the node without its animation fails.
            Assert.True(nearer < near - 0.5f, $"round {round}: the view comes nearer the driver ({near} to {nearer})");

            _world.Host.Run(() =>
            {
                _camera.StopCameraEffect("Skill");
                return Task.CompletedTask;
            });
            Assert.Equal(PointType.Default, _camera.CurrentPointType);
            // The node is hidden again with the view, which the next round relies on when it
            // checks that the view shows it.
            Assert.False(node.ActiveSelf);
            _world.Host.StepSeconds(1f, Frame);
        }
    }

    [Fact]
    public void The_goal_turns_the_camera_ahead_of_the_kart_looking_back_and_after_the_shot_it_hovers_on_the_loop()
    {
        var me = Race();
        // Set before the goal event, so that this first goal is also the last lap's.
        RaceStorage.RoomInfo.TotalLaps = 1;
        var path = me.GameObject.Transform.Find(KartTemplates.ItemCameraName)!;
        _world.Host.Run(() =>
        {
            RaceNotify.SendNotify(RaceEvent.EventType.GOAL_IN);
            return Task.CompletedTask;
        });

        Assert.Equal(PointType.Body, _camera.CurrentPointType);
        Assert.Same(path, _camera.Transform.Parent);
        _world.Host.StepSeconds(_camera.CamEnv.CamReturnTime + 0.1f, Frame);
        var clips = path.GetComponent<Animation>()!;
        Assert.True(clips.IsPlayingClip(KartCamera.KART_CAM_RACE_END), "the race-end shot plays");
        // Projects the offset from kart to camera onto the kart's forward direction: positive is
        // ahead, negative behind, and a sideways shift adds nothing.
        var ahead = Vector3.Dot(_camera.Transform.Position - me.Transform.Position, me.Transform.Forward);
        Assert.True(ahead > 2f, $"the camera stands ahead of the kart ({ahead})");
        // A dot product below -0.8 means the two directions are more than about 143 degrees apart,
        // so the camera faces back towards the kart.
        Assert.True(Vector3.Dot(_camera.Transform.Forward, me.Transform.Forward) < -0.8f, "and looks back at it");

        _world.Host.StepSeconds(KartTemplates.RaceEndCameraFlight, Frame);
        Assert.True(clips.IsPlayingClip(KartCamera.KART_CAM_RACE_END_LOOP), "the hover follows the shot");
        var heights = new List<float>();
        // Three samples a quarter of the loop apart span half of it, enough for the hover to show
        // a change in height.
        for (var i = 0; i < 3; i++)
        {
            _world.Host.StepSeconds(KartTemplates.RaceEndLoopLength * 0.25f, Frame);
            // Adds the camera's height on the path to the path's own on the kart, so the movement
            // shows whichever of the two carries it.
            heights.Add(_camera.Transform.LocalPosition.Y + path.LocalPosition.Y);
        }

        Assert.True(heights.Max() - heights.Min() > 0.2f, $"the hover moves ({string.Join(", ", heights)})");
        // Two further loops show that the race-end view repeats and does not hand back to the
        // chase, unlike the explosion's.
        _world.Host.StepSeconds(KartTemplates.RaceEndLoopLength * 2f, Frame);
        Assert.Equal(PointType.Body, _camera.CurrentPointType);
        Assert.True(_camera.IsPlayCameraEffect(EffectType.RaceEnd));
    }

    [Fact]
    public void The_waiting_view_hangs_on_the_track_s_waiting_root()
    {
        Race();
        Transform root = null!;
        _world.Host.Run(() =>
        {
            // The root is made and placed under the track manager after the race has begun, so the
            // camera is initialised again before the view is asked for. Without that order the
            // waiting view could not be expected to hang on it.
            root = new GameObject(WaitingCameraPoint.ROOT_NAME).Transform;
            root.SetParent(Slipstream.Game.Race.Track.TrackManager.Instance.Transform, worldPositionStays: false);
            root.LocalPosition = new Vector3(5f, 20f, 5f);
            _camera.Initialize();
            _camera.ExecuteCameraEffect(EffectType.WaitStaticCamera);
            return Task.CompletedTask;
        });

        Assert.Equal(PointType.Waiting, _camera.CurrentPointType);
        Assert.Same(root, _camera.Transform.Parent);
        Assert.True(_camera.IsWaitingCameraPoint);
    }

    /// <summary>
    /// Brings the roll into a signed range, so that 359.9 reads as -0.1 and compares as nearly
    /// zero. The limit lies at 180.5 and not 180, so that a half turn measured as 180.2 stays there
    /// and does not become -179.8.
    /// </summary>
    private float NormalisedRoll()
    {
        var z = _camera.Transform.LocalEulerAngles.Z % 360f;
        return z > 180.5f ? z - 360f : z;
    }

    /// <summary>The camera race, once the respawn markers are built.</summary>
    [Fact]
    public void The_item_views_play_their_data_a_banana_slip_shakes_hard_a_missile_hit_rides_the_kart_s_path_and_others_glide_back()
    {
        var me = Race();
        var views = _camera.ItemCameras!;
        _world.Host.StepUntil("the item views are loaded", () => views.CameraDataLoaded, 120, Frame);
        // Pins the sample data to one entry, a shake of strength 2, on which the strength check in
        // the rounds below rests.
        Assert.Equal([(EffectType.Shake, 2f)], views.DatasOf(TrackItemType.Banana, Slipstream.Game.Race.Actors.ItemCameraSubType.Hit_On).Select(d => ((EffectType)d.AnimType, d.ShakeStrength)));

        for (var round = 0; round < 2; round++)
        {
            _world.Host.Run(() =>
            {
                me.ItemCamera(TrackItemType.Banana, Slipstream.Game.Race.Actors.ItemCameraSubType.Hit_On);
                return Task.CompletedTask;
            });
            Assert.True(_camera.Shake.IsRunning, $"round {round}: the slip shakes the camera");
            // The running strength is the data's 2 times the environment's multiplier, compared to
            // four decimals.
            Assert.Equal(2f * _camera.CamEnv.ShakeStrengthMulti, _camera.Shake.Strength, 4);
            var largest = 0f;
            for (var frame = 0; frame < 300 && _camera.Shake.IsRunning; frame++)
            {
                _world.Host.Step(1, Frame);
                largest = MathF.Max(largest, _camera.TargetAddPos.Length());
            }

            Assert.True(largest > 0f, $"round {round}: the shake moved the camera");
            _world.Host.StepSeconds(_camera.CamEnv.ShakeInterval, Frame);

            _world.Host.Run(() =>
            {
                me.ItemCamera(TrackItemType.Chicken_Missile, Slipstream.Game.Race.Actors.ItemCameraSubType.Hit_On);
                return Task.CompletedTask;
            });
            Assert.Equal((PointType.Body, true), (_camera.CurrentPointType, _camera.IsPlayCameraEffect(EffectType.KartBody)));
            // Waits for the return itself and not for a fixed time; 600 frames are ten seconds.
            _world.Host.StepUntil("the missile's path is over and the chase camera is back", () => _camera.CurrentPointType == PointType.Default, 600, Frame);

            _world.Host.Run(() =>
            {
                // The chase effect may still count as playing from the return after the missile,
                // so it is stopped first. The check below then proves that the item's Use view
                // started it.
                _camera.StopCameraEffect(EffectType.DefaultCamera);
                me.ItemCamera(TrackItemType.Banana, Slipstream.Game.Race.Actors.ItemCameraSubType.Use);
                return Task.CompletedTask;
            });
            Assert.Equal((PointType.Default, true), (_camera.CurrentPointType, _camera.IsPlayCameraEffect(EffectType.DefaultCamera)));
        }

        _world.Host.Run(() =>
        {
            Object.Destroy(_camera.GameObject);
            return Task.CompletedTask;
        });
        // Destroy takes effect at the end of the frame, so one step is needed before the views can
        // be found unloaded. After that a lookup gives an empty result and does not throw.
        _world.Host.Step(1, Frame);
        Assert.False(views.CameraDataLoaded);
        Assert.Empty(views.DatasOf(TrackItemType.Banana, Slipstream.Game.Race.Actors.ItemCameraSubType.Hit_On));
    }

    /// <summary>
    /// Starts the race and waits until the idle respawn markers number the whole pool, so a test
    /// begins with none of them playing. It fills _camera and hands back the local kart.
    /// </summary>
    private ActorUser Race()
    {
        var (camera, me) = CameraRace.Start(_world, ready: () => Misc.Respawns!.IdleCount == InGameMiscellaneousManager.RESPAWN_POOL_SIZE);
        _camera = camera;
        return me;
    }
}
