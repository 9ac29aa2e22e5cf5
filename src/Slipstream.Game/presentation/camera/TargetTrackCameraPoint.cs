/*
 * Turns the parent camera towards its target object from a fixed point and sets the field of view
 * by their distance. Initialize gives starting values, SetCameraEnvData replaces the zoom values
 * from a table row, and Update uses them after the base update.
 */
using System.Numerics;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>The track-side camera that turns to follow the kart and zooms in as it comes close.</summary>
public sealed class TargetTrackCameraPoint(KartCamera parent, Transform? sharedAnchor)
    : FixedTrackCameraPoint(parent, sharedAnchor, CameraModeType.TargetTrack)
{
    private float _zoomStartDist;
    private float _zoomRange;
    private float _minFov;
    private float _maxFov;
    private float _lookSpeed;

    public float MinFov => _minFov;

    public float MaxFov => _maxFov;

    public override void Initialize()
    {
        SetDefaults(new Vector3(0f, 5f, 0f), Vector3.Zero, 16, 8, 60f);
        _zoomStartDist = 20f;
        _zoomRange = 40f;
        _minFov = 40f;
        _maxFov = 80f;
        _lookSpeed = 5f;
        Initialized = true;
    }

    protected override void SetCameraEnvData(Data.Rows.ObserverCameraEnviromentDataTable row)
    {
        base.SetCameraEnvData(row);
        _zoomStartDist = row.ZoomStartDist;
        _zoomRange = row.ZoomFovRange;
        // Centred on _fov, so it follows the base call: a _fov of 60 with a range of 40 gives 40
        // to 80.
        _minFov = _fov - (_zoomRange / 2f);
        _maxFov = _fov + (_zoomRange / 2f);
    }

    public override void Update()
    {
        if (Parent.TargetObject is not { } lookAt || !lookAt)
        {
            return;
        }

        base.Update();
        var driving = Parent.TargetKart is { } kart && kart ? kart.Driving : null;
        // Stays 0 without a live kart or a positive top speed, which also avoids dividing by zero.
        var q = driving is { CurMaxSpeedMPS: > 0f } ? driving.CurSpeedMPS / driving.CurMaxSpeedMPS : 0f;
        var dt = Time.DeltaTime;
        // Above 90% of top speed the easing slows: with dt 0.02 and speed 5, q 0.95 gives 0.095,
        // while q 0.5 gives 0.2.
        var rate = q > 0.9f ? Math.Min(q, 1f) * dt * _lookSpeed : dt * _lookSpeed * 2f;
        _lookTargetPos = Vector3.Lerp(_lookTargetPos, lookAt.Position, Math.Clamp(rate, 0f, 1f));
        Parent.Transform.LookAt(_lookTargetPos, Vector3.UnitY);
        Parent.SetFieldOfView(TrackCameraMath.ZoomFov(Vector3.Distance(_camWayPointPos, lookAt.Position), _zoomStartDist, _minFov, _maxFov));
    }
}
