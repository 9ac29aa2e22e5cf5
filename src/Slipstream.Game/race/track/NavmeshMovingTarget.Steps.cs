using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track;

/// <summary>The steps of a frame's progress, and the tables they read.</summary>
public sealed partial class NavmeshMovingTarget
{
    /// <summary>Waypoint i's distance along the waypoints; the key of the count holds one lap's length.</summary>
    private void InitTotalRoadLength()
    {
        _roadAccDistDic.Clear();
        var total = 0f;
        for (var i = 0; i < _allPathPoint.Count; i++)
        {
            if (i > 0)
            {
                total += Vector3.Distance(_allPathPoint[i - 1], _allPathPoint[i]);
            }

            _roadAccDistDic[i] = total;
        }

        // A loop's lap is its road path; an open road counts one lap of its length, so its distance keeps growing
        // to the end instead of having no lap length at all.
        _roadAccDistDic[_allPathPoint.Count] = _totalRoadLength;

        var shortcuts = _shortcutWaypointList.Length;
        _shortcutAccDistances = new float[shortcuts][];
        for (var s = 0; s < shortcuts; s++)
        {
            var list = _shortcutWaypointList[s];
            var distances = new float[list.Count];
            for (var k = 1; k < list.Count; k++)
            {
                distances[k] = distances[k - 1] + Vector3.Distance(list[k - 1], list[k]);
            }

            _shortcutAccDistances[s] = distances;
        }
    }

    private void BuildPlanes()
    {
        _roadPlaneArr = Planes(_allPathPoint, IsLoopTrack);
        _shortcutPlaneArr = new CrossingPlane[_shortcutWaypointList.Length][];
        for (var s = 0; s < _shortcutWaypointList.Length; s++)
        {
            _shortcutPlaneArr[s] = Planes(_shortcutWaypointList[s], false);
        }
    }

    /// <summary>Each waypoint's plane faces the next waypoint; the last faces on from the one before (or wraps on a loop).</summary>
    private static CrossingPlane[] Planes(IReadOnlyList<Vector3> points, bool loop)
    {
        var planes = new CrossingPlane[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            Vector3 normal;
            if (i < points.Count - 1)
            {
                normal = points[i + 1] - points[i];
            }
            else if (loop)
            {
                normal = points[0] - points[i];
            }
            else
            {
                normal = i > 0 ? points[i] - points[i - 1] : Vector3.UnitZ;
            }

            planes[i] = new CrossingPlane(Unit(normal), points[i]);
        }

        return planes;
    }

    private void LeaveShortcut()
    {
        _isOnShortcut = false;
        _curShortcutIndex = -1;
        _curShortcutWayPoint = -1;
        _pathData = PathPosition.Zero;
        _curTime = NoTime;
        _preTime = NoTime;
    }

    /// <summary>On a shortcut until back within the main road's width; off one until beside the road inside a shortcut's corridor.</summary>
    private void UpdateVerifyShortcut(TrackManager track)
    {
        if (_allPathPoint.Count == 0)
        {
            return;
        }

        var (previous, current) = GetMainRoadInfo();
        var from = _allPathPoint[previous];
        var to = _allPathPoint[current];
        var offset = TrackGeometry.SignedLateralOffset(from, to, Transform.Position);
        var widths = track.GetRoadWidth(from, -1);
        var onMainRoad = widths.IsIn(offset);
        if (_isOnShortcut)
        {
            if (onMainRoad)
            {
                LeaveShortcut();
            }

            return;
        }

        _curShortcutIndex = -1;
        _curShortcutWayPoint = -1;
        if (onMainRoad)
        {
            return;
        }

        var (shortcut, waypoint) = track.GetClosestShortcutWaypoint(Transform.Position);
        if (shortcut < 0)
        {
            return;
        }

        _curShortcutIndex = shortcut;
        _curShortcutWayPoint = waypoint;
        _pathData = PathPosition.Zero;
        _isOnShortcut = true;
        _curTime = NoTime;
        _preTime = NoTime;
    }

    private void UpdateDefaultInfo(TrackManager track)
    {
        var position = Transform.Position;
        _pathData = track.GetTimeOnPathData(_pathData, position, _isOnShortcut ? _curShortcutIndex : -1);
        _roadNormal = Physics.Raycast(position + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 5f, 1 << Global.LAYER_ROAD)
            ? hit.Normal
            : Vector3.UnitY;
    }

    private void UpdateTargetWaypoint(TrackManager track)
    {
        var position = Transform.Position;
        if (_isOnShortcut && _curShortcutIndex >= 0)
        {
            var planes = _shortcutPlaneArr[_curShortcutIndex];
            var w = _curShortcutWayPoint;
            if (w >= 0 && w < planes.Length - 1)
            {
                _preTime = _curTime;
                _curTime = track.GetClosestTimeOnPath(_pathData, position, _curShortcutIndex);
                _isMoveingForward = _curTime > _preTime || _preTime == float.MaxValue;
                w = _isMoveingForward ? NextUnpassed(planes, w, position) : BackFromPassed(planes, w, position);
                _curShortcutWayPoint = w;
                _curTargetWaypoint = w + ShortcutStart(_curShortcutIndex);
            }
        }
        else
        {
            _preTime = _curTime;
            _curTime = track.GetClosestTimeOnPath(_pathData, position, -1);
            _isMoveingForward = _preTime == float.MaxValue
                || (_curTime >= _preTime && _curTime - _preTime < 0.5f)
                || (_curTime < _preTime && _preTime - _curTime > 0.5f);
            _curTargetWaypoint = _isMoveingForward ? WalkForward(track, position) : WalkBackward(track, position);
        }

        RefreshTargetWaypoint();
    }

    private static int NextUnpassed(CrossingPlane[] planes, int from, Vector3 position)
    {
        for (var i = from; i < planes.Length; i++)
        {
            if (!planes[i].IsPassed(position))
            {
                return i;
            }
        }

        return planes.Length - 1;
    }

    private static int BackFromPassed(CrossingPlane[] planes, int from, Vector3 position)
    {
        for (var k = from; k >= 0; k--)
        {
            if (planes[k].IsPassed(position))
            {
                return k + 1;
            }
        }

        return 0;
    }

    private int WalkForward(TrackManager track, Vector3 position)
    {
        var count = _roadPlaneArr.Length;
        var a = _curTargetWaypoint;
        for (var guard = 0; guard < count && _roadPlaneArr[Wrap(a, count)].IsPassed(position); guard++)
        {
            var next = NextEnabled(track, a + 1, count);
            if (!IsLoopTrack && next >= count)
            {
                return count - 1;
            }

            a = next;
        }

        return a;
    }

    private int WalkBackward(TrackManager track, Vector3 position)
    {
        var count = _roadPlaneArr.Length;
        var a = _curTargetWaypoint;
        for (var guard = 0; guard < count; guard++)
        {
            if (a < 0)
            {
                if (!IsLoopTrack)
                {
                    return 0;
                }

                a += count;
            }

            if (_roadPlaneArr[Wrap(a, count)].IsPassed(position))
            {
                return NextEnabled(track, a + 1, count);
            }

            a = PreviousEnabled(track, a - 1);
        }

        return Math.Max(0, a);
    }

    private int NextEnabled(TrackManager track, int from, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var index = from + i;
            if (!IsLoopTrack && index >= count)
            {
                return count;
            }

            if (track.IsEnableWayPoint(index))
            {
                return IsLoopTrack ? Wrap(index, count) : index;
            }
        }

        return Wrap(from, count);
    }

    private int PreviousEnabled(TrackManager track, int from)
    {
        for (var index = from; index >= from - _roadPlaneArr.Length; index--)
        {
            if (!IsLoopTrack && index < 0)
            {
                return -1;
            }

            if (track.IsEnableWayPoint(index))
            {
                return index;
            }
        }

        return from;
    }

    private static int Wrap(int index, int count) => count == 0 ? 0 : ((index % count) + count) % count;

    /// <summary>Keeps the target in the list and counts laps: forward across the start adds one, back across it takes one off.</summary>
    private void RefreshTargetWaypoint()
    {
        var count = _allPathPoint.Count;
        if (count == 0)
        {
            return;
        }

        if (_curTargetWaypoint >= count)
        {
            _curTargetWaypoint = IsLoopTrack ? _curTargetWaypoint % count : count - 1;
        }

        if (_curTargetWaypoint < 0)
        {
            _curTargetWaypoint += count;
        }

        if (_isStarting && _preTime != NoTime)
        {
            if (IsLoopTrack && _isMoveingForward && _curTargetWaypoint < _preTargetWaypoint - (count / 2))
            {
                _curLapCount++;
            }
            else if (IsLoopTrack && !_isMoveingForward && _preTargetWaypoint < count / 4 && _curTargetWaypoint > _preTargetWaypoint + (count / 2))
            {
                _curLapCount--;
            }
            else if (!IsLoopTrack && _isMoveingForward && IsFinishNotLoopTrack())
            {
                _curLapCount = 1;
            }

            _maxLapCount = Math.Max(_maxLapCount, _curLapCount);
        }

        _preTargetWaypoint = _curTargetWaypoint;
    }

    private void UpdateCurrentWaypoint(TrackManager track)
    {
        var shortcut = _isOnShortcut ? _curShortcutIndex : -1;
        var distance = track.GetClosestDistanceAlongPath(_pathData, Transform.Position, shortcut);
        _pathDistance = distance;
        _pathSpacing = track.GetWaypointSpacing(shortcut);
        _pathLength = track.GetPathLength(shortcut);
        _currWaypoint = track.GetIndexAtDistance(distance, shortcut);
        _backWaypoint = _currWaypoint > 0 ? _currWaypoint - 1 : IsLoopTrack && !_isOnShortcut ? _allPathPoint.Count - 1 : 0;
        if (!_isStarting && _backWaypoint is 0 or 1)
        {
            Clear();
            _isStarting = true;
        }
    }

    private void UpdateKartPositionInfo()
    {
        var list = WaypointList();
        if (list.Count == 0)
        {
            return;
        }

        var w0 = GetCurrentWaypointPos();
        var w1 = GetNextWaypointPos();
        var segment = new Vector3(w1.X - w0.X, 0f, w1.Z - w0.Z);
        var h = segment.Length();
        _driveDirection = Level(segment);
        var side = Unit(Vector3.Cross(_driveDirection, _roadNormal));
        var offset = Transform.Position - w0;
        var level = new Vector3(offset.X, 0f, offset.Z);
        var lateral = MathF.Abs(Vector3.Dot(level, side));
        _posWidthLength = lateral;
        _posSign = (_driveDirection.Z * level.X) - (_driveDirection.X * level.Z) >= 0f ? 1f : -1f;
        var main = _posSign > 0f ? RoadWidth.MainR : RoadWidth.MainL;
        var strip = _posSign > 0f ? RoadWidth.SideR : RoadWidth.SideL;
        _posWidthRatio = WidthRatio(lateral, main, strip);
        _posFrontRatio = FrontRatio(level, h);
        _posFrontLength = _posFrontRatio * h;

        _preAccDistance = _curAccDistance;
        if (_isStarting)
        {
            var lapLength = GetDistance(_allPathPoint.Count);
            if (_isOnShortcut && _curShortcutIndex >= 0)
            {
                _curAccDistance = (lapLength * _curLapCount) + GetDistance(_backWaypoint + ShortcutStart(_curShortcutIndex)) + _posFrontLength;
            }
            else
            {
                _curAccDistance = (lapLength * LapsBehindTheKart()) + GetDistance(_backWaypoint) + _posFrontLength;
            }

            HoldAcrossShortcutChange();
        }
        else
        {
            _curAccDistance = 0f;
            _preAccDistance = 0f;
        }

        if (_posWidthRatio > 1f)
        {
            _accSideDistance += MathF.Max(0f, _curAccDistance - _preAccDistance);
        }

        var planes = _isOnShortcut && _curShortcutIndex >= 0 ? _shortcutPlaneArr[_curShortcutIndex] : _roadPlaneArr;
        _isLookingForward = planes.Length == 0 || Vector3.Dot(Transform.Forward, planes[Math.Clamp(_currWaypoint, 0, planes.Length - 1)].Normal) >= 0f;
    }

    /// <summary>
    /// Where a shortcut leaves or rejoins the road the two run side by side and count their distance apart; when the
    /// kart changes from one to the other, its distance holds at the last value until the new count catches up, so it
    /// never falls there.
    /// </summary>
    private void HoldAcrossShortcutChange()
    {
        if (_isOnShortcut != _distanceOnShortcut)
        {
            _distanceOnShortcut = _isOnShortcut;
            _distanceFloor = _preAccDistance;
        }

        if (_curAccDistance < _distanceFloor)
        {
            _curAccDistance = _distanceFloor;
        }
        else
        {
            _distanceFloor = 0f;
        }
    }

    /// <summary>
    /// How far the kart is from the waypoint behind to the one ahead, 0 to 1: its distance along the path within that
    /// waypoint spacing, so the share runs on smoothly when the waypoints change (a projection on the segment would jump
    /// back there for a kart beside the centre line); the projection when the path gives no spacing.
    /// </summary>
    private float FrontRatio(Vector3 level, float h)
    {
        if (_pathSpacing <= 0f)
        {
            return h > 0f ? Vector3.Dot(level, _driveDirection) / h : 0f;
        }

        var along = _pathDistance;
        if (!_isOnShortcut && IsLoopTrack && _pathLength > 0f)
        {
            along %= _pathLength;
            along = along < 0f ? along + _pathLength : along;
        }

        // At the start line of a loop the waypoint behind is the last one while the distance has wrapped to 0.
        var ratio = (along / _pathSpacing) - _backWaypoint;
        if (!_isOnShortcut && IsLoopTrack && ratio < -(_allPathPoint.Count / 2f))
        {
            ratio += _allPathPoint.Count;
        }

        return Math.Clamp(ratio, 0f, 1f);
    }

    /// <summary>
    /// The laps the kart has driven past the start line: between the last waypoint and the line the new lap is counted
    /// already but not driven yet, nor while the target has just wrapped past the start and the kart still lies in the
    /// lap's last half, so the distance grows smoothly across the line.
    /// </summary>
    private int LapsBehindTheKart()
    {
        // An open road is driven once: its one lap is counted at the goal, where the kart's distance is the road's
        // length already, so it adds nothing.
        if (!IsLoopTrack)
        {
            return 0;
        }

        var count = _allPathPoint.Count;
        var beforeTheLine = _currWaypoint == 0 || (IsLoopTrack && _currWaypoint > count / 2 && _curTargetWaypoint < count / 2);
        return beforeTheLine ? Math.Max(_curLapCount - 1, 0) : _curLapCount;
    }

    /// <summary>The place across the road in widths: 0 to 1 on the main road, 1 to 2 on the side strip, beyond 2 outside.</summary>
    public static float WidthRatio(float lateral, float main, float side)
    {
        var ratio = main > 0f ? Math.Clamp(lateral / main, 0f, 1f) : 0f;
        if (lateral <= main)
        {
            return ratio;
        }

        return ratio + (side != 0f ? (lateral - main) / side : main > 0f ? ((lateral - main) / main) + 1f : 0f);
    }

    private void UpdateClosestPointOnWaypoint()
    {
        var list = WaypointList();
        var t = Math.Clamp(_posFrontRatio, 0f, 1f);
        var back = At(list, _backWaypoint);
        _closestPoint = back + ((At(list, _currWaypoint) - back) * t);
        if (_isOnShortcut && _curShortcutIndex >= 0 && _curShortcutWayPoint >= 0)
        {
            var distances = _shortcutAccDistances[_curShortcutIndex];
            var w = Math.Clamp(_curShortcutWayPoint, 0, Math.Max(0, distances.Length - 1));
            var before = Math.Clamp(w - 1, 0, Math.Max(0, distances.Length - 1));
            _shortcutTotalLength = _shortcutTotalLengths[_curShortcutIndex];
            _shortcutAccDistance = distances.Length == 0 ? 0f : distances[w] + (t * (distances[w] - distances[before]));
        }
        else
        {
            _shortcutTotalLength = 0f;
            _shortcutAccDistance = 0f;
        }
    }

    private void UpdateNextDriveDirection()
    {
        var list = WaypointList();
        var index = _isOnShortcut ? _curShortcutWayPoint : _curTargetWaypoint;
        if (index < 0)
        {
            index = 1;
        }

        _nextDriveDirection = index >= list.Count - 1 ? _driveDirection : Unit(list[index + 1] - list[index]);
    }

    /// <summary>A smooth steering direction from the three road segments ahead of the target.</summary>
    private void UpdateAutoDriveDirection()
    {
        var list = WaypointList();
        var i = _isOnShortcut ? _curShortcutWayPoint : _curTargetWaypoint;
        var count = list.Count;
        if (i < 0 || i >= count)
        {
            return;
        }

        var p0 = list[i];
        var p1 = list[(i + 1) % count];
        var p2 = list[(i + 2) % count];
        var p3 = list[(i + 3) % count];
        var d0 = Unit(p1 - p0);
        var d1 = Unit(p2 - p1);
        var d2 = Unit(p3 - p2);
        var span = Vector3.Dot(p1, d0) - Vector3.Dot(p0, d0);
        var t = span != 0f ? MathF.Min(1f, (Vector3.Dot(Transform.Position, d0) - Vector3.Dot(p0, d0)) / span) : 0f;
        _autoDriverDirection = Unit(((1f - t) * (1f - t) * d0) + (2f * t * (t - 1f) * d1) + (t * t * d2));
    }

    /// <summary>After 2 s of not driving forward facing forward, a kart facing backwards enters its wrong-way state.</summary>
    private void CheckReverseMove(float deltaTime)
    {
        var owner = _owner!;
        if (_isMoveingForward && _isLookingForward)
        {
            _backMovingAccTime = 0f;
            if (owner.IsActiveState(ActorUser.eState.ReverseMove))
            {
                owner.ExitState(ActorUser.eState.ReverseMove);
            }

            return;
        }

        _backMovingAccTime += deltaTime;
        if (_backMovingAccTime < _backMovingTime)
        {
            return;
        }

        if (!_isLookingForward)
        {
            if (!owner.IsActiveState(ActorUser.eState.ReverseMove))
            {
                owner.EnterState(ActorUser.eState.ReverseMove);
            }
        }
        else if (owner.IsActiveState(ActorUser.eState.ReverseMove))
        {
            owner.ExitState(ActorUser.eState.ReverseMove);
        }
    }
}
