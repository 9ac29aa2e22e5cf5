/*
 * Rebuilds the flow layout: lines the container's children up along the main axis, aligns them on
 * the cross axis and, in the packed modes, can size the container to fit. refreshLayoutImpl drives
 * a rebuild: it measures the container, collects the children, has ChildPass prepare them and
 * branches by mode; calcLayoutImpl then places, and PostProcess prunes the cache and resizes.
 * Arround modes go through ArroundLayout first, which marks its children as placed, so
 * calcLayoutImpl only aligns them. The steps share the scratch fields and the CachedInfo list, and
 * ClearScratch has to run between two rebuilds.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Layout;

/// <summary>The rebuild of <see cref="QuFlowLayout"/>: the child pass, the placement by mode and the auto-size.</summary>
public partial class QuFlowLayout
{
    // Scratch values of one rebuild, cleared when it ends (the lists are kept to be reused).
    private readonly List<RectTransform> _children = [];
    /// <summary>
    /// The active children in sibling order, used for measuring and for the lone-child test;
    /// _children holds the inactive ones too, so that they keep a cache entry.
    /// </summary>
    private readonly List<RectTransform> _actives = [];
    /// <summary>
    /// Holds the geometry of a lone active child in an arround mode, filled by
    /// makeFactorForArroundType and read back in calcLayoutImpl.
    /// </summary>
    private readonly Dictionary<RectTransform, ArroundRectData> _arroundSaved = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The container's size as read at the start of the rebuild; placement and the auto-size
    /// difference both count from it.
    /// </summary>
    private float _w;
    private float _h;
    /// <summary>
    /// Starts as _flow; an arround placement turns it into its straight twin, so
    /// VArroundHAlignRight (2) becomes UpToDownHAlignRight (8).
    /// </summary>
    private FlowAnchor _adjustedMode;
    private float _adjustedSpacing;
    /// <summary>
    /// Far edge of the last placed child, measured from the edge the flow starts at and without the
    /// end padding.
    /// </summary>
    private float _contentEnd;
    private bool _autoSizeCheck;
    private bool _autoSizeHorz;
    private bool _autoSizeVert;

    private void refreshLayoutImpl()
    {
        var container = Container;
        _cachedLayouts ??= [];
        // The marks must be cleared before anything is placed: calcLayoutImpl reads a set mark as
        // "already placed" and would leave that child where it is.
        CachedInfo.DropDestroyed(_cachedLayouts);
        var size = container.Rect.Size;
        _w = size.X;
        _h = size.Y;

        CollectChildren(container);
        var isArround = isArroundType;
        // In arround modes auto-sizing gives the children one common length instead of resizing
        // the container. It comes before ArroundLayout, which measures those lengths.
        if (_autoSizing && isArround)
        {
            makeEqualSizing();
        }

        ChildPass();
        var reversed = IsReversedMode(_flow) && _children.Count > 1;
        // Set before the branches because ArroundLayout replaces both the mode and the spacing.
        _adjustedMode = _flow;
        _adjustedSpacing = Spacing;
        _contentEnd = _paddingBegin;
        var start = _paddingBegin;
        _autoSizeCheck = false;

        if (isArround)
        {
            ArroundLayout();
            calcLayoutImpl(start, reversed);
            PostProcess();
            return;
        }

        // Without a flow nothing is moved: the entries only record the present state, and the mark
        // keeps PostProcess from dropping them.
        if (_flow == FlowAnchor.None)
        {
            for (var i = 0; i < _children.Count; i++)
            {
                var child = _children[i];
                var entry = CachedInfo.AddOrGet(_cachedLayouts, child, i);
                entry.Checked = true;
                entry.Active = child.GameObject.ActiveSelf;
                if (entry.Active)
                {
                    entry.CalcRect(container);
                }
            }

            PostProcess();
            return;
        }

        if (isCenterType)
        {
            // Values 24 to 27 are the horizontal centre modes, 28 to 31 the vertical ones.
            var horizontal = (int)_flow <= 27;
            var block = 0f;
            foreach (var child in _actives)
            {
                block += horizontal ? child.Rect.Width : child.Rect.Height;
            }

            if (_actives.Count > 0)
            {
                block += Spacing * (_actives.Count - 1);
            }

            // Both axes centre the block inside the paddings (the old horizontal form sat half the leading padding off centre).
            var length = horizontal ? _w : _h;
            // With length 300, paddings 10 and 20 and a block of 110 (two children of 50, spacing
            // 10), start is 10 + 160 * 0.5 = 90, which leaves 80 free on each side inside the
            // paddings. A block longer than the room starts before the leading padding.
            start = _paddingBegin + (length - _paddingBegin - _paddingEnd - block) * 0.5f;
        }
        else
        {
            // With no active child the container keeps its size rather than shrinking to its
            // paddings. Centre and arround modes leave this false, so they never resize it.
            _autoSizeCheck = _autoSizing && _actives.Count > 0;
        }

        calcLayoutImpl(start, reversed);
        PostProcess();
    }

    private void CollectChildren(RectTransform container)
    {
        _children.Clear();
        _actives.Clear();
        foreach (var child in container.Children)
        {
            if (CachedInfo.Skip(child))
            {
                continue;
            }

            var rect = (RectTransform)child;
            _children.Add(rect);
            if (rect.GameObject.ActiveSelf)
            {
                _actives.Add(rect);
            }
        }
    }

    /// <summary>Stretches active children over the cross axis (with <see cref="IsAlignExpand"/>) and gives every child its cache entry and place.</summary>
    private void ChildPass()
    {
        var horizontal = IsHorz;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.GameObject.ActiveSelf && IsAlignExpand)
            {
                // Only a child not yet stretched is changed; one that already is keeps its own
                // offsets. Zero offsets fill the whole cross axis, and AlignCrossAxis applies
                // paddings afterwards where the mode aligns.
                if (horizontal && !child.IsVerticalStretched())
                {
                    child.AnchorMin = child.AnchorMin with { Y = 0 };
                    child.AnchorMax = child.AnchorMax with { Y = 1 };
                    child.OffsetMin = child.OffsetMin with { Y = 0 };
                    child.OffsetMax = child.OffsetMax with { Y = 0 };
                }
                else if (!horizontal && !child.IsHorizontalStretched())
                {
                    child.AnchorMin = child.AnchorMin with { X = 0 };
                    child.AnchorMax = child.AnchorMax with { X = 1 };
                    child.OffsetMin = child.OffsetMin with { X = 0 };
                    child.OffsetMax = child.OffsetMax with { X = 0 };
                }
            }

            // AddOrGet sets the index only on a new entry, so a reordered child needs it written
            // here; otherwise CachedInfo.WasDirty would go on reporting a change.
            CachedInfo.AddOrGet(_cachedLayouts!, child, i)._siblingIndex = i;
        }
    }

    /// <summary>Places the children in placement order from <paramref name="start"/>; arround modes have placed them already and only align here.</summary>
    private void calcLayoutImpl(float start, bool reversed)
    {
        if (_adjustedMode == FlowAnchor.None || _children.Count == 0)
        {
            return;
        }

        var container = Container;
        var count = _children.Count;
        // The last active child in placement order, which in a reversed flow is the first active
        // sibling. It closes the row: no spacing follows it, and if stretched it reaches to the
        // end padding.
        RectTransform? last = null;
        for (var n = count - 1; n >= 0; n--)
        {
            var candidate = _children[reversed ? count - 1 - n : n];
            if (candidate.GameObject.ActiveSelf)
            {
                last = candidate;
                break;
            }
        }

        var p = start;
        for (var n = 0; n < count; n++)
        {
            var child = _children[reversed ? count - 1 - n : n];
            if (!child.IsAlive())
            {
                continue;
            }

            var entry = CachedInfo.AddOrGet(_cachedLayouts!, child, reversed ? count - 1 - n : n);
            // Read before the mark is set: at this point only ArroundLayout can have set it.
            var wasChecked = entry.Checked;
            entry.Checked = true;
            entry.Active = child.GameObject.ActiveSelf;
            if (!entry.Active)
            {
                // Skipped before the spacing is added, so an inactive child leaves no gap.
                continue;
            }

            var isLast = ReferenceEquals(child, last);
            if (!wasChecked)
            {
                p = PlaceAlongMainAxis(child, p, isLast);
            }

            // Modes from 18 to 23 and the two NoAlign centre modes keep the child's cross
            // position, unless it is alone and an IfAlone option asks for centring.
            if ((int)_adjustedMode < 18 || (_actives.Count == 1 && (IfAloneHCenter || IfAloneVCenter)) || (isCenterType && _adjustedMode is not FlowAnchor.HCenterNoAlign and not FlowAnchor.VCenterNoAlign))
            {
                AlignCrossAxis(child);
            }

            // Must follow the alignment, which relied on the temporary centred anchors, and
            // precede CalcRect, so that the cache stores the final rectangle.
            if (_arroundSaved.TryGetValue(child, out var saved))
            {
                saved.ApplyTo(child, _w, _h);
            }

            entry.CalcRect(container);
            if (_autoSizeCheck)
            {
                // Here p is the child's far edge. From padding 10, two children of 50 with spacing
                // 5 give 65 and then 115, as the last one adds no spacing.
                _contentEnd = isLast ? p : p + _adjustedSpacing;
            }

            p += _adjustedSpacing;
        }
    }

    /// <summary>
    /// Places one child at distance p from the edge the flow starts at (left, right, top or bottom
    /// by mode) and returns the distance of its far edge. The length is read after placing, because
    /// setting an inset can change that of a stretched child.
    /// </summary>
    private float PlaceAlongMainAxis(RectTransform child, float p, bool isLast)
    {
        switch ((int)_adjustedMode)
        {
            case 9 or 10 or 11 or 21 or (>= 24 and <= 27):
                if (child.IsHorizontalStretched())
                {
                    child.SetLeftInset(p);
                    // Reaching to the end padding makes the content as long as the container
                    // already is, so auto-size then finds nothing to change.
                    if (isLast)
                    {
                        child.SetRightInset(_paddingEnd);
                    }
                }
                else
                {
                    child.PlaceLeftEdge(p, _w);
                }

                // Records which axis the flow ran along, for PostProcess; stays false unless this
                // rebuild auto-sizes.
                _autoSizeHorz |= _autoSizeCheck;
                return p + child.Rect.Width;
            case 15 or 16 or 17 or 23:
                // Right-to-left flow: p counts from the right edge, so the insets swap roles and
                // the last child's left one takes the end padding.
                if (child.IsHorizontalStretched())
                {
                    child.SetRightInset(p);
                    if (isLast)
                    {
                        child.SetLeftInset(_paddingEnd);
                    }
                }
                else
                {
                    child.PlaceRightEdge(p, _w);
                }

                _autoSizeHorz |= _autoSizeCheck;
                return p + child.Rect.Width;
            case 6 or 7 or 8 or 20 or (>= 28 and <= 31):
                if (child.IsVerticalStretched())
                {
                    child.SetTopInset(p);
                    if (isLast)
                    {
                        child.SetBottomInset(_paddingEnd);
                    }
                }
                else
                {
                    child.PlaceTopEdge(p, _h);
                }

                _autoSizeVert |= _autoSizeCheck;
                return p + child.Rect.Height;
            case 12 or 13 or 14 or 22:
                if (child.IsVerticalStretched())
                {
                    child.SetBottomInset(p);
                    if (isLast)
                    {
                        child.SetTopInset(_paddingEnd);
                    }
                }
                else
                {
                    child.PlaceBottomEdge(p, _h);
                }

                _autoSizeVert |= _autoSizeCheck;
                return p + child.Rect.Height;
            default:
                return p;
        }
    }

    /// <summary>
    /// Aligns by the adjusted mode, so arround modes share the cases of their straight twins.
    /// _padAlignBegin counts from the edge an edge-aligned mode names.
    /// </summary>
    private void AlignCrossAxis(RectTransform child)
    {
        // A lone child's centring replaces the mode's alignment and may also act on the main axis,
        // overriding the place PlaceAlongMainAxis gave it.
        if (_actives.Count == 1 && (IfAloneHCenter || IfAloneVCenter))
        {
            if (IfAloneHCenter)
            {
                if (child.IsHorizontalStretched())
                {
                    child.SetLeftInset(_padAlignBegin);
                    child.SetRightInset(_padAlignEnd);
                }
                else
                {
                    child.PlaceLeftEdge((_w - child.Rect.Width) / 2, _w);
                }
            }

            if (IfAloneVCenter)
            {
                if (child.IsVerticalStretched())
                {
                    child.SetBottomInset(_padAlignBegin);
                    child.SetTopInset(_padAlignEnd);
                }
                else
                {
                    child.PlaceTopEdge((_h - child.Rect.Height) / 2, _h);
                }
            }

            return;
        }

        switch ((int)_adjustedMode)
        {
            case 6 or 12 or 28:
                if (child.IsHorizontalStretched())
                {
                    child.SetLeftInset(_padAlignBegin);
                }
                else
                {
                    child.PlaceLeftEdge(_padAlignBegin, _w);
                }

                break;
            case 7 or 13 or 29:
                if (child.IsHorizontalStretched())
                {
                    child.SetLeftInset(_padAlignBegin);
                    child.SetRightInset(_padAlignEnd);
                }
                else
                {
                    // Centres on the full width and ignores the align paddings: 50 in 200 starts
                    // at 75. Only a stretched child takes them in this mode.
                    child.PlaceLeftEdge((_w - child.Rect.Width) / 2, _w);
                }

                break;
            case 8 or 14 or 30:
                if (child.IsHorizontalStretched())
                {
                    child.SetRightInset(_padAlignBegin);
                }
                else
                {
                    child.PlaceRightEdge(_padAlignBegin, _w);
                }

                break;
            case 9 or 15 or 24:
                if (child.IsVerticalStretched())
                {
                    child.SetTopInset(_padAlignBegin);
                }
                else
                {
                    child.PlaceTopEdge(_padAlignBegin, _h);
                }

                break;
            case 10 or 16 or 25:
                if (child.IsVerticalStretched())
                {
                    child.SetBottomInset(_padAlignBegin);
                    child.SetTopInset(_padAlignEnd);
                }
                else
                {
                    child.PlaceTopEdge((_h - child.Rect.Height) / 2, _h);
                }

                break;
            case 11 or 17 or 26:
                if (child.IsVerticalStretched())
                {
                    child.SetBottomInset(_padAlignBegin);
                }
                else
                {
                    child.PlaceBottomEdge(_padAlignBegin, _h);
                }

                break;
        }
    }

    /// <summary>Drops the entries of children gone since the last rebuild, then auto-sizes along the flow.</summary>
    private void PostProcess()
    {
        // Each collected child was marked during this rebuild, so an unmarked entry belongs to a
        // child that is no longer in the container.
        _cachedLayouts!.RemoveAll(static e => !e.Checked);
        if (!_autoSizeCheck)
        {
            return;
        }

        var needed = _contentEnd + _paddingEnd;
        var container = Container;
        // float.Epsilon is the smallest positive float, so any difference at all resizes. At most
        // one axis is sized, the one the flow ran along.
        if (_autoSizeHorz && MathF.Abs(needed - _w) >= float.Epsilon)
        {
            Resize(container, 0, needed, _w);
        }
        else if (_autoSizeVert && MathF.Abs(needed - _h) >= float.Epsilon)
        {
            Resize(container, 1, needed, _h);
        }
    }

    private static void Resize(RectTransform container, int axis, float needed, float current)
    {
        if (container.IsStretched(axis))
        {
            // A stretched rectangle's length is its anchor span plus the size delta, so adding the
            // difference reaches the target with the anchors kept: delta -20 at length 300 becomes
            // 20 for a needed 340.
            var delta = container.SizeDelta;
            container.SizeDelta = axis == 0 ? delta with { X = delta.X + needed - current } : delta with { Y = delta.Y + needed - current };
        }
        else
        {
            container.SetLength(axis, needed);
        }
    }

    /// <summary>
    /// The axis flags and _arroundSaved are not reset when a rebuild starts; left over, they could
    /// resize the wrong axis or put outdated anchors back on a child.
    /// </summary>
    private void ClearScratch()
    {
        _children.Clear();
        _actives.Clear();
        _arroundSaved.Clear();
        _runs.Clear();
        _autoSizeCheck = false;
        _autoSizeHorz = false;
        _autoSizeVert = false;
        _contentEnd = 0;
    }
}
