/*
 * Copies another widget's scaled size, plus spacing, onto this widget along the enabled axes.
 * Layout callbacks and SetDirty only raise a pending flag that Update or LateUpdate turns into a
 * full refresh; with nothing pending, Update compares sizes each frame and corrects any drift
 * directly. Both routes compute with Targets and write with Apply, but only the full refresh runs
 * the callback and requests a layout rebuild.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Layout;

/// <summary>Keeps its widget as large as another widget (scaled) plus fixed spaces, within whole-pixel limits.</summary>
public class QuSizeSync : UiBehaviour, ILayoutController
{
    public bool horzFitter;
    public bool vertFitter;

    /// <summary>Two spaces added to the width (both components count).</summary>
    public Vector2 horzSpace;

    /// <summary>Two spaces added to the height.</summary>
    public Vector2 vertSpace;

    /// <summary>Whole-pixel minimum (width, height); applied even when 0.</summary>
    public Vector2 _minSize;

    /// <summary>Whole-pixel maximum (width, height); 0 means no upper limit.</summary>
    public Vector2 _maxSize;

    public RectTransform? _sizeMaker;

    private bool _pendingDirty;
    private bool _onRefreshing;

    public void Refresh() => Refresh(null);

    /// <summary>Sizes the widget now; the callback gets its final size.</summary>
    public void Refresh(Action<float, float>? callback) =>
        GuardedRefresh.Run(ref _onRefreshing, (Owner: this, Callback: callback), static s => s.Owner.RefreshImpl(s.Callback));

    public void SetDirty(bool inImmediate)
    {
        if (inImmediate)
        {
            Refresh();
        }

        // Set even after an immediate refresh, so the next Update or LateUpdate sizes the widget
        // again.
        _pendingDirty = true;
    }

    public void LayoutHorizontal() => _pendingDirty = true;

    public void LayoutVertical() => _pendingDirty = true;

    protected override void OnEnable()
    {
        base.OnEnable();
        _onRefreshing = false;
        Refresh();
    }

    protected override void Update()
    {
        base.Update();
        if (_pendingDirty)
        {
            Refresh();
        }
        else if (_sizeMaker != null && RectTransform is { } rt)
        {
            var (w, h) = Targets();
            if ((horzFitter && MathF.Abs(w - rt.Rect.Width) > float.Epsilon) || (vertFitter && MathF.Abs(h - rt.Rect.Height) > float.Epsilon))
            {
                Apply(rt, w, h);
            }
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_pendingDirty)
        {
            Refresh();
        }
    }

    private void RefreshImpl(Action<float, float>? callback)
    {
        // Cleared before the checks, so a request made while inactive or without a source is
        // dropped, and its callback is not invoked.
        _pendingDirty = false;
        if (_sizeMaker == null || (!horzFitter && !vertFitter) || !GameObject.ActiveInHierarchy || RectTransform is not { } rt)
        {
            return;
        }

        var (w, h) = Targets();
        Apply(rt, w, h);
        callback?.Invoke(rt.Rect.Width, rt.Rect.Height);
        LayoutRebuilder.MarkForRebuild(rt);
    }

    /// <summary>
    /// Callers must have checked that _sizeMaker is not null. A source 200 wide at scale 0.5 with
    /// spaces 10 and 10 gives 120; a maximum of 100.9 is truncated to 100 and caps it there.
    /// </summary>
    private (float W, float H) Targets()
    {
        var size = _sizeMaker!.Rect.Size;
        var scale = _sizeMaker.LocalScale;
        return (Clamp((size.X * scale.X) + horzSpace.X + horzSpace.Y, (int)_minSize.X, (int)_maxSize.X),
            Clamp((size.Y * scale.Y) + vertSpace.X + vertSpace.Y, (int)_minSize.Y, (int)_maxSize.Y));
    }

    private static float Clamp(float value, int min, int max)
    {
        if (value < min)
        {
            value = min;
        }

        // Tested after the minimum, so a positive maximum below the minimum wins: value 50, min
        // 80, max 60 gives 60.
        return max > 0 && value > max ? max : value;
    }

    private void Apply(RectTransform rt, float w, float h)
    {
        if (horzFitter)
        {
            rt.SetLength(0, w);
        }

        if (vertFitter)
        {
            rt.SetLength(1, h);
        }
    }
}
