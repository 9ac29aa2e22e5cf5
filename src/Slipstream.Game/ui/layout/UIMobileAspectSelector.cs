using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Layout;

/// <summary>Keeps its rectangle's aspect (1: width controls height; 2: height controls width), re-applied on every layout pass.</summary>
public class UIMobileAspectSelector : AUIMobileSizeChangeBase, ILayoutController
{
    public float pcAspect = 1;
    public float mobileAspect = 1;

    /// <summary>0 none, 1 width controls height, 2 height controls width; other values do nothing.</summary>
    public int aspectMode;

    public override void doResize(bool forMobile)
    {
        if (!Enabled || aspectMode == 0 || RectTransform is not { } rect)
        {
            return;
        }

        var a = forMobile ? mobileAspect : pcAspect;
        switch (aspectMode)
        {
            case 1:
                rect.SetLength(1, a * rect.Rect.Width);
                break;
            case 2:
                rect.SetLength(0, a * rect.Rect.Height);
                break;
            default:
                return;
        }

        LayoutRebuilder.MarkForRebuild(rect);
    }

    public void LayoutHorizontal() => doResize(UiLayoutForm.Current.ForMobile);

    public void LayoutVertical() => doResize(UiLayoutForm.Current.ForMobile);

    protected override void Start()
    {
        base.Start();
        doResize(UiLayoutForm.Current.ForMobile);
    }
}
