using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Layout;

/// <summary>Gives its rectangle the mobile or the desktop size (positive targets only) when it starts.</summary>
public class UIMobileSizeSelector : AUIMobileSizeChangeBase
{
    public Vector2 mobileSize;
    public Vector2 pcSize;
    public EHVDir growFlag = EHVDir.All;

    public override void doResize(bool forMobile)
    {
        if (Enabled && RectTransform is { } rect)
        {
            InvokeSizeSelector(forMobile, rect);
        }
    }

    /// <summary>Applies this selector's size to any rectangle (without the enabled check).</summary>
    public void InvokeSizeSelector(bool forMobile, RectTransform rect) =>
        MobileSizeRule.Apply(rect, forMobile ? mobileSize : pcSize, growFlag, anySign: false, markRebuild: true);

    protected override void Start()
    {
        base.Start();
        doResize(UiLayoutForm.Current.ForMobile);
    }
}
