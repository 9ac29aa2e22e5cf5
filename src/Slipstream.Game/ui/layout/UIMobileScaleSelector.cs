/*
 * Turns a single factor per form into a three-axis scale, first from Start and then on each call
 * of doResize, and marks the layout only after a write.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Layout;

/// <summary>Scales its object by the mobile or the desktop factor on the axes of <see cref="growFlag"/>.</summary>
public class UIMobileScaleSelector : AUIMobileSizeChangeBase
{
    public float mobileScale = 1;
    public float pcScale = 1;
    public EHVDir growFlag = EHVDir.All;

    public override void doResize(bool forMobile)
    {
        if (!Enabled || growFlag == EHVDir.None || RectTransform is not { } rect)
        {
            return;
        }

        var s = forMobile ? mobileScale : pcScale;
        var scale = rect.LocalScale;
        // Both axes are compared whatever growFlag holds, so the early return needs X and Y to
        // equal s already.
        if (!(MathF.Abs(scale.X - s) > float.Epsilon) && !(MathF.Abs(scale.Y - s) > float.Epsilon))
        {
            return;
        }

        // An axis that is not selected is set to 1 and does not keep its old scale: Horz with 0.8
        // gives (0.8, 1, 1).
        rect.LocalScale = growFlag == EHVDir.All ? new Vector3(s, s, 1) : (growFlag & EHVDir.Horz) != 0 ? new Vector3(s, 1, 1) : new Vector3(1, s, 1);
        LayoutRebuilder.MarkForRebuild(rect);
    }

    protected override void Start()
    {
        base.Start();
        doResize(UiLayoutForm.Current.ForMobile);
    }
}
