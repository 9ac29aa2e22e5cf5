/*
 * Draws the developer console and keeps it in step with DebugConsole, which owns the state:
 * visibility, option containers and log lines. Install finds or makes the one panel object, and
 * from then on Update compares that state with what is on screen each frame. The canvas is built
 * at the first showing, the rows when the containers' version differs from the one last built, and
 * the log text on a timer. Each Row writes changes through its DebugOption and reads the value
 * back, while PropertyChanged events refresh rows whose option changed elsewhere.
 */
using System.ComponentModel;
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Core;

/// <summary>
/// The debug console's in-game panel: one row per option of every option container (its name, its value, and the
/// controls that change it), buttons for the containers' actions, and the kept console lines. It opens and closes with
/// <see cref="DebugConsole.Show"/> and <see cref="DebugConsole.Hide"/>, or with <see cref="ToggleKey"/>, and lives
/// across scene loads.
/// </summary>
public sealed class DebugConsolePanel : MonoBehaviour
{
    /// <summary>
    /// Install finds the existing panel by this name, so the object must keep it.
    /// </summary>
    public const string ObjectName = "DebugConsolePanel";
    public const int SortingOrder = 30000;
    /// <summary>
    /// The newest lines shown, out of up to 500 that DebugConsole keeps.
    /// </summary>
    private const int ShownLines = 12;
    /// <summary>
    /// Each refresh copies the kept lines and joins text, so it runs about four times a second
    /// instead of every frame.
    /// </summary>
    private const float LogRefreshSeconds = 0.25f;
    private const float RowHeight = 56;
    private static readonly Color RowColor = new(0.12f, 0.14f, 0.18f);

    [NonSerialized]
    private readonly List<Row> _rows = [];

    /// <summary>
    /// The containers this panel has subscribed to. Kept apart from DebugConsole.Containers,
    /// because a container may already have left that list when its handler has to be taken off.
    /// </summary>
    [NonSerialized]
    private readonly List<INotifyPropertyChanged> _watched = [];

    [NonSerialized]
    private Canvas? _canvas;

    [NonSerialized]
    private RectTransform? _content;

    [NonSerialized]
    private Text? _log;

    /// <summary>
    /// Containers' versions start at 0, so -1 differs from the first one and forces a build at the
    /// first showing, even when no container was ever added.
    /// </summary>
    [NonSerialized]
    private int _builtVersion = -1;

    [NonSerialized]
    private float _nextLogRefresh;

    /// <summary>The key that opens and closes the panel; none by default (the desktop build sets one).</summary>
    public KeyCode? ToggleKey { get; set; }

    /// <summary>The rows shown now, in order (for tools and tests).</summary>
    public IReadOnlyList<Row> Rows => _rows;

    /// <summary>True while the panel is on screen.</summary>
    public bool IsShown => _canvas != null && _canvas.GameObject.ActiveSelf;

    /// <summary>The panel of this run, made on first use; <paramref name="toggleKey"/> replaces its key when given.</summary>
    public static DebugConsolePanel Install(KeyCode? toggleKey = null)
    {
        var existing = GameObject.Find(ObjectName);
        var panel = existing != null ? existing.GetComponent<DebugConsolePanel>() : null;
        // Also covers an object of that name that lacks the component: a new panel is then made
        // beside it.
        if (panel == null)
        {
            var root = new GameObject(ObjectName);
            Object.DontDestroyOnLoad(root);
            panel = root.AddComponent<DebugConsolePanel>();
        }

        // Null means "leave the key as it is", so a later Install call without a key does not
        // switch off one set earlier; to clear it, set ToggleKey itself.
        if (toggleKey is not null)
        {
            panel.ToggleKey = toggleKey;
        }

        return panel;
    }

    protected override void Update()
    {
        // Only flips the shared state; the comparison below then applies it in the same frame.
        if (ToggleKey is { } key && Input.GetKeyDown(key) && !IsTyping())
        {
            DebugConsole.Toggle();
        }

        // Comparing states instead of listening for calls means that Show, Hide, Toggle and the
        // Close button all take effect here, whoever called them.
        if (DebugConsole.IsVisible != IsShown)
        {
            SetShown(DebugConsole.IsVisible);
        }

        // While hidden, rows and log are left stale. Two containers added meanwhile move the
        // version from 0 to 2 and cost one rebuild at the next showing.
        if (!IsShown)
        {
            return;
        }

        if (_builtVersion != DebugConsole.ContainersVersion)
        {
            BuildRows();
        }

        // Unscaled time keeps the log moving while the game is paused or slowed.
        if (Engine.Time.UnscaledTime >= _nextLogRefresh)
        {
            _nextLogRefresh = Engine.Time.UnscaledTime + LogRefreshSeconds;
            RefreshLog();
        }
    }

    protected override void OnDestroy()
    {
        // A container may outlive the panel, and its event would keep the panel reachable and go
        // on calling it.
        Unwatch();
        base.OnDestroy();
    }

    /// <summary>While a text field has the keyboard, the key types rather than closing the panel.</summary>
    private static bool IsTyping() =>
        EventSystem.Current is { } events && events.CurrentSelectedGameObject is { } selected && selected.GetComponent<InputField>() is { IsFocused: true };

    private void SetShown(bool shown)
    {
        if (shown)
        {
            EnsureCanvas();
            // The buttons and fields need an event system for input. One is made only if the scene
            // has none, and as a child of this object it lives as long as the panel.
            if (EventSystem.Current == null)
            {
                DefaultControls.CreateEventSystem().Transform.SetParent(Transform);
            }

            _canvas!.GameObject.SetActive(true);
            // Options may have changed without raising PropertyChanged, so reopening reads the
            // values again.
            RefreshValues();
            // Zero makes the timer due at once, so the log is filled later in this same Update.
            _nextLogRefresh = 0;
        }
        else if (_canvas != null)
        {
            // Only the canvas is switched off. The panel's own object stays active, so Update
            // keeps running and can open it again.
            _canvas.GameObject.SetActive(false);
        }
    }

    private void EnsureCanvas()
    {
        if (_canvas != null)
        {
            return;
        }

        _canvas = DefaultControls.CreateCanvas("Debug Console");
        _canvas.SortingOrder = SortingOrder;
        _canvas.Transform.SetParent(Transform);
        var frame = DefaultControls.CreateImage(_canvas.Transform, "Frame", new Color(0.07f, 0.08f, 0.11f, 0.94f));
        DefaultControls.Place(frame.RectTransform!, new Vector2(0, 1), new Vector2(40, -40), new Vector2(1000, 1000));

        var title = DefaultControls.CreateText(frame.Transform, "Title", "Debug Console", 34);
        DefaultControls.Place(title.RectTransform!, new Vector2(0, 1), new Vector2(24, -16), new Vector2(600, 56));
        var close = DefaultControls.CreateButton(frame.Transform, "Close", new Vector2(160, 56));
        DefaultControls.Place(close.RectTransform!, new Vector2(1, 1), new Vector2(-24, -16), new Vector2(160, 56));
        // Changes the shared state, not the canvas. Hiding the canvas directly would leave
        // IsVisible true, and the next Update would show it again.
        close.OnClick.AddListener(DebugConsole.Hide);

        var list = DefaultControls.CreateScrollView(frame.Transform, new Vector2(952, 600));
        DefaultControls.Place(list.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -88), new Vector2(952, 600));
        _content = list.Content!;
        var column = _content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(8);
        column.Spacing = 6;
        // The rows set their own height, so the column must not stretch or shrink them; it only
        // stacks them.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        // Grows the content to the height of its rows, which gives the scroll view something to
        // scroll.
        _content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var logArea = DefaultControls.CreateImage(frame.Transform, "Log", DefaultControls.PanelColor);
        DefaultControls.Place(logArea.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(952, 264));
        _log = DefaultControls.CreateText(logArea.Transform, "Lines", "", 18, TextAnchor.LowerLeft);
        DefaultControls.Stretch(_log.RectTransform!, 10);
        _log.HorizontalOverflow = HorizontalWrapMode.Wrap;
        _log.VerticalOverflow = VerticalWrapMode.Truncate;
        // Log messages may contain angle brackets; they must appear as written and not be read as
        // markup.
        _log.SupportRichText = false;
        _log.Color = DefaultControls.MutedTextColor;
    }

    private void BuildRows()
    {
        // Marks the rows as current for this version; without it Update would rebuild them every
        // frame.
        _builtVersion = DebugConsole.ContainersVersion;
        // Must come before subscribing again: a container present in both builds would otherwise
        // call the handler twice per change.
        Unwatch();
        foreach (var row in _rows)
        {
            // Clearing the list alone would leave the old rows on screen.
            Object.Destroy(row.Root.GameObject);
        }

        _rows.Clear();
        foreach (var container in DebugConsole.Containers)
        {
            if (DebugConsole.Containers.Count > 1)
            {
                var heading = DefaultControls.CreateText(_content!, "Heading", container.GetType().Name, 26);
                heading.Color = DefaultControls.AccentColor;
            }

            foreach (var option in DebugOption.Of(container))
            {
                _rows.Add(new Row(_content!, option));
            }

            container.PropertyChanged += OnOptionChanged;
            _watched.Add(container);
        }
    }

    private void Unwatch()
    {
        foreach (var container in _watched)
        {
            container.PropertyChanged -= OnOptionChanged;
        }

        _watched.Clear();
    }

    /// <summary>
    /// Matches both container and member, so of two containers that each have a Speed option only
    /// the sender's row refreshes. By the convention of PropertyChanged, a null or empty name means
    /// that everything changed, and the sender's rows are then all refreshed.
    /// </summary>
    private void OnOptionChanged(object? sender, PropertyChangedEventArgs e)
    {
        foreach (var row in _rows)
        {
            if (ReferenceEquals(row.Option.Container, sender) && (string.IsNullOrEmpty(e.PropertyName) || row.Option.MemberName == e.PropertyName))
            {
                row.Refresh();
            }
        }
    }

    private void RefreshValues()
    {
        foreach (var row in _rows)
        {
            row.Refresh();
        }
    }

    private void RefreshLog()
    {
        if (_log == null)
        {
            return;
        }

        var lines = DebugConsole.ConsoleLines;
        // With 500 lines the first 488 are skipped; with 5 the difference is -7, which becomes 0,
        // and all five are shown. With logging off, lines kept from before stay in DebugConsole
        // but are not shown.
        _log.Value = DebugConsole.ConsoleLogging
            ? string.Join('\n', lines.Skip(Math.Max(0, lines.Length - ShownLines)))
            : "Console logging is off.";
    }

    /// <summary>One option on the panel: its name, its value and its controls.</summary>
    public sealed class Row
    {
        /// <summary>
        /// Option and Root are set first, because StepButton and ValueText build on them. The
        /// option's kind is read once, here, and decides which control properties stay null.
        /// </summary>
        internal Row(Transform parent, DebugOption option)
        {
            Option = option;
            var background = DefaultControls.CreateImage(parent, option.MemberName, RowColor, new Vector2(0, RowHeight));
            Root = background.RectTransform!;
            var label = DefaultControls.CreateText(Root, "Name", option.DisplayName, 24);
            DefaultControls.Place(label.RectTransform!, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(460, RowHeight));
            switch (option.Kind)
            {
                case DebugOptionKind.Toggle:
                    Toggle = DefaultControls.CreateToggle(Root, "");
                    DefaultControls.Place(Toggle.RectTransform!, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(64, 48));
                    Toggle.Interactable = option.CanWrite;
                    Toggle.OnValueChanged.AddListener(on =>
                    {
                        option.SetValue(on);
                        // Reading the value back shows what the option really holds, should its
                        // setter have adjusted or ignored the new one.
                        Refresh();
                    });
                    break;
                // Numbers and choices differ only in their button labels; in both, the buttons
                // step the option by -1 or 1.
                case DebugOptionKind.Number or DebugOptionKind.Choice:
                    var (down, up) = option.Kind == DebugOptionKind.Number ? ("-", "+") : ("<", ">");
                    Down = StepButton(down, new Vector2(-200, 0), -1);
                    Up = StepButton(up, new Vector2(-16, 0), 1);
                    Value = ValueText(new Vector2(-88, 0), 104);
                    break;
                case DebugOptionKind.Action:
                    Button = DefaultControls.CreateButton(Root, "Run", new Vector2(160, 48));
                    DefaultControls.Place(Button.RectTransform!, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(160, 48));
                    Button.OnClick.AddListener(() => option.Invoke());
                    break;
                default:
                    // A null value counts as text, since its type cannot be seen from the value: a
                    // writable option holding null gets an empty field. Anything else that reaches
                    // this case is shown read-only. The choice is made when the row is built and
                    // not revisited.
                    if (option.CanWrite && option.GetValue() is string or null)
                    {
                        Field = DefaultControls.CreateInputField(Root, "", new Vector2(420, 48));
                        DefaultControls.Place(Field.RectTransform!, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(420, 48));
                        // Stores the text once editing ends, not at each key press, so the option
                        // never receives half-typed input.
                        Field.OnEndEdit.AddListener(text =>
                        {
                            option.SetValue(text);
                            Refresh();
                        });
                    }
                    else
                    {
                        Value = ValueText(new Vector2(-16, 0), 420);
                    }

                    break;
            }

            Refresh();
        }

        public DebugOption Option { get; }

        public RectTransform Root { get; }

        /// <summary>The shown value of numbers, choices and read-only texts.</summary>
        public Text? Value { get; }

        public Toggle? Toggle { get; }

        public Button? Down { get; }

        public Button? Up { get; }

        /// <summary>The button of an action.</summary>
        public Button? Button { get; }

        /// <summary>The field of a writable text.</summary>
        public InputField? Field { get; }

        /// <summary>Shows the option's current value.</summary>
        public void Refresh()
        {
            // The null checks stand in for a switch on the kind: a row holds only the controls its
            // kind was given, and an action row has nothing to refresh.
            if (Value != null)
            {
                Value.Value = Option.ValueText;
            }

            if (Toggle != null)
            {
                // Setting it with notification would run the listener, which writes the option and
                // calls Refresh again.
                Toggle.SetIsOnWithoutNotify(Option.GetValue() is true);
            }

            // A field being typed in is left alone, or a change raised elsewhere would wipe the
            // unfinished text; it catches up when editing ends.
            if (Field != null && !Field.IsFocused)
            {
                Field.Text = Option.GetValue() as string ?? "";
            }
        }

        private Button StepButton(string label, Vector2 position, int direction)
        {
            var button = DefaultControls.CreateButton(Root, label, new Vector2(56, 48));
            DefaultControls.Place(button.RectTransform!, new Vector2(1, 0.5f), position, new Vector2(56, 48));
            button.Interactable = Option.CanWrite;
            button.OnClick.AddListener(() =>
            {
                Option.Step(direction);
                // Needed for options that raise no PropertyChanged; for the others the row is
                // merely refreshed twice.
                Refresh();
            });
            return button;
        }

        /// <summary>
        /// Starts empty; the constructor's closing Refresh fills it.
        /// </summary>
        private Text ValueText(Vector2 position, float width)
        {
            var text = DefaultControls.CreateText(Root, "Value", "", 24, TextAnchor.MiddleCenter);
            DefaultControls.Place(text.RectTransform!, new Vector2(1, 0.5f), position, new Vector2(width, RowHeight));
            return text;
        }
    }
}
