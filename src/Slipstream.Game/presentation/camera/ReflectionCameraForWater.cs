using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Flow;
using EngineCamera = Slipstream.Engine.Camera;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// A water surface that mirrors the race camera's view: each time the surface is about to be drawn it renders the
/// reflect layers (never the water itself) mirrored about the surface into a texture its materials read as
/// "_ReflectionTex", with the matrix onto that texture as "_ProjMatrix". On the desktop the texture is small and the
/// mirror renders only at the top graphics level.
/// </summary>
public sealed class ReflectionCameraForWater : MonoBehaviour, IWillRenderObject
{
    public const int TEXTURE_SIZE = 1024;

    /// <summary>The texture's side on the desktop, whose software renderer pays for every pixel.</summary>
    public const int DesktopTextureSize = 256;

    public const string ReflectionTexProperty = "_ReflectionTex";
    public const string ProjMatrixProperty = "_ProjMatrix";

    public Transform? _transform;
    public Renderer? _renderer;
    public bool _isMirrorOn = true;
    public float _clipPlaneOffset = -0.5f;
    public int _reflectLayers = -1;

    private readonly Dictionary<EngineCamera, EngineCamera> _reflectionCameras = [];
    private bool _isInit;
    private bool _isInsideRendering;
    private EngineCamera? _mainCamera;
    private RenderTexture? _targetTexture;
    private Material[] _materials = [];

    /// <summary>The race camera's camera (the race's unless a test gives its own).</summary>
    public Func<EngineCamera?> MainCameraSource { get; set; } = static () => RaceStorage.MainCamera is KartCamera { Cam: { } cam } ? cam : null;

    /// <summary>How a reflection camera is drawn once (the engine's immediate render unless a test records it).</summary>
    public Action<EngineCamera> RenderReflection { get; set; } = static camera => camera.Render();

    public RenderTexture? TargetTexture => _targetTexture;

    public bool IsInit => _isInit;

    public IReadOnlyDictionary<EngineCamera, EngineCamera> ReflectionCameras => _reflectionCameras;

    protected override void Start()
    {
        if (_isMirrorOn)
        {
            Initialize();
        }
    }

    protected override void OnDisable() => Clear();

    /// <summary>Makes the texture and hands it to the surface's materials, once the race camera exists.</summary>
    public void Initialize()
    {
        if (_isInit || MainCameraSource() is not { } main)
        {
            return;
        }

        _isInit = true;
        _mainCamera = main;
        _materials = _renderer is not null ? _renderer.SharedMaterials : [];
        _targetTexture = new RenderTexture(DesktopTextureSize, DesktopTextureSize, 16, "__MirrorReflection" + GetInstanceID());
        foreach (var material in _materials)
        {
            if (material is not null && material.HasProperty(ReflectionTexProperty))
            {
                material.SetTexture(ReflectionTexProperty, _targetTexture);
            }
        }
    }

    /// <summary>Takes down the texture and the reflection cameras; the next draw of the surface makes them again.</summary>
    public void Clear()
    {
        if (!_isInit)
        {
            return;
        }

        _isInit = false;
        if (_targetTexture is not null)
        {
            DestroyImmediate(_targetTexture);
            _targetTexture = null;
        }

        foreach (var reflection in _reflectionCameras.Values)
        {
            if (reflection)
            {
                DestroyImmediate(reflection.GameObject);
            }
        }

        _reflectionCameras.Clear();
    }

    public void OnWillRenderObject()
    {
        if (!_isMirrorOn || !Enabled || _isInsideRendering || QualitySettings.GetQualityLevel() < QualitySettings.Levels.Count - 1)
        {
            return;
        }

        Initialize();
        if (_mainCamera is not { } main || !main || _transform is null || _targetTexture is null)
        {
            return;
        }

        _isInsideRendering = true;
        try
        {
            Render(main, _transform, _targetTexture);
        }
        finally
        {
            _isInsideRendering = false;
        }
    }

    private void Render(EngineCamera main, Transform surface, RenderTexture target)
    {
        var reflection = ReflectionCameraOf(main);
        var position = surface.Position;
        var normal = surface.Up;
        CopyCameraModes(main, reflection);

        var d = -Vector3.Dot(normal, position) - _clipPlaneOffset;
        var mirror = ReflectionMath.CalculateReflectionMatrix(new Vector4(normal, d));
        var from = main.Transform.Position;
        var mirrored = Vector3.Transform(from, mirror);
        reflection.WorldToCameraMatrix = mirror * main.WorldToCameraMatrix;
        var clip = ReflectionMath.CameraSpacePlane(reflection.WorldToCameraMatrix, position, normal, 1f, _clipPlaneOffset);
        reflection.ProjectionMatrix = main.CalculateObliqueMatrix(clip);
        reflection.CullingMask = _reflectLayers & ~(1 << Global.LAYER_Water);
        reflection.TargetTexture = target;

        GL.InvertCulling = true;
        var euler = main.Transform.EulerAngles;
        reflection.Transform.Position = mirrored;
        reflection.Transform.EulerAngles = new Vector3(0f, euler.Y, euler.Z);
        try
        {
            RenderReflection(reflection);
        }
        finally
        {
            reflection.Transform.Position = from;
            GL.InvertCulling = false;
        }

        var toTexture = ReflectionMath.TextureMatrix(surface.LocalToWorldMatrix, surface.LossyScale, main.WorldToCameraMatrix, main.ProjectionMatrix);
        foreach (var material in _materials)
        {
            material?.SetMatrix(ProjMatrixProperty, toTexture);
        }
    }

    private EngineCamera ReflectionCameraOf(EngineCamera main)
    {
        if (_reflectionCameras.TryGetValue(main, out var reflection) && reflection)
        {
            return reflection;
        }

        var holder = new GameObject($"Mirror Refl Camera id{GetInstanceID()} for {main.GetInstanceID()}");
        reflection = holder.AddComponent<EngineCamera>();
        holder.AddComponent<Skybox>();
        reflection.Enabled = false;
        holder.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        _reflectionCameras[main] = reflection;
        return reflection;
    }

    private static void CopyCameraModes(EngineCamera main, EngineCamera reflection)
    {
        reflection.ClearFlags = main.ClearFlags;
        reflection.BackgroundColor = main.BackgroundColor;
        if (main.ClearFlags == CameraClearFlags.Skybox && reflection.GetComponent<Skybox>() is { } sky)
        {
            var source = main.GetComponent<Skybox>();
            sky.Enabled = source is { Material: not null };
            sky.Material = source?.Material;
        }

        reflection.FarClipPlane = main.FarClipPlane;
        reflection.NearClipPlane = main.NearClipPlane;
        reflection.Orthographic = main.Orthographic;
        reflection.FieldOfView = main.FieldOfView;
        reflection.Aspect = main.Aspect;
        reflection.OrthographicSize = main.OrthographicSize;
    }
}
