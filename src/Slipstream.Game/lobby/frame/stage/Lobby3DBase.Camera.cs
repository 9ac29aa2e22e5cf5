using System.Collections;
using System.Numerics;
using Slipstream.Game.Data.Text;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>The camera rig of an area: field of view, height, pivot, distance with its sideways offset, movements, the pull-in.</summary>
public abstract partial class Lobby3DBase
{
    [NonSerialized]
    private Coroutine? _camMovement;

    /// <summary>The sideways offset last set (x).</summary>
    public Vector3 CamOffset => _camOffset;

    public bool IsCameraMoving => _camMovement is { IsDone: false };

    /// <summary>The camera under the area's camera point, its local pose reset.</summary>
    public virtual void SetCameraParent(AreaType area, bool keepWorldPosition)
    {
        if (_cam == null || GetAreaInfo(area)?.CamPoint is not { } point)
        {
            return;
        }

        _cam.Transform.SetParent(point, keepWorldPosition);
        _cam.Transform.LocalPosition = Vector3.Zero;
        _cam.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A page's camera at its entry: field of view, pivot at the origin with the angles, height, distance.</summary>
    public virtual void InitCamera(AreaType area, Vector3 angles, float fov, float height, float offset, float distance)
    {
        SetCameraFOV(fov);
        SetCameraPivotPosition(area, Vector3.Zero);
        SetCameraPivotRotation(area, QuaternionMath.Euler(angles.X, angles.Y, angles.Z));
        SetCameraRootHeight(area, height);
        SetCameraDistance(area, offset, distance, distance);
    }

    /// <summary>The window shape the stage's camera angles are chosen for. A narrower window keeps the same width of
    /// the stage in view, as the pages over it keep their width, so a kart or driver framed between the side panels at
    /// 16:9 stays between them at 4:3; a wider one keeps the height.</summary>
    public const float FramedAspect = 16f / 9f;

    [NonSerialized]
    private float _framedFov;
    [NonSerialized]
    private float _appliedAspect;

    /// <summary>The field of view a page asks for (vertical, at <see cref="FramedAspect"/>); the camera gets it opened
    /// up for a narrower window, and again whenever the window changes shape.</summary>
    public virtual void SetCameraFOV(float fov)
    {
        _framedFov = fov;
        ApplyFramedFov();
    }

    /// <summary>The vertical angle that shows at <paramref name="aspect"/> the width <paramref name="fov"/> shows at
    /// <see cref="FramedAspect"/>; <paramref name="fov"/> itself for a window at least that wide.</summary>
    public static float StageFieldOfView(float fov, float aspect)
    {
        if (!(aspect > 0f) || aspect >= FramedAspect)
        {
            return fov;
        }

        var halfHeight = MathF.Tan(fov * MathF.PI / 360f) * FramedAspect / aspect;
        return MathF.Atan(halfHeight) * 360f / MathF.PI;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        FrameForWindow();
    }

    /// <summary>Frames the camera for the window's shape when it changed since; a stage whose pages never set an angle
    /// keeps the one its camera was built with, framed the same way.</summary>
    protected void FrameForWindow()
    {
        if (_cam == null)
        {
            return;
        }

        if (_framedFov <= 0f)
        {
            _framedFov = _cam.FieldOfView;
        }

        if (_cam.Aspect != _appliedAspect)
        {
            ApplyFramedFov();
        }
    }

    private void ApplyFramedFov()
    {
        if (_cam == null)
        {
            return;
        }

        _appliedAspect = _cam.Aspect;
        _cam.FieldOfView = StageFieldOfView(_framedFov, _appliedAspect);
    }

    public virtual void SetCameraRootHeight(AreaType area, float height)
    {
        if (GetAreaInfo(area)?.CamRoot is { } root)
        {
            root.LocalPosition = root.LocalPosition with { Y = height };
        }
    }

    public virtual void SetCameraPivotPosition(AreaType area, Vector3 position)
    {
        if (GetAreaInfo(area)?.CamPivot is { } pivot)
        {
            pivot.LocalPosition = position;
            CheckCameraCollision();
        }
    }

    public virtual void SetCameraPivotRotation(AreaType area, Quaternion rotation)
    {
        StopCameraMovement();
        if (GetAreaInfo(area)?.CamPivot is { } pivot)
        {
            pivot.LocalRotation = rotation;
            CheckCameraCollision();
        }
    }

    /// <summary>The distance node at the distance; the camera point at the offset scaled by distance ÷ base distance
    /// (the offset shrinks as the camera closes in; a base distance of 0 keeps the whole offset).</summary>
    public virtual void SetCameraDistance(AreaType area, float offset, float curDist, float baseDist)
    {
        _lastCamDistance = curDist;
        StopCameraMovement();
        if (GetAreaInfo(area) is not { CamDist: { } dist, CamPoint: { } point })
        {
            return;
        }

        dist.LocalPosition = new Vector3(0f, 0f, -curDist);
        _camOffset = new Vector3(offset, 0f, 0f);
        point.LocalPosition = _camOffset * OffsetScale(curDist, baseDist);
        CheckCameraCollision();
    }

    /// <summary>Moves pivot, rotation, distance and offset to their targets over the movement time, the first step at once.</summary>
    public virtual void PlayCameraMovement(AreaType area, Vector3 pivotPosition, Quaternion rotation, Vector3 offset, float distance, float baseDistance)
    {
        StopCameraMovement();
        if (GetAreaInfo(area) is not { CamPivot: { } pivot, CamDist: { } dist, CamPoint: { } point })
        {
            return;
        }

        if (GameObject.ActiveInHierarchy)
        {
            _camMovement = StartCoroutine(CameraMovement(pivot, dist, point, pivotPosition, rotation, offset, distance, baseDistance));
        }
        else
        {
            SetMovementEnd(pivot, dist, point, pivotPosition, rotation, offset, distance, baseDistance);
        }
    }

    private IEnumerator CameraMovement(Transform pivot, Transform dist, Transform point, Vector3 p, Quaternion r, Vector3 o, float d, float b)
    {
        var p0 = pivot.LocalPosition;
        var r0 = pivot.LocalRotation;
        var o0 = _camOffset;
        var d0 = -dist.LocalPosition.Z;
        var elapsed = 0f;
        while (elapsed < _camMovementTime)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Clamp(elapsed / _camMovementTime, 0f, 1f);
            pivot.LocalPosition = p0 + ((p - p0) * t);
            pivot.LocalRotation = Quaternion.Lerp(r0, r, t);
            var step = d0 + ((d - d0) * t);
            dist.LocalPosition = new Vector3(0f, 0f, -step);
            point.LocalPosition = (o0 + ((o - o0) * t)) * OffsetScale(step, b);
            CheckCameraCollision();
            yield return null;
        }

        SetMovementEnd(pivot, dist, point, p, r, o, d, b);
        _camMovement = null;
    }

    private void SetMovementEnd(Transform pivot, Transform dist, Transform point, Vector3 p, Quaternion r, Vector3 o, float d, float b)
    {
        pivot.LocalPosition = p;
        pivot.LocalRotation = r;
        dist.LocalPosition = new Vector3(0f, 0f, -d);
        _camOffset = o;
        point.LocalPosition = o * OffsetScale(d, b);
    }

    private void StopCameraMovement()
    {
        if (_camMovement != null)
        {
            StopCoroutine(_camMovement);
            _camMovement = null;
        }
    }

    private static float OffsetScale(float distance, float baseDistance) => baseDistance > 0f ? distance / baseDistance : 1f;

    /// <summary>Pulls the camera in towards the pivot when its wanted place lies in a collision zone and scenery is in the way.</summary>
    public virtual void CheckCameraCollision()
    {
        if (_cam == null || _curArea is not { CamPivot: { } pivot, CamDist: { } dist } || _camCollider.Count == 0)
        {
            return;
        }

        var from = pivot.Position;
        var to = _cam.Transform.Position - from;
        var direction = to.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(to);
        var wanted = from + (direction * _lastCamDistance);
        foreach (var zone in _camCollider)
        {
            if (zone == null || !zone.Bounds.Contains(wanted))
            {
                continue;
            }

            if (Physics.Raycast(from, direction, out var hit, 10f, 1 << Global.LAYER_ROAD_OBJECT))
            {
                dist.LocalPosition = new Vector3(0f, 0f, -Vector3.Distance(from, hit.Point));
            }
        }
    }
}
