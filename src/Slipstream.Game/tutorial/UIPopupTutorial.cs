using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The tutorial overlay: open for as long as a tutorial runs, it runs the tutorial's frames (delayed events, step
/// delays, the clear's wait) and shows the step on show with its first text and a next button, or, for a step with
/// keys, passes it on its key (twice within its double-tap time when it has one). Between steps it shows
/// nothing and catches no touch, so the screens under it play on; when the tutorial ends (cleared, refused or
/// cancelled) it closes itself, so no dim or block outlives the tutorial.
/// </summary>
public sealed partial class UIPopupTutorial : UIPopupBase
{
    public GameObject? _stepRoot;
    public GameObject? _dim;
    public Engine.Ui.Text? _message;
    public Button? _nextBtn;

    /// <summary>The panel with the step's text and its next button.</summary>
    public RectTransform? _panel;

    /// <summary>The panel's distance from the screen's edge.</summary>
    public const float PanelMargin = 40;

    /// <summary>The blocker over the whole screen while a lobby tour shows its steps.</summary>
    public UITutorialBlock? _allBlock;

    [NonSerialized]
    private UITutorialTarget? _target;

    [NonSerialized]
    private TutorialManager? _manager;

    [NonSerialized]
    private TutorialData.TutorialStep? _shown;

    [NonSerialized]
    private double _lastKeyTap = double.NegativeInfinity;

    /// <summary>Opens the overlay for <paramref name="manager"/>'s running tutorial; none when its template is missing.</summary>
    public static UIPopupTutorial? StaticShow(TutorialManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);

        // Already up for this tutorial (a later cutscene asks again after a scene change might have taken it down).
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupTutorial>() is { } open && ReferenceEquals(open._manager, manager))
        {
            return open;
        }

        var popup = UIPopupManager.Instance.Show<UIPopupTutorial>();
        if (popup != null)
        {
            popup._manager = manager;
            popup._shown = null;
            popup.Refresh();
        }

        return popup;
    }

    /// <summary>The text of the step on show; empty between steps.</summary>
    public string MessageText => _stepRoot is { ActiveSelf: true } ? _message?.Value ?? "" : "";

    public Button? NextButton => _nextBtn;

    /// <summary>The whole screen is blocked but the control the step points at.</summary>
    public bool IsAllBlocked => _allBlock is { GameObject.ActiveSelf: true };

    /// <summary>The control the step on show points at, when it is on screen.</summary>
    public UITutorialTarget? Target => _target;

    /// <summary>The rectangle the dim leaves open over the control the step points at; none when it dims everywhere.</summary>
    public RectTransform? DimHole => _dim?.GetComponent<UITutorialBlock>()?.Hole;

    /// <summary>The screen under the step is dimmed (a step that asks for a blackout).</summary>
    public bool IsDimmed => _stepRoot is { ActiveSelf: true } && _dim is { ActiveSelf: true };

    protected override void Awake()
    {
        base.Awake();
        _nextBtn?.OnClick.AddListener(OnClickNext);
    }

    protected override void Update()
    {
        base.Update();
        if (_manager is not { } manager)
        {
            return;
        }

        manager.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Refresh();
        if (_shown is { TargetKeyCode.Count: > 0 } step && (step.TargetKeyCode.Any(k => Enum.TryParse<KeyCode>(k, out var key) && Input.GetKeyDown(key)) || IsScreenTap(step)))
        {
            OnKeyTap(step);
        }
    }

    /// <summary>A step that asks for a double tap takes it on the screen too (a finger or the mouse), or a player without
    /// the key, or who taps as the lesson says, would be held on it with the race frozen.</summary>
    private static bool IsScreenTap(TutorialData.TutorialStep step) =>
        step.DoubleTabTime > 0 && (Input.GetMouseButtonDown(0) || Input.Touches.Any(t => t.Phase == TouchPhase.Began));

    /// <summary>A press of the step's key passes it; a step with a double-tap time needs a second press within that
    /// many seconds of real time (a lone press, or one too late, starts the count again).</summary>
    private void OnKeyTap(TutorialData.TutorialStep step)
    {
        var now = Time.RealtimeSinceStartupAsDouble;
        if (step.DoubleTabTime > 0 && now - _lastKeyTap > step.DoubleTabTime)
        {
            _lastKeyTap = now;
            return;
        }

        _lastKeyTap = double.NegativeInfinity;
        OnClickNext();
    }

    public void OnClickNext()
    {
        _manager?.Advance();
        Refresh();
    }

    private void Refresh()
    {
        if (_manager is not { IsOn: true } manager)
        {
            _manager = null;
            _shown = null;
            PointAt(null);
            _allBlock?.GameObject.SetActive(false);
            _stepRoot?.SetActive(false);
            UIPopupManager.HideSafe<UIPopupTutorial>();
            return;
        }

        var step = manager.CurTutorial?.ShownStep;
        _stepRoot?.SetActive(step != null);
        var changed = !ReferenceEquals(step, _shown);
        if (changed)
        {
            _lastKeyTap = double.NegativeInfinity;
            if (step != null && _message != null)
            {
                _message.Value = LocalizationManager.Instance.Localization(step.Message1);
            }
        }

        _shown = step;
        // A new step points at its own control, even when the last one's is still on screen.
        if (changed || step is null || _target == null || !_target.IsActiveAndEnabled)
        {
            PointAt(step is { TargetIndicate.Length: > 0 } ? UITutorialTarget.GetIndicateTarget(step.TargetIndicate) : null);
        }

        _dim?.SetActive(step is { IsBlackout: true });
        _allBlock?.GameObject.SetActive(manager.IsScreenBlocked);

        // A step with keys is passed with them, as in the race; one that points at a control with its button is passed
        // with that control; the next button serves the others, and a step whose control is not on screen, so that it
        // never holds the player.
        var byTarget = _target is { IsNotButton: false };
        _nextBtn?.GameObject.SetActive(step is { IsWait: false, NotUsePopupButton: false, TargetKeyCode.Count: 0 } && !byTarget);
    }

    /// <summary>Points at <paramref name="target"/>: its rectangle is left open in the blockers and a press of its button
    /// passes the step; none closes the hole and forgets the last one.</summary>
    private void PointAt(UITutorialTarget? target)
    {
        if (ReferenceEquals(target, _target))
        {
            return;
        }

        _target?.RemoveButtonEvent();
        _target = target;
        var hole = target?.Area;
        if (_allBlock != null)
        {
            _allBlock.Hole = hole;
        }

        if (_dim?.GetComponent<UITutorialBlock>() is { } dim)
        {
            dim.Hole = hole;
        }

        target?.AddButtonEvent(OnClickTarget);
        PlacePanel(hole);
    }

    /// <summary>The panel sits at the bottom of the screen, or at the top when the control pointed at is in the lower
    /// half, so that it never covers the control the player has to press.</summary>
    private void PlacePanel(RectTransform? hole)
    {
        if (_panel == null)
        {
            return;
        }

        var top = hole != null && Transform is RectTransform root && InLowerHalf(hole, root);
        DefaultControls.Place(_panel, new System.Numerics.Vector2(0.5f, top ? 1f : 0f), new System.Numerics.Vector2(0, top ? -PanelMargin : PanelMargin), _panel.SizeDelta);
    }

    /// <summary>Whether <paramref name="hole"/>'s centre is on the same side of the screen's middle as the panel's
    /// bottom edge, measured on the screen, whichever way its canvas counts.</summary>
    private bool InLowerHalf(RectTransform hole, RectTransform root)
    {
        if (Canvas.FindFor(hole) is not { } holeCanvas || Canvas.FindFor(root) is not { } rootCanvas || _panel == null)
        {
            return false;
        }

        static System.Numerics.Vector2 Centre(Canvas canvas, System.Numerics.Vector3[] corners) => (canvas.WorldToScreen(corners[0]) + canvas.WorldToScreen(corners[2])) / 2f;
        var middle = Centre(rootCanvas, root.WorldCorners()).Y;
        var rootCorners = root.WorldCorners();
        var bottom = rootCanvas.WorldToScreen(rootCorners[0]).Y;
        var target = Centre(holeCanvas, hole.WorldCorners()).Y;
        return Math.Sign(target - middle) == Math.Sign(bottom - middle);
    }

    /// <summary>The player pressed the control the step points at (its own actions run as well).</summary>
    private void OnClickTarget()
    {
        PointAt(null);
        OnClickNext();
    }
}
