namespace Slipstream.Game.Race.Track;

/// <summary>A path component of the track: its Bezier path, and the waypoint and width at a distance along it.</summary>
public abstract class TrackPathCreator : MonoBehaviour
{
    /// <summary>The path the component follows; set by the scene.</summary>
    public BezierPath? Path;

    /// <summary>The waypoint at a distance along the path.</summary>
    public abstract int GetIndexAtDistance(float distance);

    /// <summary>The signed lateral offset of a width ratio at a distance along the path.</summary>
    public abstract float GetWidthAtDistance(float distance, float ratio);
}
