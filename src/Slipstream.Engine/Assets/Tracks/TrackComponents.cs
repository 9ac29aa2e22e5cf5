namespace Slipstream.Engine;

/// <summary>What a placed track object is.</summary>
public enum TrackMarkerKind
{
    Waypoint = 0,
    StartPoint = 1,
    Podium = 2,
    ItemBox = 3,
    Gimmick = 4,
    Camera = 5,
    Trigger = 6,
}

/// <summary>The kinds of generated track surfaces handed to <see cref="TrackSceneBuilder.SurfaceCreated"/>.</summary>
public enum TrackSurfaceKind
{
    Road = 0,
    Shortcut = 1,
    Fence = 2,
    Ground = 3,
}

/// <summary>The data of a placed point of a built track (the game reads it instead of parsing names).</summary>
public sealed class TrackMarker : Component
{
    public TrackMarkerKind Kind;

    /// <summary>The point's number within its kind (waypoint order, start grid slot, podium place from 0).</summary>
    public int Index;

    /// <summary>The team of a start point; -1 for any.</summary>
    public int Team = -1;

    /// <summary>A gimmick's type name; a trigger zone's tag.</summary>
    public string Type = "";

    /// <summary>The size of a gimmick's or zone's trigger box.</summary>
    public System.Numerics.Vector3 Size;

    /// <summary>A camera point's target and field of view.</summary>
    public System.Numerics.Vector3 LookAt;

    public float FieldOfView;
}

/// <summary>A built road or shortcut: its sampled Bezier path and, for shortcuts, the waypoints it joins.</summary>
public sealed class TrackPath : Component
{
    public BezierPath? Path;

    public float Width;

    public bool IsShortcut;

    public int StartWaypoint;

    public int EndWaypoint;
}
