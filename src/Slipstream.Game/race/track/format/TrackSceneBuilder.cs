/*
 * Builds a race track's scene objects from a track description as a lazy sequence of progress
 * values from 0 to 1, so the caller can spread the work over frames. The material loads come
 * first, because each surface made later asks the shared material set for its look. The curves of
 * roads and shortcuts are then computed once and feed the strips, waypoints, fence gaps and ground
 * alike. Small helpers do the repeated work: one parents a child, one adds a marker with its kind
 * and index, one dresses an object as a surface and one gives it a trigger box. The podium and the
 * minimap calibration can also be built on their own, from just their records.
 */
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Race.Track.Format;

/// <summary>
/// Turns a track description into the objects the race reads: "RoadCreatorRoot" (the main road's
/// <see cref="RoadCreator"/> with its waypoints under "WaypointHolderRoot", then any other road), "ShortcutCreatorRoot"
/// (one <see cref="ShortcutCreator"/> each), "FlightPathRoot" ("FlightPathMain" and "FlightPathShortcut_k"),
/// "FenceRoot", the "TrackManager" with its start grids ("@StartPointRoot": "StartPoint", "TeamStartPoint"/"Team1",
/// "Team2") and item-box spawn points ("@AIStartPointRoot"/"StartPoint"), "@PodiumPointRoot" (single and team podiums with their "n/CharPos" and the camera point),
/// "TrackGimmickRoot" (one child per gimmick set, "DefaultType" always), "TrackTriggerRoot" (reset zones carry their
/// <see cref="ResetTrigger"/>, jump links their <see cref="JumpLinkTrigger"/>), "CameraPointRoot" and the
/// "Ground". Surfaces get their mesh, a renderer, a static mesh collider and the game's layer for their kind; gimmicks
/// with a size and trigger zones get trigger boxes standing on their position.
/// </summary>
public static class TrackSceneBuilder
{
    /// <summary>
    /// Followed by the waypoint's number in at least three digits, as in Waypoint_007.
    /// </summary>
    public const string WaypointPrefix = "Waypoint_";
    public const string CharPos = "CharPos";
    /// <summary>
    /// The two podiums are each a holder with the podium as its child, so a lookup needs both
    /// names.
    /// </summary>
    public const string PodiumSingleHolder = "PodiumPoint_single";
    public const string PodiumSingle = "Podium_single";
    public const string PodiumTeamHolder = "PodiumPoint_team";
    public const string PodiumTeam = "Podium_team";
    public const string PodiumCameraPoint = "PodiumCamPoint";

    /// <summary>Seconds of the podium camera's flight.</summary>
    public const float PodiumCameraFlight = 4f;
    public const string TrackTriggerRoot = "TrackTriggerRoot";
    public const string CameraPointRoot = "CameraPointRoot";
    public const string FenceRootName = "FenceRoot";
    public const string GroundName = "Ground";
    public const string TrackManagerName = "TrackManager";

    /// <summary>The minimap's calibration object (the race HUD's minimap looks it up by this name).</summary>
    public const string MinimapCalibrationName = "MinimapSpriteRenderer";

    /// <summary>Metres of side strip at each edge of a road or shortcut that gives no widths.</summary>
    public const float DefaultSideWidth = 1f;

    /// <summary>
    /// Nothing runs until the result is enumerated, and each step does its work only when the next
    /// value is asked for. A caller that stops early must dispose the enumerator (foreach does), or
    /// the release in the finally block does not run.
    /// </summary>
    public static IEnumerable<float> Build(TrackDescription track, Scene scene)
    {
        _ = scene;
        var materials = new TrackMaterials(track.Materials);
        try
        {
            foreach (var progress in materials.Load())
            {
                // Loading fills the first fifth of the progress. A track that names no materials
                // yields nothing here and starts with the objects' values.
                yield return 0.2f * progress;
            }

            foreach (var progress in BuildObjects(track, materials))
            {
                // The objects' own 0 to 1 is squeezed into the remaining four fifths: their 0.6 is
                // reported as 0.2 + 0.8 * 0.6 = 0.68.
                yield return 0.2f + (0.8f * progress);
            }
        }
        finally
        {
            // Held by the roads from here on; released with them when the scene goes.
            materials.ReleaseUnlessKept();
        }
    }

    /// <summary>
    /// Makes the objects in a fixed order and yields its own progress from 0 to 1. The description
    /// must hold at least one road, since the track manager reads the first.
    /// </summary>
    private static IEnumerable<float> BuildObjects(TrackDescription track, TrackMaterials materials)
    {
        // A point that gives no width takes the road's own.
        var roads = track.Roads.Select(r => (Record: r, Path: TrackPaths.ToPath(r.Points, r.Width, r.Closed))).ToArray();
        // Shortcuts are open paths, whatever the roads are.
        var shortcuts = track.Shortcuts.Select(s => (Record: s, Path: TrackPaths.ToPath(s.Points, s.Width, false))).ToArray();

        var roadRoot = new GameObject(TrackManager.ROAD_CREATOR_ROOT);
        // Handed over before the first surface is made. If a later step throws, the loads stay
        // with this root and go when it is destroyed; if the paths above throw, the caller's
        // finally block releases them.
        materials.KeepWith(roadRoot);
        for (var i = 0; i < roads.Length; i++)
        {
            var (record, path) = roads[i];
            var road = Child(roadRoot, record.Name);
            AddSurface(road, TrackMeshes.Strip(path, 0f), TrackSurfaceKind.Road, materials);
            // The first road in the list is the main road: it alone gets a road creator and
            // waypoints. The others are surfaces only, so reordering the list changes the course.
            if (i == 0)
            {
                AddRoadCreator(road, record, path, track.WaypointSpacing);
            }

            // Shares the first 0.2 evenly among the roads: two roads yield 0.1 and then 0.2.
            yield return 0.2f * (i + 1) / roads.Length;
        }

        var shortcutRoot = new GameObject(RoadCreator.SHORTCUT_CREATOR_ROOT);
        foreach (var (record, path) in shortcuts)
        {
            var shortcut = Child(shortcutRoot, record.Name);
            // The lift of 1 cm keeps the strip from lying in the same plane as the road where the
            // two overlap.
            AddSurface(shortcut, TrackMeshes.Strip(path, 0.01f), TrackSurfaceKind.Shortcut, materials);
            var creator = shortcut.AddComponent<ShortcutCreator>();
            creator.Path = path;
            creator._startWayPoint = record.StartWaypoint;
            creator._endWayPoint = record.EndWaypoint;
            // Explicit side and main widths win; otherwise they are derived from the overall
            // width.
            var widths = record.Widths ?? DefaultWidths(record.Width);
            (creator.MainLRoadWidth, creator.MainRRoadWidth, creator.SideRoadLWidth, creator.SideRoadRWidth) = (widths.MainL, widths.MainR, widths.SideL, widths.SideR);
        }

        AddFlightPaths(track.FlightPaths);
        yield return 0.4f;

        if (track.Fences is { } fences)
        {
            var fenceRoot = new GameObject(FenceRootName);
            // Each end's stretch runs until the shortcut's strip is clear of the widest road's fences.
            var halfRoad = roads.Length == 0 ? 0f : roads.Max(r => r.Record.Width) * 0.5f;
            // Distance from a point to the nearest road's path, measured to its centre curve and
            // not its edge. Without roads it is float.MaxValue, so every point counts as far away.
            float FromRoad(Vector3 point) => roads.Select(r => Vector3.Distance(point, r.Path.GetClosestPointOnPath(point))).DefaultIfEmpty(float.MaxValue).Min();
            // The last argument is the clearance: half the widest road, the fence offset and the
            // full shortcut width. With a 12 m road, an offset of 0.5 and a 6 m shortcut it is 6 +
            // 0.5 + 6 = 12.5. Widths set on single points are not part of it.
            var gaps = shortcuts.SelectMany(s => FenceGap.Ends(s.Path, s.Record.Width, FromRoad, halfRoad + fences.Offset + s.Record.Width)).ToArray();
            foreach (var (record, path) in roads)
            {
                // These signs are the ones the fence mesh and its gap test use: -1 is left and +1
                // is right, seen along the path.
                foreach (var side in new[] { -1, 1 })
                {
                    var fence = Child(fenceRoot, $"Fence_{record.Name}_{(side < 0 ? "Left" : "Right")}");
                    AddSurface(fence, TrackMeshes.Fence(path, side, fences, gaps), TrackSurfaceKind.Fence, materials);
                }
            }
        }

        yield return 0.6f;

        AddTrackManager(track);
        AddPodium(track.Podium);

        AddGimmicks(track.Gimmicks);
        var triggerRoot = new GameObject(TrackTriggerRoot);
        for (var i = 0; i < track.Triggers.Count; i++)
        {
            var record = track.Triggers[i];
            var marker = Marker(triggerRoot, record.Name, TrackMarkerKind.Trigger, i, TrackPaths.ToVector(record.Position), QuaternionMath.Euler(0, record.Yaw, 0));
            // The marker keeps the record's own tag, even where a jump link puts another tag on
            // the object below.
            marker.Type = record.Tag ?? "";
            marker.Size = TrackPaths.ToVector(record.Size);
            // A jump link overrides the record's tag, so the object is found as a jump trigger
            // whatever the file says.
            AddTrigger(marker.GameObject, marker.Size, record.JumpLink is null ? record.Tag : Global.TAG_JUMP_TRIGGER);
            if (record.JumpLink is { } link)
            {
                AddJumpLink(marker.GameObject, link);
            }

            // The tutorial event is derived from the zone's name, so renaming such a zone in the
            // file changes which event is looked up.
            if (record.Tag == Global.TAG_TUTORIAL)
            {
                marker.GameObject.AddComponent<TrackTutorialTrigger>()._tutorialEvent = TrackTutorialTrigger.EventOfName(record.Name);
            }

            if (record.Reset is { } reset)
            {
                var zone = marker.GameObject.AddComponent<ResetTrigger>();
                zone._resetWayPoint = reset.Waypoint;
                // Shortcut numbers start at 0 and the record's default is -1, so 0 means the first
                // shortcut and a negative number the main road.
                zone._isShortcutWayPoint = reset.Shortcut >= 0;
                zone._shortcutIndex = reset.Shortcut;
            }
        }

        var cameraRoot = new GameObject(CameraPointRoot);
        for (var i = 0; i < track.Cameras.Count; i++)
        {
            var record = track.Cameras[i];
            var position = TrackPaths.ToVector(record.Position);
            var lookAt = TrackPaths.ToVector(record.LookAt);
            var direction = lookAt - position;
            // A camera within a millimetre of its target has no usable direction to look in, so it
            // keeps the identity rotation.
            var rotation = direction.LengthSquared() > 1e-6f ? QuaternionMath.LookRotation(direction) : Quaternion.Identity;
            var marker = Marker(cameraRoot, record.Name, TrackMarkerKind.Camera, i, position, rotation);
            marker.LookAt = lookAt;
            marker.FieldOfView = record.FieldOfView;
        }

        if (track.Minimap is { } minimap)
        {
            _ = AddMinimapCalibration(minimap);
        }

        TrackDressingBuilder.Build(track.Dressing);

        yield return 0.8f;

        if (track.Ground)
        {
            // The ground is sized from the shortcuts' paths as well as the roads', so a shortcut
            // that leaves the main loop still has ground below it.
            AddSurface(new GameObject(GroundName), TrackMeshes.Ground(roads.Select(r => r.Path).Concat(shortcuts.Select(s => s.Path))), TrackSurfaceKind.Ground, materials);
        }

        yield return 1f;
    }

    /// <summary>
    /// The minimap's calibration object: a flat picture lying on the ground over the box the map covers, whose
    /// bounds and picture size the race HUD's minimap reads (it is never drawn).
    /// </summary>
    public static GameObject AddMinimapCalibration(TrackMinimapRecord minimap)
    {
        // The record's Pixels, Size and Centre need two entries each, and the pixel width and the
        // box's width must not be zero, since both are divided by.
        ArgumentNullException.ThrowIfNull(minimap);
        var (width, height) = (minimap.Pixels[0], minimap.Pixels[1]);
        // The last argument is pixels per metre, taken from the width alone: 512 pixels over a 200
        // m box give 2.56.
        var picture = Sprite.Create(new Texture2D(width, height), new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), width / minimap.Size[0]);
        var calibration = new GameObject(MinimapCalibrationName);
        // The centre's second number is a world Z, not a height.
        calibration.Transform.Position = new Vector3(minimap.Centre[0], 0f, minimap.Centre[1]);
        // Lays the upright picture flat, so that its local Y axis runs along the ground and the Y
        // scale below stretches its depth. For 512 by 256 pixels over 200 by 150 m, the unscaled
        // depth is 256 / 2.56 = 100 m and the scale 1.5.
        calibration.Transform.Rotation = QuaternionMath.Euler(90f, 0f, 0f);

        // The picture's height in the world is its pixels over the same pixels-per-metre as its width; the scale makes it the box's depth.
        calibration.Transform.LocalScale = new Vector3(1f, minimap.Size[1] / (height * minimap.Size[0] / width), 1f);
        calibration.AddComponent<SpriteRenderer>().Sprite = picture;
        return calibration;
    }

    /// <summary>Half the width each side, the outer metre (or a quarter of a narrow road) of it side strip.</summary>
    public static TrackWidthsRecord DefaultWidths(float width)
    {
        // The four parts add up to the full width. A width of 8 gives main lanes of 3 and side
        // strips of 1; a width of 2 gives 0.5 for all four. The quarter takes over below a width
        // of 4, which keeps the main lanes from shrinking to nothing or below.
        var half = width * 0.5f;
        var side = MathF.Min(DefaultSideWidth, half * 0.5f);
        return new TrackWidthsRecord(half - side, half - side, side, side);
    }

    /// <summary>
    /// Places the main road's waypoints and fills its road creator. The record and the path must
    /// belong to the same road.
    /// </summary>
    private static void AddRoadCreator(GameObject road, TrackRoadRecord record, BezierPath path, float spacingAsked)
    {
        // The spacing that comes back can differ from the one asked for. A closed road of 105 m
        // asked for 10 gets 10 waypoints 10.5 m apart, the last at 94.5 so that none doubles the
        // first; an open one gets 11, from 0 to 100 m.
        var (count, spacing) = TrackPaths.Waypoints(path, spacingAsked);
        var holder = Child(road, RoadCreator.WAYPOINT_HOLDER_ROOT);
        for (var i = 0; i < count; i++)
        {
            // Multiplied out afresh for each waypoint, so rounding errors do not add up along the
            // road.
            var distance = i * spacing;
            Marker(holder, $"{WaypointPrefix}{i:D3}", TrackMarkerKind.Waypoint, i, path.GetPointAtDistance(distance), QuaternionMath.LookRotation(path.GetDirectionAtDistance(distance)));
        }

        var creator = road.AddComponent<RoadCreator>();
        creator.Path = path;
        creator._wayPointSpacing = spacing;
        // Falls back to the actual spacing, not the one asked for, so it agrees with the waypoints
        // just placed.
        creator._distanceSpace = record.DistanceSpace ?? spacing;
        var widths = record.Widths ?? DefaultWidths(record.Width);
        (creator.MainLRoadWidth, creator.MainRRoadWidth, creator.SideRoadLWidth, creator.SideRoadRWidth) = (widths.MainL, widths.MainR, widths.SideL, widths.SideR);
        // A list the record leaves out becomes an empty one here and in the lines below, so the
        // creator's lists are not null.
        creator._roadWidthDataList = [.. (record.WidthRanges ?? []).Select(ToWidthData)];
        creator._roadTextureDataList = [.. (record.Textures ?? []).Select(ToTextureData)];
        creator._leftSideTextureList = [.. (record.LeftSideTextures ?? []).Select(ToTextureData)];
        creator._rightSideTextureList = [.. (record.RightSideTextures ?? []).Select(ToTextureData)];
        creator.WayPointEnableList = [.. record.WaypointEnabled ?? []];
        creator.WayPointDirectionList = [.. (record.WaypointDirections ?? []).Select(d => (DirectionType)d)];
    }

    private static RoadWidthData ToWidthData(TrackWidthRangeRecord range) => new()
    {
        StartPoint = range.StartPoint,
        EndPoint = range.EndPoint,
        AnimationCurveRange = range.CurveRange,
        MainLWidthCurve = Curve(range.MainL),
        MainRWidthCurve = Curve(range.MainR),
        SideLWidthCurve = Curve(range.SideL),
        SideRWidthCurve = Curve(range.SideR),
    };

    /// <summary>
    /// Each key is a pair of time and value; a shorter array throws, and further numbers are
    /// ignored.
    /// </summary>
    private static AnimationCurve Curve(List<float[]> keys) => new([.. keys.Select(k => new Keyframe(k[0], k[1]))]);

    /// <summary>
    /// Each district is a pair of numbers, and a missing texture name becomes an empty string.
    /// </summary>
    private static RoadTextureData ToTextureData(TrackRoadTextureRecord texture) => new()
    {
        District = [.. texture.Districts.Select(d => new RoadTextureDistrict(d[0], d[1]))],
        RoadTexture = texture.Texture ?? "",
        FxSerialNo = texture.FxSerialNo,
    };

    /// <summary>
    /// Makes the flight root with one creator for the main path and one for each shortcut. A track
    /// without flight paths gets no root at all, unlike the gimmick and trigger roots, which are
    /// made even when empty.
    /// </summary>
    private static void AddFlightPaths(TrackFlightPathsRecord? flights)
    {
        if (flights is null)
        {
            return;
        }

        var root = new GameObject(FlightPathCreator.FLIGHT_PATH_ROOT);
        var main = Child(root, FlightPathCreator.FLIGHT_PATH_MAIN).AddComponent<FlightPathCreator>();
        // The 1 is only the width for points that give none.
        main.Path = TrackPaths.ToPath(flights.Main, 1f, flights.Closed);
        main._roadType = ERoadType.Main;
        var shortcuts = flights.Shortcuts ?? [];
        for (var i = 0; i < shortcuts.Count; i++)
        {
            // The name ends in the shortcut's place in the list, counted from 0, so the order in
            // the file matters.
            var shortcut = Child(root, FlightPathCreator.FLIGHT_PATH_SHORTCUT + i).AddComponent<FlightPathCreator>();
            shortcut.Path = TrackPaths.ToPath(shortcuts[i], 1f, false);
            shortcut._roadType = ERoadType.Shortcut;
        }
    }

    private static void AddTrackManager(TrackDescription track)
    {
        var manager = new GameObject(TrackManagerName);
        // The race loops when the main road is closed. An empty road list throws here.
        manager.AddComponent<TrackManager>()._isLoopRoad = track.Roads[0].Closed;
        var starts = Child(manager, TrackManager.START_POINT_ROOT);
        var single = Child(starts, TrackManager.START_POINT);
        var teams = Child(starts, TrackManager.TEAM_START_POINT);
        var team1 = Child(teams, TrackManager.TEAM_1);
        var team2 = Child(teams, TrackManager.TEAM_2);
        for (var i = 0; i < track.StartPoints.Count; i++)
        {
            var point = track.StartPoints[i];
            // Any team other than 1 or 2, including -1 for none, goes to the single grid.
            var parent = point.Team switch
            {
                1 => team1,
                2 => team2,
                _ => single,
            };
            // The name counts within its own grid, as the child count is read before the new point
            // is added, while the index counts over the whole list. Teams 1, 2, 1 give
            // StartPoint_0 in Team1, StartPoint_0 in Team2 and StartPoint_1 in Team1, with indexes
            // 0, 1 and 2.
            var marker = Marker(parent, $"{TrackManager.START_POINT}_{parent.Transform.ChildCount}", TrackMarkerKind.StartPoint, i, TrackPaths.ToVector(point.Position), QuaternionMath.Euler(0, point.Yaw, 0));
            marker.Team = point.Team;
        }

        var boxes = Child(Child(manager, TrackManager.AI_START_POINT_ROOT), TrackManager.START_POINT);
        for (var i = 0; i < track.ItemBoxes.Count; i++)
        {
            Marker(boxes, $"ItemBox_{i}", TrackMarkerKind.ItemBox, i, TrackPaths.ToVector(track.ItemBoxes[i].Position), QuaternionMath.Euler(0, track.ItemBoxes[i].Yaw, 0));
        }
    }

    private static void AddGimmicks(List<TrackGimmickRecord> gimmicks)
    {
        var root = new GameObject(TrackManager.TRACK_GIMMICK_ROOT);
        // The default set is made up front, so it exists even when no gimmick uses it. Names are
        // compared by exact case, so two spellings make two sets.
        var sets = new Dictionary<string, GameObject>(StringComparer.Ordinal) { [TrackManager.DEFAULT_TYPE] = Child(root, TrackManager.DEFAULT_TYPE) };
        for (var i = 0; i < gimmicks.Count; i++)
        {
            var record = gimmicks[i];
            var setName = record.Set ?? TrackManager.DEFAULT_TYPE;
            // Other sets are made when their first gimmick turns up, so they stand under the root
            // in that order.
            if (!sets.TryGetValue(setName, out var set))
            {
                set = Child(root, setName);
                sets[setName] = set;
            }

            var marker = Marker(set, record.Type, TrackMarkerKind.Gimmick, i, TrackPaths.ToVector(record.Position), QuaternionMath.Euler(0, record.Yaw, 0));
            marker.Type = record.Type;
            // A gimmick without a size still reports one metre each way to its marker and its
            // dressing, but gets no trigger box.
            marker.Size = record.Size is { } size ? TrackPaths.ToVector(size) : Vector3.One;
            if (record.Size is not null)
            {
                AddTrigger(marker.GameObject, marker.Size, record.Tag);
            }

            // Comes after the marker's size and the trigger box are set, and before the cycle is
            // applied to the dressed object.
            TrackGimmickKinds.Dress(marker.GameObject, record.Type, marker.Size);
            if (record.Cycle is { } cycle)
            {
                TrackGimmickKinds.SetCycle(marker.GameObject, cycle);
            }
        }
    }

    /// <summary>
    /// "@PodiumPointRoot": the single tournament's podium "PodiumPoint_single/Podium_single" and the team tournament's
    /// "PodiumPoint_team/Podium_team", their stands numbered from 1 ("n/CharPos"; a stand of team 0 stands only on the
    /// single podium, of team 1 only on the team podium, of -1 on both), and "PodiumCamPoint", the camera's flight
    /// towards the first stand from 10 m in front of it and above.
    /// </summary>
    public static GameObject AddPodium(IReadOnlyList<TrackPointRecord> stands)
    {
        ArgumentNullException.ThrowIfNull(stands);
        var root = new GameObject(TrackManager.PODIUM_POINT_ROOT);
        // The number in each entry is the team whose stands belong on that podium, besides those
        // of team -1.
        foreach (var (holder, podiumName, team) in new[] { (PodiumSingleHolder, PodiumSingle, 0), (PodiumTeamHolder, PodiumTeam, 1) })
        {
            var podium = Child(Child(root, holder), podiumName);
            var number = 0;
            for (var i = 0; i < stands.Count; i++)
            {
                if (stands[i].Team != -1 && stands[i].Team != team)
                {
                    continue;
                }

                // Raised only for stands that pass the filter, so each podium counts from 1
                // without gaps. Teams 0, -1, 1 put the first two stands on the single podium as 1
                // and 2, and the last two on the team podium as 1 and 2. The marker's index still
                // gives the place in the full list.
                var place = Child(podium, (++number).ToString(System.Globalization.CultureInfo.InvariantCulture));
                var stand = Marker(place, CharPos, TrackMarkerKind.Podium, i, TrackPaths.ToVector(stands[i].Position), QuaternionMath.Euler(0, stands[i].Yaw, 0));
                stand.Team = stands[i].Team;
            }
        }

        // Without stands there is nothing to look at, so the root has no camera point.
        if (stands.Count > 0)
        {
            var first = TrackPaths.ToVector(stands[0].Position);
            var facing = QuaternionMath.Euler(0, stands[0].Yaw, 0);
            var camera = Child(root, PodiumCameraPoint);
            // The offset is turned by the stand's yaw, so the camera faces the stand from its
            // front. A stand at the origin with yaw 0 puts it at (0, 3, 10), looking at a point 1
            // m above the stand.
            var from = first + Vector3.Transform(new Vector3(0f, 3f, 10f), facing);
            camera.Transform.Position = from;
            camera.Transform.LookAt(first + new Vector3(0f, 1f, 0f));
            var clip = new AnimationClip(PodiumCameraPoint) { Length = PodiumCameraFlight, WrapMode = WrapMode.Once };
            // The camera sinks 4 m to its resting height, from 7 to 3 in the case of a stand at
            // height 0. The curve drives the local height but is given world values, which agree
            // only while the podium root stays at the origin.
            clip.SetCurve("", typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0f, from.Y + 4f), new Keyframe(PodiumCameraFlight, from.Y)));
            var flight = camera.AddComponent<Animation>();
            // The flight waits until something plays it.
            flight.PlayAutomatically = false;
            flight.AddClip(clip);
            flight.Clip = clip;
        }

        return root;
    }

    /// <summary>
    /// Joins the parent without keeping the world position, so the new object sits at the parent's
    /// origin with no turn of its own.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// Makes an object a drawn and solid surface: its name, layer, mesh, material and collider all
    /// come from here.
    /// </summary>
    private static void AddSurface(GameObject target, Mesh mesh, TrackSurfaceKind kind, TrackMaterials materials)
    {
        mesh.Name = target.Name;
        target.Layer = kind switch
        {
            TrackSurfaceKind.Fence => Global.LAYER_ROAD_FENCE,
            TrackSurfaceKind.Ground => Global.LAYER_TERRAIN,
            _ => Global.LAYER_ROAD,
        };
        var holder = target.AddComponent<TrackSurfaceMesh>();
        holder.Mesh = mesh;
        holder.Kind = kind;
        // The filter, the collider and the holder share one mesh, so a change to it shows in all
        // of them.
        target.AddComponent<MeshFilter>().SharedMesh = mesh;
        target.AddComponent<MeshRenderer>().SharedMaterial = materials.For(kind);
        target.AddComponent<MeshCollider>().SharedMesh = mesh;
        // The optional hook is called last, once the surface has all its components. If it throws,
        // the error is logged and the build goes on.
        if (RaceContext.Current.SurfaceCreated is { } hook)
        {
            try
            {
                hook(new TrackSurface(target, mesh, kind));
            }
            catch (Exception e)
            {
                Log.Exception(e, target);
            }
        }
    }

    /// <summary>A jump link on a trigger zone: "StartPoint" on the zone's position, "EndPoint" where the kart lands.</summary>
    private static void AddJumpLink(GameObject zone, TrackJumpLinkRecord record)
    {
        // Left at the zone's own origin, which is where the jump starts.
        Child(zone, JumpLinkTrigger.START_POINT);
        // The landing point is in track coordinates, so it is set as a world position. Set as a
        // local one, it would be shifted and turned by the zone, which is already placed.
        Child(zone, JumpLinkTrigger.END_POINT).Transform.Position = TrackPaths.ToVector(record.EndPoint);
        var link = zone.AddComponent<JumpLinkTrigger>();
        link._speedRangeDatas = [.. (record.SpeedRanges ?? []).Select(r => new JumpLinkTrigger.SpeedRangeData(r.Min, r.Max, r.Time))];
    }

    /// <summary>A trigger box of the given size standing on the object's position, on the road-trigger layer.</summary>
    private static void AddTrigger(GameObject target, Vector3 size, string? tag)
    {
        target.Layer = Global.LAYER_ROAD_TRIGGER;
        // Without a tag the object keeps the one it has.
        if (tag is not null)
        {
            target.Tag = tag;
        }

        var box = target.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        // Raised by half the height, so the box's bottom rests on the object's position: a height
        // of 2 reaches from 0 to 2 above it, not from -1 to 1.
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
    }

    /// <summary>
    /// Adds a placed child carrying a track marker and returns the marker for the caller to fill
    /// in. The position is local to the parent, and equals the track's coordinates because the
    /// holders used as parents stay at the origin.
    /// </summary>
    private static TrackMarker Marker(GameObject parent, string name, TrackMarkerKind kind, int index, Vector3 position, Quaternion rotation)
    {
        var child = Child(parent, name);
        child.Transform.SetLocalPositionAndRotation(position, rotation);
        var marker = child.AddComponent<TrackMarker>();
        marker.Kind = kind;
        marker.Index = index;
        return marker;
    }
}
