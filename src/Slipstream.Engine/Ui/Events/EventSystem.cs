namespace Slipstream.Engine.Ui;

/// <summary>
/// Turns input into widget events each frame through its input module, keeps the selected object, and finds the
/// widgets under a screen point. The most recently enabled event system of the running engine is <see cref="Current"/>:
/// each engine keeps its own, so two engines in one process (two games in a test) each take their own input.
/// </summary>
public class EventSystem : UiBehaviour
{
    // The list this system was enabled into: its engine's, left on disable whichever engine runs then.
    [NonSerialized]
    private List<EventSystem>? _enabledIn;

    [NonSerialized]
    private GameObject? _selected;

    [NonSerialized]
    private bool _selecting;

    [NonSerialized]
    private BaseInputModule? _module;

    public static EventSystem? Current
    {
        get
        {
            if (EngineContext.CurrentOrNull?.FindSystem<Registry>()?.Systems is not { } systems)
            {
                return null;
            }

            for (var i = systems.Count - 1; i >= 0; i--)
            {
                if (systems[i] != null && systems[i].IsActiveAndEnabled)
                {
                    return systems[i];
                }
            }

            return null;
        }
    }

    /// <summary>Send move, submit and cancel events from the keyboard to the selected object.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>How far (in pixels) a pointer moves before a press becomes a drag.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>While set, no pointer or key reaches any widget (presses in progress are let go without a click).</summary>
    public bool InputBlocked { get; set; }

    /// <summary>Selected when the event system starts.</summary>
    public GameObject? FirstSelectedGameObject { get; set; }

    public GameObject? CurrentSelectedGameObject => _selected == null ? null : _selected;

    /// <summary>True while a selection change is being delivered (a second change then is refused).</summary>
    public bool AlreadySelecting => _selecting;

    public BaseInputModule? CurrentInputModule => _module;

    protected override bool NeedsRectTransform => false;

    /// <summary>Selects an object (null clears the selection), sending deselect to the old one and select to the new one.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData = null)
    {
        if (_selecting)
        {
            Log.Error($"Selecting '{(selected == null ? "nothing" : selected.Name)}' while already selecting an object", this);
            return;
        }

        if (ReferenceEquals(selected, _selected) && selected == _selected)
        {
            return;
        }

        eventData ??= new BaseEventData(this);
        _selecting = true;
        try
        {
            ExecuteEvents.Execute(_selected, eventData, ExecuteEvents.DeselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(_selected, eventData, ExecuteEvents.SelectHandler);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Every widget under the pointer's position, topmost first (canvases by drawing order, then graphics).</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        if (CanvasSystem.ForCurrent() is not { } canvases)
        {
            return;
        }

        var order = canvases.DrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var canvas = order[i];
            GraphicRaycaster.For(canvas)?.Raycast(canvas, eventData.Position, results);
        }
    }

    /// <summary>True when the given pointer is over a widget; with no id, when any pointer is.</summary>
    public bool IsPointerOverGameObject() => _module is not null && _module.IsPointerOverGameObject(null);

    public bool IsPointerOverGameObject(int pointerId) => _module is not null && _module.IsPointerOverGameObject(pointerId);

    protected override void OnEnable()
    {
        base.OnEnable();
        _enabledIn?.Remove(this);
        _enabledIn = EngineContext.Current.GetSystem(static _ => new Registry()).Systems;
        _enabledIn.Add(this);
    }

    protected override void OnDisable()
    {
        _enabledIn?.Remove(this);
        _enabledIn = null;
        _module?.ReleaseAll();
        base.OnDisable();
    }

    protected override void Start()
    {
        base.Start();
        if (FirstSelectedGameObject != null && _selected == null)
        {
            SetSelectedGameObject(FirstSelectedGameObject);
        }
    }

    protected override void Update()
    {
        base.Update();
        ForgetDestroyed();
        if (!ReferenceEquals(Current, this))
        {
            return;
        }

        if (_module == null || !_module.IsActiveAndEnabled)
        {
            _module = GetComponent<BaseInputModule>();
            if (_module == null || !_module.IsActiveAndEnabled)
            {
                _module = GameObject.AddComponent<StandaloneInputModule>();
            }
        }

        if (InputBlocked)
        {
            _module.ReleaseAll();
            return;
        }

        _module.Process();
    }

    /// <summary>Lets go of the selection and the pointers' objects once they are destroyed: a survivor of a scene load
    /// that kept one held the destroyed object and, through it, its whole tree (the lobby's pages through a race).
    /// A destroyed object already reads as none, so no event or answer changes.</summary>
    internal void ForgetDestroyed()
    {
        if (_selected is not null && !_selected)
        {
            _selected = null;
        }

        if (FirstSelectedGameObject is not null && !FirstSelectedGameObject)
        {
            FirstSelectedGameObject = null;
        }

        if (_module is not null)
        {
            _module.ForgetDestroyed();
        }
    }

    /// <summary>The event systems enabled in one engine, in the order they were enabled.</summary>
    private sealed class Registry
    {
        public List<EventSystem> Systems { get; } = [];
    }
}
