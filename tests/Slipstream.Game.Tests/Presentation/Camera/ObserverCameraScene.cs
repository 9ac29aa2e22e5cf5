/*
 * Drives a headless race frame by frame and checks what the race camera shows through its observer
 * point. A test calls Race() first, which starts the race, stores the camera and begins recording
 * spectator notices; it then acts inside Step() and lets frames run before reading the camera's
 * parent, position or selected mode. Modes change by direct calls on the camera, by spectator
 * notices or by the finish view's timer, whose choices come from numbers queued in the scripted
 * draw. Because the camera hangs on the shown view's target point, comparing parents tells which
 * view really holds it.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Tests.Race;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;
using ObserverMode = Slipstream.Game.Presentation.Camera.KartCamera.ObserverMode;
using PointType = Slipstream.Game.Presentation.Camera.KartCamera.PointType;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The observer view on the oval with the sample karts and the sample "ObserverCameraEnviroment" rows: the finish
/// view after a race's goal, observer mode entered and left, its modes switched by spectator notifications, the
/// zoom wheel and a track's exception ranges. The race's chances come from a scripted draw.
/// </summary>
public sealed class ObserverCameraScene : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RaceWorld _world = new("Track_Oval");
    private readonly ScriptedRandom _draws = new();
    /// <summary>
    /// The flag carries the notice's first value for FORCING_SPECTATOR_MODE (true on entering,
    /// false on leaving) and is plain false for other types, whose values are not read.
    /// </summary>
    private readonly List<(SpectatorEvent.eType Type, MonoBehaviour? Kart, bool Flag)> _notices = [];
    /// <summary>
    /// Set by Race(); a test that touches the camera or the Observer property before that call
    /// would meet null.
    /// </summary>
    private KartCamera _camera = null!;

    /// <summary>
    /// RaceStorage.MainCamera is static and would outlive this scene, so it is cleared before the
    /// world that held the camera is disposed.
    /// </summary>
    public void Dispose()
    {
        RaceStorage.MainCamera = null;
        _world.Dispose();
    }

    /// <summary>
    /// Doubles as a check: reading it while the camera is on another kind of point fails the test
    /// at once, so it may be used just after the observer point has been set.
    /// </summary>
    private ObserverCameraPoint Observer => Assert.IsType<ObserverCameraPoint>(_camera.CurrentPoint);

    [Fact]
    public void The_finish_view_after_a_goal_keeps_following_the_kart_in_a_second_race_too()
    {
        var me = Race();
        for (var race = 1; race <= 2; race++)
        {
            // The second race reuses the same camera and kart: initializing and targeting again
            // must drop whatever the first finish view left behind, or the camera would stand
            // still in round two.
            if (race == 2)
            {
                Step("a second race opens", () =>
                {
                    _camera.Initialize();
                    _camera.SetTargetKart(me);
                });
            }

            RaceStorage.RoomInfo.TotalLaps = 2;
            Step("the goal", () => RaceNotify.SendNotify(RaceEvent.EventType.GOAL_IN));
            // The finish view comes on after a wait that starts at the goal; the extra 0.3 s, 18
            // frames, puts the check clearly past the switch.
            _world.Host.StepSeconds(RaceConstants.Get(ConstantType.FinishCameraChangeWaitTime) + 0.3f, Frame);
            Assert.True(_camera.IsFinishCameraMode, $"race {race}: the finish view is on");
            Assert.Equal(CameraModeType.USER, Observer.SelectedCameraMode);

            // The kart jumps 8 units ahead and the camera gets half a second to catch up. Covering
            // more than 4 units shows that it follows, and the range of 1 to 12 units shows that
            // it neither lags away nor sits inside the kart.
            for (var hop = 0; hop < 3; hop++)
            {
                var before = _camera.Transform.Position;
                Step("the kart drives on", () => me.Transform.Position += me.Transform.Forward * 8f);
                _world.Host.StepSeconds(0.5f, Frame);
                var moved = Vector3.Distance(before, _camera.Transform.Position);
                Assert.True(moved > 4f, $"race {race}, hop {hop}: the picture follows the kart (moved {moved})");
                Assert.InRange(Vector3.Distance(me.Transform.Position, _camera.Transform.Position), 1f, 12f);
            }
        }
    }

    [Fact]
    public void The_finish_view_draws_a_mode_once_the_shown_one_s_shooting_time_is_over_and_may_draw_the_same_again()
    {
        var me = Race();
        // Three draws are queued before the view starts: TopView, TopView again to show that a
        // repeat is allowed, then Front. The opening USER mode is given by the call and uses none
        // of them.
        _draws.Draws.Enqueue((int)CameraModeType.TopView);
        _draws.Draws.Enqueue((int)CameraModeType.TopView);
        _draws.Draws.Enqueue((int)CameraModeType.Front);
        Step("the finish view", () => _camera.SetCameraPoint(PointType.ObserverCamera, ObserverMode.Finish, CameraModeType.USER));
        var user = _camera.ObserverRow(CameraModeType.USER)!.ShootingTime;
        var top = _camera.ObserverRow(CameraModeType.TopView)!.ShootingTime;

        // The first stop is 0.2 s before the end of USER's shooting time and the second 0.2 s
        // after it, so the switch must fall between them, neither early nor late by more than
        // that.
        _world.Host.StepSeconds(user - 0.2f, Frame);
        Assert.Equal(CameraModeType.USER, Observer.SelectedCameraMode);
        _world.Host.StepSeconds(0.4f, Frame);
        Assert.Equal(CameraModeType.TopView, Observer.SelectedCameraMode);
        Assert.Same(Observer.SubPoint(CameraModeType.TopView)!.TargetPoint, _camera.Transform.Parent);
        Assert.True(_camera.Transform.Position.Y > me.Transform.Position.Y + 5f, "the top view looks down from above");

        // The clock already stands about 0.2 s into the first TopView, so stepping one whole
        // shooting time lands about 0.2 s into the next draw. The mode looks unchanged there, and
        // just the restarted elapsed time tells a new draw from a view that never ended.
        _world.Host.StepSeconds(top, Frame);
        Assert.Equal(CameraModeType.TopView, Observer.SelectedCameraMode);
        Assert.True(Observer.ElapsedRandomTime < 1f, "the same mode was drawn again and its time restarted");
        _world.Host.StepSeconds(top, Frame);
        Assert.Equal(CameraModeType.Front, Observer.SelectedCameraMode);
        Assert.Equal(Observer.SubPoint(CameraModeType.Front)!.TargetPoint, _camera.Transform.Parent);
        // The field of view comes from the shown mode's own row, so a switch that moved the camera
        // but kept the former lens would fail here.
        Assert.Equal(_camera.ObserverRow(CameraModeType.Front)!.CamFov, _camera.Cam!.FieldOfView);
    }

    // The finish view after the goal draws a kart-mounted view in the middle of the race's frames: the view found its
    // mount and made its node there (with room on it for the camera) as the kart was followed, not as it is shown.
    [Fact]
    public void The_finish_view_s_kart_mounted_view_hangs_the_camera_on_the_node_made_as_the_kart_was_followed()
    {
        var me = Race();
        var mount = me.Transform.Find("FrontCamPos")!;
        _draws.Draws.Enqueue((int)CameraModeType.Front);
        Step("the finish view", () => _camera.SetCameraPoint(PointType.ObserverCamera, ObserverMode.Finish, CameraModeType.USER));
        // The node and the mount's child count are read while USER is still shown. If showing
        // Front made a node of its own, the count would grow or the parent would be a different
        // object.
        var node = Observer.SubPoint(CameraModeType.Front)!.TargetPoint;
        var nodes = mount.ChildCount;

        _world.Host.StepSeconds(_camera.ObserverRow(CameraModeType.USER)!.ShootingTime + 0.2f, Frame);

        Assert.Equal(CameraModeType.Front, Observer.SelectedCameraMode);
        Assert.NotNull(node);
        Assert.Same(node, _camera.Transform.Parent);
        Assert.Same(mount, node!.Parent);
        Assert.Equal(nodes, mount.ChildCount);
    }

    [Fact]
    public void A_kart_mounted_view_the_kart_has_no_mount_for_is_left_after_one_step_in_the_finish_view()
    {
        var me = Race();
        // The mount goes before the finish view is set, so Front has nothing to hang on when it is
        // drawn. DestroyImmediate removes it within this step instead of at the end of a frame.
        Step("the kart loses its front mount", () => Object.DestroyImmediate(me.Transform.Find("FrontCamPos")!.GameObject));
        _draws.Draws.Enqueue((int)CameraModeType.Front);
        _draws.Draws.Enqueue((int)CameraModeType.TopView);
        Step("the finish view", () => _camera.SetCameraPoint(PointType.ObserverCamera, ObserverMode.Finish, CameraModeType.USER));

        // The stop is 0.2 s after USER's time, about 12 frames. Front is drawn first and given up
        // within them, which lets the second queued number, TopView, be on show; waiting out
        // Front's shooting time would leave the wrong mode here.
        _world.Host.StepSeconds(_camera.ObserverRow(CameraModeType.USER)!.ShootingTime + 0.2f, Frame);
        Assert.Equal(CameraModeType.TopView, Observer.SelectedCameraMode);
    }

    /// <summary>
    /// Next from the last mode, TargetTrack, gives USER, and Prev from USER gives TargetTrack.
    /// SetTarget takes the mode given with it, while Me keeps the current one: from Facade with
    /// USER given, Facade stays.
    /// </summary>
    [Theory]
    [InlineData(CameraModeType.TargetTrack, ChangeCameraTargetType.Next, CameraModeType.USER, CameraModeType.USER)]
    [InlineData(CameraModeType.USER, ChangeCameraTargetType.Prev, CameraModeType.USER, CameraModeType.TargetTrack)]
    [InlineData(CameraModeType.Near, ChangeCameraTargetType.Next, CameraModeType.USER, CameraModeType.Side)]
    [InlineData(CameraModeType.USER, ChangeCameraTargetType.SetTarget, CameraModeType.OnTrack, CameraModeType.OnTrack)]
    [InlineData(CameraModeType.Facade, ChangeCameraTargetType.Me, CameraModeType.USER, CameraModeType.Facade)]
    public void A_spectator_s_mode_change_wraps_round_the_ten_modes_and_shows_the_new_mode(
        CameraModeType from, ChangeCameraTargetType change, CameraModeType given, CameraModeType expected)
    {
        Race();
        // The starting mode is set by a direct call whose return value is checked, so a wrong
        // result later can be put down to the notice and not to the setup.
        Step("observer mode in the first mode", () =>
        {
            Assert.True(_camera.PlayObserverCameraMode());
            Assert.Equal(from, _camera.ChangeObserverCameraMode(ChangeCameraTargetType.SetTarget, from));
        });

        Step("the spectator HUD asks", () => SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_CAMERA_MODE, RaceStorage.Me, (int)change, (int)given));
        _world.Host.Step(3, Frame);

        // The reported mode and the camera's parent are both checked, since the mode could change
        // while the camera still hung on the former view.
        Assert.True(_camera.TryGetObserverModeType(out var mode));
        Assert.Equal(expected, mode);
        Assert.Same(Observer.SubPoint(expected)!.TargetPoint, _camera.Transform.Parent);
    }

    /// <summary>
    /// The notice carries the change and the mode as bare ints, so numbers without an enum member
    /// can arrive. The first two lines spoil the mode, the third the change; the shown mode must
    /// stay USER instead of being wrapped or cast.
    /// </summary>
    [Theory]
    [InlineData(3, 42)]
    [InlineData(3, -1)]
    [InlineData(9, 1)]
    public void A_mode_change_outside_the_modes_changes_nothing(int change, int mode)
    {
        Race();
        Step("observer mode", () => _camera.PlayObserverCameraMode());
        Step("a lying notice", () => SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_CAMERA_MODE, RaceStorage.Me, change, mode));
        _world.Host.Step(3, Frame);

        Assert.True(_camera.TryGetObserverModeType(out var shown));
        Assert.Equal(CameraModeType.USER, shown);
    }

    [Fact]
    public void Observer_mode_is_entered_once_tells_the_views_and_comes_back_to_the_point_it_was_entered_from_each_time()
    {
        var me = Race();
        for (var visit = 1; visit <= 2; visit++)
        {
            // Emptied for each visit, so that the exact list compared below holds the notices of
            // this entry alone.
            _notices.Clear();
            // The second call returns false and must also stay silent: the list checked afterwards
            // has just two notices, the forced spectator mode first and the camera mode after it.
            Step("enter", () =>
            {
                Assert.True(_camera.PlayObserverCameraMode());
                Assert.False(_camera.PlayObserverCameraMode());
            });
            Assert.True(_camera.IsObserverCameraMode);
            Assert.Equal([(SpectatorEvent.eType.FORCING_SPECTATOR_MODE, me, true), (SpectatorEvent.eType.CHANGE_CAMERA_MODE, me, false)], _notices);
            _world.Host.Step(10, Frame);

            Step("leave", () =>
            {
                Assert.True(_camera.StopObserverCameraMode());
                Assert.False(_camera.StopObserverCameraMode());
            });
            // Leaving has to restore the point type and hang the camera back on that point. Doing
            // it twice shows that the remembered point is taken anew on entry and not used up by
            // the first visit.
            Assert.Equal(PointType.Default, _camera.CurrentPointType);
            Assert.Same(_camera.CurrentPoint!.TargetPoint, _camera.Transform.Parent);
            Assert.Equal((SpectatorEvent.eType.FORCING_SPECTATOR_MODE, me, false), _notices[^1]);
        }

        // Entered from the finish view, leaving must lead back there and not to the default point,
        // which the two visits above could not tell apart from a fixed return.
        Step("the finish view, then observer mode", () =>
        {
            _camera.SetCameraPoint(PointType.ObserverCamera, ObserverMode.Finish, CameraModeType.USER);
            Assert.True(_camera.PlayObserverCameraMode());
            Assert.True(_camera.StopObserverCameraMode());
        });
        Assert.True(_camera.IsFinishCameraMode, "back in the finish view it was entered from");
    }

    [Fact]
    public void Spectator_notices_are_ignored_while_this_client_races_normally_and_mode_queries_answer_none()
    {
        Race();
        var other = RaceStorage.UserRankList.First(k => !k.IsMe);
        // Both notices are sent while the camera is on its default point. Neither may move it,
        // change its target or switch the mode, or a racing player would lose the view of the own
        // kart.
        Step("notices to a racing client", () =>
        {
            SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_CAMERA_MODE, RaceStorage.Me, (int)ChangeCameraTargetType.SetTarget, (int)CameraModeType.TopView);
            SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER, other);
        });

        Assert.Equal(PointType.Default, _camera.CurrentPointType);
        Assert.Same(RaceStorage.Me, _camera.TargetKart);
        // Outside the observer view there is no mode to report: the query returns false with Max
        // in its out value, and a requested change returns Max as well. Callers must not take Max
        // for a view that can be shown.
        Assert.False(_camera.TryGetObserverModeType(out var mode));
        Assert.Equal(CameraModeType.Max, mode);
        Assert.Equal(CameraModeType.Max, _camera.ChangeObserverCameraMode(ChangeCameraTargetType.Next, CameraModeType.USER));

        // The same target notice that was ignored before now takes effect, which shows that
        // observer mode made the difference and not the notice itself.
        Step("observer mode, then a new kart to follow", () =>
        {
            _camera.PlayObserverCameraMode();
            SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER, other);
        });
        Assert.Same(other, _camera.TargetKart);
        _world.Host.StepSeconds(0.5f, Frame);
        Assert.InRange(Vector3.Distance(other.Transform.Position, _camera.Transform.Position), 1f, 12f);
    }

    [Fact]
    public void The_wheel_zooms_the_chase_view_along_its_line_of_sight_and_the_top_view_the_other_way()
    {
        Race();
        Step("observer mode", () => _camera.PlayObserverCameraMode());
        // The offsets are read from the two sub points themselves, so the direction of the zoom
        // can be checked apart from the movement of the camera.
        var chase = Assert.IsType<ObserverDefaultCameraPoint>(Observer.SubPoint(CameraModeType.USER));
        var top = Assert.IsType<TopViewCameraPoint>(Observer.SubPoint(CameraModeType.TopView));
        Scroll(1f);
        Assert.True(chase.InputOffset > 0f, $"scrolling up moves the chase view in ({chase.InputOffset})");
        Assert.True(chase.InputOffset <= chase.InputOffsetRange.Max);

        // The chase view has been zoomed by now, yet the top view starts at 0: the wheel's offset
        // belongs to the view it was turned in and is not carried over.
        Step("the top view", () => _camera.ChangeObserverCameraMode(ChangeCameraTargetType.SetTarget, CameraModeType.TopView));
        Assert.Equal(0f, top.InputOffset);
        // Three frames settle the camera in the top view before its height is noted; a height left
        // from the chase view would make the comparison after the scroll meaningless.
        _world.Host.Step(3, Frame);
        var height = _camera.Transform.Position.Y;
        Scroll(1f);
        Assert.True(top.InputOffset < 0f, $"scrolling up lowers the top view ({top.InputOffset})");
        Assert.True(_camera.Transform.Position.Y < height, "the camera came down");
        // Forty more turns push far enough to meet the limit. The offset must come to rest on the
        // range's minimum, compared to four decimals, and not run on below it.
        for (var i = 0; i < 40; i++)
        {
            Scroll(1f);
        }

        Assert.Equal(top.InputOffsetRange.Min, top.InputOffset, 4);
    }

    [Fact]
    public void A_track_s_exception_shows_its_mode_while_the_kart_is_inside_the_range_and_hands_the_camera_back_after()
    {
        Race();
        var config = _camera.TrackCamConfig!;
        Step("observer mode over a range covering the whole lap", () =>
        {
            // The range from 0 to 10,000 is wide enough for any place on the lap, so the kart need
            // not be driven into it. The rule answers to the selected mode USER and swaps in
            // TopView. It is set before observer mode starts, so the first frames already meet it.
            config.BypassTrackPointList = [new() { begin = 0, end = 10_000, bypassList = [new() { CameraModeType = CameraModeType.USER, BypassType = BypassType.ChangeCameraType, ChangeCameraModeType = CameraModeType.TopView }] }];
            _camera.PlayObserverCameraMode();
        });
        _world.Host.Step(3, Frame);

        // Two answers are kept apart: the mode the spectator selected, which stays USER, and the
        // mode on show, which the exception turns into TopView. The selection must survive, as it
        // is what the camera returns to.
        Assert.True(_camera.TryGetObserverModeType(out var selected));
        Assert.True(_camera.TryGetObserverModeType(out var showing, showing: true));
        Assert.Equal((CameraModeType.USER, CameraModeType.TopView), (selected, showing));
        Assert.Same(Observer.SubPoint(CameraModeType.TopView)!.TargetPoint, _camera.Transform.Parent);

        // No mode change is asked for here; the camera has to notice by itself within three frames
        // that the exception no longer applies.
        Step("the range is taken away", () => config.BypassTrackPointList.Clear());
        _world.Host.Step(3, Frame);
        Assert.True(_camera.TryGetObserverModeType(out showing, showing: true));
        Assert.Equal(CameraModeType.USER, showing);
        Assert.Same(Observer.SubPoint(CameraModeType.USER)!.TargetPoint, _camera.Transform.Parent);
    }

    [Theory]
    [InlineData(CameraModeType.FixedTrack)]
    [InlineData(CameraModeType.SideTrack)]
    [InlineData(CameraModeType.OnTrack)]
    [InlineData(CameraModeType.TargetTrack)]
    public void A_track_side_camera_is_planted_ahead_of_the_kart_and_planted_again_once_the_kart_has_gone_past(CameraModeType mode)
    {
        Race();
        var driver = RaceStorage.UserRankList.First(k => !k.IsMe);
        _world.Host.StepSeconds(1f, Frame);
        // The target is changed before the mode, so the first planting is already made for the
        // computer kart. In the other order the camera could be planted for the player's kart
        // first and the count of 1 would not hold.
        Step("observer mode on the computer kart, the track-side view", () =>
        {
            _camera.PlayObserverCameraMode();
            SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER, driver);
            _camera.ChangeObserverCameraMode(ChangeCameraTargetType.SetTarget, mode);
        });
        var track = Assert.IsAssignableFrom<FixedTrackCameraPoint>(Observer.SubPoint(mode));
        var road = Slipstream.Game.Race.Track.TrackManager.Instance;
        var kart = driver.TrackData!;
        var row = _camera.ObserverRow(mode)!;
        Assert.Equal(1, track.Plantings);
        // The planting waypoint lies the row's gap ahead of the kart and wraps at the end of the
        // lap: on a lap of 100 waypoints, a target of 95 and a gap of 10 give waypoint 5.
        Assert.Equal((kart.TargetWayPoint + row.NextWayPointGap) % road.WaypointCount, track.CamWayPointIndex);
        Assert.Same(track.TargetPoint, _camera.Transform.Parent);
        var planted = _camera.Transform.Position;
        Assert.True(Vector3.Distance(planted, road.GetWaypointPosition(track.CamWayPointIndex, -1)) < 20f, "beside the planting waypoint");

        // Waypoint at which a new planting falls due, counted from the planted one. The lap's
        // count is added before the remainder because C# keeps a negative sign: with 100
        // waypoints, index 2 and a condition of -5, it gives 97 instead of -3.
        var due = (track.CamWayPointIndex + row.NextCondition + road.WaypointCount) % road.WaypointCount;
        // Runs up to one waypoint before the due one, where the camera must still stand on exactly
        // the same spot with a single planting; the next wait then catches the moment of
        // replanting.
        _world.Host.StepUntil("the camera stands while the kart comes on", () => kart.TargetWayPoint == due - 1, 3000, Frame);
        Assert.Equal(1, track.Plantings);
        Assert.Equal(planted, _camera.Transform.Position);
        _world.Host.StepUntil("the camera is planted again", () => track.Plantings > 1, 600, Frame);
        Assert.True(kart.TargetWayPoint >= due, $"planted again at waypoint {kart.TargetWayPoint}, due at {due}");
        Assert.True(Vector3.Distance(planted, _camera.Transform.Position) > 10f, "the camera moved on ahead");
    }

    // The finish view after the goal plants a track-side camera in the middle of the race's frames: the anchor made
    // room for the camera as its child when it was made.
    [Theory]
    [InlineData(CameraModeType.FixedTrack)]
    [InlineData(CameraModeType.SideTrack)]
    [InlineData(CameraModeType.OnTrack)]
    [InlineData(CameraModeType.TargetTrack)]
    public void A_track_side_camera_s_first_planting_allocates_nothing(CameraModeType mode)
    {
        Race();
        var driver = RaceStorage.UserRankList.First(k => !k.IsMe);
        _world.Host.StepSeconds(1f, Frame);
        Step("observer mode on the computer kart, the chase view", () =>
        {
            _camera.PlayObserverCameraMode();
            SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER, driver);
            _camera.ChangeObserverCameraMode(ChangeCameraTargetType.SetTarget, CameraModeType.USER);
        });
        _world.Host.StepSeconds(0.5f, Frame);
        // Starts at -1 so that a step which never ran its body could not pass for a measured zero.
        var bytes = -1L;
        Step("the track-side view", () =>
        {
            // Both readings sit in the same action, close around the mode change, because the
            // counter belongs to the calling thread. The asserts stay outside, as their own
            // allocations would be counted too.
            var before = ThreadAllocations.Emptied();
            _camera.ChangeObserverCameraMode(ChangeCameraTargetType.SetTarget, mode);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        });

        var track = Assert.IsAssignableFrom<FixedTrackCameraPoint>(Observer.SubPoint(mode));
        Assert.Same(track.TargetPoint, _camera.Transform.Parent);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// The wheel is queued as input and not applied directly, so frames must run before its effect
    /// can be read; a positive value scrolls up.
    /// </summary>
    private void Scroll(float wheel)
    {
        _world.Host.Input.QueueScroll(new Vector2(0f, wheel));
        _world.Host.Step(2, Frame);
    }

    private void Step(string what, Action action) => _world.Host.Run(() =>
    {
        action();
        return Task.CompletedTask;
    });

    /// <summary>The camera race, the race's chances from the scripted draw, the spectator notices recorded.</summary>
    private ActorUser Race()
    {
        // The race's context is copied with its Random replaced by the script. Numbers may still
        // be queued after this call, since they are taken at the time of a draw.
        var (camera, me) = CameraRace.Start(_world, context => context with { Random = _draws });
        _camera = camera;
        // Recording begins once the race has started, so the start's own notices are not in the
        // list. The pattern passes over other kinds of notice and those without an event.
        Step("record the spectator notices", () => SpectatorNotify.AddObserver(new GameObject("Listener").Transform, notify =>
        {
            if (notify is SpectatorNotify { Event: { } e } n)
            {
                _notices.Add((e.Type, n.Kart, e.Type == SpectatorEvent.eType.FORCING_SPECTATOR_MODE && e.GetBoolValue(0)));
            }
        }));
        return me;
    }

    /// <summary>
    /// Draws the queued numbers in turn for the observer's mode draws (over every camera mode), then the lowest one
    /// asked for; every other draw of the race (a driver's glance at a rival alongside, say) gets the lowest.
    /// </summary>
    private sealed class ScriptedRandom : System.Random
    {
        public Queue<int> Draws { get; } = new();

        /// <summary>
        /// A mode draw is known by its upper bound, Max, alone. The bound is tested first, so other
        /// draws leave the queue untouched: with TopView queued, Next(0, 5) returns 0 and the next
        /// draw up to Max still gets TopView.
        /// </summary>
        public override int Next(int minValue, int maxValue) =>
            maxValue == (int)CameraModeType.Max && Draws.TryDequeue(out var value) ? value : minValue;
    }
}
