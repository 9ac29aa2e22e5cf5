using Slipstream.Game.Core;
using System.Numerics;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Data.Text;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// A track-side observer camera (<c>FixedTrack</c>): planted a number of waypoints ahead of the followed kart at the
/// road's edge, it looks at where the kart was at planting time, stays while the kart passes and is planted again
/// once the kart has gone far enough. The four track-side modes share one anchor.
/// </summary>
public class FixedTrackCameraPoint : BaseCameraPoint
{
    public const float RAY_START_POS = 100f;
    public const string OWN_ANCHOR_NAME = "TrackCameraPoint";

    protected readonly float _magicGap = 0.2f;
    protected Vector3 _camPos;
    protected int _camWayPointIndex;
    protected Vector3 _camWayPointPos;
    protected Vector3 _camWayPointTrackDirection;
    protected Vector3 _lookTargetPos;
    protected int _nextLapCount;
    protected bool _loadedData;
    protected Vector3 _camPosOffset;
    protected Vector3 _targetPosOffset;
    protected int _moveWayPointCount;
    protected int _nextCondition;
    protected float _fov;

    /// <summary>The side the camera stands on for this planting (left or right of the driving direction).</summary>
    protected Vector3 _side;

    /// <summary>How far out to the side this planting went.</summary>
    protected float _lateral;

    public FixedTrackCameraPoint(KartCamera parent, Transform? sharedAnchor)
        : this(parent, sharedAnchor, CameraModeType.FixedTrack)
    {
    }

    protected FixedTrackCameraPoint(KartCamera parent, Transform? sharedAnchor, CameraModeType mode)
        : base(parent, needTargetKart: true)
    {
        ModeType = mode;
        TargetPoint = sharedAnchor ?? new GameObject(OWN_ANCHOR_NAME).Transform;

        // PERF: room for the camera as its child, made with the anchor: the first planting (the finish view after the
        // goal, in the middle of a race's frames) grew the anchor's list of children.
        TargetPoint.ReserveChildren(1);
    }

    public CameraModeType ModeType { get; }

    public int CamWayPointIndex => _camWayPointIndex;

    public int NextLapCount => _nextLapCount;

    public Vector3 LookTargetPos => _lookTargetPos;

    public float Fov => _fov;

    /// <summary>How many times the camera has been planted since it was shown.</summary>
    public int Plantings { get; private set; }

    public override void Initialize()
    {
        SetDefaults(new Vector3(0f, 5f, 0f), Vector3.Zero, 12, -2, 60f);
        Initialized = true;
    }

    protected void SetDefaults(Vector3 camPosOffset, Vector3 targetPosOffset, int moveWayPointCount, int nextCondition, float fov)
    {
        _camPosOffset = camPosOffset;
        _targetPosOffset = targetPosOffset;
        _moveWayPointCount = moveWayPointCount;
        _nextCondition = nextCondition;
        _fov = fov;
        _loadedData = false;
    }

    public override void Execute(object?[] objects)
    {
        base.Execute(objects);
        if (!_loadedData)
        {
            _loadedData = true;
            if (Parent.ObserverRow(ModeType) is { } row)
            {
                SetCameraEnvData(row);
            }
            else
            {
                ObserverCameraRows.LogMissing(ModeType);
            }
        }

        Plantings = 0;
        _camWayPointIndex = Track is { } track ? track.TargetWayPoint : 0;
        Parent.SetFieldOfView(_fov);
        SetNextCamera();
    }

    public override void Update()
    {
        base.Update();
        if (CheckNextCondition())
        {
            SetNextCamera();
        }
    }

    protected NavmeshMovingTarget? Track => Parent.TargetKart is { } kart && kart ? kart.TrackData : null;

    protected static TrackManager Road => TrackManager.Instance;

    protected virtual void SetCameraEnvData(Data.Rows.ObserverCameraEnviromentDataTable row)
    {
        _camPosOffset = row.GetCamPosOffsetToVector3();
        _targetPosOffset = row.GetTargetPosOffsetToVector3();
        _moveWayPointCount = row.NextWayPointGap;
        _nextCondition = row.NextCondition;
        _fov = row.CamFov;
    }

    protected virtual bool CheckNextCondition() =>
        Track is { } track && TrackCameraMath.ReadyToReplant(track.LapCount, _nextLapCount, _camWayPointIndex, _nextCondition, track.TargetWayPoint, Road.WaypointCount);

    /// <summary>Plants the camera: a track's forced point when one covers the planting waypoint, else by the mode's rule.</summary>
    private void SetNextCamera()
    {
        if (Track is not { } track || Road.WaypointCount == 0)
        {
            return;
        }

        Plantings++;
        SetNextCameraPosByWayPointIndex(track);
        if (Parent.TrackCamConfig is { } config
            && config.TryGetBypassTrackData(track.IsOnShortcut, _camWayPointIndex, ModeType, BypassType.ForceInstallPoint, out var data, out var range))
        {
            var camera = Parent.Transform;
            camera.SetParent(data!.InstallPoint, worldPositionStays: false);
            camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            _camWayPointIndex = range.End - _nextCondition;
            return;
        }

        SetNextCameraPosPoint(track);
        LookAtCamera();
    }

    protected virtual void SetNextCameraPosByWayPointIndex(NavmeshMovingTarget track)
    {
        Parent.Transform.SetParent(null, worldPositionStays: true);
        var count = Road.WaypointCount;
        (_camWayPointIndex, _nextLapCount) = TrackCameraMath.Advance(_camWayPointIndex, _moveWayPointCount, track.TargetWayPoint, track.LapCount, count);
        Vector3 previous;
        if (track.IsOnShortcut && Road.GetShortcutWayPointIndex(_camWayPointIndex) is var mapped and not -1 && Road.GetShortcutWayList(track.TargetShortcutIndex) is { Count: > 0 } list)
        {
            var at = Math.Clamp(mapped, 0, list.Count - 1);
            _camWayPointPos = list[at];
            previous = list[TrackCameraMath.Previous(at, list.Count)];
        }
        else
        {
            _camWayPointPos = Road.GetWaypointPosition(_camWayPointIndex, -1);
            previous = Road.GetWaypointPosition(TrackCameraMath.Previous(_camWayPointIndex, count), -1);
        }

        _camWayPointTrackDirection = TrackCameraMath.TrackDirection(previous, _camWayPointPos);
    }

    /// <summary>At the road's edge on a side drawn at random, looking at the kart's waypoint.</summary>
    protected virtual void SetNextCameraPosPoint(NavmeshMovingTarget track)
    {
        PlaceAtEdge(farthestRoadHit: false);
        var d = _camWayPointTrackDirection;
        _lookTargetPos = Road.GetWaypointPosition(track.TargetWayPoint, -1) + (Vector3.UnitY * _targetPosOffset.Y) + (d * _targetPosOffset.X) + (_side * _targetPosOffset.Z);
    }

    /// <summary>The side draw, the lateral distance by the track's rule, the road drop and the offsets; the anchor goes there.</summary>
    protected void PlaceAtEdge(bool farthestRoadHit)
    {
        var d = _camWayPointTrackDirection;
        _side = TrackCameraMath.Side(d, Game.Race.Flow.RaceContext.Current.Random.Next(0, 10));
        _camPos = _camWayPointPos;
        var config = Parent.TrackCamConfig;
        _lateral = (config?.TrackCameraInstallPointCheckType ?? CameraInstallPointCheckType.WayPointAndRoad) switch
        {
            CameraInstallPointCheckType.WayPointAndRoad => RoadWidth(_side, d),
            CameraInstallPointCheckType.WayPointAndRay => RayWidth(config!, d, farthestRoadHit),
            _ => 0f,
        };

        _camPos += _side * _lateral;
        if (config is { CheckLastCamBasePointTopRoad: true } && DropOnRoad(_camPos, farthest: false) is { } ground)
        {
            _camPos.Y = ground.Y;
        }

        _camPos += (Vector3.UnitY * _camPosOffset.Y) + (d * _camPosOffset.X) + (_side * _camPosOffset.Z);
        HangAt(_camPos);
    }

    protected void HangAt(Vector3 position)
    {
        TargetPoint!.Position = position;
        var camera = Parent.Transform;
        camera.SetParent(TargetPoint, worldPositionStays: false);
        camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    protected virtual void LookAtCamera() => TargetPoint?.LookAt(_lookTargetPos, Vector3.UnitY);

    /// <summary>The road's width on the drawn side at the planting waypoint (main and side lanes).</summary>
    private float RoadWidth(Vector3 side, Vector3 d)
    {
        var width = Road.GetRoadWidth(_camWayPointPos, -1);
        var left = Vector3.Dot(side, Vector3.Cross(Vector3.UnitY, d)) < 0f;
        return left ? width.MainL + width.SideL : width.MainR + width.SideR;
    }

    private float RayWidth(TrackCameraConfig config, Vector3 d, bool farthestRoadHit)
    {
        if (config.CheckWayPointTopRoad && DropOnRoad(_camPos, farthestRoadHit) is { } ground)
        {
            _camPos = ground;
            if (TryGetHitPointByTrack(_camPos + (Vector3.UnitY * _magicGap), _side, 100f, 1 << Global.LAYER_ROAD_FENCE, false, out var distance, out _))
            {
                return distance - _magicGap;
            }
        }

        return TryGetHitPointByTrack(_camPos, _side, 100f, 1 << Global.LAYER_ROAD_FENCE, false, out var hit, out _) ? hit - _magicGap : RoadWidth(_side, d);
    }

    /// <summary>The road's surface under a point, from the height of <see cref="RAY_START_POS"/>.</summary>
    protected static Vector3? DropOnRoad(Vector3 position, bool farthest) =>
        TryGetHitPointByTrack(position with { Y = RAY_START_POS }, -Vector3.UnitY, 200f, 1 << Global.LAYER_ROAD, farthest, out _, out var point) ? point : null;

    /// <summary>Every hit of a ray: the nearest one, or the farthest with <paramref name="useFarPoint"/>.</summary>
    public static bool TryGetHitPointByTrack(Vector3 start, Vector3 direction, float length, int layerMask, bool useFarPoint, out float distance, out Vector3 point)
    {
        distance = 0f;
        point = Vector3.Zero;
        var hits = Physics.RaycastAll(start, direction, length, layerMask);
        if (hits.Length == 0)
        {
            return false;
        }

        var best = hits[0];
        foreach (var hit in hits)
        {
            if (useFarPoint ? hit.Distance > best.Distance : hit.Distance < best.Distance)
            {
                best = hit;
            }
        }

        distance = best.Distance;
        point = best.Point;
        return true;
    }
}
