using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Race.Track;

/// <summary>
/// The race scene's track: gathered once from the scene (the road with its waypoints and shortcuts, the flight path,
/// the start grids, the item-box spawn points, the gimmicks of the room's set, the road effects), then every path
/// query of the race: waypoints, widths, shortcuts, respawn points, distances ahead and flights.
/// </summary>
public sealed partial class TrackManager : MonoSingleton<TrackManager>, IRaceTrack, IKartTrack
{
    public const string ROAD_CREATOR_ROOT = "RoadCreatorRoot";
    public const string START_POINT_ROOT = "@StartPointRoot";
    public const string AI_START_POINT_ROOT = "@AIStartPointRoot";
    public const string PODIUM_POINT_ROOT = "@PodiumPointRoot";
    public const string TRACK_GIMMICK_ROOT = "TrackGimmickRoot";
    public const string DEFAULT_TYPE = "DefaultType";
    public const string START_POINT = "StartPoint";
    public const string TEAM_START_POINT = "TeamStartPoint";
    public const string TEAM_1 = "Team1";
    public const string TEAM_2 = "Team2";

    public Transform? TrackRoadRoot;
    public Transform? FenceRoot;
    public Transform? InvisibleWallRoot;
    public string RoadNavmeshArea = "Walkable";

    /// <summary>Whether the road is a closed loop; the scene keeps it equal to the road path's closed flag.</summary>
    public bool _isLoopRoad;

    /// <summary>Waypoints closer than this to their successor are thinned out.</summary>
    public float _waypointDeltaMin = 0.9f;

    private readonly Dictionary<int, NavmeshMovingTarget> _collisionIDMovingTarget = [];
    private readonly Dictionary<int, NavmeshMovingTarget> _navmeshMovingTargets = [];
    private readonly List<List<Vector3>> _wayPointListList = [];
    private readonly List<List<bool>> _wayPointEnableListList = [];
    private readonly List<Vector3> _wayPointList = [];
    private readonly List<bool> _wayPointEnableList = [];
    private readonly List<GameObject> _singleStartPointList = [];
    private readonly List<GameObject> _team1StartPointList = [];
    private readonly List<GameObject> _team2StartPointList = [];
    private readonly List<GameObject> _aIStartPointList = [];
    private readonly List<GimmickBase> _gimmickList = [];
    private List<RoadFxData> _roadFxList = [];
    private GameObject? _roadCreatorRoot;
    private RoadCreator? _roadCreator;
    private FlightPathCreator? _flightPathCreator;
    private float _roadTotalLength;
    private float _waypointSpace;

    public delegate void ResetHandlerDelegate();

    /// <summary>Track objects listen here to be reset when the race preview starts.</summary>
    public event ResetHandlerDelegate? ResetHandler;

    public bool IsLoopRoad => _isLoopRoad;

    public float RoadTotalLength => _roadTotalLength;

    public int WaypointCount => _wayPointList.Count;

    public float WaypointSpace => _waypointSpace;

    public IReadOnlyList<GameObject> AIStartPointList => _aIStartPointList;

    public IReadOnlyList<Vector3> WayPointList => _wayPointList;

    public RoadCreator? Road => _roadCreator;

    public FlightPathCreator? FlightPath => _flightPathCreator;

    public IReadOnlyList<GimmickBase> Gimmicks => _gimmickList;

    /// <summary>Gathers the track from the scene; the race scene's set-up calls it once, before any kart is made.</summary>
    public void Initialize()
    {
        FindRoadCreator();
        FindFlightPathCreator();
        CalcPath();
        CheckWayPointDelta();
        _roadTotalLength = _roadCreator!.Path?.Length ?? 0f;
        SetInvisibleAllPoint();
        FindStartPoint();
        FindTrackObjectRoot();
        _roadFxList = _roadCreator.GetRoadFxList();
        RaceStorage.Track = this;
    }

    protected override void OnDestroy()
    {
        Exit();
        if (ReferenceEquals(RaceStorage.Track, this))
        {
            RaceStorage.Track = null;
        }

        base.OnDestroy();
    }

    /// <summary>Runs every gimmick's exit hook.</summary>
    public void Exit()
    {
        foreach (var gimmick in _gimmickList)
        {
            if (gimmick != null)
            {
                gimmick.OnExit();
            }
        }
    }

    private void FindRoadCreator()
    {
        _roadCreatorRoot = GameObject.Find(ROAD_CREATOR_ROOT);
        _wayPointListList.Clear();
        _wayPointEnableListList.Clear();
        if (_roadCreatorRoot == null)
        {
            throw new InvalidOperationException("Road Creator is Null");
        }

        _roadCreator = _roadCreatorRoot.GetComponentInChildren<RoadCreator>(includeInactive: true)
            ?? throw new InvalidOperationException("Road Creator is Null");
        _roadCreator.Initialize();
        _roadCreator.InitializeShortcut();
        _waypointSpace = _roadCreator.WaypointSpacing;
        _wayPointListList.Add(_roadCreator.WayPointList);
        _wayPointEnableListList.Add(_roadCreator.WayPointEnableList);
    }

    private void FindFlightPathCreator()
    {
        _flightPathCreator = null;
        var root = GameObject.Find(FlightPathCreator.FLIGHT_PATH_ROOT);
        if (root == null)
        {
            Debug.LogError("Flight Path is Null");
            return;
        }

        var main = root.Transform.Find(FlightPathCreator.FLIGHT_PATH_MAIN);
        _flightPathCreator = main?.GameObject.GetComponent<FlightPathCreator>();
        _flightPathCreator?.Initialize();
    }

    /// <summary>Merges the waypoint lists, skipping a position already held (with its flag).</summary>
    private void CalcPath()
    {
        _wayPointList.Clear();
        _wayPointEnableList.Clear();
        for (var list = 0; list < _wayPointListList.Count; list++)
        {
            var points = _wayPointListList[list];
            var flags = _wayPointEnableListList[list];
            for (var i = 0; i < points.Count; i++)
            {
                AddWaypoint(points[i], i < flags.Count && flags[i]);
            }
        }
    }

    private void AddWaypoint(Vector3 position, bool enabled)
    {
        if (_wayPointList.Contains(position))
        {
            return;
        }

        _wayPointList.Add(position);
        _wayPointEnableList.Add(enabled);
    }

    /// <summary>Drops every waypoint closer than the minimum to its successor, with its flag, keeping the lists parallel.</summary>
    private void CheckWayPointDelta()
    {
        var marked = new bool[_wayPointList.Count];
        for (var i = 1; i < _wayPointList.Count; i++)
        {
            if (Vector3.Distance(_wayPointList[i], _wayPointList[i - 1]) < _waypointDeltaMin)
            {
                marked[i - 1] = true;
            }
        }

        for (var i = marked.Length - 1; i >= 0; i--)
        {
            if (marked[i])
            {
                _wayPointList.RemoveAt(i);
                _wayPointEnableList.RemoveAt(i);
            }
        }
    }

    /// <summary>Switches off the editor's markers under the track manager.</summary>
    private void SetInvisibleAllPoint()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Enabled = false;
        }
    }

    private void FindStartPoint()
    {
        _singleStartPointList.Clear();
        _team1StartPointList.Clear();
        _team2StartPointList.Clear();
        _aIStartPointList.Clear();
        if (Transform.Find(START_POINT_ROOT) is { } starts)
        {
            Children(starts.Find(START_POINT), _singleStartPointList);
            var teams = starts.Find(TEAM_START_POINT);
            Children(teams?.Find(TEAM_1), _team1StartPointList);
            Children(teams?.Find(TEAM_2), _team2StartPointList);
        }

        if (Transform.Find(AI_START_POINT_ROOT) is { } boxes)
        {
            Children(boxes.Find(START_POINT), _aIStartPointList);
        }
    }

    private static void Children(Transform? parent, List<GameObject> into)
    {
        for (var i = 0; parent is not null && i < parent.ChildCount; i++)
        {
            into.Add(parent.GetChild(i).GameObject);
        }
    }

    /// <summary>Switches on the gimmick set of the room (and the default set), registers their gimmicks in order and has
    /// their loose props take part in the reset.</summary>
    private void FindTrackObjectRoot()
    {
        _gimmickList.Clear();
        var root = GameObject.Find(TRACK_GIMMICK_ROOT);
        if (root == null)
        {
            return;
        }

        var chosen = RaceStorage.RoomInfo.GimmickType;
        var collected = new List<GimmickBase>();
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var set = root.Transform.GetChild(i).GameObject;
            var active = set.Name == chosen || set.Name == DEFAULT_TYPE;
            set.SetActive(active);
            if (active)
            {
                collected.AddRange(set.GetComponentsInChildren<GimmickBase>(includeInactive: true));
                foreach (var prop in set.GetComponentsInChildren<TrackObjectBase>(includeInactive: false))
                {
                    prop.JoinReset(this);
                }
            }
        }

        for (var i = 0; i < collected.Count; i++)
        {
            // A gimmick an event dresses differently is swapped for its variant now, which takes its index.
            var gimmick = collected[i];
            if (gimmick.GameObject.GetComponent<EventThemeObject>() is { IsGimmick: true } theme
                && theme.ChangedObject() is { } swapped && swapped != gimmick.GameObject && swapped.GetComponent<GimmickBase>() is { } variant)
            {
                gimmick = variant;
            }

            AddGmmick(gimmick, i);
        }
    }

    /// <summary>Adds a gimmick once: gives it the index, initialises it, lists it.</summary>
    public void AddGmmick(GimmickBase gimmick, int id)
    {
        if (_gimmickList.Contains(gimmick))
        {
            return;
        }

        gimmick.GimmickID = id;
        gimmick.OnInitialize();
        _gimmickList.Add(gimmick);
    }

    public GimmickBase? FindGimmickByIndex(int index)
    {
        foreach (var gimmick in _gimmickList)
        {
            if (gimmick.GimmickID == index)
            {
                return gimmick;
            }
        }

        return null;
    }

    /// <summary>Resets the track objects and every gimmick's targets; the race preview calls it.</summary>
    public void ResetAllTrackObject()
    {
        ResetHandler?.Invoke();
        foreach (var gimmick in _gimmickList)
        {
            gimmick.ResetTargets();
        }
    }

    /// <summary>Registers a kart's tracker once and hands it the road.</summary>
    public void AddMovingTarget(GameObject kart)
    {
        if (_navmeshMovingTargets.ContainsKey(kart.InstanceId) || kart.GetComponent<NavmeshMovingTarget>() is not { } target)
        {
            return;
        }

        _navmeshMovingTargets[kart.InstanceId] = target;
        target.SetRoadInfo(_wayPointList, _roadTotalLength, _roadCreator?.Path?.IsClosed ?? false);
        target.SetShortcutInfo(_roadCreator?.ShortcutCreators ?? []);
    }

    public NavmeshMovingTarget? GetMovingTarget(GameObject kart) => _navmeshMovingTargets.GetValueOrDefault(kart.InstanceId);

    /// <summary>Caches the tracker found on a collider's parents under the collider's object.</summary>
    public void AddCollisionMovingTarget(GameObject collider)
    {
        if (collider.GetComponentInParent<NavmeshMovingTarget>() is { } target)
        {
            _collisionIDMovingTarget[collider.InstanceId] = target;
        }
    }

    public NavmeshMovingTarget? GetCollisionMovingTarget(GameObject collider) => _collisionIDMovingTarget.GetValueOrDefault(collider.InstanceId);
}
