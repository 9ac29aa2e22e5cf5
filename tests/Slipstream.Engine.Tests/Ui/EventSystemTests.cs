/*
 * Drives the UI event system with simulated mouse, wheel and touch input and checks which widgets
 * receive which events, and in what order. Each test builds widgets in its own `UiFixture`, steps
 * a frame so they are in place, sends input, then reads the string lists the recording components
 * filled. Input queued directly on the host is delivered by the next `Step`, while the results of
 * `Click`, `Drag` and `MoveMouse` are checked without a further one. Many assertions compare the
 * whole list, so an extra, missing or reordered event fails the test. Positions are centres in
 * screen pixels, so overlaps and hits can be worked out from the numbers in each test.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public sealed class EventSystemTests
{
    /// <summary>Counts the pointer events an object receives.</summary>
    private class Recorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IScrollHandler
    {
        /// <summary>
        /// Filled in order of arrival and never cleared, so a second action in the same test adds
        /// to what the first one left.
        /// </summary>
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        /// <summary>
        /// The click count becomes part of the entry, so a second quick click reads "click2" and a
        /// search for "click1" does not find it. Tests that don't care about the count match on the
        /// prefix "click".
        /// </summary>
        public void OnPointerClick(PointerEventData eventData) => Events.Add($"click{eventData.ClickCount}");

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");

        /// <summary>
        /// Only the vertical part is kept: a wheel delta of (0, 2) is written as "scroll2".
        /// </summary>
        public void OnScroll(PointerEventData eventData) => Events.Add($"scroll{eventData.ScrollDelta.Y}");
    }

    /// <summary>Also takes drags (a scroll view, say).</summary>
    private sealed class DragRecorder : Recorder, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        public void OnDrag(PointerEventData eventData) => Events.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }

    /// <summary>
    /// Makes a box and puts the `Recorder` on the same object as its image: the image is what the
    /// pointer hits, the recorder what notes the events. Among siblings, a later call lies on top
    /// of an earlier one.
    /// </summary>
    private static Recorder Target(UiFixture ui, Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var image = ui.Box(parent, name, centre, size);
        return image.GameObject.AddComponent<Recorder>();
    }

    /// <summary>
    /// Both boxes are centred on one point and the small one is made last, so it covers the middle
    /// of the big one. At x = 320 only the big one, spanning 300 to 500, is left to hit, since the
    /// small one starts at 350.
    /// </summary>
    [Fact]
    public void A_click_goes_to_the_topmost_widget_drawn_last()
    {
        using var ui = new UiFixture(800, 600);
        var below = Target(ui, ui.Root, "below", new(400, 300), new(200, 200));
        var above = Target(ui, ui.Root, "above", new(400, 300), new(100, 100));
        ui.Step();

        ui.Click(new Vector2(400, 300));
        // The list ends without "exit" because the mouse stays where it clicked.
        Assert.Equal(["enter", "down", "up", "click1"], above.Events);
        Assert.DoesNotContain("click1", below.Events);

        // Beside the small one, the big one is hit.
        ui.Click(new Vector2(320, 300));
        Assert.Contains("click1", below.Events);
    }

    [Fact]
    public void Two_engines_in_one_process_each_send_their_own_pointer_to_their_own_widgets()
    {
        using var first = new UiFixture(800, 600);
        Recorder firstTarget;
        // Objects are made inside the engine's entered context so that they belong to that engine
        // and not to the other one in the process.
        using (first.Host.Context.Enter())
        {
            firstTarget = Target(first, first.Root, "first", new(400, 300), new(200, 200));
        }

        // The second engine's event system is enabled last; the first engine still takes its own input.
        using var second = new UiFixture(800, 600);
        Recorder secondTarget;
        using (second.Host.Context.Enter())
        {
            secondTarget = Target(second, second.Root, "second", new(400, 300), new(200, 200));
        }

        first.Step();
        second.Step();

        first.Click(new Vector2(400, 300));
        Assert.Equal(["enter", "down", "up", "click1"], firstTarget.Events);
        // Both targets sit at the same coordinates, so a pointer leaking from one engine into the
        // other would show up here.
        Assert.Empty(secondTarget.Events);

        second.Click(new Vector2(400, 300));
        Assert.Equal(["enter", "down", "up", "click1"], secondTarget.Events);
        using (first.Host.Context.Enter())
        {
            Assert.Same(first.Events, EventSystem.Current);
        }
    }

    [Fact]
    public void An_event_trigger_runs_the_entries_of_each_event_in_order_and_nothing_for_others()
    {
        using var ui = new UiFixture(800, 600);
        var page = ui.Box(ui.Root, "page", new(400, 300), new(300, 300));
        var trigger = page.GameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        var swipe = Vector2.Zero;
        // Wraps an action in an entry for one event type and appends it to the trigger; the order
        // of these calls is the order in which entries of the same type run.
        void Add(EventTriggerType type, Action<BaseEventData> action)
        {
            var entry = new EventTrigger.Entry { EventId = type };
            entry.Callback.AddListener(action);
            trigger.Triggers.Add(entry);
        }

        // Expected to run on the same press as the `PointerDown` entry added last, with "down"
        // logged first because it was added first.
        Add((EventTriggerType)2, _ => log.Add("down"));
        Add(EventTriggerType.BeginDrag, _ => swipe = Vector2.Zero);
        // Sums the movement of every drag event. From x = 450 to 350 the deltas must add up to
        // -100, which the end entry writes to the log.
        Add(EventTriggerType.Drag, e => swipe += ((PointerEventData)e).Delta);
        Add(EventTriggerType.EndDrag, _ => log.Add($"end {swipe.X}"));
        Add(EventTriggerType.PointerDown, _ => log.Add("down again"));
        ui.Step();

        ui.Drag(new Vector2(450, 300), new Vector2(350, 300));
        Assert.Equal(["down", "down again", "end -100"], log);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_hit_first_whatever_was_made_first()
    {
        using var ui = new UiFixture(800, 600);
        var top = DefaultControls.CreateCanvas("top");
        // Keeps this canvas in screen pixels, so (400, 300) on it is the same point as on the
        // fixture's root and the two boxes really overlap.
        top.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        top.SortingOrder = 5;
        ui.Step();
        var onTop = Target(ui, top.Transform, "onTop", new(400, 300), new(50, 50));
        // Made after `onTop`, so creation order alone would favour it; only the sorting order of 5
        // puts the other one first.
        var underneath = Target(ui, ui.Root, "underneath", new(400, 300), new(50, 50));
        ui.Step();

        ui.Click(new Vector2(400, 300));
        Assert.Contains("click1", onTop.Events);
        Assert.Empty(underneath.Events);

        // A nested canvas that overrides sorting rises above its parent's other children.
        top.SortingOrder = -5;
        var nested = DefaultControls.CreateRect("nested", ui.Root);
        var canvas = nested.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 10;
        var popup = Target(ui, nested, "popup", new(400, 300), new(50, 50));
        // As first sibling the nested canvas would be drawn beneath `underneath`, so the hit on
        // the popup can only come from its overriding order of 10.
        nested.SetAsFirstSibling();
        ui.Step();
        ui.Click(new Vector2(400, 300));
        Assert.Contains("click1", popup.Events);
        Assert.Empty(underneath.Events);
    }

    [Fact]
    public void A_widget_outside_its_mask_is_not_hit_and_what_lies_below_is()
    {
        using var ui = new UiFixture(800, 600);
        var below = Target(ui, ui.Root, "below", new(400, 300), new(400, 400));
        var viewport = ui.Box(ui.Root, "viewport", new(400, 300), new(100, 100));
        viewport.RaycastTarget = false;
        viewport.GameObject.AddComponent<RectMask2D>();
        // Spans y from 250 to 550, while the mask shows only 250 to 350. A click at y = 320 is
        // inside both; one at y = 450 is over this widget but clipped away, and still within
        // `below`, which reaches to 500.
        var inner = Target(ui, viewport.Transform, "inner", new(400, 400), new(60, 300));
        ui.Step();

        // Inside the mask the masked widget is hit; outside it (but over the widget) the one below is.
        ui.Click(new Vector2(400, 320));
        Assert.Contains("click1", inner.Events);
        ui.Click(new Vector2(400, 450));
        Assert.Contains("click1", below.Events);
        // Still one click after the second press, so the clipped part took nothing.
        Assert.Single(inner.Events, e => e == "click1");
    }

    /// <summary>
    /// Two separate ways to let the pointer through an overlay of the same size: first its group
    /// stops blocking, then the group blocks again but its image is no raycast target. The widget
    /// below must get the click both times.
    /// </summary>
    [Fact]
    public void Groups_that_do_not_block_and_graphics_that_are_no_targets_let_the_pointer_through()
    {
        using var ui = new UiFixture(800, 600);
        var below = Target(ui, ui.Root, "below", new(400, 300), new(300, 300));
        var overlay = Target(ui, ui.Root, "overlay", new(400, 300), new(300, 300));
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        ui.Step();
        ui.Click(new Vector2(400, 300));
        Assert.Contains("click1", below.Events);
        Assert.Empty(overlay.Events);

        group.BlocksRaycasts = true;
        overlay.GetComponent<Image>()!.RaycastTarget = false;
        ui.Click(new Vector2(410, 300));
        // Matched by prefix because the second click may follow quickly enough to be counted as
        // "click2".
        Assert.Equal(2, below.Events.Count(e => e.StartsWith("click")));
    }

    /// <summary>
    /// The cell handles presses but not drags, and its parent list handles both. Once the pointer
    /// has moved far enough, the cell gets its "up" without a click and the list takes over with
    /// begin, drag and end.
    /// </summary>
    [Fact]
    public void Dragging_a_press_hands_it_to_the_drag_handler_above_and_cancels_the_click()
    {
        using var ui = new UiFixture(800, 600);
        var list = ui.Box(ui.Root, "list", new(400, 300), new(300, 300)).GameObject.AddComponent<DragRecorder>();
        var cell = Target(ui, list.Transform, "cell", new(400, 300), new(200, 50));
        ui.Step();

        ui.Drag(new Vector2(350, 300), new Vector2(350, 360));
        // The cell reaches only to y = 325, so ending the drag at y = 360 also makes the pointer
        // leave it, after the "up".
        Assert.Equal(["enter", "down", "up", "exit"], cell.Events);
        Assert.Equal("begin", list.Events.First(e => e is "begin" or "drag" or "end"));
        Assert.Equal("end", list.Events.Last());
        Assert.DoesNotContain("click1", list.Events);

        // A move inside the drag threshold is still a click.
        ui.Drag(new Vector2(350, 300), new Vector2(354, 303));
        Assert.Contains(cell.Events, e => e.StartsWith("click"));
    }

    [Fact]
    public void Hover_enters_and_exits_and_the_wheel_scrolls_what_is_under_the_mouse()
    {
        using var ui = new UiFixture(800, 600);
        var target = Target(ui, ui.Root, "t", new(400, 300), new(100, 100));
        ui.Step();

        ui.MoveMouse(new Vector2(400, 300));
        // Queued after the mouse has moved onto the target, so the wheel goes to a widget that is
        // already hovered and "enter" comes first.
        ui.Host.Input.QueueScroll(new Vector2(0, 2));
        ui.Step();
        ui.MoveMouse(new Vector2(10, 10));
        Assert.Equal(["enter", "scroll2", "exit"], target.Events);
        Assert.False(ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Without_a_mouse_nothing_is_under_the_pointer_until_the_mouse_first_moves_or_presses()
    {
        // A headless run has no mouse: its pointer does not rest on what lies at the screen's corner.
        using var ui = new UiFixture(800, 600);
        // Covers -20 to 80 on both axes and so includes (0, 0), where a pointer that was never
        // moved would be assumed to be.
        var corner = Target(ui, ui.Root, "corner", new(30, 30), new(100, 100));
        ui.Step(3);
        Assert.Empty(corner.Events);
        Assert.False(ui.Events.IsPointerOverGameObject());

        // A press where the mouse already is (it never moved) is a mouse all the same.
        ui.Host.Input.QueueMouseButton(0, true);
        ui.Step();
        ui.Host.Input.QueueMouseButton(0, false);
        ui.Step();
        Assert.Equal(["enter", "down", "up", "click1"], corner.Events);
        Assert.True(ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Two_quick_clicks_count_as_a_double_click()
    {
        using var ui = new UiFixture(800, 600);
        var target = Target(ui, ui.Root, "t", new(400, 300), new(100, 100));
        ui.Step();
        ui.Click(new Vector2(400, 300));
        ui.Click(new Vector2(400, 300));
        // Both clicks land on the same point with no extra frames between them, so the count goes
        // on to 2 instead of starting again at 1.
        Assert.Equal(["click1", "click2"], target.Events.Where(e => e.StartsWith("click")));
    }

    [Fact]
    public void Touches_press_their_own_widgets_and_the_multi_touch_switch_keeps_only_the_first()
    {
        using var ui = new UiFixture(800, 600);
        var left = Target(ui, ui.Root, "left", new(200, 300), new(100, 100));
        var right = Target(ui, ui.Root, "right", new(600, 300), new(100, 100));
        ui.Step();

        // Only queues the touch. Both fingers are queued before each `Step`, so they begin in one
        // frame and end together in the next.
        void Touch(int finger, Vector2 at, TouchPhase phase) => ui.Host.Input.QueueTouch(new Touch(finger, at, Vector2.Zero, phase));
        Touch(0, new(200, 300), TouchPhase.Began);
        Touch(1, new(600, 300), TouchPhase.Began);
        ui.Step();
        Touch(0, new(200, 300), TouchPhase.Ended);
        Touch(1, new(600, 300), TouchPhase.Ended);
        ui.Step();
        // Unlike the mouse, a lifted finger leaves nothing hovering, so the list closes with
        // "exit".
        Assert.Equal(["enter", "down", "up", "click1", "exit"], left.Events);
        Assert.Equal(["enter", "down", "up", "click1", "exit"], right.Events);

        Engine.Input.MultiTouchEnabled = false;
        Touch(3, new(200, 300), TouchPhase.Began);
        Touch(4, new(600, 300), TouchPhase.Began);
        ui.Step();
        Touch(3, new(200, 300), TouchPhase.Ended);
        Touch(4, new(600, 300), TouchPhase.Ended);
        ui.Step();
        // Finger 3 clicks the left widget again and counts as a fresh "click1", while finger 4,
        // which came second, is ignored and leaves the right widget at one.
        Assert.Equal(2, left.Events.Count(e => e == "click1"));
        Assert.Equal(1, right.Events.Count(e => e == "click1"));
    }

    [Fact]
    public void The_mouse_standing_in_for_a_touch_clicks_once()
    {
        using var ui = new UiFixture(800, 600);
        // The premise of the test: with simulation on, one mouse press could arrive both as mouse
        // and as touch, and the widget must hear it once.
        Assert.True(Engine.Input.SimulateTouchWithMouse);
        var target = Target(ui, ui.Root, "t", new(400, 300), new(100, 100));
        ui.Step();
        ui.Click(new Vector2(400, 300));
        Assert.Single(target.Events, e => e == "click1");
        Assert.Single(target.Events, e => e == "down");
    }

    [Fact]
    public void While_input_is_blocked_nothing_is_pressed_and_a_held_press_is_let_go_without_a_click()
    {
        using var ui = new UiFixture(800, 600);
        var target = Target(ui, ui.Root, "t", new(400, 300), new(100, 100));
        ui.Step();

        ui.Press(new Vector2(400, 300));
        ui.Events.InputBlocked = true;
        ui.Release(new Vector2(400, 300));
        ui.Click(new Vector2(400, 300));
        // The single list covers both halves: the held press ends with "up" and "exit" but no
        // click, and the whole click made while blocked adds nothing.
        Assert.Equal(["enter", "down", "up", "exit"], target.Events);

        ui.Events.InputBlocked = false;
        ui.Click(new Vector2(400, 300));
        Assert.Contains("click1", target.Events);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var ui = new UiFixture(800, 600);
        using var log = CaptureLogSink.Attach();
        var image = ui.Box(ui.Root, "t", new(400, 300), new(100, 100));
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        // Added before the counting listener, so the count only reaches 1 if the exception does
        // not stop the listeners after it.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        ui.Step();

        ui.Click(new Vector2(400, 300));
        Assert.Equal(1, clicks);
        Assert.Contains(log.Entries, e => e.Message.Contains("boom"));
        // A further frame must run normally after the failure.
        ui.Step();
    }

    /// <summary>Counts the frames it was told it is selected, and can switch a second handler off while told.</summary>
    private sealed class SelectedCounter : MonoBehaviour, IUpdateSelectedHandler
    {
        public int Updates { get; private set; }

        /// <summary>
        /// When set, this other counter is disabled on each update this one receives, in the middle
        /// of the event's round.
        /// </summary>
        public SelectedCounter? SwitchOff { get; set; }

        public void OnUpdateSelected(BaseEventData eventData)
        {
            // Counted before the other is switched off, so this handler's own update is always
            // included.
            Updates++;
            if (SwitchOff is { } other)
            {
                other.Enabled = false;
            }
        }
    }

    /// <summary>
    /// Runs with no, one and two handlers on the selected object, as each case must be free of
    /// allocations. With none, the checks over the counters pass trivially and only the allocation
    /// check matters.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_selected_object_hears_its_update_every_frame_and_telling_it_allocates_nothing(int handlers)
    {
        using var ui = new UiFixture(800, 600);
        var selected = ui.Box(ui.Root, "selected", new(400, 300), new(100, 100)).GameObject;
        // `ToList` makes the list once; enumerating the lazy query again would add further
        // components to the object.
        var counters = Enumerable.Range(0, handlers).Select(_ => selected.AddComponent<SelectedCounter>()).ToList();
        ui.Events.SetSelectedGameObject(selected);
        ui.Step(3);
        Assert.All(counters, c => Assert.Equal(3, c.Updates));

        // Made before the measurement so that its own allocation is not counted.
        var data = new BaseEventData(ui.Events);
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            ExecuteEvents.Execute(selected, data, ExecuteEvents.UpdateSelectedHandler);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 3 updates from the stepped frames plus the 100 direct calls.
        Assert.All(counters, c => Assert.Equal(103, c.Updates));
        if (handlers == 2)
        {
            // Switched off by the first while the event goes round, the second is not told.
            counters[0].SwitchOff = counters[1];
            // Still true, because the first handler did run; its count goes from 103 to 104 while
            // the second stays at 103.
            Assert.True(ExecuteEvents.Execute(selected, data, ExecuteEvents.UpdateSelectedHandler));
            Assert.Equal(104, counters[0].Updates);
            Assert.Equal(103, counters[1].Updates);
        }
    }

    [Fact]
    public void A_page_destroyed_under_the_selection_and_the_pointer_is_let_go_and_the_next_page_takes_clicks()
    {
        using var ui = new UiFixture(800, 600);
        var gone = PressedAndDestroyed(ui);

        // The destroy takes effect at the first frame's end; the event system hears of it in the next frame.
        ui.Step(2);

        // The second collection frees what only became unreachable once the finalizers had run.
        // The page can go only if neither the selection nor the pointer's press, click and hover
        // state still refers to it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _), "the destroyed page is still held");
        Assert.Null(ui.Events.CurrentSelectedGameObject);

        var next = Target(ui, ui.Root, "next", new(400, 300), new(100, 100));
        ui.Step();
        ui.Click(new Vector2(400, 300));
        // The mouse has not moved since the old widget was there, yet the new one gets its own
        // "enter", and its click counts from 1 instead of continuing the destroyed widget's count.
        Assert.Equal(["enter", "down", "up", "click1"], next.Events);
    }

    // A page with a widget that was pressed, clicked and selected, then destroyed as a scene's unload destroys it; only
    // a weak reference to it leaves this method.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> PressedAndDestroyed(UiFixture ui)
    {
        var page = DefaultControls.CreateRect("page", ui.Root);
        var widget = Target(ui, page, "widget", new(400, 300), new(100, 100));
        ui.Step();
        ui.Click(new Vector2(400, 300));
        // Gives the event system a second reason to hold the page, besides the pointer resting on
        // the widget.
        ui.Events.SetSelectedGameObject(widget.GameObject);
        Assert.Equal(["enter", "down", "up", "click1"], widget.Events);

        Engine.Object.Destroy(page.GameObject);
        return new WeakReference<GameObject>(page.GameObject);
    }
}
