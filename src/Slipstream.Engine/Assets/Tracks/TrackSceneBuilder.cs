/*
 * Builds a track step by step as an iterator: nothing happens until the caller enumerates Build,
 * and each yielded value is the overall progress up to 1. Materials load first, then BuildObjects
 * creates roads, shortcuts, fences, placed points and ground in that order. Surfaces go through
 * AddSurface and placed points through Marker, so a change there reaches all of their kind. The
 * static Layers and SurfaceCreated are read during the enumeration and must be set before it. The
 * description is expected to meet TrackFile's rules, with no null lists.
 */
using System.Numerics;

namespace Slipstream.Engine;

/// <summary>A generated surface of a built track, for the hook that gives it renderers and colliders.</summary>
public readonly record struct TrackSurface(GameObject Object, Mesh Mesh, TrackSurfaceKind Kind);

/// <summary>The mesh of a generated track surface, kept on its object.</summary>
public sealed class TrackSurfaceMesh : Component
{
    public Mesh? Mesh;

    public TrackSurfaceKind Kind;
}

/// <summary>
/// Turns a track description into scene objects: "RoadCreatorRoot" (one child per road, the main road's
/// waypoints under "WaypointHolderRoot"), "ShortcutCreatorRoot", "FenceRoot", "StartPointRoot", "PodiumRoot",
/// "ItemBoxRoot", "TrackGimmickRoot", "TrackTriggerRoot", "CameraPointRoot" and "Ground". Every surface gets
/// its mesh, a renderer with the track's material, a static mesh collider and the layer of its kind
/// (<see cref="Layers"/>); gimmicks with a size and trigger zones get trigger boxes standing on their position.
/// <see cref="SurfaceCreated"/> may add more to each surface.
/// </summary>
public static class TrackSceneBuilder
{
    /// <summary>Called for every generated surface once it has its renderer and collider.</summary>
    public static Action<TrackSurface>? SurfaceCreated { get; set; }

    /// <summary>The layers built objects are put on; the game sets its own layer numbers.</summary>
    public static TrackLayers Layers { get; set; } = new();

    public static IEnumerable<float> Build(TrackDescription track, Scene scene)
    {
        _ = scene;
        var materials = new TrackMaterials(track.Materials);
        // The finally block also runs when a step throws or when the caller disposes the
        // enumerator early, as foreach does. A caller that advances it by hand must dispose it to
        // get the same cleanup.
        try
        {
            foreach (var progress in materials.Load())
            {
                yield return 0.2f * progress;
            }

            foreach (var progress in BuildObjects(track, materials))
            {
                // Maps the object stage onto the remaining four fifths: its 0.4 is reported as
                // 0.52.
                yield return 0.2f + (0.8f * progress);
            }
        }
        finally
        {
            // Held by the roads from here on; released with them when the scene goes.
            materials.ReleaseUnlessKept();
        }
    }

    private static IEnumerable<float> BuildObjects(TrackDescription track, TrackMaterials materials)
    {
        // ToArray samples each path once. Left as lazy queries, the paths would be sampled again
        // for the fences and the ground.
        var roads = track.Roads.Select(r => (Record: r, Path: BezierPath.FromPoints(r.Points, r.Width, r.Closed))).ToArray();
        var shortcuts = track.Shortcuts.Select(s => (Record: s, Path: BezierPath.FromPoints(s.Points, s.Width, false))).ToArray();

        var roadRoot = new GameObject("RoadCreatorRoot");
        // Done before any surface is made, so the materials already belong to the road root if a
        // later step throws or the enumeration is abandoned.
        materials.KeepWith(roadRoot);
        for (var i = 0; i < roads.Length; i++)
        {
            var (record, path) = roads[i];
            var road = Child(roadRoot, record.Name);
            var info = road.AddComponent<TrackPath>();
            info.Path = path;
            info.Width = record.Width;
            AddSurface(road, TrackMeshes.Strip(path, 0f), TrackSurfaceKind.Road, materials);
            if (i == 0)
            {
                var holder = Child(road, "WaypointHolderRoot");
                // A closed road stretches the spacing so that the gap from the last waypoint to
                // the first equals the others: 105 m at 10 m gives 10 waypoints 10.5 m apart. An
                // open road keeps the spacing and gets 11, at 0 to 100 m, leaving the last 5 m
                // without one. The minimum of 1 prevents a division by zero on a loop shorter than
                // one spacing.
                var count = path.IsClosed ? Math.Max(1, (int)(path.Length / track.WaypointSpacing)) : (int)(path.Length / track.WaypointSpacing) + 1;
                var spacing = path.IsClosed ? path.Length / count : track.WaypointSpacing;
                PlaceAlong(holder, path, count, spacing);
            }

            // The multiplication by 0.2f comes first, which keeps the division in floating point;
            // with four roads the first step reports 0.05.
            yield return 0.2f * (i + 1) / roads.Length;
        }

        var shortcutRoot = new GameObject("ShortcutCreatorRoot");
        foreach (var (record, path) in shortcuts)
        {
            var shortcut = Child(shortcutRoot, record.Name);
            var info = shortcut.AddComponent<TrackPath>();
            info.Path = path;
            info.Width = record.Width;
            info.IsShortcut = true;
            info.StartWaypoint = record.StartWaypoint;
            info.EndWaypoint = record.EndWaypoint;
            AddSurface(shortcut, TrackMeshes.Strip(path, 0.01f), TrackSurfaceKind.Shortcut, materials);
            // Leaving at waypoint 3 and joining at 7 makes 4 steps and 5 markers, one at each end
            // of the shortcut and three between. Their own indices run from 0 to 4, not from 3 to
            // 7. TrackFile guarantees at least one step.
            var steps = record.EndWaypoint - record.StartWaypoint;
            PlaceAlong(shortcut, path, steps + 1, path.Length / steps);
        }

        yield return 0.4f;

        if (track.Fences is { } fences)
        {
            var fenceRoot = new GameObject("FenceRoot");
            // Two entries per shortcut, its first and last sample, each with the shortcut's
            // default width; widths set on single points are not considered.
            var gaps = shortcuts.SelectMany(s => new[] { (s.Path.Vertices[0], s.Record.Width), (s.Path.Vertices[^1], s.Record.Width) }).ToArray();
            foreach (var (record, path) in roads)
            {
                foreach (var side in new[] { -1, 1 })
                {
                    var fence = Child(fenceRoot, $"Fence_{record.Name}_{(side < 0 ? "Left" : "Right")}");
                    AddSurface(fence, TrackMeshes.Fence(path, side, fences, gaps), TrackSurfaceKind.Fence, materials);
                }
            }
        }

        yield return 0.6f;

        PlacePoints("StartPointRoot", "StartPoint", track.StartPoints, TrackMarkerKind.StartPoint);
        PlacePoints("PodiumRoot", "Podium", track.Podium, TrackMarkerKind.Podium);
        PlacePoints("ItemBoxRoot", "ItemBox", track.ItemBoxes, TrackMarkerKind.ItemBox);
        var gimmickRoot = new GameObject("TrackGimmickRoot");
        for (var i = 0; i < track.Gimmicks.Count; i++)
        {
            var record = track.Gimmicks[i];
            var marker = Marker(gimmickRoot, record.Type, TrackMarkerKind.Gimmick, i, BezierPath.ToVector(record.Position), QuaternionMath.Euler(0, record.Yaw, 0));
            marker.Type = record.Type;
            // Without a stored size the marker reports 1 x 1 x 1 although no box is added, so this
            // field does not tell whether the gimmick has a trigger.
            marker.Size = record.Size is { } size ? BezierPath.ToVector(size) : Vector3.One;
            if (record.Size is not null)
            {
                AddTrigger(marker.GameObject, marker.Size, record.Tag);
            }
        }

        var triggerRoot = new GameObject("TrackTriggerRoot");
        for (var i = 0; i < track.Triggers.Count; i++)
        {
            var record = track.Triggers[i];
            var marker = Marker(triggerRoot, record.Name, TrackMarkerKind.Trigger, i, BezierPath.ToVector(record.Position), QuaternionMath.Euler(0, record.Yaw, 0));
            // The marker's type is empty for a zone without a tag, while AddTrigger then leaves
            // the object's own tag as it was.
            marker.Type = record.Tag ?? "";
            marker.Size = BezierPath.ToVector(record.Size);
            AddTrigger(marker.GameObject, marker.Size, record.Tag);
        }

        var cameraRoot = new GameObject("CameraPointRoot");
        for (var i = 0; i < track.Cameras.Count; i++)
        {
            var record = track.Cameras[i];
            var position = BezierPath.ToVector(record.Position);
            var lookAt = BezierPath.ToVector(record.LookAt);
            var direction = lookAt - position;
            // The limit is a squared length, so a target within 1 mm of the camera counts as
            // having no direction and the camera stays unrotated.
            var rotation = direction.LengthSquared() > 1e-6f ? QuaternionMath.LookRotation(direction) : Quaternion.Identity;
            var marker = Marker(cameraRoot, record.Name, TrackMarkerKind.Camera, i, position, rotation);
            marker.LookAt = lookAt;
            marker.FieldOfView = record.FieldOfView;
        }

        yield return 0.8f;

        if (track.Ground)
        {
            AddSurface(new GameObject("Ground"), TrackMeshes.Ground(roads.Select(r => r.Path).Concat(shortcuts.Select(s => s.Path))), TrackSurfaceKind.Ground, materials);
        }

        yield return 1f;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static void AddSurface(GameObject target, Mesh mesh, TrackSurfaceKind kind, TrackMaterials materials)
    {
        mesh.Name = target.Name;
        // Shortcuts fall into the default case and share the road's layer.
        target.Layer = kind switch
        {
            TrackSurfaceKind.Fence => Layers.Fence,
            TrackSurfaceKind.Ground => Layers.Ground,
            _ => Layers.Road,
        };
        // The holder, the mesh filter and the collider all refer to the same Mesh instance, so
        // code that edits it through one of them affects the others.
        var holder = target.AddComponent<TrackSurfaceMesh>();
        holder.Mesh = mesh;
        holder.Kind = kind;
        target.AddComponent<MeshFilter>().SharedMesh = mesh;
        target.AddComponent<MeshRenderer>().SharedMaterial = materials.For(kind);
        target.AddComponent<MeshCollider>().SharedMesh = mesh;
        if (SurfaceCreated is { } hook)
        {
            try
            {
                // Runs last, so the hook finds the layer, renderer and collider in place. An
                // exception is logged and the build goes on; whatever the hook had added by then
                // stays on the object.
                hook(new TrackSurface(target, mesh, kind));
            }
            catch (Exception e)
            {
                Log.Exception(e, target);
            }
        }
    }

    /// <summary>A trigger box of the given size standing on the object's position.</summary>
    private static void AddTrigger(GameObject target, Vector3 size, string? tag)
    {
        // Only objects with a box move to this layer; a gimmick without a size keeps the one it
        // was created with.
        target.Layer = Layers.Trigger;
        if (tag is not null)
        {
            target.Tag = tag;
        }

        var box = target.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        // Raises the box by half its height so that its bottom is level with the object: a height
        // of 4 gives a centre at 2 and a box from 0 to 4.
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
    }

    private static void PlaceAlong(GameObject parent, BezierPath path, int count, float spacing)
    {
        for (var i = 0; i < count; i++)
        {
            var distance = i * spacing;
            // The number is padded to three digits, so names stop sorting in order from
            // Waypoint_1000 on; the marker's Index holds the real order.
            Marker(parent, $"Waypoint_{i:D3}", TrackMarkerKind.Waypoint, i, path.GetPointAtDistance(distance), QuaternionMath.LookRotation(path.GetDirectionAtDistance(distance)));
        }
    }

    private static void PlacePoints(string rootName, string prefix, List<TrackPointRecord> points, TrackMarkerKind kind)
    {
        // The root is made even for an empty list, so it can be looked up on any built track.
        var root = new GameObject(rootName);
        for (var i = 0; i < points.Count; i++)
        {
            var marker = Marker(root, $"{prefix}_{i}", kind, i, BezierPath.ToVector(points[i].Position), QuaternionMath.Euler(0, points[i].Yaw, 0));
            marker.Team = points[i].Team;
        }
    }

    private static TrackMarker Marker(GameObject parent, string name, TrackMarkerKind kind, int index, Vector3 position, Quaternion rotation)
    {
        var child = Child(parent, name);
        // The pose is local to the parent. No parent is moved during the build, so track
        // coordinates can be used unchanged.
        child.Transform.SetLocalPositionAndRotation(position, rotation);
        var marker = child.AddComponent<TrackMarker>();
        marker.Kind = kind;
        marker.Index = index;
        return marker;
    }
}
