using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The tutorial overlay: open for as long as a tutorial runs, it runs the tutorial's frames (delayed events, step
/// delays, queued taps, the clear's wait) and shows the step on show: a dim with a box or round hole around the
/// control the step points at (<see cref="Black"/>), the step's overlay object (<see cref="TutorialObjects"/>: a hand
/// placed beside that control, a tap area, the praise), its three texts (<see cref="TutorialTextContainer"/>), the kit
/// slot it names (<see cref="TutorialMowerKits"/>), and a next button with a full-screen button behind it
/// (<see cref="ScreenButton"/>) when nothing else passes it; a step with keys passes on its key (twice within its
/// double-tap time when it has one). Between steps it shows nothing and catches no touch, so the screens under it play
/// on; when the tutorial ends (cleared, refused or cancelled) it closes itself, so no dim or block outlives the tutorial.
/// </summary>
public sealed partial class UIPopupTutorial : UIPopupBase
{
    /// <summary>The layer of a step on show: the dim, the step's panel and the screen button.</summary>
    public GameObject? _stepRoot;

    public Button? _nextBtn;

    /// <summary>The panel with the step's texts and its next button.</summary>
    public RectTransform? _panel;

    /// <summary>The panel's distance from the screen's edge.</summary>
    public const float PanelMargin = 40;

    /// <summary>Seconds of real time the praise stays up when no step follows it at once.</summary>
    public const float GoodJobSeconds = 1.5f;

    public Block _block = new();

    public Black _black = new();

    public ScreenButton _screenButton = new();

    public TutorialObjects _tutorialObjects = new();

    public TutorialTextContainer _tutorialTexts = new();

    public TutorialMowerKits _tutorialKits = new();

    /// <summary>Takes every touch while a step is being set up.</summary>
    public GameObject? _topMostBlocker;

    [NonSerialized]
    private Action? _cbScreenButton;

    [NonSerialized]
    private float _setupLeft;

    [NonSerialized]
    private float _goodJobLeft;

    [NonSerialized]
    private int _praiseSeen;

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
            popup.Iniatialize();
            popup.Refresh();
        }

        return popup;
    }

    /// <summary>The main text of the step on show; empty between steps.</summary>
    public string MessageText => _stepRoot is { ActiveSelf: true } && ShownTexts is { _text1: { } text } && text.GameObject.ActiveSelf ? text.Value : "";

    /// <summary>The text boxes of the step on show; none between steps.</summary>
    public TutorialTextInfo? ShownTexts => _shown is { } step ? _tutorialTexts.Of(ObjectTypeOf(step)) : null;

    public Button? NextButton => _nextBtn;

    /// <summary>The whole screen is blocked but the control the step points at.</summary>
    public bool IsAllBlocked => _block.AllBlock is { GameObject.ActiveSelf: true };

    /// <summary>The control the step on show points at, when it is on screen.</summary>
    public UITutorialTarget? Target => _black.Target;

    /// <summary>The rectangle the dim's hole frames; none when it dims everywhere or not at all.</summary>
    public RectTransform? DimHole => _black.Active?.BlackBG?.Hole;

    /// <summary>The dim on show, with its hole's shape.</summary>
    public UITutorialBlock? DimLayer => _black.Active?.BlackBG;

    /// <summary>The screen under the step is dimmed (a step that asks for a blackout).</summary>
    public bool IsDimmed => _stepRoot is { ActiveSelf: true } && _black.Active != null;

    /// <summary>The overlay object on show (the step's, or the praise); none when none is.</summary>
    public GameObject? ShownObject => _tutorialObjects._tutorialObj.FirstOrDefault(o => o is { ActiveSelf: true });

    public bool IsSettingUp => _topMostBlocker is { ActiveSelf: true };

    /// <summary>Prepares a freshly opened overlay: its parts know it, every object and block is hidden, its buttons answer.</summary>
    public void Iniatialize()
    {
        _shown = null;
        _cbScreenButton = null;
        foreach (var part in new TutorialVar[] { _block, _black, _screenButton, _tutorialObjects, _tutorialTexts, _tutorialKits })
        {
            part.Initialize(this);
        }

        foreach (var tap in GetComponentsInChildren<MobileTutoInteraction>(includeInactive: true))
        {
            tap.Manager = _manager;
        }

        _praiseSeen = _manager?.PraiseCount ?? 0;
        SetTopBlockVisible(false);
        SetAllBlockVisible(false);
        HideAll();
    }

    public void SetTopBlockVisible(bool on) => _block.TopBlock?.GameObject.SetActive(on);

    public void SetAllBlockVisible(bool on) => _block.AllBlock?.GameObject.SetActive(on);

    /// <summary>Hides the dim, the screen button and every overlay object at once.</summary>
    public void HideAll()
    {
        _black.Release();
        _black.Root?.SetActive(false);
        _screenButton.SetActive(false);
        _tutorialObjects.HideAll();
        _tutorialTexts.Clear();
        _topMostBlocker?.SetActive(false);
    }

    /// <summary>Shows <paramref name="step"/>: its dim and hole around the control it points at, its object placed on
    /// that control, its texts, and the screen button when nothing else passes it; <paramref name="callback"/> passes it.</summary>
    public void SetCutscene(TutorialData.TutorialStep step, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(step);
        _topMostBlocker?.SetActive(true);
        _setupLeft = 1f;
        _cbScreenButton = callback;
        try
        {
            var target = step.TargetIndicate.Length > 0 ? UITutorialTarget.GetIndicateTarget(step.TargetIndicate, step.TargetDataName) : null;
            SetBlackInfo(target, step);
            SetTurorialObject(step, true, () => _topMostBlocker?.SetActive(false));
            // The hand stands beside the control; a step that points at nothing shows none.
            if (ObjectTypeOf(step) is { } type && _tutorialObjects.Of(type) is { } obj)
            {
                foreach (var sync in obj.GetComponentsInChildren<UITutorialInteractAreaSync>(includeInactive: true))
                {
                    sync.GameObject.SetActive(target != null);
                    sync.DoSync(target);
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"[Tutorial] the step could not be shown in full: {e.Message}");
        }
    }

    private void SetBlackInfo(UITutorialTarget? target, TutorialData.TutorialStep step)
    {
        _black.Root?.SetActive(true);
        _black.Setup(target, step);
        if (_block.AllBlock is { } all)
        {
            all.Hole = target?.Area;
        }

        PlacePanel(target?.Area);
    }

    /// <summary>Shows the step's object with its texts and kit slots, or hides it; <paramref name="completion"/> runs once
    /// it is done (a step that shows nothing runs none).</summary>
    public void SetTurorialObject(TutorialData.TutorialStep step, bool show, Action? completion)
    {
        ArgumentNullException.ThrowIfNull(step);
        var type = ObjectTypeOf(step);
        if (type == TutorialObjectType.Max)
        {
            return;
        }

        _tutorialObjects.Of(TutorialObjectType.Goodjob)?.SetActive(false);
        var obj = type is { } t ? _tutorialObjects.Of(t) : null;
        if (show)
        {
            obj?.SetActive(true);
            _tutorialTexts.Of(type)?.Show(step);
            if (type is { } kits)
            {
                _tutorialKits.Show(kits, CurrentKitSlots());
            }
        }
        else if (obj != null && obj.ActiveSelf)
        {
            foreach (var tap in obj.GetComponentsInChildren<MobileTutoInteraction>())
            {
                tap.ShouldDisappear();
            }

            obj.SetActive(false);
        }

        completion?.Invoke();
    }

    /// <summary>Takes the step's object away at once.</summary>
    public void HideTurorialObject(TutorialData.TutorialStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (ObjectTypeOf(step) is { } type)
        {
            _tutorialObjects.Of(type)?.SetActive(false);
        }

        _tutorialTexts.Of(ObjectTypeOf(step))?.Show(new TutorialData.TutorialStep());
    }

    /// <summary>Shows the praise after a passed lesson; the next step takes it away.</summary>
    public void ShowTutorialGoodJop()
    {
        if (_tutorialObjects.Of(TutorialObjectType.Goodjob) is { } praise)
        {
            praise.SetActive(true);
            _goodJobLeft = GoodJobSeconds;
        }
    }

    /// <summary>Runs the shown step's advance once and forgets it.</summary>
    public void OnClickScreenButtonCallback()
    {
        var callback = _cbScreenButton;
        _cbScreenButton = null;
        callback?.Invoke();
    }

    /// <summary>The kit slots of the player's kart ("Kart" row); 0 without one.</summary>
    private static int CurrentKitSlots() =>
        Player.UserData.Instance?.Karts.GetCurrentLawnMowerData() is { } mower && Tables.Row<KartDataTable>(mower.LawnMowerNo) is { } row ? row.KitSlot : 0;

    protected override void Awake()
    {
        base.Awake();
        _nextBtn?.OnClick.AddListener(OnClickScreenButtonCallback);
    }

    protected override void Update()
    {
        base.Update();
        if (_setupLeft > 0)
        {
            _setupLeft -= Time.UnscaledDeltaTime;
            if (_setupLeft <= 0)
            {
                _topMostBlocker?.SetActive(false);
            }
        }

        if (_goodJobLeft > 0)
        {
            _goodJobLeft -= Time.UnscaledDeltaTime;
            if (_goodJobLeft <= 0)
            {
                _tutorialObjects.Of(TutorialObjectType.Goodjob)?.SetActive(false);
            }
        }

        if (_manager is not { } manager)
        {
            return;
        }

        manager.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Refresh();
        ShowSlotNotesOnScreenOnly();
        if (_shown is { TargetKeyCode.Count: > 0 } step && step.TargetKeyCode.Any(k => Enum.TryParse<KeyCode>(k, out var key) && Input.GetKeyDown(key)))
        {
            OnKeyTap(step);
        }

        // The praise comes once the passed lesson's object has gone.
        if (_manager is { } running && running.PraiseCount != _praiseSeen)
        {
            _praiseSeen = running.PraiseCount;
            ShowTutorialGoodJop();
        }
    }

    /// <summary>A kit step's slot note follows the control it points at; while that control is still coming on screen (a
    /// popup sliding in) the note would stand half off the window, so it shows only once it lies wholly on it.</summary>
    private void ShowSlotNotesOnScreenOnly()
    {
        if (Transform is not RectTransform root)
        {
            return;
        }

        var corners = root.WorldCorners();
        var (low, high) = (System.Numerics.Vector3.Min(corners[0], corners[2]), System.Numerics.Vector3.Max(corners[0], corners[2]));
        foreach (var info in _tutorialKits._objInfoList)
        {
            foreach (var note in new[] { info._slot1, info._slot2 })
            {
                if (note is not { ActiveInHierarchy: true } || note.Transform is not RectTransform rect)
                {
                    continue;
                }

                var box = rect.WorldCorners();
                var inside = box.All(c => c.X >= low.X - 0.5f && c.X <= high.X + 0.5f && c.Y >= low.Y - 0.5f && c.Y <= high.Y + 0.5f);
                var group = note.GetComponent<CanvasGroup>() ?? note.AddComponent<CanvasGroup>();
                group.Alpha = inside ? 1f : 0f;
            }
        }
    }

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
            if (_shown != null)
            {
                HideTurorialObject(_shown);
            }

            _shown = null;
            HideAll();
            SetAllBlockVisible(false);
            _stepRoot?.SetActive(false);
            UIPopupManager.HideSafe<UIPopupTutorial>();
            return;
        }

        var step = manager.CurTutorial?.ShownStep;
        _stepRoot?.SetActive(step != null);
        var changed = !ReferenceEquals(step, _shown);

        // The control may come on screen after its step, or go away under it: the step points again.
        var relook = !changed && step is { TargetIndicate.Length: > 0 } && (_black.Target is not { } pointed || pointed == null || !pointed.IsShownAtHome);
        var lost = relook && (_black.Target != null || UITutorialTarget.GetIndicateTarget(step!.TargetIndicate, step.TargetDataName) != null);
        if (changed || lost)
        {
            _lastKeyTap = double.NegativeInfinity;
            if (_shown != null)
            {
                SetTurorialObject(_shown, false, null);
                HideTurorialObject(_shown);
            }

            _shown = step;
            if (step != null)
            {
                SetCutscene(step, step.IsWait ? null : OnClickNext);
            }
            else
            {
                _black.Release();
                if (_block.AllBlock is { } all)
                {
                    all.Hole = null;
                }
            }
        }

        SetAllBlockVisible(manager.IsScreenBlocked);

        // A step with keys is passed with them, as in the race; one that points at a control with its button is passed
        // with that control; the next button and the screen behind it serve the others, and a step whose control is not
        // on screen, so that it never holds the player.
        var byButtons = step is { IsWait: false, NotUsePopupButton: false, TargetKeyCode.Count: 0 } && _black.Target is not { IsNotButton: false };
        _nextBtn?.GameObject.SetActive(byButtons);
        if (changed || lost || !byButtons)
        {
            _screenButton.SetActive(byButtons && step is { TargetIndicate.Length: 0, IsBlackout: false });
        }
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
}
