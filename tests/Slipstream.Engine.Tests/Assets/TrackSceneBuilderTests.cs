/*
 * Tests a track from its description to a playable scene. Loop gives a small sample track; the
 * tests build it through TrackSceneBuilder, either from a scene registered by name or from a track
 * file in a bundle, then inspect the roots, markers and surface meshes. Hit casts rays against
 * those meshes by plain arithmetic, so surfaces are checked without a physics engine. The Bezier
 * path and the file reader with its error messages are also tested alone.
 */
using System.Numerics;
using System.Text;

namespace Slipstream.Engine.Tests.Assets;

public sealed class TrackSceneBuilderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The SurfaceCreated callback is static, so one left set would keep collecting surfaces from
    /// tests that follow.
    /// </summary>
    public void Dispose()
    {
        TrackSceneBuilder.SurfaceCreated = null;
        _host.Dispose();
    }

    /// <summary>A 40 m square loop with rounded corners, a shortcut across it and one of everything placed.</summary>
    private static TrackDescription Loop() => new()
    {
        Name = "Track_Test",
        WaypointSpacing = 5f,
        Roads = [new TrackRoadRecord("Main", true, 8f, [P(0, 0, 0), P(40, 0, 0), P(40, 2, 40), P(0, 2, 40)])],
        Shortcuts = [new TrackShortcutRecord("ShortcutCreator_0", 4f, 2, 10, [P(10, 0, 0), P(20, 1, 20), P(30, 2, 40)])],
        Fences = new TrackFenceRecord(1f, 0.5f),
        StartPoints = [new([0, 0.5f, -3], 90f, 1)],
        Podium = [new([20, 0.5f, 20])],
        ItemBoxes = [new([20, 0.8f, 0])],
        Gimmicks = [new TrackGimmickRecord("GimmickSpring", [40, 0, 20], 0f, [4, 1, 4])],
        Cameras = [new TrackCameraRecord("PreviewCam_0", [20, 30, -30], [20, 0, 20], 50f)],
    };

    private static TrackPathPoint P(float x, float y, float z) => new([x, y, z]);

    [Fact]
    public void A_track_loads_into_a_scene_whose_road_a_ray_cast_hits()
    {
        var surfaces = new List<TrackSurface>();
        // Set before the scene loads, since the surfaces are reported while the track is being
        // built.
        TrackSceneBuilder.SurfaceCreated = surfaces.Add;
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(Loop(), scene));
        SceneManager.LoadScene("Track_Test");

        var path = Object.FindObjectOfType<TrackPath>()!.Path!;
        // A point 30% along the main road. Up crossed with the direction of travel gives the
        // right-hand side: travelling along +Z, that is +X.
        var centre = path.GetPointAtDistance(path.Length * 0.3f);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, path.GetDirectionAtDistance(path.Length * 0.3f)));

        // Starts 20 m above the road and looks down. The nearest hit must be the road, so it may
        // not lie hidden beneath the ground.
        var road = Hit(centre + new Vector3(0, 20, 0), -Vector3.UnitY);
        Assert.Equal(TrackSurfaceKind.Road, road!.Value.Kind);
        Assert.Equal(centre.Y, road.Value.Point.Y, 2);
        // This point is 30 m outside the loop, where only the ground is expected below.
        var ground = Hit(new Vector3(20, 20, -30), -Vector3.UnitY);
        Assert.Equal(TrackSurfaceKind.Ground, ground!.Value.Kind);
        var fence = Hit(centre + new Vector3(0, 0.5f, 0), right);
        Assert.Equal(TrackSurfaceKind.Fence, fence!.Value.Kind);
        // Half of the road's 8 m width plus the 0.5 from the fence record gives 4.5 m from the
        // centre line.
        Assert.Equal(4.5f, Vector3.Distance(fence.Value.Point, centre + new Vector3(0, 0.5f, 0)), 1);
        // The order counts as well: roads, then shortcuts, then the fences left and right, and the
        // ground last.
        Assert.Equal(
            [("Main", TrackSurfaceKind.Road), ("ShortcutCreator_0", TrackSurfaceKind.Shortcut), ("Fence_Main_Left", TrackSurfaceKind.Fence), ("Fence_Main_Right", TrackSurfaceKind.Fence), ("Ground", TrackSurfaceKind.Ground)],
            surfaces.Select(s => (s.Object.Name, s.Kind)));
    }

    [Fact]
    public void Markers_are_named_placed_and_carry_their_data()
    {
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(Loop(), scene));
        SceneManager.LoadScene("Track_Test");
        // Building the dictionary throws if two roots share a name, so this also checks that the
        // names are unique.
        var roots = SceneManager.GetActiveScene().GetRootGameObjects().ToDictionary(r => r.Name);

        Assert.Equal(
            ["RoadCreatorRoot", "ShortcutCreatorRoot", "FenceRoot", "StartPointRoot", "PodiumRoot", "ItemBoxRoot", "TrackGimmickRoot", "CameraPointRoot", "Ground"],
            roots.Keys);
        var main = roots["RoadCreatorRoot"].Transform.Find("Main")!;
        var path = main.GetComponent<TrackPath>()!.Path!;
        var waypoints = main.Find("WaypointHolderRoot")!;
        // One waypoint per full 5 m of path, with the rest cut off: a length of 152 m would give
        // 30.
        Assert.Equal((int)(path.Length / 5f), waypoints.ChildCount);
        Assert.Equal(Vector3.Zero, waypoints.GetChild(0).Position);
        // Both are unit vectors, so a dot product above 0.999 means they differ by less than about
        // 2.6 degrees.
        Assert.True(Vector3.Dot(waypoints.GetChild(0).Forward, path.GetDirectionAtDistance(0)) > 0.999f);
        var shortcut = roots["ShortcutCreatorRoot"].Transform.Find("ShortcutCreator_0")!;
        // Waypoints 2 and 10 are those given in the shortcut's record.
        Assert.Equal((2, 10, 9), (shortcut.GetComponent<TrackPath>()!.StartWaypoint, shortcut.GetComponent<TrackPath>()!.EndWaypoint, shortcut.ChildCount));
        var start = roots["StartPointRoot"].Transform.Find("StartPoint_0")!;
        Assert.Equal((TrackMarkerKind.StartPoint, 1), (start.GetComponent<TrackMarker>()!.Kind, start.GetComponent<TrackMarker>()!.Team));
        // A yaw of 90 degrees turns forward from +Z to +X.
        Assert.True(Vector3.Distance(start.Forward, Vector3.UnitX) < 1e-4f);
        var spring = roots["TrackGimmickRoot"].Transform.Find("GimmickSpring")!.GetComponent<TrackMarker>()!;
        Assert.Equal(("GimmickSpring", new Vector3(4, 1, 4)), (spring.Type, spring.Size));
        var camera = roots["CameraPointRoot"].Transform.Find("PreviewCam_0")!.GetComponent<TrackMarker>()!;
        Assert.Equal(50f, camera.FieldOfView);
        // The camera has no stored rotation, only a position and a point to look at: (20, 0, 20)
        // minus (20, 30, -30) is (0, -30, 50).
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(new Vector3(0, -30, 50))) > 0.999f);
    }

    [Fact]
    public void A_closed_path_wraps_and_an_open_path_clamps()
    {
        var closed = BezierPath.FromPoints([P(0, 0, 0), P(10, 0, 0), P(10, 0, 10), P(0, 0, 10)], 4f, true);
        var open = BezierPath.FromPoints([P(0, 0, 0), P(10, 0, 0)], 4f, false);

        // One metre past the end of a closed path is one metre past its start.
        Assert.Equal(closed.GetPointAtDistance(1f), closed.GetPointAtDistance(closed.Length + 1f));
        // The closing vertex repeats the first one, so the last segment needs no special case to
        // get back to the start.
        Assert.Equal(closed.Vertices[0], closed.Vertices[^1]);
        Assert.Equal(10f, open.Length, 3);
        // Distances outside an open path stop at its ends: 50 on a 10 m path gives the end point,
        // and -5 the start.
        Assert.Equal(new Vector3(10, 0, 0), open.GetPointAtDistance(50f));
        Assert.Equal(Vector3.Zero, open.GetPointAtDistance(-5f));
        Assert.Equal(Vector3.UnitX, open.GetDirectionAtDistance(5f));
    }

    [Fact]
    public void A_track_round_trips_through_its_file()
    {
        var copy = TrackFile.Read(TrackFile.Write(Loop()));
        Assert.Equal("Track_Test", copy.Name);
        // Positions are arrays, which Assert.Equal compares element by element, so separate copies
        // with equal numbers pass.
        Assert.Equal(Loop().Shortcuts[0].Points[1].Position, copy.Shortcuts[0].Points[1].Position);
        Assert.Equal(Loop().Cameras[0].LookAt, copy.Cameras[0].LookAt);
    }

    /// <summary>
    /// Each case breaks one rule and must be refused for that very reason. A closed road with two
    /// points falls short of the three it needs, and a shortcut from waypoint 5 to 5 does not lead
    /// to a later one. The format 9 case also lacks a name and roads, yet must be reported by its
    /// format.
    /// </summary>
    [Theory]
    [InlineData("""{"format":1,"name":"T","roads":[]}""", "no road")]
    [InlineData("""{"format":1,"name":"","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "no name")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":true,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "between 3")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":0,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "positive width")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0]},{"position":[1,0,0]}]}]}""", "position [x, y, z]")]
    [InlineData("""{"format":1,"name":"T","waypointSpacing":0.01,"roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "spacing")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1e9,0,0]}]}]}""", "position [x, y, z]")]
    [InlineData("""{"format":1,"name":"T","roads":[{"name":"M","closed":false,"width":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}],"shortcuts":[{"name":"S","width":3,"startWaypoint":5,"endWaypoint":5,"points":[{"position":[0,0,0]},{"position":[1,0,0]}]}]}""", "later waypoint")]
    [InlineData("""{"format":9}""", "format 9")]
    [InlineData("""[1,2""", "not valid JSON")]
    public void Malformed_track_files_fail_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<ContentFormatException>(() => TrackFile.Read(Encoding.UTF8.GetBytes(json)));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_track_scene_loads_from_a_bundle_by_its_name()
    {
        using var content = new ContentFixture();
        content.AddBundle("scene_track_test", ("scene/Track_Test", AssetTypes.Scene, TrackFile.Write(Loop())));
        // The bundle's file name is looked up in the folder, so AddBundle has to come first: with
        // no bundle there, index 0 would throw.
        content.AddAsset(new CatalogAsset("Track_Test", AssetTypes.Scene, InternalId: "scene/Track_Test", Bundle: Path.GetFileName(Directory.GetFiles(content.Folder, "*.bundle")[0])));
        content.Install();
        Addressables.InitializeAsync().WaitForCompletion();

        var handle = Addressables.LoadSceneAsync("scene/Track_Test");
        _host.StepUntil(() => handle.IsDone, TimeSpan.FromSeconds(5));
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal("Track_Test", handle.Result!.Scene.Name);
        Assert.Equal("Track_Test", SceneManager.GetActiveScene().Name);

        // Goes by way of a name that no content here provides, then loads the track by name alone.
        // This test registers no builder itself; the catalog asset ties the name to the bundle's
        // entry.
        SceneManager.LoadScene("Untitled-not-there");
        SceneManager.LoadScene("Track_Test");
        Assert.Contains(SceneManager.GetActiveScene().GetRootGameObjects(), r => r.Name == "RoadCreatorRoot");
    }

    /// <summary>The nearest generated surface a ray meets (Möller–Trumbore over every surface's triangles).</summary>
    private static (TrackSurfaceKind Kind, Vector3 Point)? Hit(Vector3 origin, Vector3 direction)
    {
        (TrackSurfaceKind, Vector3)? best = null;
        // Larger than any real hit, so the first triangle met always becomes the best so far.
        var bestDistance = float.MaxValue;
        foreach (var surface in Object.FindObjectsOfType<TrackSurfaceMesh>())
        {
            var mesh = surface.Mesh!;
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            // Triangles holds vertex indices, three in a row for each triangle.
            for (var i = 0; i < t.Length; i += 3)
            {
                // Corners are moved into world space, where the ray is given. The two edges from
                // the first corner span the triangle.
                var a = surface.Transform.TransformPoint(v[t[i]]);
                var e1 = surface.Transform.TransformPoint(v[t[i + 1]]) - a;
                var e2 = surface.Transform.TransformPoint(v[t[i + 2]]) - a;
                var p = Vector3.Cross(direction, e2);
                var det = Vector3.Dot(e1, p);
                // Near zero the ray runs parallel to the triangle, or the triangle has no area,
                // and dividing would give useless numbers. Taking the absolute value lets both
                // faces be hit, whatever the winding.
                if (Math.Abs(det) < 1e-8f)
                {
                    continue;
                }

                var s = origin - a;
                // For a corner at the origin, edges (4, 0, 0) and (0, 0, 4), and a ray from (1, 5,
                // 1) straight down, det is -16, u and w are both 0.25 and the distance is 5.
                var u = Vector3.Dot(s, p) / det;
                var q = Vector3.Cross(s, e1);
                var w = Vector3.Dot(direction, q) / det;
                var distance = Vector3.Dot(e2, q) / det;
                // Inside the triangle, u and w are not negative and add up to at most 1. A
                // distance of zero or less lies at or behind the origin. On a tie the earlier
                // surface stays. Distances are in metres only when the direction has length 1, as
                // the callers here ensure.
                if (u >= 0 && w >= 0 && u + w <= 1 && distance > 0 && distance < bestDistance)
                {
                    bestDistance = distance;
                    best = (surface.Kind, origin + (direction * distance));
                }
            }
        }

        return best;
    }
}
