namespace Slipstream.Engine.Ui;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public class ToggleGroup : UiBehaviour
{
    [NonSerialized]
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether every member may be off at once.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>Turns every other member off because <paramref name="toggle"/> came on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        if (!_toggles.Contains(toggle))
        {
            throw new ArgumentException($"Toggle '{toggle.Name}' is not part of group '{Name}'", nameof(toggle));
        }

        foreach (var other in _toggles.ToArray())
        {
            if (ReferenceEquals(other, toggle))
            {
                continue;
            }

            if (sendCallback)
            {
                other.IsOn = false;
            }
            else
            {
                other.SetIsOnWithoutNotify(false);
            }
        }
    }

    public void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }

        if (!AllowSwitchOff && !AnyTogglesOn() && IsActive())
        {
            toggle.IsOn = true;
        }
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    public bool AnyTogglesOn() => _toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public Toggle? GetFirstActiveToggle() => _toggles.FirstOrDefault(t => t.IsOn);

    /// <summary>Turns every member off, even when the group does not allow it otherwise.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var toggle in _toggles.ToArray())
            {
                if (sendCallback)
                {
                    toggle.IsOn = false;
                }
                else
                {
                    toggle.SetIsOnWithoutNotify(false);
                }
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>Puts the group right: one member on when it may not be all off, and never more than one.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count != 0)
        {
            _toggles[0].IsOn = true;
            NotifyToggleOn(_toggles[0]);
        }

        var on = ActiveToggles().ToArray();
        if (on.Length > 1)
        {
            NotifyToggleOn(GetFirstActiveToggle()!);
        }
    }

    protected override bool NeedsRectTransform => false;

    protected override void Start()
    {
        base.Start();
        EnsureValidState();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EnsureValidState();
    }
}
