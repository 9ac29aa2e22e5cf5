using System.Numerics;

namespace Slipstream.Game.Race.Track;

/// <summary>
/// One shortcut: its own path from the main-road waypoint where it leaves to the one where it rejoins, its waypoints
/// spaced to span that many road waypoints, and one set of widths along its length.
/// </summary>
public sealed class ShortcutCreator : TrackPathCreator
{
    public RoadCreator? roadCreator;
    public float MainLRoadWidth = 5f;
    public float MainRRoadWidth = 5f;
    public float SideRoadRWidth = 1f;
    public float SideRoadLWidth = 1f;
    public int _startWayPoint;
    public int _endWayPoint;
    public float _defaultWallHeight;

    /// <summary>Set when the road loads its shortcuts: the shortcut's place among them.</summary>
    public int Index;

    private List<Vector3> _wayPointList = [];
    private float _wayPointSpacing;
    private WaypointWidthData _widthData;

    public int StartWayPoint => _startWayPoint;

    public int EndWayPoint => _endWayPoint;

    public List<Vector3> WayPointList => _wayPointList;

    public float WaypointSpacing => _wayPointSpacing;

    public WaypointWidthData WidthData => _widthData;

    /// <summary>Places the waypoints along the path and takes the widths.</summary>
    public void CreateWayPointData()
    {
        _wayPointList = [];
        var length = Path?.Length ?? 0f;
        var steps = _endWayPoint - _startWayPoint;
        _wayPointSpacing = steps > 0 ? length / steps : 0f;
        for (var i = 0; Path is not null && _wayPointSpacing > 0f && i < steps; i++)
        {
            var distance = i * _wayPointSpacing;
            if (distance >= length)
            {
                break;
            }

            _wayPointList.Add(Path.GetPointAtDistance(distance, EndOfPathInstruction.Stop));
        }

        _widthData = new WaypointWidthData(MainLRoadWidth, MainRRoadWidth, SideRoadLWidth, SideRoadRWidth);
    }

    /// <summary>A waypoint with the index clamped to the list; the zero vector for an empty list.</summary>
    public Vector3 GetWaypointPosition(int index) =>
        _wayPointList.Count == 0 ? Vector3.Zero : _wayPointList[Math.Clamp(index, 0, _wayPointList.Count - 1)];

    /// <summary>The waypoint at a distance along the shortcut; one at or past the end of the list counts as 0.</summary>
    public override int GetIndexAtDistance(float distance)
    {
        if (_wayPointSpacing <= 0f)
        {
            return 0;
        }

        var index = (int)MathF.Ceiling(distance / _wayPointSpacing);
        return index >= _wayPointList.Count ? 0 : index;
    }

    public override float GetWidthAtDistance(float distance, float ratio) => _widthData.GetOffsetAtRatio(ratio);

    /// <summary>
    /// The shortcut waypoint ahead of a position that lies on the shortcut, within its widths; -1 before its start,
    /// after its end, at its first waypoint or beside it.
    /// </summary>
    public int GetClosestWaypoint(Vector3 position)
    {
        if (Path is null)
        {
            return -1;
        }

        var distance = Path.GetClosestDistanceAlongPath(position);
        if (distance <= 0f || distance >= Path.Length)
        {
            return -1;
        }

        var i = GetIndexAtDistance(distance);
        if (i == 0)
        {
            return -1;
        }

        var offset = TrackGeometry.SignedLateralOffset(GetWaypointPosition(i - 1), GetWaypointPosition(i), position);
        return _widthData.IsIn(offset) ? i : -1;
    }
}
