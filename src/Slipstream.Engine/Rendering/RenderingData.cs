namespace Slipstream.Engine;

/// <summary>
/// The picture a render pipeline's features are asked about: a camera's (<see cref="Camera"/> set), or the screen
/// as drawn so far under a canvas that reads it (<see cref="IsScreenGrab"/>). Sizes are in pixels.
/// </summary>
public readonly record struct RenderingData(Camera? Camera, int Width, int Height, bool IsScreenGrab);
