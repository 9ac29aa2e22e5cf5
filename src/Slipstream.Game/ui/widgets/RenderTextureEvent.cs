using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Touch, drag, pinch, wheel and click input over the image that shows the player's 3D profile model, passed to the
/// profile model view: a drag turns the model, a pinch or the wheel zooms, a click resets the view. Input counts only
/// while the pointer is over a widget.
/// </summary>
public class RenderTextureEvent : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerClickHandler
{
    public RawImage? _renderTexture;
    public float _beginToEndDragRotation = 180;
    public float _dragYOffsetMin = -20;
    public float _dragYOffsetMax = 10;
    public float _scrollOffsetMin = -0.5f;
    public float _scrollOffsetMax = 0.5f;
    public float _scrollDleta = 0.03f;
    public Vector2 _initialModelViewRotation = new(45, 0);
    public double _reInitializeTimeWhenNottingInput = 3;
    public string _renderTextureResourceName = "";
    public EventSystem? _eventSystem;

    private Image? _modelView;
    private PointerEventData? _touchPointEventData;
    private Vector2 _pressPosition;
    private bool _fingerDragging;

    private static IProfileModelView View => ProfileModelViewStandIn.Current;

    /// <summary>The image on the same object, looked up once; it receives raycasts from then on.</summary>
    private Image? ModelView
    {
        get
        {
            if (_modelView == null && GetComponent<Image>() is { } image)
            {
                _modelView = image;
                image.RaycastTarget = true;
            }

            return _modelView;
        }
    }

    private PointerEventData TouchPointEventData => _touchPointEventData ??= new PointerEventData(EventSystemOrCurrent);

    private EventSystem? EventSystemOrCurrent => _eventSystem != null ? _eventSystem : EventSystem.Current;

    /// <summary>Shows the user's model in a square view and hands the view settings over.</summary>
    public void Initialize(UserDetailedProfile? userInfo)
    {
        ResizeRenderTextureView();
        if (_renderTexture != null)
        {
            _renderTexture.Color = Color.White;
        }

        View.Show(userInfo);
        var viewport = _renderTexture != null ? _renderTexture.RectTransform!.SizeDelta : Vector2.Zero;
        View.UpdateViewConfigs(viewport, _beginToEndDragRotation, _dragYOffsetMin, _dragYOffsetMax, _scrollOffsetMin, _scrollOffsetMax, _scrollDleta, _initialModelViewRotation, _reInitializeTimeWhenNottingInput);
    }

    /// <summary>Makes the raw image square, as large as the smaller side of the model view.</summary>
    public void ResizeRenderTextureView()
    {
        if (_renderTexture == null || ModelView is not { } view)
        {
            return;
        }

        var size = view.RectTransform!.Rect.Size;
        var side = MathF.Min(size.X, size.Y);
        _renderTexture.RectTransform!.SizeDelta = new Vector2(side, side);
    }

    public void Clear() => View.Hide();

    public void ClearTexture()
    {
        if (_renderTexture != null)
        {
            _renderTexture.Color = new Color(0, 0, 0, 0);
        }
    }

    /// <summary>
    /// Pinch, then one-finger drag. A pinch and the start of a drag count only while the pointer is over a widget; a
    /// drag that started there goes on to its end wherever the finger goes (the finger lifted is over nothing).
    /// </summary>
    public void UpdateTouch()
    {
        var over = EventSystemOrCurrent is { } events && events.IsPointerOverGameObject();
        if (over && Input.TouchCount == 2)
        {
            var (a, b) = (Input.GetTouch(0), Input.GetTouch(1));

            // The squared distance of the last positions less that of the current ones: fingers closing zoom out.
            var before = Vector2.DistanceSquared(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            View.OnChangeDist(before - Vector2.DistanceSquared(a.Position, b.Position));
        }

        if (Input.TouchCount != 1)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began when over:
                _pressPosition = touch.Position;
                _fingerDragging = true;
                break;
            case TouchPhase.Moved when _fingerDragging:
                TouchPointEventData.Position = touch.Position;
                Rotate(TouchPointEventData.Position, isApply: false);
                break;
            case TouchPhase.Ended when _fingerDragging:
                _fingerDragging = false;
                TouchPointEventData.Position = touch.Position;
                Rotate(TouchPointEventData.Position, isApply: true);
                break;
        }
    }

    // Fingers are read in UpdateTouch; the widget drag events count only for a pointer that is no finger (a mouse
    // without touch simulation), so that a finger does not turn the model twice and a pinch does not turn it.

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Input.TouchCount == 0)
        {
            _pressPosition = eventData.PressPosition;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Input.TouchCount == 0)
        {
            Rotate(eventData.Position, isApply: false);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (Input.TouchCount == 0)
        {
            Rotate(eventData.Position, isApply: true);
        }
    }

    public void OnScroll(PointerEventData eventData) => View.OnChangeDist(eventData.ScrollDelta.Y);

    /// <summary>A click resets the view; the release that ends a drag is no click.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!eventData.Dragging)
        {
            View.OnReset();
        }
    }

    protected override void Start()
    {
        base.Start();
        _ = ModelView;
        var texture = AppResourceManager.Instance.Load<RenderTexture>(new tPathDef("RenderTexture/", _renderTextureResourceName, ".renderTexture"));
        if (texture != null && _renderTexture != null)
        {
            _renderTexture.Texture = texture;
        }
    }

    protected override void Update()
    {
        base.Update();
        UpdateTouch();
    }

    private void Rotate(Vector2 position, bool isApply) => View.OnChangeRotate(position - _pressPosition, isApply);
}
