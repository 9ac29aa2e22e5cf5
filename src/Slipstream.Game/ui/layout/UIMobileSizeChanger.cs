using System.Numerics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Layout;

/// <summary>Gives its rectangle the mobile size, or 0.75 times it for desktop; any non-zero target counts, negative ones too.</summary>
public class UIMobileSizeChanger : AUIMobileSizeChangeBase
{
    public Vector2 mobileSize;
    public EHVDir growFlag = EHVDir.All;

    public override void doResize(bool forMobile)
    {
        if (Enabled && RectTransform is { } rect)
        {
            MobileSizeRule.Apply(rect, forMobile ? mobileSize : mobileSize * UiLayoutForm.DesktopScale, growFlag, anySign: true, markRebuild: true);
        }
    }

    protected override void Start()
    {
        base.Start();
        doResize(UiLayoutForm.Current.ForMobile);
    }
}
