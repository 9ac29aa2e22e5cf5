using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Marks a control of a screen that a tutorial step can point at by its object's name (the step's
/// <c>TargetIndicate</c>). While the step is on show the overlay passes touches through the control's rectangle and
/// listens to its button, so the player passes the step with the control itself, which then does what it always does.
/// </summary>
public sealed class UITutorialTarget : MonoBehaviour
{
    /// <summary>The control's button; none for a control the step only points at.</summary>
    public Button? _buttonTarget2;

    [NonSerialized]
    private Action? _buttonCallback;

    /// <summary>The control has no button of its own to pass the step with.</summary>
    public bool IsNotButton => _buttonTarget2 == null;

    /// <summary>The rectangle the overlay leaves open for the touch.</summary>
    public RectTransform? Area => Transform as RectTransform;

    /// <summary>Makes <paramref name="control"/> a target that tutorial steps name by its object's name, passed with its
    /// own button.</summary>
    public static UITutorialTarget Mark(GameObject control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var target = control.GetComponent<UITutorialTarget>() ?? control.AddComponent<UITutorialTarget>();
        target._buttonTarget2 = control.GetComponent<Button>();
        return target;
    }

    /// <summary>A spot over the whole of <paramref name="parent"/> that steps name <paramref name="name"/>: it has no button
    /// of its own, so a step pointing at it is passed with the overlay's next, and it catches no touch.</summary>
    public static UITutorialTarget Spot(RectTransform parent, string name)
    {
        var spot = DefaultControls.CreateRect(name, parent);
        DefaultControls.Stretch(spot);
        return Mark(spot.GameObject);
    }

    /// <summary>The enabled target whose object is named <paramref name="name"/> (ordinal), in the loaded scenes; none
    /// for an empty name or when no such target is on screen.</summary>
    public static UITutorialTarget? GetIndicateTarget(string name) =>
        string.IsNullOrEmpty(name)
            ? null
            : FindObjectsOfType<UITutorialTarget>().FirstOrDefault(t => t.IsActiveAndEnabled && string.Equals(t.GameObject.Name, name, StringComparison.Ordinal));

    /// <summary>Runs <paramref name="callback"/> on the next press of the control's button, beside its own actions;
    /// a callback added before is replaced.</summary>
    public void AddButtonEvent(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RemoveButtonEvent();
        if (_buttonTarget2 == null)
        {
            return;
        }

        _buttonCallback = callback;
        _buttonTarget2.OnClick.AddListener(callback);
    }

    public void RemoveButtonEvent()
    {
        if (_buttonCallback is { } callback && _buttonTarget2 != null)
        {
            _buttonTarget2.OnClick.RemoveListener(callback);
        }

        _buttonCallback = null;
    }

    protected override void OnDestroy()
    {
        RemoveButtonEvent();
        base.OnDestroy();
    }
}
