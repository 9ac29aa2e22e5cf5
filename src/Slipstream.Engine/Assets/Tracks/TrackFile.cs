/*
 * Converts track descriptions to and from JSON and applies the loading rules that the scene
 * builder depends on. Read deserializes, runs Validate on the raw result, then swaps null lists
 * for empty ones. Validate goes from the header through paths to placed objects and stops at the
 * first broken rule with a ContentFormatException. The path checks must come before the main road
 * is sampled, since sampling indexes straight into the stored arrays. Write applies none of these
 * rules.
 */
namespace Slipstream.Engine;

/// <summary>Reads and writes track descriptions, rejecting anything that would build a broken or huge scene.</summary>
public static class TrackFile
{
    /// <summary>
    /// Also the default of TrackDescription.Format. Read accepts an exact match only, so raising it
    /// refuses every track stored with the earlier number.
    /// </summary>
    public const int Format = 1;
    private const int MaxPoints = 4096;
    private const int MaxPlacements = 4096;
    private const int MaxWaypoints = 16_384;
    /// <summary>
    /// Applies to each component of positions, tangents, look-at points and box sizes, as all of
    /// them pass through IsVector.
    /// </summary>
    private const float MaxCoordinate = 100_000f;
    /// <summary>
    /// Limits material addresses and tags, in characters; names are only checked for being
    /// non-blank.
    /// </summary>
    private const int MaxText = 256;

    public static byte[] Write(TrackDescription track) => ContentJson.Serialize(track);

    public static TrackDescription Read(ReadOnlySpan<byte> json)
    {
        var track = ContentJson.Deserialize<TrackDescription>(json, "track description");
        // Sees the lists as stored, so optional ones need their own null fallback inside. Roads
        // has none there or below, because a track without a road is refused.
        Validate(track);

        // A list stored as null reads as empty, so the scene builder never meets a missing list.
        return track with
        {
            Shortcuts = track.Shortcuts ?? [],
            StartPoints = track.StartPoints ?? [],
            Podium = track.Podium ?? [],
            ItemBoxes = track.ItemBoxes ?? [],
            Gimmicks = track.Gimmicks ?? [],
            Cameras = track.Cameras ?? [],
            Triggers = track.Triggers ?? [],
        };
    }

    private static void Validate(TrackDescription track)
    {
        Require(track.Format == Format, $"The track has format {track.Format}; this program reads format {Format}");
        Require(!string.IsNullOrWhiteSpace(track.Name), "The track has no name");
        Require(float.IsFinite(track.WaypointSpacing) && track.WaypointSpacing >= 1f, "The waypoint spacing must be at least 1 m");
        Require(track.Roads is { Count: > 0 }, "The track has no road");
        foreach (var road in track.Roads)
        {
            Require(road is not null && !string.IsNullOrWhiteSpace(road.Name), "Every road needs a name");
            // With only two points on a closed road, each point's previous and next neighbour
            // would be the same, so generated tangents would be zero and the road would run back
            // over itself.
            CheckPath(road!.Name, road.Points, road.Width, road.Closed ? 3 : 2);
        }

        // The builder places a waypoint every spacing along the main road; bound that before anything is made.
        var main = track.Roads[0];
        // For example, 2,000 m at a spacing of 10 m counts as 200. Only the first road is
        // measured, because only it gets waypoints at this spacing.
        var waypoints = BezierPath.FromPoints(main.Points, main.Width, main.Closed).Length / track.WaypointSpacing;
        Require(waypoints <= MaxWaypoints, $"The road '{main.Name}' would get {waypoints:F0} waypoints; at most {MaxWaypoints} are allowed");

        foreach (var shortcut in track.Shortcuts ?? [])
        {
            Require(shortcut is not null && !string.IsNullOrWhiteSpace(shortcut.Name), "Every shortcut needs a name");
            CheckPath(shortcut!.Name, shortcut.Points, shortcut.Width, 2);
            // The strict comparison gives the builder at least one step between the two waypoints;
            // it divides the shortcut's length by that number.
            Require(shortcut.StartWaypoint >= 0 && shortcut.EndWaypoint > shortcut.StartWaypoint, $"The shortcut '{shortcut.Name}' must join a later waypoint than it leaves");
            // Bounds the markers along a shortcut too, as the builder places end - start + 1 of
            // them.
            Require(shortcut.EndWaypoint <= MaxWaypoints, $"The shortcut '{shortcut.Name}' joins waypoint {shortcut.EndWaypoint}; a road has at most {MaxWaypoints}");
        }

        if (track.Fences is { } fences)
        {
            Require(float.IsFinite(fences.Height) && fences.Height > 0 && float.IsFinite(fences.Offset) && fences.Offset >= 0, "Fences need a positive height and an offset of 0 or more");
        }

        // The six lists share one limit: 4,000 item boxes and 97 cameras make 4,097 and are
        // refused. A null list counts as 0.
        var placements = (track.StartPoints?.Count ?? 0) + (track.Podium?.Count ?? 0) + (track.ItemBoxes?.Count ?? 0) + (track.Gimmicks?.Count ?? 0)
            + (track.Cameras?.Count ?? 0) + (track.Triggers?.Count ?? 0);
        Require(placements <= MaxPlacements, $"The track places {placements} objects; at most {MaxPlacements} are allowed");
        foreach (var point in (track.StartPoints ?? []).Concat(track.Podium ?? []).Concat(track.ItemBoxes ?? []))
        {
            Require(point is not null && IsVector(point.Position) && float.IsFinite(point.Yaw), "Every placed point needs a position [x, y, z] and a finite yaw");
        }

        foreach (var gimmick in track.Gimmicks ?? [])
        {
            Require(gimmick is not null && !string.IsNullOrWhiteSpace(gimmick.Type) && IsVector(gimmick.Position) && float.IsFinite(gimmick.Yaw), "Every gimmick needs a type and a position");
            // A gimmick may leave out its size and then gets no trigger box, whereas a trigger
            // zone must have one.
            Require(gimmick!.Size is null || IsSize(gimmick.Size), $"The gimmick '{gimmick.Type}' has a bad size");
            Require(IsTag(gimmick.Tag), $"The gimmick '{gimmick.Type}' has a bad tag");
        }

        foreach (var trigger in track.Triggers ?? [])
        {
            Require(trigger is not null && !string.IsNullOrWhiteSpace(trigger.Name) && IsVector(trigger.Position) && float.IsFinite(trigger.Yaw), "Every trigger needs a name, a position and a finite yaw");
            Require(IsSize(trigger!.Size), $"The trigger '{trigger.Name}' needs a size [x, y, z] above 0");
            Require(IsTag(trigger.Tag), $"The trigger '{trigger.Name}' has a bad tag");
        }

        if (track.Materials is { } materials)
        {
            // A null address is allowed and means none was given; an empty one is an error.
            Require(new[] { materials.Road, materials.Shortcut, materials.Fence, materials.Ground }.All(a => a is null || (a.Length is > 0 and <= MaxText)), "A material address is empty or too long");
        }

        foreach (var camera in track.Cameras ?? [])
        {
            Require(camera is not null && !string.IsNullOrWhiteSpace(camera.Name) && IsVector(camera.Position) && IsVector(camera.LookAt), "Every camera point needs a name, a position and a look-at point");
            // Both limits are exclusive, and NaN fails the pattern as well.
            Require(camera!.FieldOfView is > 1f and < 179f, $"The camera '{camera.Name}' has a bad field of view");
        }
    }

    private static void CheckPath(string name, List<TrackPathPoint>? points, float width, int minimum)
    {
        Require(points is not null && points.Count >= minimum && points.Count <= MaxPoints, $"The path '{name}' needs between {minimum} and {MaxPoints} points");
        // The finite check is needed beside the comparison, because positive infinity is also
        // above 0.
        Require(float.IsFinite(width) && width > 0, $"The path '{name}' needs a positive width");
        foreach (var point in points!)
        {
            Require(point is not null && IsVector(point.Position), $"Every point of '{name}' needs a position [x, y, z]");
            Require((point!.InTangent is null || IsVector(point.InTangent)) && (point.OutTangent is null || IsVector(point.OutTangent)), $"A tangent of '{name}' is not [x, y, z]");
            Require(point.Width is null || (float.IsFinite(point.Width.Value) && point.Width > 0), $"A width of '{name}' is not positive");
        }
    }

    private static bool IsSize(float[]? v) => IsVector(v) && v!.All(s => s > 0);

    /// <summary>
    /// No tag is valid, but an empty one is not; 256 characters is still accepted.
    /// </summary>
    private static bool IsTag(string? tag) => tag is null || (tag.Length is > 0 and <= MaxText && !tag.Any(char.IsControl));

    private static bool IsVector(float[]? v) => v is { Length: 3 } && v.All(c => float.IsFinite(c) && Math.Abs(c) <= MaxCoordinate);

    /// <summary>
    /// Callers' messages are formatted even when the condition holds, so a message must not read a
    /// member of something that may be null. That is why the null checks use constant texts and the
    /// later ones insert names.
    /// </summary>
    private static void Require(bool condition, string message)
    {
        if (!condition)
        {
            throw new ContentFormatException(message);
        }
    }
}
