/*
 * Holds an on/off state that clicks, submits, code and disabling change through Set. Set stores
 * the state, lets the group turn its other members off, swaps the two graphics and then raises the
 * event. Enabling only redraws the graphics from the stored state.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>An on/off control showing one object when on and another when off; may belong to a <see cref="QuToggleGroup"/>.</summary>
public sealed class QuToggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public bool _isNoGroup;
    public QuToggleGroup? m_Group;
    public string? ID;
    public GameObject? OnGraphicObject;
    public GameObject? OffGraphicObject;
    public bool m_IsOn;

    [NonSerialized]
    public object? TagData;

    [NonSerialized]
    public int Index;

    /// <summary>Raised with the toggle and its new state on every change that notifies.</summary>
    public event Action<QuToggle, bool>? onValueChanged;

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public QuToggleGroup? group => _isNoGroup ? null : m_Group;

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void Set(bool value, bool sendCallback = true)
    {
        // An unchanged value ends here, so turning a toggle on twice raises one event.
        if (value == m_IsOn)
        {
            return;
        }

        // Stored before the group is told, so that an OnChoiceChanged listener reading
        // SelectedIndex already finds this toggle.
        m_IsOn = value;
        // Only turning on reaches the group, so the Set(false, ...) calls it makes on other
        // members do not come back to it.
        if (group != null && m_IsOn)
        {
            group.NotifyToggleOn(this, sendCallback);
        }

        ApplyGraphics();
        if (sendCallback)
        {
            InvokeValueEvent();
        }
    }

    public void InvokeValueEvent() => onValueChanged?.Invoke(this, m_IsOn);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == InputButton.Left)
        {
            InternalToggle();
        }
    }

    public void OnSubmit(BaseEventData eventData) => InternalToggle();

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyGraphics();
    }

    protected override void OnDisable()
    {
        // Unless the group keeps states, disabling turns the toggle off and notifies listeners.
        if (!(m_Group != null && m_Group.KeepStatusWhenDisable))
        {
            Set(false, true);
        }

        base.OnDisable();
    }

    private void InternalToggle()
    {
        if (IsActive() && IsInteractable())
        {
            isOn = !isOn;
        }
    }

    private void ApplyGraphics()
    {
        EngineUtility.SetActive(m_IsOn, OnGraphicObject);
        EngineUtility.SetActive(!m_IsOn, OffGraphicObject);
    }
}
