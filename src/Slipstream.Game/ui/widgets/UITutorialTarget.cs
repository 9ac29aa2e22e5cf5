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

    /// <summary>The kind of list cell the control sits in, whose data a step can name it by.</summary>
    public enum eTargetType
    {
        None = 0,
        LooksCell = 1,
        PlateCell = 2,
        StickerCell = 3,
        RaceCell = 4,
    }

    /// <summary>The kind of list cell the control sits in; None: it is named by its object's name alone.</summary>
    public eTargetType _targetType;

    /// <summary>The enabled targets of the current game, in the order they were enabled. Kept per game, not for the
    /// whole process: two games in one process each point at their own screens.</summary>
    private static readonly GameLocal<List<UITutorialTarget>> Targets = new(static () => []);

    /// <summary>The control's button of the kit (a state button with its click wrapper, or a simple button); none when it
    /// has a plain button or none.</summary>
    public Component? _buttonTarget;

    /// <summary>The control's button; none for a control the step only points at.</summary>
    public Button? _buttonTarget2;

    /// <summary>The control's pointer trigger, for a control without a button: a press on it passes the step.</summary>
    public EventTrigger? _eventTarget;

    /// <summary>The rectangle the dim's hole frames; the control's own when unset (a card whose picture is the part to see).</summary>
    public RectTransform? _imageTarget;

    /// <summary>The shape of the dim's hole: a box by default, a circle for round controls, none to dim the control as well.</summary>
    public eImageType _imageType = eImageType.Box;

    [NonSerialized]
    private Action? _buttonCallback;

    [NonSerialized]
    private EventTrigger.Entry? _eventCallback;

    /// <summary>The home parent the control goes back to after it was lifted over the overlay's dim.</summary>
    [NonSerialized]
    private Transform? _parent;

    [NonSerialized]
    private int _siblingIndex;

    [NonSerialized]
    private System.Numerics.Vector3 _oriPosition;

    /// <summary>The enabled targets of the current game, in the order they were enabled. A step's lookup keeps to the
    /// loaded scenes' order instead: a screen's lessons name the first of two same-named controls as the scene lays them.</summary>
    public static IReadOnlyList<UITutorialTarget> TutorialTargetList => Targets.Value;

    /// <summary>The control has no button of its own to pass the step with.</summary>
    public bool IsNotButton => ClickOf() is null && _eventTarget == null;

    /// <summary>The control is lifted over the overlay's dim, away from its home parent.</summary>
    public bool IsLifted => _parent is not null;

    /// <summary>The control shows where it lives: its home, when it is lifted, is on screen too.</summary>
    public bool IsShownAtHome => IsActiveAndEnabled && (_parent is null || (_parent != null && _parent.GameObject.ActiveInHierarchy));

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
        target._buttonTarget = target._buttonTarget2 is null ? control.GetComponent<UIActivateControllButton>() : null;
        target._eventTarget = target._buttonTarget is null && target._buttonTarget2 is null ? control.GetComponent<EventTrigger>() : null;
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
            : FindObjectsOfType<UITutorialTarget>().FirstOrDefault(t => t.IsShownAtHome && string.Equals(t.GameObject.Name, name, StringComparison.Ordinal)
                && (string.IsNullOrEmpty(targetName) || string.Equals(t.GetTargetName(), targetName, StringComparison.Ordinal)));

    /// <summary>The name of the data the list cell of <see cref="_targetType"/> around the target shows
    /// (<see cref="ITutorialTargetCell"/>); empty for None, outside such a cell, or for a cell without data.</summary>
    public string GetTargetName() =>
        _targetType == eTargetType.None ? "" : GetComponentInParent<ITutorialTargetCell>()?.TutorialTargetName(_targetType) ?? "";

    /// <summary>Runs <paramref name="callback"/> on the next press of the control's button, beside its own actions;
    /// a callback added before is replaced.</summary>
    public void AddButtonEvent(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RemoveButtonEvent();
        if (ClickOf() is { } button)
        {
            _buttonCallback = callback;
            button.OnClick.AddListener(callback);
        }
        else if (_eventTarget != null)
        {
            var entry = new EventTrigger.Entry { EventId = EventTriggerType.PointerDown };
            entry.Callback.AddListener(_ => callback());
            _eventCallback = entry;
            _eventTarget.Triggers.Add(entry);
        }
    }

    public void RemoveButtonEvent()
    {
        if (_buttonCallback is { } callback)
        {
            ClickOf()?.OnClick.RemoveListener(callback);
        }
        else if (_eventCallback is { } entry && _eventTarget != null)
        {
            _eventTarget.Triggers.Remove(entry);
        }

        _buttonCallback = null;
        _eventCallback = null;
    }

    /// <summary>The button whose click passes the step: a simple button itself, a state button's own, or the plain one.</summary>
    private Button? ClickOf() => _buttonTarget switch
    {
        UISimpleButton simple when simple != null => simple,
        UIActivateControllButton state when state != null => state.Button,
        _ => _buttonTarget2 != null ? _buttonTarget2 : null,
    };

    /// <summary>Lifts the control under <paramref name="parent"/> (the overlay's dim), where it shows above the dim at the
    /// same spot of the screen; <see cref="ResetTransform"/> puts it back.</summary>
    public void SetTransform(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (_parent is null)
        {
            _parent = Transform.Parent;
            _siblingIndex = Transform.GetSiblingIndex();
            _oriPosition = Transform.Position;
        }

        Transform.SetParent(parent, true);
        Transform.SetAsLastSibling();
    }

    /// <summary>Puts a lifted control back in its home place, at its remembered spot; one whose home has gone goes too.</summary>
    public void ResetTransform()
    {
        if (_parent is not { } home)
        {
            return;
        }

        _parent = null;
        if (home == null)
        {
            Destroy(GameObject);
            return;
        }

        Transform.SetParent(home, true);
        Transform.SetSiblingIndex(_siblingIndex);
        Transform.Position = _oriPosition;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!Targets.Value.Contains(this))
        {
            Targets.Value.Add(this);
        }
    }

    protected override void OnDisable()
    {
        Targets.Value.Remove(this);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        RemoveButtonEvent();
        Targets.Value.Remove(this);
        base.OnDestroy();
    }
}
