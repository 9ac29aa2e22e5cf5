namespace Slipstream.Desktop;

/// <summary>How the headless program paces its frames so that real time and game time agree.</summary>
public static class HeadlessPacing
{
    /// <summary>The wait between frames for a target frame rate; none when the rate asks for no limit (0 or -1), as in the window.</summary>
    public static TimeSpan FrameInterval(int targetFrameRate) =>
        targetFrameRate > 0 ? TimeSpan.FromSeconds(1.0 / targetFrameRate) : TimeSpan.Zero;
}
