using System.Collections;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>
/// The lobby's page layer: one page per <see cref="LobbyPageType"/>, initialised when the lobby starts; the page side of
/// every change (hide the old page, hand out the new one, let it enter, wait for its enter clip); the full-screen fade
/// image and touch block; the safe area; the pointer input forwarded to the current page only.
/// </summary>
public sealed partial class LobbyUIController : HUDLobby.LobbyControllerBase
{
    public Canvas? _uiCanvas;

    public List<PageInfo> _lobbyPages = [];

    public Image? _fadeOutImage;

    public GameObject? _blockObject;

    public UISafeArea? _uiSafeArea;

    [NonSerialized]
    private readonly EnumMap<LobbyPageType, BasePage?> _dicPages = new();

    [NonSerialized]
    private bool _subscribed;

    public BasePage? CurPage { get; private set; }

    public Canvas? UICanvas => _uiCanvas;

    public ICanvasCamera? UICamera => _uiCanvas?.WorldCamera;

    public UISafeArea? SafeArea => _uiSafeArea;

    /// <summary>The HUD's 3D stage controller.</summary>
    public Lobby3DController? Lobby3D => _hudLobby?.Lobby3DController;

    /// <summary>Whether the touch block is up.</summary>
    public bool IsBlocked => _blockObject != null && _blockObject.ActiveSelf;

    public Image? FadeImage => _fadeOutImage;

    public override void Initialize(HUDLobby hud, Action onAssetInit)
    {
        base.Initialize(hud, onAssetInit);
        _uiSafeArea ??= GetComponent<UISafeArea>();
        Subscribe();
        foreach (var info in _lobbyPages)
        {
            _dicPages[info.PageType] = info.Page;
            if (info.Page == null)
            {
                continue;
            }

            try
            {
                info.Page.Initialize(this, info.PageType);
            }
            catch (Exception e)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} : {1}", info.PageType, e));
            }

            info.Page.GameObject.SetActive(false);
        }

        if (_fadeOutImage != null)
        {
            _fadeOutImage.GameObject.SetActive(true);
            _fadeOutImage.Color = new Color(0f, 0f, 0f, 1f);
        }

        onAssetInit();
    }

    public BasePage? GetPage(LobbyPageType type) => _dicPages.GetValueOrDefault(type);

    public void GetPageAsync(LobbyPageType type, Action<BasePage?> callback) => callback(GetPage(type));

    /// <summary>Shows or hides the full-screen touch block.</summary>
    public void SetActiveBlock(bool active)
    {
        if (_blockObject != null)
        {
            _blockObject.SetActive(active);
        }
    }

    /// <summary>The old page's exit, then its exit clip, then its object off; the page stays current.</summary>
    public IEnumerator TransitA_Hide(bool isBack)
    {
        var page = CurPage;
        if (page == null)
        {
            yield break;
        }

        Guard(page, "Exit", () => page.Exit(isBack));
        while (page != null && page.IsAniPlaying(1))
        {
            yield return null;
        }

        if (page != null)
        {
            page.GameObject.SetActive(false);
        }
    }

    public void TransitB_AcquireInstance(LobbyPageType type, Action<BasePage?> callback) => callback(GetPage(type));

    /// <summary>The page becomes current; when it exists its object is shown, its models asked for and it enters.</summary>
    public void TransitC_ReadyEnter(HUDLobby.LobbyWaitTask task, BasePage? page, object?[] parameters)
    {
        CurPage = page;
        if (page == null)
        {
            return;
        }

        page.GameObject.SetActive(true);
        Guard(page, "InitializeModel", () => page.InitializeModel(task, parameters));
        Guard(page, "Enter", () => page.Enter(parameters));
    }

    /// <summary>While the page's enter clip plays, one item of the task stays pending.</summary>
    public void TransitD_Show(HUDLobby.LobbyWaitTask task)
    {
        if (CurPage is { } page && page.IsAniPlaying(0))
        {
            task.Enter();
            StartCoroutine(WhileEnterClip(page, task));
        }
    }

    private static IEnumerator WhileEnterClip(BasePage page, HUDLobby.LobbyWaitTask task)
    {
        while (page != null && page.IsAniPlaying(0))
        {
            yield return null;
        }

        task.Exit();
    }

    /// <summary>A page's failure is logged and never stops the change (the lobby would stay blocked).</summary>
    private static void Guard(BasePage page, string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogError($"{page.PageType} {step} : {e}");
        }
    }

    /// <summary>The lobby canvas's subscriptions to the HUD's input channels (done once, whatever the order of start-up and enabling).</summary>
    private void Subscribe()
    {
        if (_subscribed || _hudLobby == null)
        {
            return;
        }

        _subscribed = true;
        _hudLobby.OnMouseScroll += OnMouseScroll;
        _hudLobby.OnMousePosition += OnMousePosition;
        _hudLobby.OnBegineDragArray[0] += OnBegineDragRight;
        _hudLobby.OnDragArray[0] += OnDragRight;
        _hudLobby.OnEndDragArray[0] += OnEndDragRight;
        _hudLobby.OnPointerClickArray[0] += OnPointerClick;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || _hudLobby == null)
        {
            return;
        }

        _subscribed = false;
        _hudLobby.OnMouseScroll -= OnMouseScroll;
        _hudLobby.OnMousePosition -= OnMousePosition;
        _hudLobby.OnBegineDragArray[0] -= OnBegineDragRight;
        _hudLobby.OnDragArray[0] -= OnDragRight;
        _hudLobby.OnEndDragArray[0] -= OnEndDragRight;
        _hudLobby.OnPointerClickArray[0] -= OnPointerClick;
    }

    protected override void OnEnable()
    {
        _uiSafeArea ??= GetComponent<UISafeArea>();
        Subscribe();
    }

    protected override void OnDisable()
    {
        _uiSafeArea?.ClearContents();
        Unsubscribe();
    }

    public void OnMouseScroll(float delta) => CurPage?.OnMouseScroll(delta);

    public void OnMousePosition(Vector2 position, List<RaycastResult>? results) => CurPage?.OnMousePosition(position, results);

    public void OnBegineDragRight(RaycastHit hit, PointerEventData eventData)
    {
        if (CurPage != null && Input.TouchCount <= 1)
        {
            CurPage.OnBeginDragRight(hit, eventData);
        }
    }

    public void OnDragRight(RaycastHit hit, PointerEventData eventData)
    {
        if (CurPage != null && Input.TouchCount <= 1)
        {
            CurPage.OnDragRight(hit, eventData);
        }
    }

    public void OnEndDragRight(RaycastHit hit, PointerEventData eventData)
    {
        if (CurPage != null && Input.TouchCount <= 1)
        {
            CurPage.OnEndDragRight(hit, eventData);
        }
    }

    public void OnPointerClick(RaycastHit hit, PointerEventData eventData)
    {
        if (CurPage != null && Input.TouchCount <= 1)
        {
            CurPage.OnPointerClick(hit, eventData);
        }
    }

    /// <summary>One entry of the page list.</summary>
    [Serializable]
    public sealed class PageInfo
    {
        public LobbyPageType PageType;

        public BasePage? Page;
    }
}
