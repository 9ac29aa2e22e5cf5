using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// Owns every popup: loads templates (packaged with it or by catalog address on first show), keeps one closed
/// popup per name for reuse, keeps the stack of open popups, gives each its sorting order and one of three popup
/// cameras, shows the shared background under the topmost popup that asks for it, plays the open and close
/// sounds, finishes close animations and closes all popups at every scene start. It lives across scenes.
/// </summary>
public sealed partial class UIPopupManager : MonoBehaviour
{
    public const int CAPACITY_CAMERA_COUNT = 3;
    public const int START_DEFAULT_SORT_ORDER = 10;
    public const int START_LAST_SORT_ORDER = 90;
    public const string UI_POPUP_CAMERA = "UIPopupCamera";
    public const string UI_POPUP_OPEN_SOUND = "UI_PopUp";
    public const string UI_POPUP_OPEN_SOUND_BIG = "UI_PopUp_Big";
    public const string UI_POPUP_CLOSE_SOUND = "UI_Botton_Close";

    /// <summary>The packaged template the manager is made from.</summary>
    public const string TemplatePath = "UIPopupManager";

    /// <summary>A template of at least this much system memory (MB) with <see cref="UIPopupBase.EPopupFlag.KeepPrefab"/> stays loaded.</summary>
    public const int KeepPrefabMemoryMb = 5000;

    private static readonly GameLocal<UIPopupManager> Held = new();

    // The current game's instance.
    private static UIPopupManager? _instance
    {
        get => Held.Stored;
        set => Held.Stored = value;
    }

    public PopupInResources[] _preloadPrefabs = [];
    public QuillonAAInstance _blurBgRefer = new(UIPopupBlurBG.Address);

    [NonSerialized]
    private readonly Dictionary<string, QuillonAaAssset<GameObject>> _cachedPrefabs = new(StringComparer.Ordinal);
    [NonSerialized]
    private readonly Dictionary<string, UIPopupBase> _popupDic = new(StringComparer.Ordinal);
    [NonSerialized]
    private readonly List<UIPopupBase> _closedPopupList = [];
    [NonSerialized]
    private readonly OpenedPopup _openedPopupList = new();
    [NonSerialized]
    private readonly List<Camera> _popupCamList = [];
    [NonSerialized]
    private readonly List<PopupCamRefer> _popupCamRefers = [];
    [NonSerialized]
    private PopupCamRefer? _curPopupCam;
    [NonSerialized]
    private UIPopupBase? _curPopUp;
    [NonSerialized]
    private UIPopupBlurBG? _blurBg;
    [NonSerialized]
    private UIPopupBlurBG? _hidingBlurBg;
    [NonSerialized]
    private Action? _onBlurBgHidden;

    public event Action<UIPopupBase>? OnPopupHide;

    public event Action<UIPopupBase>? OnPopupShow;

    /// <summary>The manager, made from its packaged template when there is none.</summary>
    public static UIPopupManager Instance => _instance != null ? _instance : CreateInstance();

    public static bool IsNull => _instance == null;

    public static UIPopupManager? GetInstance => _instance != null ? _instance : null;

    public bool WasInitialized { get; set; }

    public OpenedPopup OpenedPopupList => _openedPopupList;

    public UIPopupBase? LastPopUp => _curPopUp;

    public Camera? PopupCam => _curPopupCam?.Cam;

    public IReadOnlyList<Camera> PopupCamList => _popupCamList;

    /// <summary>The pool: at most one closed popup per name (tests and diagnostics).</summary>
    internal IReadOnlyDictionary<string, UIPopupBase> Pool => _popupDic;

    internal IReadOnlyList<UIPopupBase> ClosingPopups => _closedPopupList;

    internal IReadOnlyDictionary<string, QuillonAaAssset<GameObject>> CachedPrefabs => _cachedPrefabs;

    public UIPopupBlurBG? BlurBackground => _blurBg;

    /// <summary>The shared background's load was attempted (it may have failed).</summary>
    internal bool BlurBackgroundTried => _blurBgRefer.IsInstance;

    /// <summary>Destroys a previous manager and makes a new one from the packaged template (kept across scenes).</summary>
    public static UIPopupManager CreateInstance()
    {
        if (_instance != null)
        {
            Destroy(_instance.GameObject);
        }

        _instance = null;
        var template = Engine.Resources.Load<GameObject>(TemplatePath)
            ?? throw new InvalidOperationException($"The packaged popup manager '{TemplatePath}' is missing");
        var manager = Object.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        manager.Name = template.Name;
        manager.Transform.LocalScale = System.Numerics.Vector3.One;
        manager.SetActive(true);
        DontDestroyOnLoad(manager);
        _instance = manager.GetComponent<UIPopupManager>() ?? throw new InvalidOperationException($"'{TemplatePath}' has no popup manager");
        return _instance;
    }

    /// <summary>Whether a popup of exactly that class is open, without making the manager.</summary>
    public static bool IsPopupOpenSafe<T>()
        where T : UIPopupBase => _instance != null && _instance.IsPopupOpen<T>();

    /// <summary>Once per process: the popup layer and the three popup cameras; then the per-scene step.</summary>
    public Task InitializeOnAppStart()
    {
        if (WasInitialized)
        {
            InitializeOnScene();
            return Task.CompletedTask;
        }

        GameObject.Layer = Global.LAYER_UI_POPUP;
        while (_popupCamList.Count < CAPACITY_CAMERA_COUNT)
        {
            CreatePopupCam();
        }

        InitializeOnScene();
        WasInitialized = true;
        return Task.CompletedTask;
    }

    /// <summary>At every scene start: closes what close-all may close, then re-sorts what stayed.</summary>
    public void InitializeOnScene()
    {
        GameObject.Layer = Global.LAYER_UI_POPUP;
        closeAllImpl();
        if (_openedPopupList.Count > 0)
        {
            refreshPopupCamReferers();
        }

        _curPopupCam = GetCurrentCamera();
        if (AppResourceManager.Sources.CatalogReady)
        {
            LoadBlurBgAsync().Forget();
        }

        OptimizeCameras();
    }

    protected override void Awake()
    {
        if (_instance != null && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
        MobileScreenInfo.OnChangedScreen += FitPopupsToScreen;
    }

    /// <summary>The window changed its shape: every popup, open or pooled, refits its canvas to it.</summary>
    private void FitPopupsToScreen()
    {
        foreach (var popup in _openedPopupList.Items.Concat(_popupDic.Values).Concat(_closedPopupList).Distinct())
        {
            if (popup != null)
            {
                popup.FitCanvasToScreen();
            }
        }
    }

    protected override void Update()
    {
        FinishCloses();
        if (KeyOwner() is { WasInitialized: true } owner)
        {
            owner.UpdateKeyEvent();
        }
    }

    /// <summary>
    /// The popup the keys go to: the topmost one that takes them. A toast or a tooltip shown over a popup leaves
    /// its Escape to the popup under it.
    /// </summary>
    private UIPopupBase? KeyOwner()
    {
        for (var i = _openedPopupList.Count - 1; i >= 0; i--)
        {
            var popup = _openedPopupList[i];
            if (popup != null && !popup.LeavesKeysBelow)
            {
                return popup;
            }
        }

        return null;
    }

    protected override void OnDestroy()
    {
        MobileScreenInfo.OnChangedScreen -= FitPopupsToScreen;
        try
        {
            _blurBgRefer.Release();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"The popup background could not be released: {e.Message}");
        }

        _blurBg = null;
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private void CreatePopupCam()
    {
        var entry = Array.Find(_preloadPrefabs, p => p is not null && p.name == UI_POPUP_CAMERA);
        if (entry?.Prefab == null)
        {
            Debug.LogError("The popup manager carries no " + UI_POPUP_CAMERA);
            return;
        }

        var holder = Object.Instantiate(entry.Prefab);
        holder.SetParentAndReset(Transform);
        holder.SetActive(true);
        holder.Layer = Global.LAYER_UI_POPUP;
        var camera = holder.GetComponent<Camera>()!;
        holder.Name = UI_POPUP_CAMERA + _popupCamList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        camera.Enabled = false;
        _popupCamRefers.Add(new PopupCamRefer(camera));
        _popupCamList.Add(camera);
    }
}
