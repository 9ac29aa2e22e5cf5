namespace Slipstream.Engine;

/// <summary>
/// A race track as stored (".track", JSON): roads and shortcuts as Bezier paths with widths, fences along
/// the road edges, start and podium points, item boxes, gimmicks by type, trigger zones, camera points and
/// the addresses of the surfaces' materials. Vectors are
/// [x, y, z] in metres; yaw is in degrees about Y. Tangents are offsets from their point; a point without
/// them gets smooth ones.
/// </summary>
public sealed record TrackDescription
{
    public int Format { get; init; } = TrackFile.Format;

    /// <summary>The scene's name when the track is loaded as a scene.</summary>
    public string Name { get; init; } = "";

    /// <summary>Metres between generated waypoints.</summary>
    public float WaypointSpacing { get; init; } = 10f;

    /// <summary>Adds a flat ground under the whole track.</summary>
    public bool Ground { get; init; } = true;

    public List<TrackRoadRecord> Roads { get; init; } = [];

    public List<TrackShortcutRecord> Shortcuts { get; init; } = [];

    /// <summary>Fences along both edges of every road; none when absent.</summary>
    public TrackFenceRecord? Fences { get; init; }

    public List<TrackPointRecord> StartPoints { get; init; } = [];

    public List<TrackPointRecord> Podium { get; init; } = [];

    public List<TrackPointRecord> ItemBoxes { get; init; } = [];

    public List<TrackGimmickRecord> Gimmicks { get; init; } = [];

    public List<TrackCameraRecord> Cameras { get; init; } = [];

    /// <summary>Box-shaped trigger zones (boost pads, slow and reset zones …), told apart by their tags.</summary>
    public List<TrackTriggerRecord> Triggers { get; init; } = [];

    /// <summary>The materials of the generated surfaces, by address; plain built-in ones when absent.</summary>
    public TrackMaterialsRecord? Materials { get; init; }
}

/// <summary>A road: a Bezier path with a default width; the first road is the main road.</summary>
public sealed record TrackRoadRecord(string Name, bool Closed, float Width, List<TrackPathPoint> Points);

/// <summary>A shortcut leaving the main road at one waypoint and joining it again at another.</summary>
public sealed record TrackShortcutRecord(string Name, float Width, int StartWaypoint, int EndWaypoint, List<TrackPathPoint> Points);

/// <summary>A path point with optional tangent offsets and width.</summary>
public sealed record TrackPathPoint(float[] Position, float[]? InTangent = null, float[]? OutTangent = null, float? Width = null);

/// <summary>A placed point; team -1 means any team.</summary>
public sealed record TrackPointRecord(float[] Position, float Yaw = 0f, int Team = -1);

/// <summary>A gimmick placement: its type name (the object's name), pose, and the size and tag of its trigger box (none without a size).</summary>
public sealed record TrackGimmickRecord(string Type, float[] Position, float Yaw = 0f, float[]? Size = null, string? Tag = null);

/// <summary>A box trigger zone: its name, centre, size, yaw and the tag the game reacts to.</summary>
public sealed record TrackTriggerRecord(string Name, float[] Position, float[] Size, float Yaw = 0f, string? Tag = null);

/// <summary>Material addresses per surface kind; a shortcut without its own takes the road's.</summary>
public sealed record TrackMaterialsRecord(string? Road = null, string? Shortcut = null, string? Fence = null, string? Ground = null);

public sealed record TrackCameraRecord(string Name, float[] Position, float[] LookAt, float FieldOfView = 60f);

public sealed record TrackFenceRecord(float Height = 1.5f, float Offset = 0.5f);
