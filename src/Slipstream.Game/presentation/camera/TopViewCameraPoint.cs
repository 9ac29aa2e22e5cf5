/*
 * Moves an anchor transform above the followed kart, and the camera rides on it as a child with no
 * local offset. Initialize makes the anchor and the defaults, so it comes before Execute, which
 * attaches the camera and reads the settings row. Update then applies the wheel offset and places
 * the anchor.
 */
using Slipstream.Game.Core;
using System.Numerics;
using Slipstream.Game.Data.Queries;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The observer's top view: the camera hangs above the followed kart looking down, the kart's nose up the screen.
/// Scrolling up lowers the camera (the other zoom views move the other way for the same wheel).
/// </summary>
public sealed class TopViewCameraPoint(KartCamera parent) : BaseCameraPoint(parent, needTargetKart: true), IInputFactor
{
    public const string OBJECT_NAME = "TopViewCameraPoint";
    public static readonly Vector3 DefaultCamPosOffset = new(0f, 5f, 0f);

    private Transform? _lookTarget;
    private bool _loadedData;
    private Vector3 _camPosOffset;
    private Vector3 _targetPosOffset;
    private float _fov;
    private ObserverZoom _zoom = ObserverZoom.Default;

    public float Fov => _fov;

    public Vector3 CamPosOffset => _camPosOffset;

    public float InputOffset => _zoom.Offset;

    public float InputScale => _zoom.Scale;

    public (float Min, float Max) InputOffsetRange => (_zoom.Min, _zoom.Max);

    public override void Initialize()
    {
        // A repeated call reuses the existing anchor.
        TargetPoint ??= new GameObject(OBJECT_NAME).Transform;
        _camPosOffset = DefaultCamPosOffset;
        _targetPosOffset = Vector3.Zero;
        _fov = DiverCameraPoint.DefaultFov;
        _zoom = ObserverZoom.Default;
        // Makes the next Execute read the row again over the defaults just restored.
        _loadedData = false;
        Initialized = true;
    }

    public override void Execute(object?[] objects)
    {
        base.Execute(objects);
        _lookTarget = Parent.TargetKart is { } kart && kart ? kart.Transform : null;
        var camera = Parent.Transform;
        camera.SetParent(TargetPoint, worldPositionStays: false);
        camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        // Each entry drops the earlier scroll, though the row is not read again.
        _zoom.Offset = 0f;
        if (!_loadedData)
        {
            // Set before the lookup, so a missing row is logged once and the defaults stay in use.
            _loadedData = true;
            if (Parent.ObserverRow(CameraModeType.TopView) is { } row)
            {
                _camPosOffset = row.GetCamPosOffsetToVector3();
                _targetPosOffset = row.GetTargetPosOffsetToVector3();
                _fov = row.CamFov;
                _zoom.Load(row, _camPosOffset.Y);
            }
            else
            {
                ObserverCameraRows.LogMissing(CameraModeType.TopView);
            }
        }

        Parent.SetFieldOfView(_fov);
    }

    public override void ChangeTargetUser() => _lookTarget = Parent.TargetKart is { } kart && kart ? kart.Transform : null;

    public override void Update()
    {
        base.Update();
        // Runs ahead of the kart check, so the wheel is still read while there is no kart to
        // follow.
        var offset = _zoom.Step(ObserverZoom.Wheel, -1f);
        if (_lookTarget is not { } kart || !kart || TargetPoint is not { } point)
        {
            return;
        }

        // The offsets are added in world axes and do not turn with the kart: at (10, 0, 20) with
        // height 5 and offset -2, the anchor sits at (10, 3, 20).
        point.Position = kart.Position + _camPosOffset + new Vector3(0f, offset, 0f);
        // The kart's forward serves as the up vector because the default view looks straight down,
        // where world up would be parallel to it and leave the roll undefined.
        point.LookAt(kart.Position + _targetPosOffset, kart.Forward);
    }
}
