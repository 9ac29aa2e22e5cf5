/*
 * Gathers the children a layout group arranges, stores the group's size totals and places children
 * for the derived classes. The horizontal calculation fills the child list, derived classes then
 * report totals through SetLayoutInputForAxis, and the layout methods read them back and position
 * children with the static helpers. Changes to properties, children or dimensions lead to
 * SetDirty, which queues a rebuild. LayoutSystem additionally calls CheckChildren on enabled
 * groups at the start of its pass to notice changes in which children take part.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Base of the components that arrange their active child rectangles.</summary>
public abstract partial class LayoutGroup : UiBehaviour, ILayoutElement, ILayoutGroup
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Refilled by the horizontal calculation and reused for the rest of the rebuild, so both axes
    /// work on the same children in the same order.
    /// </summary>
    [NonSerialized]
    private readonly List<RectTransform> _rectChildren = [];

    /// <summary>
    /// In this and the next two vectors, X holds the value for widths and Y the one for heights,
    /// padding included in the minimum and preferred totals.
    /// </summary>
    [NonSerialized]
    private Vector2 _totalMin;

    [NonSerialized]
    private Vector2 _totalPreferred;

    [NonSerialized]
    private Vector2 _totalFlexible;

    /// <summary>
    /// Hash of the arranged children as last seen by CheckChildren; -1 means none has been taken
    /// since the group was enabled.
    /// </summary>
    [NonSerialized]
    private int _childSignature = -1;

    public RectOffset Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    /// <summary>The children this group arranges: active, with a rect transform, not ignoring layout (gathered by the horizontal calculation).</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    public virtual float MinWidth => _totalMin.X;

    public virtual float PreferredWidth => _totalPreferred.X;

    public virtual float FlexibleWidth => _totalFlexible.X;

    public virtual float MinHeight => _totalMin.Y;

    public virtual float PreferredHeight => _totalPreferred.Y;

    public virtual float FlexibleHeight => _totalFlexible.Y;

    public virtual int LayoutPriority => 0;

    /// <summary>
    /// Overrides need to call this before measuring, because it rebuilds the child list from the
    /// current hierarchy.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is RectTransform rect && IsLaidOut(rect))
            {
                _rectChildren.Add(rect);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void LayoutHorizontal();

    public abstract void LayoutVertical();

    /// <summary>Queues this group for the next layout pass.</summary>
    public void SetDirty()
    {
        if (IsActive())
        {
            LayoutRebuilder.MarkForRebuild(RectTransform);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        LayoutSystem.For(EngineContext.Current).AddGroup(this);
        // Forgets the old hash, so the next CheckChildren only records the children; the rebuild
        // is already queued by SetDirty below.
        _childSignature = -1;
        SetDirty();
    }

    protected override void OnDisable()
    {
        LayoutSystem.For(EngineContext.Current).RemoveGroup(this);
        // Calls the rebuilder directly because SetDirty does nothing for an inactive group, and a
        // group further up may still have to rearrange.
        LayoutRebuilder.MarkForRebuild(RectTransform);
        base.OnDisable();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        // Nested groups are rebuilt by the group above them.
        if (!(Transform.Parent is RectTransform parent && LayoutRebuilder.HasActiveGroup(parent)) && !LayoutSystem.For(EngineContext.Current).Rebuilding)
        {
            SetDirty();
        }
    }

    protected override void OnTransformChildrenChanged()
    {
        base.OnTransformChildrenChanged();
        SetDirty();
    }

    /// <summary>
    /// The only writer of the totals; each call replaces the values of one axis and leaves the
    /// other alone.
    /// </summary>
    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMin.X = totalMin;
            _totalPreferred.X = totalPreferred;
            _totalFlexible.X = totalFlexible;
        }
        else
        {
            _totalMin.Y = totalMin;
            _totalPreferred.Y = totalPreferred;
            _totalFlexible.Y = totalFlexible;
        }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    /// <summary>Where content of the given size starts along an axis, from the padding and the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var requiredSpace = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var available = axis == 0 ? RectTransform!.Rect.Width : RectTransform!.Rect.Height;
        var surplus = available - requiredSpace;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0, 0.5 or 1: how far along the axis the children sit (from the left, or from the top).</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Places a child at <paramref name="pos"/> from the left (or top) edge with the given size, anchored top left.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size, float scaleFactor = 1f)
    {
        // (0, 1) is the top left corner. With both anchors on one point, SizeDelta is the size
        // itself rather than a difference from the parent's size.
        rect.AnchorMin = Vector2.UnitY;
        rect.AnchorMax = Vector2.UnitY;
        var sizeDelta = rect.SizeDelta;
        if (axis == 0)
        {
            sizeDelta.X = size;
        }
        else
        {
            sizeDelta.Y = size;
        }

        rect.SizeDelta = sizeDelta;
        PlaceChild(rect, axis, pos, size, scaleFactor);
    }

    /// <summary>Places a child without changing its size.</summary>
    protected static void SetChildPositionAlongAxis(RectTransform rect, int axis, float pos, float scaleFactor = 1f)
    {
        rect.AnchorMin = Vector2.UnitY;
        rect.AnchorMax = Vector2.UnitY;
        PlaceChild(rect, axis, pos, axis == 0 ? rect.SizeDelta.X : rect.SizeDelta.Y, scaleFactor);
    }

    /// <summary>
    /// Turns an edge distance into a pivot position relative to the top left anchor. With pos 10,
    /// size 40, a pivot of 0.5 and scale 1, X becomes 30. Y becomes -30, because y grows upwards
    /// while layout positions run downwards.
    /// </summary>
    private static void PlaceChild(RectTransform rect, int axis, float pos, float size, float scaleFactor)
    {
        var anchored = rect.AnchoredPosition;
        if (axis == 0)
        {
            anchored.X = pos + size * rect.Pivot.X * scaleFactor;
        }
        else
        {
            anchored.Y = -pos - size * (1f - rect.Pivot.Y) * scaleFactor;
        }

        rect.AnchoredPosition = anchored;
    }

    /// <summary>
    /// Derived classes route their setters through here too, so assigning an unchanged value queues
    /// nothing.
    /// </summary>
    protected void Set<T>(ref T field, T value)
    {
        if (SetProperty.Changed(ref field, value))
        {
            SetDirty();
        }
    }

    /// <summary>
    /// Catches changes that need not raise a children-changed callback, such as a child being
    /// deactivated or starting to ignore layout.
    /// </summary>
    internal void CheckChildren()
    {
        var signature = 17;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is RectTransform rect && IsLaidOut(rect))
            {
                // Multiplying first makes the hash depend on order: ids 2 and 5 give 16404, while
                // 5 and 2 give 16494, so reordering also triggers a rebuild.
                signature = signature * 31 + rect.InstanceId;
            }
        }

        if (signature != _childSignature)
        {
            if (_childSignature != -1)
            {
                SetDirty();
            }

            _childSignature = signature;
        }
    }

    /// <summary>
    /// Shared by the gathering and the hash, so both agree on which children count.
    /// </summary>
    private static bool IsLaidOut(RectTransform rect)
    {
        if (!rect.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        foreach (var component in rect.GameObject.ComponentsView)
        {
            // A disabled ignorer has no effect, so its object is arranged like the others.
            if (component is ILayoutIgnorer { IgnoreLayout: true } && component is Behaviour { IsActiveAndEnabled: true })
            {
                return false;
            }
        }

        return true;
    }
}
