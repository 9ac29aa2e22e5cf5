namespace Slipstream.Game.Race.Track.Format;

/// <summary>
/// A race track as stored (".track", JSON): roads and shortcuts as Bezier paths with their road widths, flight paths,
/// fences along the road edges, start grids, podium places, item-box spawn points, gimmicks in named sets, trigger
/// zones, camera points and the addresses of the surfaces' materials. Vectors are [x, y, z] in metres; yaw is in
/// degrees about Y. Tangents are offsets from their point; a point without them gets smooth ones.
/// </summary>
public sealed record TrackDescription
{
    public int Format { get; set; } = TrackFile.Format;

    /// <summary>The scene's name when the track is loaded as a scene.</summary>
    public string Name { get; set; } = "";

    /// <summary>Metres between generated waypoints.</summary>
    public float WaypointSpacing { get; set; } = 10f;

    /// <summary>Adds a flat ground under the whole track.</summary>
    public bool Ground { get; set; } = true;

    public List<TrackRoadRecord> Roads { get; set; } = [];

    public List<TrackShortcutRecord> Shortcuts { get; set; } = [];

    /// <summary>The flight paths karts follow while flown along the track; none when absent.</summary>
    public TrackFlightPathsRecord? FlightPaths { get; init; }

    /// <summary>Fences along both edges of every road; none when absent.</summary>
    public TrackFenceRecord? Fences { get; init; }

    /// <summary>Start points; those of team 1 and 2 form the team grids, the others the single grid.</summary>
    public List<TrackPointRecord> StartPoints { get; set; } = [];

    public List<TrackPointRecord> Podium { get; set; } = [];

    /// <summary>Where item boxes spawn.</summary>
    public List<TrackPointRecord> ItemBoxes { get; set; } = [];

    public List<TrackGimmickRecord> Gimmicks { get; set; } = [];

    public List<TrackCameraRecord> Cameras { get; set; } = [];

    /// <summary>Box-shaped trigger zones (boost pads, slow and reset zones …), told apart by their tags.</summary>
    public List<TrackTriggerRecord> Triggers { get; set; } = [];

    /// <summary>The materials of the generated surfaces, by address; plain built-in ones when absent.</summary>
    public TrackMaterialsRecord? Materials { get; init; }

    /// <summary>The minimap's calibration: the world box its picture covers and the picture's size; none without a minimap.</summary>
    public TrackMinimapRecord? Minimap { get; init; }

    /// <summary>The flag figure, the start line, billboards, colour areas, grass and sky; none when absent.</summary>
    public TrackDressingRecord? Dressing { get; init; }
}

/// <summary>
/// The flat box on the ground that the track's minimap picture covers: its centre and size on X and Z (metres), and the
/// picture's size in pixels (which is the map's size on screen).
/// </summary>
public sealed record TrackMinimapRecord(float[] Centre, float[] Size, int[] Pixels);

/// <summary>
/// A road: a Bezier path with a default width (the whole surface, side strips included); the first road is the main
/// road and carries the waypoint and road data the race reads.
/// </summary>
public sealed record TrackRoadRecord(string Name, bool Closed, float Width, List<TrackPathPoint> Points)
{
    /// <summary>The road's widths either side of its centre line where no width range applies; half its width each side, the outer metre of it side strip, when absent.</summary>
    public TrackWidthsRecord? Widths { get; init; }

    /// <summary>Width ranges over road-path vertices, with their curves. The race never reads the first entry.</summary>
    public List<TrackWidthRangeRecord>? WidthRanges { get; init; }

    /// <summary>Per waypoint: may it serve as a respawn and target waypoint; true for any not listed.</summary>
    public List<bool>? WaypointEnabled { get; init; }

    /// <summary>Per waypoint: the direction of the bend ahead (0 left, 1 right, 2 straight); straight for any not listed.</summary>
    public List<int>? WaypointDirections { get; init; }

    /// <summary>Road-effect districts of the main road and of its left and right side strips.</summary>
    public List<TrackRoadTextureRecord>? Textures { get; init; }

    public List<TrackRoadTextureRecord>? LeftSideTextures { get; init; }

    public List<TrackRoadTextureRecord>? RightSideTextures { get; init; }

    /// <summary>Metres per waypoint number when road-path distances are turned into waypoints for the road effects; the waypoint spacing when absent.</summary>
    public float? DistanceSpace { get; init; }
}

/// <summary>Road widths in metres from the centre line: the main road left and right, the side strips beyond them.</summary>
public sealed record TrackWidthsRecord(float MainL, float MainR, float SideL, float SideR);

/// <summary>
/// Widths over road-path vertices <see cref="StartPoint"/> to <see cref="EndPoint"/>: each width is its curve
/// evaluated at the fraction of the way through the range times <see cref="CurveRange"/>. A curve is a list of
/// [time, value] keys.
/// </summary>
public sealed record TrackWidthRangeRecord(
    int StartPoint, int EndPoint, float CurveRange, List<float[]> MainL, List<float[]> MainR, List<float[]> SideL, List<float[]> SideR);

/// <summary>A road texture's districts (road-path vertex ranges, [start, end] each) and the road effect it gives.</summary>
public sealed record TrackRoadTextureRecord(List<int[]> Districts, int FxSerialNo, string? Texture = null);

/// <summary>A shortcut leaving the main road at one waypoint and joining it again at another.</summary>
public sealed record TrackShortcutRecord(string Name, float Width, int StartWaypoint, int EndWaypoint, List<TrackPathPoint> Points)
{
    /// <summary>The shortcut's constant widths; half its width each side, the outer metre of it side strip, when absent.</summary>
    public TrackWidthsRecord? Widths { get; init; }
}

/// <summary>The main flight path and one per shortcut, in shortcut order.</summary>
public sealed record TrackFlightPathsRecord(bool Closed, List<TrackPathPoint> Main, List<List<TrackPathPoint>>? Shortcuts = null);

/// <summary>A path point with optional tangent offsets and width.</summary>
public sealed record TrackPathPoint(float[] Position, float[]? InTangent = null, float[]? OutTangent = null, float? Width = null);

/// <summary>A placed point; team -1 means any team.</summary>
public sealed record TrackPointRecord(float[] Position, float Yaw = 0f, int Team = -1);

/// <summary>
/// A gimmick placement: its type name (the object's name), pose, and the size and tag of its trigger box (none without
/// a size); <see cref="Set"/> names the gimmick set it belongs to ("DefaultType" is always there).
/// </summary>
public sealed record TrackGimmickRecord(string Type, float[] Position, float Yaw = 0f, float[]? Size = null, string? Tag = null, string? Set = null)
{
    /// <summary>The seconds of its cycle, for a kind that runs one; its kind's own when absent.</summary>
    public TrackCycleRecord? Cycle { get; init; }
}

/// <summary>
/// A box trigger zone: its name, centre, size, yaw and the tag the game reacts to; with <see cref="Reset"/> it is a
/// reset zone that puts a kart entering it back on the road, with <see cref="JumpLink"/> a jump link.
/// </summary>
public sealed record TrackTriggerRecord(string Name, float[] Position, float[] Size, float Yaw = 0f, string? Tag = null)
{
    /// <summary>Where a kart entering the zone respawns; none for the other zones.</summary>
    public TrackResetRecord? Reset { get; init; }

    /// <summary>Where the zone, as a jump link, throws a kart entering it; none for the other zones.</summary>
    public TrackJumpLinkRecord? JumpLink { get; init; }
}

/// <summary>Material addresses per surface kind; a shortcut without its own takes the road's.</summary>
public sealed record TrackMaterialsRecord(string? Road = null, string? Shortcut = null, string? Fence = null, string? Ground = null);

public sealed record TrackCameraRecord(string Name, float[] Position, float[] LookAt, float FieldOfView = 60f);

public sealed record TrackFenceRecord(float Height = 1.5f, float Offset = 0.5f);
