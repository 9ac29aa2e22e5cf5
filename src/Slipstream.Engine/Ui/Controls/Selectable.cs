/*
 * Tracks pointer, selection and canvas-group state for a control and turns it into one visual
 * state. The event handlers set flags and then call EvaluateAndTransition, which derives the state
 * from them and passes it to DoStateTransition to tint the graphic or swap its sprite. Enabled
 * controls register in a shared list, which FindSelectable searches when a move event needs a
 * neighbour. Overrides of OnEnable and OnDisable must call the base, or the control drops out of
 * that list or lingers in it.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// Base of the controls: whether it takes input, its state (normal, highlighted, pressed, selected, disabled) shown
/// as a tint or a sprite on its target graphic, selection through the event system and arrow-key navigation.
/// </summary>
public partial class Selectable : UiBehaviour, IMoveHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    // The running engine's enabled controls (each context keeps its own).
    private static List<Selectable> Enabled_ => EngineFacts.Writable.Selectables;

    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private TransitionMode _transition = TransitionMode.ColorTint;

    [NonSerialized]
    private bool _pointerInside;

    [NonSerialized]
    private bool _pointerDown;

    /// <summary>
    /// Follows the event system's selection through OnSelect and OnDeselect; Select does not set it
    /// directly.
    /// </summary>
    [NonSerialized]
    private bool _hasSelection;

    /// <summary>
    /// Cached answer of the canvas groups above, refreshed on enabling, on a group change and on a
    /// new parent, so that IsInteractable need not walk the hierarchy.
    /// </summary>
    [NonSerialized]
    private bool _groupsAllowInteraction = true;

    public enum TransitionMode
    {
        None = 0,
        ColorTint = 1,
        SpriteSwap = 2,
    }

    protected enum SelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Selected = 3,
        Disabled = 4,
    }

    /// <summary>The enabled controls, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => Enabled_;

    public Navigation Navigation { get; set; } = Navigation.Default;

    public TransitionMode Transition
    {
        get => _transition;
        set
        {
            _transition = value;
            EvaluateAndTransition(true);
        }
    }

    /// <summary>
    /// Assigning new colours does not repaint; they are read at the next state transition.
    /// </summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState SpriteState { get; set; }

    /// <summary>The graphic the state is shown on.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            EvaluateAndTransition(true);
        }
    }

    public Image? Image
    {
        get => _targetGraphic as Image;
        set => TargetGraphic = value;
    }

    /// <summary>Whether the control takes input (canvas groups above can also switch it off).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            // Set before the selection is cleared, so a deselect handler running during that call
            // already sees the control as disabled. The selection is left alone while the event
            // system is in the middle of changing it.
            _interactable = value;
            if (!value && EventSystem.Current is { } es && es.CurrentSelectedGameObject == GameObject && !es.AlreadySelecting)
            {
                es.SetSelectedGameObject(null);
            }

            EvaluateAndTransition(false);
        }
    }

    /// <summary>
    /// The order of the checks is the priority: disabled, pressed, selected, highlighted, normal. A
    /// selected control under the pointer therefore shows as selected, not highlighted.
    /// </summary>
    protected SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (_pointerDown)
            {
                return SelectionState.Pressed;
            }

            if (_hasSelection)
            {
                return SelectionState.Selected;
            }

            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>True when the control takes input: interactable itself and allowed by the canvas groups above.</summary>
    public virtual bool IsInteractable() => _interactable && _groupsAllowInteraction;

    public bool IsPressed() => IsActive() && IsInteractable() && _pointerDown;

    /// <summary>
    /// Pressing or selecting the control rules this out, matching the priority in
    /// CurrentSelectionState.
    /// </summary>
    public bool IsHighlighted() => IsActive() && IsInteractable() && _pointerInside && !_pointerDown && !_hasSelection;

    /// <summary>Makes this control the event system's selection.</summary>
    public virtual void Select()
    {
        // A selection change requested from inside another one is dropped, not queued.
        if (EventSystem.Current is not { } es || es.AlreadySelecting)
        {
            return;
        }

        es.SetSelectedGameObject(GameObject);
    }

    /// <summary>
    /// Explicit mode returns the assigned control even if it is null, with no search as a fallback.
    /// Otherwise the mode is tested as flags, and the search runs along the world X axis, not the
    /// control's own; the other three directions work alike.
    /// </summary>
    public virtual Selectable? FindSelectableOnLeft() =>
        Navigation.Mode == Navigation.NavigationMode.Explicit ? Navigation.SelectOnLeft :
        (Navigation.Mode & Navigation.NavigationMode.Horizontal) != 0 ? FindSelectable(-Vector3.UnitX) : null;

    public virtual Selectable? FindSelectableOnRight() =>
        Navigation.Mode == Navigation.NavigationMode.Explicit ? Navigation.SelectOnRight :
        (Navigation.Mode & Navigation.NavigationMode.Horizontal) != 0 ? FindSelectable(Vector3.UnitX) : null;

    public virtual Selectable? FindSelectableOnUp() =>
        Navigation.Mode == Navigation.NavigationMode.Explicit ? Navigation.SelectOnUp :
        (Navigation.Mode & Navigation.NavigationMode.Vertical) != 0 ? FindSelectable(Vector3.UnitY) : null;

    public virtual Selectable? FindSelectableOnDown() =>
        Navigation.Mode == Navigation.NavigationMode.Explicit ? Navigation.SelectOnDown :
        (Navigation.Mode & Navigation.NavigationMode.Vertical) != 0 ? FindSelectable(-Vector3.UnitY) : null;

    /// <summary>The control that lies most nearly in a world direction from this one.</summary>
    public Selectable? FindSelectable(Vector3 direction)
    {
        direction = Vector3.Normalize(direction);
        var position = Centre(this);
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var other in Enabled_)
        {
            // Controls that take no input or opt out of navigation cannot be reached by a search.
            // Explicit links skip this check.
            if (ReferenceEquals(other, this) || !other.IsInteractable() || other.Navigation.Mode == Navigation.NavigationMode.None)
            {
                continue;
            }

            var vector = Centre(other) - position;
            var dot = Vector3.Dot(direction, vector);
            // Drops controls behind or exactly sideways, and those with the same centre, so the
            // division below never meets a zero length.
            if (dot <= 0)
            {
                continue;
            }

            // Equals the cosine of the angle divided by the distance, so both alignment and
            // nearness count. Searching right, a control at offset (10, 0) scores 10 / 100 = 0.1
            // and one at (4, 4) scores 4 / 32 = 0.125, so the nearer diagonal one wins.
            var score = dot / vector.LengthSquared();
            // Strictly greater, so on a tie the control enabled first is kept.
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }

        return best;
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // An explicit link may point to an inactive control. The event is then left unused and the
        // selection stays where it is.
        if (next != null && next.IsActive())
        {
            eventData.Use();
            next.Select();
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left)
        {
            return;
        }

        // With navigation mode None a click presses the control but does not select it.
        if (IsInteractable() && Navigation.Mode != Navigation.NavigationMode.None && eventData.EventSystem is { } es)
        {
            es.SetSelectedGameObject(GameObject, eventData);
        }

        // Set even while input is off; CurrentSelectionState ranks disabled first, so the press
        // shows only if the control becomes interactable while the button is held.
        _pointerDown = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left)
        {
            return;
        }

        // Cleared without asking whether the control is interactable, so one switched off during a
        // press does not stay pressed.
        _pointerDown = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        EvaluateAndTransition(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Enabled_.Add(this);
        // The cache and the selection flag must be current before the transition at the end, which
        // shows the first state without a fade.
        _groupsAllowInteraction = CanvasGroup.AllowsInteraction(Transform);
        // The object may already be selected when this control is enabled, in which case no new
        // select event need arrive.
        if (EventSystem.Current is { } es && es.CurrentSelectedGameObject == GameObject)
        {
            _hasSelection = true;
        }

        EvaluateAndTransition(true);
    }

    protected override void OnDisable()
    {
        Enabled_.Remove(this);
        // A disabled control may miss the matching exit, release or deselect event, so the flags
        // are reset here and do not return with the next enabling.
        _pointerInside = false;
        _pointerDown = false;
        _hasSelection = false;
        // Called directly because EvaluateAndTransition does nothing for an inactive control. The
        // graphic goes back to its normal look at once.
        DoStateTransition(SelectionState.Normal, true);
        base.OnDisable();
    }

    protected override void OnCanvasGroupChanged()
    {
        base.OnCanvasGroupChanged();
        var allowed = CanvasGroup.AllowsInteraction(Transform);
        // A group change that leaves the answer the same does not restart the transition.
        if (allowed != _groupsAllowInteraction)
        {
            _groupsAllowInteraction = allowed;
            EvaluateAndTransition(true);
        }
    }

    protected override void OnTransformParentChanged()
    {
        base.OnTransformParentChanged();
        // A new parent can bring different canvas groups, so the cached answer is worked out
        // again.
        OnCanvasGroupChanged();
    }

    /// <summary>Shows a state on the target graphic (tint or sprite).</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (!IsAttached || _targetGraphic == null)
        {
            return;
        }

        switch (_transition)
        {
            case TransitionMode.ColorTint:
                var colors = Colors;
                var tint = state switch
                {
                    SelectionState.Highlighted => colors.HighlightedColor,
                    SelectionState.Pressed => colors.PressedColor,
                    SelectionState.Selected => colors.SelectedColor,
                    SelectionState.Disabled => colors.DisabledColor,
                    _ => colors.NormalColor,
                };
                // The fade ignores the time scale, so controls still respond visibly while the
                // game is paused.
                _targetGraphic.CrossFadeColor(tint * colors.ColorMultiplier, instant ? 0f : colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
                break;
            // A graphic that is not an Image has no sprite to swap and falls to the default case,
            // as mode None does, which resets the tint to white.
            case TransitionMode.SpriteSwap when _targetGraphic is Image image:
                var sprites = SpriteState;
                // The normal state clears the override, so the image shows its own sprite again.
                image.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => sprites.HighlightedSprite,
                    SelectionState.Pressed => sprites.PressedSprite,
                    SelectionState.Selected => sprites.SelectedSprite,
                    SelectionState.Disabled => sprites.DisabledSprite,
                    _ => null,
                };
                break;
            default:
                _targetGraphic.CrossFadeColor(Color.White, 0f, ignoreTimeScale: true, useAlpha: true);
                break;
        }
    }

    /// <summary>
    /// Property setters and event handlers may call this at any time; while the control is inactive
    /// it does nothing, and OnEnable catches up later.
    /// </summary>
    private void EvaluateAndTransition(bool instant)
    {
        if (IsAttached && IsActive())
        {
            DoStateTransition(CurrentSelectionState, instant);
        }
    }

    private static Vector3 Centre(Selectable selectable)
    {
        if (selectable.RectTransform is { } rect)
        {
            var r = rect.Rect;
            // The middle of the rectangle in world space, not the pivot, so that controls with
            // different pivots compare fairly in FindSelectable.
            return rect.TransformPoint(new Vector3(r.Center, 0));
        }

        return selectable.Transform.Position;
    }
}
