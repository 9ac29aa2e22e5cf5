using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Utility;

public static partial class UIUtility
{
    /// <summary>
    /// The world position on <paramref name="rect"/> of a viewport point (0 to 1 across each axis): the rectangle's
    /// centre moved by the point's offset from the middle times the rectangle's size at its world scale, at the
    /// rectangle's depth.
    /// </summary>
    public static Vector3 GetRTViewPosToScreenPos(RectTransform rect, Vector3 viewportPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var size = rect.Rect.Size;
        var scale = rect.LossyScale;
        var centre = rect.Position;
        return new Vector3(
            ((viewportPoint.X - 0.5f) * size.X * scale.X) + centre.X,
            ((viewportPoint.Y - 0.5f) * size.Y * scale.Y) + centre.Y,
            centre.Z);
    }

    /// <summary>
    /// The anchored position that puts <paramref name="rect"/>'s pivot on a screen point, in its parent's units at the
    /// scale its canvas has now (whatever the canvas is matched by); false without a parent on a canvas.
    /// </summary>
    public static bool TryAnchoredPositionAt(RectTransform rect, Vector2 screen, out Vector2 anchored)
    {
        ArgumentNullException.ThrowIfNull(rect);
        anchored = rect.AnchoredPosition;
        if (rect.Parent is not RectTransform parent || Canvas.FindFor(parent) is not { } canvas
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, canvas.WorldCamera, out var local))
        {
            return false;
        }

        var area = parent.Rect;
        anchored = local - new Vector2(area.XMin + (rect.AnchorMin.X * area.Width), area.YMin + (rect.AnchorMin.Y * area.Height));
        return true;
    }
}
