using System.Numerics;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Race.Track;

public sealed partial class TrackManager
{
    /// <summary>How far above a point and its waypoint the fence test looks: under the top of any fence.</summary>
    private const float FenceProbeLift = 0.5f;

    /// <summary>
    /// Whether a point lies off the track: the way from it to the nearest waypoint of the road or of a shortcut crosses
    /// a fence. The strip between the road's edge and its fence is on the track. For the karts' reset check and for tools (it casts a ray).
    /// </summary>
    public bool IsBeyondFence(Vector3 position)
    {
        // PERF: the karts' reset check asks this several times a second: indexed loops, no enumerators.
        var nearest = Nearest(_wayPointList, position, null);
        if (_roadCreator?.ShortcutCreators is { } shortcuts)
        {
            for (var i = 0; i < shortcuts.Count; i++)
            {
                nearest = Nearest(shortcuts[i].WayPointList, position, nearest);
            }
        }

        if (nearest is not { } waypoint)
        {
            return false;
        }

        var lift = new Vector3(0f, FenceProbeLift, 0f);
        var from = position + lift;
        var way = waypoint + lift - from;
        var length = way.Length();
        return length > 0f && Physics.Raycast(from, way / length, length, 1 << Global.LAYER_ROAD_FENCE, QueryTriggerInteraction.Ignore);
    }

    private static Vector3? Nearest(List<Vector3> waypoints, Vector3 position, Vector3? best)
    {
        for (var i = 0; i < waypoints.Count; i++)
        {
            var waypoint = waypoints[i];
            if (best is not { } b || Vector3.DistanceSquared(waypoint, position) < Vector3.DistanceSquared(b, position))
            {
                best = waypoint;
            }
        }

        return best;
    }
}
