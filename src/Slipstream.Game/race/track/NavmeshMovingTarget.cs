using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track;

/// <summary>
/// A kart's progress on the track, each frame while it may drive: its target waypoint (the next whose crossing plane
/// it has not passed), whether it is on a shortcut, its laps, its distance since the start line (the rank key), its
/// place across the road, the road's directions ahead and whether it drives the wrong way.
/// </summary>
public sealed partial class NavmeshMovingTarget : MonoBehaviour, ITrackProgress
{
    /// <summary>A time no update has taken yet (after a reset); the largest float is the other such marker.</summary>
    private const float NoTime = 255f;
    private const float VectorEpsilon = 0.00001f;

    private readonly Dictionary<int, float> _roadAccDistDic = [];
    private Vector3 _driveDirection;
    private Vector3 _nextDriveDirection;
    private Vector3 _autoDriverDirection;
    private DirectionType _curveDirection = DirectionType.NONE;
    private int _curLapCount;
    private int _maxLapCount;
    private Vector3 _roadNormal = Vector3.UnitY;
    private float _curAccDistance;
    private float _preAccDistance;
    private float _accSideDistance;
    private IReadOnlyList<Vector3> _allPathPoint = [];
    private ActorUser? _owner;
    private int _curTargetWaypoint;
    private int _preTargetWaypoint = -1;
    private int _currWaypoint;
    private int _backWaypoint;
    private bool _isStarting;
    private bool _isMoveingForward = true;
    private bool _isLookingForward = true;
    private float _backMovingAccTime;
    private float _backMovingTime = 2f;
    private float _totalRoadLength;
    private float _curTime = float.MaxValue;
    private float _preTime = float.MaxValue;
    private float _posSign = 1f;
    private float _posWidthLength;
    private float _posWidthRatio;
    private float _posFrontRatio;
    private float _posFrontLength;
    private CrossingPlane[] _roadPlaneArr = [];
    private CrossingPlane[][] _shortcutPlaneArr = [];
    private Vector3 _closestPoint;
    private PathPosition _pathData;
    private float _pathDistance;
    private float _pathSpacing;
    private float _pathLength;
    private bool _distanceOnShortcut;
    private float _distanceFloor;
    private bool _isOnShortcut;
    private int _curShortcutIndex = -1;
    private int _curShortcutWayPoint = -1;
    private float _shortcutAccDistance;
    private float _shortcutTotalLength;
    private float[] _shortcutTotalLengths = [];
    private float[][] _shortcutAccDistances = [];
    private IReadOnlyList<Vector3>[] _shortcutWaypointList = [];
    private int[] _shortcutStartWaypoints = [];
    private bool _isInitialized;
    private string? _lastError;

    public WaypointWidthData RoadWidth;

    /// <summary>Whether the road path is closed.</summary>
    public bool IsLoopTrack { get; set; }

    public Vector3 DriveDirection => _driveDirection;

    public Vector3 NextDriveDirection => _nextDriveDirection;

    public Vector3 AutoDriverDirection => _autoDriverDirection;

    public DirectionType RoadDirection => _curveDirection;

    /// <summary>The highest lap count reached.</summary>
    public int LapCount => _maxLapCount;

    public int CurLapCount => _curLapCount;

    public Vector3 RoadNormal => _roadNormal;

    /// <summary>Metres driven along the road since the start line, laps included.</summary>
    public float AccDistance => _curAccDistance;

    public float AccSideDistance => _accSideDistance;

    public int TargetWayPoint => _curTargetWaypoint;

    public int CurrentWaypoint => _currWaypoint;

    public int BackWaypoint => _backWaypoint;

    public bool IsStarting => _isStarting;

    public bool IsMovingForward => _isMoveingForward;

    public float PosSign => _posSign;

    public float PosWidthRatio => _posWidthRatio;

    public float PosWidthLength => _posWidthLength;

    public float PosFrontLength => _posFrontLength;

    public Vector3 ClosestPoint => _closestPoint;

    public PathPosition PathData => _pathData;

    public bool IsOnShortcut => _isOnShortcut;

    public int TargetShortcutIndex => _curShortcutIndex;

    public int targetShortcutWayPoint => _curShortcutWayPoint;

    public float ShortcutAccDistance => _shortcutAccDistance;

    public float ShortcutTotalLength => _shortcutTotalLength;

    public float TotalRoadLength => _totalRoadLength;

    public float StartToFinishTrackLength => _totalRoadLength * Flow.RaceStorage.RoomInfo.TotalLaps;

    public bool IsInitialized => _isInitialized;

    public ActorUser? Owner => _owner;

    public void SetOwner(ActorLawnMower owner) => _owner = owner as ActorUser;

    /// <summary>Puts the kart's progress on it (the one it has, else a new one), owned by it, registered with the track
    /// and set as the kart's <see cref="ActorLawnMower.Progress"/>.</summary>
    public static NavmeshMovingTarget PutOn(ActorLawnMower kart)
    {
        var progress = kart.GameObject.GetComponent<NavmeshMovingTarget>() ?? kart.GameObject.AddComponent<NavmeshMovingTarget>();
        progress.SetOwner(kart);
        progress.Initialize();
        kart.Progress = progress;
        return progress;
    }

    public IKartTrack? Track => TrackManager.GetInstance;

    public bool RespawnInZone(Collider zone, ActorUser kart)
    {
        if (zone.GetComponent<Objects.ResetTrigger>() is not { } trigger)
        {
            return false;
        }

        trigger.OnExecute(kart);
        return true;
    }

    public void ShowRestartDirection(ActorUser kart, Vector3 position, Vector3 forward, float waitTime) =>
        Objects.InGameMiscellaneousManager.GetInstance?.SpawnObjectRestartDir(kart, position, forward, waitTime);

    /// <summary>Registers with the track and builds the distance map and the crossing planes.</summary>
    public void Initialize()
    {
        _isInitialized = true;
        var track = TrackManager.GetInstance;
        track?.AddMovingTarget(GameObject);
        var forward = Transform.Forward;
        _driveDirection = _nextDriveDirection = _autoDriverDirection = forward;
        RoadWidth = track is null || _allPathPoint.Count == 0 ? default : track.GetRoadWidth(_allPathPoint[0], -1);
        InitTotalRoadLength();
        BuildPlanes();
    }

    public void SetRoadInfo(IReadOnlyList<Vector3> waypoints, float roadLength, bool isLoop)
    {
        _allPathPoint = waypoints;
        _totalRoadLength = roadLength;
        IsLoopTrack = isLoop;
    }

    public void SetShortcutInfo(IReadOnlyList<ShortcutCreator> shortcuts)
    {
        var count = shortcuts.Count;
        _shortcutTotalLengths = new float[count];
        _shortcutWaypointList = new IReadOnlyList<Vector3>[count];
        _shortcutStartWaypoints = new int[count];
        for (var i = 0; i < count; i++)
        {
            _shortcutTotalLengths[i] = shortcuts[i].Path?.Length ?? 0f;
            _shortcutWaypointList[i] = shortcuts[i].WayPointList;
            _shortcutStartWaypoints[i] = shortcuts[i].StartWayPoint;
        }
    }

    /// <summary>The start-of-race reset: counting stops, the target goes back to the first waypoint, no shortcut, no laps.</summary>
    public void Clear()
    {
        _isStarting = false;
        _isMoveingForward = true;
        _isOnShortcut = false;
        _curTargetWaypoint = 0;
        _preTargetWaypoint = -1;
        _curShortcutIndex = -1;
        _curShortcutWayPoint = -1;
        _curLapCount = 0;
        _maxLapCount = 0;
        _curAccDistance = 0f;
        _preAccDistance = 0f;
        _distanceOnShortcut = false;
        _distanceFloor = 0f;
        _posWidthLength = 0f;
        _posWidthRatio = 0f;
        _backMovingAccTime = 0f;
        _pathData = PathPosition.Zero;
        _curTime = NoTime;
        _preTime = NoTime;
    }

    /// <summary>The distance along the waypoints from waypoint 0 to a waypoint.</summary>
    public float GetDistance(int waypoint) => _roadAccDistDic.GetValueOrDefault(waypoint);

    /// <summary>A road waypoint's position, clamped to the list; the zero vector without waypoints.</summary>
    public Vector3 GetResetPoint(int targetWaypoint) =>
        _allPathPoint.Count == 0 ? Vector3.Zero : _allPathPoint[Math.Clamp(targetWaypoint, 0, _allPathPoint.Count - 1)];

    /// <summary>The kart's signed distance from the centre line, positive to the right; 0 without waypoints.</summary>
    public float GetDistanceFromCenter() => WaypointList().Count == 0 ? 0f : _posWidthLength * _posSign;

    /// <summary>The waypoint behind the kart (on the shortcut's list while on a shortcut).</summary>
    public Vector3 GetCurrentWaypointPos() => At(WaypointList(), _backWaypoint);

    /// <summary>The waypoint ahead of the kart.</summary>
    public Vector3 GetNextWaypointPos() => At(WaypointList(), _currWaypoint);

    /// <summary>Whether the kart faces along the plane of the waypoint ahead.</summary>
    public bool IsLookingForward() => _isLookingForward;

    /// <summary>On an open road, the target lies within the last 10 waypoints.</summary>
    public bool IsFinishNotLoopTrack() => !IsLoopTrack && _curTargetWaypoint >= _allPathPoint.Count - 10;

    /// <summary>The road waypoints around the target: before and at it (the last and the first at the start of a loop).</summary>
    public (int Previous, int Current) GetMainRoadInfo()
    {
        var count = _allPathPoint.Count;
        if (_curTargetWaypoint > 0)
        {
            return (_curTargetWaypoint - 1, Math.Min(_curTargetWaypoint, count - 1));
        }

        return IsLoopTrack ? (count - 1, 0) : (0, Math.Min(1, count - 1));
    }

    /// <summary>Refreshes the path position from a position (teleports, flights).</summary>
    public void UpdateTimeOnPathData(Vector3 position, int shortcutIndex)
    {
        if (TrackManager.GetInstance is { } track)
        {
            _pathData = track.GetTimeOnPathData(_pathData, position, shortcutIndex);
        }
    }

    /// <summary>After a respawn: sets the shortcut state and works the target out again from the position.</summary>
    public void UpdateResetWayPoint(Vector3 position, bool onShortcut, int shortcutIndex)
    {
        if (onShortcut != _isOnShortcut)
        {
            _curTime = NoTime;
            _preTime = NoTime;
        }

        _isOnShortcut = onShortcut;
        _pathData = PathPosition.Zero;
        _curShortcutIndex = onShortcut ? shortcutIndex : -1;
        RecalculateWayPoint(position);
    }

    /// <summary>Works the target waypoint out from a position, moving forward when that is the shorter way round.</summary>
    public void RecalculateWayPoint(Vector3 position)
    {
        _distanceFloor = 0f;
        if (TrackManager.GetInstance is not { } track || _allPathPoint.Count == 0)
        {
            return;
        }

        int index;
        int shortcutWaypoint;
        if (_isOnShortcut && _curShortcutIndex >= 0)
        {
            var distance = track.GetClosestDistanceAlongPath(_pathData, position, _curShortcutIndex);
            index = track.GetIndexAtDistance(distance, -1) + ShortcutStart(_curShortcutIndex);
            shortcutWaypoint = index - ShortcutStart(_curShortcutIndex);
        }
        else
        {
            var distance = track.GetClosestDistanceAlongPath(_pathData, position, -1);
            index = track.GetIndexAtDistance(distance, -1);
            shortcutWaypoint = -1;
        }

        if (index == _curTargetWaypoint)
        {
            return;
        }

        var count = _allPathPoint.Count;
        var ahead = index - _curTargetWaypoint;
        var behind = _curTargetWaypoint - index;
        if (ahead < 0)
        {
            ahead += count;
        }

        if (behind < 0)
        {
            behind += count;
        }

        _isMoveingForward = ahead < behind;
        _curShortcutWayPoint = shortcutWaypoint;
        _curTargetWaypoint = index;
        RefreshTargetWaypoint();
    }

    /// <summary>Moves the target to the waypoint at a road distance (an item that teleports the kart along the track).</summary>
    public void SetDistance(float distance, int shortcutIndex)
    {
        if (TrackManager.GetInstance is not { } track)
        {
            return;
        }

        var count = _allPathPoint.Count;
        var k = track.GetIndexAtDistance(distance, -1) - _curTargetWaypoint;
        var forward = distance - _curAccDistance >= 0f;
        if ((k >= 0) != forward)
        {
            k += forward ? count : -count;
        }

        _curTargetWaypoint += k;
        _distanceFloor = 0f;
        _isMoveingForward = forward;
        _curShortcutIndex = shortcutIndex;
        if (shortcutIndex >= 0)
        {
            _curShortcutWayPoint = _curTargetWaypoint - ShortcutStart(shortcutIndex);
        }

        RefreshTargetWaypoint();
    }

    /// <summary>The shared road's HUD for the wrong-way sign; none until the race HUD is built.</summary>
    public void ConfirmHud()
    {
    }

    protected override void Update()
    {
        if (!_isInitialized || _owner == null || !_owner.GetActorState(eActorState.THROTTLE_ON) || TrackManager.GetInstance is not { } track)
        {
            return;
        }

        try
        {
            UpdateProgress(track, Time.DeltaTime);
        }
        catch (Exception e)
        {
            // A broken frame is skipped and the next starts afresh; it is reported once until the failure changes.
            if (e.Message != _lastError)
            {
                _lastError = e.Message;
                Debug.LogException(e);
            }
        }
    }

    /// <summary>One frame of progress.</summary>
    public void UpdateProgress(TrackManager track, float deltaTime)
    {
        UpdateVerifyShortcut(track);
        UpdateDefaultInfo(track);
        UpdateTargetWaypoint(track);
        UpdateCurrentWaypoint(track);
        UpdateKartPositionInfo();
        UpdateClosestPointOnWaypoint();
        UpdateNextDriveDirection();
        UpdateAutoDriveDirection();
        _curveDirection = _isOnShortcut ? DirectionType.NONE : track.GetRoadDirection(_curTargetWaypoint);
        CheckReverseMove(deltaTime);
        RoadWidth = track.GetRoadWidth(
            _isOnShortcut ? track.GetWaypointPosition(_curTargetWaypoint, _curShortcutIndex) : GetResetPoint(_curTargetWaypoint),
            _isOnShortcut ? _curShortcutIndex : -1);
        _lastError = null;
    }

    private IReadOnlyList<Vector3> WaypointList() =>
        _isOnShortcut && _curShortcutIndex >= 0 && _curShortcutIndex < _shortcutWaypointList.Length ? _shortcutWaypointList[_curShortcutIndex] : _allPathPoint;

    private int ShortcutStart(int shortcutIndex) =>
        shortcutIndex >= 0 && shortcutIndex < _shortcutStartWaypoints.Length ? _shortcutStartWaypoints[shortcutIndex] : 0;

    private static Vector3 At(IReadOnlyList<Vector3> list, int index) => list.Count == 0 ? Vector3.Zero : list[Math.Clamp(index, 0, list.Count - 1)];

    private static Vector3 Level(Vector3 v)
    {
        var level = new Vector3(v.X, 0f, v.Z);
        return level.Length() < VectorEpsilon ? Vector3.Zero : Vector3.Normalize(level);
    }

    private static Vector3 Unit(Vector3 v) => v.Length() < VectorEpsilon ? Vector3.Zero : Vector3.Normalize(v);

    /// <summary>A plane a kart has passed when its position lies ahead of it.</summary>
    private readonly record struct CrossingPlane(Vector3 Normal, Vector3 Point)
    {
        public bool IsPassed(Vector3 position) => Vector3.Dot(position - Point, Normal) > 0f;
    }
}
