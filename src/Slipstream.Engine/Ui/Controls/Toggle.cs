namespace Slipstream.Engine.Ui;

/// <summary>An on/off control; in a <see cref="ToggleGroup"/> only one member is on at a time.</summary>
public partial class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Raised with the new state whenever it changes (except through <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The graphic shown while the toggle is on (a check mark).</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set => SetGroup(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == InputButton.Left)
        {
            InternalToggle();
        }
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    protected override void OnEnable()
    {
        base.OnEnable();
        SetGroup(_group, false);
        ShowState();
    }

    protected override void OnDisable()
    {
        var group = _group;
        SetGroup(null, false);
        _group = group;
        base.OnDisable();
    }

    private void InternalToggle()
    {
        if (IsActive() && IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    private void SetGroup(ToggleGroup? group, bool setMemberValue)
    {
        _group?.UnregisterToggle(this);
        if (setMemberValue)
        {
            _group = group;
        }

        if (group != null && IsActive())
        {
            group.RegisterToggle(this);
            if (_isOn)
            {
                group.NotifyToggleOn(this);
            }
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        if (_group != null && _group.IsActive() && IsActive())
        {
            if (_isOn || (!_group.AnyTogglesOn() && !_group.AllowSwitchOff))
            {
                // The last member of a group that may not be all off stays on.
                _isOn = true;
                _group.NotifyToggleOn(this, notify);
            }
        }

        ShowState();
        if (notify && _isOn == value)
        {
            OnValueChanged.Invoke(_isOn);
        }
    }

    private void ShowState()
    {
        if (Graphic != null && Graphic.Enabled != _isOn)
        {
            Graphic.Enabled = _isOn;
        }
    }
}
