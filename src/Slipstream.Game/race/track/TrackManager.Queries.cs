using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track;

/// <summary>The path queries of the track; a shortcut index of 0 or more means that shortcut, any other the main road.</summary>
public sealed partial class TrackManager
{
    /// <summary>The number of waypoints a disabled stretch steps back past, beyond the steps themselves.</summary>
    public const int DisabledResetOffset = 4;

    /// <summary>A waypoint: on a shortcut, its own (index minus the shortcut's start, clamped); on the road, wrapped on a loop and the last otherwise.</summary>
    public Vector3 GetWaypointPosition(int index, int shortcutIndex)
    {
        if (shortcutIndex != -1 && Shortcut(shortcutIndex) is { } shortcut)
        {
            return shortcut.GetWaypointPosition(index - shortcut.StartWayPoint);
        }

        if (_wayPointList.Count == 0)
        {
            return Vector3.Zero;
        }

        if (index >= _wayPointList.Count)
        {
            index = _isLoopRoad ? index % _wayPointList.Count : _wayPointList.Count - 1;
        }

        return _wayPointList[Math.Max(0, index)];
    }

    /// <summary>Whether a waypoint may serve for respawn; a negative index counts from the end once, a large one wraps.</summary>
    public bool IsEnableWayPoint(int index)
    {
        var count = _wayPointEnableList.Count;
        if (count == 0)
        {
            return false;
        }

        if (index < 0)
        {
            index += count;
        }

        index %= count;
        return index >= 0 && _wayPointEnableList[index];
    }

    public WaypointWidthData GetRoadWidth(Vector3 position, int shortcutIndex) => _roadCreator?.GetRoadWidth(position, shortcutIndex) ?? default;

    public DirectionType GetRoadDirection(int index) => _roadCreator?.GetWayPointDirection(index) ?? DirectionType.NONE;

    public ShortcutData? GetShortcutData(int shortcutIndex) =>
        _roadCreator is { } road && shortcutIndex >= 0 && shortcutIndex < road.ShortcutDataArr.Count ? road.ShortcutDataArr[shortcutIndex] : null;

    public bool TryGetShortcutSpan(int shortcutIndex, out int startPoint, out int endPoint)
    {
        if (GetShortcutData(shortcutIndex) is { } shortcut)
        {
            (startPoint, endPoint) = (shortcut.StartPoint, shortcut.EndPoint);
            return true;
        }

        (startPoint, endPoint) = (0, 0);
        return false;
    }

    public List<Vector3>? GetShortcutWayList(int shortcutIndex) => Shortcut(shortcutIndex)?.WayPointList;

    public Vector3 GetShortcutWayPoint(int shortcutIndex, int waypoint) => Shortcut(shortcutIndex)?.GetWaypointPosition(waypoint) ?? Vector3.Zero;

    public int ShortcutCount => _roadCreator?.ShortcutCreators.Count ?? 0;

    /// <summary>(shortcut, shortcut waypoint) of the first shortcut that holds the position, else (-1, -1).</summary>
    public (int ShortcutIndex, int Waypoint) GetClosestShortcutWaypoint(Vector3 position)
    {
        var creators = _roadCreator?.ShortcutCreators ?? [];
        for (var i = 0; i < creators.Count; i++)
        {
            var waypoint = creators[i].GetClosestWaypoint(position);
            if (waypoint >= 0)
            {
                return (i, waypoint);
            }
        }

        return (-1, -1);
    }

    /// <summary>A road waypoint's index from the first shortcut's start while it lies within that shortcut's span, else -1.</summary>
    public int GetShortcutWayPointIndex(int waypoint)
    {
        if (GetShortcutData(0) is not { } first || waypoint < first.StartPoint || waypoint > first.EndPoint)
        {
            return -1;
        }

        return waypoint - first.StartPoint;
    }

    /// <summary>The place on the road or shortcut path nearest a position, searched near the previous place.</summary>
    public PathPosition GetTimeOnPathData(PathPosition previous, Vector3 position, int shortcutIndex) =>
        PathOf(shortcutIndex)?.GetClosestPathPosition(position, previous) ?? PathPosition.Zero;

    public float GetClosestTimeOnPath(PathPosition place, Vector3 position, int shortcutIndex)
    {
        var path = PathOf(shortcutIndex);
        return path is null ? 0f : place.IsZero ? path.GetClosestTimeOnPath(position) : path.GetTime(place);
    }

    public float GetClosestDistanceAlongPath(PathPosition place, Vector3 position, int shortcutIndex)
    {
        var path = PathOf(shortcutIndex);
        return path is null ? 0f : place.IsZero ? path.GetClosestDistanceAlongPath(position) : path.GetDistance(place);
    }

    public Vector3 GetClosestPointOnPath(PathPosition place, Vector3 position, int shortcutIndex)
    {
        var path = PathOf(shortcutIndex);
        return path is null ? Vector3.Zero : place.IsZero ? path.GetClosestPointOnPath(position) : path.GetPoint(place);
    }

    /// <summary>Metres between the waypoints of the road or of a shortcut.</summary>
    public float GetWaypointSpacing(int shortcutIndex) =>
        shortcutIndex >= 0 ? Shortcut(shortcutIndex)?.WaypointSpacing ?? 0f : _roadCreator?.WaypointSpacing ?? 0f;

    public float GetPathLength(int shortcutIndex) => PathOf(shortcutIndex)?.Length ?? 0f;

    public int GetIndexAtDistance(float distance, int shortcutIndex) =>
        shortcutIndex >= 0 && Shortcut(shortcutIndex) is { } shortcut ? shortcut.GetIndexAtDistance(distance) : _roadCreator?.GetIndexAtDistance(distance) ?? 0;

    /// <summary>The path's direction at the distance of a place (looping past the end).</summary>
    public Vector3 GetRoadVector(PathPosition place, Vector3 position, int shortcutIndex) =>
        GetRoadVectorFromDistance(shortcutIndex, GetClosestDistanceAlongPath(place, position, shortcutIndex));

    public Vector3 GetRoadVectorFromDistance(int shortcutIndex, float distance) =>
        PathOf(shortcutIndex)?.GetDirectionAtDistance(distance, EndOfPathInstruction.Loop) ?? Vector3.UnitZ;

    /// <summary>The path's up vector at the distance of a place.</summary>
    public Vector3 GetRoadRight(PathPosition place, Vector3 position, int shortcutIndex) =>
        PathOf(shortcutIndex)?.GetUpAtDistance(GetClosestDistanceAlongPath(place, position, shortcutIndex), EndOfPathInstruction.Loop) ?? Vector3.UnitY;

    /// <summary>Where a kart respawns: the path point nearest the shortcut's waypoint, or the road point nearest the tracker's waypoint.</summary>
    public Vector3 GetResetPoint(GameObject kart, bool onShortcut, int shortcutIndex, int targetWaypoint)
    {
        if (onShortcut && Shortcut(shortcutIndex) is { Path: { } path } shortcut)
        {
            return path.GetClosestPointOnPath(shortcut.GetWaypointPosition(targetWaypoint));
        }

        var tracker = GetMovingTarget(kart);
        var waypoint = tracker?.GetResetPoint(targetWaypoint) ?? GetWaypointPosition(targetWaypoint, -1);
        return _roadCreator?.Path?.GetClosestPointOnPath(waypoint) ?? waypoint;
    }

    /// <summary>
    /// How many waypoints a respawn at a waypoint must step back: 0 where respawn is allowed, else 4 plus the steps back
    /// to the nearest allowed waypoint. The search goes round a loop road; when no waypoint at or before it is allowed
    /// (an open road, or none anywhere), it answers 4 plus the steps back to waypoint 0.
    /// </summary>
    public int GetDisableResetPointIdx(int index)
    {
        var count = _wayPointEnableList.Count;
        if (count == 0 || IsEnableWayPoint(index))
        {
            return 0;
        }

        var limit = _isLoopRoad ? count : Math.Max(0, index) + 1;
        for (var back = 1; back < limit; back++)
        {
            var waypoint = index - back;
            if (waypoint < 0 && !_isLoopRoad)
            {
                break;
            }

            if (IsEnableWayPoint(waypoint))
            {
                return DisabledResetOffset + back;
            }
        }

        Debug.LogWarning($"No waypoint at or before {index} allows a respawn; stepping back to the start");
        return DisabledResetOffset + Math.Max(0, index);
    }

    /// <summary>The road length of the disabled stretch ahead of a waypoint (0 on a shortcut or at an allowed waypoint).</summary>
    public float GetDisableWaypointLength(int index, int shortcutIndex)
    {
        if (shortcutIndex >= 0 || IsEnableWayPoint(index))
        {
            return 0f;
        }

        var next = _wayPointList.Count;
        for (var i = index + 1; i < _wayPointList.Count; i++)
        {
            if (IsEnableWayPoint(i))
            {
                next = i;
                break;
            }
        }

        return _waypointSpace * (next - index - 1);
    }

    public float GetDistanceBetweenWapoint(int start, int end) => _waypointSpace * Math.Abs(end - start);

    public Transform? GetPlayerStartPoint(int index) => At(_singleStartPointList, index);

    public Transform? GetTeam1StartPoint(int index) => At(_team1StartPointList, index);

    public Transform? GetTeam2StartPoint(int index) => At(_team2StartPointList, index);

    public Transform? GetAIStartPoint(int index) => At(_aIStartPointList, index);

    public int PlayerStartPointCount => _singleStartPointList.Count;

    /// <summary>
    /// The road-effect serial number at a waypoint for a road type (0 main, 1 left strip, 2 right strip): the first entry
    /// of the type is its default; a later one whose range holds the waypoint (start excluded) decides, 0 meaning the default.
    /// </summary>
    public int GetRoadFxSerialNo(int waypoint, int roadType)
    {
        if (roadType > 2 || _roadFxList.Count == 0)
        {
            return 0;
        }

        RoadFxData? first = null;
        foreach (var fx in _roadFxList)
        {
            if (fx.roadType != roadType)
            {
                continue;
            }

            if (first is null)
            {
                first = fx;
                continue;
            }

            if (fx.startPoint < waypoint && waypoint <= fx.endPoint)
            {
                return fx.fxSerialNo != 0 ? fx.fxSerialNo : first.fxSerialNo;
            }
        }

        return first?.fxSerialNo ?? 0;
    }

    /// <summary>The place on a flight path nearest a point, near the time of a road (or shortcut) place.</summary>
    public PathPosition StartFlight(PathPosition roadPlace, Vector3 point, int shortcutIndex) =>
        StartFlight(GetClosestTimeOnPath(roadPlace, point, shortcutIndex), point, shortcutIndex);

    public PathPosition StartFlight(float time, Vector3 point, int shortcutIndex) =>
        _flightPathCreator?.StartFlight(time, point, shortcutIndex) ?? PathPosition.Zero;

    public FlightPathInfo NextFlight(PathPosition place, Vector3 offset, float length, int shortcutIndex) =>
        _flightPathCreator?.NextFlight(place, offset, length, shortcutIndex) ?? new FlightPathInfo { ShortcutIndex = -1 };

    public FlightPathInfo RefreshFlight(PathPosition place, Vector3 offset, Vector3 position, float length, int shortcutIndex) =>
        _flightPathCreator?.RefreshFlight(place, offset, position, length, shortcutIndex) ?? new FlightPathInfo { ShortcutIndex = -1 };

    private static Transform? At(List<GameObject> list, int index) => index >= 0 && index < list.Count ? list[index].Transform : null;

    private ShortcutCreator? Shortcut(int shortcutIndex) =>
        _roadCreator is { } road && shortcutIndex >= 0 && shortcutIndex < road.ShortcutCreators.Count ? road.ShortcutCreators[shortcutIndex] : null;

    private BezierPath? PathOf(int shortcutIndex) => shortcutIndex >= 0 ? Shortcut(shortcutIndex)?.Path : _roadCreator?.Path;
}
