/*
 * Lays out child rectangles one after another along a main axis and aligned within the same band
 * across it; the row and column classes differ only in the isVertical flag they pass. Axis 0 is
 * horizontal and axis 1 vertical. For each axis, CalcAlongAxis combines the children's sizes into
 * totals kept by the base class, and SetChildrenAlongAxis reads those totals back to share out the
 * real size of the rectangle, so calculation has to come before layout. The horizontal calculation
 * also gathers the child list that the later steps use.
 */
namespace Slipstream.Engine.Ui;

/// <summary>Arranges children in one row or one column.</summary>
public abstract partial class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Counts only along the main axis; a negative value makes neighbours overlap.
    /// </summary>
    private float _spacing;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;
    /// <summary>
    /// When false, the child's own SizeDelta serves as both minimum and preferred size and is left
    /// unchanged.
    /// </summary>
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _childScaleWidth;
    private bool _childScaleHeight;
    /// <summary>
    /// Affects only the order in which SetChildrenAlongAxis visits the children, so the calculated
    /// totals do not depend on it.
    /// </summary>
    private bool _reverseArrangement;

    /// <summary>The gap between neighbouring children.</summary>
    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    /// <summary>Give children a flexible size of at least 1 across the width, so they share spare room.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Set(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Set(ref _childForceExpandHeight, value);
    }

    /// <summary>Set the children's widths from their layout sizes (otherwise only their positions are set).</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Set(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Set(ref _childControlHeight, value);
    }

    /// <summary>Count the children's local scale in their sizes.</summary>
    public bool ChildScaleWidth
    {
        get => _childScaleWidth;
        set => Set(ref _childScaleWidth, value);
    }

    public bool ChildScaleHeight
    {
        get => _childScaleHeight;
        set => Set(ref _childScaleHeight, value);
    }

    /// <summary>Place the last child first.</summary>
    public bool ReverseArrangement
    {
        get => _reverseArrangement;
        set => Set(ref _reverseArrangement, value);
    }

    /// <summary>
    /// Adds sizes up along the main axis and takes the largest across it. In a row with horizontal
    /// padding 20, spacing 5 and children preferring 30 and 40, the preferred width is 20 + 35 + 45
    /// - 5 = 95. If 30 and 40 were heights and the vertical padding 20, the preferred height would
    /// be 60.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var useScale = axis == 0 ? _childScaleWidth : _childScaleHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = padding;
        float totalPreferred = padding;
        float totalFlexible = 0;
        // False on the axis the children follow, true on the one across it: a column on axis 0
        // gives true ^ false, which is true.
        var alongOtherAxis = isVertical ^ (axis == 1);
        foreach (var child in RectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (useScale)
            {
                // Totals are in the group's own units, so a child of 50 at scale 2 takes up 100,
                // matching the scaled step in SetChildrenAlongAxis.
                var scale = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
                min *= scale;
                preferred *= scale;
                flexible *= scale;
            }

            if (alongOtherAxis)
            {
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(preferred + padding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }

        // The loop added a gap after each child, but the last has no neighbour. Without children
        // no gap was added, and the totals stay at the padding.
        if (!alongOtherAxis && RectChildren.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        // Keeps preferred at or above minimum, so the interpolation divisor in
        // SetChildrenAlongAxis cannot be negative.
        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>
    /// Relies on the totals and RectChildren left by the calculation for the same axis, and on a
    /// RectTransform being present.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var rect = RectTransform!.Rect;
        var size = axis == 0 ? rect.Width : rect.Height;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var useScale = axis == 0 ? _childScaleWidth : _childScaleHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        var count = children.Count;

        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var n = 0; n < count; n++)
            {
                var child = children[_reverseArrangement ? count - 1 - n : n];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                var scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
                // A flexible child may fill the inner size, others stop at their preferred size.
                // With size 100, padding 10 on both sides, minimum 20 and preferred 50, the child
                // gets 50, or 80 if it is flexible.
                var required = Mathf.Clamp(innerSize, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required * scale);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required, scale);
                }
                else
                {
                    var childSize = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    // The child keeps its size and is aligned inside the space it was allotted: 80
                    // allotted, own size 50 and alignment 0.5 shift it by 15.
                    SetChildPositionAlongAxis(child, axis, start + (required - childSize) * alignment, scale);
                }
            }

            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
            {
                // Nobody takes the spare room, so the whole block is aligned. GetStartOffset adds
                // the padding itself, hence it is subtracted from the total here.
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else if (GetTotalFlexibleSize(axis) > 0)
            {
                // Room per unit of flexible size: a surplus of 60 over a flexible total of 3 gives
                // 20, so a child with flexible 2 grows by 40.
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }

        float minMaxLerp = 0;
        // Equal totals would make the divisor zero; the factor then stays 0 and children start
        // from their minimum.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            // 0 means minimum sizes and 1 preferred sizes. With totals of 100 and 300 and a size
            // of 200 it is 0.5, so a child with minimum 20 and preferred 60 gets 40.
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        }

        for (var n = 0; n < count; n++)
        {
            var child = children[_reverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
            var childSize = Mathf.Lerp(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize, scale);
            }
            else
            {
                var own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildPositionAlongAxis(child, axis, pos + (childSize - own) * alignment, scale);
            }

            // Advances by the allotted size, not the child's own, so an uncontrolled child still
            // occupies its full share.
            pos += childSize * scale + _spacing;
        }
    }

    /// <summary>
    /// Both the calculation and the layout read sizes through here with the same flags, which keeps
    /// the totals consistent with what is handed out.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (forceExpand)
        {
            // Applies to uncontrolled children too: their flexible size goes from 0 to 1, which
            // widens their slot but not the child.
            flexible = Math.Max(flexible, 1);
        }
    }
}

/// <summary>Arranges children in a row, left to right.</summary>
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // The base call refills RectChildren and must come first, or the totals would describe the
        // previous set of children.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);

    public override void LayoutHorizontal() => SetChildrenAlongAxis(0, false);

    public override void LayoutVertical() => SetChildrenAlongAxis(1, false);
}

/// <summary>Arranges children in a column, top to bottom.</summary>
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // Gathers the children before measuring them; the vertical calculation reuses that list.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);

    public override void LayoutHorizontal() => SetChildrenAlongAxis(0, true);

    public override void LayoutVertical() => SetChildrenAlongAxis(1, true);
}
