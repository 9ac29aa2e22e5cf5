/*
 * Turns the state of mouse, fingers and keys into UI events once per Process call. The selected
 * object gets its update event first, then the pointers run, then arrow keys, submit and cancel,
 * each of these only if nothing before it used the frame's keyboard input. What a pointer is doing
 * lives in its PointerEventData, found by id and kept between frames: ProcessPress records the
 * pressed, clicked and draggable objects, and ProcessDrag and a later release act on them. A
 * pointer must therefore be positioned and raycast before its press, move and drag steps run. The
 * fields here hold only the key repeat state, the last mouse position and scratch collections for
 * fingers.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// The desktop and touch input module: the mouse (its three buttons, hover and wheel) and every finger become
/// pointers; the arrow keys move the selection (with key repeat), Return submits and Escape cancels.
/// The left mouse button standing in for a touch is handled once, as the mouse.
/// </summary>
public class StandaloneInputModule : BaseInputModule
{
    /// <summary>
    /// Mouse ids are negative so that the search for lost fingers, which looks only at ids from 0
    /// up, leaves the mouse pointers alone.
    /// </summary>
    public const int MouseLeftId = -1;
    public const int MouseRightId = -2;
    public const int MouseMiddleId = -3;

    /// <summary>
    /// Unscaled time of the last move sent; the next repeat is measured from it.
    /// </summary>
    [NonSerialized]
    private float _previousActionTime;

    /// <summary>
    /// Direction of the last move sent. It starts at zero, whose dot product with anything is 0, so
    /// the first move counts as a change of direction.
    /// </summary>
    [NonSerialized]
    private Vector2 _lastMoveVector;

    /// <summary>
    /// Moves sent in a row in about the same direction. At 1 the next repeat waits RepeatDelay;
    /// from 2 on the repeats follow InputActionsPerSecond.
    /// </summary>
    [NonSerialized]
    private int _consecutiveMoveCount;

    /// <summary>
    /// NaN means no position has been read yet, which keeps the first mouse frame from reporting a
    /// jump as movement.
    /// </summary>
    [NonSerialized]
    private Vector2 _lastMousePosition = new(float.NaN);

    // PERF: kept between frames, so reading the fingers allocates nothing on the frame loop.
    [NonSerialized]
    private readonly HashSet<int> _seenFingers = [];

    /// <summary>
    /// Ids are gathered here first, so pointers are not removed while PointerIds is being
    /// enumerated.
    /// </summary>
    [NonSerialized]
    private readonly List<int> _lostFingers = [];

    /// <summary>Moves per second while an arrow key is held, after <see cref="RepeatDelay"/>.</summary>
    public float InputActionsPerSecond { get; set; } = 10f;

    /// <summary>
    /// Seconds between the first move of a held arrow key and its first repeat.
    /// </summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>Seconds within which a second press on the same object counts as a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    public override void Process()
    {
        var eventSystem = EventSystem;
        if (eventSystem == null)
        {
            return;
        }

        var used = SendUpdateEventToSelectedObject(eventSystem);
        // Runs even when the update event was used, and before navigation, so a press that changes
        // the selection decides which object the keys reach in the same frame.
        ProcessPointer();
        if (eventSystem.SendNavigationEvents)
        {
            if (!used)
            {
                // A used move also holds back submit and cancel for this frame.
                used |= SendMoveEventToSelectedObject(eventSystem);
            }

            if (!used)
            {
                SendSubmitEventToSelectedObject(eventSystem);
            }
        }
    }

    /// <summary>Processes the fingers, then the mouse.</summary>
    protected virtual void ProcessPointer()
    {
        var touches = Input.Touches;
        var fromMouse = EngineContext.Current.Input.TouchZeroFromMouse;
        _seenFingers.Clear();
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            // The skipped finger is not marked as seen either, so a pointer 0 left from a real
            // touch is released below as lost.
            if (fromMouse && touch.FingerId == 0)
            {
                continue;
            }

            _seenFingers.Add(touch.FingerId);
            ProcessTouch(touch);
        }

        // A finger that vanished without an end phase still lets go.
        _lostFingers.Clear();
        foreach (var id in PointerIds)
        {
            if (id >= 0 && !_seenFingers.Contains(id))
            {
                _lostFingers.Add(id);
            }
        }

        foreach (var id in _lostFingers)
        {
            if (FindPointer(id, out var stale))
            {
                // There is no new raycast for a finger that is gone: the release lands on the
                // object its pointer last hit, and can still complete a click there.
                ProcessPress(stale!, pressed: false, released: true, isTouch: true);
            }

            RemovePointer(id);
        }

        ProcessMouse();
    }

    protected virtual void ProcessTouch(Touch touch)
    {
        var data = GetPointer(touch.FingerId, out var created);
        data.Reset();
        var position = touch.Position;
        // Computed before Position is overwritten, as it needs the previous one: from (100, 50) to
        // (104, 50) gives (4, 0). A new touch has no previous position of its own and starts at
        // zero.
        data.Delta = created || touch.Phase == TouchPhase.Began ? Vector2.Zero : position - data.Position;
        data.Position = position;
        data.Button = InputButton.Left;
        data.ScrollDelta = Vector2.Zero;
        RaycastPointer(data);
        var pressed = touch.Phase == TouchPhase.Began;
        var released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        ProcessPress(data, pressed, released, isTouch: true);
        // ProcessPress has already sent the exit; going on to ProcessMove would enter the object
        // again for a finger no longer there.
        if (released)
        {
            RemovePointer(touch.FingerId);
            return;
        }

        ProcessMove(data);
        ProcessDrag(data);
    }

    protected virtual void ProcessMouse()
    {
        // PERF: no mouse, no pointer: a headless run's canvases are not searched under a pointer nobody holds (a
        // tenth of a headless race frame went to it).
        if (!EngineContext.Current.Input.MouseSeen)
        {
            return;
        }

        var position = Input.MousePosition;
        var left = GetPointer(MouseLeftId, out _);
        left.Reset();
        left.Delta = float.IsNaN(_lastMousePosition.X) ? Vector2.Zero : position - _lastMousePosition;
        _lastMousePosition = position;
        left.Position = position;
        left.Button = InputButton.Left;
        left.ScrollDelta = Input.MouseScrollDelta;
        var hit = RaycastPointer(left);

        // Hover first, so a press where the mouse just arrived comes after the enter.
        ProcessMove(left);
        // Down and up may both be true in one frame; the press is handled first, so a very quick
        // click is not lost.
        ProcessPress(left, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), isTouch: false);
        ProcessDrag(left);

        // Right and middle reuse the left pointer's position and raycast, so the canvases are
        // searched once for all three buttons.
        for (var button = 1; button <= 2; button++)
        {
            var id = button == 1 ? MouseRightId : MouseMiddleId;
            var data = GetPointer(id, out _);
            data.Reset();
            data.Position = left.Position;
            data.Delta = left.Delta;
            // Relies on InputButton numbering its right and middle buttons 1 and 2, like the
            // button indexes of Input.
            data.Button = (InputButton)button;
            data.ScrollDelta = Vector2.Zero;
            data.PointerCurrentRaycast = hit;
            // Hover belongs to the left pointer alone. Copying its entered object keeps a release
            // of these buttons from sending a second exit and enter.
            data.PointerEnter = left.PointerEnter;
            ProcessPress(data, Input.GetMouseButtonDown(button), Input.GetMouseButtonUp(button), isTouch: false);
            ProcessDrag(data);
        }

        if (left.IsScrolling())
        {
            var target = ExecuteEvents.GetEventHandler<IScrollHandler>(hit.GameObject);
            ExecuteEvents.ExecuteHierarchy(target, left, ExecuteEvents.ScrollHandler);
        }
    }

    /// <summary>
    /// Handles a press, a release, or both in one call. The release order matters: pointer up,
    /// click, drop, then end drag, with each field cleared only after the events that depend on it.
    /// </summary>
    protected void ProcessPress(PointerEventData data, bool pressed, bool released, bool isTouch)
    {
        var over = data.PointerCurrentRaycast.GameObject;
        if (pressed)
        {
            data.EligibleForClick = true;
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;
            DeselectIfSelectionChanged(over, data);
            // A finger has no hover before it lands, and its ProcessMove comes after this call, so
            // the enter is sent here to precede the pointer down.
            if (isTouch && data.PointerEnter != over)
            {
                HandlePointerExitAndEnter(data, over);
            }

            var newPressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDownHandler);
            var newClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            // With no pointer down handler, the click handler stands as the pressed object, so it
            // still gets the pointer up and counts towards double clicks.
            newPressed ??= newClick;
            var time = Time.UnscaledTime;
            // Each press restarts the window. With 0.3 seconds, presses on one object at 1.0, 1.2
            // and 1.4 count 1, 2, 3; a next one at 2.0 counts 1 again.
            if (newPressed != null && newPressed == data.LastPress && time - data.ClickTime < DoubleClickTime)
            {
                data.ClickCount++;
            }
            else
            {
                data.ClickCount = 1;
            }

            data.ClickTime = time;
            data.PointerPress = newPressed;
            data.RawPointerPress = over;
            data.PointerClick = newClick;
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
            if (data.PointerDrag != null)
            {
                // Sent at the press, before any movement. UseDragThreshold was set above, so a
                // handler can clear it here to make the drag start without the threshold.
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
            }
        }

        if (!released)
        {
            return;
        }

        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // A click needs the same click handler under the press and the release, and no drag that
        // took the press over in between.
        if (data.PointerClick != null && data.PointerClick == clickHandler && data.EligibleForClick)
        {
            ExecuteEvents.Execute(data.PointerClick, data, ExecuteEvents.PointerClickHandler);
        }

        if (data.PointerDrag != null && data.Dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.DropHandler);
        }

        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerClick = null;
        // Dragging is still true while the end drag handler runs; it is reset only afterwards.
        if (data.PointerDrag != null && data.Dragging)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        }

        data.Dragging = false;
        data.PointerDrag = null;
        if (isTouch)
        {
            // A finger that lifts leaves whatever it was over.
            HandlePointerExitAndEnter(data, null);
        }
        else if (over != data.PointerEnter)
        {
            HandlePointerExitAndEnter(data, null);
            HandlePointerExitAndEnter(data, over);
        }
    }

    protected void ProcessMove(PointerEventData data) => HandlePointerExitAndEnter(data, data.PointerCurrentRaycast.GameObject);

    protected void ProcessDrag(PointerEventData data)
    {
        // A frame without movement sends no drag event, even in the middle of a drag.
        if (!data.IsPointerMoving() || data.PointerDrag == null)
        {
            return;
        }

        var threshold = EventSystem?.PixelDragThreshold ?? 10;
        if (!data.Dragging && ShouldStartDrag(data.PressPosition, data.Position, threshold, data.UseDragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }

        if (!data.Dragging)
        {
            return;
        }

        // For a button inside a scrolling list, the list drags and the button is let go. When one
        // object handles both, it keeps its press and can still be clicked on release.
        if (data.PointerPress != data.PointerDrag)
        {
            // The drag takes over: the pressed control is let go and gets no click.
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    private static void DeselectIfSelectionChanged(GameObject? over, BaseEventData data)
    {
        var eventSystem = data.EventSystem;
        if (eventSystem == null)
        {
            return;
        }

        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        // Compares the nearest select handler, so pressing a child of the selected control keeps
        // the selection, while pressing something that cannot be selected clears it. This precedes
        // the pointer down event, whose handler may then select anew.
        if (selectable != eventSystem.CurrentSelectedGameObject)
        {
            eventSystem.SetSelectedGameObject(null, data);
        }
    }

    /// <summary>Sends the update event to the selected object; true when a handler used it.</summary>
    protected static bool SendUpdateEventToSelectedObject(EventSystem eventSystem)
    {
        if (eventSystem.CurrentSelectedGameObject is not { } selected)
        {
            return false;
        }

        var data = new BaseEventData(eventSystem);
        ExecuteEvents.Execute(selected, data, ExecuteEvents.UpdateSelectedHandler);
        return data.Used;
    }

    /// <summary>Sends a move from the arrow keys (with key repeat) to the selected object; true when a handler used it.</summary>
    protected bool SendMoveEventToSelectedObject(EventSystem eventSystem)
    {
        // Unscaled time keeps key repeat working while the game's time scale is zero.
        var time = Time.UnscaledTime;
        var movement = RawMoveVector();
        if (movement == Vector2.Zero)
        {
            _consecutiveMoveCount = 0;
            return false;
        }

        // Right (1, 0) to right and up (1, 1) gives 1 and counts as similar; right to up (0, 1)
        // gives 0 and does not.
        var similarDirection = Vector2.Dot(movement, _lastMoveVector) > 0;
        var newPress = Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.DownArrow);
        if (!newPress)
        {
            // With the defaults, a key held from time 0 moves at once, again just after 0.5
            // seconds, then about every 0.1. A new key press skips the wait entirely.
            var wait = similarDirection && _consecutiveMoveCount == 1 ? RepeatDelay : 1f / InputActionsPerSecond;
            if (time <= _previousActionTime + wait)
            {
                return false;
            }
        }

        var data = new AxisEventData(eventSystem) { MoveVector = movement, MoveDir = DirectionOf(movement) };
        if (data.MoveDir == MoveDirection.None)
        {
            _consecutiveMoveCount = 0;
            return false;
        }

        ExecuteEvents.Execute(eventSystem.CurrentSelectedGameObject, data, ExecuteEvents.MoveHandler);
        // Resetting before the increment leaves the count at 1, so the next repeat waits the full
        // RepeatDelay.
        if (!similarDirection || newPress)
        {
            _consecutiveMoveCount = 0;
        }

        _consecutiveMoveCount++;
        _previousActionTime = time;
        _lastMoveVector = movement;
        return data.Used;
    }

    /// <summary>Sends submit (Return) or cancel (Escape) to the selected object.</summary>
    protected static void SendSubmitEventToSelectedObject(EventSystem eventSystem)
    {
        if (eventSystem.CurrentSelectedGameObject is not { } selected)
        {
            return;
        }

        // The target is read once: if submit changes the selection, a cancel in the same frame
        // still goes to the object selected before.
        var data = new BaseEventData(eventSystem);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            ExecuteEvents.Execute(selected, data, ExecuteEvents.SubmitHandler);
        }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            ExecuteEvents.Execute(selected, data, ExecuteEvents.CancelHandler);
        }
    }

    /// <summary>
    /// Opposite keys cancel to 0 and diagonals are not normalized, so each component is -1, 0 or 1.
    /// </summary>
    private static Vector2 RawMoveVector()
    {
        var x = (Input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        var y = (Input.GetKey(KeyCode.UpArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.DownArrow) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private static MoveDirection DirectionOf(Vector2 v)
    {
        // Compares squared lengths: anything shorter than 0.6 has no direction.
        if (v.LengthSquared() < 0.36f)
        {
            return MoveDirection.None;
        }

        // Ties go to the vertical axis: (1, 1) is Up and (1, -1) is Down.
        return MathF.Abs(v.X) > MathF.Abs(v.Y) ? (v.X > 0 ? MoveDirection.Right : MoveDirection.Left) : (v.Y > 0 ? MoveDirection.Up : MoveDirection.Down);
    }
}
