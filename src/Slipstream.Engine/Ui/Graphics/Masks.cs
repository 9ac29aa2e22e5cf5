using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Clips everything below it to its rectangle (on screen and for the pointer).</summary>
public class RectMask2D : UiBehaviour, IClipper
{
    /// <summary>Shrinks the clip rectangle: left, bottom, right, top, in canvas units.</summary>
    public Vector4 Padding { get; set; }

    public virtual Rect ScreenClipRect()
    {
        var canvas = Canvas.FindFor(Transform);
        var bounds = CanvasWalker.ScreenBounds(RectTransform!, canvas);
        if (Padding == Vector4.Zero)
        {
            return bounds;
        }

        var scale = canvas == null ? 1f : canvas.ScaleFactor;
        return Rect.MinMaxRect(bounds.XMin + Padding.X * scale, bounds.YMin + Padding.Y * scale, bounds.XMax - Padding.Z * scale, bounds.YMax - Padding.W * scale);
    }
}

/// <summary>Clips everything below it to its rectangle, like <see cref="RectMask2D"/>; the graphic on its own object can be hidden.</summary>
public class Mask : RectMask2D
{
    /// <summary>Draw the graphic on the mask's own object (it is hit by the pointer either way).</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
