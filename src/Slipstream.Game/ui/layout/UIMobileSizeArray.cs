/*
 * Passes one target size to MobileSizeRule for each direct child that is a RectTransform, then
 * marks the container once if a call reported true. Its own rectangle is not resized.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Layout;

/// <summary>Gives every child rectangle the mobile or the desktop size.</summary>
public class UIMobileSizeArray : AUIMobileSizeChangeBase
{
    public Vector2 mobileSize;
    public Vector2 pcSize;
    public EHVDir growFlag = EHVDir.All;

    public override void doResize(bool forMobile)
    {
        if (!Enabled || RectTransform is not { } rect)
        {
            return;
        }

        var target = forMobile ? mobileSize : pcSize;
        var written = false;
        foreach (var child in rect.Children)
        {
            if (child is RectTransform childRect)
            {
                // The |= operator still calls Apply once written is true, where a short-circuiting
                // || would skip the remaining children. Marking is off here because the container
                // is marked after the loop.
                written |= MobileSizeRule.Apply(childRect, target, growFlag, anySign: false, markRebuild: false);
            }
        }

        if (written)
        {
            LayoutRebuilder.MarkForRebuild(rect);
        }
    }

    protected override void Start()
    {
        base.Start();
        doResize(UiLayoutForm.Current.ForMobile);
    }
}
