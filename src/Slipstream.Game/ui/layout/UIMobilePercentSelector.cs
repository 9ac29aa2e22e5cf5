/*
 * Multiplies the width and height of a reference rectangle by the fractions for the current form
 * and lets MobileSizeRule write the product. Start does this once, and later calls of doResize
 * measure the reference afresh.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Layout;

/// <summary>Sizes its rectangle as a fraction of a reference rectangle (its parent by default).</summary>
public class UIMobilePercentSelector : AUIMobileSizeChangeBase
{
    public Vector2 mobilePer = Vector2.One;
    public Vector2 pcPer = Vector2.One;
    public RectTransform? _parent;
    public EHVDir growFlag = EHVDir.All;

    public override void doResize(bool forMobile)
    {
        if (!Enabled || RectTransform is not { } rect)
        {
            return;
        }

        // An assigned _parent wins. A transform parent that is not a RectTransform becomes null,
        // and the size then stays as it is.
        var reference = _parent != null ? _parent : rect.Parent as RectTransform;
        if (reference == null)
        {
            return;
        }

        var per = forMobile ? mobilePer : pcPer;
        var size = reference.Rect.Size;
        // Fractions (0.5, 1) of a 400 by 200 reference give 200 by 200.
        MobileSizeRule.Apply(rect, new Vector2(per.X * size.X, per.Y * size.Y), growFlag, anySign: false, markRebuild: true);
    }

    protected override void Start()
    {
        base.Start();
        doResize(UiLayoutForm.Current.ForMobile);
    }
}
