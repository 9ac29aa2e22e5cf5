/*
 * Turns pointer drags, track clicks and arrow-key moves into a number from 0 to 1 and shows it by
 * setting the handle's anchors within its parent. All these inputs end in Set, which clamps and
 * stores the value, lays the handle out again through UpdateVisuals and then raises the event if
 * asked. A drag relies on call order: OnBeginDrag records where the handle was grabbed, and OnDrag
 * subtracts that offset. Without a handle the value can still be set, but there is nothing to lay
 * out or drag.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>A handle in a track: its position is a value 0..1 and its length a size 0..1 (the visible share of a scroll view).</summary>
public partial class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler, IPointerClickHandler
{
    private RectTransform? _handleRect;
    private ScrollbarDirection _direction = ScrollbarDirection.LeftToRight;
    /// <summary>
    /// Clamped to 0..1 but not snapped; the Value getter applies the steps on reading.
    /// </summary>
    private float _value;
    private float _size = 0.2f;
    private int _numberOfSteps;

    /// <summary>
    /// Where the handle was grabbed, measured from its centre and kept for the length of a drag so
    /// that the handle does not jump under the pointer.
    /// </summary>
    [NonSerialized]
    private Vector2 _offset;

    public enum ScrollbarDirection
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public ScrollbarDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get
        {
            var v = _value;
            if (_numberOfSteps > 1)
            {
                // Five steps leave four intervals, so 0.3 becomes Round(1.2) / 4 = 0.25. One step
                // would divide by zero, hence the check above. Halves round to the even number:
                // with two steps 0.5 reads as 0.
                v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
            }

            return v;
        }
        set => Set(value, true);
    }

    public float Size
    {
        get => _size;
        set
        {
            var size = Mathf.Clamp01(value);
            if (size != _size)
            {
                _size = size;
                UpdateVisuals();
            }
        }
    }

    /// <summary>With more than one step the value snaps to that many evenly spaced values.</summary>
    public int NumberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = Math.Max(0, value);
            Set(_value, true);
            // The snapped value depends on the step count, so the handle may have to move although
            // the stored value is unchanged.
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>
    /// A drag starts without the pointer first having to travel the threshold distance, so small
    /// movements of the handle count.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!CanDrag(eventData) || _handleRect?.Parent is not Ui.RectTransform)
        {
            return;
        }

        // Stays zero when the press landed outside the handle; the drag then centres the handle on
        // the pointer.
        _offset = Vector2.Zero;
        if (RectTransformUtility.RectangleContainsScreenPoint(_handleRect!, eventData.PressPosition, eventData.EnterCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect!, eventData.PressPosition, eventData.PressCamera, out var local))
        {
            _offset = local - _handleRect!.Rect.Center;
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (CanDrag(eventData))
        {
            UpdateDrag(eventData);
        }
    }

    /// <summary>A click on the track beside the handle moves by one page (the handle's size) towards the pointer.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // The release that ends a drag of the handle is no click on the track.
        if (eventData.Dragging || !CanDrag(eventData) || _handleRect == null || RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position, eventData.EnterCamera))
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.Position, eventData.PressCamera, out var local))
        {
            return;
        }

        var axis = Axis;
        var towards = axis == 0 ? local.X : local.Y;
        // A handle of size zero would give a page of zero and the click would do nothing, so a
        // tenth is used instead.
        var step = _size <= 0 ? 0.1f : _size;
        var sign = Reversed ? -1 : 1;
        // Local coordinates grow right and up, while a reversed bar's value grows the other way,
        // hence the sign. At value 0.5 and size 0.2, a click to the right gives 0.7 left-to-right
        // and 0.3 right-to-left.
        Set(Value + (towards > 0 ? step : -step) * sign, true);
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }

        // One key press moves exactly one snap position: five steps give 0.25. Without steps it
        // moves a tenth.
        var step = _numberOfSteps > 1 ? 1f / (_numberOfSteps - 1) : 0.1f;
        float delta;
        switch (eventData.MoveDir)
        {
            case MoveDirection.Left when Axis == 0:
            case MoveDirection.Down when Axis == 1:
                delta = -step;
                break;
            case MoveDirection.Right when Axis == 0:
            case MoveDirection.Up when Axis == 1:
                delta = step;
                break;
            default:
                // A move across the bar's axis does not change the value; the base class uses it
                // to navigate to another control.
                base.OnMove(eventData);
                return;
        }

        Set(Value + (Reversed ? -delta : delta), true);
        eventData.Use();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        UpdateVisuals();
    }

    private int Axis => _direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    private bool CanDrag(PointerEventData eventData) => IsActive() && IsInteractable() && eventData.Button == InputButton.Left;

    private void Set(float input, bool sendCallback)
    {
        var value = Mathf.Clamp01(input);
        if (value == _value)
        {
            return;
        }

        // Stored before the layout and the event, since both read Value; listeners receive the
        // snapped number, not the raw input.
        _value = value;
        UpdateVisuals();
        if (sendCallback)
        {
            OnValueChanged.Invoke(Value);
        }
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        if (_handleRect?.Parent is not Ui.RectTransform container || !RectTransformUtility.ScreenPointToLocalPointInRectangle(container, eventData.Position, eventData.PressCamera, out var local))
        {
            return;
        }

        var rect = container.Rect;
        // Relative to the parent's lower-left corner, with the grab offset taken out.
        var handleCentre = local - _offset - rect.Position;
        var handleSize = _handleRect.Rect.Size;
        var corner = handleCentre - handleSize * 0.5f;
        var length = Axis == 0 ? rect.Width : rect.Height;
        // The distance the handle can travel. It is zero when the handle fills the track, and the
        // check below then avoids dividing by it.
        var remaining = length * (1 - _size);
        if (remaining <= 0)
        {
            return;
        }

        // In a track 200 wide with size 0.2 the travel is 160; a handle 40 wide centred at 60 has
        // its corner at 40, giving 0.25, or 0.75 when reversed.
        var t = Mathf.Clamp01((Axis == 0 ? corner.X : corner.Y) / remaining);
        Set(Reversed ? 1 - t : t, true);
    }

    private void UpdateVisuals()
    {
        if (_handleRect == null)
        {
            return;
        }

        var value = Reversed ? 1 - Value : Value;
        // The start covers only the free part of the track, so the handle never leaves it: value
        // 0.5 and size 0.2 span 0.4 to 0.6. Across the axis the anchors stay at 0 and 1.
        var start = value * (1 - _size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Axis == 0)
        {
            min.X = start;
            max.X = start + _size;
        }
        else
        {
            min.Y = start;
            max.Y = start + _size;
        }

        _handleRect.AnchorMin = min;
        _handleRect.AnchorMax = max;
    }
}
