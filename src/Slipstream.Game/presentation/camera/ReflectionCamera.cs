using System.Numerics;
using EngineCamera = Slipstream.Engine.Camera;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// A mirror for a camera of the lobby stage: a second camera, "ReflactionCamera", kept mirrored about the reflection
/// plane object along one of its local axes, draws into a texture the plane's first material reads as
/// "_ReflectionTex". The lobby switches it on and off per area; on the desktop it draws at a quarter of the window's
/// sides (following the window as it is resized) and only at the top graphics level.
/// </summary>
public sealed class ReflectionCamera : MonoBehaviour
{
    public const string CameraObjectName = "ReflactionCamera";

    /// <summary>The texture's sides against the screen's on the desktop.</summary>
    public const int DesktopDivisor = 4;

    /// <summary>The plane object's local axis along which the view is mirrored.</summary>
    public enum AxisType
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public GameObject? _reflectionPlane;
    public AxisType _axisType = AxisType.Y;

    private EngineCamera? _mainCamera;
    private EngineCamera? _reflactionCamera;
    private GameObject? _reflectionCameraGo;
    private RenderTexture? _targetTexture;
    private bool? _setValueBeforeStart;

    public EngineCamera? Reflection => _reflactionCamera;

    public RenderTexture? TargetTexture => _targetTexture;

    /// <summary>Switches the mirror camera on or off; before it exists the last request waits for it.</summary>
    public void RefreshInstanceObject(bool on)
    {
        if (_reflectionCameraGo is { } holder && holder)
        {
            holder.SetActive(on);
            return;
        }

        _setValueBeforeStart = on;
    }

    protected override void Start()
    {
        _reflectionCameraGo = new GameObject(CameraObjectName);
        _reflactionCamera = _reflectionCameraGo.AddComponent<EngineCamera>();
        _mainCamera = GetComponent<EngineCamera>();
        if (_mainCamera is not null)
        {
            _reflectionCameraGo.Transform.SetParent(Transform, false);
            _reflactionCamera.CopyFrom(_mainCamera);
        }

        _reflactionCamera.Depth = -1f;
        FitTextureToScreen();

        if (_setValueBeforeStart is { } on)
        {
            _reflectionCameraGo.SetActive(on);
            _setValueBeforeStart = null;
        }
    }

    protected override void LateUpdate()
    {
        if (_mainCamera is not { } main || _reflactionCamera is not { } reflection || _reflectionPlane is not { } planeObject || !planeObject)
        {
            return;
        }

        reflection.Enabled = QualitySettings.GetQualityLevel() >= QualitySettings.Levels.Count - 1;
        if (!reflection.Enabled)
        {
            return;
        }

        FitTextureToScreen();
        reflection.FieldOfView = main.FieldOfView;
        reflection.ResetProjectionMatrix();
        var plane = planeObject.Transform;
        var forward = Mirror(plane.InverseTransformDirection(main.Transform.Forward));
        var up = Mirror(plane.InverseTransformDirection(main.Transform.Up));
        var position = Mirror(plane.InverseTransformPoint(main.Transform.Position));
        var at = plane.TransformPoint(position);
        reflection.Transform.Position = at;
        reflection.Transform.LookAt(at + plane.TransformDirection(forward), plane.TransformDirection(up));

        var clip = ReflectionMath.CameraSpacePlane(reflection.WorldToCameraMatrix, plane.Position, plane.Up, 1f, 0f);
        reflection.ProjectionMatrix = reflection.CalculateObliqueMatrix(clip);
    }

    protected override void OnDisable()
    {
        // The mirror camera may have gone with the scene already.
        if (_reflectionCameraGo is { } holder && holder)
        {
            holder.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_targetTexture is not null)
        {
            DestroyImmediate(_targetTexture);
            _targetTexture = null;
        }

        base.OnDestroy();
    }

    /// <summary>Keeps the texture at its share of the window as the window changes its size: a new texture (for the mirror
    /// camera and the plane's material) only when the size changed, the old one let go.</summary>
    private void FitTextureToScreen()
    {
        var (width, height) = (Math.Max(1, Screen.Width / DesktopDivisor), Math.Max(1, Screen.Height / DesktopDivisor));
        if (_targetTexture is { } held && held.Width == width && held.Height == height)
        {
            return;
        }

        var old = _targetTexture;
        _targetTexture = new RenderTexture(width, height, 24, CameraObjectName);
        if (_reflactionCamera is not null)
        {
            _reflactionCamera.TargetTexture = _targetTexture;
        }

        if (_reflectionPlane is not null && _reflectionPlane.GetComponent<MeshRenderer>() is { SharedMaterial: { } material })
        {
            material.SetTexture(ReflectionCameraForWater.ReflectionTexProperty, _targetTexture);
        }

        if (old is not null)
        {
            DestroyImmediate(old);
        }
    }

    private Vector3 Mirror(Vector3 local) => _axisType switch
    {
        AxisType.X => local with { X = -local.X },
        AxisType.Z => local with { Z = -local.Z },
        _ => local with { Y = -local.Y },
    };
}
