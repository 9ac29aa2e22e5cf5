using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>
/// Base of every full-screen lobby page. The page registry initialises it once and shows or hides it during page
/// changes; the base gives it its enter and exit clips and sound, the lobby music, the stage camera's zoom, orbit,
/// default view and idle rotation (as lobby events the HUD forwards to the stage), key navigation over linked
/// buttons with Escape as the way back, the safe-area panels and the goods-bar rule of visits made to change equipment.
/// </summary>
public abstract partial class BasePage : MonoBehaviour
{
    /// <summary>Seconds of camera idleness before the automatic rotation begins.</summary>
    public const float AUTO_ROTATION_BEGIN_TIME = 1.0f;

    public const string PAGE_CHAGNE_SOUND = "UI_PopUp_Big";

    public bool _useEscapeKey = true;

    [NonSerialized]
    public UIKeyEvent _keyEvent = new();

    public CameraInfo _camInfo = new();

    public List<FirstButtonInfo> _firstButtonList = [];

    public UIMoreInfoPanel? _moreInfoPanel;

    public RectTransform?[] _safeRects = [];

    [NonSerialized]
    private bool _isPopupOpened;

    [NonSerialized]
    private float _autoRotationTime;

    [NonSerialized]
    protected LobbyUIController? _uiController;

    [NonSerialized]
    private LobbyPageType _pageType = LobbyPageType.Max;

    [NonSerialized]
    private Engine.Animation? _baseAnim;

    [NonSerialized]
    private readonly List<AnimationState> _animList = [];

    [NonSerialized]
    private UILinkedBase? _curFocusLinked;

    [NonSerialized]
    private Vector2 _preMousePosition;

    [NonSerialized]
    protected bool _initialized;

    [NonSerialized]
    private bool _isEntered;

    // Each game's own.
    private static readonly GameLocal<System.Runtime.CompilerServices.StrongBox<bool>> EnableChangeOnly = new(static () => new(false));

    /// <summary>Set while the player visits a page only to change equipment: the goods bar then offers no jump to the shop.</summary>
    public static bool OnlyEnableChange
    {
        get => EnableChangeOnly.Value.Value;
        set => EnableChangeOnly.Value.Value = value;
    }

    public CameraInfo CamInfo => _camInfo;

    public LobbyPageType PageType => _pageType;

    public bool IsEntered => _isEntered;

    public bool IsInitialized => _initialized;

    /// <summary>The registry that owns the page (none before its initialisation).</summary>
    public LobbyUIController? UIController => _uiController;

    /// <summary>The lobby HUD of the registry.</summary>
    protected HUDLobby? Hud => _uiController?.HudLobby;

    /// <summary>The linked button with key focus.</summary>
    public UILinkedBase? FocusedLinked => _curFocusLinked;

    /// <summary>Every page implements it as: return when initialised; mark it; <see cref="initImpl"/>; its own set-up.</summary>
    public abstract void Initialize(LobbyUIController controller, LobbyPageType type);

    /// <summary>Requests the page's 3D models; the change's task may hold the fade-in.</summary>
    public virtual void InitializeModel(HUDLobby.LobbyWaitTask task, object?[] parameters)
    {
    }

    public virtual void Enter(object?[] parameters)
    {
        _isEntered = true;
        _autoRotationTime = 0f;
        _uiController?.SafeArea?.SetContents(_safeRects);
        PlayPageChangeSound();
        PlayAnimation(0);
        if (_camInfo.AutoRotationSpeed == 0f)
        {
            _keyEvent.DelDoNotInputEvent -= SetCameraDefaultMovement;
            _keyEvent.DelDoNotInputEvent += SetCameraDefaultMovement;
        }

        Hud?.PageEntered?.Invoke(_pageType);

        // A visit only to change equipment offers no shop; any other entry offers it again (a page entered during such
        // a visit would otherwise keep its shop jump off for good).
        if (_moreInfoPanel != null)
        {
            _moreInfoPanel.SetEnableGoToShopPage(!OnlyEnableChange);
        }
    }

    public virtual void Exit(bool isBack)
    {
        _isEntered = false;
        _uiController?.SafeArea?.RemoveContents(_safeRects);
        PlayAnimation(1);
        if (_camInfo.AutoRotationSpeed == 0f)
        {
            _keyEvent.DelDoNotInputEvent -= SetCameraDefaultMovement;
        }
    }

    public virtual void OnMouseScroll(float delta) => SetCameraDistance(delta);

    public virtual void OnMousePosition(Vector2 position, List<RaycastResult>? results)
    {
    }

    public virtual void OnBeginDragRight(RaycastHit hit, PointerEventData eventData) => SetCameraRotation(eventData.Delta);

    public virtual void OnDragRight(RaycastHit hit, PointerEventData eventData) => SetCameraRotation(eventData.Delta);

    public virtual void OnEndDragRight(RaycastHit hit, PointerEventData eventData) => SetCameraRotation(eventData.Delta);

    public virtual void OnBeginDragLeft(RaycastHit hit, PointerEventData eventData)
    {
    }

    public virtual void OnDragLeft(RaycastHit hit, PointerEventData eventData)
    {
    }

    public virtual void OnEndDragLeft(RaycastHit hit, PointerEventData eventData)
    {
    }

    public virtual void OnPointerClick(RaycastHit hit, PointerEventData eventData) => SetCameraDefaultMovement();

    /// <summary>Pages with an equipped-info button show or hide it.</summary>
    public virtual void SetEquippedInfoButtonVisible(bool visible)
    {
    }

    /// <summary>Goes back through the page history. Bound to Escape.</summary>
    public virtual void GotoPrevPage() => LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePageToPrev);

    /// <summary>Pages with red-dot badges refresh them.</summary>
    public virtual void RefreshNotifyBadge()
    {
    }

    /// <summary>Sends the lobby to its home page.</summary>
    public void GotoLobbyPage() => LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Lobby);

    /// <summary>Goes back with parameters for the previous page's <see cref="InitializeModel"/> and <see cref="Enter"/>.</summary>
    public void GotoPrevPageParam(params object?[] parameters) => LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePageToPrev, parameters);

    /// <summary>The common part of <see cref="Initialize"/>: the registry, the type, the clips, the Escape binding.</summary>
    protected void initImpl(LobbyUIController controller, LobbyPageType type)
    {
        _uiController = controller;
        _pageType = type;
        _baseAnim = GetComponent<Engine.Animation>();
        if (_baseAnim != null && _baseAnim.Enabled)
        {
            _animList.AddRange(_baseAnim);
        }

        if (_useEscapeKey)
        {
            _keyEvent.Add(KeyCode.Escape, UIKeyEvent.KeyState.Press, GotoPrevPage);
        }
    }

    /// <summary>Whether the page's clip of that index plays (its enter clip is 0, its exit clip 1).</summary>
    public bool IsAniPlaying(int index)
    {
        if (_baseAnim == null || !_baseAnim.Enabled || index >= _animList.Count)
        {
            return false;
        }

        return _animList[index].Enabled && _baseAnim.IsPlaying;
    }

    public void PlayAnimation(int index)
    {
        if (_baseAnim != null && _baseAnim.Enabled && index < _animList.Count)
        {
            _baseAnim.Play(_animList[index].Name);
        }
    }

    public void PlayPageChangeSound()
    {
        if (!SoundManager.IsNull)
        {
            SoundManager.Instance.PlaySound(PAGE_CHAGNE_SOUND, ResourceConfig.OGG_EXTENSION);
        }
    }

    protected override void Update()
    {
        UpdateKeyEvent();
        UpdateDragChecking();
        UpdateAutoRotation();
    }

    /// <summary>Keys reach the page only while it does not animate and neither this frame nor the last had a popup open.</summary>
    private void UpdateKeyEvent()
    {
        if (_baseAnim != null && _baseAnim.Enabled && _baseAnim.IsPlaying)
        {
            return;
        }

        var popupOpen = AnyPopupOpen;
        if (!popupOpen && !_isPopupOpened)
        {
            _keyEvent.Update();
        }

        _isPopupOpened = popupOpen;
    }

    private void UpdateDragChecking()
    {
        if (_curFocusLinked == null)
        {
            return;
        }

        var mouse = Input.MousePosition;
        if (Vector2.DistanceSquared(mouse, _preMousePosition) >= 1e-10f)
        {
            OutFocusingLinked();
            _preMousePosition = mouse;
        }
    }

    private void UpdateAutoRotation()
    {
        if (!_camInfo.useCamera || _camInfo.AutoRotationSpeed == 0f)
        {
            return;
        }

        WithStage(stage =>
        {
            _autoRotationTime += Time.DeltaTime;
            if (_autoRotationTime < AUTO_ROTATION_BEGIN_TIME)
            {
                return;
            }

            var angles = stage.CamAngles;
            LobbyNotify.SendNotify(LobbyEvent.EventType.CameraRotation, new Vector3(angles.X, angles.Y + _camInfo.AutoRotationSpeed, angles.Z));
        });
    }

    /// <summary>Zoom by the wheel or a pinch, clamped to the page's limits; nothing while a popup is open.</summary>
    public void SetCameraDistance(float delta)
    {
        if (!_camInfo.useCamera || AnyPopupOpen)
        {
            return;
        }

        WithStage(stage =>
        {
            _autoRotationTime = 0f;
            var distance = Math.Clamp(stage.CamDist + delta, _camInfo.MinDist, _camInfo.MaxDist);
            LobbyNotify.SendNotify(LobbyEvent.EventType.CameraDistance, _camInfo.Offset, distance, _camInfo.BaseDist);
        });
    }

    /// <summary>Orbit by a drag: pitch against the vertical movement (a pitch above 180 counts as negative), yaw with the horizontal.</summary>
    public void SetCameraRotation(Vector2 delta)
    {
        if (!_camInfo.useCamera)
        {
            return;
        }

        WithStage(stage =>
        {
            _autoRotationTime = 0f;
            var angles = stage.CamAngles;
            var pitch = angles.X > 180f ? angles.X - 360f : angles.X;
            pitch = Math.Clamp(pitch - (delta.Y * _camInfo.Sensitivity), _camInfo.MinXAngle, _camInfo.MaxXAngle);
            var yaw = angles.Y + (delta.X * _camInfo.Sensitivity);
            LobbyNotify.SendNotify(LobbyEvent.EventType.CameraRotation, new Vector3(pitch, yaw, angles.Z));
        });
    }

    /// <summary>Back to the page's default view (a tap on the stage, or idleness).</summary>
    public void SetCameraDefaultMovement()
    {
        if (_camInfo.useCamera)
        {
            SendCameraMovement(_camInfo.BaseAngles, new Vector3(_camInfo.Offset, 0f, 0f));
        }
    }

    public void SetCameraCustomMovement(Vector3 angles, Vector3 offset)
    {
        if (_camInfo.useCamera)
        {
            SendCameraMovement(angles, offset);
        }
    }

    private void SendCameraMovement(Vector3 angles, Vector3 offset) =>
        LobbyNotify.SendNotify(LobbyEvent.EventType.CameraMovement, Vector3.Zero, angles, offset, _camInfo.BaseDist, _camInfo.BaseDist);

    /// <summary>Tab opens the equipped-item summary <typeparamref name="TSummary"/> (the page names it) with no popup
    /// open, and closes it when it is the only one.</summary>
    public void CheckTabKeyEquippedInfo<TSummary>()
        where TSummary : UIPopupBase
    {
        if (!Input.GetKeyDown(KeyCode.Tab) || UIPopupManager.GetInstance is not { } manager)
        {
            return;
        }

        var open = manager.OpenedPopupList.OpenedCount;
        if (open == 0)
        {
            manager.Show<TSummary>();
        }
        else if (open == 1 && manager.GetOpenPopup<TSummary>() is { } summary && !summary.IsPlayingAnimation())
        {
            manager.Hide(summary);
        }
    }

    private static bool AnyPopupOpen => UIPopupManager.GetInstance is { } manager && (manager.IsPopupOpenedAny() || manager.EscapeClosedPopupThisFrame);

    private void WithStage(Action<Lobby3DController> action)
    {
        if (_uiController?.Lobby3D is not { } stage)
        {
            return;
        }

        stage.CheckAssetInitialized(() => action(stage));
    }
}
