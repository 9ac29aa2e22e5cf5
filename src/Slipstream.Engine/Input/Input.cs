using System.Numerics;

namespace Slipstream.Engine;

/// <summary>Keys, mouse, touches and pad buttons of the current frame. Screen positions have their origin at the bottom left.</summary>
public static class Input
{
    private static InputState State => EngineContext.Current.Input;

    public static bool GetKey(KeyCode key) => State.IsHeld(key);

    public static bool GetKeyDown(KeyCode key) => State.WentDown(key);

    public static bool GetKeyUp(KeyCode key) => State.WentUp(key);

    /// <summary>True while any key or button is held.</summary>
    public static bool AnyKey => State.AnyHeld;

    /// <summary>True in the frame any key or button went down.</summary>
    public static bool AnyKeyDown => State.AnyDown;

    public static bool GetMouseButton(int button) => State.IsHeld(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonDown(int button) => State.WentDown(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonUp(int button) => State.WentUp(KeyCode.Mouse0 + button);

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.ScrollDelta;

    /// <summary>The characters typed this frame.</summary>
    public static string InputString => State.TypedText;

    /// <summary>Key downs, ups and typed characters of this frame, in order.</summary>
    public static IReadOnlyList<KeyEvent> KeyEvents => State.KeyEvents;

    public static int TouchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    public static bool SimulateTouchWithMouse
    {
        get => State.SimulateTouchWithMouse;
        set => State.SimulateTouchWithMouse = value;
    }

    /// <summary>-1, 0 or 1 from the arrow keys and WASD ("Horizontal", "Vertical"), the space bar ("Jump"), mouse motion
    /// ("Mouse X", "Mouse Y") or the wheel.</summary>
    public static float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Pair(KeyCode.RightArrow, KeyCode.D) - Pair(KeyCode.LeftArrow, KeyCode.A),
        "Vertical" => Pair(KeyCode.UpArrow, KeyCode.W) - Pair(KeyCode.DownArrow, KeyCode.S),
        "Mouse X" => State.MouseDelta.X,
        "Mouse Y" => State.MouseDelta.Y,
        "Mouse ScrollWheel" => State.ScrollDelta.Y,
        "Jump" => State.IsHeld(KeyCode.Space) ? 1f : 0f,
        _ => 0f,
    };

    /// <summary>Whether a named button is held: "Jump" is the space bar.</summary>
    public static bool GetButton(string button) => ButtonKey(button) is { } key && State.IsHeld(key);

    /// <summary>Whether a named button went down this frame.</summary>
    public static bool GetButtonDown(string button) => ButtonKey(button) is { } key && State.WentDown(key);

    /// <summary>Whether a named button went up this frame.</summary>
    public static bool GetButtonUp(string button) => ButtonKey(button) is { } key && State.WentUp(key);

    private static KeyCode? ButtonKey(string button) => button switch
    {
        "Jump" => KeyCode.Space,
        _ => null,
    };

    /// <summary>The same values as <see cref="GetAxisRaw"/> (no smoothing).</summary>
    public static float GetAxis(string axis) => GetAxisRaw(axis);

    private static float Pair(KeyCode a, KeyCode b) => State.IsHeld(a) || State.IsHeld(b) ? 1f : 0f;
}
