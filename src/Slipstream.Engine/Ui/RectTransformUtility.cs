using System.Numerics;
using System.Runtime.CompilerServices;

namespace Slipstream.Engine.Ui;

/// <summary>Conversions between screen points (pixels, origin bottom left) and rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point in <paramref name="rect"/>'s local space under a screen point, found on the rectangle's plane.
    /// The camera matters only for world-space canvases; screen-space canvases are laid out in screen pixels.
    /// </summary>
    // A plain null (an overlay canvas) picks the toolkit's camera overloads over the engine-camera ones.
    [OverloadResolutionPriority(1)]
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, ICanvasCamera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            return false;
        }

        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The short name the widget code uses for <see cref="ScreenPointToLocalPointInRectangle"/>.</summary>
    [OverloadResolutionPriority(1)]
    public static bool ScreenToLocalPointInRect(RectTransform rect, Vector2 screenPoint, ICanvasCamera? camera, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out localPoint);

    /// <summary>The world point on <paramref name="rect"/>'s plane under a screen point.</summary>
    [OverloadResolutionPriority(1)]
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, ICanvasCamera? camera, out Vector3 worldPoint)
    {
        worldPoint = default;
        var canvas = Canvas.FindFor(rect);
        var world = canvas != null && canvas.RootCanvas.RenderMode == RenderMode.WorldSpace;
        Vector3 origin;
        Vector3 direction;
        if (world && (camera ?? canvas!.RootCanvas.CanvasCamera) is { } cam)
        {
            origin = cam.ScreenToWorldPoint(new Vector3(screenPoint, 0));
            var far = cam.ScreenToWorldPoint(new Vector3(screenPoint, 1));
            direction = far - origin;
            if (direction.LengthSquared() < 1e-12f)
            {
                return false;
            }

            direction = Vector3.Normalize(direction);
        }
        else
        {
            origin = new Vector3(screenPoint, -100_000f);
            direction = Vector3.UnitZ;
        }

        var normal = Vector3.Transform(Vector3.UnitZ, rect.Rotation);
        var denominator = Vector3.Dot(direction, normal);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return false;
        }

        var distance = Vector3.Dot(rect.Position - origin, normal) / denominator;
        worldPoint = origin + direction * distance;
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle (edges included).</summary>
    [OverloadResolutionPriority(1)]
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, ICanvasCamera? camera = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local))
        {
            return false;
        }

        return Contains(rect.Rect, local);
    }

    /// <summary>The screen point of a world point: through the camera for world-space use, else the point itself.</summary>
    [OverloadResolutionPriority(1)]
    public static Vector2 WorldToScreenPoint(ICanvasCamera? camera, Vector3 worldPoint)
    {
        if (camera is null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }

        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <inheritdoc cref="ScreenPointToLocalPointInRectangle(RectTransform, Vector2, ICanvasCamera?, out Vector2)"/>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, View(camera), out localPoint);

    /// <inheritdoc cref="ScreenPointToLocalPointInRectangle(RectTransform, Vector2, ICanvasCamera?, out Vector2)"/>
    public static bool ScreenToLocalPointInRect(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, View(camera), out localPoint);

    /// <inheritdoc cref="ScreenPointToWorldPointInRectangle(RectTransform, Vector2, ICanvasCamera?, out Vector3)"/>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint) =>
        ScreenPointToWorldPointInRectangle(rect, screenPoint, View(camera), out worldPoint);

    /// <inheritdoc cref="RectangleContainsScreenPoint(RectTransform, Vector2, ICanvasCamera?)"/>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        RectangleContainsScreenPoint(rect, screenPoint, View(camera));

    /// <inheritdoc cref="WorldToScreenPoint(ICanvasCamera?, Vector3)"/>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint) => WorldToScreenPoint(View(camera), worldPoint);

    internal static bool Contains(Rect rect, Vector2 point) =>
        point.X >= rect.XMin && point.X <= rect.XMax && point.Y >= rect.YMin && point.Y <= rect.YMax;

    private static ICanvasCamera? View(Camera? camera) => camera.IsAlive() ? CameraView.Of(camera) : null;
}
