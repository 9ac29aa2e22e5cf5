/*
 * Keeps the button's state as bit flags and derives its look from them: a change goes through
 * SetBit, and UpdateStateTransition then switches the target objects. Pointer events and the click
 * wrapper's OnButtonClick feed the flags, and SetToggle holds the selection rules. A grouped
 * toggle keeps its own list of the other members, filled by InitToggle, which Awake calls unless
 * the button is a clone prefab. When members are added to a group later, InitToggleGroup has to
 * run again so that the lists know each other.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using static Slipstream.Game.Ui.Widgets.ButtonEvent;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// The game's standard button: highlighted, pressed, selected and disabled bits with one object shown per state; a
/// toggle alone or among its siblings; screens add click actions through <see cref="onClick"/>. The disabled bit changes
/// the look and the toggling only: clicks still arrive, so actions test <see cref="IsDisabled"/> first.
/// </summary>
public class UIActivateControllButton : UICachedObject, IActivateButton, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public bool _hasSingleState = true;
    /// <summary>
    /// While true, SetToggle, OnSelect and OnDeselect do nothing, and a click on a non-toggle flips
    /// the selected bit instead. InitToggle resets it on toggles.
    /// </summary>
    public bool _useSelectedEvent;
    /// <summary>
    /// Keeps the button out of toggling: Awake skips InitToggle, and neither pointer-up nor a click
    /// calls SetToggle.
    /// </summary>
    public bool _isClonePrefab;
    public bool IsToggle;
    public Transform? ToggleGroupRoot;
    public bool _isInToggleGroup = true;
    /// <summary>
    /// Makes SetToggle return early on a selected button. A grouped toggle then spares its siblings
    /// another round of deselect callbacks, and a lone toggle can't be switched off by SetToggle.
    /// </summary>
    public bool _ignoreDuplicateActive;
    public bool _isOnAwake;
    public GameObject? DefaultTrarget;
    public GameObject? HighlightedTrarget;
    public GameObject? PressedTrarget;
    public GameObject? SelectedTrarget;
    public GameObject? DisabledTrarget;

    /// <summary>
    /// Holds the other members only. SetToggle deselects everything in this list, so an entry for
    /// this button would fire its own deselect callback on each selection.
    /// </summary>
    [NonSerialized]
    public List<UIActivateControllButton> _toggleGroupList = [];

    /// <summary>
    /// Runs for any mouse button, with true on press and false on release. OnDisable also calls it
    /// with false and null event data, so handlers must accept null.
    /// </summary>
    [NonSerialized]
    public Action<bool, PointerEventData?>? OnPointerDownUpCallback;

    [NonSerialized]
    private Action? _callbackDeSelectedAction;

    [NonSerialized]
    private PointerEventState _buttonTypeFlag;

    [NonSerialized]
    private Button? _button;

    [NonSerialized]
    private MobileOnClick? _onClick;

    public bool IsHighlighted => Has(PointerEventState.Highlighted);

    public bool IsPressed => Has(PointerEventState.Pressed);

    /// <summary>
    /// The setter writes the bit directly: it leaves the siblings alone, runs no deselect callback
    /// and works on disabled buttons and non-toggles too.
    /// </summary>
    public bool IsSelected
    {
        get => Has(PointerEventState.Selected);
        set
        {
            SetBit(PointerEventState.Selected, value);
            UpdateStateTransition();
        }
    }

    /// <summary>
    /// SetToggle and the drawing code read this property and not the bit, so an override changes
    /// both the toggling and the look.
    /// </summary>
    public virtual bool IsDisabled => Has(PointerEventState.Disabled);

    public bool HasSingleState
    {
        get => _hasSingleState;
        set => _hasSingleState = value;
    }

    public bool UseSelectedEvent
    {
        get => _useSelectedEvent;
        set => _useSelectedEvent = value;
    }

    public bool IsClonePrefab => _isClonePrefab;

    public Button? Button => _button ??= GameObject.GetComponent<Button>();

    /// <summary>The click wrapper, made on first use over the button of this object.</summary>
    public MobileOnClick onClick => _onClick ??= new MobileOnClick(Button, OnButtonClick);

    public virtual void SetEnableObject(bool enable_)
    {
        SetBit(PointerEventState.Disabled, !enable_);
        UpdateStateTransition();
    }

    public void SetDeSelectCallback(Action? action) => _callbackDeSelectedAction = action;

    /// <summary>Selects this toggle (deselecting the others of its group).</summary>
    public void SetToggle()
    {
        if (!IsToggle || IsDisabled || _useSelectedEvent || (IsSelected && _ignoreDuplicateActive))
        {
            return;
        }

        // Grouped toggles deselect the others first, so their callbacks run before this button's
        // bit is set. Selecting a selected member again leaves it selected.
        if (_isInToggleGroup)
        {
            foreach (var other in _toggleGroupList)
            {
                if (other != null)
                {
                    other.OnDeselect();
                }
            }

            SetBit(PointerEventState.Selected, true);
            UpdateStateTransition();
        }
        else if (IsSelected)
        {
            // A lone toggle alternates: the first call selects it, the second lands here, clears
            // it and runs the deselect callback.
            OnDeselect();
        }
        else
        {
            SetBit(PointerEventState.Selected, true);
            UpdateStateTransition();
        }
    }

    /// <summary>Deselects the other members of the group, and this button too with <paramref name="isAll"/>.</summary>
    public void ClearToggle(bool isAll)
    {
        foreach (var other in _toggleGroupList)
        {
            if (other != null)
            {
                other.OnDeselect();
            }
        }

        if (isAll)
        {
            OnDeselect();
        }
    }

    /// <summary>Builds this toggle's group list and applies the start selection.</summary>
    public void InitToggle()
    {
        if (!IsToggle)
        {
            return;
        }

        // Must be cleared before SetToggle, which returns at once while the flag is set.
        _useSelectedEvent = false;
        if (!_isInToggleGroup)
        {
            if (_isOnAwake)
            {
                SetToggle();
            }

            return;
        }

        if (ToggleGroupRoot == null)
        {
            ToggleGroupRoot = Transform.Parent;
        }

        // InitToggle can run more than once, by Awake and by InitToggleGroup, so the old entries
        // go first to avoid duplicates.
        _toggleGroupList.Clear();
        if (ToggleGroupRoot != null)
        {
            _toggleGroupList.AddRange(ToggleGroupRoot.GameObject.GetComponentsInChildren<UIActivateControllButton>(includeInactive: true).Where(b => b.IsToggle && b._isInToggleGroup));
        }

        // The search has to come before this button is removed, or it could never find itself.
        // With A unmarked and B and C both marked _isOnAwake under one root, each finds B, so B
        // alone selects itself.
        var first = _toggleGroupList.Find(b => b._isOnAwake);
        _toggleGroupList.Remove(this);
        if (ReferenceEquals(first, this))
        {
            SetToggle();
        }
    }

    /// <summary>Runs <see cref="InitToggle"/> on every grouped toggle under the group root, inactive ones included.</summary>
    public void InitToggleGroup()
    {
        var root = ToggleGroupRoot != null ? ToggleGroupRoot : Transform.Parent;
        foreach (var button in root?.GameObject.GetComponentsInChildren<UIActivateControllButton>(includeInactive: true) ?? [])
        {
            if (button.IsToggle && button._isInToggleGroup)
            {
                button.InitToggle();
            }
        }
    }

    /// <summary>
    /// Sets this toggle's bit only; the rest of the group stays as it is, unlike in SetToggle.
    /// </summary>
    public void OnSelect()
    {
        if (IsToggle && !_useSelectedEvent)
        {
            SetBit(PointerEventState.Selected, true);
            UpdateStateTransition();
        }
    }

    /// <summary>
    /// The callback runs even if the toggle was not selected, so it must tolerate repeated calls.
    /// </summary>
    public void OnDeselect()
    {
        if (IsToggle && !_useSelectedEvent)
        {
            SetBit(PointerEventState.Selected, false);
            UpdateStateTransition();
            _callbackDeSelectedAction?.Invoke();
        }
    }

    /// <summary>Sets the highlighted bit; the toolkit does not deliver pointer-enter events here, only direct calls do.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        SetBit(PointerEventState.Highlighted, true);
        UpdateStateTransition();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        // Dropping the pressed bit cancels the press: on press, leave, release, OnPointerUp finds
        // IsPressed false and does not toggle.
        SetBit(PointerEventState.Highlighted | PointerEventState.Pressed, false);
        UpdateStateTransition();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        OnPointerDownUpCallback?.Invoke(true, eventData);
        if (eventData.Button == InputButton.Left)
        {
            SetBit(PointerEventState.Pressed, true);
            UpdateStateTransition();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        OnPointerDownUpCallback?.Invoke(false, eventData);
        if (eventData.Button != InputButton.Left)
        {
            return;
        }

        if (!eventData.Dragging && IsPressed && !_isClonePrefab)
        {
            SetToggle();
        }

        SetBit(PointerEventState.Pressed, false);
        UpdateStateTransition();
    }

    /// <summary>The state shown in single-state mode: the first of disabled, selected, pressed, highlighted that has its object.</summary>
    public PointerEventState GetPointerEventState()
    {
        // A state without an object falls through to the next one. A button that is disabled and
        // selected but has no DisabledTrarget shows SelectedTrarget.
        if (IsDisabled && DisabledTrarget != null)
        {
            return PointerEventState.Disabled;
        }

        if (IsSelected && SelectedTrarget != null)
        {
            return PointerEventState.Selected;
        }

        if (IsPressed && PressedTrarget != null)
        {
            return PointerEventState.Pressed;
        }

        return IsHighlighted && HighlightedTrarget != null ? PointerEventState.Highlighted : PointerEventState.None;
    }

    public void SetActiveSingleState(PointerEventState state)
    {
        EngineUtility.SetActive(state == PointerEventState.None, DefaultTrarget);
        EngineUtility.SetActive(state == PointerEventState.Highlighted, HighlightedTrarget);
        EngineUtility.SetActive(state == PointerEventState.Pressed, PressedTrarget);
        EngineUtility.SetActive(state == PointerEventState.Selected, SelectedTrarget);
        EngineUtility.SetActive(state == PointerEventState.Disabled, DisabledTrarget);
    }

    public void UpdateStateTransition()
    {
        if (_hasSingleState)
        {
            SetActiveSingleState(GetPointerEventState());
        }
        else
        {
            // Here the bits are drawn independently, so several objects can show at once on top of
            // the default one, which stays active.
            EngineUtility.SetActive(IsHighlighted, HighlightedTrarget);
            EngineUtility.SetActive(IsPressed, PressedTrarget);
            EngineUtility.SetActive(IsSelected, SelectedTrarget);
            EngineUtility.SetActive(IsDisabled, DisabledTrarget);
            EngineUtility.SetActive(true, DefaultTrarget);
        }

        ForceRebuildLayoutImmediate();
    }

    protected override void Awake()
    {
        UpdateStateTransition();
        if (_isClonePrefab)
        {
            // Cleared so that a sibling building its list afterwards does not pick this button as
            // the group's start selection.
            _isOnAwake = false;
        }
        else
        {
            InitToggle();
        }
    }

    protected override void OnDisable()
    {
        // A press or hover must not survive hiding, as the object would come back looking pressed.
        // The selected bit is kept.
        SetBit(PointerEventState.Highlighted | PointerEventState.Pressed, false);
        UpdateStateTransition();
        OnPointerDownUpCallback?.Invoke(false, null);
    }

    private void OnButtonClick()
    {
        if (!_isClonePrefab)
        {
            SetToggle();
        }

        SetBit(PointerEventState.Pressed, false);
        // A plain button with _useSelectedEvent flips on each click: the first selects it, the
        // second deselects it and runs the callback.
        if (!IsToggle && _useSelectedEvent)
        {
            if (IsSelected)
            {
                SetBit(PointerEventState.Pressed | PointerEventState.Selected, false);
                UpdateStateTransition();
                _callbackDeSelectedAction?.Invoke();
            }
            else
            {
                SetBit(PointerEventState.Selected, true);
                UpdateStateTransition();
            }

            return;
        }

        UpdateStateTransition();
    }

    private bool Has(PointerEventState bit) => (_buttonTypeFlag & bit) != 0;

    /// <summary>
    /// Changes the flags only, and accepts several bits combined; callers redraw with
    /// UpdateStateTransition afterwards.
    /// </summary>
    private void SetBit(PointerEventState bits, bool on) => _buttonTypeFlag = on ? _buttonTypeFlag | bits : _buttonTypeFlag & ~bits;
}
