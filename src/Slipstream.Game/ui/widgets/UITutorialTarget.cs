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
    /// <summary>The shape of the hole the overlay's dim leaves around the control.</summary>
    public enum eImageType
    {
        None = 0,
        Box = 1,
        Circle = 2,
    }

    /// <summary>The control's button; none for a control the step only points at.</summary>
    public Button? _buttonTarget2;

    /// <summary>The rectangle the dim's hole frames; the control's own when unset (a card whose picture is the part to see).</summary>
    public RectTransform? _imageTarget;

    /// <summary>The shape of the dim's hole: a box by default, a circle for round controls, none to dim the control as well.</summary>
    public eImageType _imageType = eImageType.Box;

    [NonSerialized]
    private Action? _buttonCallback;

    /// <summary>The control has no button of its own to pass the step with.</summary>
    public bool IsNotButton => _buttonTarget2 == null;

    /// <summary>The rectangle the overlay leaves open for the touch.</summary>
    public RectTransform? Area => Transform as RectTransform;

    /// <summary>The rectangle the dim's hole frames.</summary>
    public RectTransform? ImageTarget => _imageTarget != null ? _imageTarget : Area;

    public eImageType ImageType => _imageType;

    /// <summary>Makes <paramref name="control"/> a target that tutorial steps name by its object's name, passed with its
    /// own button.</summary>
    public static UITutorialTarget Mark(GameObject control, eImageType shape = eImageType.Box, RectTransform? image = null)
    {
        ArgumentNullException.ThrowIfNull(control);
        var target = control.GetComponent<UITutorialTarget>() ?? control.AddComponent<UITutorialTarget>();
        target._buttonTarget2 = control.GetComponent<Button>();
        target._imageType = shape;
        target._imageTarget = image;
        return target;
    }

    /// <summary>A spot over the whole of <paramref name="parent"/> that steps name <paramref name="name"/>: it has no button
    /// of its own, so a step pointing at it is passed with the overlay's next, and it catches no touch.</summary>
    public static UITutorialTarget Spot(RectTransform parent, string name, eImageType shape = eImageType.Box)
    {
        var spot = DefaultControls.CreateRect(name, parent);
        DefaultControls.Stretch(spot);
        return Mark(spot.GameObject, shape);
    }

    /// <summary>The enabled target whose object is named <paramref name="name"/> (ordinal), in the loaded scenes; none
    /// for an empty name or when no such target is on screen.</summary>
    public static UITutorialTarget? GetIndicateTarget(string name) => GetIndicateTarget(name, "");

    /// <summary>The enabled target named <paramref name="name"/> whose list cell shows the data named
    /// <paramref name="targetName"/> (<see cref="GetTargetName"/>); any such target for an empty data name.</summary>
    public static UITutorialTarget? GetIndicateTarget(string name, string targetName) =>
        string.IsNullOrEmpty(name)
            ? null
            : FindObjectsOfType<UITutorialTarget>().FirstOrDefault(t => t.IsActiveAndEnabled && string.Equals(t.GameObject.Name, name, StringComparison.Ordinal)
                && (string.IsNullOrEmpty(targetName) || string.Equals(t.GetTargetName(), targetName, StringComparison.Ordinal)));

    /// <summary>The name of the data the list cell around the target shows (<see cref="ITutorialTargetCell"/>); empty
    /// outside a cell or for a cell without data.</summary>
    public string GetTargetName() => GetComponentInParent<ITutorialTargetCell>()?.TutorialTargetName ?? "";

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
