using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// The common size rule of the layout selectors and resizing cells: a rectangle already at the target size (within
/// epsilon on both axes) is left alone; a stretched one is sized along each allowed axis keeping its anchors;
/// any other gets the targets as its size delta.
/// </summary>
public static class MobileSizeRule
{
    /// <summary>Applies targets <paramref name="target"/> on the axes of <paramref name="flags"/>; true when something was written.</summary>
    /// <param name="anySign">Non-zero targets count (negative ones too); otherwise only positive ones do.</param>
    /// <param name="markRebuild">Marks the rectangle for the layout pass after writing.</param>
    public static bool Apply(RectTransform rect, Vector2 target, EHVDir flags, bool anySign, bool markRebuild)
    {
        var size = rect.Rect.Size;
        if (!(MathF.Abs(size.X - target.X) > float.Epsilon) && !(MathF.Abs(size.Y - target.Y) > float.Epsilon))
        {
            return false;
        }

        var horizontal = (flags & EHVDir.Horz) != 0 && Usable(target.X, anySign);
        var vertical = (flags & EHVDir.Vert) != 0 && Usable(target.Y, anySign);
        if (rect.IsHorizontalStretched() || rect.IsVerticalStretched())
        {
            if (horizontal)
            {
                rect.SetLength(0, target.X);
            }

            if (vertical)
            {
                rect.SetLength(1, target.Y);
            }
        }
        else
        {
            var delta = rect.SizeDelta;
            rect.SizeDelta = new Vector2(horizontal ? target.X : delta.X, vertical ? target.Y : delta.Y);
        }

        if (markRebuild)
        {
            LayoutRebuilder.MarkForRebuild(rect);
        }

        return true;
    }

    private static bool Usable(float value, bool anySign) => anySign ? MathF.Abs(value) > float.Epsilon : value > float.Epsilon;
}
