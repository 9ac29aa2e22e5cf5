namespace Slipstream.Desktop;

/// <summary>How the headless program paces its frames so that real time and game time agree.</summary>
public static class HeadlessPacing
{
    /// <summary>
    /// The frame rate of a headless start-up at least: its steps wait for frames (a state a frame, a packet a frame)
    /// far more than they work, and without a screen nothing is gained by holding them to the display's rate.
    /// Game time still follows the clock, so every timed wait of the start-up lasts as long.
    /// </summary>
    public const int StartupFrameRate = 240;

    /// <summary>The shortest wait worth sleeping for: the system's timers wake a millisecond or more later, so a shorter
    /// wait runs the next frame at once and the schedule takes the time back in a later, longer wait.</summary>
    public const double ShortestSleepSeconds = 0.001;

    /// <summary>The longest stall a headless run makes up with frames run at once rather than starting its schedule again:
    /// at 25x a frame is 0.67 ms, and a collection or a method compiled mid-race (10 to 50 ms) cost the race 15 to 75 frames
    /// each time the schedule started again from it.</summary>
    public const double CatchUpSeconds = 0.05;

    /// <summary>How long to sleep for a wait the frame pacer asked, in seconds: none below <see cref="ShortestSleepSeconds"/>.</summary>
    public static double Sleep(double wait) => wait >= ShortestSleepSeconds ? wait : 0;

    /// <summary>The wait between frames for a target frame rate; none when the rate asks for no limit (0 or -1), as in the window.</summary>
    public static TimeSpan FrameInterval(int targetFrameRate) =>
        targetFrameRate > 0 ? TimeSpan.FromSeconds(1.0 / targetFrameRate) : TimeSpan.Zero;

    /// <summary>The wait between the start-up's frames: no longer than <see cref="StartupFrameRate"/> allows, none without a limit.</summary>
    public static TimeSpan StartupFrameInterval(int targetFrameRate) =>
        FrameInterval(targetFrameRate > 0 ? Math.Max(targetFrameRate, StartupFrameRate) : targetFrameRate);
}
