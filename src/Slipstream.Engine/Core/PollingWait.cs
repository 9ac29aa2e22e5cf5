namespace Slipstream.Engine;

/// <summary>
/// The wait between two frames, spent in short slices with the window polled after each: the drawing library keeps
/// no queue of mouse buttons, so a click shorter than a frame is seen only if the window is read while it is down.
/// </summary>
internal static class PollingWait
{
    /// <summary>How long one slice sleeps: a click is at least some tens of milliseconds.</summary>
    public const double Slice = 0.004;

    /// <summary>Waits <paramref name="seconds"/> by <paramref name="now"/>, sleeping at most <see cref="Slice"/> at a time and calling <paramref name="poll"/> after each sleep.</summary>
    public static void Run(double seconds, Func<double> now, Action<double> sleep, Action poll)
    {
        var end = now() + seconds;
        for (var left = seconds; left > 0; left = end - now())
        {
            sleep(Math.Min(left, Slice));
            poll();
        }
    }
}
