using System.Numerics;
using Slipstream.Game.Core;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// A kart-mounted observer view (<c>Front</c>, <c>Near</c>, <c>Side</c>, <c>Facade</c>): the camera hangs on a
/// "TargetPos" node made under the kart's object named after the mode ("FrontCamPos" …), whose default clip plays
/// while the view is shown; the scroll wheel moves the camera along that node's forward axis.
/// </summary>
public sealed class DiverCameraPoint(KartCamera parent, CameraModeType modeType) : BaseCameraPoint(parent, needTargetKart: true), IInputFactor
{
    public const string OBJECT_NAME_FORMAT = "{0}CamPos";
    public const string TARGET_POS_NAME = "TargetPos";
    public const string INITIALIZE_FAIL = "DiverCameraPoint initialized Fail (ObserverCameraPoint)";
    public const float DefaultFov = 60f;

    private Animation? _anim;
    private bool _loadedData;
    private float _fov = -1f;
    private ObserverZoom _zoom = ObserverZoom.Default;

    public CameraModeType ModeType => modeType;

    public float Fov => _fov;

    public float InputOffset => _zoom.Offset;

    public float InputScale => _zoom.Scale;

    public (float Min, float Max) InputOffsetRange => (_zoom.Min, _zoom.Max);

    /// <summary>The name of the kart's mount object of this mode.</summary>
    public string MountName { get; } = string.Format(System.Globalization.CultureInfo.InvariantCulture, OBJECT_NAME_FORMAT, modeType);

    public override void Initialize()
    {
        _loadedData = false;
        _fov = DefaultFov;
        _zoom = ObserverZoom.Default;
        Initialized = FindAnchor();
    }

    /// <summary>The new kart's mount; a point that found one before keeps counting as initialised.</summary>
    public override void ChangeTargetUser() => Initialized = FindAnchor() || Initialized;

    /// <summary>As <see cref="ChangeTargetUser"/>, but a kart without this mode's mount is not reported: the view is
    /// looked for ahead, and reported only if it is shown.</summary>
    public void FindMount() => Initialized = FindAnchor(report: false) || Initialized;

    public override void Execute(object?[] objects)
    {
        // A mount found ahead may have gone with its kart's model since: it is looked for again.
        if ((!Initialized || !TargetPoint) && !(Initialized = FindAnchor()))
        {
            Debug.LogError(INITIALIZE_FAIL);
            return;
        }

        base.Execute(objects);
        _zoom.Offset = 0f;
        if (!_loadedData)
        {
            _loadedData = true;
            if (Parent.ObserverRow(modeType) is { } row)
            {
                _fov = row.CamFov;
                _zoom.Load(row);
            }
            else
            {
                ObserverCameraRows.LogMissing(modeType);
            }
        }

        Parent.SetFieldOfView(_fov);
        var camera = Parent.Transform;
        camera.SetParent(TargetPoint, worldPositionStays: false);
        camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (_anim is { Clip: not null } anim)
        {
            anim.Play();
        }
    }

    public override void Update()
    {
        base.Update();
        if (TargetPoint is { } anchor && anchor)
        {
            anchor.LocalPosition = new Vector3(0f, 0f, _zoom.Step(ObserverZoom.Wheel));
        }
    }

    public override void Exit()
    {
        base.Exit();
        _anim?.Stop();
    }

    private bool FindAnchor(bool report = true)
    {
        if (Parent.TargetKart is not { } kart || !kart)
        {
            return false;
        }

        if (EngineUtility.FindSceneNodeByNameRecursive(kart.GameObject, MountName) is not { } mount)
        {
            if (!report)
            {
                return false;
            }

            Debug.LogError($"Can not Find <color=yellow>{MountName}</color> Object in <color=yellow>{kart.GameObject.Name}</color>");
            return false;
        }

        _anim = mount.GetComponent<Animation>();

        // The node made under this mount before is kept: the kart is followed again (another racer and back, a second
        // race on the same kart) without another node under its mount.
        if (TargetPoint is { } made && made && ReferenceEquals(made.Parent, mount.Transform))
        {
            return true;
        }

        var target = new GameObject(TARGET_POS_NAME).Transform;
        target.SetParent(mount.Transform, worldPositionStays: false);
        target.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        // PERF: room for the camera as the node's child, made with the node.
        target.ReserveChildren(1);
        TargetPoint = target;
        return true;
    }
}
