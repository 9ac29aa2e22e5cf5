/*
 * Turns drags, wheel turns, scrollbar values and calls from code into changes of the content's
 * anchored position. The input handlers move the content and leave velocity and flags behind;
 * LateUpdate then applies spring or inertia, compares the new state with the last snapshot, and on
 * a change updates the scrollbars and raises OnValueChanged. The calculations share _viewBounds
 * and _contentBounds, both in the viewport's local space, so UpdateBounds must run after a move
 * and before CalculateOffset. OnEnable and OnDisable pair the scrollbar listeners with the layout
 * registration.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A content rectangle that moves inside a viewport by dragging, the wheel, its scrollbars or code. Content smaller
/// than the viewport cannot scroll. Past the edges it springs back (elastic), stops (clamped) or goes on (unrestricted);
/// after a drag it keeps moving and slows down (inertia). Motion runs on unscaled time, so it works while the game is paused.
/// </summary>
public partial class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IEndDragHandler, IDragHandler, IScrollHandler, ILayoutElement, ILayoutGroup, ICanvasElement
{
    private RectTransform? _content;
    private RectTransform? _viewport;
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;

    /// <summary>
    /// Pointer position in the viewport's local space when the drag began. OnDrag measures from
    /// here and from _contentStartPosition, so edge corrections made during earlier drag events
    /// don't add up.
    /// </summary>
    [NonSerialized]
    private Vector2 _pointerStartLocalCursor;

    [NonSerialized]
    private Vector2 _contentStartPosition;

    [NonSerialized]
    private Bounds2 _viewBounds;

    /// <summary>
    /// The content's box in viewport space, enlarged by AdjustBounds to at least the viewport's
    /// size, so it can differ from the real rectangle.
    /// </summary>
    [NonSerialized]
    private Bounds2 _contentBounds;

    [NonSerialized]
    private Bounds2 _prevViewBounds;

    [NonSerialized]
    private Bounds2 _prevContentBounds;

    /// <summary>
    /// Position at the last snapshot. LateUpdate uses it both to detect movement and to work out
    /// the drag velocity.
    /// </summary>
    [NonSerialized]
    private Vector2 _prevPosition;

    [NonSerialized]
    private Vector2 _velocity;

    [NonSerialized]
    private bool _dragging;

    /// <summary>
    /// Set by OnScroll and cleared at the end of LateUpdate. While set, the elastic spring gets
    /// three times its smoothing time, so it pulls less hard against the wheel.
    /// </summary>
    [NonSerialized]
    private bool _scrolling;

    public enum MovementKind
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public enum ScrollbarVisibility
    {
        Permanent = 0,
        AutoHide = 1,

        /// <summary>The scroll view leaves the scrollbar's active state to its owner.</summary>
        Manual = 2,
    }

    /// <summary>Raised with the normalised position whenever the content or the view moved or changed size.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// Without content, dragging, the wheel and LateUpdate do nothing. The setter only stores the
    /// reference; bounds and scrollbars follow at the next update or layout pass.
    /// </summary>
    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The visible area (this object's rectangle when unset).</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementKind MovementType { get; set; } = MovementKind.Elastic;

    /// <summary>Seconds the content takes to spring back when elastic.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content units per wheel unit.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    public ScrollbarVisibility HorizontalScrollbarVisibility { get; set; } = ScrollbarVisibility.Permanent;

    public ScrollbarVisibility VerticalScrollbarVisibility { get; set; } = ScrollbarVisibility.Permanent;

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            // Detach from the old bar before the field changes, or it would go on moving this
            // content. The new bar is attached here only while this object is active; otherwise
            // OnEnable does it, which avoids a double subscription.
            _horizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
            _horizontalScrollbar = value;
            if (IsAttached && IsActive())
            {
                _horizontalScrollbar?.OnValueChanged.AddListener(SetHorizontalNormalizedPosition);
            }
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            _verticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalNormalizedPosition);
            _verticalScrollbar = value;
            if (IsAttached && IsActive())
            {
                _verticalScrollbar?.OnValueChanged.AddListener(SetVerticalNormalizedPosition);
            }
        }
    }

    /// <summary>Content units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The position as fractions (0,0 = bottom left of the content showing; 1,1 = top right).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>
    /// Can fall outside 0 to 1 while the content is past an edge, since neither the getter nor the
    /// setter limits it.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalizedPosition(value, 1);
    }

    public virtual float MinWidth => -1;

    public virtual float PreferredWidth => -1;

    public virtual float FlexibleWidth => -1;

    public virtual float MinHeight => -1;

    public virtual float PreferredHeight => -1;

    public virtual float FlexibleHeight => -1;

    public virtual int LayoutPriority => -1;

    protected RectTransform ViewRect => _viewport != null ? _viewport : RectTransform!;

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public virtual void LayoutHorizontal() => UpdateBounds();

    public virtual void LayoutVertical() => UpdateBounds();

    /// <summary>After the frame's layout pass (<see cref="CanvasUpdate.PostLayout"/>): brings the scrollbars and the change tracking up to date.</summary>
    public virtual void Rebuild(CanvasUpdate executing)
    {
        // Raises no event: the snapshot taken last makes the next LateUpdate compare with the
        // state after layout. The bounds come first because the scrollbars and the snapshot read
        // them.
        if (executing == CanvasUpdate.PostLayout)
        {
            UpdateBounds();
            UpdateScrollbars(Vector2.Zero);
            UpdatePrevData();
        }
    }

    public virtual void LayoutComplete()
    {
    }

    public virtual void GraphicUpdateComplete()
    {
    }

    /// <summary>
    /// Clears only the speed. Elastic content past an edge still springs back, as LateUpdate also
    /// acts on a non-zero offset.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == InputButton.Left)
        {
            // Stops gliding content before a drag has begun, so a drag doesn't start with leftover
            // speed.
            _velocity = Vector2.Zero;
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActive() || _content == null)
        {
            return;
        }

        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressCamera, out _pointerStartLocalCursor);
        _contentStartPosition = _content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == InputButton.Left)
        {
            // The velocity gathered by LateUpdate stays, so inertia can carry on from it.
            _dragging = false;
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != InputButton.Left || !IsActive() || _content == null)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressCamera, out var cursor))
        {
            return;
        }

        UpdateBounds();
        var position = _contentStartPosition + (cursor - _pointerStartLocalCursor);
        // The bounds still describe the current position, so CalculateOffset is given the planned
        // move, not the planned position. Adding its result brings the content back to the edge it
        // would cross.
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementKind.Elastic)
        {
            // Gives back part of the stretch just removed, so the content trails the pointer past
            // the edge instead of stopping there.
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, _viewBounds.Size.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, _viewBounds.Size.Y);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive() || _content == null)
        {
            return;
        }

        UpdateBounds();
        // The wheel turned up means "show what is above": the content moves down.
        var delta = data.ScrollDelta;
        delta.Y *= -1;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0;
        }

        if (Horizontal && !Vertical)
        {
            // With one axis enabled, the stronger wheel component drives it. A wheel delta of (0,
            // 1) was flipped to (0, -1) above and becomes (-1, 0) here, which at the default
            // sensitivity moves the content 20 units left.
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0;
        }

        if (data.IsScrolling())
        {
            _scrolling = true;
        }

        var position = _content.AnchoredPosition + delta * ScrollSensitivity;
        // Only clamped content is held at the edge here; elastic content may overshoot, and
        // LateUpdate springs it back.
        if (MovementType == MovementKind.Clamped)
        {
            position += CalculateOffset(position - _content.AnchoredPosition);
        }

        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _horizontalScrollbar?.OnValueChanged.AddListener(SetHorizontalNormalizedPosition);
        _verticalScrollbar?.OnValueChanged.AddListener(SetVerticalNormalizedPosition);
        LayoutSystem.For(EngineContext.Current).AddScrollRect(this);
        LayoutRebuilder.MarkForRebuild(RectTransform);
    }

    protected override void OnDisable()
    {
        _horizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
        _verticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalNormalizedPosition);
        LayoutSystem.For(EngineContext.Current).RemoveScrollRect(this);
        // Reset the motion state, so that enabling the object again doesn't resume an old drag or
        // glide.
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
        base.OnDisable();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_content == null)
        {
            return;
        }

        UpdateBounds();
        var deltaTime = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A zero time step would cause a division by zero in the drag velocity below.
        if (deltaTime > 0)
        {
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var position = _content.AnchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    var off = Get(offset, axis);
                    if (MovementType == MovementKind.Elastic && off != 0)
                    {
                        var speed = Get(_velocity, axis);
                        var smoothTime = _scrolling ? Elasticity * 3f : Elasticity;
                        var current = Get(_content.AnchoredPosition, axis);
                        // SmoothDamp heads for the edge and updates speed through the ref. The
                        // speed is stored per axis, so the next frame continues the same curve.
                        Set(ref position, axis, Mathf.SmoothDamp(current, current + off, ref speed, smoothTime, deltaTime));
                        if (MathF.Abs(speed) < 1)
                        {
                            speed = 0;
                        }

                        Set(ref _velocity, axis, speed);
                    }
                    else if (Inertia)
                    {
                        // The power makes the slowdown independent of the frame rate: at a rate of
                        // 0.135, a speed of 1000 falls to about 367 after 0.5 s and to 135 after 1
                        // s, in however many steps.
                        var speed = Get(_velocity, axis) * MathF.Pow(DecelerationRate, deltaTime);
                        // Repeated scaling would approach zero only slowly, so speeds under one
                        // unit per second are cut off to end the glide.
                        if (MathF.Abs(speed) < 1)
                        {
                            speed = 0;
                        }

                        Set(ref _velocity, axis, speed);
                        Set(ref position, axis, Get(position, axis) + speed * deltaTime);
                    }
                    else
                    {
                        // Without inertia, a velocity set from code is dropped and doesn't move
                        // the content.
                        Set(ref _velocity, axis, 0);
                    }
                }

                if (MovementType == MovementKind.Clamped)
                {
                    // The inertia step may have crossed an edge, so correct it before the position
                    // is written. The offset is overwritten because UpdateScrollbars reads it
                    // below.
                    offset = CalculateOffset(position - _content.AnchoredPosition);
                    position += offset;
                }

                SetContentAnchoredPosition(position);
            }

            if (_dragging && Inertia)
            {
                // The blend weight is ten times the time step, 0.2 for a 0.02 s frame and 1 from
                // 0.1 s up, so at normal frame rates one jerky frame doesn't decide the release
                // speed. This must come before UpdatePrevData, which overwrites _prevPosition.
                var newVelocity = (_content.AnchoredPosition - _prevPosition) / deltaTime;
                _velocity = Vector2.Lerp(_velocity, newVelocity, Math.Min(1, deltaTime * 10));
            }
        }

        // However many inputs moved the content since the last snapshot, listeners get one call.
        // The new snapshot follows the event, so a move made by a listener is included in it and
        // doesn't by itself raise another event next frame.
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || _content.AnchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            UpdatePrevData();
        }

        // Runs on frames without movement too, so a changed visibility mode takes effect.
        UpdateScrollbarVisibility();
        _scrolling = false;
    }

    /// <summary>Moves the content (on the enabled axes only).</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (_content == null)
        {
            return;
        }

        var current = _content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            _content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    protected void SetHorizontalNormalizedPosition(float value) => SetNormalizedPosition(value, 0);

    protected void SetVerticalNormalizedPosition(float value) => SetNormalizedPosition(value, 1);

    /// <summary>
    /// Places the content's lower edge so that the given share of the hidden length lies below or
    /// left of the view. With a view of 0 to 100, content 300 long and value 0.25, 200 is hidden
    /// and the content must start at -50. The value isn't limited to 0 to 1, and Horizontal and
    /// Vertical aren't checked. Content that fits the view has nothing hidden, so the value has no
    /// influence.
    /// </summary>
    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (_content == null)
        {
            return;
        }

        UpdateBounds();
        var hidden = Get(_contentBounds.Size, axis) - Get(_viewBounds.Size, axis);
        var contentMin = Get(_viewBounds.Min, axis) - value * hidden;
        var anchored = _content.AnchoredPosition;
        // The bounds are in viewport space and the anchored position is not, so only the
        // difference between wanted and present edge is carried over.
        var target = Get(anchored, axis) + contentMin - Get(_contentBounds.Min, axis);
        // Tiny differences are ignored, which also leaves the velocity alone; a real jump clears
        // it so that inertia doesn't carry the content off the new position.
        if (MathF.Abs(Get(anchored, axis) - target) > 0.01f)
        {
            Set(ref anchored, axis, target);
            _content.AnchoredPosition = anchored;
            Set(ref _velocity, axis, 0);
            UpdateBounds();
        }
    }

    /// <summary>
    /// Reads both rectangles afresh in viewport space, since layout or other code may have changed
    /// them. Without content, the content box is left at its default of zero size.
    /// </summary>
    protected void UpdateBounds()
    {
        var view = ViewRect.Rect;
        _viewBounds = new Bounds2(view.Min, view.Max);
        _contentBounds = ContentBounds();
        if (_content == null)
        {
            return;
        }

        var size = _contentBounds.Size;
        var centre = _contentBounds.Centre;
        var pivot = _content.Pivot;
        // Pad before any comparison: the edge tests rely on the content box being at least as
        // large as the view.
        AdjustBounds(_viewBounds, pivot, ref size, ref centre);
        _contentBounds = Bounds2.FromCentre(centre, size);
        if (MovementType != MovementKind.Clamped)
        {
            return;
        }

        // Clamped content never leaves a gap: move it back inside at once.
        var delta = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var viewMin = Get(_viewBounds.Min, axis);
            var viewMax = Get(_viewBounds.Max, axis);
            var contentMin = Get(_contentBounds.Min, axis);
            var contentMax = Get(_contentBounds.Max, axis);
            if (viewMax > contentMax)
            {
                Set(ref delta, axis, Math.Min(viewMin - contentMin, viewMax - contentMax));
            }
            else if (viewMin < contentMin)
            {
                Set(ref delta, axis, Math.Max(viewMin - contentMin, viewMax - contentMax));
            }
        }

        if (delta.LengthSquared() > float.Epsilon)
        {
            var anchored = _content.AnchoredPosition;
            var position = anchored + delta;
            if (!Horizontal)
            {
                position.X = anchored.X;
            }

            if (!Vertical)
            {
                position.Y = anchored.Y;
            }

            var moved = position - anchored;
            centre += moved;
            AdjustBounds(_viewBounds, pivot, ref size, ref centre);
            _contentBounds = Bounds2.FromCentre(centre, size);
        }
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to sit within the viewport.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementKind.Unrestricted)
        {
            return offset;
        }

        // Local copies are shifted by delta, so the shared bounds stay as they are and a move can
        // be tried out before it is made.
        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            var maxOffset = _viewBounds.Max.X - max.X;
            var minOffset = _viewBounds.Min.X - min.X;
            // A content edge inside the view is a gap. With a view of 0 to 100, content at 10 to
            // 210 gives -10, and content at -120 to 80 gives 20. As the box is at least as long as
            // the view, it can't leave a real gap on both sides. The small tolerance ignores
            // rounding noise.
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            var maxOffset = _viewBounds.Max.Y - max.Y;
            var minOffset = _viewBounds.Min.Y - min.Y;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    /// <summary>
    /// The edge at the pivot stays in place. With a view 100 wide and content at 0 to 60, pivot 0
    /// moves the centre from 30 to 50 and gives 0 to 100; pivot 1 moves it to 10 and gives -40 to
    /// 60; pivot 0.5 grows both sides equally.
    /// </summary>
    private static void AdjustBounds(Bounds2 view, Vector2 pivot, ref Vector2 size, ref Vector2 centre)
    {
        // Content smaller than the view is treated as the view's size, grown away from its pivot: it cannot scroll.
        var excess = view.Size - size;
        if (excess.X > 0)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = view.Size.X;
        }

        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = view.Size.Y;
        }
    }

    /// <summary>
    /// The inverse of SetNormalizedPosition: with a view of 0 to 100 and content at -50 to 250, it
    /// returns 50 / 200 = 0.25. It refreshes the bounds itself, so callers needn't.
    /// </summary>
    private float NormalizedOn(int axis)
    {
        UpdateBounds();
        var contentSize = Get(_contentBounds.Size, axis);
        var viewSize = Get(_viewBounds.Size, axis);
        // With nothing hidden the division below would be by zero or almost zero, so the answer is
        // just one end or the other.
        if (contentSize <= viewSize || Mathf.Approximately(contentSize, viewSize))
        {
            return Get(_viewBounds.Min, axis) > Get(_contentBounds.Min, axis) ? 1 : 0;
        }

        return (Get(_viewBounds.Min, axis) - Get(_contentBounds.Min, axis)) / (contentSize - viewSize);
    }

    /// <summary>
    /// Transforms the four world corners into viewport space and takes their extremes, so scaled or
    /// rotated content gets the upright box that encloses it.
    /// </summary>
    private Bounds2 ContentBounds()
    {
        if (_content == null)
        {
            return default;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        _content.GetWorldCorners(corners);
        var toView = ViewRect.WorldToLocalMatrix;
        // Start from the opposite extremes, so that the first corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return new Bounds2(min, max);
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (_horizontalScrollbar != null)
        {
            // The handle shrinks while the content is past an edge: a view of 100 over content of
            // 400 gives 0.25, but 80 / 400 = 0.2 with an offset of 20. Content of zero size gives
            // a full handle instead of a division by zero.
            _horizontalScrollbar.Size = _contentBounds.Size.X > 0 ? Mathf.Clamp01((_viewBounds.Size.X - MathF.Abs(offset.X)) / _contentBounds.Size.X) : 1;
            // The value is set without notifying, because a change event from the bar would call
            // SetNormalizedPosition, which can clear the velocity and end the glide.
            _horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }

        if (_verticalScrollbar != null)
        {
            _verticalScrollbar.Size = _contentBounds.Size.Y > 0 ? Mathf.Clamp01((_viewBounds.Size.Y - MathF.Abs(offset.Y)) / _contentBounds.Size.Y) : 1;
            _verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private void UpdateScrollbarVisibility()
    {
        // Padded content has the view's size, so the tolerance keeps rounding from making a bar
        // appear when everything fits.
        Show(_horizontalScrollbar, HorizontalScrollbarVisibility, _contentBounds.Size.X > _viewBounds.Size.X + 0.001f);
        Show(_verticalScrollbar, VerticalScrollbarVisibility, _contentBounds.Size.Y > _viewBounds.Size.Y + 0.001f);
    }

    private static void Show(Scrollbar? bar, ScrollbarVisibility visibility, bool needed)
    {
        if (bar == null || visibility == ScrollbarVisibility.Manual)
        {
            return;
        }

        var show = visibility == ScrollbarVisibility.Permanent || needed;
        // Touch the active state only when it differs, as this runs every frame.
        if (bar.GameObject.ActiveSelf != show)
        {
            bar.GameObject.SetActive(show);
        }
    }

    /// <summary>
    /// Must run after the scrollbars and event are done, because it erases the difference that
    /// LateUpdate looks for.
    /// </summary>
    private void UpdatePrevData()
    {
        _prevPosition = _content?.AnchoredPosition ?? Vector2.Zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
    }

    /// <summary>
    /// Visible stretch for a given pull: it starts at about 0.55 of the pull and levels off towards
    /// viewSize. A pull of 100 in a view of 200 shows about 43. The sign follows the offset, so the
    /// caller subtracts the result.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Takes the vector by ref because Vector2 is a value type; a plain parameter would change only
    /// a copy. Axis 0 is X and any other number is Y, as in Get.
    /// </summary>
    private static void Set(ref Vector2 v, int axis, float value)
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

    /// <summary>
    /// A box stored by its corners. Being a record struct, it compares by value, which LateUpdate
    /// needs to tell whether the bounds differ from the snapshot.
    /// </summary>
    private readonly record struct Bounds2(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;

        public Vector2 Centre => (Min + Max) * 0.5f;

        public static Bounds2 FromCentre(Vector2 centre, Vector2 size) => new(centre - size * 0.5f, centre + size * 0.5f);
    }
}
