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
}
