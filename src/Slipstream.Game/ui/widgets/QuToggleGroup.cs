using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>Keeps at most one member toggle on, numbers its members and selects by index or id.</summary>
public sealed class QuToggleGroup : UiBehaviour
{
    public Transform? _parentOfToggles;
    public bool KeepStatusWhenDisable;

    [NonSerialized]
    private readonly List<QuToggle> _lstToggle = [];

    /// <summary>Raised with the member turned on (when notifying).</summary>
    [NonSerialized]
    public Action<QuToggle>? OnChoiceChanged;

    public Transform ToggleContainer => _parentOfToggles != null ? _parentOfToggles : Transform;

    public IReadOnlyList<QuToggle> Toggles => _lstToggle;

    public int Count => _lstToggle.Count;

    public int SelectedIndex
    {
        get => _lstToggle.FindIndex(t => t.isOn);
        set => SetSelectIndex(value, false);
    }

    public string SelectedID
    {
        get => _lstToggle.Find(t => t.isOn)?.ID ?? "";
        set => SetSelectIndex(string.IsNullOrEmpty(value) ? -1 : _lstToggle.FindIndex(t => string.Equals(t.ID, value, StringComparison.Ordinal)), false);
    }

    /// <summary>A negative index turns every member off (with notification); an index past the end does nothing.</summary>
    public void SetSelectIndex(int index, bool withoutNotify = false)
    {
        if (index < 0)
        {
            SetAllTogglesOff(true);
            return;
        }

        if (index >= _lstToggle.Count)
        {
            return;
        }

        var toggle = _lstToggle[index];
        toggle.Set(true, !withoutNotify);
        EventSystem.Current?.SetSelectedGameObject(toggle.GameObject);
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var toggle in _lstToggle.ToArray())
        {
            toggle.Set(false, sendCallback);
        }
    }

    /// <summary>Turns every other member off, then tells the choice (the others' off events come first).</summary>
    public void NotifyToggleOn(QuToggle toggle, bool sendCallback = true)
    {
        if (!_lstToggle.Contains(toggle))
        {
            return;
        }

        foreach (var other in _lstToggle.ToArray())
        {
            if (!ReferenceEquals(other, toggle))
            {
                other.Set(false, sendCallback);
            }
        }

        if (sendCallback)
        {
            OnChoiceChanged?.Invoke(toggle);
        }
    }

    /// <summary>Rebuilds the members from the active direct children of the container whose toggle names this group.</summary>
    public void AcquireChildrens()
    {
        _lstToggle.Clear();
        var container = ToggleContainer;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<QuToggle>() is { } toggle && ReferenceEquals(toggle.group, this))
            {
                _lstToggle.Add(toggle);
            }
        }

        for (var i = 0; i < _lstToggle.Count; i++)
        {
            _lstToggle[i].Index = i;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        AcquireChildrens();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Debug.Log("QuToggleGroup OnEnabled");
        if (KeepStatusWhenDisable && _lstToggle.Find(t => t.GameObject.ActiveSelf && t.isOn) is { } on)
        {
            NotifyToggleOn(on, false);
        }
    }
}
