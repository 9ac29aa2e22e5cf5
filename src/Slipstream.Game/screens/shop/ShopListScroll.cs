using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The shop list's own scrolling: a wheel notch over the list moves it by one cell, and a horizontal drag (over a cell
/// or between cells) moves it by one cell for every cell width dragged, the way a finger moves the list on a phone.
/// A press that became a drag is not a click on the cell it began on.
/// </summary>
public sealed class ShopListScroll : UiBehaviour, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The width of one cell and its gap, in the canvas's units.</summary>
    public float _cellStride = 236f;

    public UIShopPage? _page;

    [NonSerialized]
    private float _dragged;

    /// <summary>Whether a drag is under way (a cell's click is dropped meanwhile).</summary>
    public bool IsDragging { get; private set; }

    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var notch = eventData.ScrollDelta.Y != 0 ? eventData.ScrollDelta.Y : eventData.ScrollDelta.X;
        if (notch != 0)
        {
            _page?.ScrollBy(notch > 0 ? -1 : 1);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        IsDragging = true;
        _dragged = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var scale = GetComponentInParent<Canvas>()?.ScaleFactor is > 0f and var s ? s : 1f;
        _dragged += eventData.Delta.X / scale;
        while (MathF.Abs(_dragged) >= _cellStride)
        {
            var step = _dragged > 0 ? -1 : 1;
            _dragged += step * _cellStride;
            _page?.ScrollBy(step);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        IsDragging = false;
        _dragged = 0f;
    }

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<Image>() == null)
        {
            // An invisible image makes the gaps between the cells take the wheel and the drag too.
            var area = GameObject.AddComponent<Image>();
            area.Color = new Color(1, 1, 1, 0);
            area.RaycastTarget = true;
        }
    }
}
