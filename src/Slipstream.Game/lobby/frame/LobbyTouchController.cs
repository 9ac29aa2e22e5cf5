using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>
/// Turns touches and gestures on the lobby's empty background (the full-screen element tagged "TOUCH_PAD" behind the
/// page widgets) into the HUD's input channels: a pinch (and on the desktop the mouse wheel) zooms, a single touch
/// reports its start and end, drags and taps on the background carry the 3D hit under the pointer.
/// </summary>
public sealed class LobbyTouchController : HUDLobby.LobbyControllerBase, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const string TouchPadTag = "TOUCH_PAD";

    /// <summary>Zoom units per pixel of change in finger distance (negative: spreading brings the camera closer).</summary>
    public float _wheelScale = -0.3f;

    /// <summary>Zoom units per notch of the mouse wheel (negative: rolling forward brings the camera closer).</summary>
    public float _mouseWheelScale = -0.5f;

    public EventSystem? _eventSystem;

    public GraphicRaycaster? _graphicRaycaster;

    [NonSerialized]
    private PointerEventData? _pointEventData;

    [NonSerialized]
    private readonly List<RaycastResult> _raycastResults = [];

    [NonSerialized]
    private TouchInfo? _touchActiveInfo;

    [NonSerialized]
    private TouchInfo? _touchBeginInfo;

    /// <summary>A background drag is running.</summary>
    public bool IsDragging => _touchActiveInfo is { IsActive: true };

    public override void Initialize(HUDLobby hud, Action onAssetInit)
    {
        base.Initialize(hud, onAssetInit);
        _pointEventData = new PointerEventData(_eventSystem);
        onAssetInit();
    }

    protected override void Update()
    {
        OnTouchScroll();
        OnMouseWheel();
        OnTouchPosition();
    }

    /// <summary>Two fingers: the change in their distance since the last frame, scaled, is the zoom.</summary>
    private void OnTouchScroll()
    {
        if (Input.TouchCount != 2)
        {
            return;
        }

        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        var current = Vector2.Distance(t0.Position, t1.Position);
        var previous = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
        _hudLobby?.OnMouseScroll?.Invoke((current - previous) * _wheelScale);
    }

    /// <summary>The desktop's wheel feeds the same zoom channel.</summary>
    private void OnMouseWheel()
    {
        var wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f && Input.TouchCount < 2)
        {
            _hudLobby?.OnMouseScroll?.Invoke(wheel * _mouseWheelScale);
        }
    }

    private void OnTouchPosition()
    {
        switch (Input.TouchCount)
        {
            case 0:
                if (_touchBeginInfo is { IsActive: true } ended)
                {
                    ended.IsActive = false;
                    _hudLobby?.OnMousePosition?.Invoke(ended.StartPos, null);
                }

                break;
            case 1:
                var touch = Input.GetTouch(0);
                _pointEventData ??= new PointerEventData(_eventSystem);
                _pointEventData.Position = touch.Position;
                if (touch.Phase == TouchPhase.Began)
                {
                    _touchBeginInfo ??= new TouchInfo();
                    _touchBeginInfo.IsActive = true;
                    _touchBeginInfo.StartPos = touch.Position;
                    _raycastResults.Clear();
                    (_eventSystem ?? EventSystem.Current)?.RaycastAll(_pointEventData, _raycastResults);
                    _hudLobby?.OnMousePosition?.Invoke(touch.Position, _raycastResults);
                }
                else if (_touchBeginInfo is not null)
                {
                    _touchBeginInfo.StartPos = touch.Position;
                }

                break;
        }
    }

    /// <summary>The 3D hit under a screen position through the current stage camera; an empty hit without one.</summary>
    public RaycastHit Raycast(Vector2 position)
    {
        if (_hudLobby?.Lobby3DController is { } stage && stage.TryGetCam(out var camera) && camera != null
            && Physics.Raycast(camera.ScreenPointToRay(position), out var hit))
        {
            return hit;
        }

        return default;
    }

    private static bool OnTouchPad(PointerEventData eventData) =>
        eventData.PointerCurrentRaycast.GameObject is { } over && over.Tag == TouchPadTag;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!OnTouchPad(eventData))
        {
            return;
        }

        _touchActiveInfo ??= new TouchInfo();
        _touchActiveInfo.IsActive = true;
        _touchActiveInfo.StartPos = eventData.Position;
        _hudLobby?.OnBegineDragArray[0]?.Invoke(Raycast(eventData.Position), eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_touchActiveInfo is { IsActive: true })
        {
            _hudLobby?.OnDragArray[0]?.Invoke(Raycast(eventData.Position), eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_touchActiveInfo is not { IsActive: true } active)
        {
            return;
        }

        active.IsActive = false;
        _hudLobby?.OnEndDragArray[0]?.Invoke(Raycast(eventData.Position), eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!OnTouchPad(eventData) || IsDragging || (eventData.PointerDrag != null && eventData.PointerDrag != eventData.PointerPress))
        {
            return;
        }

        _hudLobby?.OnPointerClickArray[0]?.Invoke(Raycast(eventData.Position), eventData);
    }

    /// <summary>The state of one touch or drag.</summary>
    public sealed class TouchInfo
    {
        public bool IsActive;

        public Vector2 StartPos;
    }
}
