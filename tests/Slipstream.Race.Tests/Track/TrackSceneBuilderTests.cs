using System.Numerics;
using System.Text;
using GameContext = Slipstream.Game.App.GameContext;
using GameLayers = Slipstream.Game.App.GameLayers;
using Slipstream.Engine.Tests.Assets;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Format;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Tests.Race.Track;

public sealed class TrackSceneBuilderTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly HeadlessHost _host = new();

    private static readonly int Road = Global.LAYER_ROAD;
    private static readonly int Fence = Global.LAYER_ROAD_FENCE;
    private static readonly int Terrain = Global.LAYER_TERRAIN;
    private static readonly int Trigger = Global.LAYER_ROAD_TRIGGER;

    public TrackSceneBuilderTests()
    {
        GameLayers.Register();
        TrackAsset.RegisterLoader();
    }

    public void Dispose()
    {
        _host.Dispose();
        _game.Dispose();
    }

    /// <summary>A 40 m square loop with rounded corners, a shortcut across it and one of everything placed.</summary>
    private static TrackDescription Loop() => new()
    {
        Name = "Track_Test",
        WaypointSpacing = 5f,
        Roads =
        [
            new TrackRoadRecord("Main", true, 8f, [P(0, 0, 0), P(40, 0, 0), P(40, 2, 40), P(0, 2, 40)])
            {
                WaypointDirections = [1, 2],
                WaypointEnabled = [true, false],
                Textures = [new([[4, 9]], 3)],
                DistanceSpace = 1.5f,
            },
        ],
        Shortcuts = [new TrackShortcutRecord("ShortcutCreator_0", 4f, 2, 10, [P(10, 0, 0), P(20, 1, 20), P(30, 2, 40)]) { Widths = new(1.5f, 1.5f, 0.5f, 0.5f) }],
        FlightPaths = new TrackFlightPathsRecord(true, [P(0, 8, 0), P(40, 8, 0), P(40, 10, 40), P(0, 10, 40)], [[P(10, 8, 0), P(30, 10, 40)]]),
        Fences = new TrackFenceRecord(1f, 0.5f),
        StartPoints = [new([0, 0.5f, -3], 90f, 1), new([0, 0.5f, 3], 90f)],
        Podium = [new([20, 0.5f, 20])],
        ItemBoxes = [new([20, 0.8f, 0])],
        Gimmicks = [new TrackGimmickRecord("GimmickSpring", [40, 1, 20], 0f, [4, 1, 4], "GIMMICK_TRIGGER")],
        Triggers = [new TrackTriggerRecord("SlowZone_0", [20, -0.5f, -5], [6, 2, 6], 45f, "TRIGGER_SLOW")],
        Cameras = [new TrackCameraRecord("PreviewCam_0", [20, 30, -30], [20, 0, 20], 50f)],
    };

    private static TrackPathPoint P(float x, float y, float z) => new([x, y, z]);

    [Fact]
    public void A_track_loads_into_a_scene_whose_road_a_ray_cast_hits()
    {
        var surfaces = new List<TrackSurface>();
        RaceContext.Current = RaceContext.Current with { SurfaceCreated = surfaces.Add };
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(Loop(), scene));
        SceneManager.LoadScene("Track_Test");

        var path = Object.FindObjectOfType<RoadCreator>()!.Path!;
        var centre = path.GetPointAtDistance(path.Length * 0.3f);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, path.GetDirectionAtDistance(path.Length * 0.3f)));

        Assert.True(Engine.Physics.Raycast(centre + new Vector3(0, 20, 0), -Vector3.UnitY, out var road, 100f, 1 << Road));
        Assert.Equal("Main", road.Collider!.Name);
        Assert.Equal(centre.Y, road.Point.Y, 2);
        Assert.True(road.Normal.Y > 0.99f);
        Assert.True(Engine.Physics.Raycast(new Vector3(20, 20, -30), -Vector3.UnitY, out var ground, 100f, 1 << Terrain));
        Assert.Equal("Ground", ground.Collider!.Name);
        Assert.True(Engine.Physics.Raycast(centre + new Vector3(0, 0.5f, 0), right, out var fence, 100f, 1 << Fence));
        Assert.Equal("Fence_Main_Right", fence.Collider!.Name);
        Assert.Equal(4.5f, fence.Distance, 1);

        // A shortcut leaves the road through a gap in the fence on its side.
        var shortcutStart = Object.FindObjectOfType<ShortcutCreator>()!.Path!.Vertices[0];
        Assert.False(Engine.Physics.Raycast(shortcutStart + new Vector3(0, 0.5f, 0), Vector3.UnitZ, 20f, 1 << Fence));
        Assert.True(Engine.Physics.Raycast(shortcutStart + new Vector3(0, 0.5f, 0), -Vector3.UnitZ, 20f, 1 << Fence));
        Assert.Equal(
            [("Main", TrackSurfaceKind.Road, Road), ("ShortcutCreator_0", TrackSurfaceKind.Shortcut, Road), ("Fence_Main_Left", TrackSurfaceKind.Fence, Fence), ("Fence_Main_Right", TrackSurfaceKind.Fence, Fence), ("Ground", TrackSurfaceKind.Ground, Terrain)],
            surfaces.Select(s => (s.Object.Name, s.Kind, s.Object.Layer)));
        Assert.All(surfaces, s => Assert.Same(s.Mesh, s.Object.GetComponent<MeshRenderer>()!.GetComponent<MeshFilter>()!.SharedMesh));
    }

    [Fact]
    public void Gimmicks_and_zones_get_tagged_trigger_boxes_that_road_rays_pass_through()
    {
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(Loop(), scene));
        SceneManager.LoadScene("Track_Test");
        var slow = GameObject.Find("SlowZone_0")!;
        var spring = GameObject.Find("GimmickSpring")!;

        Assert.Equal(("TRIGGER_SLOW", Trigger, TrackMarkerKind.Trigger), (slow.Tag, slow.Layer, slow.GetComponent<TrackMarker>()!.Kind));
        Assert.True(slow.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(("GIMMICK_TRIGGER", Trigger), (spring.Tag, spring.Layer));

        // The box stands on its position: a ray down meets its top face, 1 m above the gimmick.
        Assert.True(Engine.Physics.Raycast(new Vector3(40, 10, 20), -Vector3.UnitY, out var top, 20f, 1 << Trigger, QueryTriggerInteraction.Collide));
        Assert.Equal(("GimmickSpring", 2f), (top.Collider!.Name, top.Point.Y));
        Assert.True(Engine.Physics.Raycast(new Vector3(20, 10, -5), -Vector3.UnitY, out var zone, 20f, 1 << Trigger, QueryTriggerInteraction.Collide));
        Assert.Equal(("SlowZone_0", 1.5f), (zone.Collider!.Name, zone.Point.Y));
        Assert.True(Engine.Physics.Raycast(new Vector3(20, 10, -5), -Vector3.UnitY, out var road, 20f, (1 << Road) | (1 << Trigger), QueryTriggerInteraction.Ignore));
        Assert.Equal("Main", road.Collider!.Name);
        Assert.True(road.Point.Y < 0.5f);
    }

    [Fact]
    public void A_track_draws_with_the_materials_it_names_and_releases_their_bundle_with_its_scene()
    {
        using var content = new ContentFixture();
        var mat = MaterialFile.Serialize(new MaterialRecord(
            Shader.LitName,
            Textures: new() { ["_MainTex"] = new MaterialTextureRecord("textures/Asphalt.png", Wrap: "Repeat") }));
        var materials = content.AddBundle(
            "materials",
            ("materials/Asphalt.mat", AssetTypes.Material, mat),
            ("textures/Asphalt.png", AssetTypes.Texture2D, ContentFixture.Png(2, 2, Color.Gray)));
        content.Install();
        var track = Loop() with { Materials = new TrackMaterialsRecord(Road: "materials/Asphalt.mat", Fence: "materials/Missing.mat") };
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(track, scene));
        using var log = CaptureLogSink.Attach();

        var load = SceneManager.LoadSceneAsync("Track_Test");
        _host.StepUntil(() => load.IsDone, TimeSpan.FromSeconds(5));

        var road = GameObject.Find("Main")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var shortcut = GameObject.Find("ShortcutCreator_0")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var fence = GameObject.Find("Fence_Main_Left")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(("Asphalt", TextureWrapMode.Repeat), (road.Name, road.MainTexture!.WrapMode));
        Assert.Same(road, shortcut);
        Assert.Equal(("TrackFence", Shader.Lit), (fence.Name, fence.Shader));
        Assert.True(log.Contains("materials/Missing.mat"));
        Assert.Equal([materials], Addressables.LoadedBundles);

        SceneManager.Register("Empty", _ => []);
        SceneManager.LoadScene("Empty");
        Assert.Empty(Addressables.LoadedBundles);
    }

    [Fact]
    public void Markers_are_named_placed_and_carry_their_data()
    {
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(Loop(), scene));
        SceneManager.LoadScene("Track_Test");
        var roots = SceneManager.GetActiveScene().GetRootGameObjects().ToDictionary(r => r.Name);

        Assert.Equal(
            ["RoadCreatorRoot", "ShortcutCreatorRoot", "FlightPathRoot", "FenceRoot", "TrackManager", "@PodiumPointRoot", "TrackGimmickRoot", "TrackTriggerRoot", "CameraPointRoot", "Ground"],
            roots.Keys);
        var main = roots["RoadCreatorRoot"].Transform.Find("Main")!;
        var road = main.GetComponent<RoadCreator>()!;
        var waypoints = main.Find("WaypointHolderRoot")!;
        Assert.Equal((int)(road.Path!.Length / 5f), waypoints.ChildCount);
        Assert.Equal(road.Path.Length / waypoints.ChildCount, road.WaypointSpacing, 4);
        Assert.Equal(Vector3.Zero, waypoints.GetChild(0).Position);
        Assert.True(Vector3.Dot(waypoints.GetChild(0).Forward, road.Path.GetDirectionAtDistance(0)) > 0.999f);
        Assert.Equal((3f, 3f, 1f, 1f), (road.MainLRoadWidth, road.MainRRoadWidth, road.SideRoadLWidth, road.SideRoadRWidth));
        Assert.Equal([DirectionType.RIGHT, DirectionType.NONE], road.WayPointDirectionList);
        Assert.Equal([true, false], road.WayPointEnableList);
        Assert.Equal((4, 9, 1.5f), (road._roadTextureDataList[0].District[0].StartPoint, road._roadTextureDataList[0].District[0].EndPoint, road._distanceSpace));
        var shortcut = roots["ShortcutCreatorRoot"].Transform.Find("ShortcutCreator_0")!.GetComponent<ShortcutCreator>()!;
        Assert.Equal((2, 10, 1.5f, 0.5f), (shortcut.StartWayPoint, shortcut.EndWayPoint, shortcut.MainLRoadWidth, shortcut.SideRoadRWidth));
        var flights = roots["FlightPathRoot"].Transform;
        Assert.Equal((ERoadType.Main, true), (flights.Find("FlightPathMain")!.GetComponent<FlightPathCreator>()!._roadType, flights.Find("FlightPathMain")!.GetComponent<FlightPathCreator>()!.Path!.IsClosed));
        Assert.Equal(ERoadType.Shortcut, flights.Find("FlightPathShortcut_0")!.GetComponent<FlightPathCreator>()!._roadType);
        var manager = roots["TrackManager"].Transform;
        Assert.NotNull(manager.GetComponent<TrackManager>());
        var start = manager.Find("@StartPointRoot/TeamStartPoint/Team1/StartPoint_0")!;
        Assert.Equal((TrackMarkerKind.StartPoint, 1), (start.GetComponent<TrackMarker>()!.Kind, start.GetComponent<TrackMarker>()!.Team));
        Assert.True(Vector3.Distance(start.Forward, Vector3.UnitX) < 1e-4f);
        Assert.Equal(1, manager.Find("@StartPointRoot/StartPoint")!.ChildCount);
        Assert.Equal(1, manager.Find("@AIStartPointRoot/StartPoint")!.ChildCount);
        Assert.NotNull(roots["@PodiumPointRoot"].Transform.Find("PodiumPoint_single/Podium_single/1/CharPos"));
        Assert.NotNull(roots["@PodiumPointRoot"].Transform.Find("PodiumPoint_team/Podium_team/1/CharPos"));
        Assert.NotNull(roots["@PodiumPointRoot"].Transform.Find("PodiumCamPoint")?.GetComponent<Animation>()?.Clip);
        var spring = roots["TrackGimmickRoot"].Transform.Find("DefaultType/GimmickSpring")!.GetComponent<TrackMarker>()!;
        Assert.Equal(("GimmickSpring", new Vector3(4, 1, 4)), (spring.Type, spring.Size));
        var camera = roots["CameraPointRoot"].Transform.Find("PreviewCam_0")!.GetComponent<TrackMarker>()!;
        Assert.Equal(50f, camera.FieldOfView);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(new Vector3(0, -30, 50))) > 0.999f);
    }

    [Fact]
    public void The_canyons_spinning_arms_wrecking_ball_water_and_breakable_wall_are_dressed_from_their_gimmick_types()
    {
        var read = TrackFile.Read(TrackFile.Write(Slipstream.Content.SampleTracks.CanyonTrack()));
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(read, scene));
        SceneManager.LoadScene("Track_Test");

        var set = GameObject.Find(TrackManager.TRACK_GIMMICK_ROOT)!.Transform.Find(TrackManager.DEFAULT_TYPE)!;
        var spin = set.Find(TrackGimmickKinds.Spin)!.GameObject;
        var ball = set.Find(TrackGimmickKinds.WreckingBall)!.GameObject;
        Assert.Same(spin.GetComponent<GimmickSpin>(), spin.GetComponent<GimmickObjectTrigger>()!.GetGimmick<GimmickBase>());
        Assert.Same(ball.GetComponent<GimmickWreckingBall>(), ball.GetComponent<GimmickObjectTrigger>()!.GetGimmick<GimmickBase>());
        Assert.NotNull(spin.GetComponent<Animation>()![GimmickSpin.ANI_NAME_SPIN]);
        Assert.NotNull(ball.GetComponent<Animation>()![GimmickWreckingBall.ANI_NAME]);
        Assert.Equal((Trigger, "GIMMICK_TRIGGER"), (spin.Layer, spin.Tag));
        var water = set.Find(TrackGimmickKinds.Water)!.GameObject;
        Assert.Same(water.GetComponent<GimmickWaterDiving>(), water.GetComponent<GimmickObjectTrigger>()!.GetGimmick<GimmickBase>());

        var wall = set.Find(TrackGimmickKinds.Wall)!.GetComponent<BreakingWall>()!;
        Assert.Equal(TrackGimmickKinds.WallPieces, wall.Pieces.Count);
        Assert.False(wall.IsBroken);
        Assert.True(wall.ColliderWall!.ActiveSelf && wall.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.All(wall.Pieces, p => Assert.True(p.Body!.IsKinematic));
    }

    [Fact]
    public void The_canyons_spring_and_side_pusher_get_two_zones_each_shut_until_their_cycle_opens_them_and_a_marker_that_sets_off_nothing()
    {
        var read = TrackFile.Read(TrackFile.Write(Slipstream.Content.SampleTracks.CanyonTrack()));
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(read, scene));
        SceneManager.LoadScene("Track_Test");
        var set = GameObject.Find(TrackManager.TRACK_GIMMICK_ROOT)!.Transform.Find(TrackManager.DEFAULT_TYPE)!;

        var spring = set.Find(TrackGimmickKinds.Spring)!.GetComponent<GimmickSpring>()!;
        var block = set.Find(TrackGimmickKinds.SidePush)!.GetComponent<GimmickSidePush>()!;
        foreach (var (gimmick, zones) in new (GimmickBase, GameObject[])[]
        {
            (spring, [spring.objTrigger!, spring.objTrigger2!]),
            (block, [block.objTrigger!, block.sideCollider!.GameObject]),
        })
        {
            Assert.Null(gimmick.GetComponent<GimmickObjectTrigger>());
            Assert.Equal(["GIMMICK_TRIGGER", "GIMMICK_TRIGGER_2"], zones.Select(z => z.Tag));
            Assert.All(zones, z => Assert.Same(gimmick, z.GetComponent<GimmickObjectTrigger>()!.GetGimmick<GimmickBase>()));
            Assert.All(zones, z => Assert.Equal(Trigger, z.Layer));
            Assert.All(zones, z => Assert.True(z.GetComponent<BoxCollider>()!.IsTrigger));
        }

        Assert.Equal((false, false), (spring.objTrigger!.ActiveSelf, spring.objTrigger2!.ActiveSelf));
        Assert.Equal((false, false), (block.objTrigger!.ActiveSelf, block.sideCollider!.Enabled));
        Assert.NotNull(spring.anim![GimmickSpring.ANI_NAME_OPEN]);
        Assert.NotNull(block.anim![GimmickSidePush.ANI_NAME_PUSH[0]]);
    }

    [Fact]
    public void The_canyons_open_trap_stands_in_a_set_of_its_own_with_its_placements_cycle_and_the_other_spring_keeps_its_kinds()
    {
        var read = TrackFile.Read(TrackFile.Write(Slipstream.Content.SampleTracks.CanyonTrack()));
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(read, scene));
        SceneManager.LoadScene("Track_Test");
        var root = GameObject.Find(TrackManager.TRACK_GIMMICK_ROOT)!.Transform;

        var open = root.Find(Slipstream.Content.SampleTracks.OpenTrapSet)!.Find(TrackGimmickKinds.Spring)!.GetComponent<GimmickSpring>()!;
        var plain = root.Find(TrackManager.DEFAULT_TYPE)!.Find(TrackGimmickKinds.Spring)!.GetComponent<GimmickSpring>()!;
        Assert.Equal((0f, 600f, 0.5f, 0f), (open.readySec, open.actionSec, open.restoreSec, open.finishWaitSec));
        Assert.Equal((2f, 0.5f, 2.5f, 0f), (plain.readySec, plain.actionSec, plain.restoreSec, plain.finishWaitSec));
        Assert.Equal((false, false), (open.objTrigger!.ActiveSelf, open.objTrigger2!.ActiveSelf));
    }

    [Fact]
    public void The_canyons_ramp_lands_on_the_road_further_up_and_its_zone_below_the_hill_puts_karts_back_on_the_hilltop()
    {
        var read = TrackFile.Read(TrackFile.Write(Slipstream.Content.SampleTracks.CanyonTrack()));
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(read, scene));
        SceneManager.LoadScene("Track_Test");

        var link = GameObject.Find("JumpLink_0")!.GetComponent<JumpLinkTrigger>()!;
        var zone = GameObject.Find("ResetZone_0")!.GetComponent<ResetTrigger>()!;
        var canyon = Slipstream.Content.SampleTracks.CanyonTrack();
        var path = TrackPaths.ToPath(canyon.Roads[0].Points, canyon.Roads[0].Width, false);
        var landing = Vector3.Distance(path.GetClosestPointOnPath(link.EndPoint!.Value), link.EndPoint.Value);
        Assert.True(landing < 1f, $"the ramp lands {landing:0.0} m from the road's middle");
        Assert.True(link.EndPoint!.Value.Z > link.StartPoint.Z + 10f, $"the ramp throws up the road: {link.StartPoint} to {link.EndPoint}");

        var (_, step) = TrackPaths.Waypoints(path, canyon.WaypointSpacing);
        var hillTop = path.GetPointAtDistance(zone._resetWayPoint * step);
        Assert.True(hillTop.Y > 5f, $"put back at {hillTop}, on the hilltop");
        Assert.True(zone.Transform.Position.Y < hillTop.Y - 5f, "the zone lies below the hill");
        Assert.False(zone._isShortcutWayPoint);
    }

    [Fact]
    public void Reset_zones_read_from_the_file_get_a_reset_trigger_with_their_waypoint_and_the_other_zones_none()
    {
        var track = Loop() with
        {
            Triggers =
            [
                .. Loop().Triggers,
                new TrackTriggerRecord("ResetZone_0", [20, -3, 20], [10, 2, 10]) { Reset = new TrackResetRecord(4) },
                new TrackTriggerRecord("ResetZone_1", [20, -3, 30], [10, 2, 10]) { Reset = new TrackResetRecord(3, Shortcut: 0) },
            ],
        };
        var read = TrackFile.Read(TrackFile.Write(track));
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(read, scene));
        SceneManager.LoadScene("Track_Test");

        var main = GameObject.Find("ResetZone_0")!.GetComponent<ResetTrigger>()!;
        var shortcut = GameObject.Find("ResetZone_1")!.GetComponent<ResetTrigger>()!;
        Assert.Equal((4, false, -1), (main._resetWayPoint, main._isShortcutWayPoint, main._shortcutIndex));
        Assert.Equal((3, true, 0), (shortcut._resetWayPoint, shortcut._isShortcutWayPoint, shortcut._shortcutIndex));
        Assert.Equal(Trigger, main.GameObject.Layer);
        Assert.True(main.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Null(GameObject.Find("SlowZone_0")!.GetComponent<ResetTrigger>());
    }

    [Fact]
    public void A_jump_link_read_from_the_file_lands_at_its_end_point_with_its_speed_ranges_and_the_jump_trigger_tag()
    {
        var track = Loop() with
        {
            Triggers =
            [
                .. Loop().Triggers,
                new TrackTriggerRecord("JumpLink_0", [20, 0, 0], [8, 2, 2], 90f)
                {
                    JumpLink = new TrackJumpLinkRecord([20, 2, 40], [new(0, 40, 1.8f), new(41, 200, 0f)]),
                },
            ],
        };
        var read = TrackFile.Read(TrackFile.Write(track));
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(read, scene));
        SceneManager.LoadScene("Track_Test");

        var link = GameObject.Find("JumpLink_0")!.GetComponent<JumpLinkTrigger>()!;
        Assert.True(Vector3.Distance(new Vector3(20, 2, 40), link.EndPoint!.Value) < 1e-4f, $"{link.EndPoint}");
        Assert.True(Vector3.Distance(new Vector3(20, 0, 0), link.StartPoint) < 1e-4f, $"{link.StartPoint}");
        Assert.Equal([new(0, 40, 1.8f), new(41, 200, 0f)], link._speedRangeDatas);
        Assert.Equal((Global.TAG_JUMP_TRIGGER, Trigger), (link.GameObject.Tag, link.GameObject.Layer));
        Assert.True(link.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Null(link.GetComponent<ResetTrigger>());
        Assert.Null(GameObject.Find("SlowZone_0")!.GetComponent<JumpLinkTrigger>());
    }

    [Fact]
    public void A_track_round_trips_through_its_file()
    {
        var copy = TrackFile.Read(TrackFile.Write(Loop()));
        Assert.Equal("Track_Test", copy.Name);
        Assert.Equal(Loop().Shortcuts[0].Points[1].Position, copy.Shortcuts[0].Points[1].Position);
        Assert.Equal(Loop().Cameras[0].LookAt, copy.Cameras[0].LookAt);
    }

    [Theory]
    [InlineData("""{"format":1,"name":"T","roads":[]}""", "no road")]
    [InlineData("""{"format":1,"name":"","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "no name")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":true,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "between 3")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":0,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "positive width")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0]},{"position":[1,0,0]}]}]}""", "position [x, y, z]")]
    [InlineData("""{"format":1,"name":"T","waypointSpacing":0.01,"roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "spacing")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1e9,0,0]}]}]}""", "position [x, y, z]")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}],"shortcuts":[{"name":"S","width":3,"startWaypoint":5,"endWaypoint":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "later waypoint")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}],"triggers":[{"name":"Z","position":[0,0,0],"size":[1,0,1]}]}""", "size [x, y, z] above 0")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}],"gimmicks":[{"type":"G","position":[0,0,0],"tag":""}]}""", "bad tag")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}],"materials":{"road":""}}""", "material address")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}],"gimmicks":[{"type":"GimmickSpin","position":[0,0,0],"cycle":{"ready":0,"action":1,"restore":1}}]}""", "runs no cycle to set")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}],"gimmicks":[{"type":"GimmickSpring","position":[0,0,0],"cycle":{"ready":0,"action":0,"restore":1}}]}""", "needs an action above 0")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}],"gimmicks":[{"type":"GimmickSidePush","position":[0,0,0],"cycle":{"ready":-1,"action":1,"restore":1}}]}""", "every part from 0 to 3600 s")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}],"gimmicks":[{"type":"GimmickSpring","position":[0,0,0],"cycle":{"ready":0,"action":1,"restore":1,"finishWait":3601}}]}""", "every part from 0 to 3600 s")]
    [InlineData("""{"format":1,"name":"T","waypointSpacing":1,"roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[99999,0,0]}]}]}""", "waypoints; at most")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}],"shortcuts":[{"name":"S","width":3,"startWaypoint":0,"endWaypoint":2147483647,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "joins waypoint 2147483647")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"waypointDirections":[0,3],"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "not 0, 1 or 2")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"widths":{"mainL":-1,"mainR":1,"sideL":1,"sideR":1},"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "widths of 'M'")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"widthRanges":[{"startPoint":3,"endPoint":3,"curveRange":1,"mainL":[[0,1]],"mainR":[[0,1]],"sideL":[[0,1]],"sideR":[[0,1]]}],"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "end after it starts")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"widthRanges":[{"startPoint":0,"endPoint":3,"curveRange":1,"mainL":[[0]],"mainR":[[0,1]],"sideL":[[0,1]],"sideR":[[0,1]]}],"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "keys of [time, value]")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"textures":[{"districts":[[5,2]],"fxSerialNo":1}],"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "bad district")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}],"flightPaths":{"closed":false,"main":[{"position":[0,0,0]},{"position":[1,0,0]}],"shortcuts":[[{"position":[0,0,0]},{"position":[1,0,0]}]]}}""", "more shortcut flight paths")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],"triggers":[{"name":"Z","position":[0,0,0],"size":[1,1,1],"reset":{"waypoint":5}}]}""", "names waypoint 5")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],"triggers":[{"name":"Z","position":[0,0,0],"size":[1,1,1],"reset":{"waypoint":-1}}]}""", "names waypoint -1")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],"triggers":[{"name":"Z","position":[0,0,0],"size":[1,1,1],"reset":{"waypoint":1,"shortcut":0}}]}""", "names shortcut 0")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],"triggers":[{"name":"J","position":[0,0,0],"size":[1,1,1],"jumpLink":{"endPoint":[0,1]}}]}""", "needs an end point")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],"triggers":[{"name":"J","position":[0,0,0],"size":[1,1,1],"jumpLink":{"endPoint":[0,1,1e30]}}]}""", "needs an end point")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],"triggers":[{"name":"J","position":[0,0,0],"size":[1,1,1],"tag":"TRIGGER_SLOW","jumpLink":{"endPoint":[0,1,20]}}]}""", "must carry the tag JUMP_TRIGGER")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],"triggers":[{"name":"J","position":[0,0,0],"size":[1,1,1],"reset":{"waypoint":1},"jumpLink":{"endPoint":[0,1,20]}}]}""", "both a reset zone and a jump link")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],"triggers":[{"name":"J","position":[0,0,0],"size":[1,1,1],"jumpLink":{"endPoint":[0,1,20],"speedRanges":[{"min":50,"max":40,"time":1}]}}]}""", "min <= max")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],"triggers":[{"name":"J","position":[0,0,0],"size":[1,1,1],"jumpLink":{"endPoint":[0,1,20],"speedRanges":[{"min":0,"max":40,"time":0.001}]}}]}""", "a time of 0 or 0.1 to 30 s")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],"triggers":[{"name":"J","position":[0,0,0],"size":[1,1,1],"jumpLink":{"endPoint":[0,1,20],"speedRanges":[{"min":0,"max":40,"time":-1}]}}]}""", "a time of 0 or 0.1 to 30 s")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],"triggers":[{"name":"J","position":[0,0,0],"size":[1,1,1],"jumpLink":{"endPoint":[0,1,20],"speedRanges":[null]}}]}""", "needs min <= max")]
    [InlineData("""{"format":9}""", "format 9")]
    [InlineData("""[1,2""", "not valid JSON")]
    public void Malformed_track_files_fail_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<ContentFormatException>(() => TrackFile.Read(Encoding.UTF8.GetBytes(json)));
        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData("\"reset\":{\"waypoint\":-1}", "names waypoint -1,")]
    [InlineData("\"jumpLink\":{\"endPoint\":[0,1,20],\"speedRanges\":[{\"min\":0,\"max\":40,\"time\":0.05}]}", "a time of 0 or 0.1 to 30 s")]
    public void A_trigger_zones_refusal_writes_its_numbers_plainly_in_a_culture_that_writes_them_another_way(string zone, string reason)
    {
        using var place = new ProcessZoneAndCulture("Europe/Stockholm", "sv-SE");
        var json = """{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],"triggers":[{"name":"Z","position":[0,0,0],"size":[1,1,1],""" + zone + "}]}";

        var error = Assert.Throws<ContentFormatException>(() => TrackFile.Read(Encoding.UTF8.GetBytes(json)));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_track_file_with_its_lists_stored_as_null_still_builds()
    {
        var track = TrackFile.Read(Encoding.UTF8.GetBytes("""
            {"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[30,0,0]}]}],
             "shortcuts":null,"startPoints":null,"podium":null,"itemBoxes":null,"gimmicks":null,"cameras":null,"triggers":null}
            """));
        SceneManager.Register("T", scene => TrackSceneBuilder.Build(track, scene));

        SceneManager.LoadScene("T");

        Assert.Equal(0, GameObject.Find("ShortcutCreatorRoot")!.Transform.ChildCount);
        Assert.Null(GameObject.Find("FlightPathRoot"));
        Assert.NotNull(GameObject.Find("Ground"));
    }

    [Fact]
    public void A_track_scene_loads_from_a_bundle_by_its_name()
    {
        using var content = new ContentFixture();
        content.AddBundle("scene_track_test", ("scene/Track_Test", AssetTypes.Scene, TrackFile.Write(Loop())));
        content.AddAsset(new CatalogAsset("Track_Test", AssetTypes.Scene, InternalId: "scene/Track_Test", Bundle: Path.GetFileName(Directory.GetFiles(content.Folder, "*.bundle")[0])));
        content.Install();
        Addressables.InitializeAsync().WaitForCompletion();

        var handle = Addressables.LoadSceneAsync("scene/Track_Test");
        _host.StepUntil(() => handle.IsDone, TimeSpan.FromSeconds(5));
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal("Track_Test", handle.Result!.Scene.Name);
        Assert.Equal("Track_Test", SceneManager.GetActiveScene().Name);

        SceneManager.LoadScene("Untitled-not-there");
        SceneManager.LoadScene("Track_Test");
        Assert.Contains(SceneManager.GetActiveScene().GetRootGameObjects(), r => r.Name == "RoadCreatorRoot");
    }
}
