using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>What every widget event carries; a handler that consumes the event calls <see cref="Use"/>.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    public EventSystem? EventSystem { get; }

    public bool Used { get; private set; }

    public GameObject? SelectedObject => EventSystem?.CurrentSelectedGameObject;

    public void Use() => Used = true;

    public void Reset() => Used = false;
}

/// <summary>A mouse button; touches act as the left button.</summary>
public enum InputButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

/// <summary>The state of one pointer (the mouse: id -1, -2, -3 for its buttons; a finger: its id) as events see it.</summary>
public class PointerEventData : BaseEventData
{
    private GameObject? _pointerPress;

    public PointerEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public int PointerId { get; set; }

    /// <summary>Screen pixels, origin at the bottom left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public InputButton Button { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object the pointer is over (the one that got the enter event).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that handled the press (null once a drag took over).</summary>
    public GameObject? PointerPress
    {
        get => _pointerPress;
        set
        {
            if (ReferenceEquals(_pointerPress, value))
            {
                return;
            }

            LastPress = _pointerPress;
            _pointerPress = value;
        }
    }

    /// <summary>The object that was pressed before the current press (for click counting).</summary>
    public GameObject? LastPress { get; private set; }

    /// <summary>The object under the pointer at the press, whether it handled the press or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that gets the click when the press ends over it.</summary>
    public GameObject? PointerClick { get; set; }

    /// <summary>The object that gets drag events.</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The objects that got an enter event and no exit yet.</summary>
    public List<GameObject> Hovered { get; } = [];

    public bool EligibleForClick { get; set; }

    public int ClickCount { get; set; }

    public float ClickTime { get; set; }

    /// <summary>Whether the drag waits for the event system's drag threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool Dragging { get; set; }

    /// <summary>The camera of the canvas that was hit at the press (null for screen-space canvases).</summary>
    public ICanvasCamera? PressCamera => PointerPressRaycast.Camera;

    public ICanvasCamera? EnterCamera => PointerCurrentRaycast.Camera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0;

    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0;

    /// <summary>Drops the destroyed objects this pointer names, which read as none already: kept, each held its
    /// destroyed tree alive.</summary>
    internal void ForgetDestroyed()
    {
        if (_pointerPress is not null && !_pointerPress)
        {
            _pointerPress = null;
        }

        if (LastPress is not null && !LastPress)
        {
            LastPress = null;
        }

        if (PointerEnter is not null && !PointerEnter)
        {
            PointerEnter = null;
        }

        if (RawPointerPress is not null && !RawPointerPress)
        {
            RawPointerPress = null;
        }

        if (PointerClick is not null && !PointerClick)
        {
            PointerClick = null;
        }

        if (PointerDrag is not null && !PointerDrag)
        {
            PointerDrag = null;
        }

        if (Destroyed(PointerCurrentRaycast))
        {
            PointerCurrentRaycast = default;
        }

        if (Destroyed(PointerPressRaycast))
        {
            PointerPressRaycast = default;
        }

        for (var i = Hovered.Count - 1; i >= 0; i--)
        {
            if (!Hovered[i])
            {
                Hovered.RemoveAt(i);
            }
        }
    }

    private static bool Destroyed(RaycastResult hit) =>
        (hit.GameObject is not null && !hit.GameObject) || (hit.Graphic is not null && !hit.Graphic) || (hit.Canvas is not null && !hit.Canvas);

}

public enum MoveDirection
{
    Left = 0,
    Up = 1,
    Right = 2,
    Down = 3,
    None = 4,
}

/// <summary>A navigation move (arrow keys).</summary>
public class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public Vector2 MoveVector { get; set; }

    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}

/// <summary>One widget under a pointer: the graphic hit, its canvas and camera, and its place in drawing order (higher is on top).</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, Canvas? Canvas, ICanvasCamera? Camera, int SortingOrder, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject != null;
}
