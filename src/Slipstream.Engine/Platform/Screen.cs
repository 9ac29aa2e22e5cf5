using System.Numerics;

namespace Slipstream.Engine;

/// <summary>The screen (the window on the desktop): size, density and the safe area. Hosts and tests set them.</summary>
public static class Screen
{
    // The running engine's window (each context keeps its own).
    private static EngineFacts F => EngineFacts.Current;

    private static EngineFacts W => EngineFacts.Writable;

    /// <summary>Raised after the size changes.</summary>
    public static event Action? Resized
    {
        add => W.Resized += value;
        remove => W.Resized -= value;
    }

    public static int Width => F.ScreenWidth;

    public static int Height => F.ScreenHeight;

    public static float Dpi
    {
        get => F.Dpi;
        set => W.Dpi = value;
    }

    public static bool FullScreen
    {
        get => F.FullScreen;
        set => W.FullScreen = value;
    }

    /// <summary>The part of the screen free of notches and rounded corners (the whole screen on the desktop).</summary>
    public static Rect SafeArea
    {
        get => F.SafeArea ?? new Rect(0, 0, Width, Height);
        set => W.SafeArea = value;
    }

    /// <summary>Seconds before the screen dims; <see cref="SleepTimeout.NeverSleep"/> keeps it on.</summary>
    public static int SleepTimeoutSeconds
    {
        get => F.SleepTimeoutSeconds;
        set => W.SleepTimeoutSeconds = value;
    }

    public static ScreenOrientation Orientation
    {
        get => F.Orientation;
        set => W.Orientation = value;
    }

    public static Vector2 Size => new(Width, Height);

    /// <summary>Sets the screen size (the window host follows it; tests use it directly).</summary>
    public static void SetResolution(int width, int height, bool fullScreen = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var facts = W;
        facts.FullScreen = fullScreen;
        if (width == facts.ScreenWidth && height == facts.ScreenHeight)
        {
            return;
        }

        facts.ScreenWidth = width;
        facts.ScreenHeight = height;
        facts.Resized?.Invoke();
    }

    /// <summary>Clears the safe-area override.</summary>
    public static void ResetSafeArea() => W.SafeArea = null;
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
