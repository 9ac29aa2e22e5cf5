using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Layout;

namespace Slipstream.Game.Ui.Lists;

/// <summary>
/// A list cell that sizes itself for the layout form when it is created: <see cref="mobileSize"/> for mobile,
/// 0.75 times it for desktop, on the axes of <see cref="growFlag"/>. It reports that length to its list.
/// </summary>
public abstract class AScrollCellBase : RecyclingScrollerCellView, IUIMobileSetting, IScrollCellView
{
    public Vector2 mobileSize;
    public EHVDir growFlag = EHVDir.All;

    /// <summary>The size this cell takes in the current form.</summary>
    protected virtual Vector2 FormSize(bool forMobile) => forMobile ? mobileSize : mobileSize * UiLayoutForm.DesktopScale;

    /// <summary>The width the list reserves: the form's size when set on a grown axis, else the rectangle's width.</summary>
    public virtual float GetCellWidth() => Reported(0);

    /// <summary>The height the list reserves: the form's size when set on a grown axis, else the rectangle's height.</summary>
    public virtual float GetCellHeight() => Reported(1);

    /// <summary>Applies the mobile or the desktop size (without marking the layout; nothing while disabled).</summary>
    public virtual void doResize(bool forMobile)
    {
        if (!Enabled || RectTransform is not { } rect)
        {
            return;
        }

        MobileSizeRule.Apply(rect, FormSize(forMobile), growFlag, anySign: false, markRebuild: MarksRebuild);
    }

    /// <summary>Whether a resize marks the rectangle for the layout pass.</summary>
    protected virtual bool MarksRebuild => false;

    protected override void Awake()
    {
        base.Awake();
        doResize(UiLayoutForm.Current.ForMobile);
    }

    private float Reported(int axis)
    {
        var size = FormSize(UiLayoutForm.Current.ForMobile);
        var value = axis == 0 ? size.X : size.Y;
        var grows = (growFlag & (axis == 0 ? EHVDir.Horz : EHVDir.Vert)) != 0;
        return value > float.Epsilon && grows ? value : axis == 0 ? RectTransform!.Rect.Width : RectTransform!.Rect.Height;
    }
}
