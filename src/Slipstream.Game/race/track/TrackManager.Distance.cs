using System.Numerics;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track;

/// <summary>Points a distance ahead of a kart along the road or its shortcut.</summary>
public sealed partial class TrackManager
{
    /// <summary>
    /// The point a distance ahead of a kart, across the road by a width ratio, with its road distance, its distance
    /// along the shortcut and the shortcut (0 and -1 on the main road). A point past a shortcut's end carries on along
    /// the road; a point on the road skips a stretch where respawn is not allowed.
    /// </summary>
    public AheadPoint GetDistanceAwayFromCurrentPosition(ActorUser user, float dis, float ratio)
    {
        if (user.TrackData is not { } tracker || _roadCreator?.Path is not { } road)
        {
            return new AheadPoint(user.Transform.Position, 0f, 0f, -1);
        }

        float roadDistance;
        var laps = _roadTotalLength * tracker.LapCount;
        if (tracker.IsOnShortcut && Shortcut(tracker.TargetShortcutIndex) is { Path: { } path } shortcut)
        {
            var s = tracker.ShortcutAccDistance + dis;
            if (s < path.Length)
            {
                var point = path.GetPointAtDistance(s, EndOfPathInstruction.Stop)
                    + (path.GetNormalAtDistance(s, EndOfPathInstruction.Stop) * shortcut.GetWidthAtDistance(s, ratio));
                roadDistance = tracker.GetDistance(shortcut.GetIndexAtDistance(s) + shortcut.StartWayPoint) + laps;
                return new AheadPoint(point, roadDistance, s, tracker.TargetShortcutIndex);
            }

            roadDistance = s - path.Length + tracker.GetDistance(shortcut.EndWayPoint) + laps;
        }
        else
        {
            roadDistance = tracker.AccDistance + dis;
        }

        roadDistance += GetDisableWaypointLength(_roadCreator.GetIndexAtDistance(roadDistance), -1);
        var onRoad = road.GetPointAtDistance(roadDistance, EndOfPathInstruction.Loop)
            + (road.GetNormalAtDistance(roadDistance, EndOfPathInstruction.Loop) * _roadCreator.GetWidthAtDistance(roadDistance, ratio));
        return new AheadPoint(onRoad, roadDistance, 0f, -1);
    }

    /// <summary>A point ahead of a kart: where it is, its road distance, its distance along a shortcut and the shortcut.</summary>
    public readonly record struct AheadPoint(Vector3 Point, float RoadDistance, float ShortcutDistance, int ShortcutIndex);
}
