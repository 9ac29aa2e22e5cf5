/*
 * Adds a second sizing step to the form-dependent one of UIMobileSizeChanger. The inherited Start
 * calls the overridden doResize, so both steps run at start. Nothing here watches the children, so
 * doResize has to be called again after one is shown or hidden.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Layout;

/// <summary>A size changer with a programmed rule: with no active child, a fixed size (never scaled for desktop).</summary>
public class UIMobileSizeProgramming : UIMobileSizeChanger
{
    public EProgramType progType;
    public EHVDir progGrow = EHVDir.None;
    public Vector2 progVec;

    public enum EProgramType
    {
        None = 0,
        IfChildEmptyFixedSize = 1,
    }

    public override void doResize(bool forMobile)
    {
        // The base size goes first so that the fixed size can overwrite it; in the reverse order
        // the base could replace the fixed size.
        base.doResize(forMobile);
        if (Enabled && progType == EProgramType.IfChildEmptyFixedSize)
        {
            doChildEmptyFixedSize();
        }
    }

    private void doChildEmptyFixedSize()
    {
        if (progGrow == EHVDir.None || RectTransform is not { } rect)
        {
            return;
        }

        foreach (var child in rect.Children)
        {
            // One direct child with its own active flag set is enough to keep the base size. With
            // no children at all the loop falls through and the fixed size applies.
            if (child.GameObject.ActiveSelf)
            {
                return;
            }
        }

        var horizontal = (progGrow & EHVDir.Horz) != 0;
        var vertical = (progGrow & EHVDir.Vert) != 0;
        // One stretched axis sends both lengths through SetLength, whose first argument is 0 for X
        // and 1 for Y.
        if (rect.IsHorizontalStretched() || rect.IsVerticalStretched())
        {
            if (horizontal)
            {
                rect.SetLength(0, progVec.X);
            }

            if (vertical)
            {
                rect.SetLength(1, progVec.Y);
            }
        }
        else
        {
            var delta = rect.SizeDelta;
            rect.SizeDelta = new Vector2(horizontal ? progVec.X : delta.X, vertical ? progVec.Y : delta.Y);
        }

        LayoutRebuilder.MarkForRebuild(rect);
    }
}
