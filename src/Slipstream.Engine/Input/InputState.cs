using System.Collections.Concurrent;
using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// The input of one frame, built at the frame's start from the events that the host (or a test) queued
/// since the last frame.
/// </summary>
public sealed class InputState
{
    private readonly ConcurrentQueue<RawEvent> _queue = new();
    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _down = [];
    private readonly HashSet<KeyCode> _up = [];
    private readonly List<KeyEvent> _keyEvents = [];
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Touch> _explicitTouches = [];
    private readonly System.Text.StringBuilder _typed = new();
    private Vector2 _pendingMouse;
    private Vector2 _scroll;
    private bool _mouseTouchActive;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public Vector2 ScrollDelta => _scroll;

    public string TypedText { get; private set; } = "";

    public IReadOnlyList<KeyEvent> KeyEvents => _keyEvents;

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>When true (the default), the left mouse button acts as finger 0.</summary>
    public bool SimulateTouchWithMouse { get; set; } = true;

    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>True when finger 0 of this frame is the left mouse button standing in for a touch.</summary>
    public bool TouchZeroFromMouse { get; private set; }

    /// <summary>Whether a mouse has been heard from since the last reset (moved, a button, the wheel): a headless run
    /// without one has no pointer, not one resting at the screen's corner.</summary>
    public bool MouseSeen { get; private set; }

    public bool IsHeld(KeyCode key) => _held.Contains(key);

    public bool WentDown(KeyCode key) => _down.Contains(key);

    public bool WentUp(KeyCode key) => _up.Contains(key);

    public bool AnyHeld => _held.Count > 0;

    public bool AnyDown => _down.Count > 0;

    // Feeding: safe from any thread; takes effect at the next frame.
    public void QueueKey(KeyCode key, bool down) => _queue.Enqueue(new RawEvent(RawKind.Key, key, down, '\0', default, default));

    public void QueueCharacter(char character) => _queue.Enqueue(new RawEvent(RawKind.Character, KeyCode.None, true, character, default, default));

    public void QueueMouseMove(Vector2 position) => _queue.Enqueue(new RawEvent(RawKind.MouseMove, KeyCode.None, false, '\0', position, default));

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle), as the keys Mouse0..Mouse2.</summary>
    public void QueueMouseButton(int button, bool down) => QueueKey(KeyCode.Mouse0 + button, down);

    public void QueueScroll(Vector2 delta) => _queue.Enqueue(new RawEvent(RawKind.Scroll, KeyCode.None, false, '\0', delta, default));

    /// <summary>Sets a finger for the coming frames (a phase of Ended or Canceled lifts it after one frame).</summary>
    public void QueueTouch(Touch touch) => _queue.Enqueue(new RawEvent(RawKind.Touch, KeyCode.None, false, '\0', default, touch));

    internal void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        _keyEvents.Clear();
        _typed.Clear();
        _scroll = Vector2.Zero;
        var previousMouse = MousePosition;

        // Lifted fingers stay one frame with their end phase, then go; held fingers become stationary.
        foreach (var id in _explicitTouches.Keys.ToArray())
        {
            var touch = _explicitTouches[id];
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _explicitTouches.Remove(id);
            }
            else
            {
                _explicitTouches[id] = touch with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
            }
        }

        while (_queue.TryDequeue(out var e))
        {
            switch (e.Kind)
            {
                case RawKind.Key:
                    MouseSeen |= e.Key is >= KeyCode.Mouse0 and <= KeyCode.Mouse6;
                    if (e.Down)
                    {
                        if (_held.Add(e.Key))
                        {
                            _down.Add(e.Key);
                        }
                    }
                    else if (_held.Remove(e.Key))
                    {
                        _up.Add(e.Key);
                    }

                    _keyEvents.Add(new KeyEvent(e.Key, e.Down));
                    break;
                case RawKind.Character:
                    _typed.Append(e.Character);
                    _keyEvents.Add(new KeyEvent(KeyCode.None, true, e.Character));
                    break;
                case RawKind.MouseMove:
                    _pendingMouse = e.Vector;
                    MouseSeen = true;
                    break;
                case RawKind.Scroll:
                    _scroll += e.Vector;
                    MouseSeen = true;
                    break;
                case RawKind.Touch:
                    _explicitTouches[e.Touch.FingerId] = e.Touch;
                    break;
            }
        }

        MousePosition = _pendingMouse;
        MouseDelta = MousePosition - previousMouse;
        TypedText = _typed.ToString();
        BuildTouches();
    }

    internal void Reset()
    {
        _queue.Clear();
        _held.Clear();
        _down.Clear();
        _up.Clear();
        _keyEvents.Clear();
        _touches.Clear();
        _explicitTouches.Clear();
        _mouseTouchActive = false;
        MouseSeen = false;
        MousePosition = Vector2.Zero;
        _pendingMouse = Vector2.Zero;
    }

    private void BuildTouches()
    {
        _touches.Clear();
        TouchZeroFromMouse = false;
        // PERF: runs every frame; the fingers are copied and sorted in place rather than through an ordered query.
        foreach (var touch in _explicitTouches.Values)
        {
            _touches.Add(touch);
        }

        if (_touches.Count > 1)
        {
            _touches.Sort(ByFinger.Instance);
        }

        if (!SimulateTouchWithMouse || _explicitTouches.ContainsKey(0))
        {
            return;
        }

        if (_down.Contains(KeyCode.Mouse0))
        {
            _mouseTouchActive = true;
            _touches.Insert(0, new Touch(0, MousePosition, Vector2.Zero, TouchPhase.Began));
        }
        else if (_mouseTouchActive && !_held.Contains(KeyCode.Mouse0))
        {
            // Released this frame, or pressed and released within the last one (whose finger began then).
            _mouseTouchActive = false;
            _touches.Insert(0, new Touch(0, MousePosition, MouseDelta, TouchPhase.Ended));
        }
        else if (_held.Contains(KeyCode.Mouse0) && _mouseTouchActive)
        {
            var phase = MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Insert(0, new Touch(0, MousePosition, MouseDelta, phase));
        }

        TouchZeroFromMouse = _touches.Count > 0 && _touches[0].FingerId == 0 && !_explicitTouches.ContainsKey(0);
        if (!MultiTouchEnabled && _touches.Count > 1)
        {
            _touches.RemoveRange(1, _touches.Count - 1);
        }
    }

    private enum RawKind
    {
        Key,
        Character,
        MouseMove,
        Scroll,
        Touch,
    }

    private readonly record struct RawEvent(RawKind Kind, KeyCode Key, bool Down, char Character, Vector2 Vector, Touch Touch);

    private sealed class ByFinger : IComparer<Touch>
    {
        public static readonly ByFinger Instance = new();

        public int Compare(Touch x, Touch y) => x.FingerId.CompareTo(y.FingerId);
    }
}
