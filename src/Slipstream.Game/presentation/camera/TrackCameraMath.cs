using System.Numerics;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>The waypoint arithmetic of the track-side observer cameras.</summary>
public static class TrackCameraMath
{
    /// <summary>
    /// The next planting waypoint and its lap: <paramref name="gap"/> on from the last one, or from the kart when it is
    /// already further on; past the last waypoint it wraps into the next lap.
    /// </summary>
    public static (int Index, int Lap) Advance(int lastIndex, int gap, int kartWaypoint, int kartLap, int waypointCount)
    {
        var index = lastIndex + gap < kartWaypoint ? kartWaypoint + gap : lastIndex + gap;
        var lap = kartLap;
        if (waypointCount > 0 && index >= waypointCount)
        {
            index -= waypointCount;
            lap++;
        }

        return (index, lap);
    }

    /// <summary>
    /// Whether the kart has come <paramref name="nextCondition"/> waypoints past the planting one (negative: that
    /// many before it), never before the planting's lap.
    /// </summary>
    public static bool ReadyToReplant(int kartLap, int plantedLap, int plantedIndex, int nextCondition, int kartWaypoint, int waypointCount)
    {
        if (kartLap < plantedLap)
        {
            return false;
        }

        var k = plantedIndex + nextCondition;
        return k < waypointCount ? kartWaypoint >= k : kartWaypoint >= k - waypointCount;
    }

    /// <summary>The flat unit direction from the waypoint before (zero for two points closer than 1e-5).</summary>
    public static Vector3 TrackDirection(Vector3 previous, Vector3 waypoint)
    {
        var d = waypoint - previous;
        var length = d.Length();
        if (length < 1e-5f)
        {
            return Vector3.Zero;
        }

        d /= length;
        return d with { Y = 0f };
    }

    /// <summary>The index before <paramref name="index"/>: the list's last for the first.</summary>
    public static int Previous(int index, int count) => index <= 0 ? Math.Max(0, count - 1) : index - 1;

    /// <summary>The tracking camera's field of view: narrowest as the kart passes it, widest from the zoom's start distance.</summary>
    public static float ZoomFov(float distance, float zoomStartDist, float minFov, float maxFov) =>
        distance > zoomStartDist || zoomStartDist <= 0f ? maxFov : minFov + (distance / zoomStartDist * (maxFov - minFov));

    /// <summary>The side the camera stands on: the draw of 0..9 below 5 is the left of the driving direction.</summary>
    public static Vector3 Side(Vector3 direction, int draw)
    {
        var right = Vector3.Cross(Vector3.UnitY, direction);
        return draw < 5 ? -right : right;
    }
}
