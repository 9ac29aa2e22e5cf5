namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// The key bindings a page or popup owns. The owner steps it once a frame: at most one bound key is dispatched per
/// frame, and an idle callback runs after some seconds without touches.
/// </summary>
public sealed class UIKeyEvent
{
    /// <summary>The repeat interval of a held key, in seconds.</summary>
    public const float INPUT_DELAY = 0.2f;

    private readonly List<KeyEventInfo> _keyEventList = [];
    private bool _isDoNotInputAction;
    private float _doNotInputTime;
    private KeyCode _preKeyCode;

    // Each game blocks its own keys: a popup of one game in a process leaves another's keys alone.
    private static readonly Core.GameLocal<System.Runtime.CompilerServices.StrongBox<bool>> Blocked = new(static () => new(false));

    public delegate void DoNotInputEvent();

    public enum KeyState
    {
        Press = 0,
        Hold = 1,
        Release = 2,
    }

    /// <summary>While set, no key binding anywhere dispatches anything. Scene roots clear it when a scene starts.</summary>
    public static bool GlobalBlocked
    {
        get => Blocked.Value.Value;
        set => Blocked.Value.Value = value;
    }

    /// <summary>The idle callback.</summary>
    public DoNotInputEvent? DelDoNotInputEvent { get; set; }

    public bool _useDoNotInputEvent = true;

    public float _doNotInputEventTime = 5f;

    public IReadOnlyList<KeyEventInfo> Entries => _keyEventList;

    /// <summary>Binds a listener to a key; every listener of one key shares the key state of the last call.</summary>
    public void Add(KeyCode keyCode, KeyState keyState, Action call)
    {
        var entry = _keyEventList.Find(e => e.Key == keyCode);
        if (entry is null)
        {
            entry = new KeyEventInfo(keyCode);
            _keyEventList.Add(entry);
        }

        entry.KeyState = keyState;
        entry.Event.Add(call);
    }

    /// <summary>The owner's per-frame step.</summary>
    public void Update()
    {
        if (GlobalBlocked)
        {
            return;
        }

        UpdateKeyEvent();
        UpdateDoNotInputEvent();
    }

    private void UpdateKeyEvent()
    {
        // A key released in this frame counts, so that a Release binding fires on its own key's release too.
        if ((!Input.AnyKey && !_keyEventList.Exists(e => Input.GetKeyUp(e.Key))) || UiLinks.Current.TutorialIsOn || UIPopupManager.IsPopupOpenSafe<UIPopupTouchBlock>())
        {
            return;
        }

        KeyEventInfo? match = null;
        foreach (var entry in _keyEventList)
        {
            if (!entry.Matches())
            {
                continue;
            }

            if (match is not null)
            {
                // Two bound keys in one frame: neither is meant.
                return;
            }

            match = entry;
        }

        if (match is null)
        {
            return;
        }

        var now = (float)Time.RealtimeSinceStartup;
        if (match.KeyState == KeyState.Hold && match.Key == _preKeyCode && now - match.LastInputTime < INPUT_DELAY)
        {
            return;
        }

        _preKeyCode = match.Key;
        match.LastInputTime = now;
        foreach (var listener in match.Event.ToArray())
        {
            listener();
        }
    }

    private void UpdateDoNotInputEvent()
    {
        if (!_useDoNotInputEvent)
        {
            return;
        }

        if (Input.TouchCount > 0)
        {
            _doNotInputTime = 0f;
            _isDoNotInputAction = false;
            return;
        }

        if (_isDoNotInputAction)
        {
            return;
        }

        _doNotInputTime += Time.DeltaTime;
        if (_doNotInputTime > _doNotInputEventTime)
        {
            _doNotInputTime = 0f;
            _isDoNotInputAction = true;
            DelDoNotInputEvent?.Invoke();
        }
    }

    /// <summary>One bound key: its state rule, its listeners and when it was last dispatched.</summary>
    public sealed class KeyEventInfo(KeyCode key)
    {
        public KeyCode Key { get; } = key;

        public KeyState KeyState { get; set; }

        public List<Action> Event { get; } = [];

        public float LastInputTime { get; set; }

        internal bool Matches() => KeyState switch
        {
            KeyState.Press => Input.GetKeyDown(Key),
            KeyState.Hold => Input.GetKey(Key),
            KeyState.Release => Input.GetKeyUp(Key),
            _ => false,
        };
    }
}
