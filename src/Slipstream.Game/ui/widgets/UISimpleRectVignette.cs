using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Layout;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Darkens everything outside an inner rectangle with four covers (left, upper, right, lower), out to the edges of
/// the outer rectangle and past them as far as the safe area leaves uncovered. The side covers run the full height;
/// the upper and lower ones span the inner rectangle's width. Laid out again only when the inner rectangle moves or
/// the screen changes.
/// </summary>
public class UISimpleRectVignette : MonoBehaviour
{
    /// <summary>Its colour is copied to the covers every frame (optional).</summary>
    public Graphic? _colorTarget;

    public RectTransform? _coverL;
    public RectTransform? _coverU;
    public RectTransform? _coverR;
    public RectTransform? _coverD;

    /// <summary>The covers' space.</summary>
    public RectTransform? _outerRt;

    /// <summary>The rectangle left uncovered.</summary>
    public RectTransform? _innerRt;

    private RectTransform?[] _coverRts = [];
    private Image?[] _coverImgs = [];
    private Rect? _cachedInnerRect;
    private RectTransform? _safeAreaRt;
    private bool _listening;

    protected override void Awake()
    {
        base.Awake();
        _coverRts = [_coverL, _coverU, _coverR, _coverD];
        _coverImgs = [.. _coverRts.Select(c => c == null ? null : c.GameObject.GetComponent<Image>())];
        foreach (var cover in _coverRts)
        {
            if (cover != null)
            {
                cover.AnchorMin = Vector2.Zero;
                cover.AnchorMax = Vector2.One;
            }
        }

        _safeAreaRt = UITutorialBgExtender.FindSafeAreaPanel(this);
        MobileScreenInfo.OnChangedScreenAfter += ForgetLayout;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            MobileScreenInfo.OnChangedScreenAfter -= ForgetLayout;
        }

        base.OnDestroy();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_innerRt == null || _outerRt == null)
        {
            return;
        }

        if (!_innerRt.GameObject.ActiveSelf)
        {
            foreach (var cover in _coverRts)
            {
                EngineUtility.SetActive(false, cover == null ? null : cover.GameObject);
            }

            // Shown again, the covers are laid out again even where the rectangle has not moved.
            _cachedInnerRect = null;
            return;
        }

        if (_colorTarget != null)
        {
            foreach (var image in _coverImgs)
            {
                if (image != null)
                {
                    image.Color = _colorTarget.Color;
                }
            }
        }

        var r = _innerRt.CalcRectInParentSpace(_outerRt);
        if (_cachedInnerRect is { } cached && cached.IsEqual(r))
        {
            return;
        }

        _cachedInnerRect = r;
        UITutorialBgExtender.CalculateEndOffset(_safeAreaRt, out var endMin, out var endMax);
        var (eL, eB, eR, eT) = (endMin.X, endMin.Y, endMax.X, endMax.Y);
        var w = _outerRt.Rect.Width;
        var h = _outerRt.Rect.Height;
        var right = r.X + r.Width;
        var top = r.Y + r.Height;
        Place(_coverL, eL.IsPlus() || r.X.IsPlus(), new Vector2(-eL, -eB), new Vector2(-(w - r.X), eT));
        Place(_coverR, eR.IsPlus() || (w - right).IsPlus(), new Vector2(right, -eB), new Vector2(eR, eT));
        Place(_coverU, eT.IsPlus() || (h - top).IsPlus(), new Vector2(r.X, top), new Vector2(-(w - right), eT));
        Place(_coverD, eB.IsPlus() || r.Y.IsPlus(), new Vector2(r.X, -eB), new Vector2(-(w - right), -(h - r.Y)));
    }

    private static void Place(RectTransform? cover, bool shown, Vector2 offsetMin, Vector2 offsetMax)
    {
        if (cover == null)
        {
            return;
        }

        EngineUtility.SetActive(shown, cover.GameObject);
        if (shown)
        {
            cover.OffsetMin = offsetMin;
            cover.OffsetMax = offsetMax;
        }
    }

    private void ForgetLayout() => _cachedInnerRect = null;
}
