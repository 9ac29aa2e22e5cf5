using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Scales an object by the screen's aspect relative to a reference resolution: at creation only screens wider than
/// the reference grow it; after a screen change it follows the ratio both ways. A plain transform keeps its depth scale.
/// </summary>
public class UIAdjustSizeToResolution : MonoBehaviour
{
    public Vector2 _oriScreenSize = new(1920, 1080);

    private Vector2 _oriObjectSize;
    private float _oriAspect;
    private float _preRatio;
    private RectTransform? _rectTransform;

    public void UpdateSize(bool forcely = false)
    {
        var screenAspect = Screen.Width / (float)Screen.Height;
        var a = screenAspect / _oriAspect;
        if (!forcely && (screenAspect < _oriAspect || MathF.Abs(a - _preRatio) < float.Epsilon))
        {
            return;
        }

        _preRatio = a;
        if (_rectTransform != null)
        {
            _rectTransform.SizeDelta = a * _oriObjectSize;
        }
        else
        {
            Transform.LocalScale = new Vector3(a * _oriObjectSize.X, a * _oriObjectSize.Y, Transform.LocalScale.Z);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _rectTransform = Transform as RectTransform;
        _oriObjectSize = _rectTransform != null ? _rectTransform.Rect.Size : new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        _oriAspect = _oriScreenSize.X / _oriScreenSize.Y;
        UpdateSize();
        MobileScreenInfo.OnChangedScreenAfter += OnScreenChanged;
    }

    protected override void OnDestroy()
    {
        MobileScreenInfo.OnChangedScreenAfter -= OnScreenChanged;
        base.OnDestroy();
    }

    private void OnScreenChanged() => UpdateSize(true);
}
