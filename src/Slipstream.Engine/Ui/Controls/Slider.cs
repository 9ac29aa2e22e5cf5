/*
 * Turns pointer drags and arrow-key moves into a number within a range, and shows that number by
 * moving the anchors of a fill and a handle. Changes to the value go through Set, which clamps,
 * rounds, stores, redraws with UpdateVisuals and then raises OnValueChanged if asked. Set stops
 * early when the value is unchanged, so the setters for range and rounding redraw on their own. A
 * press or drag runs from OnPointerDown or OnDrag through UpdateDrag to NormalizedValue and Value,
 * while OnMove calls Set directly.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle and set by dragging or the arrow keys.</summary>
public partial class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    /// <summary>
    /// Where inside the handle the press landed, in the handle's local space, or zero for a press
    /// elsewhere. UpdateDrag subtracts it so that the grabbed point stays under the pointer.
    /// </summary>
    [NonSerialized]
    private Vector2 _offset;

    public enum SliderDirection
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Set may pull the value into the new range and raise the event. The redraw after it
            // is still needed, because an unchanged value now stands at another fraction: with 5
            // in 0 to 10, a minimum of 4 moves it from 0.5 to about 0.17.
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
    public virtual float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        // Bounds that are nearly equal leave no range to divide by, so the fraction is 0.
        get => Mathf.Approximately(_minValue, _maxValue) ? 0 : Mathf.InverseLerp(_minValue, _maxValue, Value);
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>
    /// Lets a drag start at the first movement, so small adjustments are not swallowed by the
    /// threshold.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!CanDrag(eventData))
        {
            return;
        }

        base.OnPointerDown(eventData);
        _offset = Vector2.Zero;
        // A press on the handle records the grip and leaves the value alone; a press elsewhere
        // jumps to the pointer at once.
        if (_handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position, eventData.EnterCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.Position, eventData.PressCamera, out var local))
        {
            _offset = local;
        }
        else
        {
            UpdateDrag(eventData);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (CanDrag(eventData))
        {
            UpdateDrag(eventData);
        }
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }

        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reverse = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // Whole-number sliders step by 1 because a tenth of a short range can round away: in 0 to
        // 5, 2 + 0.5 rounds back to 2.
        var step = _wholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        float sign;
        switch (eventData.MoveDir)
        {
            case MoveDirection.Left when horizontal:
            case MoveDirection.Down when !horizontal:
                sign = -1;
                break;
            case MoveDirection.Right when horizontal:
            case MoveDirection.Up when !horizontal:
                sign = 1;
                break;
            default:
                base.OnMove(eventData);
                return;
        }

        // Reversed directions flip the sign so the handle follows the key: with RightToLeft, Left
        // raises the value. At an end of the range the value stays put, yet the event is still
        // used.
        Set(Value + (reverse ? -sign : sign) * step, true);
        eventData.Use();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
        UpdateVisuals();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        UpdateVisuals();
    }

    protected virtual void Set(float input, bool sendCallback)
    {
        // Ordering the bounds keeps Math.Clamp from throwing while the minimum exceeds the
        // maximum, as when 0 to 1 becomes 10 to 20 one setter at a time: 0 goes to 1, then to 10.
        var value = Math.Clamp(input, Math.Min(_minValue, _maxValue), Math.Max(_minValue, _maxValue));
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
        }

        if (_value == value)
        {
            return;
        }

        _value = value;
        UpdateVisuals();
        if (sendCallback)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private bool CanDrag(PointerEventData eventData) => IsActive() && IsInteractable() && eventData.Button == InputButton.Left;

    private void UpdateDrag(PointerEventData eventData)
    {
        // The handle's parent is the track; the fill's parent stands in when there is no handle.
        // With neither, the drag is ignored.
        var container = _handleRect?.Parent as Ui.RectTransform ?? _fillRect?.Parent as Ui.RectTransform;
        if (container == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(container, eventData.Position, eventData.PressCamera, out var local))
        {
            return;
        }

        var rect = container.Rect;
        var axis = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        var cursor = local - rect.Position - _offset;
        var length = axis == 0 ? rect.Width : rect.Height;
        if (length <= 0)
        {
            return;
        }

        // On a track 296 wide, a cursor 74 from its start gives 0.25, or 0.75 when the direction
        // is reversed. Positions beyond either end stop at 0 or 1.
        var t = Mathf.Clamp01((axis == 0 ? cursor.X : cursor.Y) / length);
        NormalizedValue = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1 - t : t;
    }

    private void UpdateVisuals()
    {
        var axis = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        var reverse = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var n = NormalizedValue;
        if (_fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // A filled image keeps full anchors and shows the fraction itself. Others are cut by
            // one anchor: at 0.25, LeftToRight ends at 0.25 and RightToLeft starts at 0.75.
            if (_fillRect.GetComponent<Image>() is { Type: Image.ImageType.Filled } image)
            {
                image.FillAmount = n;
            }
            else if (reverse)
            {
                SetAxis(ref min, axis, 1 - n);
            }
            else
            {
                SetAxis(ref max, axis, n);
            }

            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }

        if (_handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = reverse ? 1 - n : n;
            // Both anchors meet at one point along the axis, so the handle's length there comes
            // from its own SizeDelta, while it still stretches across the other axis.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
