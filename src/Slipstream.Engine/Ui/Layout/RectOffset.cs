namespace Slipstream.Engine.Ui;

/// <summary>Padding on the four sides of a rectangle, in pixels.</summary>
public readonly record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    /// <summary>The same padding on every side.</summary>
    public static RectOffset All(int value) => new(value, value, value, value);
}
