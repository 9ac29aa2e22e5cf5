using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// What the widget toolkit needs of a camera that draws a canvas: where on the screen it draws and how it maps
/// between the world and the screen. Screen points are in pixels with the origin at the bottom left;
/// a screen point's Z is the distance from the camera.
/// </summary>
public interface ICanvasCamera
{
    /// <summary>The part of the screen the camera draws into, in pixels.</summary>
    Rect PixelRect { get; }

    /// <summary>Cameras with a higher depth draw later, on top.</summary>
    float Depth { get; }

    /// <summary>False while the camera does not draw.</summary>
    bool IsActive { get; }

    /// <summary>The layers the camera draws: a canvas through it is drawn and hit only when its layer is among them.</summary>
    int CullingMask => -1;

    Vector3 WorldToScreenPoint(Vector3 world);

    Vector3 ScreenToWorldPoint(Vector3 screen);
}
