using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// Sizes its widget to a text: its preferred size plus spaces, not below minimums. It can hide the widget
/// while the text is empty, fit the largest text under the widget, and keep the text inside the room a
/// neighbouring layout leaves it (squeezing the text horizontally when it is wider). A new text resizes the
/// widget by itself, through the text's redraw notification.
/// </summary>
public class QuTextSizeFitter : UiBehaviour, ILayoutController
{
    private const float Epsilon = float.Epsilon;

    public EHVDir _dirFlag = EHVDir.All;
    public float _minW;
    public float _minH;
    public float _horzSpace;
    public float _vertSpace;
    public bool _disableWhenEmpty;
    public bool _useMaxChild;

    /// <summary>What limits the width: a horizontal flow layout, a horizontal layout group, or any widget's rectangle.</summary>
    public Component? _maxFitter;

    public Text? _text;

    [NonSerialized]
    private Text? _registeredUI;

    [NonSerialized]
    private bool _pendingRefresh;

    [NonSerialized]
    private Vector2? _prevSizeDelta;

    /// <summary>The text being fitted: <see cref="_text"/>, or with <see cref="_useMaxChild"/> the largest active text under the widget.</summary>
    public Text? UIText
    {
        get
        {
            if (!_useMaxChild)
            {
                return _text;
            }

            var vertical = (_dirFlag & EHVDir.Vert) != 0;
            Text? best = null;
            var size = float.NegativeInfinity;
            foreach (var text in GetComponentsInChildren<Text>(includeInactive: false))
            {
                var measure = vertical ? text.PreferredHeight : text.PreferredWidth;
                if (best is null || measure > size)
                {
                    best = text;
                    size = measure;
                }
            }

            return best;
        }
    }

    /// <summary>The fitted text; setting it works on a localised text only, which then overflows instead of wrapping.</summary>
    public string Text
    {
        get => UIText?.Value ?? "";
        set
        {
            if (UIText is not QuLocalizeText localized)
            {
                return;
            }

            localized.HorizontalOverflow = HorizontalWrapMode.Overflow;
            localized.VerticalOverflow = VerticalWrapMode.Overflow;
            localized.Value = value ?? "";
            onResize(string.IsNullOrEmpty(value));
        }
    }

    public float Space => _horzSpace;

    public bool PendingRefresh => _pendingRefresh;

    public void SetSpace(float space) => _horzSpace = space;

    /// <summary>Asks for a resize on the next frame (the text's redraw notification calls this).</summary>
    public void Refresh() => _pendingRefresh = true;

    public void OnSetDirty()
    {
        _pendingRefresh = true;
        ResizeWithoutUpdate();
    }

    public void ResizeWithoutUpdate() => onResize(string.IsNullOrEmpty(UIText?.Value));

    /// <summary>Takes the first text on the widget or under it, inactive ones included.</summary>
    public void OnDynamicCreate() => _text = GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault();

    public void LayoutHorizontal() => _pendingRefresh = true;

    public void LayoutVertical() => _pendingRefresh = true;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (UIText is not { } text)
        {
            return;
        }

        _prevSizeDelta = null;
        if (_maxFitter != null && text is QuLocalizeText { FitXScale: true } localized)
        {
            localized.SetFittingFlag(false);
        }

        Register(text);
        ResizeWithoutUpdate();
        _pendingRefresh = true;
    }

    protected override void OnDisable()
    {
        if (UIText is { } text)
        {
            _registeredUI = null;
            text.UnregisterDirtyVerticesCallback(Refresh);
        }

        base.OnDisable();
    }

    protected override void Update() => ResizeIfPending();

    protected override void LateUpdate() => ResizeIfPending();

    private void ResizeIfPending()
    {
        if (_pendingRefresh)
        {
            ResizeWithoutUpdate();
            _pendingRefresh = false;
        }
    }

    /// <summary>Fits the widget to the text; the text's notification is off meanwhile, so the changes made here do not call back.</summary>
    private void onResize(bool isEmpty)
    {
        if (UIText is not { } text)
        {
            return;
        }

        text.UnregisterDirtyVerticesCallback(Refresh);
        _registeredUI = null;
        var rect = RectTransform!;
        try
        {
            if (isEmpty)
            {
                if (_prevSizeDelta is { } previous && MathF.Abs(previous.X - _minW) < Epsilon)
                {
                    return;
                }

                if (_disableWhenEmpty)
                {
                    GameObject.SetActive(false);
                }
            }
            else if (_disableWhenEmpty)
            {
                GameObject.SetActive(true);
            }

            if ((_dirFlag & EHVDir.Vert) != 0)
            {
                var height = _vertSpace + text.PreferredHeight;
                if (_minH > Epsilon)
                {
                    height = Math.Max(height, _minH);
                }

                if (_prevSizeDelta is not { } previous || MathF.Abs(previous.Y - height) > Epsilon)
                {
                    rect.SetSizeKeepingAnchors(RectTransform.Axis.Vertical, height);
                }
            }

            if ((_dirFlag & EHVDir.Horz) == 0)
            {
                return;
            }

            var width = _horzSpace + text.PreferredWidth;
            if (_minW > Epsilon)
            {
                width = Math.Max(width, _minW);
            }

            var available = AvailableWidth();
            var scale = 1f;
            if (available is { } room && width > room && room > Epsilon)
            {
                scale = room / width;
                width = room;
            }

            if (ReferenceEquals(text.GameObject, GameObject) && text is QuLocalizeText { FitXScale: true } fitted)
            {
                fitted.SetFittingFlag(false);
            }
            else if (available is not null && MathF.Abs(text.Transform.LocalScale.X - scale) > Epsilon)
            {
                var local = text.Transform.LocalScale;
                text.Transform.LocalScale = local with { X = scale };
            }

            if (_prevSizeDelta is not { } before || MathF.Abs(before.X - width) > Epsilon)
            {
                rect.SetSizeKeepingAnchors(RectTransform.Axis.Horizontal, width);
            }
        }
        finally
        {
            _prevSizeDelta = rect.Rect.Size;
            Register(text);
        }
    }

    private void Register(Text text)
    {
        text.UnregisterDirtyVerticesCallback(Refresh);
        text.RegisterDirtyVerticesCallback(Refresh);
        _registeredUI = text;
    }

    /// <summary>The width the limiting layout leaves this widget, or null without a limit.</summary>
    private float? AvailableWidth()
    {
        switch (_maxFitter)
        {
            case null:
                return null;
            case QuFlowLayout flow:
                return flow.IsHorz ? flow.RectTransform!.Rect.Width - Used(flow.Transform, flow.PaddingBegin + flow.PaddingEnd, flow.Spacing) : null;
            case HorizontalLayoutGroup group:
                return group.RectTransform!.Rect.Width - Used(group.Transform, group.Padding.Left + group.Padding.Right, group.Spacing);
            case RectTransform own:
                return own.Rect.Width;
            default:
                return (_maxFitter.Transform as RectTransform)?.Rect.Width;
        }
    }

    /// <summary>Paddings, the other active children's widths, and the gaps between all active children.</summary>
    private float Used(Transform container, float paddings, float spacing)
    {
        var used = paddings;
        var active = 0;
        foreach (var child in container.Children)
        {
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            active++;
            if (!ReferenceEquals(child, Transform) && child is RectTransform rect)
            {
                used += rect.Rect.Width;
            }
        }

        if (MathF.Abs(spacing) > Epsilon && active > 0)
        {
            used += spacing * (active - 1);
        }

        return used;
    }
}
