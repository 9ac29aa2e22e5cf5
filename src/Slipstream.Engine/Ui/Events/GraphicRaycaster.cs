using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// Lets the pointer hit the graphics of the canvas it is on (and of the canvases nested in it). Hits honour
/// drawing order, the masks and canvas groups above a graphic, and each graphic's <see cref="Graphic.RaycastTarget"/>.
/// </summary>
public class GraphicRaycaster : UiBehaviour
{
    [NonSerialized]
    private readonly List<DrawItem> _items = [];

    /// <summary>Adds the graphics of <paramref name="canvas"/> under the screen point to <paramref name="results"/>, topmost first.</summary>
    internal void Raycast(Canvas canvas, Vector2 screenPoint, List<RaycastResult> results)
    {
        var camera = canvas.WorldCamera;
        var root = canvas.RootCanvas;
        if (root.RenderMode == RenderMode.ScreenSpaceCamera && camera is not null && !RectTransformUtility.Contains(camera.PixelRect, screenPoint))
        {
            return;
        }

        _items.Clear();
        CanvasWalker.Collect(canvas, _items);
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            var graphic = item.Graphic;
            if (item.Unmask is not null || !item.Raycastable || !graphic.RaycastTarget || graphic.RectTransform is not { } rect)
            {
                continue;
            }

            if (item.Clip is { } clip && !RectTransformUtility.Contains(clip, screenPoint))
            {
                continue;
            }

            if (item.MaskClip is { } maskClip && !RectTransformUtility.Contains(maskClip, screenPoint))
            {
                continue;
            }

            if (item.Masks is { } masks && !masks.Contains(screenPoint, camera))
            {
                continue;
            }

            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) || !RectTransformUtility.Contains(rect.Rect, local))
            {
                continue;
            }

            bool hit;
            try
            {
                hit = graphic.Raycast(screenPoint, local);
            }
            catch (Exception e)
            {
                Log.Exception(e, graphic);
                hit = false;
            }

            if (hit)
            {
                results.Add(new RaycastResult(graphic.GameObject, graphic, canvas, camera, canvas.SortingOrder, i, screenPoint));
            }
        }
    }

    /// <summary>The raycaster that serves a drawing canvas: on the canvas itself or on its root.</summary>
    internal static GraphicRaycaster? For(Canvas canvas)
    {
        var own = canvas.GetComponent<GraphicRaycaster>();
        if (own != null && own.IsActiveAndEnabled)
        {
            return own;
        }

        var root = canvas.RootCanvas.GetComponent<GraphicRaycaster>();
        return root != null && root.IsActiveAndEnabled ? root : null;
    }
}
