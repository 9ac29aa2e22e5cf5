using Slipstream.Engine.Ui;

namespace Slipstream.Desktop;

/// <summary>What a window road's driver does with the mouse and keys: input queued for the next frames, one step a frame.</summary>
public static class RoadInput
{
    /// <summary>
    /// Moves the mouse over the middle of the widget and clicks it over the next frames, then leaves a frame for the
    /// click to be handled before the driver looks again; false (nothing queued) when the widget is not on a canvas.
    /// </summary>
    public static bool EnqueueClick(this Queue<Action<InputState>> input, Component? widget)
    {
        if (widget == null || widget.Transform is not RectTransform rect || Canvas.FindFor(rect) is not { } canvas)
        {
            return false;
        }

        var corners = rect.WorldCorners();
        var at = (canvas.WorldToScreen(corners[0]) + canvas.WorldToScreen(corners[2])) / 2f;
        input.Enqueue(state => state.QueueMouseMove(at));
        input.Enqueue(state =>
        {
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
}
