using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The showcase's 3D stage: far below the world, the kart and driver parents, a camera that films them (and only the
/// kart-parts layer) into the texture the panel shows behind its texts, a light of its own, and one backdrop per kind of
/// item whose quad and three effect layers take the materials of the item's grade.
/// </summary>
public sealed partial class NewItemEffectPanel
{
    /// <summary>Where the stage stands: straight down, clear of the lobby's cameras and of the profile's stage.</summary>
    public static readonly Vector3 StagePosition = new(0, -20000, 0);

    /// <summary>The size of the texture the stage is filmed into (the panel's reference size).</summary>
    public const int StageWidth = 1280;
    public const int StageHeight = 720;

    /// <summary>The number of grades a backdrop has materials for.</summary>
    public const int GradeCount = 5;

    public Transform? _kartParent;

    public Transform? _driverParent;

    /// <summary>The lobby's light, switched off while the showcase shows.</summary>
    public Light? _lobbyLight;

    public Camera? _3dCamera;

    public ItemRendererAttr _driverRenderer = new();

    public ItemRendererAttr _kartRenderer = new();

    public ItemRendererAttr[] _driverAttrList = [];

    public ItemRendererAttr[] _kartAttrList = [];

    public string _driverAnimName = LobbyDriverAnimationClip;

    [NonSerialized]
    private GameObject? _prevObj;

    [NonSerialized]
    private GameObject? _stage;

    [NonSerialized]
    private Light? _stageLight;

    [NonSerialized]
    private RenderTexture? _stageTexture;

    [NonSerialized]
    private bool _lobbyLightWasOn;

    private const string LobbyDriverAnimationClip = "UI_Idle";

    /// <summary>The model on show, or none.</summary>
    public GameObject? PrevObj => _prevObj;

    /// <summary>The texture the stage's camera films into, shown behind the panel's texts.</summary>
    public RenderTexture? StageTexture => _stageTexture;

    /// <summary>The renderers of a backdrop: its quad and the three effect layers before it.</summary>
    [Serializable]
    public sealed class ItemRendererAttr
    {
        public MeshRenderer? Bg;

        public MeshRenderer? Fx2;

        public MeshRenderer? Fx1;

        public MeshRenderer? Fx0;

        public IEnumerable<MeshRenderer?> All => [Bg, Fx0, Fx1, Fx2];
    }

    /// <summary>The origin's quad shows, and each of its renderers takes the materials of the target's.</summary>
    public static void SetItemBg(ItemRendererAttr origin, ItemRendererAttr target)
    {
        ArgumentNullException.ThrowIfNull(origin);
        ArgumentNullException.ThrowIfNull(target);
        origin.Bg?.GameObject.SetActive(true);
        CopyMaterials(origin.Bg, target.Bg);
        CopyMaterials(origin.Fx0, target.Fx0);
        CopyMaterials(origin.Fx1, target.Fx1);
        CopyMaterials(origin.Fx2, target.Fx2);
    }

    /// <summary>
    /// Fits the camera to the driver's backdrop: with s the quad's width and d its distance from the camera, the half
    /// angle is atan(s / 2d), and the vertical field of view is twice that, in degrees, over the canvas's width-to-height
    /// ratio. A canvas not laid out yet (the panel's first frame) puts the fit off to the next frame; a failure is
    /// logged and leaves the field of view as it was.
    /// </summary>
    public void AdjustFOVToFitQuad()
    {
        _fovPending = false;
        try
        {
            var quad = _driverRenderer.Bg ?? throw new InvalidOperationException("the driver backdrop has no quad");
            var camera = _3dCamera ?? throw new InvalidOperationException("the showcase has no camera");
            var canvas = view?._gradeBGImg?.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException("the grade image is on no canvas");
            var size = ((RectTransform)canvas.Transform).Rect;
            if (size.Width <= 0 || size.Height <= 0)
            {
                _fovPending = true;
                return;
            }

            var s = quad.Transform.LossyScale.X;
            var d = Vector3.Distance(camera.Transform.Position, quad.Transform.Position);
            var half = MathF.Atan(s / (2f * d));
            camera.FieldOfView = 2f * half * (180f / MathF.PI) / (size.Width / size.Height);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Whether the camera's fit waits for the canvas's first layout.</summary>
    public bool IsFovPending => _fovPending;

    private bool _fovPending;

    /// <summary>Builds the stage once, beside the panel (the canvas holds no 3D objects).</summary>
    private void BuildStage()
    {
        if (_stage != null)
        {
            return;
        }

        _stage = new GameObject("NewItemEffectStage");
        _stage.Transform.Position = StagePosition;
        var root = _stage.Transform;
        _kartParent = Node(root, "KartParent", new Vector3(0f, 0f, 0f), QuaternionMath.Euler(0f, 150f, 0f));
        _driverParent = Node(root, "DriverParent", new Vector3(0f, 0f, 0f), QuaternionMath.Euler(0f, 180f, 0f));
        _3dCamera = Node(root, "Camera", new Vector3(0f, 1.1f, -5f), QuaternionMath.Euler(4f, 0f, 0f)).GameObject.AddComponent<Camera>();
        _3dCamera.FieldOfView = 30f;
        _3dCamera.NearClipPlane = 0.1f;
        _3dCamera.FarClipPlane = 40f;
        _3dCamera.CullingMask = 1 << Global.LAYER_KART_PARTS;
        _3dCamera.Depth = SceneCanvas.CameraDepth - 3f;
        _3dCamera.ClearFlags = CameraClearFlags.SolidColor;
        _3dCamera.BackgroundColor = new Color(0.05f, 0.05f, 0.08f, 1f);
        _stageTexture = new RenderTexture(StageWidth, StageHeight, 24, "NewItemEffect");
        _3dCamera.TargetTexture = _stageTexture;
        _stageLight = Node(root, "Light", Vector3.Zero, QuaternionMath.Euler(35f, 20f, 0f)).GameObject.AddComponent<Light>();
        _stageLight.Type = LightType.Directional;
        _driverRenderer = Backdrop(root, "DriverBg", active: true, Color.White);
        _kartRenderer = Backdrop(root, "KartBg", active: true, Color.White);
        var grades = Node(root, "Grades", Vector3.Zero, Quaternion.Identity);
        grades.GameObject.SetActive(false);
        _driverAttrList = [.. Repeat.Make(GradeCount, g => Backdrop(grades, "Driver" + g, active: true, DriverGradeColour(g)))];
        _kartAttrList = [.. Repeat.Make(GradeCount, g => Backdrop(grades, "Kart" + g, active: true, KartGradeColour(g)))];
        _stage.SetActive(false);
        if (view?._modelImage != null)
        {
            view._modelImage.Texture = _stageTexture;
        }
    }

    /// <summary>The stage comes up with the panel: its light replaces the lobby's.</summary>
    private void ShowStage()
    {
        BuildStage();
        _stage?.SetActive(true);
        _lobbyLight = FindLobbyLight();
        _lobbyLightWasOn = _lobbyLight is { Enabled: true };
        if (_lobbyLight != null)
        {
            _lobbyLight.Enabled = false;
        }
    }

    /// <summary>The model on show goes, the stage goes dark and the lobby's light comes back on.</summary>
    private void HideStage()
    {
        DestroyShownModel();
        _stage?.SetActive(false);
        if (_lobbyLight != null && _lobbyLightWasOn)
        {
            _lobbyLight.Enabled = true;
        }

        _lobbyLight = null;
    }

    private void DestroyShownModel()
    {
        if (_prevObj != null)
        {
            Object.Destroy(_prevObj);
        }

        _prevObj = null;
    }

    /// <summary>A model built for the item on show: it stands on the stage, on the layer the camera films.</summary>
    private void ShowModel(GameObject? model)
    {
        DestroyShownModel();
        if (model == null)
        {
            return;
        }

        _prevObj = model;
        model.SetActive(true);
        foreach (var renderer in model.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.GameObject.Layer = Global.LAYER_KART_PARTS;
        }

        model.Layer = Global.LAYER_KART_PARTS;
    }

    /// <summary>The lobby's light: the first light of the scene that is not the stage's own.</summary>
    private Light? FindLobbyLight() =>
        Object.FindObjectsOfType<Light>().FirstOrDefault(l => !ReferenceEquals(l, _stageLight) && l.GameObject.ActiveInHierarchy);

    private void DestroyStage()
    {
        HideStage();
        if (_stage != null)
        {
            Object.Destroy(_stage);
        }

        _stageTexture?.Release();
        (_stage, _stageTexture, _3dCamera, _stageLight) = (null, null, null, null);
    }

    private static Color DriverGradeColour(int grade) =>
        AppResourceManager.IsNull ? Color.White : AppResourceManager.Instance.GetDriverGradeBGColor((DriverGradeType)grade);

    private static Color KartGradeColour(int grade) =>
        AppResourceManager.IsNull ? Color.White : AppResourceManager.Instance.GetKartGradeBGColor((GradeType)grade);

    /// <summary>A backdrop: a wide quad behind the model and three fainter layers before it, tinted by one colour.</summary>
    private static ItemRendererAttr Backdrop(Transform parent, string name, bool active, Color colour)
    {
        var root = Node(parent, name, Vector3.Zero, Quaternion.Identity);
        root.GameObject.SetActive(active);
        return new ItemRendererAttr
        {
            Bg = Quad(root, "Bg", new Vector3(0f, 1.1f, 6f), new Vector3(14f, 8f, 1f), Shader.Unlit, new Color(colour.R * 0.55f, colour.G * 0.55f, colour.B * 0.55f, 1f)),
            Fx2 = Quad(root, "Fx2", new Vector3(0f, 1.1f, 5.5f), new Vector3(9f, 9f, 1f), Shader.Additive, colour with { A = 0.25f }),
            Fx1 = Quad(root, "Fx1", new Vector3(0f, 1.1f, 5.2f), new Vector3(6f, 6f, 1f), Shader.Additive, colour with { A = 0.35f }),
            Fx0 = Quad(root, "Fx0", new Vector3(0f, 1.1f, 4.9f), new Vector3(3.5f, 3.5f, 1f), Shader.Additive, colour with { A = 0.5f }),
        };
    }

    private static MeshRenderer Quad(Transform parent, string name, Vector3 position, Vector3 scale, Shader shader, Color colour)
    {
        var node = Node(parent, name, position, Quaternion.Identity);
        node.LocalScale = scale;
        node.GameObject.Layer = Global.LAYER_KART_PARTS;
        node.GameObject.AddComponent<MeshFilter>().Mesh = Primitives.Quad(1f);
        var renderer = node.GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(shader) { Color = colour };
        return renderer;
    }

    private static Transform Node(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var node = new GameObject(name).Transform;
        node.SetParent(parent, false);
        node.LocalPosition = position;
        node.LocalRotation = rotation;
        return node;
    }

    private static void CopyMaterials(MeshRenderer? origin, MeshRenderer? target)
    {
        if (origin != null && target != null)
        {
            origin.SharedMaterials = target.SharedMaterials;
        }
    }
}
