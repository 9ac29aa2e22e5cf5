using System.Numerics;

namespace Slipstream.Engine;

/// <summary>The screen (the window on the desktop): size, density and the safe area. Hosts and tests set them.</summary>
public static class Screen
{
    private static Rect? _safeArea;

    /// <summary>Raised after the size changes.</summary>
    public static event Action? Resized;

    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    public static float Dpi { get; set; } = 96f;

    public static bool FullScreen { get; set; }

    /// <summary>The part of the screen free of notches and rounded corners (the whole screen on the desktop).</summary>
    public static Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    /// <summary>Seconds before the screen dims; <see cref="SleepTimeout.NeverSleep"/> keeps it on.</summary>
    public static int SleepTimeoutSeconds { get; set; } = SleepTimeout.SystemSetting;

    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public static Vector2 Size => new(Width, Height);

    /// <summary>Sets the screen size (the window host follows it; tests use it directly).</summary>
    public static void SetResolution(int width, int height, bool fullScreen = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        FullScreen = fullScreen;
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    /// <summary>Clears the safe-area override.</summary>
    public static void ResetSafeArea() => _safeArea = null;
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
