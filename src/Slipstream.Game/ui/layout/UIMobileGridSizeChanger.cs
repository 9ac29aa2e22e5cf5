using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// Gives a grid (or a row or column layout) its mobile or desktop padding, cell size and spacing (desktop: 0.75
/// of each, paddings truncated to whole pixels), and sizes its own rectangle to the grid's lines.
/// </summary>
public class UIMobileGridSizeChanger : AUIMobileSizeChangeBase
{
    public bool skipSelfSize;
    public RectOffset mobilePadding;
    public Vector2 mobileCell;
    public Vector2 mobileSpace;
    public LayoutGroup? _layoutGroup;

    public override void doResize(bool forMobile)
    {
        if (!Enabled || _layoutGroup == null || RectTransform is not { } rect)
        {
            return;
        }

        var k = forMobile ? 1 : UiLayoutForm.DesktopScale;
        var padding = new RectOffset((int)(mobilePadding.Left * k), (int)(mobilePadding.Right * k), (int)(mobilePadding.Top * k), (int)(mobilePadding.Bottom * k));
        if (_layoutGroup is HorizontalOrVerticalLayoutGroup line)
        {
            line.Padding = padding;
            line.Spacing = mobileSpace.X * k;
            return;
        }

        if (_layoutGroup is not GridLayoutGroup grid)
        {
            return;
        }

        grid.Padding = padding;
        grid.CellSize = mobileCell * k;
        grid.Spacing = mobileSpace * k;

        if (skipSelfSize)
        {
            return;
        }

        var count = 0;
        foreach (var child in rect.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                count++;
            }
        }

        var constraint = grid.ConstraintCount;
        var lines = constraint == 0 ? 0 : (count + constraint - 1) / constraint;
        var cell = grid.CellSize;
        float width, height;
        switch (grid.ConstraintMode)
        {
            case GridLayoutGroup.Constraint.FixedColumnCount:
                width = cell.X + padding.Left + padding.Right;
                height = (lines * cell.Y) + padding.Top + padding.Bottom;
                break;
            case GridLayoutGroup.Constraint.FixedRowCount:
                width = (lines * cell.X) + padding.Left + padding.Right;
                height = cell.Y + padding.Top + padding.Bottom;
                break;
            default:
                // A flexible grid has no line count of its own to size by: its rectangle keeps its size.
                return;
        }

        if (!rect.IsHorizontalStretched())
        {
            rect.SetLength(0, width);
        }

        if (!rect.IsVerticalStretched())
        {
            rect.SetLength(1, height);
        }
    }

    protected override void Start()
    {
        base.Start();
        doResize(UiLayoutForm.Current.ForMobile);
    }
}
