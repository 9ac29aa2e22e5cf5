using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// The arround modes of <see cref="QuFlowLayout"/>: the active children spread over the whole length. Children
/// stretched along the main axis are flexible and share what the rigid ones leave; rigid ones keep their length.
/// </summary>
public partial class QuFlowLayout
{
    private readonly List<ArroundInnerItem> _runs = [];

    private float MainLength => IsHorz ? _w : _h;

    private void ArroundLayout()
    {
        var n = _actives.Count;
        if (n == 0)
        {
            _adjustedSpacing = 0;
            return;
        }

        var horizontal = IsHorz;
        var axis = horizontal ? 0 : 1;
        if (n == 1)
        {
            var child = _actives[0];
            var flexible = child.IsStretched(axis);
            if (_autoSizing && flexible)
            {
                if (horizontal)
                {
                    child.SetLeftInset(_paddingBegin);
                    child.SetRightInset(_paddingEnd);
                }
                else
                {
                    child.SetTopInset(_paddingBegin);
                    child.SetBottomInset(_paddingEnd);
                }
            }

            makeFactorForArroundType(child, axis);
            makeAnchorFactorForArround();
            _adjustedSpacing = 0;
            return;
        }

        BuildRuns(axis);
        var s = Spacing;
        var l = MainLength;
        var anyFlexible = _runs.Exists(static r => r.isFlex);
        var allFlexible = _runs.TrueForAll(static r => r.isFlex);
        if (!anyFlexible)
        {
            var sum = 0f;
            foreach (var child in _actives)
            {
                sum += child.Length(axis);
            }

            _adjustedSpacing = (l - _paddingBegin - _paddingEnd - sum) / (n - 1);
            ArroundInnerItem.applyLayout(_actives, _paddingBegin, _adjustedSpacing, horizontal, _w, _h);
        }
        else if (allFlexible)
        {
            alignFlexible(_actives, _paddingBegin, l - _paddingEnd, s, horizontal, l);
        }
        else
        {
            LayMixedRuns(s, l, horizontal);
        }

        makeAnchorFactorForArround();
    }

    private void LayMixedRuns(float s, float l, bool horizontal)
    {
        var first = _runs[0];
        var last = _runs[^1];
        if (!first.isFlex)
        {
            var end = ArroundInnerItem.applyLayout(first.rtList, _paddingBegin, s, horizontal, _w, _h);
            first.IsDone = true;
            _runs[1].workBegin = end;
        }
        else
        {
            first.workBegin = _paddingBegin;
        }

        if (!last.isFlex)
        {
            var total = s * (last.rtList.Count - 1);
            foreach (var child in last.rtList)
            {
                total += child.Length(horizontal ? 0 : 1);
            }

            ArroundInnerItem.applyLayout(last.rtList, l - _paddingEnd - total, s, horizontal, _w, _h);
            last.IsDone = true;
            _runs[^2].workEnd = l - _paddingEnd - total - s;
        }
        else
        {
            last.workEnd = l - _paddingEnd;
        }

        // Rigid runs in the middle stay where they are; the flexible runs beside them fill up to them.
        for (var i = 1; i < _runs.Count - 1; i++)
        {
            var run = _runs[i];
            if (run.isFlex)
            {
                continue;
            }

            var begin = ArroundInnerItem.Start(run.rtList[0], horizontal, _h);
            var end = run.rtList.Count == 1
                ? begin + run.rtList[0].Length(horizontal ? 0 : 1)
                : ArroundInnerItem.End(run.rtList[^1], horizontal, _h);
            run.workBegin = begin;
            run.workEnd = end;
            _runs[i - 1].workEnd = begin - s;
            _runs[i + 1].workBegin = end + s;
            ArroundInnerItem.applyLayout(run.rtList, begin, s, horizontal, _w, _h);
            run.IsDone = true;
        }

        foreach (var run in _runs)
        {
            if (run.isFlex && !run.IsDone)
            {
                alignFlexible(run.rtList, run.workBegin ?? 0, run.workEnd ?? 0, s, horizontal, l);
                run.IsDone = true;
            }
        }
    }

    /// <summary>Groups the active children, in sibling order, into runs of consecutive flexible or rigid ones.</summary>
    private void BuildRuns(int axis)
    {
        _runs.Clear();
        foreach (var child in _actives)
        {
            var flexible = child.IsStretched(axis);
            if (_runs.Count == 0 || _runs[^1].isFlex != flexible)
            {
                _runs.Add(new ArroundInnerItem(_runs.Count, flexible));
            }

            _runs[^1].rtList.Add(child);
        }
    }

    /// <summary>Spreads children between <paramref name="begin"/> and <paramref name="end"/> with equal lengths and gap <paramref name="gap"/>.</summary>
    private static void alignFlexible(List<RectTransform> children, float begin, float end, float gap, bool horizontal, float length)
    {
        var k = children.Count;
        if (k == 0)
        {
            return;
        }

        var each = (end - begin - (k - 1) * gap) / k;
        var at = begin;
        foreach (var child in children)
        {
            if (horizontal)
            {
                child.SetLeftInset(at);
                child.SetRightInset(length - at - each);
            }
            else
            {
                child.SetTopInset(at);
                child.SetBottomInset(length - at - each);
            }

            at += each + gap;
        }
    }

    /// <summary>
    /// Saves a lone child's geometry on the main axis and, when it is stretched along it, gives it centred anchors
    /// with its length kept, so that the alignment can centre it; the placement pass puts the anchors back.
    /// </summary>
    private void makeFactorForArroundType(RectTransform child, int axis)
    {
        _arroundSaved[child] = new ArroundRectData(child.OffsetMin, child.OffsetMax, child.AnchorMin, child.AnchorMax, axis == 0);
        if (!child.IsStretched(axis))
        {
            return;
        }

        var length = child.Length(axis);
        var half = new Vector2(0.5f, 0.5f);
        child.AnchorMin = axis == 0 ? child.AnchorMin with { X = half.X } : child.AnchorMin with { Y = half.Y };
        child.AnchorMax = axis == 0 ? child.AnchorMax with { X = half.X } : child.AnchorMax with { Y = half.Y };
        child.SetLength(axis, length);
    }

    /// <summary>After an arround placement the children only need aligning: the mode becomes its straight twin and every active child counts as placed.</summary>
    private void makeAnchorFactorForArround()
    {
        _adjustedMode = _flow switch
        {
            FlowAnchor.VArroundNoAlign => FlowAnchor.UpToDownNoAlign,
            FlowAnchor.HArroundNoAlign => FlowAnchor.LToRightNoAlign,
            _ => _flow + 6,
        };
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].GameObject.ActiveSelf)
            {
                CachedInfo.AddOrGet(_cachedLayouts!, _children[i], i).Checked = true;
            }
        }
    }

    /// <summary>With auto-sizing in an arround mode the active children first get one common length.</summary>
    private void makeEqualSizing()
    {
        var n = _actives.Count;
        if (n == 0)
        {
            return;
        }

        var axis = IsHorz ? 0 : 1;
        var common = (MainLength - _paddingBegin - _paddingEnd - (n - 1) * Spacing) / n;
        foreach (var child in _actives)
        {
            if (!child.IsStretched(axis))
            {
                child.SetLength(axis, common);
                continue;
            }

            var (min, max) = (child.AnchorMin, child.AnchorMax);
            child.AnchorMin = axis == 0 ? min with { X = 0.5f } : min with { Y = 0.5f };
            child.AnchorMax = axis == 0 ? max with { X = 0.5f } : max with { Y = 0.5f };
            child.SetLength(axis, common);
            child.AnchorMin = min;
            child.AnchorMax = max;
        }
    }

    /// <summary>A run of consecutive active children along the main axis, all flexible or all rigid.</summary>
    private sealed class ArroundInnerItem(int index, bool isFlex)
    {
        public int Index { get; } = index;

        public bool isFlex { get; } = isFlex;

        public List<RectTransform> rtList { get; } = [];

        public float? workBegin { get; set; }

        public float? workEnd { get; set; }

        public bool IsDone { get; set; }

        /// <summary>Places children rigidly from <paramref name="begin"/> with gap <paramref name="gap"/>; returns where the next would start.</summary>
        public static float applyLayout(List<RectTransform> children, float begin, float gap, bool horizontal, float w, float h)
        {
            foreach (var child in children)
            {
                if (horizontal)
                {
                    child.PlaceLeftEdge(begin, w);
                    begin += child.Rect.Width + gap;
                }
                else
                {
                    child.PlaceTopEdge(begin, h);
                    begin += child.Rect.Height + gap;
                }
            }

            return begin;
        }

        /// <summary>Where a child begins along the main axis: its left edge, or its top edge's distance from the top.</summary>
        public static float Start(RectTransform child, bool horizontal, float h)
        {
            var rect = child.CalcRectInParentSpace();
            return horizontal ? rect.X : h - (rect.Y + rect.Height);
        }

        /// <summary>Where a child ends along the main axis: its right edge, or its bottom edge's distance from the top.</summary>
        public static float End(RectTransform child, bool horizontal, float h)
        {
            var rect = child.CalcRectInParentSpace();
            return horizontal ? rect.X + rect.Width : h - rect.Y;
        }
    }

    /// <summary>A lone child's saved anchors and offsets, put back after it was aligned.</summary>
    private readonly record struct ArroundRectData(Vector2 offMin, Vector2 offMax, Vector2 anchorMin, Vector2 anchorMax, bool isHorz)
    {
        /// <summary>
        /// Puts the saved anchors back with offsets that keep the child where it now is: on the saved axis, when
        /// its anchors were apart, the offsets come from its edges in the container; otherwise the current offsets stay.
        /// </summary>
        public void ApplyTo(RectTransform child, float w, float h)
        {
            var rect = child.CalcRectInParentSpace();
            var newMin = child.OffsetMin;
            var newMax = child.OffsetMax;
            var axis = isHorz ? 0 : 1;
            var apart = axis == 0 ? MathF.Abs(anchorMax.X - anchorMin.X) >= float.Epsilon : MathF.Abs(anchorMax.Y - anchorMin.Y) >= float.Epsilon;
            if (apart && axis == 0)
            {
                newMin.X = rect.X - anchorMin.X * w;
                newMax.X = rect.X + rect.Width - anchorMax.X * w;
            }
            else if (apart)
            {
                newMin.Y = rect.Y - anchorMin.Y * h;
                newMax.Y = rect.Y + rect.Height - anchorMax.Y * h;
            }

            child.AnchorMin = anchorMin;
            child.AnchorMax = anchorMax;
            child.OffsetMin = newMin;
            child.OffsetMax = newMax;
        }
    }
}
