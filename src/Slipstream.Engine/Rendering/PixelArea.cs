namespace Slipstream.Engine;

/// <summary>A rectangle of a picture's pixels, rows counted from the bottom as the drawing library counts them.</summary>
public readonly record struct PixelArea(int X, int Y, int Width, int Height);
