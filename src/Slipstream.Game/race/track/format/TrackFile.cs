/*
 * Turns track descriptions into JSON bytes and back, and refuses a description whose values fall
 * outside fixed limits. Read parses the bytes, passes the result to Validate and then fills in
 * missing lists. Validate walks the track part by part, handing roads, dressing and jump links to
 * their own Check methods, which share small tests such as IsVector and IsTag. Each rule ends in
 * Require, which throws a ContentFormatException, so the first broken rule stops the reading.
 * Roads are checked before anything that depends on them, because the main road's waypoint count
 * also bounds the reset zones.
 */
using System.Globalization;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Race.Track.Format;

/// <summary>Reads and writes track descriptions, rejecting anything that would build a broken or huge scene.</summary>
public static class TrackFile
{
    /// <summary>
    /// Validate accepts exactly this number, so raising it makes files written with the earlier
    /// number unreadable.
    /// </summary>
    public const int Format = 1;
    private const int MaxPoints = 4096;
    private const int MaxPlacements = 4096;
    /// <summary>
    /// Bounds the main road's computed waypoints, the waypoint numbers that shortcuts name and the
    /// length of a road's per-waypoint lists.
    /// </summary>
    private const int MaxWaypoints = 16_384;
    /// <summary>
    /// Applies to either sign and, through IsVector, to tangents and sizes as well as positions.
    /// CheckWidths uses it as the largest side or main width.
    /// </summary>
    private const float MaxCoordinate = 100_000f;
    /// <summary>
    /// Counts characters in tags, set names, texture names and material addresses.
    /// </summary>
    private const int MaxText = 256;
    private const int MaxCurveKeys = 64;
    private const int MaxDistricts = 1024;
    private const int MaxSpeedRanges = 64;
    private const float MinFlightTime = 0.1f;
    private const float MaxFlightTime = 30f;

    /// <summary>The longest part of a gimmick's cycle: an hour holds a trap open past any race.</summary>
    private const float MaxCycleSeconds = 3600f;

    /// <summary>
    /// Uses the same TrackJson.Rules as Read; changing the rules for one side alone would break the
    /// round trip.
    /// </summary>
    public static byte[] Write(TrackDescription track) => ContentJson.Serialize(track, TrackJson.Rules);

    /// <summary>
    /// Roads is missing from the replaced lists because Validate has already refused a track
    /// without one. Lists inside nested records, such as the dressing's, are left as they were
    /// read.
    /// </summary>
    public static TrackDescription Read(ReadOnlySpan<byte> json)
    {
        var track = ContentJson.Deserialize<TrackDescription>(json, "track description", TrackJson.Rules);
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

    /// <summary>
    /// Limits each side by itself, so the largest picture is 4096 by 4096, or 16,777,216 pixels.
    /// </summary>
    private const int MaxMinimapPixels = 4096;

    /// <summary>
    /// The loops below read a null list as empty, since Read replaces nulls only after this method
    /// returns.
    /// </summary>
    private static void Validate(TrackDescription track)
    {
        if (track.Minimap is { } map)
        {
            Require(map.Centre is { Length: 2 } && map.Centre.All(c => float.IsFinite(c) && MathF.Abs(c) <= MaxCoordinate), "The minimap's centre must be two coordinates (X and Z)");
            // Coordinates run from -100,000 to 100,000, so a map covering all of them is 200,000
            // wide, hence twice the limit.
            Require(map.Size is { Length: 2 } && map.Size.All(s => float.IsFinite(s) && s > 0f && s <= 2 * MaxCoordinate), "The minimap's size must be two positive lengths (X and Z)");
            Require(map.Pixels is { Length: 2 } && map.Pixels.All(p => p is > 0 and <= MaxMinimapPixels), $"The minimap's picture must be 1 to {MaxMinimapPixels} pixels each way");
        }

        Require(track.Format == Format, $"The track has format {track.Format}; this program reads format {Format}");
        Require(!string.IsNullOrWhiteSpace(track.Name), "The track has no name");
        // The lower bound also keeps the division that counts the waypoints away from zero.
        Require(float.IsFinite(track.WaypointSpacing) && track.WaypointSpacing >= 1f, "The waypoint spacing must be at least 1 m");
        Require(track.Roads is { Count: > 0 }, "The track has no road");
        foreach (var road in track.Roads)
        {
            Require(road is not null && !string.IsNullOrWhiteSpace(road.Name), "Every road needs a name");
            // A closed road needs three points and an open one two. The "!" is there because the
            // compiler cannot tell that Require throws on null.
            CheckPath(road!.Name, road.Points, road.Width, road.Closed ? 3 : 2);
            CheckRoadData(road);
        }

        // The builder places a waypoint every spacing along the main road; bound that before anything is made.
        var main = track.Roads[0];
        // A fractional count: a path 1,000 long with a spacing of 4 gives 250. It relies on
        // CheckPath having passed the points, and the reset zones below use it again.
        var waypoints = TrackPaths.ToPath(main.Points, main.Width, main.Closed).Length / track.WaypointSpacing;
        Require(waypoints <= MaxWaypoints, $"The road '{main.Name}' would get {waypoints:F0} waypoints; at most {MaxWaypoints} are allowed");

        foreach (var shortcut in track.Shortcuts ?? [])
        {
            Require(shortcut is not null && !string.IsNullOrWhiteSpace(shortcut.Name), "Every shortcut needs a name");
            CheckPath(shortcut!.Name, shortcut.Points, shortcut.Width, 2);
            // Both numbers are waypoints, and the end must be strictly greater: 10 to 11 passes,
            // 10 to 10 does not.
            Require(shortcut.StartWaypoint >= 0 && shortcut.EndWaypoint > shortcut.StartWaypoint, $"The shortcut '{shortcut.Name}' must join a later waypoint than it leaves");
            Require(shortcut.EndWaypoint <= MaxWaypoints, $"The shortcut '{shortcut.Name}' joins waypoint {shortcut.EndWaypoint}; a road has at most {MaxWaypoints}");
            CheckWidths(shortcut.Name, shortcut.Widths);
        }

        if (track.FlightPaths is { } flights)
        {
            // Flight paths carry no width of their own, so 1 is passed merely to satisfy
            // CheckPath's width rule.
            CheckPath("flight path", flights.Main, 1f, flights.Closed ? 3 : 2);
            // Fewer flight paths than shortcuts is allowed, and a missing list on either side
            // counts as 0.
            Require((flights.Shortcuts?.Count ?? 0) <= (track.Shortcuts?.Count ?? 0), "There are more shortcut flight paths than shortcuts");
            foreach (var points in flights.Shortcuts ?? [])
            {
                CheckPath("shortcut flight path", points, 1f, 2);
            }
        }

        if (track.Fences is { } fences)
        {
            Require(float.IsFinite(fences.Height) && fences.Height > 0 && float.IsFinite(fences.Offset) && fences.Offset >= 0, "Fences need a positive height and an offset of 0 or more");
        }

        // The limit is on the sum of the six lists: 3,000 item boxes and 1,097 gimmicks make 4,097
        // and are refused, though each list alone would fit.
        var placements = (track.StartPoints?.Count ?? 0) + (track.Podium?.Count ?? 0) + (track.ItemBoxes?.Count ?? 0) + (track.Gimmicks?.Count ?? 0)
            + (track.Cameras?.Count ?? 0) + (track.Triggers?.Count ?? 0);
        Require(placements <= MaxPlacements, $"The track places {placements} objects; at most {MaxPlacements} are allowed");
        foreach (var point in (track.StartPoints ?? []).Concat(track.Podium ?? []).Concat(track.ItemBoxes ?? []))
        {
            Require(point is not null && IsVector(point.Position) && float.IsFinite(point.Yaw), "Every placed point needs a position [x, y, z] and a finite yaw");
        }

        foreach (var gimmick in track.Gimmicks ?? [])
        {
            // The type need not be one TrackGimmickKinds knows; Dress returns false for an unknown
            // one, and it stays a plain marker.
            Require(gimmick is not null && !string.IsNullOrWhiteSpace(gimmick.Type) && IsVector(gimmick.Position) && float.IsFinite(gimmick.Yaw), "Every gimmick needs a type and a position");
            Require(gimmick!.Size is null || IsSize(gimmick.Size), $"The gimmick '{gimmick.Type}' has a bad size");
            Require(IsTag(gimmick.Tag), $"The gimmick '{gimmick.Type}' has a bad tag");
            Require(gimmick.Set is null || IsTag(gimmick.Set), $"The gimmick '{gimmick.Type}' has a bad set name");
            if (gimmick.Cycle is { } cycle)
            {
                // SetCycle does nothing on a marker without a cycling gimmick, so a cycle on any
                // other type would be lost silently. A new cycling kind must be added to
                // TrackGimmickKinds.Cycling to get past this.
                Require(TrackGimmickKinds.Cycling.Contains(gimmick.Type), $"The gimmick '{gimmick.Type}' runs no cycle to set");
                Require(IsCycle(cycle), string.Create(CultureInfo.InvariantCulture, $"The cycle of the gimmick '{gimmick.Type}' needs an action above 0 and every part from 0 to {MaxCycleSeconds} s"));
            }
        }

        foreach (var trigger in track.Triggers ?? [])
        {
            Require(trigger is not null && !string.IsNullOrWhiteSpace(trigger.Name) && IsVector(trigger.Position) && float.IsFinite(trigger.Yaw), "Every trigger needs a name, a position and a finite yaw");
            // Unlike a gimmick's size, a trigger's cannot be left out, as IsSize is false for
            // null.
            Require(IsSize(trigger!.Size), $"The trigger '{trigger.Name}' needs a size [x, y, z] above 0");
            Require(IsTag(trigger.Tag), $"The trigger '{trigger.Name}' has a bad tag");
            if (trigger.Reset is { } reset)
            {
                // A reset zone's waypoint must exist, or the kart it puts back would have nowhere to go.
                var onShortcut = reset.Shortcut >= 0;
                // Shortcut -1 stands for the main road; with two shortcuts the accepted values are
                // -1, 0 and 1.
                Require(reset.Shortcut >= -1 && reset.Shortcut < (track.Shortcuts?.Count ?? 0), string.Create(CultureInfo.InvariantCulture, $"The reset zone '{trigger.Name}' names shortcut {reset.Shortcut}, which the track does not have"));
                // On the main road the limit is the fractional count from above, so 250.5 admits
                // waypoint 250 but not 251. On a shortcut the general maximum applies.
                Require(reset.Waypoint >= 0 && reset.Waypoint <= (onShortcut ? MaxWaypoints : waypoints), string.Create(CultureInfo.InvariantCulture, $"The reset zone '{trigger.Name}' names waypoint {reset.Waypoint}, which the road does not have"));
            }

            if (trigger.JumpLink is { } link)
            {
                CheckJumpLink(trigger, link);
            }
        }

        if (track.Materials is { } materials)
        {
            // A null address passes, but an empty string does not.
            Require(new[] { materials.Road, materials.Shortcut, materials.Fence, materials.Ground }.All(a => a is null || (a.Length is > 0 and <= MaxText)), "A material address is empty or too long");
        }

        foreach (var camera in track.Cameras ?? [])
        {
            Require(camera is not null && !string.IsNullOrWhiteSpace(camera.Name) && IsVector(camera.Position) && IsVector(camera.LookAt), "Every camera point needs a name, a position and a look-at point");
            // Both ends are excluded, and NaN fails too because it matches neither comparison.
            Require(camera!.FieldOfView is > 1f and < 179f, $"The camera '{camera.Name}' has a bad field of view");
        }

        if (track.Dressing is { } dressing)
        {
            CheckDressing(dressing);
        }
    }

    /// <summary>
    /// Shared by billboards, colour areas and grass together, and counted apart from MaxPlacements.
    /// </summary>
    private const int MaxDressing = 256;
    /// <summary>
    /// Half an edge, so the largest field is 400 m square.
    /// </summary>
    private const int MaxGrassHalf = 200;
    private const int MaxGrassBlades = 4000;
    private const int MaxGrassDepth = 5;

    private static void CheckDressing(TrackDressingRecord dressing)
    {
        foreach (var point in new[] { dressing.FlagFigure, dressing.StartLine })
        {
            Require(point is null || (IsVector(point.Position) && float.IsFinite(point.Yaw)), "The flag figure and the start line need a position [x, y, z] and a finite yaw");
        }

        // Checked even when there is no start line; the record's default of 12 passes.
        Require(float.IsFinite(dressing.StartLineWidth) && dressing.StartLineWidth is > 0f and <= 200f, "The start line's width must be above 0 and at most 200 m");
        var count = (dressing.Billboards?.Count ?? 0) + (dressing.ColourAreas?.Count ?? 0) + (dressing.Grass?.Count ?? 0);
        Require(count <= MaxDressing, $"The track's dressing places {count} objects; at most {MaxDressing} are allowed");
        foreach (var board in dressing.Billboards ?? [])
        {
            Require(board is not null && IsVector(board.Position) && float.IsFinite(board.Yaw) && board.Size is { Length: 2 } && board.Size.All(s => float.IsFinite(s) && s is > 0f and <= 100f),
                "Every billboard needs a position, a finite yaw and a width and height above 0 and at most 100 m");
            Require(board!.Category is >= 1 and <= 3 && board.ResourceGroup is >= 0 and <= 255, "A billboard's category is 1 to 3 and its group 0 to 255");
        }

        foreach (var area in dressing.ColourAreas ?? [])
        {
            // The "or" joins the two map names inside the pattern, so the tests before it still
            // apply to both. Names are compared with their case, and the message's "nine" must
            // follow the size of the colour table.
            Require(area is not null && Dressing.TrackEnvColors.Table.Any(c => c.Name == area.Colour) && area.Map is "Action" or "Effect",
                "Every colour area needs one of the nine colour names and the map \"Action\" or \"Effect\"");
            // Centre and size hold X and Z, two values, where a grass field's centre below has
            // three. Neither edge may exceed the whole map's.
            Require(area!.Centre is { Length: 2 } && area.Centre.All(c => float.IsFinite(c) && MathF.Abs(c) <= MaxCoordinate)
                && area.Size is { Length: 2 } && area.Size.All(c => float.IsFinite(c) && c > 0f && c <= Dressing.TrackEnvMap.Size), "A colour area needs a centre and a size on X and Z");
        }

        foreach (var grass in dressing.Grass ?? [])
        {
            Require(grass is not null && grass.Centre is { Length: 3 } && IsVector(grass.Centre) && grass.HalfSize is > 0 and <= MaxGrassHalf
                && grass.Blades is > 0 and <= MaxGrassBlades && grass.Depth is >= 0 and <= MaxGrassDepth,
                $"A grass field needs a centre, a half edge of 1 to {MaxGrassHalf} m, 1 to {MaxGrassBlades} blades a leaf and a depth of 0 to {MaxGrassDepth}");
        }

        if (dressing.Sky is { } sky)
        {
            Require(new[] { sky.Top, sky.Horizon }.All(c => c is { Length: 3 } && c.All(v => float.IsFinite(v) && v is >= 0f and <= 1f)), "The sky's colours are three values from 0 to 1 each");
        }
    }

    private static void CheckJumpLink(TrackTriggerRecord trigger, TrackJumpLinkRecord link)
    {
        // Runs after the trigger's own name, position, size and tag have been checked, so the
        // messages here can use its name.
        Require(trigger.Reset is null, $"The trigger '{trigger.Name}' cannot be both a reset zone and a jump link");
        Require(IsVector(link.EndPoint), $"The jump link '{trigger.Name}' needs an end point [x, y, z]");

        // The kart's landing tells a link's flight from a plain jump by this tag alone.
        Require(trigger.Tag is null || trigger.Tag == Global.TAG_JUMP_TRIGGER, $"The jump link '{trigger.Name}' must carry the tag {Global.TAG_JUMP_TRIGGER} or none");
        Require((link.SpeedRanges?.Count ?? 0) <= MaxSpeedRanges, $"The jump link '{trigger.Name}' has more than {MaxSpeedRanges} speed ranges");
        // Min may equal Max. A time of 0.05 is refused, while exactly 0 passes. The message uses
        // the invariant culture so that 0.1 keeps its point in every locale.
        foreach (var range in link.SpeedRanges ?? [])
        {
            // A flight of almost no time would fire the kart off at any speed; 0 means the default time.
            Require(range is not null && range.Min <= range.Max && (range.Time == 0f || range.Time is >= MinFlightTime and <= MaxFlightTime),
                string.Create(CultureInfo.InvariantCulture, $"A speed range of the jump link '{trigger.Name}' needs min <= max and a time of 0 or {MinFlightTime} to {MaxFlightTime} s"));
        }
    }

    private static void CheckRoadData(TrackRoadRecord road)
    {
        CheckWidths(road.Name, road.Widths);
        // Both lists may be missing, and they are held to the general maximum, not to this road's
        // own count.
        Require((road.WaypointEnabled?.Count ?? 0) <= MaxWaypoints && (road.WaypointDirections?.Count ?? 0) <= MaxWaypoints,
            $"The road '{road.Name}' lists more waypoints than a road has");
        Require(road.WaypointDirections is null || road.WaypointDirections.All(d => d is >= 0 and <= 2), $"A waypoint direction of '{road.Name}' is not 0, 1 or 2");
        Require(road.DistanceSpace is null || (float.IsFinite(road.DistanceSpace.Value) && road.DistanceSpace > 0f), $"The distance space of '{road.Name}' must be above 0");
        foreach (var range in road.WidthRanges ?? [])
        {
            Require(range is not null && range.StartPoint >= 0 && range.EndPoint > range.StartPoint && float.IsFinite(range.CurveRange),
                $"A width range of '{road.Name}' must end after it starts");
            // A width range must bring all four curves, as a null curve fails the count pattern
            // below.
            foreach (var curve in new[] { range!.MainL, range.MainR, range.SideL, range.SideR })
            {
                Require(curve is { Count: > 0 and <= MaxCurveKeys } && curve.All(k => k is { Length: 2 } && float.IsFinite(k[0]) && float.IsFinite(k[1])),
                    $"A width curve of '{road.Name}' needs between 1 and {MaxCurveKeys} keys of [time, value]");
            }
        }

        foreach (var texture in (road.Textures ?? []).Concat(road.LeftSideTextures ?? []).Concat(road.RightSideTextures ?? []))
        {
            // Districts must be present but may be empty. Each is a pair whose end may equal its
            // start: [5, 5] passes, [5, 4] does not.
            Require(texture is not null && texture.FxSerialNo >= 0 && texture.Districts is { Count: <= MaxDistricts }
                && texture.Districts.All(d => d is { Length: 2 } && d[0] >= 0 && d[1] >= d[0]), $"A road texture of '{road.Name}' has a bad district or effect");
            Require(texture!.Texture is null || IsTag(texture.Texture), $"A road texture of '{road.Name}' has a bad name");
        }
    }

    /// <summary>
    /// Zero is allowed here, while the path width in CheckPath must be above 0.
    /// </summary>
    private static void CheckWidths(string name, TrackWidthsRecord? widths) =>
        Require(widths is null || new[] { widths.MainL, widths.MainR, widths.SideL, widths.SideR }.All(w => float.IsFinite(w) && w >= 0f && w <= MaxCoordinate),
            $"The widths of '{name}' must be 0 or more");

    /// <summary>
    /// Shared by roads, shortcuts and flight paths; the name serves the messages only, and the
    /// caller picks the minimum.
    /// </summary>
    private static void CheckPath(string name, List<TrackPathPoint>? points, float width, int minimum)
    {
        Require(points is not null && points.Count >= minimum && points.Count <= MaxPoints, $"The path '{name}' needs between {minimum} and {MaxPoints} points");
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
    /// Any part but the action may be 0: ready 2, action 0.5, restore 2.5 and finish wait 0 pass,
    /// but an action of 0 fails.
    /// </summary>
    private static bool IsCycle(TrackCycleRecord cycle) =>
        new[] { cycle.Ready, cycle.Action, cycle.Restore, cycle.FinishWait }.All(s => float.IsFinite(s) && s is >= 0f and <= MaxCycleSeconds) && cycle.Action > 0f;

    /// <summary>
    /// Null counts as valid, meaning no tag, so a caller that needs one must test for it
    /// separately.
    /// </summary>
    private static bool IsTag(string? tag) => tag is null || (tag.Length is > 0 and <= MaxText && !tag.Any(char.IsControl));

    /// <summary>
    /// Null gives false, so required vectors need no null test first, while optional ones must
    /// allow null before calling this.
    /// </summary>
    private static bool IsVector(float[]? v) => v is { Length: 3 } && v.All(c => float.IsFinite(c) && Math.Abs(c) <= MaxCoordinate);

    /// <summary>
    /// The message is built before the call even when the condition holds. A message that reads a
    /// record's members must therefore come after the check that the record is not null, which is
    /// why those first checks use fixed texts.
    /// </summary>
    private static void Require(bool condition, string message)
    {
        if (!condition)
        {
            throw new ContentFormatException(message);
        }
    }
}
