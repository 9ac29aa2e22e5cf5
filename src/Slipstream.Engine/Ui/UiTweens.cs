/*
 * Extension methods that build a tween over one property of a widget by handing Tweens.To (or
 * ToAlpha) a getter and a setter that close over the widget, along with the end value and the
 * duration. Each then calls SetTarget with that same widget, tying the tween to the object it
 * changes, and returns the tweener so that the caller can chain further settings. Values go
 * through the widgets' public properties, so whatever a setter does besides storing happens on
 * each write.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Tweens of widgets: rectangles, graphics, canvas groups, sliders and scroll views.</summary>
public static class UiTweens
{
    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 endValue, float duration, bool snapping = false) =>
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration).SetSnapping(snapping).SetTarget(rect);

    public static Tweener<Vector3> TweenAnchoredPosition3D(this RectTransform rect, Vector3 endValue, float duration, bool snapping = false) =>
        Tweens.To(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, endValue, duration).SetSnapping(snapping).SetTarget(rect);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration, bool snapping = false) =>
        Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration).SetSnapping(snapping).SetTarget(rect);

    /// <summary>
    /// The whole colour is written, alpha included, so running this together with TweenFade on one
    /// graphic leaves both writing Color.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration) =>
        Tweens.To(() => graphic.Color, c => graphic.Color = c, endValue, duration).SetTarget(graphic);

    /// <summary>Tweens the graphic's alpha, leaving its red, green and blue alone.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        Tweens.ToAlpha(() => graphic.Color, c => graphic.Color = c, endAlpha, duration).SetTarget(graphic);

    /// <summary>
    /// A canvas group's alpha is a plain float, so Tweens.To is enough here; the Graphic overload
    /// needs ToAlpha to change one channel of a Color.
    /// </summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);

    public static Tweener<float> TweenValue(this Slider slider, float endValue, float duration, bool snapping = false) =>
        Tweens.To(() => slider.Value, v => slider.Value = v, endValue, duration).SetSnapping(snapping).SetTarget(slider);

    public static Tweener<Vector2> TweenNormalizedPosition(this ScrollRect scrollRect, Vector2 endValue, float duration, bool snapping = false) =>
        Tweens.To(() => scrollRect.NormalizedPosition, v => scrollRect.NormalizedPosition = v, endValue, duration).SetSnapping(snapping).SetTarget(scrollRect);

    /// <summary>
    /// Reads and writes the horizontal property alone, where TweenNormalizedPosition sets both axes
    /// in one write.
    /// </summary>
    public static Tweener<float> TweenHorizontalNormalizedPosition(this ScrollRect scrollRect, float endValue, float duration) =>
        Tweens.To(() => scrollRect.HorizontalNormalizedPosition, v => scrollRect.HorizontalNormalizedPosition = v, endValue, duration).SetTarget(scrollRect);

    public static Tweener<float> TweenVerticalNormalizedPosition(this ScrollRect scrollRect, float endValue, float duration) =>
        Tweens.To(() => scrollRect.VerticalNormalizedPosition, v => scrollRect.VerticalNormalizedPosition = v, endValue, duration).SetTarget(scrollRect);
}
