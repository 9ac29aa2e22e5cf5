using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.App;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>
/// The lobby scene's HUD: it starts the page registry, the 3D stage controller and the touch controller, changes the
/// current page (hide the old one, fade where the 3D area changes, let the new one load its models and enter, fade back
/// in) with a history for the way back, and dispatches every lobby event by its kind.
/// </summary>
public sealed partial class HUDLobby : HUDBase
{
    [SerializeField]
    internal LobbyUIController? _uiController;

    [SerializeField]
    internal Lobby3DController? _3dController;

    [SerializeField]
    internal LobbyTouchController? _touchController;

    [NonSerialized]
    private readonly Stack<LobbyPageType> _pageHistory = new();

    /// <summary>Wheel and pinch zoom.</summary>
    [NonSerialized]
    public Action<float>? OnMouseScroll;

    /// <summary>Touch begin (with the widgets under the finger) and touch end (without).</summary>
    [NonSerialized]
    public Action<Vector2, List<RaycastResult>?>? OnMousePosition;

    /// <summary>Drag begin, drag, drag end and click on the background: only entry 0 is raised and subscribed.</summary>
    [NonSerialized]
    public Action<RaycastHit, PointerEventData>?[] OnBegineDragArray = new Action<RaycastHit, PointerEventData>?[3];

    [NonSerialized]
    public Action<RaycastHit, PointerEventData>?[] OnDragArray = new Action<RaycastHit, PointerEventData>?[3];

    [NonSerialized]
    public Action<RaycastHit, PointerEventData>?[] OnEndDragArray = new Action<RaycastHit, PointerEventData>?[3];

    [NonSerialized]
    public Action<RaycastHit, PointerEventData>?[] OnPointerClickArray = new Action<RaycastHit, PointerEventData>?[3];

    /// <summary>Assigned by a page that acts once the next change completes; gets the new current page type.</summary>
    [NonSerialized]
    public Action<LobbyPageType>? OnPageChange;

    /// <summary>Raised when a page enters, with its type (the lobby scene's root plays that page's music).</summary>
    [NonSerialized]
    public Action<LobbyPageType>? PageEntered;

    /// <summary>The HUD of the lobby scene when that scene is the current one; none in any other scene.</summary>
    public static HUDLobby? OfCurrentScene =>
        !GameManager.IsNull && GameManager.Instance.SceneManager.CurScene is { SceneType: App.SceneManager.eSceneType.Lobby, Hud: HUDLobby hud } ? hud : null;

    public bool AssetInitialized { get; private set; }

    public bool IsPageChanging { get; private set; }

    /// <summary>Lobby events are dispatched (the start-up has ended).</summary>
    public bool IsListening { get; private set; }

    /// <summary>The page that was current when the last change started (<see cref="LobbyPageType.Max"/> for none).</summary>
    public LobbyPageType PrePageType { get; private set; } = LobbyPageType.Max;

    public BasePage? CurPage => _uiController != null ? _uiController.CurPage : null;

    public LobbyPageType CurPageType => CurPage is { } page ? page.PageType : LobbyPageType.Max;

    public Lobby3DController? Lobby3DController => _3dController;

    public LobbyUIController? UIController => _uiController;

    public LobbyTouchController? TouchController => _touchController;

    /// <summary>The pages to return to, the most recent first.</summary>
    public IReadOnlyCollection<LobbyPageType> History => _pageHistory;

    /// <summary>Raised at the end of the start-up and of each page change, when the lobby is idle for invitations.</summary>
    public event Action? ShowEvent;

    public BasePage? GetPage(LobbyPageType type) => _uiController != null ? _uiController.GetPage(type) : null;

    public void GetPageAsync(LobbyPageType type, Action<BasePage?> callback) => callback(GetPage(type));

    /// <summary>A task with a fresh barrier, for model loads outside a page change.</summary>
    public LobbyWaitTask CreateWaitTask() => new(this);

    public override void Close()
    {
        LobbyNotify.RemoveObserver(this);
        ShowEvent -= FriendlyMatchInvitePopup;
        Player.FriendlyMatchInviteManager.Instance.ShowEvent -= FriendlyMatchInvitePopup;
        IsListening = false;
        _waiting = null;
    }

    protected override void OnDisable() => Close();

    private void FriendlyMatchInvitePopup()
    {
        LobbyLinks.Current.OfferInvitation();
        FriendlyMatchInviteOffer.Offer(this);
    }

    private void RaiseShowEvent() => ShowEvent?.Invoke();
}
