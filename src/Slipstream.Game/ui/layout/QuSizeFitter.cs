/*
 * Resizes a widget to fit what it holds, each axis by its own fitter mode. A refresh measures the
 * active children or the size maker, adds the layout group's paddings and gaps, reports the
 * result, applies the limits and sets the lengths; Sync with a size maker takes a separate path
 * that writes the lengths directly. Fitters lower down are refreshed before they are measured,
 * while SetDirty passes requests up to the fitter to notify. Delayed requests wait in a pending
 * flag for Update or LateUpdate, and a snapshot of the children lets Update notice when they
 * change.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// Sizes its widget to its content: the summed, largest or enclosing size of its active children, the size of a
/// chosen widget or text, or a grid's computed size, plus spaces, a layout's paddings and spacing, and limits that
/// may be fractions of a reference rectangle. Nested fitters refresh bottom-up and tell the fitter above them.
/// </summary>
public class QuSizeFitter : UiBehaviour, ILayoutController
{
    /// <summary>
    /// Reference for limits given as fractions; without it such limits are taken as plain lengths.
    /// </summary>
    public RectTransform? rootWhenPecent;
    public EFitter horzFitter;
    public EFitter vertFitter;
    public float horzSpace;
    public float vertSpace;
    /// <summary>
    /// Each of the four limits is off at zero or below.
    /// </summary>
    public float minW;
    public float minH;
    public float maxW;
    public float maxH;

    /// <summary>The widget or text that gives the size instead of the children.</summary>
    public Component? sizeMaker;

    /// <summary>A <see cref="QuFlowLayout"/> or a toolkit layout group whose paddings and spacing are added.</summary>
    public Component? layoutGroup;

    /// <summary>
    /// Start looks for it among the ancestors when it is unset, unless _noParent forbids that. It
    /// may also be set to a fitter that is not an ancestor.
    /// </summary>
    public QuSizeFitter? _parentToNotify;
    public bool _noParent;
    /// <summary>
    /// Watches the direct children for changes; a set layoutGroup turns on the same watch without
    /// this flag.
    /// </summary>
    public bool _monitorFirstChildren;

    [NonSerialized]
    public int beforeChildCount;

    /// <summary>
    /// Maps the instance id of each direct child to its own active state at the last snapshot.
    /// </summary>
    [NonSerialized]
    public Dictionary<int, bool> childrenInstansIds = [];

    private bool _pendingDirty;
    private bool _onRefreshing;
    private bool _started;

    public bool PendingDirty => _pendingDirty;

    /// <summary>Sizes the widget now (a refresh already running is left to finish).</summary>
    public void Refresh() => Refresh(null);

    /// <summary>Sizes the widget now; the callback gets the measured size before the limits (for a sync axis, the final size).</summary>
    public void Refresh(Action<float, float>? callback) =>
        GuardedRefresh.Run(ref _onRefreshing, (Owner: this, Callback: callback), static s => s.Owner.RefreshImpl(s.Callback));

    /// <summary>Tells the fitter above (which sizes this one with it) or refreshes this one, at once with <paramref name="inImmediate"/>.</summary>
    public void SetDirty(bool inImmediate)
    {
        if (!_noParent && _parentToNotify != null && !ReferenceEquals(_parentToNotify, this))
        {
            _parentToNotify.SetDirty(inImmediate);
            // A fitter above is relied on to reach this one while it measures its content, so
            // nothing more is done here. One elsewhere in the hierarchy is only informed, and this
            // fitter goes on to handle the request itself.
            if (Transform.IsChildOf(_parentToNotify.Transform))
            {
                return;
            }
        }

        if (inImmediate)
        {
            Refresh();
        }

        // Raised after the refresh, which lowers it, so an immediate request is followed by a
        // second pass from Update or LateUpdate.
        _pendingDirty = true;
    }

    /// <summary>Sets the fitter to tell; none means never tell one.</summary>
    public void SetNotifyParent(QuSizeFitter? fitter)
    {
        _parentToNotify = fitter;
        _noParent = fitter == null;
    }

    /// <summary>
    /// Only marks the fitter as pending; the measuring is left to the frame hooks and does not run
    /// inside the layout pass.
    /// </summary>
    public void LayoutHorizontal() => SetDirty(false);

    public void LayoutVertical() => SetDirty(false);

    protected override void OnEnable()
    {
        base.OnEnable();
        _onRefreshing = false;
        updateChildInfos(true);
    }

    protected override void Start()
    {
        base.Start();
        _started = true;
        if (_parentToNotify == null && !_noParent)
        {
            // The search starts at the parent object so that this fitter does not find itself.
            // Only a fitter with none above it asks for a pass of its own here.
            _parentToNotify = Transform.Parent == null ? null : Transform.Parent.GameObject.GetComponentInParent<QuSizeFitter>();
            if (_parentToNotify == null)
            {
                _pendingDirty = true;
            }
        }
    }

    protected override void Update()
    {
        base.Update();
        if (_pendingDirty)
        {
            Refresh();
        }
        else if (_started && (_monitorFirstChildren || layoutGroup != null) && !SameChildren())
        {
            updateChildInfos(true);
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Handles requests still pending after Update, so that they take effect within the same
        // frame.
        if (_pendingDirty)
        {
            _pendingDirty = false;
            Refresh();
        }
    }

    /// <summary>Records the children (count, ids and own active states), after a dirty request when asked.</summary>
    private void updateChildInfos(bool withDirty)
    {
        // The request goes first, so the snapshot holds the children as they stand after the
        // resize.
        if (withDirty)
        {
            SetDirty(true);
        }

        childrenInstansIds.Clear();
        beforeChildCount = Transform.ChildCount;
        foreach (var child in Transform.Children)
        {
            childrenInstansIds[child.InstanceId] = child.GameObject.ActiveSelf;
        }
    }

    /// <summary>
    /// Compares the count, the ids and the own active states. A changed order or a resized child
    /// still counts as the same.
    /// </summary>
    private bool SameChildren()
    {
        if (Transform.ChildCount != beforeChildCount)
        {
            return false;
        }

        foreach (var child in Transform.Children)
        {
            if (!childrenInstansIds.TryGetValue(child.InstanceId, out var active) || active != child.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    private void RefreshImpl(Action<float, float>? callback)
    {
        _pendingDirty = false;
        if (horzFitter == EFitter.None && vertFitter == EFitter.None)
        {
            return;
        }

        var rt = RectTransform!;
        float a = 0, b = 0;
        // A widget that is inactive in the hierarchy measures zero on both axes, so a fitted axis
        // falls to its minimum, or to zero without one.
        if (GameObject.ActiveInHierarchy)
        {
            var n = rt.ChildCount;
            if (sizeMaker == null)
            {
                (a, b, n) = MeasureChildren(rt);
            }
            else if (horzFitter == EFitter.Sync || vertFitter == EFitter.Sync)
            {
                // One Sync axis is enough to come here, and only Sync axes are sized: an axis in
                // another mode keeps its length, and the layoutGroup's paddings and spacing are
                // not added.
                SyncToMaker(rt, callback);
                return;
            }
            else
            {
                (a, b) = MeasureMaker(rt);
            }

            (a, b) = AddLayout(a, b, n);
        }

        callback?.Invoke(a, b);
        if (horzFitter != EFitter.None)
        {
            rt.SetLength(0, Limit(a, maxW, minW, true));
            LayoutRebuilder.MarkForRebuild(rt);
        }

        if (vertFitter != EFitter.None)
        {
            rt.SetLength(1, Limit(b, maxH, minH, false));
            LayoutRebuilder.MarkForRebuild(rt);
        }
    }

    /// <summary>
    /// Gathers the totals for Sum and Max and the enclosing edges for Arround in one pass; N ends
    /// as the number of active children, which decides how many gaps are added later.
    /// </summary>
    private (float A, float B, int N) MeasureChildren(RectTransform rt)
    {
        float a = 0, b = 0;
        var n = rt.ChildCount;
        // The edges start inverted so that the first active child replaces all four. With no
        // active child they stay that way, and Finish returns 0 instead of using their difference.
        float left = float.MaxValue, bottom = float.MaxValue, right = -float.MaxValue, top = -float.MaxValue;
        foreach (var child in rt.Children)
        {
            if (child is not RectTransform c || !c.GameObject.ActiveSelf)
            {
                n--;
                continue;
            }

            // Must come before the size is read, because the child's fitter may change it.
            RefreshNearestFitter(c.GameObject);
            var size = c.Rect.Size;
            var scale = c.LocalScale;
            a = Measure(horzFitter, a, size.X * scale.X);
            b = Measure(vertFitter, b, size.Y * scale.Y);
            var anchored = c.AnchoredPosition;
            // Edges come from position, pivot and unscaled size: at X 10 with pivot 0.5 and width
            // 40, the child spans -10 to 30.
            left = Math.Min(left, anchored.X - (c.Pivot.X * size.X));
            right = Math.Max(right, anchored.X + ((1 - c.Pivot.X) * size.X));
            bottom = Math.Min(bottom, anchored.Y - (c.Pivot.Y * size.Y));
            top = Math.Max(top, anchored.Y + ((1 - c.Pivot.Y) * size.Y));
        }

        a = Finish(horzFitter, a, horzSpace, n, right - left);
        b = Finish(vertFitter, b, vertSpace, n, top - bottom);
        return (a, b, n);
    }

    private static float Measure(EFitter fitter, float total, float size) => fitter switch
    {
        EFitter.Sum => total + size,
        EFitter.Max => Math.Max(total, size),
        _ => total,
    };

    /// <summary>
    /// Sum puts the space between children, so three totalling 100 with a space of 5 give 110 and a
    /// single child gets none. Max adds the space once to the largest size. With no active child
    /// each mode gives 0.
    /// </summary>
    private static float Finish(EFitter fitter, float total, float space, int active, float extent) => fitter switch
    {
        EFitter.Sum when active > 1 => total + (space * (active - 1)),
        EFitter.Max when active > 0 => total + space,
        EFitter.Arround => active > 0 ? MathF.Abs(extent) : 0,
        EFitter.Sync => 0,
        _ => total,
    };

    private void SyncToMaker(RectTransform rt, Action<float, float>? callback)
    {
        // The maker may lie among or below the children, so their fitters run before its size is
        // read; this step is left out when the widget itself sits under the maker.
        if (!rt.IsChildOf(sizeMaker!.Transform))
        {
            foreach (var child in rt.Children)
            {
                RefreshNearestFitter(child.GameObject);
            }
        }

        if (sizeMaker is GridLayoutGroup grid)
        {
            var m = 0;
            foreach (var child in grid.Transform.Children)
            {
                if (child.IsAlive())
                {
                    m++;
                }
            }

            var count = grid.ConstraintCount;
            var k = Math.Max(1, count);
            // The constraint count is the number of cells per line, and the division rounds the
            // lines up. Seven children with a count of 4 give 4 per line and (7 + 3) / 4 = 2
            // lines: 2 columns by 4 rows with a fixed row count, otherwise 4 columns by 2 rows.
            var perLine = Math.Min(m, k);
            var lines = (m + count - 1) / k;
            var byRows = grid.ConstraintMode == GridLayoutGroup.Constraint.FixedRowCount;
            var columns = byRows ? lines : perLine;
            var rows = byRows ? perLine : lines;
            var padding = grid.Padding;
            if (horzFitter == EFitter.Sync)
            {
                // There is one gap fewer than there are columns: 4 columns of 100 with spacing 10
                // and paddings of 5 and 5 give 440. With no column the gap term is dropped, as it
                // would otherwise subtract one spacing.
                var width = (grid.CellSize.X * columns) + (columns >= 1 ? grid.Spacing.X * (columns - 1) : 0) + padding.Left + padding.Right;
                // On the Sync path limits are plain lengths, even when a reference rectangle is
                // set.
                rt.SetLength(0, Limit(width, maxW, minW, true, fractions: false));
            }

            if (vertFitter == EFitter.Sync)
            {
                var height = (grid.CellSize.Y * rows) + (rows >= 1 ? grid.Spacing.Y * (rows - 1) : 0) + padding.Top + padding.Bottom;
                rt.SetLength(1, Limit(height, maxH, minH, false, fractions: false));
            }
        }
        else if (sizeMaker.Transform is RectTransform maker)
        {
            var size = maker.Rect.Size;
            if (horzFitter == EFitter.Sync)
            {
                // The limits apply before the maker's scale: a width of 200 with a maximum of 150
                // and a scale of 2 gives 300.
                rt.SetLength(0, Limit(size.X, maxW, minW, true, fractions: false) * maker.LocalScale.X);
            }

            if (vertFitter == EFitter.Sync)
            {
                rt.SetLength(1, Limit(size.Y, maxH, minH, false, fractions: false) * maker.LocalScale.Y);
            }
        }

        // Read back from the widget, so an axis that is not in Sync reports its current length.
        var final = rt.Rect.Size;
        callback?.Invoke(final.X, final.Y);
    }

    /// <summary>
    /// An inactive maker gives zero without the spaces. Otherwise each axis is the maker's size
    /// plus its space, whether the mode is Sum, Max or Arround.
    /// </summary>
    private (float A, float B) MeasureMaker(RectTransform rt)
    {
        if (!sizeMaker!.GameObject.ActiveSelf)
        {
            return (0, 0);
        }

        // Brings the maker's size up to date first, except when this widget sits under the maker,
        // where the refresh could come back down to it.
        if (!rt.IsChildOf(sizeMaker.Transform))
        {
            RefreshNearestFitter(sizeMaker.GameObject);
        }

        if (sizeMaker is Text text)
        {
            // Empty text gives zero, leaving out the spaces as well.
            return string.IsNullOrEmpty(text.Value) ? (0, 0) : (horzSpace + text.PreferredWidth, vertSpace + text.PreferredHeight);
        }

        var size = sizeMaker.Transform is RectTransform r ? r.Rect.Size : Vector2.Zero;
        return (horzSpace + size.X, vertSpace + size.Y);
    }

    /// <summary>Adds the paddings and spacing of the layout that arranges the children.</summary>
    private (float A, float B) AddLayout(float a, float b, int n)
    {
        var several = n >= 2;
        switch (layoutGroup)
        {
            case QuFlowLayout flow:
            {
                // Only the axis of the flow grows, whatever its fitter mode. Paddings of 10 and 10
                // with three children and an effective spacing of 5 add 30; paddings that sum to
                // zero or less add nothing.
                var extra = flow.PaddingBegin + flow.PaddingEnd > float.Epsilon ? flow.PaddingBegin + flow.PaddingEnd : 0;
                extra += several ? flow.Spacing * (n - 1) : 0;
                return flow.IsHorz ? (a + extra, b) : (a, b + extra);
            }

            case LayoutGroup group:
            {
                var padding = group.Padding;
                if (padding.Left + padding.Right > float.Epsilon)
                {
                    a += padding.Left + padding.Right;
                }

                if (padding.Top + padding.Bottom > float.Epsilon)
                {
                    b += padding.Top + padding.Bottom;
                }

                // Unlike the paddings, toolkit spacing counts only under Sum. For measured
                // children it comes on top of the fitter's own space: 5 there and 10 here make 15
                // per gap.
                switch (group)
                {
                    case HorizontalLayoutGroup h when several && h.Spacing > float.Epsilon && horzFitter == EFitter.Sum:
                        a += h.Spacing * (n - 1);
                        break;
                    case VerticalLayoutGroup v when several && v.Spacing > float.Epsilon && vertFitter == EFitter.Sum:
                        b += v.Spacing * (n - 1);
                        break;
                    case GridLayoutGroup grid when several:
                        a += horzFitter == EFitter.Sum ? grid.Spacing.X * (n - 1) : 0;
                        b += vertFitter == EFitter.Sum ? grid.Spacing.Y * (n - 1) : 0;
                        break;
                }

                return (a, b);
            }

            default:
                return (a, b);
        }
    }

    /// <summary>Lowers to the maximum, then raises to the minimum (each only when above epsilon; fractions of the reference where asked).</summary>
    private float Limit(float value, float max, float min, bool width, bool fractions = true)
    {
        // The minimum is applied last and so wins a conflict: 300 with a maximum of 100 and a
        // minimum of 150 ends at 150.
        var upper = fractions ? Convert(max, width) : max;
        var lower = fractions ? Convert(min, width) : min;
        if (upper > float.Epsilon && upper < value)
        {
            value = upper;
        }

        if (lower > float.Epsilon && lower > value)
        {
            value = lower;
        }

        return value;
    }

    /// <summary>A limit between epsilon and 1.01 (exclusive) means that fraction of the reference rectangle, when there is one.</summary>
    private float Convert(float limit, bool width)
    {
        // With a reference 800 wide, 0.5 becomes 400 and 1 becomes the full 800, because the bound
        // lies just above 1.
        if (rootWhenPecent == null || !(limit > float.Epsilon && limit < 1.01f))
        {
            return limit;
        }

        return limit * (width ? rootWhenPecent.Rect.Width : rootWhenPecent.Rect.Height);
    }

    /// <summary>Refreshes the first enabled fitter on the object or depth-first under it (active objects only), not this one; its errors are swallowed.</summary>
    private void RefreshNearestFitter(GameObject root)
    {
        var fitter = FindFitter(root);
        // A disabled fitter ends the attempt and is not skipped over, so an enabled one beneath it
        // is not refreshed from here.
        if (fitter == null || !fitter.Enabled)
        {
            return;
        }

        try
        {
            fitter.Refresh();
        }
        catch (Exception)
        {
            // A child's fault must not stop its parent's sizing.
        }
    }

    /// <summary>
    /// Returns the first fitter met, enabled or not, and looks no further. An inactive object hides
    /// everything below it, and this fitter's own object gives null, so a refresh cannot pick
    /// itself.
    /// </summary>
    private QuSizeFitter? FindFitter(GameObject obj)
    {
        if (!obj.ActiveSelf || ReferenceEquals(obj, GameObject))
        {
            return null;
        }

        var own = obj.GetComponent<QuSizeFitter>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindFitter(child.GameObject);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
