namespace Slipstream.Game.Race.Track.Format;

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
