using Slipstream.Engine.Ui;

namespace Slipstream.Desktop;

/// <summary>What a window road's driver does with the mouse and keys: input queued for the next frames, one step a frame.</summary>
public static class RoadInput
{
    /// <summary>
    /// Moves the mouse over the middle of the widget and clicks it over the next frames, then leaves a frame for the
    /// click to be handled before the driver looks again; false (nothing queued) when the widget is not on a canvas.
    /// <paramref name="goesDown"/>, when given, is asked as the button is about to go down: false drops the press.
    /// </summary>
    public static bool EnqueueClick(this Queue<Action<InputState>> input, Component? widget, Func<bool>? goesDown = null)
    {
        if (Centre(widget) is not { } at)
        {
            return false;
        }

        input.Enqueue(state => state.QueueMouseMove(at));
        input.Enqueue(state =>
        {
            // Asked at the last frame before the press: false drops the press and whatever was queued after it.
            if (goesDown is not null && !goesDown())
            {
                input.Clear();
                return;
            }

            state.QueueMouseMove(at);
            state.QueueMouseButton(0, down: true);
        });
        input.Enqueue(state =>
        {
            state.QueueMouseMove(at);
            state.QueueMouseButton(0, down: false);
        });
        input.Enqueue(static _ => { });
        return true;
    }

    /// <summary>Moves the mouse over the middle of the widget, then leaves a frame for the hover to be handled; false
    /// (nothing queued) when the widget is not on a canvas.</summary>
    public static bool EnqueueHover(this Queue<Action<InputState>> input, Component? widget)
    {
        if (Centre(widget) is not { } at)
        {
            return false;
        }

        input.Enqueue(state => state.QueueMouseMove(at));
        input.Enqueue(static _ => { });
        return true;
    }

    /// <summary>Turns the mouse wheel over the middle of the widget by <paramref name="notches"/> (positive away from the
    /// player), then leaves a frame; false when the widget is not on a canvas.</summary>
    public static bool EnqueueWheel(this Queue<Action<InputState>> input, Component? widget, float notches)
    {
        if (Centre(widget) is not { } at)
        {
            return false;
        }

        input.Enqueue(state => state.QueueMouseMove(at));
        input.Enqueue(state =>
        {
            state.QueueMouseMove(at);
            state.QueueScroll(new System.Numerics.Vector2(0, notches));
        });
        input.Enqueue(static _ => { });
        return true;
    }

    /// <summary>Presses the mouse over the middle of the widget, moves it by <paramref name="by"/> screen pixels over
    /// <paramref name="frames"/> frames and lets go; false when the widget is not on a canvas.</summary>
    public static bool EnqueueDrag(this Queue<Action<InputState>> input, Component? widget, System.Numerics.Vector2 by, int frames = 12)
    {
        if (Centre(widget) is not { } at)
        {
            return false;
        }

        input.Enqueue(state => state.QueueMouseMove(at));
        input.Enqueue(state =>
        {
            state.QueueMouseMove(at);
            state.QueueMouseButton(0, down: true);
        });
        for (var i = 1; i <= frames; i++)
        {
            var point = at + (by * (i / (float)frames));
            input.Enqueue(state => state.QueueMouseMove(point));
        }

        input.Enqueue(state =>
        {
            state.QueueMouseMove(at + by);
            state.QueueMouseButton(0, down: false);
        });
        input.Enqueue(static _ => { });
        return true;
    }

    /// <summary>
    /// What lies over the middle of the widget and would take a press meant for it: the topmost thing the pointer hits
    /// there when the widget's own picture is under it (a popup, a touch block, a banner that came over the page), or
    /// null when the widget is the topmost (or, drawing nothing there itself, cannot be told apart from what is).
    /// </summary>
    public static GameObject? CoverOver(Component? widget)
    {
        if (widget == null || Centre(widget) is not { } at || EventSystem.Current is not { } events)
        {
            return null;
        }

        var hits = new List<RaycastResult>();
        events.RaycastAll(new PointerEventData(events) { Position = at }, hits);
        var own = hits.FindIndex(h => h.GameObject != null && IsWithin(h.GameObject.Transform, widget.Transform));
        return own > 0 ? hits[0].GameObject : null;
    }

    /// <summary>The topmost thing the pointer hits over the middle of the widget, or null when nothing is hit there.</summary>
    public static GameObject? TopmostAt(Component? widget)
    {
        if (widget == null || Centre(widget) is not { } at || EventSystem.Current is not { } events)
        {
            return null;
        }

        var hits = new List<RaycastResult>();
        events.RaycastAll(new PointerEventData(events) { Position = at }, hits);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }

    private static bool IsWithin(Transform? transform, Transform root)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The middle of the widget on the screen, or null when it is not on a canvas.</summary>
    public static System.Numerics.Vector2? Centre(Component? widget)
    {
        if (widget == null || widget.Transform is not RectTransform rect || Canvas.FindFor(rect) is not { } canvas)
        {
            return null;
        }

        var corners = rect.WorldCorners();
        return (canvas.WorldToScreen(corners[0]) + canvas.WorldToScreen(corners[2])) / 2f;
    }
}
