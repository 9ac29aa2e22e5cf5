using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track;

/// <summary>
/// The main road of a track: its path, its waypoints (the children of "WaypointHolderRoot") with their enable flags,
/// bend directions and widths, its shortcuts (the children of the scene's "ShortcutCreatorRoot") and its road-effect
/// ranges. It loads them once and answers the waypoint and width at a distance along the road.
/// </summary>
public sealed class RoadCreator : TrackPathCreator
{
    public const string WAYPOINT_HOLDER_ROOT = "WaypointHolderRoot";
    public const string SHORTCUT_CREATOR_ROOT = "ShortcutCreatorRoot";
    public const string WAYPOINT_PREFIX = "Waypoint_";
    public const string SHORTCUT_PREFIX = "ShortcutCreator_";

    public int CreatorNumber;
    public float MainLRoadWidth;
    public float MainRRoadWidth;
    public float SideRoadRWidth;
    public float SideRoadLWidth;

    /// <summary>Metres between two waypoints along the road path.</summary>
    public float _wayPointSpacing;

    public List<RoadWidthData> _roadWidthDataList = [];
    public List<RoadTextureData> _roadTextureDataList = [];
    public List<RoadTextureData> _leftSideTextureList = [];
    public List<RoadTextureData> _rightSideTextureList = [];

    /// <summary>Metres of road path per waypoint number in the road-effect ranges.</summary>
    public float _distanceSpace = 1f;

    public List<Vector3> WayPointList = [];
    public List<bool> WayPointEnableList = [];
    public List<DirectionType> WayPointDirectionList = [];
    public Dictionary<Vector3, WaypointWidthData> WaypointWidthDataDic = [];
    public List<List<Vector3>> ShortcutWayPointList = [];

    private GameObject? _shortcurRoot;
    private ShortcutCreator[] _shortcutCreators = [];
    private ShortcutData[] _shortcutDataArr = [];
    private bool _initialized;

    public float WaypointSpacing => _wayPointSpacing;

    public IReadOnlyList<ShortcutCreator> ShortcutCreators => _shortcutCreators;

    public IReadOnlyList<ShortcutData> ShortcutDataArr => _shortcutDataArr;

    /// <summary>Loads the waypoints and their widths once.</summary>
    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        LoadWaypoints();
        LoadWidths();
        CheckShortcutData();
        _initialized = true;
    }

    /// <summary>Loads the shortcuts again and keeps their components.</summary>
    public void InitializeShortcut()
    {
        CheckShortcutData();
    }

    /// <summary>The waypoint at a road distance: past the end it wraps, a whole number of spacings ahead counts as that waypoint.</summary>
    public override int GetIndexAtDistance(float distance)
    {
        var length = Path?.Length ?? 0f;
        if (length <= 0f || _wayPointSpacing <= 0f || WayPointList.Count == 0)
        {
            return 0;
        }

        var d = distance % length;
        if (d < 0f)
        {
            d += length;
        }

        var index = (int)MathF.Ceiling(d / _wayPointSpacing);
        if (index >= WayPointList.Count)
        {
            index -= WayPointList.Count;
        }

        return index;
    }

    /// <summary>The lateral offset of a width ratio at the waypoint at a road distance.</summary>
    public override float GetWidthAtDistance(float distance, float ratio)
    {
        var index = GetIndexAtDistance(distance);
        if (index < 0 || index >= WayPointList.Count)
        {
            return 0f;
        }

        return WaypointWidthDataDic.GetValueOrDefault(WayPointList[index]).GetOffsetAtRatio(ratio);
    }

    /// <summary>A shortcut's constant widths for a shortcut index of 0 or more, else those stored for the waypoint position (zero when none).</summary>
    public WaypointWidthData GetRoadWidth(Vector3 position, int shortcutIndex)
    {
        if (shortcutIndex >= 0)
        {
            return shortcutIndex < _shortcutCreators.Length ? _shortcutCreators[shortcutIndex].WidthData : default;
        }

        return WaypointWidthDataDic.GetValueOrDefault(position);
    }

    /// <summary>The bend ahead of a waypoint; straight outside the list.</summary>
    public DirectionType GetWayPointDirection(int index) =>
        index >= 0 && index < WayPointDirectionList.Count ? WayPointDirectionList[index] : DirectionType.NONE;

    /// <summary>Every road-effect district as waypoints: the main road's first, then the left strip's, then the right strip's.</summary>
    public List<RoadFxData> GetRoadFxList()
    {
        var list = new List<RoadFxData>();
        AddFx(list, _roadTextureDataList, 0);
        AddFx(list, _leftSideTextureList, 1);
        AddFx(list, _rightSideTextureList, 2);
        return list;
    }

    /// <summary>The waypoint number of a road-path vertex for the road-effect ranges.</summary>
    public int RoadPointToWayPoint(int vertex)
    {
        if (Path is null || vertex < 0)
        {
            return 0;
        }

        if (vertex >= Path.VertexCount)
        {
            return WayPointList.Count;
        }

        var distance = Path.GetClosestDistanceAlongPath(Path.Vertices[vertex]);
        return _distanceSpace > 0f ? (int)(distance / _distanceSpace) : 0;
    }

    /// <summary>The widths at a road-path vertex: the first range after the first that holds it, else the defaults.</summary>
    public WaypointWidthData GetRoadWidthAtRoadPoint(int vertex)
    {
        // The first range is the editor's template: it never applies.
        for (var i = 1; i < _roadWidthDataList.Count; i++)
        {
            if (_roadWidthDataList[i].Holds(vertex))
            {
                return _roadWidthDataList[i].WidthsAt(vertex);
            }
        }

        return new WaypointWidthData(MainLRoadWidth, MainRRoadWidth, SideRoadLWidth, SideRoadRWidth);
    }

    private void LoadWaypoints()
    {
        WayPointList.Clear();
        var holder = Transform.Find(WAYPOINT_HOLDER_ROOT);
        if (holder != null)
        {
            for (var i = 0; i < holder.ChildCount; i++)
            {
                WayPointList.Add(holder.GetChild(i).Position);
            }
        }

        WayPointEnableList = Resize(WayPointEnableList, WayPointList.Count, true);
        WayPointDirectionList = Resize(WayPointDirectionList, WayPointList.Count, DirectionType.NONE);
    }

    private void LoadWidths()
    {
        WaypointWidthDataDic.Clear();
        foreach (var waypoint in WayPointList)
        {
            var vertex = ClosestVertex(waypoint);
            if (vertex < 0)
            {
                Debug.LogError("Not Found Local Point");
                continue;
            }

            WaypointWidthDataDic[waypoint] = GetRoadWidthAtRoadPoint(vertex);
        }
    }

    private int ClosestVertex(Vector3 point)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        var vertices = Path?.Vertices;
        for (var i = 0; vertices is not null && i < Path!.VertexCount; i++)
        {
            var distance = Vector3.DistanceSquared(vertices[i], point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }

    private void CheckShortcutData()
    {
        _shortcurRoot = GameObject.Find(SHORTCUT_CREATOR_ROOT) ?? new GameObject(SHORTCUT_CREATOR_ROOT);
        var root = _shortcurRoot.Transform;
        var creators = new List<ShortcutCreator>();
        var data = new List<ShortcutData>();
        ShortcutWayPointList.Clear();
        for (var k = 0; k < root.ChildCount; k++)
        {
            var creator = root.GetChild(k).GameObject.GetComponent<ShortcutCreator>();
            if (creator == null)
            {
                continue;
            }

            creator.Index = creators.Count;
            creator.roadCreator = this;
            creator.CreateWayPointData();
            data.Add(new ShortcutData { ShortcutIndex = creator.Index, StartPoint = creator.StartWayPoint, EndPoint = creator.EndWayPoint });
            ShortcutWayPointList.Add(creator.WayPointList);
            creators.Add(creator);
        }

        _shortcutCreators = [.. creators];
        _shortcutDataArr = [.. data];
    }

    private void AddFx(List<RoadFxData> list, List<RoadTextureData> textures, int roadType)
    {
        foreach (var texture in textures)
        {
            foreach (var district in texture.District)
            {
                list.Add(new RoadFxData
                {
                    startPoint = RoadPointToWayPoint(district.StartPoint),
                    endPoint = RoadPointToWayPoint(district.EndPoint),
                    fxSerialNo = texture.FxSerialNo,
                    roadType = roadType,
                });
            }
        }
    }

    /// <summary>The old flag for each index the old list holds, the fill value beyond it.</summary>
    private static List<T> Resize<T>(List<T> old, int count, T fill)
    {
        if (old.Count == count)
        {
            return old;
        }

        var list = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            list.Add(i < old.Count ? old[i] : fill);
        }

        return list;
    }
}
