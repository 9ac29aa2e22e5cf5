using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Utility;

/// <summary>
/// Operations on layout rectangles that the layout kit and the screens share: stretch tests, stretching,
/// positions in the parent's space ("container space": from the parent's lower-left corner, x right, y up),
/// nine-point anchors, insets and edge placements.
/// </summary>
public static class UIExtensions
{
    /// <summary>True when the anchors differ horizontally, so the width follows the parent.</summary>
    public static bool IsHorizontalStretched(this RectTransform rt) => MathF.Abs(rt.AnchorMax.X - rt.AnchorMin.X) > float.Epsilon;

    /// <summary>True when the anchors differ vertically, so the height follows the parent.</summary>
    public static bool IsVerticalStretched(this RectTransform rt) => MathF.Abs(rt.AnchorMax.Y - rt.AnchorMin.Y) > float.Epsilon;

    /// <summary>True when the rectangle is stretched along the given axis (0 horizontal, 1 vertical).</summary>
    public static bool IsStretched(this RectTransform rt, int axis) => axis == 0 ? rt.IsHorizontalStretched() : rt.IsVerticalStretched();

    /// <summary>Makes the widget fill its parent.</summary>
    public static void FullStretchAnchor(this RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
    }

    /// <summary>Makes the widget span its parent's width; the vertical placement stays.</summary>
    public static void HorzStretchAnchor(this RectTransform rt)
    {
        rt.AnchorMin = rt.AnchorMin with { X = 0 };
        rt.AnchorMax = rt.AnchorMax with { X = 1 };
        rt.AnchoredPosition = rt.AnchoredPosition with { X = 0 };
        rt.SizeDelta = rt.SizeDelta with { X = 0 };
    }

    /// <summary>The rectangle in its parent's container space (the anchor terms left out without a parent rectangle).</summary>
    public static Rect CalcRectInParentSpace(this RectTransform rt, RectTransform? parent)
    {
        var rect = rt.Rect;
        var offsetMin = rt.OffsetMin;
        var parentSize = parent == null ? Vector2.Zero : parent.Rect.Size;
        var x = rect.X + offsetMin.X + rt.Pivot.X * rect.Width + rt.AnchorMin.X * parentSize.X;
        var y = rect.Y + offsetMin.Y + rt.Pivot.Y * rect.Height + rt.AnchorMin.Y * parentSize.Y;
        return new Rect(x, y, rect.Width, rect.Height);
    }

    /// <summary>The rectangle in the container space of its own parent.</summary>
    public static Rect CalcRectInParentSpace(this RectTransform rt) => rt.CalcRectInParentSpace(rt.Parent as RectTransform);

    /// <summary>(1 - anchor) x parent size - (1 - pivot) x size.</summary>
    public static float CalcAnchoredPos(float size, float pivot, float parentSize, float anchor) =>
        (1 - anchor) * parentSize - (1 - pivot) * size;

    /// <inheritdoc cref="CalcAnchoredPos(float, float, float, float)"/>
    public static Vector2 CalcAnchoredPos(Vector2 size, Vector2 pivot, Vector2 parentSize, Vector2 anchor) =>
        new(CalcAnchoredPos(size.X, pivot.X, parentSize.X, anchor.X), CalcAnchoredPos(size.Y, pivot.Y, parentSize.Y, anchor.Y));

    /// <summary>The widget's bounds in the local space of <paramref name="root"/>, from its world corners.</summary>
    public static Rect CalcRelativeBounds(this RectTransform rt, Transform root)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var lowerLeft = root.InverseTransformPoint(corners[0]);
        var upperRight = root.InverseTransformPoint(corners[2]);
        return new Rect(lowerLeft.X, lowerLeft.Y, upperRight.X - lowerLeft.X, upperRight.Y - lowerLeft.Y);
    }

    /// <summary>The rectangle's point at a nine-point anchor; any other value gives the centre.</summary>
    public static Vector2 GetAnchorPosWith(TextAnchor anchor, Rect rect) =>
        GetAnchorPosWith(anchor, new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), new Vector2(rect.Width / 2, rect.Height / 2));

    /// <summary>The point at a nine-point anchor of the rectangle with that centre and half size.</summary>
    public static Vector2 GetAnchorPosWith(TextAnchor anchor, Vector2 centre, Vector2 half) => anchor switch
    {
        TextAnchor.UpperLeft => new(centre.X - half.X, centre.Y + half.Y),
        TextAnchor.UpperCenter => new(centre.X, centre.Y + half.Y),
        TextAnchor.UpperRight => new(centre.X + half.X, centre.Y + half.Y),
        TextAnchor.MiddleLeft => new(centre.X - half.X, centre.Y),
        TextAnchor.MiddleRight => new(centre.X + half.X, centre.Y),
        TextAnchor.LowerLeft => new(centre.X - half.X, centre.Y - half.Y),
        TextAnchor.LowerCenter => new(centre.X, centre.Y - half.Y),
        TextAnchor.LowerRight => new(centre.X + half.X, centre.Y - half.Y),
        _ => centre,
    };

    /// <summary>The widget's point at a nine-point anchor, from its local corners.</summary>
    public static Vector3 GetAnchorPosWith(this RectTransform rt, TextAnchor anchor)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetLocalCorners(c);
        var (bl, tl, tr, br) = (c[0], c[1], c[2], c[3]);
        return anchor switch
        {
            TextAnchor.UpperLeft => tl,
            TextAnchor.UpperCenter => (tl + tr) / 2,
            TextAnchor.UpperRight => tr,
            TextAnchor.MiddleLeft => (bl + tl) / 2,
            TextAnchor.MiddleRight => (br + tr) / 2,
            TextAnchor.LowerLeft => bl,
            TextAnchor.LowerCenter => (bl + br) / 2,
            TextAnchor.LowerRight => br,
            _ => (bl + tr) / 2,
        };
    }

    public static float WidthPerHeight(this RectTransform rt) => rt.Rect.Width / rt.Rect.Height;

    /// <summary>The width (axis 0) or height (axis 1) of the rectangle.</summary>
    public static float Length(this RectTransform rt, int axis) => axis == 0 ? rt.Rect.Width : rt.Rect.Height;

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical), keeping the anchors and the pivot's place.</summary>
    public static void SetLength(this RectTransform rt, int axis, float size) =>
        rt.SetSizeKeepingAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);

    /// <summary>Distance of the left edge from the left anchor (offset min x).</summary>
    public static void SetLeftInset(this RectTransform rt, float inset) => rt.OffsetMin = rt.OffsetMin with { X = inset };

    /// <summary>Distance of the right edge from the right anchor, inwards (minus offset max x).</summary>
    public static void SetRightInset(this RectTransform rt, float inset) => rt.OffsetMax = rt.OffsetMax with { X = -inset };

    public static void SetBottomInset(this RectTransform rt, float inset) => rt.OffsetMin = rt.OffsetMin with { Y = inset };

    public static void SetTopInset(this RectTransform rt, float inset) => rt.OffsetMax = rt.OffsetMax with { Y = -inset };

    /// <summary>Puts the left edge of an unstretched widget at <paramref name="p"/> of a parent <paramref name="parentWidth"/> wide.</summary>
    public static void PlaceLeftEdge(this RectTransform rt, float p, float parentWidth) =>
        rt.AnchoredPosition = rt.AnchoredPosition with { X = p + rt.Pivot.X * rt.Rect.Width - rt.AnchorMin.X * parentWidth };

    /// <summary>Puts the right edge <paramref name="p"/> in from the parent's right edge.</summary>
    public static void PlaceRightEdge(this RectTransform rt, float p, float parentWidth) =>
        rt.AnchoredPosition = rt.AnchoredPosition with { X = parentWidth - p - (1 - rt.Pivot.X) * rt.Rect.Width - rt.AnchorMin.X * parentWidth };

    /// <summary>Puts the bottom edge at <paramref name="p"/> above the parent's bottom edge.</summary>
    public static void PlaceBottomEdge(this RectTransform rt, float p, float parentHeight) =>
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = p + rt.Pivot.Y * rt.Rect.Height - rt.AnchorMin.Y * parentHeight };

    /// <summary>Puts the top edge <paramref name="p"/> below the parent's top edge.</summary>
    public static void PlaceTopEdge(this RectTransform rt, float p, float parentHeight) =>
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = parentHeight - p - (1 - rt.Pivot.Y) * rt.Rect.Height - rt.AnchorMin.Y * parentHeight };
}
