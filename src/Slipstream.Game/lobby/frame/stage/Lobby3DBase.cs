using System.Numerics;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Presentation.Settings;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>
/// An area model of the lobby's 3D stage: per area a camera rig, the places of the driver, a support driver and the
/// kart, and groups of extra places. It loads and swaps these models with a short colour flash, clears them, moves and
/// places the camera, keeps it out of scenery and plays the camera clips.
/// </summary>
public abstract partial class Lobby3DBase : MonoBehaviour
{
    public const string CHANGE_SOUND = "UI_Select_Kart";
    public const string CHANGE_FX = "FX_Lobby_CharChange";
    public const string CHANGE_FX_FOLDER = "Effects/UI/Lobby/";

    public Camera? _cam;

    /// <summary>Length of the model swap effect, seconds.</summary>
    public float _changeModelTime = 1f;

    public Color _changeModelColor = new(1f, 1f, 1f, 1f);

    public Color _changeModelRimColor = new(1f, 0.9f, 0.5f, 1f);

    /// <summary>Length of a camera movement, seconds.</summary>
    public float _camMovementTime = 0.5f;

    /// <summary>Zones in which the camera may be pulled in towards its pivot.</summary>
    public List<BoxCollider> _camCollider = [];

    [NonSerialized]
    protected Lobby3DController? _parent;

    [NonSerialized]
    private Engine.Animation? _camAnim;

    [NonSerialized]
    private Vector3 _camOffset;

    [NonSerialized]
    protected readonly EnumMap<AreaType, AreaInfo> _dicAreaInfo = new();

    [NonSerialized]
    private AreaInfo? _curArea;

    [NonSerialized]
    private float _lastCamDistance;

    [NonSerialized]
    protected bool _initialized;

    public enum EModelType
    {
        Main = 0,
        Pub = 1,
        Looks = 2,
    }

    public abstract EModelType ModelType { get; }

    /// <summary>The stage camera, framed for the window's current shape (a page that reads it in the frame the window
    /// changed, before the stage's own late update, projects with the angle the window shows).</summary>
    public Camera? Cam
    {
        get
        {
            FrameForWindow();
            return _cam;
        }
    }

    public Lobby3DController? Controller => _parent;

    /// <summary>The current area's camera distance, 0 with no area entered.</summary>
    public virtual float CamDist => _curArea?.CamDist is { } dist ? -dist.LocalPosition.Z : 0f;

    /// <summary>The current area's pivot angles in degrees (0 to 360), the zero vector with no area entered.</summary>
    public virtual Vector3 CamAngles => _curArea?.CamPivot is { } pivot ? pivot.LocalEulerAngles : Vector3.Zero;

    /// <summary>The area entered last.</summary>
    public AreaInfo? CurrentArea => _curArea;

    public AreaInfo? GetAreaInfo(AreaType area) => _dicAreaInfo.GetValueOrDefault(area);

    public abstract void Initialize(Lobby3DController controller);

    /// <summary>The common initialisation: the controller, the camera clips, the area map, the driver-box corners, the roots off.</summary>
    protected bool InitializeBase(Lobby3DController controller, params (AreaType Area, AreaInfo? Info)[] areas)
    {
        if (_initialized)
        {
            return false;
        }

        _initialized = true;
        _parent = controller;
        _camAnim = _cam != null ? _cam.GetComponent<Engine.Animation>() : null;
        FrameForWindow();
        foreach (var (area, info) in areas)
        {
            if (info is not null)
            {
                _dicAreaInfo[area] = info;
            }
        }

        foreach (var info in _dicAreaInfo.Values)
        {
            info.ComputeDriverBox();
            if (info.Root != null)
            {
                info.Root.SetActive(false);
            }
        }

        return true;
    }

    /// <summary>Shows an area's root (the one entered before goes off) and hides its variable groups.</summary>
    public virtual void EnterArea(AreaType area)
    {
        if (_curArea?.Root is { } before)
        {
            before.SetActive(false);
        }

        _curArea = GetAreaInfo(area);
        if (_curArea is null)
        {
            return;
        }

        if (_curArea.Root != null)
        {
            _curArea.Root.SetActive(true);
        }

        foreach (var group in _curArea.VariableInfo)
        {
            if (group.Root != null)
            {
                group.Root.SetActive(false);
            }
        }
    }

    public virtual void ExitArea(AreaType area)
    {
    }

    public virtual void PlayMovementCamera(AreaType from, AreaType to, float time)
    {
    }

    /// <summary>Plays a camera clip and gives its length; 0 (and nothing played) without a clip of that name.</summary>
    public virtual float PlayCameraAnimation(string clipName)
    {
        if (_camAnim == null || _camAnim.GetClip(clipName) is not { } clip)
        {
            return 0f;
        }

        _camAnim.Play(clipName);
        return clip.Length;
    }

    /// <summary>Whether the stage's models lay their blob shadow in an optimised mode: by the game's race options (whether
    /// the renderer casts real shadows).</summary>
    public static bool ShowsBlobShadowIn(bool optimised) => RaceContext.Current.Options.ShowsBlobShadowIn(optimised);

    /// <summary>Whether the stage's models lay their blob shadow in the game's optimised mode of the moment.</summary>
    public static bool ShowsBlobShadowNow => ShowsBlobShadowIn(!App.GameManager.IsNull && App.GameManager.Instance.Optimizer is { IsOptimizer: true });

    /// <summary>Shows or hides the shadows of the area's loaded driver, support driver and kart.</summary>
    public virtual void SetVisibleOptimizerShadow(AreaType area, bool visible)
    {
        if (GetAreaInfo(area) is not { } info)
        {
            return;
        }

        SetActive(info.DriverInfo?.Shadow, visible);
        SetActive(info.SupportInfo?.Shadow, visible);
        SetActive(info.LawnMowerInfo?.Shadow, visible);
    }

    public virtual void PlayDriverAnimation(AreaType area, string? clipName)
    {
    }

    public virtual void PlayLawnMowerAnimation(AreaType area, string? clipName)
    {
    }

    /// <summary>A ray from the stage camera through the mouse, 10 units long, against the default layers.</summary>
    public RaycastHit RaycastMousePointer()
    {
        if (_cam == null)
        {
            return default;
        }

        var ray = _cam.ScreenPointToRay(Input.MousePosition);
        return Physics.Raycast(ray, out var hit, 10f) ? hit : default;
    }

    /// <summary>The main and pub areas play one driver clip once.</summary>
    protected void PlayDriverClipOnce(AreaType area, string? clipName)
    {
        if (GetAreaInfo(area) is { DriverRoot: not null, DriverInfo.DriverAnimation: { } animation } && !string.IsNullOrEmpty(clipName))
        {
            animation.PlayOnceAnimation(null, [clipName]);
        }
    }

    protected static void SetActive(GameObject? target, bool active)
    {
        if (target != null && target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }

    /// <summary>Where the player's kart comes from: the tutorial's, else the player's of that key, else the default kart.</summary>
    protected static UserData.LawnMowerData? KartDataFor(int kartNo, int nftCode)
    {
        if (LobbyLinks.Current.TutorialLawnMowerData is { } tutorial)
        {
            return tutorial;
        }

        var karts = UserData.Instance.Karts.LawnMowerClientDataList;
        return karts.GetValueOrDefault((kartNo, nftCode)) ?? karts.GetValueOrDefault(UserKarts.FallbackKart);
    }
}
