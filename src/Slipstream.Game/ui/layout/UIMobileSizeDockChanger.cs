/*
 * Writes a rectangle's insets, size and anchored position from one set of mobile values, scaled by
 * a common factor for the form. Lengths are written first under growFlag, then positions under
 * posFlag, and last the layout is marked. Whether an axis is stretched decides which fields count
 * for it.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// Docks its rectangle: on a stretched axis the four values are insets from the parent's edges, on a free axis
/// <see cref="leftOrX"/> and <see cref="topOrY"/> are the anchored position and <see cref="mobileSizeDelta"/> the
/// size. Desktop takes 0.75 of every value.
/// </summary>
public class UIMobileSizeDockChanger : AUIMobileSizeChangeBase
{
    public float leftOrX;
    public float topOrY;
    /// <summary>
    /// This and bottomOrH are read on stretched axes alone; a free axis takes its length from
    /// mobileSizeDelta.
    /// </summary>
    public float rightOrW;
    public float bottomOrH;
    public Vector2 mobileSizeDelta;
    /// <summary>
    /// Matters on free axes only, since the insets of a stretched axis depend on growFlag.
    /// </summary>
    public EHVDir posFlag = EHVDir.All;
    public EHVDir growFlag = EHVDir.All;

    public override void doResize(bool forMobile)
    {
        if (!Enabled || RectTransform is not { } rect)
        {
            return;
        }

        var e = forMobile ? 1 : UiLayoutForm.DesktopScale;
        var min = rect.OffsetMin;
        var max = rect.OffsetMax;
        var size = rect.SizeDelta;
        if ((growFlag & EHVDir.Horz) != 0)
        {
            if (rect.IsHorizontalStretched())
            {
                min.X = e * leftOrX;
                // The far edge is negated because an inset from the right points towards negative
                // X. With leftOrX 40 and rightOrW 20, desktop gets 30 and -15.
                max.X = -e * rightOrW;
                rect.OffsetMin = min;
                rect.OffsetMax = max;
            }
            else
            {
                size.X = e * mobileSizeDelta.X;
                rect.SizeDelta = size;
            }
        }

        if ((growFlag & EHVDir.Vert) != 0)
        {
            if (rect.IsVerticalStretched())
            {
                rect.OffsetMin = new Vector2(min.X, e * bottomOrH);
                rect.OffsetMax = new Vector2(max.X, -e * topOrY);
            }
            else
            {
                rect.SizeDelta = new Vector2(size.X, e * mobileSizeDelta.Y);
            }
        }

        if (posFlag != EHVDir.None)
        {
            // Read after the writes above, so an axis skipped below keeps the position those
            // writes left.
            var position = rect.AnchoredPosition;
            if ((posFlag & EHVDir.Horz) != 0 && !rect.IsHorizontalStretched())
            {
                position.X = e * leftOrX;
            }

            if ((posFlag & EHVDir.Vert) != 0 && !rect.IsVerticalStretched())
            {
                position.Y = e * topOrY;
            }

            rect.AnchoredPosition = position;
        }

        // There is no comparison with the old values, so a call that gets this far marks the
        // layout even when both flags are None.
        LayoutRebuilder.MarkForRebuild(rect);
    }

    protected override void Start()
    {
        base.Start();
        doResize(UiLayoutForm.Current.ForMobile);
    }
}
